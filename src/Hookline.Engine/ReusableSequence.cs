using System.Collections;

namespace Hookline.Engine;

/// <summary>
/// A timed sequence written as a small state machine, so one started on every hit or shot is
/// rerun from the start instead of made anew. <see cref="Step"/> runs the code up to the next wait.
/// </summary>
public abstract class ReusableSequence : IEnumerator
{
    /// <summary>Restarted and not yet finished. One dropped by the runner (owner gone) stays busy.</summary>
    public bool IsRunning { get; private set; }

    public object? Current { get; private set; }

    /// <summary>How many waits this run has passed; 0 before the first step.</summary>
    protected int Stage { get; private set; }

    /// <summary>Back to the start and marked running; returns itself for the runner.</summary>
    public IEnumerator Restart()
    {
        Reset();
        IsRunning = true;
        return this;
    }

    public bool MoveNext()
    {
        if (!IsRunning)
        {
            return false;
        }

        if (Step(out var wait))
        {
            Current = wait;
            Stage++;
            return true;
        }

        IsRunning = false;
        Current = null;
        return false;
    }

    public void Reset()
    {
        Stage = 0;
        Current = null;
    }

    /// <summary>Runs the code of <see cref="Stage"/>; true with the wait that follows, false once it ends.</summary>
    protected abstract bool Step(out object? wait);
}
