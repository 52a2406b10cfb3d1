using System.Numerics;

namespace Hookline.Engine.Ui;

/// <summary>
/// Placement of a UI element inside its parent's rectangle. The anchors pick a point (or, when min and
/// max differ, a stretched area) of the parent; the object's Transform LocalPosition x and y is the
/// offset of this element's pivot from that anchor, in canvas units, so position tweens move UI; its
/// LocalScale scales the element and its children about the pivot. Rotation is not laid out.
/// Objects without a <see cref="UiRect"/> inside a UI tree take their parent's rectangle unchanged.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The element's own reference point, 0..1 across its rectangle.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Width and height in canvas units; with stretched anchors, added to the stretched size.</summary>
    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>The transform's local x and y: the pivot's offset from the anchor.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }

        set => Transform.LocalPosition = new Vector3(value.X, value.Y, Transform.LocalPosition.Z);
    }

    /// <summary>Anchors and pivot at one point of the parent.</summary>
    public void SetAnchor(Vector2 anchor)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
    }

    /// <summary>Fills the parent's rectangle, grown by <see cref="Size"/> (zero: exactly the parent).</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Size = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The element's rectangle in canvas units, after every scale above it.</summary>
    public CanvasRect GetCanvasRect() => UiLayout.RectOf(GameObject);

    /// <summary>The canvas this element is drawn on, or null when it is not under one.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();
}
