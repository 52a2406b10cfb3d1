/*
 * Blends all three axes of a transform's local scale from the captured start to the goal,
 * overwriting whatever else changed the scale in between.
 */
using System.Numerics;

namespace Hookline.Engine.Tweening;

/// <summary>Scales a transform's local scale to a target.</summary>
internal sealed class ScaleTween : Tween
{
    private readonly Transform transform;
    private readonly Vector3 to;
    private Vector3 from;

    public ScaleTween(TweenManager manager, Transform transform, Vector3 to, float duration)
        : base(manager, transform, duration)
    {
        this.transform = transform;
        this.to = to;
    }

    /// <summary>
    /// Tests the transform's own object, so retargeting with SetTarget does not affect it.
    /// </summary>
    internal override bool TargetAlive() => !transform.GameObject.IsDestroyed;

    private protected override void CaptureStart() => from = transform.LocalScale;

    private protected override void Apply(float eased) => transform.LocalScale = from + ((to - from) * eased);
}
