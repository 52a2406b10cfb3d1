using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Hookline.Window;

/// <summary>
/// Where a window session's start goes, stage by stage, from the process start to the first
/// frame on screen: one line on standard error when the session is timed
/// (<see cref="DesktopHost.ExitAfterFirstFrameVariable"/>), so a slow start can be taken apart.
/// </summary>
internal sealed class StartupTimes
{
    private readonly long origin = Stopwatch.GetTimestamp();
    private readonly double beforeHost = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
    private readonly StringBuilder line = new();
    private long last;

    public StartupTimes()
    {
        last = origin;
        line.Append(CultureInfo.InvariantCulture, $"Start-up: runtime and command line {beforeHost:F0} ms");
    }

    /// <summary>Ends the stage called <paramref name="stage"/> now.</summary>
    public void Mark(string stage)
    {
        var now = Stopwatch.GetTimestamp();
        line.Append(CultureInfo.InvariantCulture, $", {stage} {Stopwatch.GetElapsedTime(last, now).TotalMilliseconds:F0} ms");
        last = now;
    }

    public override string ToString() => line.ToString();
}
