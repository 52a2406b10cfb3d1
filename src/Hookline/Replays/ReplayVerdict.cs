using System.Text.Json.Nodes;

namespace Hookline.Replays;

/// <summary>Says in one line whether a replay ended as its recording did; gives the exit code.</summary>
public static class ReplayVerdict
{
    /// <summary>
    /// Top-level fields of the two summaries that differ, in the recorded summary's order. What
    /// the machine said is not play: the recording's machine may have said what the replaying one
    /// does not.
    /// </summary>
    public static List<string> DifferentFields(JsonObject recorded, JsonObject replayed)
    {
        ArgumentNullException.ThrowIfNull(recorded);
        ArgumentNullException.ThrowIfNull(replayed);
        var fields = new List<string>();
        foreach (var (name, value) in recorded)
        {
            if (name == Headless.HeadlessSummary.MachineField)
            {
                continue;
            }

            if (!replayed.TryGetPropertyValue(name, out var other) || !JsonNode.DeepEquals(value, other))
            {
                fields.Add(name);
            }
        }

        foreach (var (name, _) in replayed)
        {
            if (!recorded.ContainsKey(name) && name != Headless.HeadlessSummary.MachineField)
            {
                fields.Add(name);
            }
        }

        return fields;
    }

    /// <summary>
    /// Writes the verdict on <paramref name="stderr"/>: 0 when the replay ended as recorded (or
    /// played a cut-off recording without drifting), 1 when it differs or met a fault.
    /// </summary>
    public static int Report(ReplayPlayback playback, int framesPlayed, JsonObject? summary, string? fault, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(playback);
        ArgumentNullException.ThrowIfNull(stderr);
        var file = playback.File;
        var problems = new List<string>(playback.Differences);
        if (fault is not null && file.Fault is not null && problems.Count == 0)
        {
            // Reproduced: what a bug report's replay is for. Still a failed run.
            stderr.WriteLine($"hookline: the replay of {ShownPath.Of(file.Path)} met the recorded fault again in frame {framesPlayed} ({fault})");
            return 1;
        }

        if (fault is not null)
        {
            problems.Add($"it stopped on a fault in frame {framesPlayed} ({fault})");
        }
        else if (file.Fault is not null)
        {
            problems.Add($"the recording ended on a fault that the replay did not meet ({file.Fault})");
        }

        if (summary is not null && file.Summary is not null)
        {
            var fields = DifferentFields(file.Summary, summary);
            if (fields.Count > 0)
            {
                problems.Add("the summary differs in " + string.Join(", ", fields));
            }
        }

        // Other levels may end the same by chance: never call that the same run.
        if (ReplayRuns.ShippedLevelsNote(file) is { } levels)
        {
            problems.Add(levels);
        }

        if (problems.Count > 0)
        {
            // Another build may well play otherwise on purpose: say so, but still refuse.
            if (ReplayRuns.BuildNote(file) is { } note)
            {
                problems.Add(note);
            }

            stderr.WriteLine($"hookline: the replay of {ShownPath.Of(file.Path)} differs from the recording: {string.Join("; ", problems)}");
            return 1;
        }

        stderr.WriteLine(file.CutOff
            ? $"hookline: {ShownPath.Of(file.Path)} was cut off before its end; played its {framesPlayed} frames, as recorded up to there"
            : $"hookline: replay of {ShownPath.Of(file.Path)}: {framesPlayed} frames, the same end as the recording");
        return 0;
    }
}
