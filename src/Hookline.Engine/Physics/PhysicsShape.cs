using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hookline.Engine.Physics;

/// <summary>A collider's shape placed in its body's frame, remembering which collider it is.</summary>
internal sealed class PhysicsShape : TransformedShape
{
    public PhysicsShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix rotation)
        : base(shape, translation, rotation)
    {
        Owner = owner;
        IsTrigger = owner.IsTrigger;
    }

    public Collider Owner { get; }

    public bool IsTrigger { get; }
}
