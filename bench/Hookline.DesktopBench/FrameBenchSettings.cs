namespace Hookline.DesktopBench;

/// <summary>How long and what the frame benchmark runs.</summary>
internal sealed record FrameBenchSettings
{
    /// <summary>Build index of the level; null for the busiest (the one with the most bodies).</summary>
    public int? Level { get; init; }

    /// <summary>Game frames before anything is measured (jit, tiering, models built and uploaded): about one whole play.</summary>
    public int Warmup { get; init; } = 900;

    /// <summary>Bare-loop frames before measuring (its shaders and GL state warm).</summary>
    public int BareWarmup { get; init; } = 60;

    /// <summary>Measured frames of each loop per round.</summary>
    public int Frames { get; init; } = 100;

    /// <summary>Rounds of the two loops in turn, so a busy spell on the machine hits both.</summary>
    public int Rounds { get; init; } = 12;
}
