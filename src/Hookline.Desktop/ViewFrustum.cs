using System.Numerics;

namespace Hookline.Desktop;

/// <summary>
/// The six planes of a view-projection (System.Numerics' row-vector convention, GL clip space),
/// for leaving out meshes wholly outside the view: the software GL shades every vertex of a draw
/// before it clips, so a mesh behind the camera costs as much as one in front of it.
/// </summary>
internal readonly struct ViewFrustum
{
    private readonly Vector4 left;
    private readonly Vector4 right;
    private readonly Vector4 bottom;
    private readonly Vector4 top;
    private readonly Vector4 near;
    private readonly Vector4 far;

    public ViewFrustum(Matrix4x4 m)
    {
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = Plane(w + x);
        right = Plane(w - x);
        bottom = Plane(w + y);
        top = Plane(w - y);
        near = Plane(w + z);
        far = Plane(w - z);
    }

    /// <summary>False only when the sphere lies wholly outside one of the planes.</summary>
    public bool Touches(Vector3 center, float radius) =>
        Inside(left, center, radius) && Inside(right, center, radius) && Inside(bottom, center, radius)
        && Inside(top, center, radius) && Inside(near, center, radius) && Inside(far, center, radius);

    private static bool Inside(Vector4 plane, Vector3 c, float r) =>
        (plane.X * c.X) + (plane.Y * c.Y) + (plane.Z * c.Z) + plane.W >= -r;

    private static Vector4 Plane(Vector4 p)
    {
        var length = MathF.Sqrt((p.X * p.X) + (p.Y * p.Y) + (p.Z * p.Z));
        return length > 1e-12f ? p / length : new Vector4(0f, 0f, 0f, 1f);
    }
}
