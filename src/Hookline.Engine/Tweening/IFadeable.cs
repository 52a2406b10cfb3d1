namespace Hookline.Engine.Tweening;

/// <summary>Anything with an opacity a fade tween can drive (UI images and labels, materials).</summary>
public interface IFadeable
{
    /// <summary>Opacity, 0 transparent to 1 opaque.</summary>
    float Alpha { get; set; }
}
