using System.Numerics;

namespace Hookline.Engine.Physics;

/// <summary>
/// A ragdoll joint between the <see cref="Rigidbody"/> on this object and
/// <see cref="ConnectedBody"/> (the world when null): the two share the
/// <see cref="Anchor"/> point, the body may swing up to <see cref="SwingLimit"/> degrees away
/// from its rest direction along <see cref="Axis"/> and twist about it between
/// <see cref="LowTwistLimit"/> and <see cref="HighTwistLimit"/>. The rest pose is the pose of
/// the two bodies when the joint comes into force, which is when it is enabled with at least
/// one of them dynamic. The joined pair does not collide unless <see cref="EnableCollision"/>.
/// </summary>
public sealed class BallSocketJoint : Component
{
    private Rigidbody? connectedBody;
    private Vector3 anchor;
    private Vector3 axis = Vector3.UnitY;
    private float swingLimit = 45f;
    private float lowTwistLimit = -20f;
    private float highTwistLimit = 20f;
    private bool enableCollision;

    /// <summary>The other body of the joint; null joins this body to the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            if (!ReferenceEquals(connectedBody, value))
            {
                connectedBody = value;
                Changed();
            }
        }
    }

    /// <summary>The joint point, in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set
        {
            if (anchor != value)
            {
                anchor = value;
                Changed();
            }
        }
    }

    /// <summary>Twist axis in this object's local space (for a limb, along the bone).</summary>
    public Vector3 Axis
    {
        get => axis;
        set
        {
            if (axis != value && value.LengthSquared() > 1e-12f)
            {
                axis = Vector3.Normalize(value);
                Changed();
            }
        }
    }

    /// <summary>Largest angle in degrees between the axis and its rest direction.</summary>
    public float SwingLimit
    {
        get => swingLimit;
        set
        {
            if (swingLimit != value)
            {
                swingLimit = Math.Clamp(value, 0f, 180f);
                Changed();
            }
        }
    }

    /// <summary>Lowest twist about the axis, degrees.</summary>
    public float LowTwistLimit
    {
        get => lowTwistLimit;
        set
        {
            if (lowTwistLimit != value)
            {
                lowTwistLimit = Math.Clamp(value, -180f, 180f);
                Changed();
            }
        }
    }

    /// <summary>Highest twist about the axis, degrees.</summary>
    public float HighTwistLimit
    {
        get => highTwistLimit;
        set
        {
            if (highTwistLimit != value)
            {
                highTwistLimit = Math.Clamp(value, -180f, 180f);
                Changed();
            }
        }
    }

    /// <summary>Let the two joined bodies collide with each other.</summary>
    public bool EnableCollision
    {
        get => enableCollision;
        set
        {
            if (enableCollision != value)
            {
                enableCollision = value;
                Changed();
            }
        }
    }

    /// <summary>The body on this object that the joint moves.</summary>
    public Rigidbody? Body => GetComponent<Rigidbody>();

    /// <summary>Current swing away from the rest direction, degrees (0 while the joint is not in force).</summary>
    public float CurrentSwingAngle => Native is { Enabled: true } n ? n.Cone.Angle.Degree : 0f;

    /// <summary>Current twist about the axis relative to the rest pose, degrees (0 while the joint is not in force).</summary>
    public float CurrentTwistAngle => Native is { Enabled: true } n ? n.Twist.Angle.Degree : 0f;

    /// <summary>Whether the joint currently acts in the simulation (it may be built and switched off).</summary>
    public bool IsActive => Native is { Enabled: true };

    internal JointParts? Native { get; set; }

    /// <summary>Settings changed since the constraints were built.</summary>
    internal bool ConfigDirty { get; set; } = true;

    /// <summary>Body pair kept from colliding while the joint is in force; 0 when none.</summary>
    internal long IgnoreKey { get; set; }

    protected internal override void OnEnable() => World.Physics.AddJoint(this);

    protected internal override void OnDisable() => World.Physics.RemoveJoint(this);

    private void Changed()
    {
        if (IsActiveAndEnabled)
        {
            World.Physics.RebuildJoint(this);
        }
    }
}
