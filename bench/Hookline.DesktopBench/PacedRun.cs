using System.Diagnostics;
using System.Globalization;
using Hookline.Desktop;
using Hookline.Window;
using Raylib_cs;

namespace Hookline.DesktopBench;

/// <summary>
/// The game's frame at the window's 60 frames a second, as a player's session runs it: the busiest
/// level played by the perfect player, and the time from one frame on screen to the next. A frame
/// over 20 ms is one the player may see stutter. The frames that load the level again (after each
/// play) are told apart: a player meets those behind the loading overlay.
/// </summary>
internal static class PacedRun
{
    private const double LongMs = 20;

    public static void Run(TextWriter output, DesktopWindow window, int level, int frames, int warmup, bool ownPacer)
    {
        var game = new GameLoop(window, level);
        game.Run(warmup, measured: false);
        var load = File.ReadAllText("/proc/loadavg").Split(' ')[..3];
        var intervals = new double[frames];
        var loads = new bool[frames];
        var work = new double[frames];
        var last = Stopwatch.GetTimestamp();
        var pacer = new FramePacer(60);
        if (!ownPacer)
        {
            Raylib.SetTargetFPS(60);
        }

        for (var i = 0; i < frames; i++)
        {
            loads[i] = game.NextFrameLoads;
            game.Run(1, measured: false);
            work[i] = Stopwatch.GetElapsedTime(last).TotalMilliseconds;
            if (ownPacer)
            {
                pacer.Wait();
            }

            var now = Stopwatch.GetTimestamp();
            intervals[i] = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            last = now;
        }

        Raylib.SetTargetFPS(0);
        var play = intervals.Where((_, i) => !loads[i]).Order().ToArray();
        var longOnes = intervals.Select((ms, i) => (ms, i)).Where(x => x.ms > LongMs).ToList();
        output.WriteLine();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"at 60 frames a second, {(ownPacer ? "the game's pacer" : "raylib's cap")}: {frames} frames after {warmup}, load average {string.Join(' ', load)} before, {File.ReadAllText("/proc/loadavg").Split(' ')[0]} after"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  frame to frame, play ({play.Length} frames): median {At(play, 0.5):F2} ms, 99th percentile {At(play, 0.99):F2} ms, 99.9th {At(play, 0.999):F2} ms, longest {play[^1]:F2} ms"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  over {LongMs} ms: {longOnes.Count(x => !loads[x.i])} of the play frames, {longOnes.Count(x => loads[x.i])} of the {loads.Count(l => l)} that load the level again"));
        if (longOnes.Count > 0)
        {
            output.WriteLine("  the long ones (frame: ms, of which the frame's work and swap): " + string.Join(", ", longOnes.Take(30).Select(x => string.Create(CultureInfo.InvariantCulture, $"{x.i + 1}{(loads[x.i] ? " (load)" : "")}: {x.ms:F1} ({work[x.i]:F1})"))));
            var byWork = longOnes.Count(x => work[x.i] > LongMs);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  of the {longOnes.Count} long ones, {byWork} were long in the frame's own work and swap (with raylib's cap its wait is inside the swap), {longOnes.Count - byWork} in the wait"));
        }
    }

    private static double At(double[] sorted, double q) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
}
