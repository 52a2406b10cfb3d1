namespace Hookline.Engine.Tweening;

/// <summary>Tweens any value through a getter and a setter, blended by <paramref name="lerp"/>.</summary>
internal sealed class ValueTween<T>(
    TweenManager manager,
    Func<T> getter,
    Action<T> setter,
    T to,
    float duration,
    Func<T, T, float, T> lerp) : Tween(manager, null, duration)
{
    private T from = default!;

    private protected override void CaptureStart() => from = getter();

    private protected override void Apply(float eased) => setter(lerp(from, to, eased));
}
