using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Hookline.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Room for contacts and connections (joints, touching bodies) in each Jitter body's own lists.
    private const int BodyContacts = 8;
    private const int BodyConnections = 32;
    private const int StaticContacts = 64;

    // Jitter's own sleep speed (units per second), and the most spin a small part may keep and still sleep.
    private const float SleepSpeed = 0.316f;
    private const float MaxSleepSpin = 3f;

    private readonly List<Rigidbody> bodies = [];
    private readonly List<Rigidbody> sleepGuarded = [];
    private readonly List<Collider> staticColliders = [];
    private readonly Dictionary<ulong, PhysicsShape> shapesById = [];
    private readonly JitterBodies keptBodies = new();

    // Filled and emptied within one call: nothing it calls comes back to add or remove a body.
    private readonly List<Collider> colliderScratch = [];
    private readonly List<Rigidbody> bodyScratch = [];

    // Bodies of pooled copies made switched off; as many Jitter bodies are kept as these are off.
    private readonly List<Rigidbody> preparedBodies = [];

    /// <summary>Jitter bodies taken out of the simulation and kept to be brought back.</summary>
    internal int KeptBodies => keptBodies.Kept;

    /// <summary>Lets the kept Jitter bodies go: bodies coming on are made new.</summary>
    internal void ForgetKeptBodies() => keptBodies.Clear();

    internal void AddCollider(Collider c)
    {
        if (c.InSimulation || c.IsDestroyed)
        {
            return;
        }

        Attach(c, FindBody(c, null));
    }

    /// <summary>Builds the shape of a collider that is out of the simulation, to be used when it comes in.</summary>
    internal void PrepareShape(Collider c)
    {
        if (c.InSimulation || c.ParkedShape is not null || c.IsDestroyed)
        {
            return;
        }

        var scale = c.Transform.LossyScale;
        var baseShape = c.CreateShape(scale, out var axisRotation);
        c.ShapeScale = scale;
        c.AxisRotation = axisRotation;
        // Placement is left at the origin because the body is not known yet; Attach sets it
        // through Reuse.
        c.ParkedShape = new PhysicsShape(c, baseShape, JVector.Zero, JMatrix.Identity);

        // And room for it in the list of the body it will most likely join.
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Rigidbody>() is { } rb)
            {
                rb.AttachedColliders.EnsureCapacity(rb.AttachedColliders.Count + 1);
                break;
            }
        }
    }

    /// <summary>
    /// A pooled copy made switched off, to come on in play (<see cref="Prefab.Prewarm"/>): its shapes
    /// are made now, and a kept Jitter body waits for each of its bodies, so coming on makes neither.
    /// </summary>
    internal void PrepareCopy(GameObject copy)
    {
        var colliders = colliderScratch;
        copy.GetComponentsInChildren(colliders, true);
        foreach (var c in colliders)
        {
            PrepareShape(c);
        }

        colliders.Clear();
        copy.GetComponentsInChildren(bodyScratch, true);
        if (bodyScratch.Count == 0)
        {
            return;
        }

        preparedBodies.RemoveAll(static rb => rb.IsDestroyed);
        preparedBodies.AddRange(bodyScratch);
        bodyScratch.Clear();
        var off = 0;
        foreach (var rb in preparedBodies)
        {
            if (rb.Handle is null)
            {
                off++;
            }
        }

        keptBodies.Spare(Sim, off, isStatic: false, BodyContacts, BodyConnections);
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.InSimulation)
        {
            return;
        }

        // Detached first, so the collider already counts as out of the simulation when its exits
        // are raised and dispatched.
        Detach(c);
        RaiseExitsFor(c);
        Dispatch();
    }

    internal void RebuildCollider(Collider c, bool keepShape = false)
    {
        if (!c.InSimulation)
        {
            return;
        }

        var body = c.Body;
        Detach(c);
        if (!keepShape)
        {
            c.ParkedShape = null;
        }

        Attach(c, body);
    }

    internal void AddBody(Rigidbody rb)
    {
        if (rb.Handle is not null || rb.IsDestroyed)
        {
            return;
        }

        var t = rb.Transform;
        var h = keptBodies.Take(Sim, isStatic: false);
        JitterTables.ReserveBody(h, BodyContacts, BodyConnections);
        h.Tag = rb;
        ReadPose(t, out var startPosition, out var startRotation);
        h.Position = startPosition;
        h.Orientation = startRotation;
        rb.DampingDt = -1f;
        h.BeginCollide += onBeginCollide;
        rb.Handle = h;
        rb.MassDirty = true;
        ApplySettings(rb);
        if (!rb.IsKinematic)
        {
            h.Velocity = rb.StoredVelocity;
            h.AngularVelocity = rb.StoredAngularVelocity;
        }

        rb.TargetPosition = startPosition;
        rb.TargetRotation = startRotation;
        rb.SyncedVersion = t.Version;
        bodies.Add(rb);
        writeOrder.Add(rb);

        // Colliders below that were static or on an outer body now move with this one.
        var waiting = 0;
        var below = colliderScratch;
        rb.GameObject.GetComponentsInChildren(below, true);
        foreach (var c in below)
        {
            if (c.InSimulation && !ReferenceEquals(c.Body, rb) && ReferenceEquals(FindBody(c, null), rb))
            {
                Detach(c);
                Attach(c, rb);
            }
            else if (!c.InSimulation && c.ParkedShape is not null && ReferenceEquals(FindBody(c, null), rb))
            {
                waiting++;
            }
        }

        below.Clear();

        // Room for those switched off, to come on without growing the list.
        rb.AttachedColliders.EnsureCapacity(rb.AttachedColliders.Count + waiting);

        jointsDirty = true;
    }

    internal void RemoveBody(Rigidbody rb)
    {
        var h = rb.Handle;
        if (h is null)
        {
            return;
        }

        rb.StoreVelocity(h.Velocity, h.AngularVelocity);
        var attached = colliderScratch;
        attached.Clear();
        attached.AddRange(rb.AttachedColliders);
        foreach (var c in attached)
        {
            Detach(c);
        }

        foreach (var j in joints)
        {
            if (j.Native is { } parts && (ReferenceEquals(parts.BodyA, h) || ReferenceEquals(parts.BodyB, h)))
            {
                DestroyJoint(j);
            }
        }

        h.BeginCollide -= onBeginCollide;
        keptBodies.Give(Sim, h, isStatic: false);
        rb.Handle = null;
        bodies.Remove(rb);
        writeOrder.Remove(rb);
        jointsDirty = true;

        // Colliders still in play fall back to an outer body or become static; the rest leave.
        foreach (var c in attached)
        {
            if (!c.IsDestroyed && c.EnableNotified && c.GameObject.ActiveInHierarchy)
            {
                Attach(c, FindBody(c, rb));
            }
            else
            {
                RaiseExitsFor(c);
            }
        }

        attached.Clear();
        Dispatch();
    }

    internal void OnBodySettingsChanged(Rigidbody rb)
    {
        if (rb.Handle is not { } h)
        {
            return;
        }

        // Read from Jitter before ApplySettings overwrites it, as the handle still holds the
        // previous kind.
        var wasKinematic = h.MotionType != MotionType.Dynamic;
        ApplySettings(rb);
        if (wasKinematic != rb.IsKinematic)
        {
            // A switch in either direction starts from rest, as a limb waking from its pose should.
            h.Velocity = JVector.Zero;
            h.AngularVelocity = JVector.Zero;
            rb.TargetPosition = h.Position;
            rb.TargetRotation = h.Orientation;
            rb.MassDirty = true;
            jointsDirty = true;
            if (!rb.IsKinematic)
            {
                // A body that rested as kinematic may be about to fall asleep; waking it only takes
                // effect next step, so without a few repeated wake-ups it can stay asleep in mid-air.
                if (!sleepGuarded.Contains(rb))
                {
                    sleepGuarded.Add(rb);
                }

                // Restarts the count even for a body already guarded, so each switch gets the full
                // run of wake-ups.
                rb.SleepGuardSteps = 0;
            }
        }

        h.SetActivationState(true);
    }

    internal void PutToSleep(Rigidbody rb) => rb.Handle?.SetActivationState(false);

    internal Vector3 ApplyInverseInertia(Rigidbody rb, Vector3 torque)
    {
        if (rb.Handle is not { } h)
        {
            // Without a handle there is no inertia tensor, so the mass stands in for it on every
            // axis: torque 6 at mass 2 gives 3.
            return torque / rb.Mass;
        }

        // A pending collider or mass change is applied first, or the tensor read below would be
        // out of date.
        if (rb.MassDirty)
        {
            ApplyMass(rb);
        }

        JVector t = torque;
        return JVector.Transform(in t, in h.Data.InverseInertiaWorld);
    }

    /// <summary>
    /// Walks up from the collider's own object and returns the first body with a handle, other than
    /// the excepted one; null means the collider becomes static.
    /// </summary>
    private static Rigidbody? FindBody(Collider c, Rigidbody? except)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is not null && rb.Handle is not null && !ReferenceEquals(rb, except))
            {
                return rb;
            }
        }

        return null;
    }

    private void Attach(Collider c, Rigidbody? rb)
    {
        var t = c.Transform;
        var parked = c.ParkedShape;
        c.ParkedShape = null;
        RigidBodyShape? baseShape = null;
        Quaternion axisRotation;
        if (parked is not null && c.ShapeScale == t.LossyScale)
        {
            // The kept shape comes back; the id a new base shape would have taken is taken all the same.
            axisRotation = c.AxisRotation;
            Jitter2.World.RequestId();
        }
        else
        {
            parked = null;
            baseShape = c.CreateShape(t.LossyScale, out axisRotation);
        }

        var center = c.Center;
        var scaledCenter = IsFinite(center) ? center * Collider.SafeScale(t.LossyScale) : Vector3.Zero;
        JBody h;
        Vector3 offset;
        Quaternion rotation;
        if (rb?.Handle is { } bodyHandle)
        {
            // Place the shape in the body's frame from the two transforms' current poses.
            var bt = rb.Transform;
            var inv = Quaternion.Inverse(bt.Rotation);
            var worldCenter = t.Position + Rotate(t.Rotation, scaledCenter);
            offset = Rotate(inv, worldCenter - bt.Position);
            rotation = inv * t.Rotation * axisRotation;
            h = bodyHandle;
        }
        else
        {
            rb = null;
            h = keptBodies.Take(Sim, isStatic: true);
            JitterTables.ReserveBody(h, StaticContacts, 0);
            h.MotionType = MotionType.Static;
            h.Tag = c;
            ReadPose(t, out var staticPosition, out var staticRotation);
            h.Position = staticPosition;
            h.Orientation = staticRotation;
            offset = scaledCenter;
            rotation = axisRotation;
            c.StaticVersion = t.Version;
            staticColliders.Add(c);
        }

        if (!IsFinite(offset) || !IsFinite(rotation))
        {
            offset = Vector3.Zero;
            rotation = axisRotation;
        }

        c.ShapeScale = t.LossyScale;
        c.AxisRotation = axisRotation;
        PhysicsShape shape;
        if (parked is null)
        {
            shape = new PhysicsShape(c, baseShape!, offset, JMatrix.CreateFromQuaternion(rotation));
        }
        else
        {
            shape = parked;
            shape.Reuse(offset, JMatrix.CreateFromQuaternion(rotation));
        }

        h.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.Shape = shape;
        c.Body = rb;
        shapesById[shape.ShapeId] = shape;
        if (shape.IsTrigger)
        {
            triggers.Add(c);
        }

        if (rb is not null)
        {
            rb.AttachedColliders.Add(c);
            rb.MassDirty = true;
            h.SetActivationState(true);
        }
    }

    private void Detach(Collider c)
    {
        if (c.Shape is not { } shape)
        {
            return;
        }

        shapesById.Remove(shape.ShapeId);
        if (shape.IsTrigger)
        {
            triggers.Remove(c);
        }

        var h = shape.RigidBody;
        if (c.Body is { } rb)
        {
            rb.AttachedColliders.Remove(c);
            rb.MassDirty = true;
            if (h is not null)
            {
                h.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                h.SetActivationState(true);
            }
        }
        else if (h is not null)
        {
            staticColliders.Remove(c);
            keptBodies.Give(Sim, h, isStatic: true);
        }

        c.Shape = null;
        c.Body = null;
        c.ParkedShape = shape;
    }

    private void ApplySettings(Rigidbody rb)
    {
        var h = rb.Handle!;
        h.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        h.AffectedByGravity = rb.UseGravity && !rb.IsKinematic;
        h.AllowedMotion = rb.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;

        // Swept contacts let a fast kinematic body (moved a long way in one step) push what it meets.
        h.EnableCcd = rb.IsKinematic;
    }

    private void ApplyMass(Rigidbody rb)
    {
        rb.MassDirty = false;
        var h = rb.Handle!;
        var inertia = JSymmetricMatrix.Zero;
        var total = 0f;
        foreach (var c in rb.AttachedColliders)
        {
            if (c.Shape is { IsTrigger: false } s)
            {
                s.CalculateMassInertia(out var si, out _, out var sm);
                inertia = JSymmetricMatrix.Add(in inertia, in si);
                total += sm;
            }
        }

        if (total <= 1e-9f)
        {
            // No solid shape: treat it as a half-unit ball of the given mass.
            inertia = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 0.1f * rb.Mass);
        }
        else
        {
            inertia = JSymmetricMatrix.Multiply(in inertia, rb.Mass / total);
        }

        h.SetMassInertia(in inertia, rb.Mass, false);

        // Jitter's sleep test takes the same spin for a head as for a crate; asked of the speed of
        // the body's far points instead, a small part trembling in a pile may sleep as a big one does.
        var reach = MathF.Sqrt(2.5f * MathF.Max(inertia.M11, MathF.Max(inertia.M22, inertia.M33)) / rb.Mass);
        h.DeactivationThreshold = (Math.Clamp(SleepSpeed / MathF.Max(reach, 1e-3f), SleepSpeed, MaxSleepSpin), SleepSpeed);
    }

    private void ReleaseSleepGuards()
    {
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (var i = sleepGuarded.Count - 1; i >= 0; i--)
        {
            var rb = sleepGuarded[i];
            if (rb.Handle is { } h)
            {
                // The count goes 0, 1, 2 over three guarded calls; the fourth resets it and drops
                // the body. One that has lost its handle is dropped straight away.
                if (rb.SleepGuardSteps++ < 3)
                {
                    // A wake request can lose against a sleep request queued in the same step; repeat it.
                    if (!h.IsActive)
                    {
                        h.SetActivationState(true);
                    }

                    continue;
                }
            }

            rb.SleepGuardSteps = 0;
            sleepGuarded.RemoveAt(i);
        }
    }
}
