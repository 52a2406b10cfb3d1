/*
 * Rotates a transform along one of two paths chosen by the mode. Capturing the start prepares both
 * a quaternion pair for the short way and Euler angles for the per-angle way, and each Apply
 * blends from those and writes the world or local rotation.
 */
using System.Numerics;

namespace Hookline.Engine.Tweening;

/// <summary>Turns a transform's world or local rotation to target Euler angles.</summary>
internal sealed class RotateTween : Tween
{
    private readonly Transform transform;
    private readonly bool local;
    private readonly RotateMode mode;
    private readonly Vector3 toEuler;
    private Quaternion fromRotation;
    private Quaternion toRotation;
    private Vector3 fromEuler;

    public RotateTween(TweenManager manager, Transform transform, bool local, Vector3 toEuler, RotateMode mode, float duration)
        : base(manager, transform, duration)
    {
        this.transform = transform;
        this.local = local;
        this.toEuler = toEuler;
        this.mode = mode;
    }

    /// <summary>
    /// Looks at the transform itself, not Target, which SetTarget may have changed.
    /// </summary>
    internal override bool TargetAlive() => !transform.GameObject.IsDestroyed;

    private protected override void CaptureStart()
    {
        fromRotation = local ? transform.LocalRotation : transform.Rotation;
        // Angles come back from a quaternion, so full turns made earlier are not counted in the
        // start.
        fromEuler = MathUtil.ToEuler(fromRotation);
        toRotation = MathUtil.Euler(toEuler);
    }

    private protected override void Apply(float eased)
    {
        // Plain mode from 350 to 10 degrees is at 180 halfway; the short way passes through 0.
        var value = mode == RotateMode.ShortestPath
            ? SlerpShortest(fromRotation, toRotation, eased)
            : MathUtil.Euler(fromEuler + ((toEuler - fromEuler) * eased));
        if (local)
        {
            transform.LocalRotation = value;
        }
        else
        {
            transform.Rotation = value;
        }
    }

    private static Quaternion SlerpShortest(Quaternion a, Quaternion b, float t)
    {
        if (t <= 0f)
        {
            return a;
        }

        // Only exactly 1 returns the target as is; larger values go on to Slerp and overshoot.
        if (t == 1f)
        {
            return b;
        }

        // Slerp also extrapolates, which overshooting curves (out-back, out-elastic) need.
        return Quaternion.Slerp(a, b, t);
    }
}
