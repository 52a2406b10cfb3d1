/*
 * Builds a box from Size and the world scale; a Size that really changes goes through
 * ShapeChanged, which discards the parked shape and rebuilds a live one.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Hookline.Engine.Physics;

/// <summary>An axis-aligned (in local space) box.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full extents in the object's local space.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            if (size != value)
            {
                size = value;
                ShapeChanged();
            }
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion axisRotation)
    {
        axisRotation = Quaternion.Identity;
        var s = SafeScale(scale) * new Vector3(SafeLength(size.X), SafeLength(size.Y), SafeLength(size.Z));
        // The floor keeps a zero or non-finite size from giving a flat box.
        return new BoxShape(MathF.Max(s.X, 1e-3f), MathF.Max(s.Y, 1e-3f), MathF.Max(s.Z, 1e-3f));
    }
}
