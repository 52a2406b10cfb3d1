using Hookline.Desktop;
using Raylib_cs;

namespace Hookline.DesktopBench;

/// <summary>
/// Our frames and the bare loop in the same window: the level warms up, then each round runs
/// our frames, recording what each one drew, and the bare loop replays those frames.
/// </summary>
internal static class FrameBench
{
    public static FrameBenchResult Run(DesktopWindow window, FrameBenchSettings settings)
    {
        Raylib.SetTargetFPS(0);
        var game = new GameLoop(window, settings.Level, settings.ReleaseEvery);
        var levelName = game.World.Scenes.ActiveScene.Name;
        var tape = new FrameTape(Math.Max(settings.Frames, settings.BareWarmup));
        game.Run(settings.Warmup, measured: false, tape: null);
        game.Run(settings.BareWarmup, measured: false, tape);

        using var bare = new BareLoop();
        bare.Run(tape, measured: false);
        tape.ResetTotals();

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        for (var round = 0; round < settings.Rounds; round++)
        {
            tape.Clear();
            game.Run(settings.Frames, measured: true, tape);
            bare.Run(tape, measured: true);
        }

        return new FrameBenchResult(
            game.Meter.Result(),
            bare.Meter.Result(),
            tape.Totals,
            window.Width,
            window.Height,
            levelName,
            game.Releases,
            game.RopeOutShare,
            game.Ended);
    }
}
