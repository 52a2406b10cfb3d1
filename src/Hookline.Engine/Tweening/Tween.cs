namespace Hookline.Engine.Tweening;

/// <summary>
/// One running animation of a value from where it is to a target over a duration.
/// Created by the extension methods of <see cref="TweenExtensions"/> or by
/// <see cref="TweenManager.To(Func{float}, Action{float}, float, float)"/>; configured with the
/// fluent setters right after creation, in the same frame.
///
/// Timing: a tween created during a frame starts counting on the next frame's tween pass, so
/// one of duration d ends on the first frame at which d seconds of tween time have passed,
/// the same rule timed sequences follow. The start value is read when the delay is over.
/// </summary>
public abstract class Tween
{
    // Frame times summed in floating point land a hair short of round durations.
    private const double TimeTolerance = 1e-6;

    private Action? onComplete;
    private double elapsed;
    private bool started;

    private protected Tween(TweenManager manager, object? target, float duration)
    {
        Manager = manager;
        Target = target;
        Duration = Math.Max(0f, duration);
        CreatedFrame = manager.World.Time.FrameCount;
    }

    /// <summary>The object this tween animates; <see cref="TweenManager.Kill(object, bool)"/> finds tweens by it.</summary>
    public object? Target { get; private set; }

    /// <summary>Seconds per round (per leg for a yoyo).</summary>
    public float Duration { get; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>Number of rounds (legs for a yoyo); -1 for endless.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; } = LoopType.Restart;

    /// <summary>Runs on real (unscaled) frame time, still multiplied by the global tween time scale.</summary>
    public bool IgnoreTimeScale { get; private set; }

    /// <summary>Not slowed by the global tween time scale (the tutorial slow motion): HUD and panel motion.</summary>
    public bool IgnoreGlobalTimeScale { get; private set; }

    /// <summary>Still running: neither finished nor killed.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>Reached its end (or was completed); its completion action has run.</summary>
    public bool IsComplete { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Tween time passed since it started counting, delay included.</summary>
    public float Elapsed => (float)elapsed;

    internal TweenManager Manager { get; }

    internal int CreatedFrame { get; private set; }

    /// <summary>In the manager's list (a finished tween leaves it at the end of the pass).</summary>
    internal bool Listed { get; set; }

    private bool Endless => Loops < 0;

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Waits this many seconds of tween time before reading the start value and moving.</summary>
    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> rounds (-1 or any negative value: forever).</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = loopType;
        return this;
    }

    public Tween SetIgnoreTimeScale(bool ignore = true)
    {
        IgnoreTimeScale = ignore;
        return this;
    }

    public Tween SetIgnoreGlobalTimeScale(bool ignore = true)
    {
        IgnoreGlobalTimeScale = ignore;
        return this;
    }

    /// <summary>Ties the tween to an object: it dies with it and a kill of that object's tweens takes it.</summary>
    public Tween SetTarget(object? target)
    {
        Target = target;
        return this;
    }

    /// <summary>Runs once when the tween ends (or is completed); never when it is killed without completing.</summary>
    public Tween OnComplete(Action? action)
    {
        onComplete = action;
        return this;
    }

    public Tween Pause()
    {
        IsPaused = true;
        return this;
    }

    public Tween Play()
    {
        IsPaused = false;
        return this;
    }

    /// <summary>
    /// Plays this tween again from the start with the same settings, as if just created: a
    /// tween restarted often (the hook's sweep after every throw) builds nothing new. The start
    /// value is read again; a completion action, which runs once, has to be set again.
    /// </summary>
    public Tween Restart()
    {
        elapsed = 0;
        started = false;
        IsActive = true;
        IsComplete = false;
        IsPaused = false;
        CreatedFrame = Manager.World.Time.FrameCount;
        if (!Listed)
        {
            Manager.Add(this);
        }

        return this;
    }

    /// <summary>Stops the tween. Without <paramref name="complete"/> every value stays where it is and no completion action runs.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete)
        {
            Complete();
            return;
        }

        IsActive = false;
    }

    /// <summary>Jumps to the end value and runs the completion action. An endless tween ends on its target.</summary>
    public void Complete()
    {
        if (!IsActive)
        {
            return;
        }

        if (!TargetAlive())
        {
            IsActive = false;
            return;
        }

        if (!started)
        {
            started = true;
            if (!TryCapture())
            {
                return;
            }
        }

        var backAtStart = !Endless && LoopType == LoopType.Yoyo && Loops % 2 == 0;
        Finish(backAtStart ? 0f : 1f);
    }

    /// <summary>Whether the animated object still exists; a tween of a destroyed object dies silently.</summary>
    internal virtual bool TargetAlive() => Target is not EngineObject e || !e.IsDestroyed;

    internal bool Matches(object target) => ReferenceEquals(Target, target)
        || (target is GameObject go && Target is Transform t && ReferenceEquals(t.GameObject, go));

    /// <summary>Advances by <paramref name="dt"/> seconds of tween time.</summary>
    internal void Advance(double dt)
    {
        if (!IsActive || IsPaused)
        {
            return;
        }

        if (!TargetAlive())
        {
            IsActive = false;
            return;
        }

        elapsed += dt;
        if (!started)
        {
            if (elapsed + TimeTolerance < Delay)
            {
                return;
            }

            started = true;
            if (!TryCapture())
            {
                return;
            }
        }

        var t = Math.Max(0.0, elapsed - Delay);
        if (Duration <= 0f)
        {
            if (Endless)
            {
                TryApply(1f);
            }
            else
            {
                Complete();
            }

            return;
        }

        if (!Endless && t + TimeTolerance >= (double)Duration * Loops)
        {
            Complete();
            return;
        }

        var round = Math.Floor(t / Duration);
        var p = (float)((t - (round * Duration)) / Duration);
        if (LoopType == LoopType.Yoyo && round % 2 == 1)
        {
            // Played backwards in time, so the curve mirrors as well.
            p = 1f - p;
        }

        TryApply(Easing.Evaluate(Ease, p));
    }

    /// <summary>Reads the start value from the target.</summary>
    private protected abstract void CaptureStart();

    /// <summary>Writes the value at eased progress <paramref name="eased"/> (0 start, 1 target; may overshoot).</summary>
    private protected abstract void Apply(float eased);

    private bool TryCapture()
    {
        if (Manager.World.RethrowExceptions)
        {
            CaptureStart();
            return true;
        }

        try
        {
            CaptureStart();
            return true;
        }
        catch (Exception e)
        {
            IsActive = false;
            Manager.Report(this, e);
            return false;
        }
    }

    private bool TryApply(float eased)
    {
        if (Manager.World.RethrowExceptions)
        {
            Apply(eased);
            return true;
        }

        try
        {
            Apply(eased);
            return true;
        }
        catch (Exception e)
        {
            IsActive = false;
            Manager.Report(this, e);
            return false;
        }
    }

    private void Finish(float p)
    {
        if (!TryApply(Easing.Evaluate(Ease, p)))
        {
            return;
        }

        IsActive = false;
        IsComplete = true;
        var action = onComplete;
        onComplete = null;
        if (action is null)
        {
            return;
        }

        if (Manager.World.RethrowExceptions)
        {
            action();
            return;
        }

        try
        {
            action();
        }
        catch (Exception e)
        {
            Manager.Report(this, e);
        }
    }
}
