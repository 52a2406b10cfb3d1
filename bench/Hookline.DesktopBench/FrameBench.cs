using Hookline.Desktop;
using Raylib_cs;

namespace Hookline.DesktopBench;

/// <summary>
/// Our frames and the bare loop in the same window: the level warms up, one of its frames is
/// captured, then the two loops take turns over the measured rounds.
/// </summary>
internal static class FrameBench
{
    public static FrameBenchResult Run(DesktopWindow window, FrameBenchSettings settings)
    {
        Raylib.SetTargetFPS(0);
        var game = new GameLoop(window, settings.Level, settings.ReleaseEvery);
        var levelName = game.World.Scenes.ActiveScene.Name;
        game.Run(settings.Warmup, measured: false);
        var frame = CapturedFrame.From(game.View.LastFrame, window.Meshes, window.Scene.DrawCalls, window.Width, window.Height);

        using var bare = new BareLoop();
        bare.Run(frame, settings.BareWarmup, measured: false);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        for (var round = 0; round < settings.Rounds; round++)
        {
            if (round % 2 == 0)
            {
                game.Run(settings.Frames, measured: true);
                bare.Run(frame, settings.Frames, measured: true);
            }
            else
            {
                bare.Run(frame, settings.Frames, measured: true);
                game.Run(settings.Frames, measured: true);
            }
        }

        return new FrameBenchResult(
            game.Meter.Result(),
            bare.Meter.Result(),
            frame,
            window.Width,
            window.Height,
            levelName,
            game.Releases,
            game.RopeOutShare,
            game.Ended);
    }
}
