using System.Collections;

namespace Hookline.Engine;

/// <summary>
/// A running timed sequence. Yield null (or a zero wait) for the next frame,
/// <see cref="WaitForSeconds"/>, <see cref="WaitForRealSeconds"/>, <see cref="WaitUntil"/>,
/// another <see cref="IEnumerator"/> (run inline) or a <see cref="Coroutine"/> (wait for it).
/// </summary>
public sealed class Coroutine
{
    // The running sequence; the ones it runs inline are stacked only when it has some, since
    // most sequences (one started on every shot or punch) never nest.
    private IEnumerator? top;
    private Stack<IEnumerator>? outer;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        top = routine;
    }

    /// <summary>A spare record, done until <see cref="Reuse"/> gives it a sequence.</summary>
    internal Coroutine()
    {
        Owner = null!;
        Reusable = true;
        IsDone = true;
    }

    public Component Owner { get; private set; }

    /// <summary>Started without a handle (<see cref="Component.RunCoroutine"/>): kept for reuse once done.</summary>
    internal bool Reusable { get; init; }

    public bool IsDone { get; private set; }

    internal int YieldFrame { get; set; }

    internal double ResumeAtClock { get; set; } = double.NegativeInfinity;

    internal double ResumeAtRealClock { get; set; } = double.NegativeInfinity;

    internal Func<bool>? ResumeWhen { get; set; }

    internal Coroutine? WaitingFor { get; set; }

    /// <summary>Takes a finished, handle-less record back into use for a new sequence.</summary>
    internal void Reuse(Component owner, IEnumerator routine)
    {
        Owner = owner;
        top = routine;
        outer?.Clear();
        IsDone = false;
        YieldFrame = 0;
        ResumeAtClock = double.NegativeInfinity;
        ResumeAtRealClock = double.NegativeInfinity;
        ResumeWhen = null;
        WaitingFor = null;
    }

    public void Stop()
    {
        IsDone = true;
        top = null;
        outer?.Clear();
    }

    /// <summary>Runs the sequence until its next wait; false once it has finished.</summary>
    internal bool Advance(GameTime time)
    {
        ResumeWhen = null;
        WaitingFor = null;
        ResumeAtClock = double.NegativeInfinity;
        ResumeAtRealClock = double.NegativeInfinity;
        while (top is not null && !IsDone)
        {
            if (!top.MoveNext())
            {
                top = outer is { Count: > 0 } ? outer.Pop() : null;
                continue;
            }

            if (IsDone)
            {
                return false;
            }

            YieldFrame = time.FrameCount;
            switch (top.Current)
            {
                case null:
                    return true;
                case WaitForSeconds w:
                    ResumeAtClock = time.ClockAsDouble + w.Seconds;
                    return true;
                case WaitForRealSeconds w:
                    ResumeAtRealClock = time.UnscaledClock + w.Seconds;
                    return true;
                case WaitUntil w:
                    ResumeWhen = w.Condition;
                    return true;
                case Coroutine c:
                    WaitingFor = c;
                    return true;
                case IEnumerator nested:
                    (outer ??= new()).Push(top);
                    top = nested;
                    continue;
                default:
                    return true;
            }
        }

        IsDone = true;
        return false;
    }
}
