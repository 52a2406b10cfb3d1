using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Hookline.Engine.Physics;

/// <summary>
/// Rigid-body simulation of one world, on Jitter2 in its deterministic, single-threaded mode.
/// Each fixed step: kinematic bodies take their transforms' poses (as a velocity, so they
/// push), pending forces apply, the simulation runs, dynamic bodies write their poses back,
/// then trigger entry/exit and contact entry callbacks run on the main thread. Callbacks may
/// change anything (destroy, disable, add bodies): work they cause is applied at once or
/// queued behind the callbacks still to run.
///
/// Triggers never reach the solver. After each step every trigger is tested against the shapes
/// its bounds touch, so entries and exits hold for sleeping, kinematic and static partners
/// alike; a collider leaving the simulation ends its pairs with an exit there and then.
/// </summary>
public sealed class PhysicsWorld
{
    // A kinematic body that jumps farther than this in one step is placed, not swept.
    private const float TeleportDistance = 5f;

    private readonly World world;
    private readonly PhysicsFilter filter = new(null);
    private readonly List<Rigidbody> bodies = [];
    private readonly List<Rigidbody> sleepGuarded = [];
    private readonly List<Rigidbody> writeOrder = [];
    private readonly List<Collider> staticColliders = [];
    private readonly List<Collider> triggers = [];
    private readonly List<Collider> rescaled = [];
    private readonly List<BallSocketJoint> joints = [];
    private readonly Dictionary<ulong, PhysicsShape> shapesById = [];
    private readonly List<TriggerPair> activePairs = [];
    private readonly HashSet<long> activePairKeys = [];
    private readonly HashSet<long> seenPairKeys = [];
    private readonly List<PendingContact> pendingContacts = [];
    private readonly HashSet<Arbiter> pendingArbiters = [];
    private readonly List<PhysicsEvent> events = [];
    private readonly List<Component> receivers = [];
    private readonly List<IDynamicTreeProxy> candidates = [];
    private readonly Action<Arbiter> onBeginCollide;
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private bool rayIncludeTriggers;
    private bool stepping;
    private bool dispatching;
    private int dispatchIndex = -1;
    private bool jointsDirty;

    private Jitter2.World? simulation;
    private Vector3 gravity = new(0f, -9.81f, 0f);

    // The game steps at 50 Hz; four sub-steps keep ragdoll limits and stacks firm at that rate.
    private int substepCount = 4;
    private (int Solver, int Relaxation) solverIterations = (6, 4);

    internal PhysicsWorld(World world)
    {
        this.world = world;
        onBeginCollide = OnBeginCollide;
        rayFilter = RayAccepts;
    }

    // A Jitter world holds a few megabytes of native memory: give it back when the game world goes.
    ~PhysicsWorld()
    {
        try
        {
            simulation?.Dispose();
        }
        catch (Exception)
        {
            // Nothing can be reported from a finalizer; the process is going or the memory is lost anyway.
        }
    }

    /// <summary>Acceleration applied to every body that uses gravity.</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (simulation is not null)
            {
                simulation.Gravity = value;
            }
        }
    }

    /// <summary>Sub-steps per fixed step; more are steadier for stacks and joints, and cost more.</summary>
    public int SubstepCount
    {
        get => substepCount;
        set
        {
            substepCount = Math.Clamp(value, 1, 16);
            if (simulation is not null)
            {
                simulation.SubstepCount = substepCount;
            }
        }
    }

    /// <summary>Solver and relaxation iterations of each sub-step.</summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => solverIterations;
        set
        {
            solverIterations = (Math.Clamp(value.Solver, 1, 64), Math.Clamp(value.Relaxation, 0, 64));
            if (simulation is not null)
            {
                simulation.SolverIterations = solverIterations;
            }
        }
    }

    /// <summary>Bodies currently in the simulation.</summary>
    public int BodyCount => bodies.Count;

    internal World World => world;

    /// <summary>The Jitter world, made when the first collider or body arrives, so worlds without physics cost nothing.</summary>
    private Jitter2.World Sim => simulation ??= CreateSimulation();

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
        if (simulation is not { } sim || !(radius >= 0f) || !float.IsFinite(radius))
        {
            return 0;
        }

        var r = MathF.Max(radius, 1e-4f);
        JVector c = centre;
        var box = new JBoundingBox(c - new JVector(r), c + new JVector(r));
        candidates.Clear();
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

        candidates.Clear();
        return results.Count;
    }

    /// <summary>Nearest collider hit by the ray within <paramref name="maxDistance"/>; triggers only when asked.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool includeTriggers = false)
    {
        hit = default;
        var len = direction.Length();
        if (simulation is not { } sim || !(len > 1e-9f) || !float.IsFinite(len) || !(maxDistance > 0f))
        {
            return false;
        }

        rayIncludeTriggers = includeTriggers;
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
        Refresh(a);
        Refresh(b);
    }

    /// <summary>Stops (or restores) collisions and trigger events between every collider of two bodies.</summary>
    public void IgnoreCollision(Rigidbody a, Rigidbody b, bool ignore = true)
    {
        filter.SetIgnored(PairKey.Of(a, b), ignore);
        a.Handle?.ClearContactCache();
        b.Handle?.ClearContactCache();
    }

    /// <summary>No two of <paramref name="bodies"/> collide with each other (the limbs of one ragdoll).</summary>
    public void IgnoreCollisions(IReadOnlyList<Rigidbody> bodies)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            for (var j = i + 1; j < bodies.Count; j++)
            {
                IgnoreCollision(bodies[i], bodies[j]);
            }
        }
    }

    public bool GetIgnoreCollision(Collider a, Collider b) =>
        filter.IsIgnored(PairKey.Of(a, b))
        || (a.Body is { } ra && b.Body is { } rb && filter.IsIgnored(PairKey.Of(ra, rb)));

    private void ReleaseSleepGuards()
    {
        for (var i = sleepGuarded.Count - 1; i >= 0; i--)
        {
            var rb = sleepGuarded[i];
            if (rb.Handle is { } h)
            {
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

    internal void Step(float dt)
    {
        if (simulation is not { } sim || !(dt > 0f))
        {
            return;
        }

        stepping = true;
        try
        {
            PrepareStatics();
            PrepareBodies(dt);
            if (rescaled.Count > 0)
            {
                foreach (var c in rescaled)
                {
                    RebuildCollider(c);
                }

                rescaled.Clear();
            }

            if (jointsDirty)
            {
                UpdateJoints();
            }

            pendingContacts.Clear();
            pendingArbiters.Clear();
            if (sleepGuarded.Count > 0)
            {
                ReleaseSleepGuards();
            }

            try
            {
                sim.Step(dt, false);
            }
            catch (Exception e) when (!world.RethrowExceptions)
            {
                // A failed step leaves the bodies where they were; the game goes on.
                world.ReportException(null, e);
            }

            WriteBack();
            UpdateTriggers();
            ResolveContacts();
        }
        finally
        {
            stepping = false;
        }

        Dispatch();
    }

    internal void AddCollider(Collider c)
    {
        if (c.InSimulation || c.IsDestroyed)
        {
            return;
        }

        Attach(c, FindBody(c, null));
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.InSimulation)
        {
            return;
        }

        Detach(c);
        RaiseExitsFor(c);
        Dispatch();
    }

    internal void RebuildCollider(Collider c)
    {
        if (!c.InSimulation)
        {
            return;
        }

        var body = c.Body;
        Detach(c);
        Attach(c, body);
    }

    internal void AddBody(Rigidbody rb)
    {
        if (rb.Handle is not null || rb.IsDestroyed)
        {
            return;
        }

        var t = rb.Transform;
        var h = Sim.CreateRigidBody();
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
        foreach (var c in rb.GameObject.GetComponentsInChildren<Collider>())
        {
            if (c.InSimulation && !ReferenceEquals(c.Body, rb) && ReferenceEquals(FindBody(c, null), rb))
            {
                Detach(c);
                Attach(c, rb);
            }
        }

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
        var attached = rb.AttachedColliders.ToArray();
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
        Sim.Remove(h);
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

        Dispatch();
    }

    internal void OnBodySettingsChanged(Rigidbody rb)
    {
        if (rb.Handle is not { } h)
        {
            return;
        }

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
            return torque / rb.Mass;
        }

        if (rb.MassDirty)
        {
            ApplyMass(rb);
        }

        JVector t = torque;
        return JVector.Transform(in t, in h.Data.InverseInertiaWorld);
    }

    internal void AddJoint(BallSocketJoint joint)
    {
        if (!joints.Contains(joint))
        {
            joints.Add(joint);
        }

        joint.ConfigDirty = true;
        jointsDirty = true;
    }

    internal void RemoveJoint(BallSocketJoint joint)
    {
        DestroyJoint(joint);
        joints.Remove(joint);
    }

    internal void RebuildJoint(BallSocketJoint joint)
    {
        joint.ConfigDirty = true;
        jointsDirty = true;
    }

    private Jitter2.World CreateSimulation()
    {
        var sim = new Jitter2.World
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = gravity,
            SubstepCount = substepCount,
            SolverIterations = solverIterations,
        };
        filter.Inner = sim.NarrowPhaseFilter;
        sim.BroadPhaseFilter = filter;
        sim.NarrowPhaseFilter = filter;
        return sim;
    }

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

    private static Vector3 Rotate(Quaternion q, Vector3 v) => Vector3.Transform(v, q);

    private void Refresh(Collider c)
    {
        if (c.Shape?.RigidBody is { } h)
        {
            h.ClearContactCache();
        }
    }

    private void Attach(Collider c, Rigidbody? rb)
    {
        var t = c.Transform;
        var baseShape = c.CreateShape(t.LossyScale, out var axisRotation);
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
            h = Sim.CreateRigidBody();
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
        var shape = new PhysicsShape(c, baseShape, offset, JMatrix.CreateFromQuaternion(rotation));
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
            Sim.Remove(h);
        }

        c.Shape = null;
        c.Body = null;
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
    }

    private void PrepareStatics()
    {
        foreach (var c in staticColliders)
        {
            var t = c.Transform;
            if (t.Version == c.StaticVersion)
            {
                continue;
            }

            c.StaticVersion = t.Version;
            if (t.LossyScale != c.ShapeScale)
            {
                c.RescaleQueued = true;
                continue;
            }

            var h = c.Shape!.RigidBody!;
            if (ReadPose(t, out var position, out var rotation))
            {
                h.Position = position;
                h.Orientation = rotation;
            }
        }

        // Rebuilding changes the list, so rescaled statics are redone after the scan.
        for (var i = staticColliders.Count - 1; i >= 0; i--)
        {
            var c = staticColliders[i];
            if (c.RescaleQueued)
            {
                c.RescaleQueued = false;
                RebuildCollider(c);
            }
        }
    }

    private void PrepareBodies(float dt)
    {
        var inv = 1f / dt;
        foreach (var rb in bodies)
        {
            var h = rb.Handle!;
            if (rb.MassDirty)
            {
                ApplyMass(rb);
            }

            var t = rb.Transform;
            if (rb.IsKinematic)
            {
                if (t.Version != rb.SyncedVersion)
                {
                    if (ReadPose(t, out var position, out var rotation))
                    {
                        rb.TargetPosition = position;
                        rb.TargetRotation = rotation;
                    }

                    rb.SyncedVersion = t.Version;
                    QueueRescaled(rb);
                }

                if (rb.MoveTarget is { } mp)
                {
                    rb.TargetPosition = mp;
                }

                if (rb.RotateTarget is { } mr)
                {
                    rb.TargetRotation = mr;
                }

                DriveKinematic(rb, h, inv);
                rb.PreStepVelocity = h.Velocity;
                continue;
            }

            if (t.Version != rb.SyncedVersion && ReadPose(t, out var placed, out var placedRotation))
            {
                // Game code placed the body: put it there.
                h.Position = placed;
                h.Orientation = placedRotation;
                h.SetActivationState(true);
                QueueRescaled(rb);
            }

            if (rb.MoveTarget is { } p)
            {
                h.Position = p;
                h.SetActivationState(true);
            }

            if (rb.RotateTarget is { } q)
            {
                h.Orientation = q;
                h.SetActivationState(true);
            }

            rb.MoveTarget = null;
            rb.RotateTarget = null;

            var hasForce = rb.PendingForce != Vector3.Zero || rb.PendingAcceleration != Vector3.Zero;
            var hasTorque = rb.PendingTorque != Vector3.Zero || rb.PendingAngularAcceleration != Vector3.Zero;
            if (hasForce)
            {
                h.Velocity += (Vector3)(((rb.PendingForce / rb.Mass) + rb.PendingAcceleration) * dt);
                rb.PendingForce = Vector3.Zero;
                rb.PendingAcceleration = Vector3.Zero;
            }

            if (hasTorque)
            {
                JVector torque = rb.PendingTorque;
                Vector3 angular = JVector.Transform(in torque, in h.Data.InverseInertiaWorld);
                h.AngularVelocity += (Vector3)((angular + rb.PendingAngularAcceleration) * dt);
                rb.PendingTorque = Vector3.Zero;
                rb.PendingAngularAcceleration = Vector3.Zero;
            }

            if (rb.DampingDt != dt)
            {
                // Jitter damps inside its own integration, which leaves the sleep timer alone.
                rb.DampingDt = dt;
                h.Damping = (1f - (1f / (1f + (rb.Drag * dt))), 1f - (1f / (1f + (rb.AngularDrag * dt))));
            }

            rb.PreStepVelocity = h.Velocity;
        }
    }

    /// <summary>Colliders of a moved body whose world scale changed are rebuilt before the step.</summary>
    private void QueueRescaled(Rigidbody rb)
    {
        foreach (var c in rb.AttachedColliders)
        {
            if (c.Transform.LossyScale != c.ShapeScale)
            {
                rescaled.Add(c);
            }
        }
    }

    private void DriveKinematic(Rigidbody rb, JBody h, float invDt)
    {
        Vector3 pos = h.Position;
        Quaternion rot = h.Orientation;
        var target = rb.TargetPosition;
        var targetRot = rb.TargetRotation;
        var delta = target - pos;
        if (delta.LengthSquared() > TeleportDistance * TeleportDistance)
        {
            h.Position = target;
            delta = Vector3.Zero;
        }

        var linear = delta * invDt;
        var dq = targetRot * Quaternion.Inverse(rot);
        if (dq.W < 0f)
        {
            dq = -dq;
        }

        var angular = Vector3.Zero;
        var sinHalf = MathF.Sqrt((dq.X * dq.X) + (dq.Y * dq.Y) + (dq.Z * dq.Z));
        if (sinHalf > 1e-7f)
        {
            var angle = 2f * MathF.Atan2(sinHalf, dq.W);
            angular = new Vector3(dq.X, dq.Y, dq.Z) / sinHalf * (angle * invDt);
        }

        var moving = linear != Vector3.Zero || angular != Vector3.Zero;
        if (moving || h.Velocity != JVector.Zero || h.AngularVelocity != JVector.Zero)
        {
            h.Velocity = linear;
            h.AngularVelocity = angular;
            if (moving && !h.IsActive)
            {
                h.SetActivationState(true);
            }
        }
    }

    private void WriteBack()
    {
        // Parents first, so a body's own pose is written after any body above it moved it.
        foreach (var rb in writeOrder)
        {
            rb.Depth = DepthOf(rb.Transform);
        }

        for (var i = 1; i < writeOrder.Count; i++)
        {
            var x = writeOrder[i];
            var j = i - 1;
            while (j >= 0 && writeOrder[j].Depth > x.Depth)
            {
                writeOrder[j + 1] = writeOrder[j];
                j--;
            }

            writeOrder[j + 1] = x;
        }

        foreach (var rb in writeOrder)
        {
            var h = rb.Handle!;
            var t = rb.Transform;
            if (rb.IsKinematic)
            {
                if (rb.MoveTarget is not null || rb.RotateTarget is not null)
                {
                    t.Position = rb.TargetPosition;
                    t.Rotation = rb.TargetRotation;
                    rb.MoveTarget = null;
                    rb.RotateTarget = null;
                }

                continue;
            }

            if (h.IsActive || t.Version != rb.SyncedVersion)
            {
                Vector3 p = h.Position;
                Quaternion q = h.Orientation;
                if (IsFinite(p) && IsFinite(q))
                {
                    t.Position = p;
                    t.Rotation = q;
                }
                else if (ReadPose(t, out var back, out var backRotation))
                {
                    // The solver blew up on this body: put it back where it was, at rest.
                    h.Position = back;
                    h.Orientation = backRotation;
                    h.Velocity = JVector.Zero;
                    h.AngularVelocity = JVector.Zero;
                }
            }
        }

        foreach (var rb in writeOrder)
        {
            rb.SyncedVersion = rb.Transform.Version;
        }
    }

    /// <summary>The transform's world pose; false (and the origin) when game code left it non-finite.</summary>
    private static bool ReadPose(Transform t, out Vector3 position, out Quaternion rotation)
    {
        position = t.Position;
        rotation = t.Rotation;
        if (IsFinite(position) && IsFinite(rotation) && rotation.LengthSquared() > 0.5f)
        {
            return true;
        }

        position = Vector3.Zero;
        rotation = Quaternion.Identity;
        return false;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    private static int DepthOf(Transform t)
    {
        var d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            d++;
        }

        return d;
    }

    private void UpdateTriggers()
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
            Sim.DynamicTree.Query(candidates, in box);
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
                    activePairs.Add(new TriggerPair(key, trigger, otherCollider));
                    Queue(PhysicsEventKind.TriggerEnter, trigger, otherCollider, null, null);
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
                Queue(PhysicsEventKind.TriggerExit, pair.Trigger, pair.Other, null, null);
            }
        }

        activePairs.RemoveRange(w, activePairs.Count - w);
    }

    private void RaiseExitsFor(Collider c)
    {
        var w = 0;
        for (var i = 0; i < activePairs.Count; i++)
        {
            var pair = activePairs[i];
            if (ReferenceEquals(pair.Trigger, c) || ReferenceEquals(pair.Other, c))
            {
                activePairKeys.Remove(pair.Key);
                if (!CancelPendingEnter(pair))
                {
                    Queue(PhysicsEventKind.TriggerExit, pair.Trigger, pair.Other, null, null);
                }
            }
            else
            {
                activePairs[w++] = pair;
            }
        }

        activePairs.RemoveRange(w, activePairs.Count - w);
    }

    /// <summary>An entry nobody has heard of yet is dropped with its exit, so no one sees half a pair.</summary>
    private bool CancelPendingEnter(TriggerPair pair)
    {
        for (var i = events.Count - 1; i > dispatchIndex; i--)
        {
            var e = events[i];
            if (e.Kind == PhysicsEventKind.TriggerEnter && ReferenceEquals(e.A, pair.Trigger) && ReferenceEquals(e.B, pair.Other))
            {
                events[i] = e with { Kind = PhysicsEventKind.Cancelled };
                return true;
            }
        }

        return false;
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        if (!pendingArbiters.Add(arbiter))
        {
            return;
        }

        ref var data = ref arbiter.Handle.Data;
        if (!shapesById.TryGetValue(data.Key.Key1, out var s1) || !shapesById.TryGetValue(data.Key.Key2, out var s2))
        {
            return;
        }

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
            if (!dynamicA && !dynamicB)
            {
                continue;
            }

            Vector3 point;
            Vector3 normal;
            var arb = pc.Arbiter;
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
                    point = (Vector3)(pc.Body1.Position + pc.Body2.Position) * 0.5f;
                    normal = Vector3.Zero;
                }
            }
            else
            {
                point = (Vector3)(pc.Body1.Position + pc.Body2.Position) * 0.5f;
                normal = Vector3.Zero;
            }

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
            events.Clear();
            dispatchIndex = -1;
            dispatching = false;
        }
    }

    private void Deliver(PhysicsEventKind kind, GameObject target, Collider other, Contact? contact)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy)
        {
            return;
        }

        receivers.Clear();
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
        switch (kind)
        {
            case PhysicsEventKind.TriggerEnter:
                c.OnTriggerEnter(other);
                break;
            case PhysicsEventKind.TriggerExit:
                c.OnTriggerExit(other);
                break;
            default:
                c.OnContactEnter(contact!);
                break;
        }
    }

    private bool RayAccepts(IDynamicTreeProxy proxy) => proxy is PhysicsShape s && (rayIncludeTriggers || !s.IsTrigger);

    private void UpdateJoints()
    {
        jointsDirty = false;
        foreach (var j in joints)
        {
            var own = j.Body;
            var connected = j.ConnectedBody;
            var wanted = j.IsActiveAndEnabled
                && own?.Handle is not null
                && (connected is null || (EngineObject.IsAlive(connected) && connected.Handle is not null))
                && !ReferenceEquals(own, connected)
                && (!own.IsKinematic || connected is { IsKinematic: false });
            if (!wanted)
            {
                DestroyJoint(j);
                continue;
            }

            var otherHandle = connected?.Handle ?? Sim.NullBody;
            if (j.Native is { } parts && !j.ConfigDirty && ReferenceEquals(parts.BodyA, own!.Handle) && ReferenceEquals(parts.BodyB, otherHandle))
            {
                continue;
            }

            DestroyJoint(j);
            CreateJoint(j, own!, otherHandle, connected);
        }
    }

    private void CreateJoint(BallSocketJoint j, Rigidbody own, JBody other, Rigidbody? connected)
    {
        j.ConfigDirty = false;
        var h = own.Handle!;
        Quaternion rot = h.Orientation;
        var anchorWorld = (Vector3)h.Position + Rotate(rot, j.Anchor * own.Transform.LossyScale);
        var axisWorld = Vector3.Normalize(Rotate(rot, j.Axis));
        var socket = Sim.CreateConstraint<BallSocket>(h, other);
        socket.Initialize(anchorWorld);
        var cone = Sim.CreateConstraint<ConeLimit>(h, other);
        cone.Initialize(axisWorld, AngularLimit.FromDegree(0f, j.SwingLimit));
        var twist = Sim.CreateConstraint<TwistAngle>(h, other);
        twist.Initialize(axisWorld, axisWorld, AngularLimit.FromDegree(MathF.Min(j.LowTwistLimit, j.HighTwistLimit), MathF.Max(j.LowTwistLimit, j.HighTwistLimit)));
        j.Native = new JointParts(socket, cone, twist, h, other);
        if (connected is not null && !j.EnableCollision)
        {
            j.IgnoreKey = PairKey.Of(own, connected);
            filter.AddJointPair(j.IgnoreKey);
            h.ClearContactCache();
        }

        h.SetActivationState(true);
        if (!ReferenceEquals(other, Sim.NullBody))
        {
            other.SetActivationState(true);
        }
    }

    private void DestroyJoint(BallSocketJoint j)
    {
        if (j.Native is not { } parts)
        {
            return;
        }

        j.Native = null;
        if (parts.Socket.IsValid)
        {
            Sim.Remove(parts.Socket);
        }

        if (parts.Cone.IsValid)
        {
            Sim.Remove(parts.Cone);
        }

        if (parts.Twist.IsValid)
        {
            Sim.Remove(parts.Twist);
        }

        if (j.IgnoreKey != 0)
        {
            filter.RemoveJointPair(j.IgnoreKey);
            j.IgnoreKey = 0;
        }
    }
}
