using System.Text.Json.Nodes;
using Hookline.Engine;

namespace Hookline.Replays;

/// <summary>A replay file as read: how the run started, its input frame by frame, and how it ended.</summary>
public sealed class ReplayFile
{
    public required string Path { get; init; }

    public required ReplayHeader Header { get; init; }

    /// <summary>The settings the run began with (ints, floats and strings), in key order.</summary>
    public required IReadOnlyList<KeyValuePair<string, object>> Profile { get; init; }

    /// <summary>Log lines written before the first scene (a settings file set aside, say), so the replay's log starts the same.</summary>
    public required IReadOnlyList<LogEntry> StartLog { get; init; }

    /// <summary>Every input, by frame, in the order it was fed.</summary>
    public required IReadOnlyList<ReplayEvent> Events { get; init; }

    /// <summary>Each frame's time in microseconds (index 0 is frame 1); null when the header's fixed frame time holds.</summary>
    public int[]? FrameMicros { get; init; }

    /// <summary>State hashes at every <see cref="ReplayFormat.CheckpointEvery"/>-th frame.</summary>
    public required IReadOnlyList<(int Frame, string State)> Checkpoints { get; init; }

    public required int Frames { get; init; }

    /// <summary>The run's summary at its end; null when the file was cut off before its end.</summary>
    public JsonObject? Summary { get; init; }

    /// <summary>The unhandled fault the run ended on, if any.</summary>
    public string? Fault { get; init; }

    /// <summary>The recording stopped without its end line (the process was killed, the machine went down).</summary>
    public bool CutOff => Summary is null;

    /// <summary>Seconds to step frame <paramref name="frame"/> (from 1).</summary>
    public float FrameTime(int frame) =>
        FrameMicros is { } micros ? ReplayFormat.FromMicros(micros[frame - 1]) : Header.FrameTime!.Value;
}
