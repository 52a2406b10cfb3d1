namespace Hookline.Bench;

/// <summary>Every benchmark the runner knows; add new ones here.</summary>
public static class BenchmarkList
{
    public static IReadOnlyList<Benchmark> All { get; } =
    [
        new("physics-frame", "one frame of 50 bodies (most asleep, a few moving) and 200 components", PhysicsFrameBench.Run),
        new("physics-step", "the same scene, one fixed physics step per frame", PhysicsFrameBench.RunSteps),
        new("desktop-frame", "whole desktop frames of the first level in a 540x960 window (needs a display)", DesktopFrameBench.Run),
        new("desktop-crowd", "the same with 20 more enemies and 6 more barrels", DesktopFrameBench.RunCrowd),
        new("desktop-startup", "window, GL and the game's first frame, from a cold start", DesktopFrameBench.RunStartup),
        new("level", "a played level: 10 enemies, 2 barrels, 40 ragdoll limbs, the rig sweeping", LevelBench.Run),
    ];
}
