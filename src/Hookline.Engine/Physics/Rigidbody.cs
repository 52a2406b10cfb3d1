using System.Numerics;

namespace Hookline.Engine.Physics;

/// <summary>
/// A simulated body. Dynamic bodies are moved by the simulation and write their pose back to
/// the transform after each step; a kinematic body follows its transform (or
/// <see cref="MovePosition"/>) every step, ignores forces and gravity, and pushes dynamic
/// bodies. Colliders on this object and on descendants without a body of their own move with it.
/// A body added at run time is dynamic with gravity.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool useGravity = true;
    private bool isKinematic;
    private bool freezeRotation;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    /// <summary>Mass in kilograms; realistic values (a limb a few kg) keep joints stable under impulses.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            var m = float.IsFinite(value) ? MathF.Max(value, 1e-4f) : 1f;
            if (m != mass)
            {
                mass = m;
                MassDirty = true;
            }
        }
    }

    /// <summary>Linear drag: velocity shrinks by 1 / (1 + drag x step) each step.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
            DampingDt = -1f;
        }
    }

    /// <summary>Angular drag, as <see cref="Drag"/> for the spin.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
            DampingDt = -1f;
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            if (useGravity != value)
            {
                useGravity = value;
                World.Physics.OnBodySettingsChanged(this);
            }
        }
    }

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic != value)
            {
                isKinematic = value;
                World.Physics.OnBodySettingsChanged(this);
            }
        }
    }

    /// <summary>Keeps the body upright: the simulation never turns it.</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            if (freezeRotation != value)
            {
                freezeRotation = value;
                World.Physics.OnBodySettingsChanged(this);
            }
        }
    }

    /// <summary>World-space linear velocity in units per second.</summary>
    public Vector3 Velocity
    {
        get => Handle is null ? velocity : (Vector3)Handle.Velocity;
        set
        {
            if (!IsFinite(value))
            {
                return;
            }

            velocity = value;
            if (Handle is not null && !isKinematic)
            {
                Handle.Velocity = value;
                Wake();
            }
        }
    }

    /// <summary>World-space angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Handle is null ? angularVelocity : (Vector3)Handle.AngularVelocity;
        set
        {
            if (!IsFinite(value))
            {
                return;
            }

            angularVelocity = value;
            if (Handle is not null && !isKinematic)
            {
                Handle.AngularVelocity = value;
                Wake();
            }
        }
    }

    /// <summary>The body's world position in the simulation (the transform's once written back).</summary>
    public Vector3 Position => Handle is null ? Transform.Position : (Vector3)Handle.Position;

    public Quaternion Rotation => Handle is null ? Transform.Rotation : (Quaternion)Handle.Orientation;

    /// <summary>A resting dynamic body is put to sleep and skipped until something wakes it.</summary>
    public bool IsSleeping => Handle is not null && !isKinematic && !Handle.IsActive;

    /// <summary>Colliders currently moving with this body.</summary>
    public IReadOnlyList<Collider> Colliders => AttachedColliders;

    internal Jitter2.Dynamics.RigidBody? Handle { get; set; }

    // Room for a few from the start: a body switched on in play (a rotor let loose) takes its
    // colliders without growing the list.
    internal List<Collider> AttachedColliders { get; } = new(4);

    internal bool MassDirty { get; set; } = true;

    internal int SleepGuardSteps { get; set; }

    /// <summary>Joints in force on this body (either end).</summary>
    internal int ActiveJoints { get; set; }

    /// <summary>Damped as a jointed part coming to rest (see the physics step).</summary>
    internal bool Settling { get; set; }

    /// <summary>Continuous force gathered since the last step (force modes Force).</summary>
    internal Vector3 PendingForce { get; set; }

    /// <summary>Continuous acceleration gathered since the last step (force mode Acceleration).</summary>
    internal Vector3 PendingAcceleration { get; set; }

    internal Vector3 PendingTorque { get; set; }

    internal Vector3 PendingAngularAcceleration { get; set; }

    internal Vector3? MoveTarget { get; set; }

    internal Quaternion? RotateTarget { get; set; }

    /// <summary>Transform version after the last write-back; a different one means game code moved it.</summary>
    internal int SyncedVersion { get; set; } = -1;

    internal int Depth { get; set; }

    /// <summary>Step length the Jitter damping was computed for; -1 after a drag change.</summary>
    internal float DampingDt { get; set; } = -1f;

    /// <summary>Pose a kinematic body is driven to in the next step.</summary>
    internal Vector3 TargetPosition { get; set; }

    internal Quaternion TargetRotation { get; set; } = Quaternion.Identity;

    /// <summary>Velocity going into the running step, for the impact speed of contacts.</summary>
    internal Vector3 PreStepVelocity { get; set; }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(force))
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                PendingForce += force;
                break;
            case ForceMode.Acceleration:
                PendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                Velocity += force / mass;
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                break;
        }

        Wake();
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>Turning force; modes as for <see cref="AddForce(Vector3, ForceMode)"/> with the inertia in place of the mass.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(torque))
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                PendingTorque += torque;
                break;
            case ForceMode.Acceleration:
                PendingAngularAcceleration += torque;
                break;
            case ForceMode.Impulse:
                AngularVelocity += World.Physics.ApplyInverseInertia(this, torque);
                break;
            case ForceMode.VelocityChange:
                AngularVelocity += torque;
                break;
        }

        Wake();
    }

    /// <summary>
    /// Pushes the body away from <paramref name="centre"/>: nothing when it is
    /// <paramref name="radius"/> or farther away, otherwise <paramref name="force"/> x (1 - d / r)
    /// along the direction from the centre to the body. An upward modifier lowers the centre by
    /// that much for the direction only, so the push lifts.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 centre, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var pos = Position;
        var d = Vector3.Distance(pos, centre);
        if (!(d < radius) || radius <= 0f)
        {
            return;
        }

        var from = centre - (MathUtil.Up * upwardsModifier);
        var dir = pos - from;
        dir = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : MathUtil.Up;
        AddForce(dir * (force * (1f - (d / radius))), mode);
    }

    /// <summary>Moves the body to <paramref name="position"/> over the next step (kinematic bodies sweep there and push; dynamic ones are placed).</summary>
    public void MovePosition(Vector3 position)
    {
        if (IsFinite(position))
        {
            MoveTarget = position;
        }
    }

    /// <summary>Turns the body to <paramref name="rotation"/> over the next step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (float.IsFinite(rotation.X) && float.IsFinite(rotation.Y) && float.IsFinite(rotation.Z) && float.IsFinite(rotation.W) && rotation.LengthSquared() > 1e-12f)
        {
            RotateTarget = Quaternion.Normalize(rotation);
        }
    }

    public void WakeUp() => Wake();

    public void Sleep()
    {
        if (Handle is not null && !isKinematic)
        {
            World.Physics.PutToSleep(this);
        }
    }

    protected internal override void OnEnable() => World.Physics.AddBody(this);

    protected internal override void OnDisable() => World.Physics.RemoveBody(this);

    /// <summary>Keeps velocity across a removal so re-enabling resumes the motion.</summary>
    internal void StoreVelocity(Vector3 linear, Vector3 angular)
    {
        velocity = linear;
        angularVelocity = angular;
    }

    internal Vector3 StoredVelocity => velocity;

    internal Vector3 StoredAngularVelocity => angularVelocity;

    private void Wake()
    {
        if (Handle is not null && !isKinematic && !Handle.IsActive)
        {
            Handle.SetActivationState(true);
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
