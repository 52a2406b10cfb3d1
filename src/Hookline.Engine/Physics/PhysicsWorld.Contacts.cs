/*
 * Turns collisions that begin inside a Jitter step into callbacks on components, in three stages.
 * NoteNewPair records each new arbiter while the simulation runs; ResolveContacts, after the poses
 * are written back, works out point, normal and velocity and queues events; Dispatch delivers them
 * once Step has cleared its stepping flag. Trigger events travel through the same queue and
 * delivery path. Callbacks can therefore change the world without disturbing a running step, and
 * events they queue join the end of the list being drained.
 */
using System.Numerics;
using Jitter2.Dynamics;

namespace Hookline.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<PendingContact> pendingContacts = [];
    /// <summary>
    /// Holds the arbiters already noted, so one that begins again before the next clear gives a
    /// single contact. Cleared together with pendingContacts.
    /// </summary>
    private readonly HashSet<Arbiter> pendingArbiters = [];
    private readonly List<PhysicsEvent> events = [];
    private readonly List<Component> receivers = [];
    private readonly Action<Arbiter> onBeginCollide;
    private bool dispatching;
    /// <summary>
    /// Position of the event being delivered, or -1 when no dispatch is running.
    /// </summary>
    private int dispatchIndex = -1;

    private void OnBeginCollide(Arbiter arbiter)
    {
        if (FrameProbe.Current is not { } probe)
        {
            NoteNewPair(arbiter);
            return;
        }

        probe.Enter(FramePhase.PhysicsNewPair);
        try
        {
            NoteNewPair(arbiter);
        }
        finally
        {
            probe.Exit();
        }
    }

    private void NoteNewPair(Arbiter arbiter)
    {
        if (!pendingArbiters.Add(arbiter))
        {
            return;
        }

        ref var data = ref arbiter.Handle.Data;
        // Both ids must still map to registered colliders; otherwise the pair yields no event.
        if (!shapesById.TryGetValue(data.Key.Key1, out var s1) || !shapesById.TryGetValue(data.Key.Key2, out var s2))
        {
            return;
        }

        // The bodies are stored beside the arbiter so that ResolveContacts can tell whether it
        // still belongs to this pair.
        pendingContacts.Add(new PendingContact(arbiter, arbiter.Body1, arbiter.Body2, s1, s2));
    }

    private void ResolveContacts()
    {
        foreach (var pc in pendingContacts)
        {
            var rbA = pc.Shape1.Owner.Body;
            var rbB = pc.Shape2.Owner.Body;
            var dynamicA = rbA is { IsKinematic: false };
            var dynamicB = rbB is { IsKinematic: false };
            // At least one side needs a non-kinematic body. A collider without a body counts as
            // not dynamic, so kinematic against static reports nothing.
            if (!dynamicA && !dynamicB)
            {
                continue;
            }

            Vector3 point;
            Vector3 normal;
            var arb = pc.Arbiter;
            // The pair may have parted, or the arbiter been reused for another, by the end of the
            // step. Its contact data is read only while it names the same two bodies and the first
            // still lists it.
            if (ReferenceEquals(arb.Body1, pc.Body1) && ReferenceEquals(arb.Body2, pc.Body2) && pc.Body1.Contacts.Contains(arb))
            {
                ref var data = ref arb.Handle.Data;
                if ((data.UsageMask & ContactData.MaskContact0) != 0)
                {
                    // Midway between the two touching surface points; Jitter's normal runs from the first shape to the second.
                    Vector3 p1 = pc.Body1.Position + data.Contact0.RelativePosition1;
                    Vector3 p2 = pc.Body2.Position + data.Contact0.RelativePosition2;
                    point = (p1 + p2) * 0.5f;
                    normal = -(Vector3)data.Contact0.Normal;
                }
                else
                {
                    // With no usable contact point, the midpoint of the body positions stands in
                    // and a zero normal tells that no direction is known.
                    point = (Vector3)(pc.Body1.Position + pc.Body2.Position) * 0.5f;
                    normal = Vector3.Zero;
                }
            }
            else
            {
                point = (Vector3)(pc.Body1.Position + pc.Body2.Position) * 0.5f;
                normal = Vector3.Zero;
            }

            // Velocities from before the step are used because the solver has already changed the
            // current ones. A ball falling at (0, -5, 0) onto a static floor gets vB - vA = (0, 5,
            // 0) in its own contact, and the floor gets (0, -5, 0).
            var vA = rbA?.PreStepVelocity ?? Vector3.Zero;
            var vB = rbB?.PreStepVelocity ?? Vector3.Zero;
            var a = pc.Shape1.Owner;
            var b = pc.Shape2.Owner;
            var forA = new Contact(a, b, point, normal, vB - vA);
            var forB = new Contact(b, a, point, -normal, vA - vB);
            Queue(PhysicsEventKind.Contact, a, b, forA, forB);
        }

        pendingContacts.Clear();
        pendingArbiters.Clear();
    }

    private void Queue(PhysicsEventKind kind, Collider a, Collider b, Contact? forA, Contact? forB)
    {
        var objA = a.Body?.GameObject;
        var objB = b.Body?.GameObject;
        // The body's object is kept only when it differs from the collider's own object, so an
        // object holding both is not called twice for one event.
        events.Add(new PhysicsEvent(
            kind,
            a,
            b,
            ReferenceEquals(objA, a.GameObject) ? null : objA,
            ReferenceEquals(objB, b.GameObject) ? null : objB,
            forA,
            forB));
    }

    private void Dispatch()
    {
        // A nested call leaves its events to the loop already running, which also keeps the shared
        // receivers list from being refilled while Deliver walks it. During a step, events wait
        // for the Dispatch at its end.
        if (dispatching || stepping || events.Count == 0)
        {
            return;
        }

        dispatching = true;
        try
        {
            // Callbacks may queue more (an exit for a collider they disable): drain until empty.
            for (dispatchIndex = 0; dispatchIndex < events.Count; dispatchIndex++)
            {
                var e = events[dispatchIndex];
                if (e.Kind == PhysicsEventKind.Cancelled)
                {
                    continue;
                }

                Deliver(e.Kind, e.A.GameObject, e.B, e.ContactForA);
                if (e.BodyObjectA is { } ba)
                {
                    Deliver(e.Kind, ba, e.B, e.ContactForA);
                }

                Deliver(e.Kind, e.B.GameObject, e.A, e.ContactForB);
                if (e.BodyObjectB is { } bb)
                {
                    Deliver(e.Kind, bb, e.A, e.ContactForB);
                }
            }
        }
        finally
        {
            // Runs on a rethrown exception too, so events not yet delivered are dropped rather
            // than repeated by the next dispatch.
            events.Clear();
            dispatchIndex = -1;
            dispatching = false;
        }
    }

    private void Deliver(PhysicsEventKind kind, GameObject target, Collider other, Contact? contact)
    {
        // Checked at each delivery, since an earlier callback of the same event may have destroyed
        // or disabled the target.
        if (target.IsDestroyed || !target.ActiveInHierarchy)
        {
            return;
        }

        receivers.Clear();
        // Iterates over a copy, so a callback can add or remove components on the target.
        receivers.AddRange(target.Components);
        foreach (var c in receivers)
        {
            if (c.IsDestroyed || !c.Created)
            {
                continue;
            }

            if (world.RethrowExceptions)
            {
                Call(c, kind, other, contact);
                continue;
            }

            try
            {
                Call(c, kind, other, contact);
            }
            catch (Exception ex)
            {
                world.ReportException(c, ex);
            }
        }

        receivers.Clear();
    }

    private static void Call(Component c, PhysicsEventKind kind, Collider other, Contact? contact)
    {
        var probe = FrameProbe.Current;
        if (probe is null)
        {
            CallNow(c, kind, other, contact);
            return;
        }

        probe.Enter(kind switch { PhysicsEventKind.TriggerEnter => "OnTriggerEnter", PhysicsEventKind.TriggerExit => "OnTriggerExit", _ => "OnContactEnter" }, c);
        try
        {
            CallNow(c, kind, other, contact);
        }
        finally
        {
            probe.Exit();
        }
    }

    private static void CallNow(Component c, PhysicsEventKind kind, Collider other, Contact? contact)
    {
        switch (kind)
        {
            case PhysicsEventKind.TriggerEnter:
                c.OnTriggerEnter(other);
                break;
            case PhysicsEventKind.TriggerExit:
                c.OnTriggerExit(other);
                break;
            default:
                c.OnContactEnter(contact.GetValueOrDefault());
                break;
        }
    }
}
