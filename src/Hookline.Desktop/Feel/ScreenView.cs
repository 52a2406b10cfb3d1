using System.Numerics;
using Raylib_cs;

namespace Hookline.Desktop.Feel;

/// <summary>The 3D view's place in the window and its projection, for what is drawn flat over it.</summary>
internal readonly struct ScreenView
{
    private readonly Matrix4x4 viewProjection;

    public ScreenView(in RenderCamera camera, int left, int width, int height, float clock)
    {
        Left = left;
        Width = width;
        Height = height;
        Clock = clock;
        var view = GlSpace.View(camera.Position, camera.Rotation);
        viewProjection = view * GlSpace.Perspective(camera.FieldOfView, (float)width / Math.Max(1, height), camera.Near, camera.Far);
    }

    public int Left { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Game time, for pulses.</summary>
    public float Clock { get; }

    /// <summary>Window pixel of a game-space point; false behind the camera.</summary>
    public bool ToScreen(Vector3 world, out Vector2 pixel)
    {
        if (!GlSpace.WorldToScreen(world, viewProjection, Width, Height, out pixel))
        {
            return false;
        }

        pixel.X += Left;
        return true;
    }

    /// <summary>A soft band of <paramref name="color"/> along all four edges of the view.</summary>
    public void Vignette(Color color)
    {
        var clear = new Color(color.R, color.G, color.B, (byte)0);
        var band = Math.Max(12, Math.Min(Width, Height) / 6);
        Raylib.DrawRectangleGradientV(Left, 0, Width, band, color, clear);
        Raylib.DrawRectangleGradientV(Left, Height - band, Width, band, clear, color);
        Raylib.DrawRectangleGradientH(Left, 0, band, Height, color, clear);
        Raylib.DrawRectangleGradientH(Left + Width - band, 0, band, Height, clear, color);
    }
}
