namespace Hookline.Replays;

/// <summary>The replay file's name, version and number rules, shared by the writer and the reader.</summary>
public static class ReplayFormat
{
    public const string Name = "hookline-replay";

    public const int Version = 1;

    /// <summary>Frames of recorded frame times per line (one second at 60 fps).</summary>
    public const int FrameTimesPerLine = 60;

    /// <summary>Frames between two state checkpoints.</summary>
    public const int CheckpointEvery = 300;

    /// <summary>Longest frame a recording may hold; a real window stalls for seconds at most.</summary>
    public const int MaxFrameMicros = 60_000_000;

    /// <summary>Shortest and longest fixed frame time (the range of --dt).</summary>
    public const float MinFrameTime = 1e-4f;

    public const float MaxFrameTime = 1f;

    public const int MaxFrames = 50_000_000;

    /// <summary>Largest replay file read: an hour in a window takes about 2 MB.</summary>
    public const int MaxFileBytes = 64 << 20;

    /// <summary>
    /// Windowed sessions step with whole microseconds, so the time written is exactly the time
    /// that was stepped and a replay computes the same float.
    /// </summary>
    public static int ToMicros(float seconds) =>
        float.IsFinite(seconds) && seconds > 0f ? (int)Math.Min(MaxFrameMicros, Math.Round(seconds * 1_000_000.0)) : 0;

    public static float FromMicros(int micros) => (float)(micros / 1_000_000.0);
}
