/*
 * Maps each benchmark name to a description and the method that runs it. Entries made with new
 * pass on all arguments after the name for the method to parse; those made with Benchmark.Frames
 * accept one optional positive frame count and pass 0 when it is absent, which the method replaces
 * with its own default or ignores.
 */
namespace Hookline.Bench;

/// <summary>Every benchmark the runner knows; add new ones here.</summary>
public static class BenchmarkList
{
    /// <summary>
    /// Building the list only stores delegates, so no benchmark runs and no window opens until an
    /// entry's Run is called. A method that takes an int has to go through Benchmark.Frames to fit
    /// the string array signature.
    /// </summary>
    public static IReadOnlyList<Benchmark> All { get; } =
    [
        new("play", "levels played by the perfect player, warm or first play in a fresh process (--help)", PlayBench.Run),
        new("play-first", "(used by play --cold) plays build index N once in this process", PlayBench.RunFirst),
        new("busiest", "(used by play --cold) prints the build index with the most bodies", PlayBench.RunBusiest),
        new("alloc-trace", "where a played level allocates: sampled allocations by type (--level N|all)", AllocTrace.Run),
        new("alloc-where", "where played frames allocate, to the byte: each phase, component callback and physics part (--help)", AllocWhere.Run),
        new("level-loads", "memory over a long session: the heap and resident memory along a run of level loads (argument: loads, default 1500)", LevelLoadBench.Run),
        new("scale", "10, 50, 200 and 1,000 enemies hooked, punched and knocking each other down", ScaleBench.Run),
        Benchmark.Frames("physics-frame", "one frame of 50 bodies (most asleep, a few moving) and 200 components", PhysicsFrameBench.Run),
        Benchmark.Frames("physics-step", "the same scene, one fixed physics step per frame", PhysicsFrameBench.RunSteps),
        Benchmark.Frames("desktop-frame", "whole desktop frames of the first level in a 540x960 window (needs a display)", DesktopFrameBench.Run),
        Benchmark.Frames("desktop-crowd", "the same with 20 more enemies and 6 more barrels", DesktopFrameBench.RunCrowd),
        Benchmark.Frames("desktop-startup", "window, GL and the game's first frame, from a cold start", DesktopFrameBench.RunStartup),
    ];
}
