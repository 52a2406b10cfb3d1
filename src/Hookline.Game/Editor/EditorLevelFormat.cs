using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Hookline.Game.Scenes;

namespace Hookline.Game.Editor;

/// <summary>
/// The level file's text, written the way the shipped files are laid out (the level's fields one a
/// line, each piece on one line, fields in the documented order, numbers in their shortest form),
/// and read back from a file the level reader has already accepted.
/// </summary>
public static class EditorLevelFormat
{
    private static readonly JsonSerializerOptions Strings = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The file's text of <paramref name="level"/>, ending in a newline.</summary>
    public static string Write(EditorLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var s = new StringBuilder();
        s.Append("{\n");
        s.Append("  \"name\": ").Append(Text(level.Name)).Append(",\n");
        if (level.Look is { } look)
        {
            s.Append("  \"look\": ").Append(Text(look)).Append(",\n");
        }

        if (level.Teaches is { } teaches)
        {
            s.Append("  \"teaches\": ").Append(Text(teaches)).Append(",\n");
        }

        if (level.Tutorial)
        {
            s.Append("  \"tutorial\": true,\n");
        }

        if (level.RopeEnds is { } ends)
        {
            s.Append("  \"ropeEnds\": ").Append(ends.ToString(CultureInfo.InvariantCulture)).Append(",\n");
        }

        if (level.Allow.Count > 0)
        {
            s.Append("  \"allow\": [").AppendJoin(", ", level.Allow.Select(Text)).Append("],\n");
        }

        if (level.Pieces.Count == 0)
        {
            s.Append("  \"pieces\": []\n");
        }
        else
        {
            s.Append("  \"pieces\": [\n");
            for (var i = 0; i < level.Pieces.Count; i++)
            {
                s.Append("    ").Append(Piece(level.Pieces[i])).Append(i + 1 < level.Pieces.Count ? ",\n" : "\n");
            }

            s.Append("  ]\n");
        }

        s.Append("}\n");
        return s.ToString();
    }

    /// <summary>Reads a level from a root object the level reader accepted (so every field is of its kind and in range).</summary>
    public static EditorLevel Read(JsonElement root)
    {
        var pieces = new List<EditorPiece>();
        foreach (var item in root.GetProperty("pieces").EnumerateArray())
        {
            pieces.Add(new EditorPiece(
                PieceKind.FromFileName(item.GetProperty("kind").GetString()!)!,
                Number(item, "yaw")!.Value,
                Number(item, "distance")!.Value,
                Number(item, "height"),
                Number(item, "speed"),
                Number(item, "toYaw"),
                Number(item, "toDistance")));
        }

        return new EditorLevel(root.GetProperty("name").GetString()!, pieces)
        {
            Look = root.TryGetProperty("look", out var look) ? look.GetString() : null,
            Teaches = root.TryGetProperty("teaches", out var teaches) ? teaches.GetString() : null,
            Tutorial = root.TryGetProperty("tutorial", out var tutorial) && tutorial.GetBoolean(),
            RopeEnds = root.TryGetProperty("ropeEnds", out var ends) ? (int)ends.GetDouble() : null,
            Allow = root.TryGetProperty("allow", out var allow) ? [.. allow.EnumerateArray().Select(a => a.GetString()!)] : [],
        };
    }

    /// <summary>A number as the file writes it: the shortest text that reads back as the same float.</summary>
    public static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    private static string Piece(EditorPiece p)
    {
        var s = new StringBuilder("{\"kind\": ").Append(Text(p.Kind.FileName));
        s.Append(", \"yaw\": ").Append(Number(p.Yaw));
        Optional(s, "toYaw", p.ToYaw);
        s.Append(", \"distance\": ").Append(Number(p.Distance));
        Optional(s, "toDistance", p.ToDistance);
        Optional(s, "height", p.Height);
        Optional(s, "speed", p.Speed);
        return s.Append('}').ToString();
    }

    private static void Optional(StringBuilder s, string field, float? value)
    {
        if (value is { } v)
        {
            s.Append(", \"").Append(field).Append("\": ").Append(Number(v));
        }
    }

    private static float? Number(JsonElement obj, string field) =>
        obj.TryGetProperty(field, out var v) ? v.GetSingle() : null;

    private static string Text(string value) => JsonSerializer.Serialize(value, Strings);
}
