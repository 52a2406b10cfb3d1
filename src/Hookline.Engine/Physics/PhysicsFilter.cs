using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hookline.Engine.Physics;

/// <summary>
/// Keeps triggers out of the contact solver and drops ignored pairs: collider pairs, body
/// pairs (ragdoll limbs) and bodies joined by a joint.
/// </summary>
internal sealed class PhysicsFilter(INarrowPhaseFilter? inner) : IBroadPhaseFilter, INarrowPhaseFilter
{
    /// <summary>Jitter's own filter, still consulted for the pairs this one lets through.</summary>
    public INarrowPhaseFilter? Inner { get; set; } = inner;

    private readonly HashSet<long> ignored = [];
    private readonly Dictionary<long, int> jointPairs = [];

    public void SetIgnored(long key, bool ignore)
    {
        if (ignore)
        {
            ignored.Add(key);
        }
        else
        {
            ignored.Remove(key);
        }
    }

    /// <summary>Room for a pair per body, so joints coming on find it.</summary>
    public void Reserve(int n)
    {
        ignored.EnsureCapacity(n);
        jointPairs.EnsureCapacity(n);
    }

    public bool IsIgnored(long key) => ignored.Contains(key) || jointPairs.ContainsKey(key);

    public void AddJointPair(long key) => jointPairs[key] = jointPairs.GetValueOrDefault(key) + 1;

    public void RemoveJointPair(long key)
    {
        if (jointPairs.TryGetValue(key, out var n))
        {
            if (n <= 1)
            {
                jointPairs.Remove(key);
            }
            else
            {
                jointPairs[key] = n - 1;
            }
        }
    }

    /// <summary>Whether two shapes must not interact at all (triggers aside).</summary>
    public bool Rejects(PhysicsShape a, PhysicsShape b)
    {
        if (ignored.Count == 0 && jointPairs.Count == 0)
        {
            return false;
        }

        var ca = a.Owner;
        var cb = b.Owner;
        if (ignored.Contains(PairKey.Of(ca, cb)))
        {
            return true;
        }

        if (ca.Body is { } ra && cb.Body is { } rb)
        {
            var key = PairKey.Of(ra, rb);
            return ignored.Contains(key) || jointPairs.ContainsKey(key);
        }

        return false;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is PhysicsShape a && proxyB is PhysicsShape b)
        {
            return !a.IsTrigger && !b.IsTrigger && !Rejects(a, b);
        }

        return true;
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is PhysicsShape a && shapeB is PhysicsShape b && (a.IsTrigger || b.IsTrigger || Rejects(a, b)))
        {
            return false;
        }

        return Inner is null || Inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }
}
