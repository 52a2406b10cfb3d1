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

    /// <summary>Adds the readable entries of a file's bytes to <paramref name="values"/>; returns what was wrong with it, or null.</summary>
    public static string? Read(byte[] bytes, Dictionary<string, object> values)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            return $"not valid JSON: {e.Message}";
        }

        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return "not a settings object";
            }

            if (root.TryGetProperty("format", out var format) && (format.ValueKind != JsonValueKind.String || format.GetString() != FormatName))
            {
                return "not a settings file";
            }

            var bad = 0;
            bad += ReadSection(root, "ints", values, static e => e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var i) ? i : null);
            bad += ReadSection(root, "floats", values, ReadFloat);
            bad += ReadSection(root, "strings", values, static e => e.ValueKind == JsonValueKind.String ? e.GetString() : null);
            if (bad < 0)
            {
                return "a section is not an object";
            }

            return bad > 0 ? $"{bad} unreadable entries" : null;
        }
    }

    /// <summary>The file's bytes for <paramref name="values"/> (ints, floats and strings), keys in ordinal order.</summary>
    public static byte[] Write(IReadOnlyDictionary<string, object> values)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            var keys = values.Keys.ToArray();
            Array.Sort(keys, StringComparer.Ordinal);
            w.WriteStartObject();
            w.WriteString("format", FormatName);
            w.WriteNumber("version", FormatVersion);
            w.WriteStartObject("ints");
            foreach (var k in keys)
            {
                if (values[k] is int i)
                {
                    w.WriteNumber(k, i);
                }
            }

            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (var k in keys)
            {
                if (values[k] is float f)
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
                if (values[k] is string s)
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

    /// <summary>Reads one typed section; returns the number of bad entries, or a negative number if the section itself is wrong.</summary>
    private static int ReadSection(JsonElement root, string name, Dictionary<string, object> values, Func<JsonElement, object?> read)
    {
        if (!root.TryGetProperty(name, out var section))
        {
            return 0;
        }

        if (section.ValueKind != JsonValueKind.Object)
        {
            return -1000;
        }

        var bad = 0;
        foreach (var p in section.EnumerateObject())
        {
            var v = read(p.Value);
            if (v is null || values.ContainsKey(p.Name))
            {
                bad++;
                continue;
            }

            values[p.Name] = v;
        }

        return bad;
    }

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
