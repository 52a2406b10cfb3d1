using System.Numerics;
using Raylib_cs;

namespace Hookline.Desktop;

/// <summary>One mesh to draw this frame.</summary>
internal struct DrawItem
{
    public int Mesh;
    public Matrix4x4 World;
    public Color Tint;

    /// <summary>Outline width in outline units (0: none).</summary>
    public float Outline;
    public Color OutlineColor;

    /// <summary>0 lit, 1 drawn at its own colour (glows, flashes).</summary>
    public float Emissive;
}
