using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Hookline.Engine.Storage;

/// <summary>
/// The contents of "settings.json": a JSON object with separate "ints", "floats" and "strings"
/// sections, so each value comes back with the type it was stored with. Non-finite floats are
/// written as the strings "NaN", "Infinity" and "-Infinity", which JSON numbers cannot hold.
/// </summary>
internal static class SettingsFileFormat
{
    public const string FormatName = "hookline-settings";
    public const int FormatVersion = 1;

    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// Adds the readable entries of a file's bytes to <paramref name="values"/> and returns what
    /// kept the file from being read whole, or null. <paramref name="foreign"/> says the file is
    /// not one of ours (another format, a newer version, an object without the typed sections).
    /// Never throws: a file is outside input.
    /// </summary>
    public static string? Read(byte[] bytes, Dictionary<string, SettingValue> values, out bool foreign)
    {
        foreign = false;
        var json = bytes.AsMemory();
        if (json.Span.StartsWith(Utf8Bom))
        {
            json = json[Utf8Bom.Length..];
        }

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            return $"not valid JSON: {e.Message}";
        }

        using (doc)
        {
            try
            {
                return ReadRoot(doc.RootElement, values, out foreign);
            }
            catch (InvalidOperationException e)
            {
                // Text the parser let through but cannot decode (invalid UTF-8, a lone surrogate).
                return $"undecodable text: {e.Message}";
            }
        }
    }

    /// <summary>
    /// The file's bytes for <paramref name="values"/> (ints, floats and strings), keys in ordinal
    /// order; <paramref name="writtenBy"/> names the build in the header.
    /// </summary>
    public static byte[] Write(IReadOnlyDictionary<string, SettingValue> values, string? writtenBy = null)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            var keys = values.Keys.ToArray();
            Array.Sort(keys, StringComparer.Ordinal);
            w.WriteStartObject();
            w.WriteString("format", FormatName);
            w.WriteNumber("version", FormatVersion);
            if (writtenBy is not null)
            {
                w.WriteString("writtenBy", writtenBy);
            }

            w.WriteStartObject("ints");
            foreach (var k in keys)
            {
                if (values[k].TryGet(out int i))
                {
                    w.WriteNumber(k, i);
                }
            }

            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (var k in keys)
            {
                if (values[k].TryGet(out float f))
                {
                    if (float.IsFinite(f))
                    {
                        w.WriteNumber(k, f);
                    }
                    else
                    {
                        w.WriteString(k, f.ToString(CultureInfo.InvariantCulture));
                    }
                }
            }

            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (var k in keys)
            {
                if (values[k].TryGet(out string? s))
                {
                    w.WriteString(k, s);
                }
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private static string? ReadRoot(JsonElement root, Dictionary<string, SettingValue> values, out bool foreign)
    {
        foreign = true;
        if (root.ValueKind != JsonValueKind.Object)
        {
            return "not a settings object";
        }

        var problems = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var sections = 0;
        var bad = 0;
        var versionProblem = (string?)null;
        foreach (var p in root.EnumerateObject())
        {
            string name;
            try
            {
                name = p.Name;
            }
            catch (InvalidOperationException)
            {
                problems.Add("an undecodable name");
                continue;
            }

            if (!seen.Add(name))
            {
                problems.Add($"{Quote(name)} twice");
            }

            switch (name)
            {
                case "format":
                    if (p.Value.ValueKind != JsonValueKind.String || !p.Value.ValueEquals(FormatName))
                    {
                        return "not a settings file";
                    }

                    break;
                case "version":
                    versionProblem ??= VersionProblem(p.Value);
                    break;
                case "writtenBy":
                    // Only for people tracing a file to a build; the game never acts on it, but it must be readable text.
                    if (!IsText(p.Value))
                    {
                        problems.Add("an unreadable 'writtenBy'");
                    }

                    break;
                case "ints":
                    sections++;
                    bad += ReadSection(p.Value, values, ReadInt, problems, name);
                    break;
                case "floats":
                    sections++;
                    bad += ReadSection(p.Value, values, ReadFloat, problems, name);
                    break;
                case "strings":
                    sections++;
                    bad += ReadSection(p.Value, values, ReadString, problems, name);
                    break;
                default:
                    problems.Add($"an unknown entry {Quote(name)}");
                    break;
            }
        }

        if (sections == 0 && seen.Count > 0 && !seen.IsSubsetOf(["format", "version", "writtenBy"]))
        {
            return "no settings sections";
        }

        if (versionProblem is not null)
        {
            problems.Insert(0, versionProblem);
        }
        else
        {
            foreign = false;
        }

        if (bad > 0)
        {
            problems.Add($"{bad} unreadable entries");
        }

        return problems.Count == 0 ? null : string.Join(", ", problems);
    }

    /// <summary>A name from the file, short and without control characters, for a log line.</summary>
    private static string Quote(string name)
    {
        var shown = name.Length > 40 ? name[..40] + "..." : name;
        return "'" + string.Concat(shown.Select(static c => char.IsControl(c) ? '?' : c)) + "'";
    }

    private static bool IsText(JsonElement e)
    {
        try
        {
            return e.ValueKind == JsonValueKind.String && e.GetString() is not null;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static string? VersionProblem(JsonElement version) =>
        version.ValueKind == JsonValueKind.Number && version.TryGetInt32(out var v) && v == FormatVersion
            ? null
            : $"format version {version.GetRawText()}, not {FormatVersion}";

    /// <summary>Reads one typed section; returns the number of bad entries (a duplicated key keeps its first value).</summary>
    private static int ReadSection(JsonElement section, Dictionary<string, SettingValue> values, Func<JsonElement, object?> read, List<string> problems, string name)
    {
        if (section.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"section '{name}' is not an object");
            return 0;
        }

        var bad = 0;
        foreach (var p in section.EnumerateObject())
        {
            try
            {
                var v = SettingValue.From(read(p.Value));
                var key = p.Name;
                if (v is null || !values.TryAdd(key, v.Value))
                {
                    bad++;
                }
            }
            catch (InvalidOperationException)
            {
                bad++;
            }
        }

        return bad;
    }

    private static object? ReadInt(JsonElement e) => e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var i) ? i : null;

    private static object? ReadString(JsonElement e) => e.ValueKind == JsonValueKind.String ? e.GetString() : null;

    private static object? ReadFloat(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out var f) && float.IsFinite(f))
        {
            return f;
        }

        if (e.ValueKind == JsonValueKind.String)
        {
            return e.GetString() switch
            {
                "NaN" => float.NaN,
                "Infinity" => float.PositiveInfinity,
                "-Infinity" => float.NegativeInfinity,
                _ => null,
            };
        }

        return null;
    }
}
