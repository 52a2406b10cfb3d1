using System.Numerics;

namespace Hookline.Desktop;

/// <summary>
/// Matrices between the game's left-handed space (x right, y up, z forward) and OpenGL's
/// right-handed eye space (looking down -z). The view mirrors z, so model matrices stay in game
/// space as they are; the mirror reverses the on-screen winding, which is why the 3D pass culls
/// GL's front faces. All matrices here use System.Numerics' row-vector convention.
/// </summary>
internal static class GlSpace
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>Camera placement without scale: scale on a camera's transform must not squash the view.</summary>
    public static Matrix4x4 CameraToWorld(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(rotation)) * Matrix4x4.CreateTranslation(position);

    /// <summary>World (game space) to GL eye space.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        Matrix4x4.Invert(CameraToWorld(position, rotation), out var worldToCamera);
        return worldToCamera * MirrorZ;
    }

    /// <summary>GL perspective (clip z from -1 to 1) from a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(Math.Clamp(fovYDegrees, 1f, 179f) * MathF.PI / 360f);
        aspect = aspect > 1e-6f ? aspect : 1f;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>Raylib stores matrices for column vectors: hand it the transpose.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>Projects a game-space point to window pixels (origin top-left); false when behind the camera.</summary>
    public static bool WorldToScreen(Vector3 world, Matrix4x4 viewProjection, float width, float height, out Vector2 screen)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        if (clip.W <= 1e-5f)
        {
            screen = default;
            return false;
        }

        var ndcX = clip.X / clip.W;
        var ndcY = clip.Y / clip.W;
        screen = new Vector2((ndcX * 0.5f + 0.5f) * width, (0.5f - ndcY * 0.5f) * height);
        return true;
    }
}
