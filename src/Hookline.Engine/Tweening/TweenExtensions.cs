using System.Numerics;

namespace Hookline.Engine.Tweening;

/// <summary>
/// Fluent tween starters: <c>transform.TweenLocalMoveX(12f, 0.5f).SetEase(Ease.OutBack).OnComplete(done)</c>.
/// Every tween goes from the current value (read when it starts) to the given target, with
/// the out-quad ease unless set otherwise.
/// </summary>
public static class TweenExtensions
{
    /// <summary>Moves the world position.</summary>
    public static Tween TweenMove(this Transform transform, Vector3 to, float duration) =>
        Move(transform, false, -1, to, duration);

    public static Tween TweenMoveX(this Transform transform, float x, float duration) =>
        Move(transform, false, 0, new Vector3(x, 0, 0), duration);

    public static Tween TweenMoveY(this Transform transform, float y, float duration) =>
        Move(transform, false, 1, new Vector3(0, y, 0), duration);

    public static Tween TweenMoveZ(this Transform transform, float z, float duration) =>
        Move(transform, false, 2, new Vector3(0, 0, z), duration);

    /// <summary>Moves the position relative to the parent.</summary>
    public static Tween TweenLocalMove(this Transform transform, Vector3 to, float duration) =>
        Move(transform, true, -1, to, duration);

    /// <summary>Moves only the local x; the other axes stay free.</summary>
    public static Tween TweenLocalMoveX(this Transform transform, float x, float duration) =>
        Move(transform, true, 0, new Vector3(x, 0, 0), duration);

    public static Tween TweenLocalMoveY(this Transform transform, float y, float duration) =>
        Move(transform, true, 1, new Vector3(0, y, 0), duration);

    public static Tween TweenLocalMoveZ(this Transform transform, float z, float duration) =>
        Move(transform, true, 2, new Vector3(0, 0, z), duration);

    /// <summary>Turns the world rotation to Euler degrees.</summary>
    public static Tween TweenRotate(this Transform transform, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.ShortestPath) =>
        Manager(transform).Add(new RotateTween(Manager(transform), transform, false, eulerDegrees, mode, duration));

    /// <summary>Turns the rotation relative to the parent to Euler degrees.</summary>
    public static Tween TweenLocalRotate(this Transform transform, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.ShortestPath) =>
        Manager(transform).Add(new RotateTween(Manager(transform), transform, true, eulerDegrees, mode, duration));

    public static Tween TweenScale(this Transform transform, Vector3 to, float duration) =>
        Manager(transform).Add(new ScaleTween(Manager(transform), transform, to, duration));

    /// <summary>Scales the local scale to the same value on all three axes.</summary>
    public static Tween TweenScale(this Transform transform, float to, float duration) =>
        TweenScale(transform, new Vector3(to), duration);

    /// <summary>Fades the opacity.</summary>
    public static Tween TweenFade(this IFadeable target, float alpha, float duration)
    {
        var m = Manager(target);
        return m.Add(new AlphaTween(m, target, alpha, duration));
    }

    public static Tween TweenFillAmount(this IFillable target, float amount, float duration)
    {
        var m = Manager(target);
        return m.Add(new FillTween(m, target, amount, duration));
    }

    /// <summary>Stops every tween of the transform; see <see cref="TweenManager.Kill(object, bool)"/>.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) =>
        Manager(transform).Kill(transform, complete);

    private static Tween Move(Transform transform, bool local, int axis, Vector3 to, float duration)
    {
        var m = Manager(transform);
        return m.Add(new MoveTween(m, transform, local, axis, to, duration));
    }

    private static TweenManager Manager(Transform transform) => transform.GameObject.World.Tweens;

    private static TweenManager Manager(object target) =>
        target is Component c ? c.GameObject.World.Tweens : World.Current.Tweens;
}
