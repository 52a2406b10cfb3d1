using System.Numerics;
using Hookline.Engine;
using Hookline.Engine.Tweening;

namespace Hookline.Game.Ui;

/// <summary>A result panel's parts that grow in from nothing, in order, each with its grow tween made once.</summary>
internal sealed class GrowIn
{
    private readonly Transform[] parts;
    private readonly RerunTween[] grows;

    public GrowIn(params ReadOnlySpan<(Transform Part, float Seconds, Ease Ease)> looks)
    {
        parts = new Transform[looks.Length];
        grows = new RerunTween[looks.Length];
        for (var i = 0; i < looks.Length; i++)
        {
            var (part, seconds, ease) = looks[i];
            parts[i] = part;
            grows[i] = new RerunTween(() => part.TweenScale(1f, seconds).SetEase(ease).SetIgnoreGlobalTimeScale());
        }
    }

    /// <summary>Makes every grow tween, stopped, before the panel first shows.</summary>
    public void Prepare()
    {
        foreach (var grow in grows)
        {
            grow.Prepare();
        }
    }

    /// <summary>Scales every part to nothing.</summary>
    public void Hide()
    {
        foreach (var t in parts)
        {
            t.LocalScale = Vector3.Zero;
        }
    }

    /// <summary>Grows part <paramref name="part"/> (in the order given) to full size.</summary>
    public void Grow(int part) => grows[part].Play();
}
