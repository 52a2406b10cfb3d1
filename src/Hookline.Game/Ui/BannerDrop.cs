using Hookline.Engine;
using Hookline.Engine.Tweening;
using Hookline.Engine.Ui;

namespace Hookline.Game.Ui;

/// <summary>A result banner's drop: its scale from 5 to 1 and the fade of each of its parts, made once per banner.</summary>
internal sealed class BannerDrop
{
    public BannerDrop(GameObject banner)
    {
        var transform = banner.Transform;
        Graphics = banner.GetComponentsInChildren<UiGraphic>(true);
        Fades = new RerunTween[Graphics.Count];
        for (var i = 0; i < Graphics.Count; i++)
        {
            var graphic = Graphics[i];
            Fades[i] = new RerunTween(() => graphic.TweenFade(1f, 1f).SetEase(Ease.InExpo).SetIgnoreGlobalTimeScale());
        }

        Scale = new RerunTween(() => transform.TweenScale(1f, 1f).SetEase(Ease.InExpo).SetIgnoreGlobalTimeScale());
    }

    /// <summary>The banner's graphics, inactive ones included, in hierarchy order.</summary>
    public List<UiGraphic> Graphics { get; }

    /// <summary>One fade per graphic, in the same order.</summary>
    public RerunTween[] Fades { get; }

    public RerunTween Scale { get; }

    public void Prepare()
    {
        foreach (var fade in Fades)
        {
            fade.Prepare();
        }

        Scale.Prepare();
    }
}
