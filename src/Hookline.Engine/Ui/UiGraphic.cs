using Hookline.Engine.Rendering;
using Hookline.Engine.Tweening;

namespace Hookline.Engine.Ui;

/// <summary>Something drawn on a canvas: an image or a text. It fills its object's rectangle.</summary>
public abstract class UiGraphic : Component, IFadeable
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Opacity, the colour's alpha.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    /// <summary>Whether pointer hits stop here (and reach a button on this object or above it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Rectangle in canvas units (the parent's when the object has no <see cref="UiRect"/>).</summary>
    public CanvasRect GetCanvasRect() => UiLayout.RectOf(GameObject);

    /// <summary>Canvas units per own unit: the product of the scales above it (a text's size grows with it).</summary>
    public float LayoutScale
    {
        get
        {
            var local = UiLayout.LocalSizeOf(GameObject);
            var rect = UiLayout.RectOf(GameObject);
            return local.Y > 1e-3f ? MathF.Abs(rect.Height) / local.Y : local.X > 1e-3f ? MathF.Abs(rect.Width) / local.X : 1f;
        }
    }

    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>Whether the host should draw it.</summary>
    public bool IsVisible => IsActiveAndEnabled;
}
