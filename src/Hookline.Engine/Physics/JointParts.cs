using Jitter2.Dynamics.Constraints;

namespace Hookline.Engine.Physics;

/// <summary>The Jitter constraints that make up one ball-socket joint.</summary>
internal sealed class JointParts(BallSocket socket, ConeLimit cone, TwistAngle twist, Jitter2.Dynamics.RigidBody a, Jitter2.Dynamics.RigidBody b)
{
    public BallSocket Socket { get; } = socket;

    public ConeLimit Cone { get; } = cone;

    public TwistAngle Twist { get; } = twist;

    public Jitter2.Dynamics.RigidBody BodyA { get; } = a;

    public Jitter2.Dynamics.RigidBody BodyB { get; } = b;

    /// <summary>Switched on (solved); off while both bodies are kinematic.</summary>
    public bool Enabled { get; set; }
}
