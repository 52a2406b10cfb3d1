using Raylib_cs;

namespace Hookline.Desktop;

/// <summary>A run of points in <see cref="RenderList.LinePoints"/> drawn as a camera-facing ribbon.</summary>
internal struct LineStrip
{
    public int Start;
    public int Count;
    public float WidthStart;
    public float WidthEnd;
    public Color ColorStart;
    public Color ColorEnd;

    /// <summary>Texture repeats per world unit and scroll offset, for striped beams.</summary>
    public float StripeScale;
    public float StripeOffset;
}
