/*
 * Turns the tracker's overlap changes into queued enter and exit events, once per step in
 * UpdateTriggers and on demand for a single collider in RaiseExitsFor. Both paths borrow
 * triggerExits as scratch space and leave it empty. Nothing here runs a callback; Step calls
 * Dispatch after the queue is filled.
 */
namespace Hookline.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly TriggerTracker triggers = new();
    private readonly List<TriggerPair> triggerEntries = [];
    private readonly List<TriggerPair> triggerExits = [];

    private void UpdateTriggers()
    {
        triggerEntries.Clear();
        triggerExits.Clear();
        triggers.Update(Sim.DynamicTree, filter, triggerEntries, triggerExits);
        foreach (var pair in triggerEntries)
        {
            Queue(PhysicsEventKind.TriggerEnter, pair.Trigger, pair.Other, null, null);
        }

        foreach (var pair in triggerExits)
        {
            Queue(PhysicsEventKind.TriggerExit, pair.Trigger, pair.Other, null, null);
        }

        triggerEntries.Clear();
        triggerExits.Clear();
    }

    private void RaiseExitsFor(Collider c)
    {
        triggerExits.Clear();
        triggers.EndPairsOf(c, triggerExits);
        foreach (var pair in triggerExits)
        {
            if (!CancelPendingEnter(pair))
            {
                Queue(PhysicsEventKind.TriggerExit, pair.Trigger, pair.Other, null, null);
            }
        }

        triggerExits.Clear();
    }

    /// <summary>An entry nobody has heard of yet is dropped with its exit, so no one sees half a pair.</summary>
    private bool CancelPendingEnter(TriggerPair pair)
    {
        // Searches newest first and stops above dispatchIndex, so that event and earlier ones stay
        // untouched: with five events and dispatchIndex 2, only 4 and 3 are checked.
        for (var i = events.Count - 1; i > dispatchIndex; i--)
        {
            var e = events[i];
            if (e.Kind == PhysicsEventKind.TriggerEnter && ReferenceEquals(e.A, pair.Trigger) && ReferenceEquals(e.B, pair.Other))
            {
                // Overwritten in place, because removing it would shift the later events under
                // dispatchIndex.
                events[i] = e with { Kind = PhysicsEventKind.Cancelled };
                return true;
            }
        }

        return false;
    }
}
