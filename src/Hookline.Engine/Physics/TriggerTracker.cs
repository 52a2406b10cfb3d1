using Jitter2.Collision;

namespace Hookline.Engine.Physics;

/// <summary>
/// The triggers in the simulation and the pairs overlapping them. Triggers never reach the solver:
/// after each step every trigger is tested against the shapes its bounds touch, so entries and exits
/// hold for sleeping, kinematic and static partners alike.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly List<Collider> triggers = [];
    private readonly List<TriggerPair> activePairs = [];
    private readonly HashSet<long> activePairKeys = [];
    private readonly HashSet<long> seenPairKeys = [];
    private readonly List<IDynamicTreeProxy> candidates = [];

    public void Add(Collider trigger) => triggers.Add(trigger);

    /// <summary>Room for <paramref name="n"/> candidates and pairs, so a step finds it.</summary>
    public void Reserve(int n)
    {
        candidates.EnsureCapacity(n);
        activePairs.EnsureCapacity(n);
        activePairKeys.EnsureCapacity(n);
        seenPairKeys.EnsureCapacity(n);
    }

    public void Remove(Collider trigger) => triggers.Remove(trigger);

    /// <summary>Finds this step's overlaps: new pairs go to <paramref name="entered"/>, ended ones to <paramref name="exited"/>, each in a stable order.</summary>
    public void Update(DynamicTree tree, PhysicsFilter filter, List<TriggerPair> entered, List<TriggerPair> exited)
    {
        seenPairKeys.Clear();
        for (var i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            var shape = trigger.Shape!;
            var body = shape.RigidBody!;
            var orientation = body.Orientation;
            var position = body.Position;
            shape.CalculateBoundingBox(in orientation, in position, out var box);
            candidates.Clear();
            tree.Query(candidates, in box);
            foreach (var proxy in candidates)
            {
                if (proxy is not PhysicsShape other || ReferenceEquals(other, shape) || other.RigidBody is not { } otherBody)
                {
                    continue;
                }

                var otherCollider = other.Owner;
                if (ReferenceEquals(otherBody, body)
                    || (trigger.Body is null && otherCollider.Body is null)
                    || filter.Rejects(shape, other))
                {
                    continue;
                }

                var key = PairKey.Of(trigger, otherCollider);
                if (!seenPairKeys.Add(key))
                {
                    continue;
                }

                var otherOrientation = otherBody.Orientation;
                var otherPosition = otherBody.Position;
                if (!NarrowPhase.Overlap(in shape, in other, in orientation, in otherOrientation, in position, in otherPosition))
                {
                    seenPairKeys.Remove(key);
                    continue;
                }

                if (activePairKeys.Add(key))
                {
                    var pair = new TriggerPair(key, trigger, otherCollider);
                    activePairs.Add(pair);
                    entered.Add(pair);
                }
            }
        }

        candidates.Clear();
        var w = 0;
        for (var i = 0; i < activePairs.Count; i++)
        {
            var pair = activePairs[i];
            if (seenPairKeys.Contains(pair.Key))
            {
                activePairs[w++] = pair;
            }
            else
            {
                activePairKeys.Remove(pair.Key);
                exited.Add(pair);
            }
        }

        activePairs.RemoveRange(w, activePairs.Count - w);
    }

    /// <summary>Ends every pair <paramref name="c"/> is part of (it left the simulation), adding them to <paramref name="ended"/>.</summary>
    public void EndPairsOf(Collider c, List<TriggerPair> ended)
    {
        var w = 0;
        for (var i = 0; i < activePairs.Count; i++)
        {
            var pair = activePairs[i];
            if (ReferenceEquals(pair.Trigger, c) || ReferenceEquals(pair.Other, c))
            {
                activePairKeys.Remove(pair.Key);
                ended.Add(pair);
            }
            else
            {
                activePairs[w++] = pair;
            }
        }

        activePairs.RemoveRange(w, activePairs.Count - w);
    }
}
