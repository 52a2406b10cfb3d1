using Hookline.Engine.Tweening;

namespace Hookline.Engine.Ui;

/// <summary>A sprite (by name; the host resolves it) tinted by its colour, optionally partly filled.</summary>
public sealed class UiImage : UiGraphic, IFillable
{
    private float fillAmount = 1f;

    /// <summary>Sprite name; null draws a plain rectangle of the colour.</summary>
    public string? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Start edge or corner of the fill: 0 left/bottom, 1 right/top (radial fills: 0 bottom, then clockwise).</summary>
    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    /// <summary>Shown share of a filled image, 0..1 (clamped).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool PreserveAspect { get; set; }
}
