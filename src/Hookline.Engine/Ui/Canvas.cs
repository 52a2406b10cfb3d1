using System.Numerics;

namespace Hookline.Engine.Ui;

/// <summary>
/// Root of a UI tree, laid out in canvas units on a portrait reference resolution. The host tells it
/// the screen size; the canvas then spans the screen at a uniform scale that blends matching the
/// reference width and height (<see cref="MatchWidthOrHeight"/>), so stretched panels still cover it.
/// Canvas units have their origin at the bottom-left, y up.
/// </summary>
public sealed class Canvas : Component
{
    private Vector2 screenSize = new(1080f, 1920f);

    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>0 matches the reference width, 1 the height, values between blend the two.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>
    /// Scale so that the whole reference resolution fits the screen, instead of blending by
    /// <see cref="MatchWidthOrHeight"/>: a narrower screen gets a taller canvas, a wider one a wider
    /// canvas, and nothing laid out for the reference is ever cut off.
    /// </summary>
    public bool Expand { get; set; }

    /// <summary>
    /// Widest shape (width over height) the canvas takes; a wider screen gets the canvas in a centred
    /// column of this shape, so slide-outs and edge anchors keep their meaning. 0: the whole screen.
    /// </summary>
    public float MaxAspect { get; set; }

    /// <summary>Pixel width of the part of the screen the canvas covers.</summary>
    private float AreaWidth => MaxAspect > 0f ? MathF.Min(screenSize.X, screenSize.Y * MaxAspect) : screenSize.X;

    /// <summary>Pixels from the screen's left edge to the canvas's.</summary>
    public float ScreenLeft => (screenSize.X - AreaWidth) / 2f;

    /// <summary>Canvases draw in ascending order; equal orders in the order they were enabled.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen size in pixels, set by the host; headless it is the reference resolution.</summary>
    public Vector2 ScreenSize
    {
        get => screenSize;
        set => screenSize = value.X >= 1f && value.Y >= 1f && float.IsFinite(value.X) && float.IsFinite(value.Y) ? value : screenSize;
    }

    /// <summary>Pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var rx = AreaWidth / Math.Max(1f, ReferenceResolution.X);
            var ry = screenSize.Y / Math.Max(1f, ReferenceResolution.Y);
            if (Expand)
            {
                return Math.Min(rx, ry);
            }

            var m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            return MathF.Pow(2f, MathUtil.LerpUnclamped(MathF.Log2(rx), MathF.Log2(ry), m));
        }
    }

    /// <summary>Size of the canvas in canvas units.</summary>
    public Vector2 Size => new Vector2(AreaWidth, screenSize.Y) / ScaleFactor;

    public CanvasRect Rect => new(0f, 0f, Size.X, Size.Y);

    public static IReadOnlyList<Canvas> AllCanvases(World world) => UiRegistry.Of(world).Canvases;

    /// <summary>Canvas point (bottom-left origin) of a pixel given from the screen's top-left, as a mouse reports it.</summary>
    public Vector2 ScreenToCanvas(Vector2 pixelFromTopLeft)
    {
        var s = ScaleFactor;
        return new Vector2((pixelFromTopLeft.X - ScreenLeft) / s, (screenSize.Y - pixelFromTopLeft.Y) / s);
    }

    /// <summary>Pixel from the screen's top-left of a canvas point.</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint)
    {
        var s = ScaleFactor;
        return new Vector2((canvasPoint.X * s) + ScreenLeft, screenSize.Y - (canvasPoint.Y * s));
    }

    protected internal override void OnEnable() => UiRegistry.Of(World).Add(this);

    protected internal override void OnDisable() => UiRegistry.Of(World).Remove(this);

    protected internal override void OnDestroy() => UiRegistry.Of(World).Remove(this);
}
