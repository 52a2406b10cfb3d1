/*
 * Drives a target's fill amount from the value read at the start to the goal, leaving timing,
 * easing and completion to the base class.
 */
namespace Hookline.Engine.Tweening;

/// <summary>Drives the fill amount of an <see cref="IFillable"/>.</summary>
internal sealed class FillTween : Tween
{
    private readonly IFillable target;
    private readonly float to;
    private float from;

    public FillTween(TweenManager manager, IFillable target, float to, float duration)
        : base(manager, target, duration)
    {
        this.target = target;
        this.to = to;
    }

    private protected override void CaptureStart() => from = target.FillAmount;

    /// <summary>
    /// Computed from the captured start, not the current amount, so errors never accumulate.
    /// </summary>
    private protected override void Apply(float eased) => target.FillAmount = from + ((to - from) * eased);
}
