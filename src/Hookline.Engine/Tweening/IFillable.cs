namespace Hookline.Engine.Tweening;

/// <summary>Anything with a fill amount a fill tween can drive (filled UI images such as progress bars).</summary>
public interface IFillable
{
    /// <summary>Filled share, 0 empty to 1 full.</summary>
    float FillAmount { get; set; }
}
