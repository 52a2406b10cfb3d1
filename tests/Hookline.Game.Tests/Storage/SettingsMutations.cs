/*
 * Damages a settings file in a way that a seeded Random fully decides. Mutate chains a few calls
 * of MutateOnce, each of which draws one kind of damage and returns the new bytes with a short
 * description for the failure message. Some kinds work on raw bytes, while others decode the text
 * and use the regular expressions at the end to find values or sections. The result may still be a
 * valid file, so callers have to judge it for themselves.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Hookline.Engine.Storage;

namespace Hookline.Game.Tests.Storage;

/// <summary>Seeded damage to a settings file: the faults of disks, editors, other programs and people.</summary>
internal static partial class SettingsMutations
{
    /// <summary>
    /// Kept and spliced in as bytes, because encoding them from a string would put U+FFFD in place
    /// of the invalid parts.
    /// </summary>
    private static readonly byte[][] InvalidUtf8 =
    [
        [0xFF], [0xFE], [0xC0, 0x80], [0x80], [0xE2, 0x82], [0xED, 0xA0, 0x80], [0xF8, 0x88, 0x80, 0x80, 0x80], [0xC3],
    ];

    /// <summary>
    /// Verbatim strings, so the backslash reaches the file. The bytes stay valid UTF-8, and only a
    /// reader that resolves the escape meets the unpaired surrogate.
    /// </summary>
    private static readonly string[] Surrogates = [@"\ud800", @"\udfff", @"\udc00\ud800", @"\uD83D"];

    /// <summary>
    /// Pasted into the file as they stand, so the inner quotes decide whether a reader sees a
    /// string or a bare token.
    /// </summary>
    private static readonly string[] WrongTypes = ["\"text\"", "[1,2]", "{}", "{\"a\":{\"b\":1}}", "true", "null", "1.5", "-0", "1e3", "\"NaN\"", "\"\""];

    /// <summary>
    /// Many sit at or just past a limit: 2147483648 is one above int.MaxValue, -2147483649 one
    /// below int.MinValue, 3.5e38 is too large for a float and 1e400 too large for a double.
    /// </summary>
    private static readonly string[] Numbers =
    [
        "2147483648", "-2147483649", "99999999999999999999", "-1", "-2147483648", "2147483647", "1e400", "-1e400", "0", "999",
        "30", "-3", "5", "2", "0.0000001", "340282350000000000000000000000000000000", "3.5e38",
    ];

    /// <summary>
    /// The bare words are not valid JSON, while the quoted ones are ordinary strings, so the two
    /// groups fail at different stages of reading.
    /// </summary>
    private static readonly string[] NonFinite = ["NaN", "Infinity", "-Infinity", "\"NaN\"", "\"Infinity\"", "\"-Infinity\"", "\"nan\""];

    private static readonly string[] Foreign =
    [
        """{"levelno":7}""", "[1,2,3]", "\"settings\"", "42", "null", """{"format":"other","ints":{"levelno":3}}""",
        """{"format":"hookline-settings","version":2,"ints":{"levelno":3}}""", """{"format":"hookline-settings","version":"1"}""",
        """{"ints":{"levelno":{"nested":1}}}""", """{"format":"hookline-settings","version":1}""", "{}", """{"strings":"0,3"}""",
        """{"format":7,"ints":{}}""", """{"ints":{},"extra":true}""",
    ];

    private static readonly string[] Whole = ["", " ", "\n\n", "{", "}", "\u00EF\u00BB\u00BF", "{\"ints\":", "[", "{\"ints\":{\"levelno\":3},}", "/* c */{}"];

    /// <summary>One to three mutations of <paramref name="file"/>, and what they were.</summary>
    public static (byte[] Bytes, string What) Mutate(byte[] file, Random random)
    {
        // No mutation writes into the array it is given; each clones it or builds a new one. The
        // caller can therefore reuse one original for all its cases.
        var bytes = file;
        var what = new List<string>();
        var count = random.Next(1, 4);
        for (var i = 0; i < count; i++)
        {
            var (next, name) = MutateOnce(bytes, random);
            // Each mutation works on the result of the one before, so a later offset refers to the
            // already damaged file.
            bytes = next;
            what.Add(name);
        }

        return (bytes, string.Join(" + ", what));
    }

    /// <summary>
    /// The order and number of random draws are part of what a seed means. Adding, removing or
    /// moving one changes the file that a reported seed rebuilds.
    /// </summary>
    private static (byte[] Bytes, string What) MutateOnce(byte[] bytes, Random random)
    {
        // Bytes that are not valid UTF-8 become U+FFFD here, so a text-based mutation after a raw
        // one also rewrites the earlier damage.
        var text = Encoding.UTF8.GetString(bytes);
        // Sixteen equally likely draws; numbers take two of them, and 15 falls to the default
        // branch.
        switch (random.Next(16))
        {
            case 0:
                // The upper bound is exclusive, so the cut runs from 0, an empty file, to the full
                // length, which changes nothing.
                var cut = random.Next(bytes.Length + 1);
                return (bytes[..cut], $"truncated at {cut}");
            case 1:
                // Next(0) returns 0, and indexing an empty array with that would throw.
                if (bytes.Length == 0)
                {
                    return (bytes, "nothing to flip");
                }

                var at = random.Next(bytes.Length);
                var flipped = (byte[])bytes.Clone();
                // May draw the value already there and leave the file whole, unlike the bit flip
                // below, which changes its byte every time.
                flipped[at] = (byte)random.Next(256);
                return (flipped, $"byte {at} set to 0x{flipped[at]:X2}");
            case 2:
                if (bytes.Length == 0)
                {
                    return (bytes, "nothing to flip");
                }

                var bitAt = random.Next(bytes.Length);
                var bit = random.Next(8);
                var withBit = (byte[])bytes.Clone();
                withBit[bitAt] ^= (byte)(1 << bit);
                return (withBit, $"bit {bit} of byte {bitAt} flipped");
            case 3:
                var bad = InvalidUtf8[random.Next(InvalidUtf8.Length)];
                var quote = AfterQuote(bytes, random);
                return ([.. bytes[..quote], .. bad, .. bytes[quote..]], $"invalid UTF-8 {Convert.ToHexString(bad)} at {quote}");
            case 4:
                var surrogate = Surrogates[random.Next(Surrogates.Length)];
                var q = AfterQuote(bytes, random);
                return ([.. bytes[..q], .. Encoding.UTF8.GetBytes(surrogate), .. bytes[q..]], $"escaped {surrogate} at {q}");
            case 5:
                return ReplaceValue(text, random, WrongTypes, "wrong type");
            case 6:
            case 7:
                return ReplaceValue(text, random, Numbers, "number");
            case 8:
                return ReplaceValue(text, random, NonFinite, "non-finite");
            case 9:
                return DuplicateSection(text, random);
            case 10:
                var foreign = Foreign[random.Next(Foreign.Length)];
                return (Encoding.UTF8.GetBytes(foreign), $"foreign {foreign}");
            case 11:
                var whole = Whole[random.Next(Whole.Length)];
                var prefix = random.Next(2) == 0;
                return (prefix ? [.. Encoding.Latin1.GetBytes(whole), .. bytes] : Encoding.UTF8.GetBytes(whole), $"whole '{whole}' {(prefix ? "before" : "instead")}");
            case 12:
                var depth = random.Next(60, 200);
                var nested = new string('[', depth) + new string(']', depth);
                return ReplaceValue(text, random, [nested], $"nested {depth}");
            case 13:
                // Seven times in eight a long string replaces a value; the much larger padded file
                // is kept to the remaining one.
                if (random.Next(8) != 0)
                {
                    return ReplaceValue(text, random, ["\"" + new string('x', random.Next(1000, 20000)) + "\""], "long string");
                }

                // For a file of 500 bytes this adds MaxFileBytes - 499 spaces plus up to 99 more,
                // which lands 1 to 100 bytes over the limit. The minimum of 1 keeps the count
                // positive if the file is already larger.
                var pad = new string(' ', Math.Max(1, SettingsStore.MaxFileBytes + 1 - bytes.Length + random.Next(100)));
                return (Encoding.UTF8.GetBytes(text.Insert(text.Length / 2, pad)), "padded past the size limit");
            case 14:
                if (bytes.Length == 0)
                {
                    return (bytes, "nothing to remove");
                }

                var gone = random.Next(bytes.Length);
                return ([.. bytes[..gone], .. bytes[(gone + 1)..]], $"byte {gone} removed");
            default:
                // Splitting an empty text still gives one empty line, so this branch needs no
                // check for an empty file.
                var lines = text.Split('\n').ToList();
                var line = random.Next(lines.Count);
                lines.Insert(line, lines[line]);
                return (Encoding.UTF8.GetBytes(string.Join('\n', lines)), $"line {line} twice");
        }
    }

    /// <summary>
    /// Returns the offset just behind a random quote, opening or closing, so the insertion falls
    /// inside a string or right after one. Without quotes it takes any offset, the end included.
    /// </summary>
    private static int AfterQuote(byte[] bytes, Random random)
    {
        var quotes = Enumerable.Range(0, bytes.Length).Where(i => bytes[i] == (byte)'"').ToList();
        return quotes.Count == 0 ? random.Next(bytes.Length + 1) : quotes[random.Next(quotes.Count)] + 1;
    }

    private static (byte[] Bytes, string What) ReplaceValue(string text, Random random, string[] choices, string kind)
    {
        var values = ValuePattern().Matches(text);
        var value = choices[random.Next(choices.Length)];
        // Happens when an earlier mutation has cut or replaced the file. The text is still encoded
        // again, so invalid bytes in it change even here.
        if (values.Count == 0)
        {
            return (Encoding.UTF8.GetBytes(text), $"{kind}: no value to replace");
        }

        var m = values[random.Next(values.Count)];
        var v = m.Groups["value"];
        // Only the span of the value group is swapped: "levelno": 7 with the choice -1 becomes
        // "levelno": -1, with key and layout kept.
        var replaced = text[..v.Index] + value + text[(v.Index + v.Length)..];
        return (Encoding.UTF8.GetBytes(replaced), $"{kind}: {m.Groups["key"].Value} = {Short(value)}");
    }

    private static (byte[] Bytes, string What) DuplicateSection(string text, Random random)
    {
        var sections = SectionPattern().Matches(text);
        if (sections.Count == 0)
        {
            return (Encoding.UTF8.GetBytes(text), "no section to repeat");
        }

        var s = sections[random.Next(sections.Count)];
        // In an undamaged file the last brace closes the root object, so the copy becomes a second
        // property of the same name. The section match itself contains a brace, so the index
        // cannot be -1.
        var end = text.LastIndexOf('}');
        // Raises the copied numbers by one so that the two sections disagree and it matters which
        // one a reader takes: 7 becomes 8, and 0.75 becomes 1.75 because the match ends at the
        // point.
        var copy = NumberPattern().Replace(s.Value, n => (int.Parse(n.Value, CultureInfo.InvariantCulture) + 1).ToString(CultureInfo.InvariantCulture));
        return (Encoding.UTF8.GetBytes(text[..end] + "," + copy + text[end..]), $"section {s.Groups["name"].Value} twice");
    }

    private static string Short(string value) => value.Length > 30 ? value[..30] + "..." : value;

    /// <summary>
    /// Needs exactly one space after the colon, as in the written file, so compact text such as
    /// {"levelno":7} has no match. Only strings and numbers count as values.
    /// </summary>
    [GeneratedRegex("\"(?<key>[^\"]+)\": (?<value>\"[^\"]*\"|-?[0-9][0-9.eE+-]*)")]
    private static partial Regex ValuePattern();

    /// <summary>
    /// Stops at the first closing brace, which fits sections that hold plain values and no nested
    /// objects.
    /// </summary>
    [GeneratedRegex("\"(?<name>ints|floats|strings)\": \\{[^}]*\\}")]
    private static partial Regex SectionPattern();

    /// <summary>
    /// At most six digits, so int.Parse cannot overflow. A longer number fails the word boundary
    /// and a negative one the lookbehind, and both are copied unchanged.
    /// </summary>
    [GeneratedRegex("(?<=: )[0-9]{1,6}\\b")]
    private static partial Regex NumberPattern();
}
