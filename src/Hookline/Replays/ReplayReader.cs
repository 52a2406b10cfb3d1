/*
 * Turns a recorded run, stored as one JSON object per line, into a ReplayFile that can be played.
 * Read loads and decodes the bytes and hands the text to Parse, which takes the header from the
 * first line and passes each later line to a single State. That State gathers the profile, inputs,
 * frame times and checkpoints, checking each line against what came before it. Finish must come
 * last: it settles the number of frames and runs the checks that need the whole recording. Content
 * that fails a check ends the reading with a ReplayFileException, except for an unfinished last
 * line, which is dropped.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Hookline.Engine;
using Hookline.Engine.Ads;
using Hookline.Engine.Storage;

namespace Hookline.Replays;

/// <summary>
/// Reads a replay file and checks everything a replay relies on, so that a damaged file, one of
/// another format or version, or one whose frame times cannot be stepped is refused with one
/// line saying why (<see cref="ReplayFileException"/>) instead of playing something else.
/// </summary>
public static class ReplayReader
{
    public static ReplayFile Read(string path)
    {
        // A pipe is not waited on and a device not read without end, as with the settings file.
        var state = StoreFile.Read(path, ReplayFormat.MaxFileBytes, out var bytes, out var problem, followLink: true);
        if (state != StoreFileState.Read)
        {
            throw new ReplayFileException(state == StoreFileState.Missing
                ? $"cannot read the replay {ShownPath.Of(path)}: no such file"
                : $"cannot read the replay {ShownPath.Of(path)}: {ShownPath.OneLine(problem)}");
        }

        string text;
        try
        {
            // The strict decoder throws on invalid bytes. The default one would put replacement
            // characters in their place, and names or settings would then differ from the recorded
            // ones without any error.
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw new ReplayFileException($"{ShownPath.Of(path)} is not a Hookline replay (it is not UTF-8 text)");
        }

        return Parse(path, text);
    }

    /// <summary>
    /// The path is not opened here; it only names the file in messages and in the result, so text
    /// already in memory can be parsed too.
    /// </summary>
    public static ReplayFile Parse(string path, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var lines = text.Split('\n');
        var count = lines.Length;
        // Text that ends in a newline splits into one extra empty item: "a\nb\n" gives three
        // items, of which two are lines. Empty text gives a single empty item, so count becomes 0
        // and the next check refuses it.
        if (count > 0 && lines[^1].Length == 0)
        {
            count--;
        }

        if (count == 0 || string.IsNullOrWhiteSpace(lines[0]))
        {
            throw new ReplayFileException($"{ShownPath.Of(path)} is empty, not a Hookline replay");
        }

        var header = ReadHeader(path, lines[0]);
        var state = new State(path);
        for (var i = 1; i < count; i++)
        {
            JsonObject line;
            try
            {
                // Valid JSON that is no object, such as null or a list, is thrown into the catch
                // below so that it is treated like broken JSON. This inner message is replaced
                // there and never reaches the caller.
                line = JsonNode.Parse(lines[i]) as JsonObject ?? throw new ReplayFileException("not a JSON object");
            }
            catch (Exception e) when (e is JsonException or ReplayFileException)
            {
                // A session cut off mid-write leaves half a last line: play what came before it.
                if (i == count - 1 && state.End is null && !text.EndsWith('\n'))
                {
                    // Only an unterminated last line is forgiven. With
                    // "header\nprofile\n{\"t\":\"pr" the count is 3 and the item at index 2 is
                    // dropped, while the same fragment followed by a newline counts as damage. End
                    // is still null, so Finish works out the length from what was read.
                    break;
                }

                throw state.Damaged(i + 1, "not a JSON object");
            }

            if (state.End is not null)
            {
                throw state.Damaged(i + 1, "more after the end of the recording");
            }

            state.Read(i + 1, line, header);
        }

        return state.Finish(header);
    }

    /// <summary>
    /// Format comes first, then version, then the fields, so a replay of another version is
    /// reported as such and not as one with a missing or odd field.
    /// </summary>
    private static ReplayHeader ReadHeader(string path, string line)
    {
        JsonObject? o;
        try
        {
            o = JsonNode.Parse(line) as JsonObject;
        }
        catch (JsonException)
        {
            o = null;
        }

        if (o is null || !TryString(o["format"], out var format) || format != ReplayFormat.Name)
        {
            throw new ReplayFileException($"{ShownPath.Of(path)} is not a Hookline replay (its first line does not name the format \"{ReplayFormat.Name}\")");
        }

        if (!TryInt(o["version"], out var version))
        {
            throw new ReplayFileException($"{ShownPath.Of(path)} is damaged: line 1: no format version");
        }

        if (version != ReplayFormat.Version)
        {
            throw new ReplayFileException($"{ShownPath.Of(path)} is a replay of format version {version}; this build plays version {ReplayFormat.Version} only");
        }

        // This State only lends its field readers and its error text; nothing is gathered in it,
        // and Parse makes another one for the lines that follow.
        var at = new State(path);
        var host = at.String(1, o, "host");
        if (host is not ("headless" or "screenshot" or "window"))
        {
            throw at.Damaged(1, $"unknown host '{host}'");
        }

        // Null stands for a run with variable frame times, which must then carry its times in "dt"
        // lines. With a fixed time those lines are refused.
        float? frameTime = null;
        if (o["frameTime"] is not null)
        {
            var dt = at.Float(1, o, "frameTime");
            // The range is tested in negated form so that a value that fails every comparison, as
            // NaN does, is refused along with those outside the limits.
            if (!(dt >= ReplayFormat.MinFrameTime && dt <= ReplayFormat.MaxFrameTime))
            {
                throw new ReplayFileException(
                    $"{ShownPath.Of(path)} asks for a frame time of {dt.ToString(CultureInfo.InvariantCulture)} s; a replay steps {ReplayFormat.MinFrameTime.ToString(CultureInfo.InvariantCulture)} to {ReplayFormat.MaxFrameTime.ToString(CultureInfo.InvariantCulture)} s");
            }

            frameTime = dt;
        }

        // The indexer gives null both for an absent key and for a JSON null, so either one means
        // that no level was set.
        int? level = o["level"] is null ? null : at.Int(1, o, "level", 0, int.MaxValue);
        var adsText = at.String(1, o, "ads");
        if (!AdFill.TryParse(adsText, out var ads))
        {
            throw at.Damaged(1, $"unknown ad fill '{adsText}'");
        }

        (int, int)? window = null;
        // A pair such as [1280, 720] is taken. [0, 720] or a list of three fails here and is
        // refused by the next branch, while an absent window matches neither and stays null.
        if (o["window"] is JsonArray { Count: 2 } w && TryInt(w[0], out var ww) && TryInt(w[1], out var wh) && ww is > 0 and <= 16384 && wh is > 0 and <= 16384)
        {
            window = (ww, wh);
        }
        else if (o["window"] is not null)
        {
            throw at.Damaged(1, "the window size is not two sides of 1 to 16384 pixels");
        }

        ReplayLevels? levels = null;
        if (o["levels"] is JsonObject l)
        {
            var hash = at.String(1, l, "hash");
            // Upper case is refused because ReplayRuns compares hashes as plain strings, where the
            // same digits in another case would count as different levels.
            if (hash.Length != 64 || !hash.All(char.IsAsciiHexDigitLower))
            {
                throw at.Damaged(1, "the levels' hash is not 64 hex digits");
            }

            // A null file name has a meaning of its own: ReplayRuns takes it as a run on the
            // shipped levels, and a name as a run on a level file.
            string? file = null;
            if (l["file"] is not null)
            {
                file = at.String(1, l, "file");
                if (file.Length == 0 || file.Length > 255 || file.Contains('/') || file.Contains('\\'))
                {
                    throw at.Damaged(1, "the level file's name is not a file name");
                }
            }

            levels = new ReplayLevels { File = file, Hash = hash };
        }
        else if (o["levels"] is not null)
        {
            throw at.Damaged(1, "'levels' is not an object");
        }

        return new ReplayHeader
        {
            Build = at.String(1, o, "build"),
            Host = host,
            Seed = at.Int(1, o, "seed", int.MinValue, int.MaxValue),
            FrameTime = frameTime,
            Level = level,
            Ads = ads,
            AdSeed = at.Int(1, o, "adSeed", int.MinValue, int.MaxValue),
            Window = window,
            Levels = levels,
        };
    }

    private static bool TryInt(JsonNode? node, out int value)
    {
        // The value is set first because the conversion is skipped when the node is absent or of
        // another kind. Numbers that do not fit, such as 1.5 or 3000000000, make the conversion
        // return false instead of throwing.
        value = 0;
        return node is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out value);
    }

    private static bool TryString(JsonNode? node, out string value)
    {
        value = "";
        return node is JsonValue v && v.GetValueKind() == JsonValueKind.String && v.TryGetValue(out value!);
    }

    /// <summary>What has been read so far, and the checks that need more than one line.</summary>
    private sealed class State(string path)
    {
        /// <summary>
        /// Kept in file order, with frames that never go down; Finish relies on this when it takes
        /// the last item as the latest input.
        /// </summary>
        private readonly List<ReplayEvent> events = [];
        /// <summary>
        /// Pairs of frame and state. The item at index k belongs to frame (k + 1) *
        /// CheckpointEvery, which Read enforces.
        /// </summary>
        private readonly List<(int, string)> checkpoints = [];
        /// <summary>
        /// The item at index i is the time of frame i + 1, in microseconds; it stays empty for a
        /// fixed frame time.
        /// </summary>
        private readonly List<int> micros = [];
        /// <summary>
        /// Null until a profile line has passed all its checks, so it also tells whether one was
        /// seen.
        /// </summary>
        private List<KeyValuePair<string, object>>? profile;
        private List<LogEntry> startLog = [];

        /// <summary>
        /// Set only after the frame count, summary and fault have been checked, which is why Finish
        /// can read them without checking again. Null at the end means that the recording was cut
        /// off.
        /// </summary>
        public JsonObject? End { get; private set; }

        public ReplayFileException Damaged(int line, string why) => new($"{ShownPath.Of(path)} is damaged: line {line}: {why}");

        /// <summary>
        /// Entries about the run as a whole return from the first switch. All other tags go on to
        /// the second one, which either names an input kind or refuses the tag.
        /// </summary>
        public void Read(int n, JsonObject o, ReplayHeader header)
        {
            var t = String(n, o, "t");
            switch (t)
            {
                case "profile":
                    ReadProfile(n, o);
                    return;
                case "dt":
                    ReadFrameTimes(n, o, header);
                    return;
                case "check":
                    // The recorder writes one every CheckpointEvery frames, from the first interval on.
                    var due = (checkpoints.Count + 1) * (long)ReplayFormat.CheckpointEvery;
                    var at = Int(n, o, "f", 1, ReplayFormat.MaxFrames);
                    // Asking for the exact frame rules out gaps, repeats and wrong order at once,
                    // so the number of checkpoints alone tells Finish how far they reach.
                    if (at != due)
                    {
                        throw Damaged(n, $"a checkpoint at frame {at}; the next one is due at frame {due}");
                    }

                    checkpoints.Add((at, String(n, o, "state")));
                    return;
                case "end":
                    // Called for its check alone; the value is read again from End in Finish.
                    Int(n, o, "frames", 0, ReplayFormat.MaxFrames);
                    if (o["summary"] is not (JsonObject or null))
                    {
                        throw Damaged(n, "the summary is not a JSON object");
                    }

                    if (o["fault"] is { } fault && !TryString(fault, out _))
                    {
                        throw Damaged(n, "the fault is not text");
                    }

                    End = o;
                    return;
            }

            var kind = t switch
            {
                "press" => ReplayEventKind.Press,
                "release" => ReplayEventKind.Release,
                "key" => ReplayEventKind.Key,
                "click" => ReplayEventKind.Click,
                "size" => ReplayEventKind.Size,
                "pause" => ReplayEventKind.Pause,
                _ => throw Damaged(n, $"unknown entry '{t}'"),
            };
            var e = new ReplayEvent(Int(n, o, "f", 1, ReplayFormat.MaxFrames), kind);
            // The position is optional, but half of one is not: with only "x" given, reading "y"
            // throws.
            if (o["x"] is not null || o["y"] is not null)
            {
                var at = new Vector2(Float(n, o, "x"), Float(n, o, "y"));
                // A JSON number too large for a float can be read as infinity, so being a number
                // is not enough.
                e = float.IsFinite(at.X) && float.IsFinite(at.Y) ? e with { At = at } : throw Damaged(n, "the position is not a number");
            }

            e = kind switch
            {
                ReplayEventKind.Key => e with { Key = KeyOf(n, String(n, o, "key")) },
                ReplayEventKind.Click => e with { Name = String(n, o, "name") },
                ReplayEventKind.Size => e with { Width = Int(n, o, "w", 1, 16384), Height = Int(n, o, "h", 1, 16384) },
                ReplayEventKind.Pause => e with { Paused = Bool(n, o, "paused") },
                _ => e,
            };
            // Equal frames are allowed, since one frame can take several inputs, and they keep
            // their file order. Frames 5, 5, 7 pass; 5, 7, 6 is refused.
            if (events.Count > 0 && events[^1].Frame > e.Frame)
            {
                throw Damaged(n, $"input of frame {e.Frame} after input of frame {events[^1].Frame}");
            }

            events.Add(e);
        }

        /// <summary>
        /// Call this once, after the last line. The frame count comes from the end line if there is
        /// one, else from the number of frame times, else from the latest input or checkpoint.
        /// </summary>
        public ReplayFile Finish(ReplayHeader header)
        {
            if (profile is null)
            {
                throw new ReplayFileException($"{ShownPath.Of(path)} is damaged: it holds no starting profile");
            }

            int frames;
            if (End is { } end)
            {
                frames = end["frames"]!.GetValue<int>();
            }
            else if (header.FrameTime is null)
            {
                frames = micros.Count;
            }
            else
            {
                // Cut off: play up to the last thing written.
                frames = Math.Max(events.Count > 0 ? events[^1].Frame : 0, checkpoints.Count > 0 ? checkpoints[^1].Item1 : 0);
            }

            // Every CheckpointEvery frames leave a checkpoint: a run that claims more than its checkpoints
            // carry would play for nothing, possibly for hours.
            var carried = ((checkpoints.Count + 1) * (long)ReplayFormat.CheckpointEvery) - 1;
            // With 2 checkpoints the run can have reached frame 3 * CheckpointEvery - 1 at most,
            // because the next frame would have left a third.
            if (frames > carried)
            {
                throw new ReplayFileException($"{ShownPath.Of(path)} is damaged: it claims {frames} frames, but its {checkpoints.Count} checkpoints carry at most {carried}");
            }

            // This can only fail when there is an end line; without one, the frame count was taken
            // from these same times.
            if (header.FrameTime is null && micros.Count != frames)
            {
                throw new ReplayFileException($"{ShownPath.Of(path)} is damaged: it records the times of {micros.Count} frames but ran {frames}");
            }

            // The recorder writes inputs at once but frame times in batches, so a cut-off file can
            // hold inputs for frames whose times were never written. Those are dropped. In a
            // finished recording nothing is dropped, and an input past the last frame is an error.
            var kept = End is null ? events.FindAll(e => e.Frame <= frames) : events;
            if (kept.Count > 0 && kept[^1].Frame > frames)
            {
                throw new ReplayFileException($"{ShownPath.Of(path)} is damaged: input in frame {kept[^1].Frame}, after the last frame ({frames})");
            }

            // Checkpoints are trimmed to the frame count as well, since one can be written before
            // the batch of times that covers its frame.
            return new ReplayFile
            {
                Path = path,
                Header = header,
                Profile = profile,
                StartLog = startLog,
                Events = kept,
                FrameMicros = header.FrameTime is null ? [.. micros] : null,
                Checkpoints = checkpoints.FindAll(c => c.Item1 <= frames),
                Frames = frames,
                Summary = End?["summary"] as JsonObject,
                Fault = End?["fault"]?.GetValue<string>(),
            };
        }

        public string String(int n, JsonObject o, string name) =>
            TryString(o[name], out var s) ? s : throw Damaged(n, $"'{name}' is missing or not text");

        /// <summary>
        /// Both limits are inclusive, and an absent field fails in the same way as one out of
        /// range.
        /// </summary>
        public int Int(int n, JsonObject o, string name, int min, int max) =>
            TryInt(o[name], out var i) && i >= min && i <= max ? i : throw Damaged(n, $"'{name}' is missing or not a whole number from {min} to {max}");

        /// <summary>
        /// The result may be infinite, so callers check the range or finiteness themselves.
        /// </summary>
        public float Float(int n, JsonObject o, string name) =>
            o[name] is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out float f) ? f : throw Damaged(n, $"'{name}' is missing or not a number");

        private bool Bool(int n, JsonObject o, string name) =>
            o[name] is JsonValue v && v.GetValueKind() is JsonValueKind.True or JsonValueKind.False ? v.GetValue<bool>() : throw Damaged(n, $"'{name}' is missing or not true/false");

        /// <summary>
        /// Enum.TryParse also accepts numbers written as text, such as "65", so int.TryParse is
        /// used to refuse them. Only a key's exact name passes, and None does not.
        /// </summary>
        private Key KeyOf(int n, string name) =>
            Enum.TryParse<Key>(name, ignoreCase: false, out var key) && key != Key.None && Enum.IsDefined(key) && !int.TryParse(name, out _)
                ? key
                : throw Damaged(n, $"unknown key '{name}'");

        private void ReadProfile(int n, JsonObject o)
        {
            if (profile is not null)
            {
                throw Damaged(n, "a second starting profile");
            }

            if (o["settings"] is not JsonObject settings)
            {
                throw Damaged(n, "the profile has no settings");
            }

            var values = new List<KeyValuePair<string, object>>();
            foreach (var (key, node) in Section(n, settings, "ints"))
            {
                // Each value is boxed with its own type, int, float or string, and
                // ReplayRuns.Bootstrap picks the matching setter from that type.
                values.Add(new(key, TryInt(node, out var i) ? i : throw Damaged(n, $"setting '{key}' is not a whole number")));
            }

            foreach (var (key, node) in Section(n, settings, "floats"))
            {
                values.Add(new(key, FloatSetting(n, key, node)));
            }

            foreach (var (key, node) in Section(n, settings, "strings"))
            {
                values.Add(new(key, TryString(node, out var s) ? s : throw Damaged(n, $"setting '{key}' is not text")));
            }

            // Names must be unique across all three sections: "a" under both "ints" and "strings"
            // gives two values but one distinct key, and is refused.
            if (values.Select(kv => kv.Key).Distinct(StringComparer.Ordinal).Count() != values.Count)
            {
                throw Damaged(n, "a setting is given twice");
            }

            // Ordinal order makes the list independent of the order in the file and of the
            // machine's culture.
            values.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
            startLog = [];
            if (o["log"] is JsonArray log)
            {
                foreach (var item in log)
                {
                    // Enum.TryParse takes any number in text form, so IsDefined is needed to
                    // refuse one that matches no level.
                    if (item is not JsonObject entry || !TryString(entry["message"], out var message)
                        || !TryString(entry["level"], out var levelName) || !Enum.TryParse<LogLevel>(levelName, out var level) || !Enum.IsDefined(level))
                    {
                        throw Damaged(n, "a start-up log line is not a level and a message");
                    }

                    startLog.Add(new LogEntry(level, message));
                }
            }

            // Assigned last, so that a profile line that fails halfway never counts as read.
            profile = values;
        }

        /// <summary>
        /// An absent section is simply empty, while one of the wrong type is damage.
        /// </summary>
        private IEnumerable<KeyValuePair<string, JsonNode?>> Section(int n, JsonObject settings, string name) =>
            settings[name] switch
            {
                null => [],
                JsonObject section => section,
                _ => throw Damaged(n, $"the profile's '{name}' is not an object"),
            };

        private float FloatSetting(int n, string key, JsonNode? node)
        {
            if (node is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out float f))
            {
                return f;
            }

            // Non-finite floats are written as text, JSON has no numbers for them.
            if (TryString(node, out var s) && s is "NaN" or "Infinity" or "-Infinity")
            {
                // The invariant culture is needed because other cultures may spell these values
                // differently. Other text, even "1.5", does not get here and is refused below.
                return float.Parse(s, CultureInfo.InvariantCulture);
            }

            throw Damaged(n, $"setting '{key}' is not a number");
        }

        private void ReadFrameTimes(int n, JsonObject o, ReplayHeader header)
        {
            if (header.FrameTime is not null)
            {
                throw Damaged(n, "frame times in a recording with a fixed frame time");
            }

            var first = Int(n, o, "f", 1, ReplayFormat.MaxFrames);
            // The lines must join without gap or overlap: after 60 times have been read, the next
            // line has to start at frame 61.
            if (first != micros.Count + 1)
            {
                throw Damaged(n, $"frame times from frame {first}, expected frame {micros.Count + 1}");
            }

            if (o["us"] is not JsonArray list)
            {
                throw Damaged(n, "'us' is not a list of microseconds");
            }

            foreach (var item in list)
            {
                if (!TryInt(item, out var us))
                {
                    throw Damaged(n, "a frame time is not a whole number of microseconds");
                }

                // Zero is a valid time. As times are added one by one, micros.Count + 1 is the
                // very frame that the message names.
                if (us is < 0 or > ReplayFormat.MaxFrameMicros)
                {
                    throw new ReplayFileException(
                        $"{ShownPath.Of(path)} asks for frame {micros.Count + 1} to last {us} microseconds; a replay steps 0 to {ReplayFormat.MaxFrameMicros} (line {n})");
                }

                micros.Add(us);
            }
        }
    }
}
