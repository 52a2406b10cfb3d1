using System.Text.Json;
using System.Text.Json.Nodes;
using Hookline.Engine;
using Hookline.Game.Core;

namespace Hookline.Headless;

/// <summary>
/// The JSON object a headless run prints with <c>--json</c>. Field names and meanings are kept
/// stable (README, "Headless runs"); new fields may be appended.
/// </summary>
public sealed class HeadlessSummary
{
    /// <summary>
    /// What the machine said in the run (see <see cref="LogEntry.FromMachine"/>), kept out of
    /// "log" and present only when there is something; a replay does not compare it.
    /// </summary>
    public const string MachineField = "machine";

    private readonly JsonObject root;

    private HeadlessSummary(JsonObject root)
    {
        this.root = root;
    }

    /// <summary>The summary as a node tree, for callers that add their own fields.</summary>
    public JsonObject Root => root;

    public static HeadlessSummary Capture(World world, int frames, HeadlessRecorder recorder)
    {
        var game = GameReport.Read(world);
        var root = new JsonObject
        {
            ["scene"] = world.Scenes.ActiveScene.BuildIndex,
            ["shownLevel"] = LevelProgression.ReadShownLevel(world.Settings),
            ["frames"] = frames,
            ["state"] = game.State,
            ["result"] = game.Result,
            ["levelComplete"] = game.LevelComplete,
            ["levelFail"] = game.LevelFail,
            ["enemiesLeft"] = game.EnemiesLeft,
            ["collectedGold"] = game.CollectedGold,
            ["collectedGem"] = game.CollectedGem,
            ["settings"] = Settings(world),
            ["sounds"] = new JsonArray([.. recorder.Sounds.Select(s => (JsonNode?)JsonValue.Create(s))]),
            ["vibrations"] = new JsonArray([.. HeadlessRecorder.Vibrations(world).Select(Vibration)]),
            ["log"] = new JsonArray([.. world.Log.Entries.Where(static e => !e.FromMachine).Select(e => (JsonNode?)JsonValue.Create(e.Message))]),
        };
        return new HeadlessSummary(root);
    }

    /// <summary>The whole summary a run prints with --json (and a replay file ends with).</summary>
    public static JsonObject Full(World world, int frames, HeadlessRecorder recorder)
    {
        var summary = Capture(world, frames, recorder);
        ServicesSummary.AddTo(summary.Root, world);
        PanelsSummary.AddTo(summary.Root, world);
        if (world.Log.Entries.Any(static e => e.FromMachine))
        {
            summary.Root[MachineField] = new JsonArray([.. world.Log.Entries.Where(static e => e.FromMachine).Select(e => (JsonNode?)JsonValue.Create(e.Message))]);
        }

        return summary.Root;
    }

    /// <summary>
    /// The printed summary's last field: whether what the run changed is on disk (null for settings
    /// kept in memory). Not part of a replay's summary: a replay plays in memory.
    /// </summary>
    public static JsonObject WithProgressSaved(JsonObject summary, World world)
    {
        ArgumentNullException.ThrowIfNull(summary);
        ArgumentNullException.ThrowIfNull(world);
        summary["progressSaved"] = world.Settings.FilePath is null ? null : world.Settings.SaveProblem is null;
        return summary;
    }

    public string ToJson() => root.ToJsonString(new JsonSerializerOptions { WriteIndented = false });

    private static JsonObject Settings(World world)
    {
        var o = new JsonObject();
        foreach (var (key, value) in world.Settings.Snapshot())
        {
            o[key] = value switch
            {
                int i => JsonValue.Create(i),
                float f when float.IsFinite(f) => JsonValue.Create(f),
                float f => JsonValue.Create(f.ToString(System.Globalization.CultureInfo.InvariantCulture)),
                _ => JsonValue.Create(value.ToString()),
            };
        }

        return o;
    }

    private static JsonNode? Vibration(Engine.Platform.VibrationRequest r) =>
        r.Kind == Engine.Platform.VibrationKind.Pattern && r.Pattern is { } p ? new JsonArray([.. p.Select(ms => (JsonNode?)JsonValue.Create(ms))]) : JsonValue.Create(r.Milliseconds);
}
