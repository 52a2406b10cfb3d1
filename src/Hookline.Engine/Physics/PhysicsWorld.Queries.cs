/*
 * Answers overlap and ray questions from Jitter's dynamic tree, and sets which pairs ignore each
 * other. Both queries map the shapes they find back to colliders through Owner, and give an empty
 * result for unusable input or when there is no simulation. They share the candidate list and the
 * trigger flag, so two queries must not run at the same time. Ignored pairs live in the filter,
 * and changing one also clears the bodies' cached contacts.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Hookline.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> candidates = [];
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    /// <summary>
    /// Set by Raycast just before each cast, since RayAccepts is handed only the proxy and has no
    /// other way to learn the caller's choice.
    /// </summary>
    private bool rayIncludeTriggers;

    /// <summary>Every collider (triggers included) whose shape overlaps the sphere, in no particular order.</summary>
    public Collider[] OverlapSphere(Vector3 centre, float radius)
    {
        var list = new List<Collider>();
        OverlapSphere(centre, radius, list);
        return [.. list];
    }

    /// <summary>As <see cref="OverlapSphere(Vector3, float)"/>, filling <paramref name="results"/> (cleared first); returns the count.</summary>
    public int OverlapSphere(Vector3 centre, float radius, List<Collider> results)
    {
        results.Clear();
        // Written as a negated comparison so that NaN is refused too. The list is already cleared,
        // so a return of 0 matches an empty list.
        if (simulation is not { } sim || !(radius >= 0f) || !float.IsFinite(radius))
        {
            return 0;
        }

        // A zero radius is allowed and tested as a tiny sphere, so the shape never collapses to
        // nothing.
        var r = MathF.Max(radius, 1e-4f);
        JVector c = centre;
        var box = new JBoundingBox(c - new JVector(r), c + new JVector(r));
        candidates.Clear();
        // Only a coarse pass: a corner of the box around a sphere of radius 1 is about 1.73 from
        // its centre, so the exact test below decides.
        sim.DynamicTree.Query(candidates, in box);
        var sphere = SupportPrimitives.CreateSphere(r);
        var identity = JQuaternion.Identity;
        foreach (var proxy in candidates)
        {
            if (proxy is not PhysicsShape shape || shape.RigidBody is null)
            {
                continue;
            }

            var body = shape.RigidBody;
            var orientation = body.Orientation;
            var position = body.Position;
            if (NarrowPhase.Overlap(in sphere, in shape, in identity, in orientation, in c, in position))
            {
                results.Add(shape.Owner);
            }
        }

        // Emptied so that the field does not keep removed shapes alive between queries.
        candidates.Clear();
        return results.Count;
    }

    /// <summary>Nearest collider hit by the ray within <paramref name="maxDistance"/>; triggers only when asked.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool includeTriggers = false)
    {
        hit = default;
        var len = direction.Length();
        // Refuses a zero, NaN or infinite direction and a NaN distance, but lets an infinite
        // distance through.
        if (simulation is not { } sim || !(len > 1e-9f) || !float.IsFinite(len) || !(maxDistance > 0f))
        {
            return false;
        }

        rayIncludeTriggers = includeTriggers;
        // Normalised so that lambda is a distance in world units: direction (0,0,2) and lambda 3
        // give a hit 3 units along z, not 6.
        var dir = direction / len;
        var max = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!sim.DynamicTree.RayCast(origin, dir, max, rayFilter, null, out var proxy, out var normal, out var lambda)
            || proxy is not PhysicsShape shape)
        {
            return false;
        }

        hit = new RaycastHit(shape.Owner, origin + (dir * lambda), normal, lambda);
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit) => Raycast(origin, direction, float.PositiveInfinity, out hit);

    /// <summary>Stops (or restores) collisions and trigger events between two colliders.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        filter.SetIgnored(PairKey.Of(a, b), ignore);
        // Clearing the cached contacts makes the new setting apply to a pair that is already
        // touching.
        Refresh(a);
        Refresh(b);
    }

    /// <summary>Stops (or restores) collisions and trigger events between every collider of two bodies.</summary>
    public void IgnoreCollision(Rigidbody a, Rigidbody b, bool ignore = true)
    {
        filter.SetIgnored(PairKey.Of(a, b), ignore);
        // A body without a handle has no contacts to clear, but its pair is still recorded in the
        // filter.
        a.Handle?.ClearContactCache();
        b.Handle?.ClearContactCache();
    }

    /// <summary>No two of <paramref name="bodies"/> collide with each other (the limbs of one ragdoll).</summary>
    public void IgnoreCollisions(IReadOnlyList<Rigidbody> bodies)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            // Starting after i visits each pair once and never pairs a body with itself: 4 bodies
            // make 6 pairs.
            for (var j = i + 1; j < bodies.Count; j++)
            {
                IgnoreCollision(bodies[i], bodies[j]);
            }
        }
    }

    /// <summary>
    /// A pair counts as ignored if it was set on the colliders themselves or on their two bodies;
    /// without a body on both sides only the first can apply.
    /// </summary>
    public bool GetIgnoreCollision(Collider a, Collider b) =>
        filter.IsIgnored(PairKey.Of(a, b))
        || (a.Body is { } ra && b.Body is { } rb && filter.IsIgnored(PairKey.Of(ra, rb)));

    private void Refresh(Collider c)
    {
        if (c.Shape?.RigidBody is { } h)
        {
            h.ClearContactCache();
        }
    }

    private bool RayAccepts(IDynamicTreeProxy proxy) => proxy is PhysicsShape s && (rayIncludeTriggers || !s.IsTrigger);
}
