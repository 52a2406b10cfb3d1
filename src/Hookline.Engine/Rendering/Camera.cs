using System.Numerics;

namespace Hookline.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's +z, up along +y. The host sets
/// <see cref="Aspect"/> and the pixel size to match its window and draws through <see cref="Main"/>.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Tag that marks the main camera; without one, the first enabled camera is the main one.</summary>
    public const string MainCameraTag = "MainCamera";

    private float aspect = 1080f / 1920f;

    /// <summary>Vertical field of view in degrees (narrowed by <see cref="MaxHorizontalFieldOfView"/> on a wide view, widened by <see cref="MinHorizontalFieldOfView"/> on a narrow one).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>
    /// Widest horizontal field of view in degrees, 0 for none: a view wider than that keeps it and
    /// narrows its vertical field instead.
    /// </summary>
    public float MaxHorizontalFieldOfView { get; set; }

    /// <summary>
    /// Narrowest horizontal field of view in degrees, 0 for none: a view narrower than that keeps it
    /// and widens its vertical field instead (the widest-field cap still wins).
    /// </summary>
    public float MinHorizontalFieldOfView { get; set; }

    /// <summary>The vertical field of view the camera sees with at its <see cref="Aspect"/>, in degrees.</summary>
    public float ViewFieldOfView => MathF.Atan(TanHalfHeight) * 2f * MathUtil.Rad2Deg;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>Width over height of the view; portrait phone proportions until the host says otherwise.</summary>
    public float Aspect
    {
        get => aspect;
        set => aspect = float.IsFinite(value) && value > 1e-4f ? value : aspect;
    }

    public int PixelWidth { get; set; } = 1080;

    public int PixelHeight { get; set; } = 1920;

    public Color BackgroundColor { get; set; } = new(0.45f, 0.62f, 0.8f);

    /// <summary>The main camera of the current world, or null when it has none.</summary>
    public static Camera? Main => World.HasCurrent ? GetMain(World.Current) : null;

    public static Camera? GetMain(World world) => CameraRegistry.Of(world).Main();

    /// <summary>Every enabled camera of the world.</summary>
    public static IReadOnlyList<Camera> AllCameras(World world) => CameraRegistry.Of(world).Enabled;

    /// <summary>
    /// Viewport position of a world point: x and y 0..1 from the bottom-left corner of the view, z the
    /// distance in front of the camera along its forward axis (negative behind it).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 worldPoint)
    {
        var local = Vector3.Transform(worldPoint - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var depth = local.Z;
        var d = MathF.Abs(depth) < 1e-6f ? (depth < 0 ? -1e-6f : 1e-6f) : depth;
        var tanHalf = TanHalfHeight;
        var ndcX = local.X / (d * tanHalf * aspect);
        var ndcY = local.Y / (d * tanHalf);
        return new Vector3((ndcX + 1f) * 0.5f, (ndcY + 1f) * 0.5f, depth);
    }

    /// <summary>Pixel position of a world point, origin at the bottom-left; z as for the viewport.</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var v = WorldToViewportPoint(worldPoint);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    /// <summary>World point at viewport (x, y) and distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewportPoint)
    {
        var local = LocalDirection(viewportPoint.X, viewportPoint.Y) * viewportPoint.Z;
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>Ray from the near plane through viewport (x, y); z is ignored.</summary>
    public Ray ViewportPointToRay(Vector3 viewportPoint)
    {
        var local = LocalDirection(viewportPoint.X, viewportPoint.Y);
        var rotation = Transform.Rotation;
        var origin = Transform.Position + Vector3.Transform(local * NearClip, rotation);
        return new Ray(origin, Vector3.Normalize(Vector3.Transform(local, rotation)));
    }

    /// <summary>Ray through a pixel position, origin at the bottom-left.</summary>
    public Ray ScreenPointToRay(Vector3 screenPoint) =>
        ViewportPointToRay(new Vector3(screenPoint.X / Math.Max(1, PixelWidth), screenPoint.Y / Math.Max(1, PixelHeight), 0f));

    /// <summary>Whether a world point is in front of the camera and inside the view rectangle.</summary>
    public bool IsInView(Vector3 worldPoint)
    {
        var v = WorldToViewportPoint(worldPoint);
        return v.Z > 0f && v.X is >= 0f and <= 1f && v.Y is >= 0f and <= 1f;
    }

    private float TanHalfHeight
    {
        get
        {
            var tanHalf = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
            if (MinHorizontalFieldOfView is > 0f and < 180f)
            {
                tanHalf = MathF.Max(tanHalf, MathF.Tan(MinHorizontalFieldOfView * 0.5f * MathUtil.Deg2Rad) / aspect);
            }

            if (MaxHorizontalFieldOfView is > 0f and < 180f)
            {
                tanHalf = MathF.Min(tanHalf, MathF.Tan(MaxHorizontalFieldOfView * 0.5f * MathUtil.Deg2Rad) / aspect);
            }

            return tanHalf;
        }
    }

    protected internal override void OnEnable() => CameraRegistry.Of(World).Add(this);

    protected internal override void OnDisable() => CameraRegistry.Of(World).Remove(this);

    protected internal override void OnDestroy() => CameraRegistry.Of(World).Remove(this);

    /// <summary>Camera-space direction (z = 1) through a viewport point.</summary>
    private Vector3 LocalDirection(float vx, float vy)
    {
        var tanHalf = TanHalfHeight;
        return new Vector3(((vx * 2f) - 1f) * tanHalf * aspect, ((vy * 2f) - 1f) * tanHalf, 1f);
    }
}
