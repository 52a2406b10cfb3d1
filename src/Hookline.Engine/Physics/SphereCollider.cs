/*
 * Builds a Jitter sphere from a local radius and the scale passed in, and reports radius changes
 * through ShapeChanged.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Hookline.Engine.Physics;

/// <summary>A sphere; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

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

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion axisRotation)
    {
        axisRotation = Quaternion.Identity;
        var s = SafeScale(scale);
        var r = SafeLength(radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        // The floor keeps the radius at 0.001 or more, even when the scaled product is 0.
        return new SphereShape(MathF.Max(r, 1e-3f));
    }
}
