/*
 * Turns points, pixel radii and colours into raylib shape calls. Convex and Star both cut their
 * outline into triangles and pass them to Tri, which settles the winding, so callers may list
 * points in either direction. The colour functions are pure and return a new colour.
 */
using System.Numerics;
using Raylib_cs;

namespace Hookline.Desktop.Ui;

/// <summary>2D drawing helpers over raylib's shapes, in window pixels (y down).</summary>
internal static class Draw2D
{
    /// <summary>A filled triangle in any winding (raylib culls one of them).</summary>
    public static void Tri(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // Twice the signed area: (0,0), (0,10), (10,0) gives -100, counter-clockwise on screen,
        // and is drawn as given; a positive result swaps b and c.
        var cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        if (cross < 0)
        {
            Raylib.DrawTriangle(a, b, c, color);
        }
        else
        {
            Raylib.DrawTriangle(a, c, b, color);
        }
    }

    /// <summary>A convex polygon as a fan.</summary>
    public static void Convex(ReadOnlySpan<Vector2> pts, Color color)
    {
        for (var i = 1; i < pts.Length - 1; i++)
        {
            Tri(pts[0], pts[i], pts[i + 1], color);
        }
    }

    public static void Rounded(Rectangle r, float radiusPx, Color color)
    {
        if (r.Width <= 0 || r.Height <= 0)
        {
            return;
        }

        // Raylib takes roundness as a share of half the shorter side: radius 10 on 100x40 gives
        // 0.5.
        var roundness = Math.Clamp(2f * radiusPx / MathF.Min(r.Width, r.Height), 0f, 1f);
        Raylib.DrawRectangleRounded(r, roundness, 8, color);
    }

    /// <summary>A five-pointed star, point up.</summary>
    public static void Star(Vector2 c, float outer, float inner, Color color, float rotationDeg = 0f)
    {
        Span<Vector2> p = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var a = ((-90f + rotationDeg) * MathF.PI / 180f) + (i * MathF.PI / 5f);
            var rad = i % 2 == 0 ? outer : inner;
            p[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rad;
        }

        // A star is concave, so the fan starts at its centre, not at a corner.
        for (var i = 0; i < 10; i++)
        {
            Tri(c, p[i], p[(i + 1) % 10], color);
        }
    }

    public static Color Mul(Color a, Color b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    public static Color Shade(Color c, float k) =>
        new((byte)Math.Clamp(c.R * k, 0, 255), (byte)Math.Clamp(c.G * k, 0, 255), (byte)Math.Clamp(c.B * k, 0, 255), c.A);

    /// <summary>
    /// Scales the alpha instead of replacing it: 128 with 128 gives 64.
    /// </summary>
    public static Color WithAlpha(Color c, byte alphaOf255) => new(c.R, c.G, c.B, (byte)(c.A * alphaOf255 / 255));

    public static Color Light(Color c, float t) =>
        new((byte)(c.R + ((255 - c.R) * t)), (byte)(c.G + ((255 - c.G) * t)), (byte)(c.B + ((255 - c.B) * t)), c.A);
}
