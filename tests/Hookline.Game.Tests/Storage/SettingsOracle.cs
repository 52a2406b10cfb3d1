/*
 * Turns raw settings bytes into one flat dictionary of boxed int, float and string values, or null
 * at the first broken rule. ReadWhole checks size and encoding and parses, Entries walks the
 * root's properties, and Section reads each entry through a delegate for its type. The three
 * sections fill the same dictionary, so a key may occur once across all of them, not once in each.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Hookline.Engine.Storage;

namespace Hookline.Game.Tests.Storage;

/// <summary>
/// An independent reading of what a settings file holds when nothing in it would be lost: valid
/// UTF-8 JSON, an object of at most "format", "version" (1), "writtenBy" (text) and the three typed sections, each
/// once, every entry of its section's type, every key once. Anything else is a file the store
/// must not take as read whole.
/// </summary>
internal static class SettingsOracle
{
    /// <summary>
    /// The default decoder would replace bad bytes with U+FFFD and let the file through; this one
    /// throws DecoderFallbackException, which ReadWhole turns into null.
    /// </summary>
    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static Dictionary<string, object>? ReadWhole(byte[] bytes)
    {
        if (bytes.Length > SettingsStore.MaxFileBytes)
        {
            return null;
        }

        var data = bytes.AsSpan();
        // Decoding would keep the byte order mark as a character, which the JSON parser rejects,
        // so its three bytes are cut off first.
        if (data.StartsWith("\uFEFF"u8))
        {
            data = data[3..];
        }

        // Parsing accepts an escaped lone surrogate, and reading that name or string later throws
        // InvalidOperationException, so Entries has to run inside this try as well.
        try
        {
            using var doc = JsonDocument.Parse(Strict.GetString(data));
            return Entries(doc.RootElement);
        }
        catch (Exception e) when (e is DecoderFallbackException or JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    private static Dictionary<string, object>? Entries(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            return null;
        }

        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in root.EnumerateObject())
        {
            // EnumerateObject yields repeated names one by one, so duplicates must be caught here.
            if (!seen.Add(p.Name))
            {
                return null;
            }

            // No property is required: an empty object gives an empty dictionary, not null. The
            // version is parsed from its raw text, so 1 passes while 1.0 and 1e0 fail.
            var ok = p.Name switch
            {
                "format" => p.Value.ValueKind == JsonValueKind.String && p.Value.GetString() == "hookline-settings",
                "writtenBy" => p.Value.ValueKind == JsonValueKind.String && p.Value.GetString() is not null,
                "version" => p.Value.ValueKind == JsonValueKind.Number && int.TryParse(p.Value.GetRawText(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) && v == 1,
                "ints" => Section(p.Value, values, Int),
                "floats" => Section(p.Value, values, Float),
                "strings" => Section(p.Value, values, static e => e.ValueKind == JsonValueKind.String ? e.GetString() : null),
                _ => false,
            };
            if (!ok)
            {
                return null;
            }
        }

        return values;
    }

    private static bool Section(JsonElement section, Dictionary<string, object> values, Func<JsonElement, object?> read)
    {
        if (section.ValueKind != JsonValueKind.Object)
        {
            return false;
        }

        foreach (var p in section.EnumerateObject())
        {
            // A null from the reader means a wrong type or range. TryAdd also fails on a key from
            // an earlier section, as in "a" under both "ints" and "floats".
            if (read(p.Value) is not { } v || !values.TryAdd(p.Name, v))
            {
                return false;
            }
        }

        return true;
    }

    private static object? Int(JsonElement e) =>
        e.ValueKind == JsonValueKind.Number && int.TryParse(e.GetRawText(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i) ? i : null;

    private static object? Float(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Number)
        {
            // An overflowing number such as 1e99 parses to infinity, hence the finite check;
            // non-finite values count only as the exact strings below.
            return float.TryParse(e.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) ? f : null;
        }

        return e.ValueKind == JsonValueKind.String
            ? e.GetString() switch
            {
                "NaN" => float.NaN,
                "Infinity" => float.PositiveInfinity,
                "-Infinity" => float.NegativeInfinity,
                _ => null,
            }
            : null;
    }
}
