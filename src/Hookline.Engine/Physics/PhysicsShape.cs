using System.Runtime.CompilerServices;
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

    public bool IsTrigger { get; private set; }

    /// <summary>
    /// Makes this detached shape what a new one of the same base would be: placed anew, and with
    /// the next id, which orders its pairs in the solver as a new shape's would, and of its
    /// collider's kind as it is now.
    /// </summary>
    public void Reuse(JVector translation, JMatrix rotation)
    {
        IdOf(this) = Jitter2.World.RequestId();
        IsTrigger = Owner.IsTrigger;
        Translation = translation;
        Transformation = rotation;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = nameof(ShapeId))]
    private static extern ref ulong IdOf(Shape shape);
}
