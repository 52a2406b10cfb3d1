/*
 * Turns a session into lines of compact JSON, each built as a JsonObject and passed to Line, which
 * alone writes text to the output. The header line is marked by "format"; the others carry "t" for
 * their kind, and those tied to a frame carry "f". Nothing here checks the order of calls, so the
 * caller must write the header first: ReplaySessions recognises a session file by its opening
 * bytes.
 */
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Hookline.Engine;

namespace Hookline.Replays;

/// <summary>Writes a replay file, one JSON object per line (the format is described in docs/replays.md).</summary>
public sealed class ReplayWriter(TextWriter output) : IDisposable
{
    // Relaxed escaping keeps names like "1.0.0+abc" readable; the file is never embedded in a page.
    private static readonly JsonSerializerOptions Compact = new() { WriteIndented = false, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public void WriteHeader(ReplayHeader header)
    {
        ArgumentNullException.ThrowIfNull(header);
        // "format" has to stay the first property, and the output unindented, because
        // ReplaySessions compares a file's start with {"format":"<name>", before it lists or
        // prunes it.
        var o = new JsonObject
        {
            ["format"] = ReplayFormat.Name,
            ["version"] = ReplayFormat.Version,
            ["build"] = header.Build,
            ["host"] = header.Host,
            ["seed"] = header.Seed,
            ["frameTime"] = header.FrameTime is { } dt ? JsonValue.Create(dt) : null,
            ["level"] = header.Level,
            ["ads"] = header.Ads.ToString(),
            ["adSeed"] = header.AdSeed,
            ["window"] = header.Window is { } w ? new JsonArray(w.Width, w.Height) : null,
        };

        // Optional, so the builds before it still read the file (they skip what they do not know).
        if (header.Levels is { } levels)
        {
            var l = new JsonObject();
            // With no file the property is left out, whereas a missing frameTime or window is
            // written as null.
            if (levels.File is { } file)
            {
                l["file"] = file;
            }

            l["hash"] = levels.Hash;
            o["levels"] = l;
        }

        Line(o);
    }

    public void WriteProfile(IEnumerable<KeyValuePair<string, object>> settings, IEnumerable<LogEntry> startLog)
    {
        var ints = new JsonObject();
        var floats = new JsonObject();
        var strings = new JsonObject();
        foreach (var (key, value) in settings)
        {
            // Values are split by runtime type so that 1 and 1f stay distinguishable; whatever is
            // neither int nor float becomes text, for example true as "True".
            switch (value)
            {
                case int i:
                    ints[key] = i;
                    break;
                case float f:
                    // JSON has no number for NaN or infinity and the serializer throws on them, so
                    // they go in as strings such as "NaN", still under "floats".
                    floats[key] = float.IsFinite(f) ? JsonValue.Create(f) : JsonValue.Create(f.ToString(CultureInfo.InvariantCulture));
                    break;
                default:
                    strings[key] = Convert.ToString(value, CultureInfo.InvariantCulture);
                    break;
            }
        }

        var log = new JsonArray();
        foreach (var entry in startLog)
        {
            log.Add(new JsonObject { ["level"] = entry.Level.ToString(), ["message"] = entry.Message });
        }

        Line(new JsonObject
        {
            ["t"] = "profile",
            ["settings"] = new JsonObject { ["ints"] = ints, ["floats"] = floats, ["strings"] = strings },
            ["log"] = log,
        });
    }

    public void WriteEvent(ReplayEvent e)
    {
        var o = new JsonObject { ["t"] = KindName(e.Kind), ["f"] = e.Frame };
        switch (e.Kind)
        {
            case ReplayEventKind.Key:
                o["key"] = e.Key.ToString();
                break;
            case ReplayEventKind.Click:
                o["name"] = e.Name;
                break;
            case ReplayEventKind.Size:
                o["w"] = e.Width;
                o["h"] = e.Height;
                break;
            case ReplayEventKind.Pause:
                o["paused"] = e.Paused;
                break;
        }

        // Tested apart from the kind, so press and release, which have no case above, still get
        // their position.
        if (e.At is { } at)
        {
            o["x"] = at.X;
            o["y"] = at.Y;
        }

        Line(o);
    }

    /// <summary>Frame times in microseconds of frames <paramref name="firstFrame"/> onwards.</summary>
    public void WriteFrameTimes(int firstFrame, ReadOnlySpan<int> micros)
    {
        var list = new JsonArray();
        foreach (var us in micros)
        {
            list.Add(us);
        }

        // Only the first frame is numbered: "f" 61 with "us" [16667,16650] covers frames 61 and
        // 62.
        Line(new JsonObject { ["t"] = "dt", ["f"] = firstFrame, ["us"] = list });
    }

    public void WriteCheckpoint(int frame, string state) =>
        Line(new JsonObject { ["t"] = "check", ["f"] = frame, ["state"] = state });

    public void WriteEnd(int frames, JsonObject? summary, string? fault)
    {
        // A JsonNode can have only one parent, so a copy is attached and the caller's summary
        // stays free for use elsewhere.
        var o = new JsonObject { ["t"] = "end", ["frames"] = frames, ["summary"] = summary?.DeepClone() };
        if (fault is not null)
        {
            o["fault"] = fault;
        }

        Line(o);
    }

    public void Flush() => output.Flush();

    /// <summary>
    /// Closes the TextWriter passed to the constructor, so the caller must not write to it
    /// afterwards.
    /// </summary>
    public void Dispose() => output.Dispose();

    /// <summary>
    /// A new kind needs its own arm, since everything unlisted comes out as "pause".
    /// </summary>
    internal static string KindName(ReplayEventKind kind) => kind switch
    {
        ReplayEventKind.Press => "press",
        ReplayEventKind.Release => "release",
        ReplayEventKind.Key => "key",
        ReplayEventKind.Click => "click",
        ReplayEventKind.Size => "size",
        _ => "pause",
    };

    private void Line(JsonObject o)
    {
        output.Write(o.ToJsonString(Compact));
        // A plain '\n' gives the same bytes on each platform; line breaks inside strings are
        // escaped, so one object never spans two lines.
        output.Write('\n');
    }
}
