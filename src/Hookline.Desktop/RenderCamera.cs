/*
 * Holds the eye's placement and lens, from which SceneRenderer builds its view and projection
 * matrices and turns particles to face the viewer.
 */
using System.Numerics;

namespace Hookline.Desktop;

/// <summary>Where the frame is seen from, in game space.</summary>
internal struct RenderCamera
{
    public Vector3 Position;
    public Quaternion Rotation;
    /// <summary>
    /// Vertical angle in degrees, as raylib's Camera3D takes it.
    /// </summary>
    public float FieldOfView;
    public float Near;
    public float Far;

    public static RenderCamera Default => new()
    {
        Position = new Vector3(0, 1.6f, 0),
        Rotation = Quaternion.Identity,
        FieldOfView = 60f,
        Near = 0.05f,
        Far = 300f,
    };

    /// <summary>
    /// Identity rotation looks along +Z with +X to the right: left-handed axes.
    /// </summary>
    public readonly Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public readonly Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public readonly Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
}
