namespace Hookline.DesktopBench;

/// <summary>How long and what the frame benchmark runs.</summary>
internal sealed record FrameBenchSettings
{
    /// <summary>Build index of the level (1: the test level).</summary>
    public int Level { get; init; } = 1;

    /// <summary>Game frames before anything is measured (jit, tiering, models built and uploaded).</summary>
    public int Warmup { get; init; } = 300;

    /// <summary>Bare-loop frames before measuring (its shaders and GL state warm).</summary>
    public int BareWarmup { get; init; } = 60;

    /// <summary>Measured frames of each loop per round.</summary>
    public int Frames { get; init; } = 25;

    /// <summary>Rounds of the two loops in turn, so a busy spell on the machine hits both.</summary>
    public int Rounds { get; init; } = 16;

    /// <summary>Frames between scripted releases of the rope (0: none).</summary>
    public int ReleaseEvery { get; init; } = 150;
}
