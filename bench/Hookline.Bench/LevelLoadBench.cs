using System.Diagnostics;
using System.Globalization;
using Hookline.Engine;
using Hookline.Game;

namespace Hookline.Bench;

/// <summary>
/// Memory over a long session: the game skips level after level (the debug Space key, as a long
/// headless run does), and about 15 times along the way the live managed heap (after a full
/// collection) and the process's resident memory are printed, so a leak shows as a rising curve.
/// </summary>
public static class LevelLoadBench
{
    private const int FramesPerLevel = 120;

    public static void Run(string[] args)
    {
        var loads = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1500;
        Machine.Describe("level-loads");
        var world = GameBootstrap.Create(new GameBootstrapOptions { Seed = 1, Level = 1 });
        var input = new FrameInput(world);
        Console.WriteLine($"  level 1, Space every {FramesPerLevel} frames (1/60 s), settings in memory; heap after a full collection");
        Console.WriteLine("  loads  shown level  frames  heap MB  resident MB");
        var frame = 0;
        var next = 0;
        var every = Math.Max(100, loads / 15 / 100 * 100);
        while (world.Scenes.LoadHistory.Count <= loads)
        {
            if (world.Scenes.LoadHistory.Count >= next)
            {
                Report(world, frame);
                next += every;
            }

            frame++;
            if (frame % FramesPerLevel == 0)
            {
                input.StrokeKey(Key.Space);
            }

            world.Step(1f / 60f);
        }
    }

    private static void Report(World world, int frame)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var heap = GC.GetTotalMemory(forceFullCollection: true) / 1048576.0;
        using var self = Process.GetCurrentProcess();
        var resident = self.WorkingSet64 / 1048576.0;
        var shown = world.Settings.GetInt("levelshowno", 1);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {world.Scenes.LoadHistory.Count,5}  {shown,11}  {frame,6}  {heap,7:0.0}  {resident,11:0.0}"));
    }
}
