using System.Diagnostics;
using System.Globalization;
using Hookline.Desktop;
using Raylib_cs;

namespace Hookline.DesktopBench;

/// <summary>
/// The game's frame at the window's 60 frames a second (raylib's cap, as the game sets it), as a
/// player's session runs it: the busiest level played by the perfect player, and the time from one
/// frame on screen to the next. A frame over 20 ms is one the player may see stutter. The frames
/// that load the level again (after each play) are told apart: a player meets those behind the
/// loading overlay.
/// </summary>
internal static class PacedRun
{
    private const double LongMs = 20;

    public static void Run(TextWriter output, DesktopWindow window, int level, int frames, int warmup)
    {
        var game = new GameLoop(window, level);
        game.Run(warmup, measured: false);
        var loadBefore = string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ')[..3]);
        var play = new List<double>(frames);
        int loads = 0, longLoads = 0;
        Raylib.SetTargetFPS(60);
        var last = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
        {
            var loading = game.NextFrameLoads;
            game.Run(1, measured: false);
            var now = Stopwatch.GetTimestamp();
            var ms = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            last = now;
            if (loading)
            {
                loads++;
                longLoads += ms > LongMs ? 1 : 0;
            }
            else
            {
                play.Add(ms);
            }
        }

        Raylib.SetTargetFPS(0);
        var sorted = play.Order().ToArray();
        output.WriteLine();
        output.WriteLine($"at 60 frames a second (raylib's cap): {frames} frames after {warmup}; load average {loadBefore} before, {File.ReadAllText("/proc/loadavg").Split(' ')[0]} after");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {sorted.Length} frames of play, frame to frame: median {At(sorted, 0.5):F2} ms, 99th percentile {At(sorted, 0.99):F2} ms, 99.9th {At(sorted, 0.999):F2} ms, longest {sorted[^1]:F2} ms"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  over {LongMs} ms: {sorted.Count(ms => ms > LongMs)} of the frames of play; {longLoads} of the {loads} that load the level again"));
    }

    private static double At(double[] sorted, double q) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
}
