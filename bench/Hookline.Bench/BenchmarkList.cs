namespace Hookline.Bench;

/// <summary>Every benchmark the runner knows; add new ones here.</summary>
public static class BenchmarkList
{
    public static IReadOnlyList<Benchmark> All { get; } =
    [
        new("physics-frame", "one frame of 50 bodies (most asleep, a few moving) and 200 components", PhysicsFrameBench.Run),
        new("physics-step", "the same scene, one fixed physics step per frame", PhysicsFrameBench.RunSteps),
        new("level", "a played level: 10 enemies, 2 barrels, 40 ragdoll limbs, the rig sweeping", LevelBench.Run),
    ];
}
