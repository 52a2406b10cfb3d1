/*
 * Animates a float known only through two delegates: the getter is called when the start is
 * captured, the setter on each applied step.
 */
namespace Hookline.Engine.Tweening;

/// <summary>Tweens any float through a getter and a setter.</summary>
internal sealed class FloatTween : Tween
{
    private readonly Func<float> getter;
    private readonly Action<float> setter;
    private readonly float to;
    private float from;

    /// <summary>
    /// With a null target, Kill by object cannot find this tween unless SetTarget is called.
    /// </summary>
    public FloatTween(TweenManager manager, Func<float> getter, Action<float> setter, float to, float duration)
        : base(manager, null, duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.to = to;
    }

    private protected override void CaptureStart() => from = getter();

    private protected override void Apply(float eased) => setter(from + ((to - from) * eased));
}
