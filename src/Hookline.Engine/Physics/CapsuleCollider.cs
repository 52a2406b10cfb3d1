using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Hookline.Engine.Physics;

/// <summary>
/// A capsule: a cylinder of <see cref="Radius"/> capped by half spheres, <see cref="Height"/>
/// long in total (caps included) along <see cref="Direction"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleDirection direction = CapsuleDirection.Y;

    public float Radius
    {
        get => radius;
        set
        {
            if (radius != value)
            {
                radius = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>Total length including both caps; shorter than twice the radius gives a sphere.</summary>
    public float Height
    {
        get => height;
        set
        {
            if (height != value)
            {
                height = value;
                ShapeChanged();
            }
        }
    }

    public CapsuleDirection Direction
    {
        get => direction;
        set
        {
            if (direction != value)
            {
                direction = value;
                ShapeChanged();
            }
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion axisRotation)
    {
        var s = SafeScale(scale);
        float along, across;
        switch (direction)
        {
            case CapsuleDirection.X:
                along = s.X;
                across = MathF.Max(s.Y, s.Z);
                // Jitter's capsule runs along local y; turn y onto x.
                axisRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
                break;
            case CapsuleDirection.Z:
                along = s.Z;
                across = MathF.Max(s.X, s.Y);
                axisRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                break;
            default:
                along = s.Y;
                across = MathF.Max(s.X, s.Z);
                axisRotation = Quaternion.Identity;
                break;
        }

        var r = MathF.Max(SafeLength(radius) * across, 1e-3f);
        var straight = MathF.Max((SafeLength(height) * along) - (2f * r), 0f);
        return new CapsuleShape(r, straight);
    }
}
