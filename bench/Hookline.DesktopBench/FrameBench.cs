using Hookline.Desktop;
using Hookline.Engine;
using Hookline.Game;
using Raylib_cs;

namespace Hookline.DesktopBench;

/// <summary>
/// Our frames and the bare loop in the same window: the level warms up, then each round runs
/// our frames, recording what each one drew, and the bare loop replays those frames.
/// </summary>
internal static class FrameBench
{
    /// <summary>Build indexes 1 to this are the levels.</summary>
    public static int LevelCount()
    {
        var world = new World(1);
        GameBootstrap.RegisterBuildList(world);
        return world.Scenes.SceneCount - 1;
    }

    /// <summary>The build index whose level holds the most physics bodies once loaded (the later one on a tie).</summary>
    public static int Busiest()
    {
        var count = new World(1);
        GameBootstrap.RegisterBuildList(count);
        var best = 1;
        var most = -1;
        for (var level = 1; level < count.Scenes.SceneCount; level++)
        {
            var world = GameBootstrap.Create(new GameBootstrapOptions { Level = level });
            world.Step(GameLoop.Dt);
            if (world.Physics.BodyCount >= most)
            {
                (most, best) = (world.Physics.BodyCount, level);
            }
        }

        return best;
    }

    public static FrameBenchResult Run(DesktopWindow window, FrameBenchSettings settings)
    {
        Raylib.SetTargetFPS(0);
        var level = settings.Level ?? Busiest();
        var game = new GameLoop(window, level);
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
            level,
            game.Releases,
            game.RopeOutShare,
            game.Outcomes);
    }
}
