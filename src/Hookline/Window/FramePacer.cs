using System.Diagnostics;

namespace Hookline.Window;

/// <summary>
/// Holds the window's frames to their rate by deadlines on one clock: each frame is due one period
/// after the last one was due, so a late wake-up is made up by a shorter wait next time instead of
/// adding to every frame after it (raylib's own cap waits a period less the frame's own time, from
/// whenever the last wait ended). Sleeps while more than a few milliseconds are left, then yields
/// to the deadline, since a sleep on a busy machine wakes late. A frame more than a period late
/// starts the count again from now.
/// </summary>
internal sealed class FramePacer(int framesPerSecond)
{
    private static readonly long SpinTicks = Stopwatch.Frequency * 3 / 1000;
    private readonly long period = framesPerSecond > 0 ? Stopwatch.Frequency / framesPerSecond : 0;
    private long due;

    /// <summary>Waits until the next frame is due; at once when there is no rate.</summary>
    public void Wait()
    {
        if (period == 0)
        {
            return;
        }

        var now = Stopwatch.GetTimestamp();
        due = due == 0 ? now : due + period;
        if (now - due > period)
        {
            due = now;
            return;
        }

        while (due - now > SpinTicks)
        {
            Thread.Sleep(1);
            now = Stopwatch.GetTimestamp();
        }

        while (Stopwatch.GetTimestamp() < due)
        {
            Thread.Yield();
        }
    }
}
