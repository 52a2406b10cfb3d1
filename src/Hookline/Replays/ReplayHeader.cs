using Hookline.Engine.Ads;

namespace Hookline.Replays;

/// <summary>How a recorded run was started: everything besides the profile and the input that decides what it does.</summary>
public sealed record ReplayHeader
{
    /// <summary>The build that recorded it (<see cref="BuildIdentity"/>).</summary>
    public required string Build { get; init; }

    /// <summary>"headless", "screenshot" or "window".</summary>
    public required string Host { get; init; }

    public required int Seed { get; init; }

    /// <summary>The fixed frame time; null when each frame's time is recorded (windowed sessions).</summary>
    public float? FrameTime { get; init; }

    /// <summary>Build index the run started on; null for the loading scene.</summary>
    public int? Level { get; init; }

    public required AdFill Ads { get; init; }

    /// <summary>Seed of the simulated ad network's fill draws.</summary>
    public required int AdSeed { get; init; }

    /// <summary>The window's size when the run started; null for runs without a view.</summary>
    public (int Width, int Height)? Window { get; init; }

    /// <summary>The levels it played; null in recordings made before headers said so.</summary>
    public ReplayLevels? Levels { get; init; }
}
