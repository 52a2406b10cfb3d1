/*
 * Blends a target's opacity from the value read once the delay is over to the goal, at the eased
 * progress the base class supplies.
 */
namespace Hookline.Engine.Tweening;

/// <summary>Fades the opacity of an <see cref="IFadeable"/>.</summary>
internal sealed class AlphaTween : Tween
{
    private readonly IFadeable target;
    private readonly float to;
    private float from;

    public AlphaTween(TweenManager manager, IFadeable target, float to, float duration)
        : base(manager, target, duration)
    {
        this.target = target;
        this.to = to;
    }

    private protected override void CaptureStart() => from = target.Alpha;

    /// <summary>
    /// Not clamped here: fading 0 to 1 with OutBack writes about 1.088 at half time.
    /// </summary>
    private protected override void Apply(float eased) => target.Alpha = from + ((to - from) * eased);
}
