/*
 * Times the game's first level through a real window, either frame by frame or as a single cold
 * start. The three public methods share Start, which builds the same seeded world each time and
 * can crowd it, and each draws through a GameView tied to the window and that world. A frame is
 * StepAndDraw followed by Present, with a fixed step of 1/60 s however long the frame took.
 */
using System.Diagnostics;
using System.Numerics;
using Hookline.Desktop;
using Hookline.Engine;
using Hookline.Engine.Ads;
using Hookline.Game;
using Hookline.Game.Scenes;
using Hookline.Window;

namespace Hookline.Bench;

/// <summary>
/// Whole desktop frames in a real 540 x 960 window (needs a display, e.g. xvfb-run): input, world
/// step, scene collection, 3D and UI drawing and the buffer swap, with no frame-rate cap.
/// </summary>
public static class DesktopFrameBench
{
    public static void Run(int frames) => Measure("desktop-frame", frames, extraEnemies: 0);

    /// <summary>The level with four times the enemies and extra barrels, past any level we ship.</summary>
    public static void RunCrowd(int frames) => Measure("desktop-crowd", frames, extraEnemies: 20);

    public static void RunStartup(int frames)
    {
        // The count is accepted only to fit Benchmark.Frames; a cold start happens once per
        // process.
        _ = frames;
        var clock = Stopwatch.StartNew();
        using var window = DesktopWindow.Open(540, 960, false);
        // The clock keeps running after this reading, so the first-frame figure printed below
        // includes the window time.
        var opened = clock.Elapsed.TotalMilliseconds;
        var world = Start(0);
        var view = new GameView(window, world);
        view.StepAndDraw(1f / 60f);
        view.Present();
        Console.WriteLine($"desktop-startup: window and GL {opened:F0} ms, first frame of the game {clock.Elapsed.TotalMilliseconds:F0} ms");
    }

    private static void Measure(string name, int frames, int extraEnemies)
    {
        // Checked before the window is opened, so a Linux run without a display ends with a
        // message and no figures.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && OperatingSystem.IsLinux())
        {
            Console.Error.WriteLine($"{name}: needs a display; run it under xvfb-run");
            return;
        }

        using var window = DesktopWindow.Open(540, 960, false);
        // Zero turns off raylib's frame limiter, so waiting for a target rate does not enter the
        // figures.
        Raylib_cs.Raylib.SetTargetFPS(0);
        var world = Start(extraEnemies);
        var view = new GameView(window, world);
        // A frame count of 0 means none was given and becomes 1200.
        FrameMeter.Measure(name, 120, frames > 0 ? frames : 1200, () =>
        {
            view.StepAndDraw(1f / 60f);
            view.Present();
        });
        Console.WriteLine($"  {view.LastFrame.Items.Count} meshes, {view.LastFrame.Lines.Count} lines, {view.LastFrame.Particles.Count} particles, {window.Scene.DrawCalls} draw calls in the last frame");
    }

    private static World Start(int extraEnemies)
    {
        var world = GameBootstrap.Create(new GameBootstrapOptions
        {
            Seed = 1,
            Level = 1,
            RegisterScenes = SceneCatalog.Register,
            Ads = AdFill.Always,
        });
        if (extraEnemies > 0)
        {
            using (world.BeginBuild())
            {
                for (var i = 0; i < extraEnemies; i++)
                {
                    // Rows of ten, 2 apart in x from -8 to 10, with rows 4 apart in z: i = 13
                    // stands at x = -2, z = 26.
                    var p = new Vector3(-8f + ((i % 10) * 2f), 0f, 22f + ((i / 10) * 4f));
                    Templates.Enemy.Instantiate(world, p, Placement.FacingPlayer(p));
                }

                for (var i = 0; i < 6; i++)
                {
                    // Six barrels in one row, x from -6 to 6.5, at a lower z than the first row of
                    // extra enemies.
                    Templates.Barrel.Instantiate(world, new Vector3(-6f + (i * 2.5f), 0.6f, 19f), Quaternion.Identity);
                }
            }
        }

        return world;
    }
}
