using System.Numerics;

namespace Hookline.Engine.Ui;

/// <summary>
/// A vertical scroll area: its object's rectangle is the viewport, <see cref="Content"/> (a child,
/// hung from the viewport's top edge) moves up and down inside it. The host draws the content
/// clipped to the viewport, and a pointer outside the viewport hits none of it. The content can
/// grow to fill the viewport's width (<see cref="MaxFill"/>), so a wide screen gets bigger cells and
/// a scroll instead of a small grid in the middle.
/// </summary>
public sealed class UiScrollView : Component
{
    private float offset;

    /// <summary>The moving child; laid out from the viewport's top edge.</summary>
    public UiRect? Content { get; set; }

    /// <summary>Largest scale the content takes to fill the viewport's width; 1 keeps its size.</summary>
    public float MaxFill { get; set; } = 1f;

    /// <summary>Room left free beside the content when it fills the width, in canvas units.</summary>
    public float FillMargin { get; set; }

    /// <summary>How far the content is scrolled up, in the viewport's units; 0 shows its top.</summary>
    public float Offset
    {
        get => offset;
        set
        {
            offset = float.IsFinite(value) ? Math.Clamp(value, 0f, MaxOffset) : offset;
            Apply();
        }
    }

    /// <summary>How far the content can scroll: 0 when it fits.</summary>
    public float MaxOffset => Math.Max(0f, (ContentHeight * ContentScale) - ViewportSize.Y);

    /// <summary>Whether the content is taller than the viewport.</summary>
    public bool CanScroll => MaxOffset > 0.5f;

    /// <summary>Scale the content is drawn at.</summary>
    public float ContentScale
    {
        get
        {
            if (Content is null || Content.Size.X <= 0f)
            {
                return 1f;
            }

            var fill = (ViewportSize.X - FillMargin) / Content.Size.X;
            return Math.Clamp(fill, 1f, Math.Max(1f, MaxFill));
        }
    }

    private float ContentHeight => Content?.Size.Y ?? 0f;

    /// <summary>The viewport's size in its own units, the ones the content is laid out in.</summary>
    private Vector2 ViewportSize => GetComponent<UiRect>() is null ? Vector2.Zero : UiLayout.LocalSizeOf(GameObject);

    /// <summary>Scrolls by <paramref name="delta"/> viewport units (positive: further down the content).</summary>
    public void ScrollBy(float delta) => Offset = offset + delta;

    /// <summary>Whether a canvas point lies inside the viewport.</summary>
    public bool Contains(Vector2 canvasPoint) => UiLayout.RectOf(GameObject).Contains(canvasPoint);

    /// <summary>Canvas units per viewport unit, for turning a drag in canvas units into an offset.</summary>
    public float CanvasPerUnit
    {
        get
        {
            var size = ViewportSize;
            return size.Y > 1e-3f ? UiLayout.RectOf(GameObject).Height / size.Y : 1f;
        }
    }

    /// <summary>The scroll view whose viewport holds <paramref name="obj"/>, or null.</summary>
    public static UiScrollView? Around(GameObject obj)
    {
        for (var t = obj.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UiScrollView>() is { } view && view.Content is not null
                && (ReferenceEquals(view.Content.Transform, obj.Transform) || IsUnder(obj.Transform, view.Content.Transform)))
            {
                return view;
            }
        }

        return null;
    }

    protected internal override void OnEnable() => Apply();

    protected internal override void OnLateUpdate() => Apply();

    /// <summary>Places the content for the viewport's size now (the host calls it after a resize too).</summary>
    public void Apply()
    {
        if (Content is null)
        {
            return;
        }

        offset = Math.Clamp(offset, 0f, MaxOffset);
        var s = ContentScale;
        Content.AnchorMin = new Vector2(0.5f, 1f);
        Content.AnchorMax = new Vector2(0.5f, 1f);
        Content.Pivot = new Vector2(0.5f, 1f);
        Content.AnchoredPosition = new Vector2(0f, offset);
        Content.Transform.LocalScale = new Vector3(s, s, 1f);
    }

    private static bool IsUnder(Transform t, Transform ancestor)
    {
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, ancestor))
            {
                return true;
            }
        }

        return false;
    }
}
