using System.Numerics;

namespace Hookline.Engine.Tweening;

/// <summary>
/// The world's tweens. Advanced once per frame after the timed sequences, by the scaled frame
/// time (or the real frame time for tweens that ignore the time scale) times
/// <see cref="GlobalTimeScale"/>. Finished and killed tweens are dropped at the end of the pass.
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> tweens = [];
    private readonly World world;
    private float globalTimeScale = 1f;

    internal TweenManager(World world)
    {
        this.world = world;
    }

    /// <summary>Multiplies the frame time of every tween (the tutorial slow motion); never below 0.</summary>
    public float GlobalTimeScale
    {
        get => globalTimeScale;
        set => globalTimeScale = float.IsNaN(value) ? 1f : Math.Max(0f, value);
    }

    /// <summary>Tweens still running.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var t in tweens)
            {
                if (t.IsActive)
                {
                    n++;
                }
            }

            return n;
        }
    }

    internal World World => world;

    /// <summary>Tweens a float read by <paramref name="getter"/> and written by <paramref name="setter"/>.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Add(new ValueTween<float>(this, getter, setter, endValue, duration, static (a, b, t) => a + ((b - a) * t)));

    /// <summary>Tweens a vector read by <paramref name="getter"/> and written by <paramref name="setter"/>.</summary>
    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Add(new ValueTween<Vector3>(this, getter, setter, endValue, duration, static (a, b, t) => a + ((b - a) * t)));

    /// <summary>
    /// Stops every tween of <paramref name="target"/> (for a scene object, also those of its
    /// transform). Without <paramref name="complete"/> values stay where they are and no
    /// completion action runs. Returns how many were stopped.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        var n = 0;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (t.IsActive && t.Matches(target))
            {
                t.Kill(complete);
                n++;
            }
        }

        return n;
    }

    /// <summary>Stops every tween of the world.</summary>
    public int KillAll(bool complete = false)
    {
        var n = 0;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (t.IsActive)
            {
                t.Kill(complete);
                n++;
            }
        }

        return n;
    }

    /// <summary>Whether any running tween animates <paramref name="target"/>.</summary>
    public bool IsTweening(object target)
    {
        foreach (var t in tweens)
        {
            if (t.IsActive && t.Matches(target))
            {
                return true;
            }
        }

        return false;
    }

    internal Tween Add(Tween tween)
    {
        tweens.Add(tween);
        tween.Listed = true;
        return tween;
    }

    internal void Update(float scaledDeltaTime)
    {
        if (tweens.Count == 0)
        {
            return;
        }

        var scaled = (double)scaledDeltaTime * globalTimeScale;
        var unscaled = (double)world.Time.UnscaledDeltaTime * globalTimeScale;
        var rawScaled = (double)scaledDeltaTime;
        var rawUnscaled = (double)world.Time.UnscaledDeltaTime;
        var frame = world.Time.FrameCount;

        // Tweens made during this pass (completion actions chaining the next tween) wait for the next frame.
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (t.CreatedFrame != frame)
            {
                t.Advance(t.IgnoreGlobalTimeScale
                    ? (t.IgnoreTimeScale ? rawUnscaled : rawScaled)
                    : (t.IgnoreTimeScale ? unscaled : scaled));
            }
        }

        tweens.RemoveAll(Unlist);
    }

    /// <summary>Drops the tweens of destroyed objects (called on scene loads).</summary>
    internal void KillDestroyed()
    {
        foreach (var t in tweens)
        {
            if (t.IsActive && !t.TargetAlive())
            {
                t.Kill();
            }
        }

        tweens.RemoveAll(Unlist);
    }

    private static bool Unlist(Tween t)
    {
        if (t.IsActive)
        {
            return false;
        }

        t.Listed = false;
        return true;
    }

    internal void Report(Tween tween, Exception e)
    {
        var on = tween.Target switch
        {
            Transform tr => $" on '{tr.Name}'",
            Component c when !c.IsDestroyed => $" on '{c.Name}'",
            _ => string.Empty,
        };
        world.Log.Error($"Exception in a tween{on}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }
}
