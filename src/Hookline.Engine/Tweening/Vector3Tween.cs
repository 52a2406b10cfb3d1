/*
 * Animates a vector through delegates, reading it once at the start and passing the setter a whole
 * new vector on each step, all three components included.
 */
using System.Numerics;

namespace Hookline.Engine.Tweening;

/// <summary>Tweens any vector through a getter and a setter.</summary>
internal sealed class Vector3Tween : Tween
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;
    private readonly Vector3 to;
    private Vector3 from;

    /// <summary>
    /// The null target means no object's destruction ends this tween unless SetTarget ties it.
    /// </summary>
    public Vector3Tween(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration)
        : base(manager, null, duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.to = to;
    }

    private protected override void CaptureStart() => from = getter();

    private protected override void Apply(float eased) => setter(from + ((to - from) * eased));
}
