using System.Collections;

namespace Hookline.Engine;

/// <summary>Runs the world's timed sequences; resumed once per frame after the per-frame callbacks.</summary>
public sealed class CoroutineRunner
{
    // Floating clocks summed frame by frame land a hair short of round waits.
    private const double ClockTolerance = 1e-6;
    private readonly List<Coroutine> running = [];
    private readonly World world;

    internal CoroutineRunner(World world)
    {
        this.world = world;
    }

    public int Count => running.Count;

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        var c = new Coroutine(owner, routine);
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            world.Log.Warning($"Timed sequence not started: '{owner.Name}' is inactive.");
            c.Stop();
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

        running.RemoveAll(static c => c.IsDone);
    }
}
