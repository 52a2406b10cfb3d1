using System.Numerics;

namespace Hookline.Engine.Ui;

/// <summary>Works out canvas rectangles from the UI tree.</summary>
internal static class UiLayout
{
    private static readonly Vector2 DefaultSize = new(1080f, 1920f);

    public static CanvasRect RectOf(GameObject obj)
    {
        var f = FrameOf(obj);
        var min = f.Origin + (f.Scale * f.LocalMin);
        return new CanvasRect(min.X, min.Y, f.Scale.X * f.LocalSize.X, f.Scale.Y * f.LocalSize.Y);
    }

    /// <summary>An element's size in its own units, before any scale (its children are laid out in these).</summary>
    public static Vector2 LocalSizeOf(GameObject obj) => FrameOf(obj).LocalSize;

    /// <summary>
    /// Local-to-canvas mapping (canvas = Origin + Scale * local, local origin at the pivot) and the
    /// element's rectangle in its own unscaled local units.
    /// </summary>
    private static Frame FrameOf(GameObject obj)
    {
        var canvas = obj.GetComponent<Canvas>();
        if (canvas is not null)
        {
            var size = canvas.Size;
            return new Frame(size * 0.5f, Vector2.One, -size * 0.5f, size);
        }

        var parent = obj.Transform.Parent;
        var pf = parent is null ? new Frame(DefaultSize * 0.5f, Vector2.One, -DefaultSize * 0.5f, DefaultSize) : FrameOf(parent.GameObject);
        var rect = obj.GetComponent<UiRect>();
        if (rect is null)
        {
            return pf;
        }

        var anchorRef = Vector2.Lerp(rect.AnchorMin, rect.AnchorMax, rect.Pivot);
        var refPoint = pf.LocalMin + (pf.LocalSize * anchorRef);
        var ownSize = (pf.LocalSize * (rect.AnchorMax - rect.AnchorMin)) + rect.Size;
        var pivotInParent = refPoint + rect.AnchoredPosition;
        var scale3 = obj.Transform.LocalScale;
        var scale = new Vector2(scale3.X, scale3.Y);
        return new Frame(pf.Origin + (pf.Scale * pivotInParent), pf.Scale * scale, -rect.Pivot * ownSize, ownSize);
    }

    private readonly record struct Frame(Vector2 Origin, Vector2 Scale, Vector2 LocalMin, Vector2 LocalSize);
}
