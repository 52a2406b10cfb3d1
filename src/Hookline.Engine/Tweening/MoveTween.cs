using System.Numerics;

namespace Hookline.Engine.Tweening;

/// <summary>Moves a transform's world or local position, on all axes or on one.</summary>
internal sealed class MoveTween : Tween
{
    private readonly Transform transform;
    private readonly bool local;
    private readonly int axis;
    private readonly Vector3 to;
    private Vector3 from;

    /// <param name="axis">-1 for all three axes, else 0, 1 or 2 for x, y or z.</param>
    public MoveTween(TweenManager manager, Transform transform, bool local, int axis, Vector3 to, float duration)
        : base(manager, transform, duration)
    {
        this.transform = transform;
        this.local = local;
        this.axis = axis;
        this.to = to;
    }

    internal override bool TargetAlive() => !transform.GameObject.IsDestroyed;

    private protected override void CaptureStart() => from = local ? transform.LocalPosition : transform.Position;

    private protected override void Apply(float eased)
    {
        var value = from + ((to - from) * eased);
        if (axis >= 0)
        {
            // Only the tweened axis is written; the others stay free for anything else moving the object.
            var current = local ? transform.LocalPosition : transform.Position;
            current[axis] = value[axis];
            value = current;
        }

        if (local)
        {
            transform.LocalPosition = value;
        }
        else
        {
            transform.Position = value;
        }
    }
}
