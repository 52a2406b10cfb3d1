using System.Collections;

namespace Hookline.Engine;

/// <summary>Runs the world's timed sequences; resumed once per frame after the per-frame callbacks.</summary>
public sealed class CoroutineRunner
{
    // Floating clocks summed frame by frame land a hair short of round waits.
    private const double ClockTolerance = 1e-6;

    // Records made with the world, so a burst of handle-less sequences (a punch's shake over a
    // panel's) bigger than any before it in the session finds one ready instead of making one in play.
    private const int ReadyRecords = 16;
    private readonly List<Coroutine> running = new(64);
    private readonly Stack<Coroutine> spare = new(ReadyRecords);
    private readonly World world;

    internal CoroutineRunner(World world)
    {
        this.world = world;
        for (var i = 0; i < ReadyRecords; i++)
        {
            spare.Push(new Coroutine());
        }
    }

    public int Count => running.Count;

    public Coroutine Start(Component owner, IEnumerator routine) => Begin(new Coroutine(owner, routine));

    /// <summary>
    /// Makes spare records until <paramref name="records"/> are free, so that many sequences started
    /// without a handle (<see cref="Component.RunCoroutine"/>) find one; called with a level, not in play.
    /// </summary>
    public void Reserve(int records)
    {
        running.EnsureCapacity(running.Count + records);
        spare.EnsureCapacity(records);
        while (spare.Count < records)
        {
            spare.Push(new Coroutine());
        }
    }

    /// <summary>Starts a sequence whose handle nobody keeps, on a record reused from one that ended.</summary>
    internal void Run(Component owner, IEnumerator routine)
    {
        if (spare.TryPop(out var c))
        {
            c.Reuse(owner, routine);
        }
        else
        {
            c = new Coroutine(owner, routine) { Reusable = true };
        }

        Begin(c);
    }

    private Coroutine Begin(Coroutine c)
    {
        var owner = c.Owner;
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            world.Log.Warning($"Timed sequence not started: '{owner.Name}' is inactive.");
            c.Stop();
            if (c.Reusable)
            {
                spare.Push(c);
            }

            return c;
        }

        running.Add(c);
        try
        {
            c.Advance(world.Time);
        }
        catch (Exception e) when (!world.RethrowExceptions)
        {
            c.Stop();
            world.ReportException(owner, e);
        }

        return c;
    }

    public void StopAll(Component owner)
    {
        foreach (var c in running)
        {
            if (ReferenceEquals(c.Owner, owner))
            {
                c.Stop();
            }
        }
    }

    internal void Resume()
    {
        var time = world.Time;
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var c = running[i];
            if (c.IsDone)
            {
                continue;
            }

            if (c.Owner.IsDestroyed || !c.Owner.GameObject.ActiveInHierarchy)
            {
                c.Stop();
                continue;
            }

            if (c.YieldFrame >= time.FrameCount
                || time.ClockAsDouble + ClockTolerance < c.ResumeAtClock
                || time.UnscaledClock + ClockTolerance < c.ResumeAtRealClock
                || (c.WaitingFor is { IsDone: false }))
            {
                continue;
            }

            var probe = FrameProbe.Current;
            probe?.Enter("sequence", c.Owner);
            try
            {
                // The condition is game code too: a throw ends this sequence, not the frame.
                if (c.ResumeWhen is not null && !c.ResumeWhen())
                {
                    continue;
                }

                c.Advance(time);
            }
            catch (Exception e) when (!world.RethrowExceptions)
            {
                c.Stop();
                world.ReportException(c.Owner, e);
            }
            finally
            {
                probe?.Exit();
            }
        }

        // Finished records leave the list in order; the handle-less ones are kept for reuse.
        var kept = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var c = running[i];
            if (!c.IsDone)
            {
                running[kept++] = c;
            }
            else if (c.Reusable)
            {
                spare.Push(c);
            }
        }

        running.RemoveRange(kept, running.Count - kept);
    }
}
