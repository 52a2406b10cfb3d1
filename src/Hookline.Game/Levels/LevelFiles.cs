/*
 * Turns level JSON into LevelRow values and collects what is wrong with them as messages.
 * LoadFolder and LoadFile read the looks first, because levels refer to them by name, then pass
 * each level's text through ReadLevel and ReadPiece, which lean on the small field readers at the
 * end. One problems list is shared down the whole chain: a reader that fails adds a message and
 * returns null or a placeholder, and its caller compares the list's count before and after to
 * decide whether the result may be kept. LevelRules.Check runs only once reading has produced no
 * problem at all.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Hookline.Engine.Rendering;
using Hookline.Game.Scenes;

namespace Hookline.Game.Levels;

/// <summary>
/// Reads the levels from their data files: one JSON file a level ("level-NN.json", played in
/// the order of their names) and "looks.json" with the looks they name, in the content folder
/// shipped beside the game. Every problem found is kept with the file, the piece and the field,
/// so a broken folder is refused whole and the designer sees all of it at once.
/// </summary>
public static class LevelFiles
{
    /// <summary>Name of the looks file in a level folder.</summary>
    public const string LooksFile = "looks.json";

    /// <summary>Pattern of the level files in a level folder.</summary>
    public const string LevelPattern = "level-*.json";

    /// <summary>
    /// These three lists are what Unknown accepts. A new field must be added here as well as read
    /// below, or files that use it are refused.
    /// </summary>
    private static readonly string[] LevelFields = ["name", "look", "teaches", "tutorial", "ropeEnds", "allow", "pieces"];
    private static readonly string[] PieceFields = ["kind", "yaw", "distance", "toYaw", "toDistance", "height", "speed"];
    private static readonly string[] LookFields = ["name", "sky", "ground", "walls", "sunPitch", "sunYaw", "sunColor", "sunIntensity", "props"];

    /// <summary>The folder of the levels shipped with the game.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Content", "Levels");

    /// <summary>The file names of the piece kinds, in the order of <see cref="PieceKind.All"/>.</summary>
    public static IReadOnlyCollection<string> KindNames { get; } = [.. PieceKind.All.Select(k => k.FileName)];

    /// <summary>Reads every level of <paramref name="folder"/>, in file-name order, and checks them all.</summary>
    public static LevelLoad LoadFolder(string folder)
    {
        var problems = new List<string>();
        if (!Directory.Exists(folder))
        {
            return new LevelLoad([], [$"{folder}: no such folder of levels."]);
        }

        // Looks come before levels because ReadLevel resolves each 'look' name against this
        // dictionary. Problems found here also hold back the rule check further down.
        var looks = ReadLooks(Path.Combine(folder, LooksFile), problems);
        // Ordinal order compares character by character, so "level-10.json" sorts before
        // "level-2.json", while "level-02.json" sorts first as wanted. The position in this list,
        // not the number in the name, becomes the build index the rules use.
        var files = Directory.GetFiles(folder, LevelPattern).OrderBy(f => Path.GetFileName(f), StringComparer.Ordinal).ToList();
        // GetFiles does not return folders, so without this loop a folder with a level's name
        // would be passed over in silence.
        foreach (var sub in Directory.GetDirectories(folder, LevelPattern).Order(StringComparer.Ordinal))
        {
            problems.Add($"{Path.GetFileName(sub)}: it is a folder, not a level file.");
        }
        // An empty folder has to be a problem, since a load with no rows and no problems would
        // count as Ok.
        if (files.Count == 0)
        {
            problems.Add($"{folder}: no level files ({LevelPattern}).");
        }

        var rows = new List<LevelRow>();
        var texts = new List<string>();
        foreach (var file in files)
        {
            if (ReadLevel(file, looks, problems, texts) is { } row)
            {
                rows.Add(row);
            }
        }

        // The rules judge a row by its place in the list, and a file that failed to read leaves no
        // row. If the second of five were missing, the third would be judged as level 2, so the
        // rules wait for a clean read.
        if (problems.Count == 0)
        {
            problems.AddRange(LevelRules.Check(rows));
        }

        // Rows that could be read are returned even beside problems, so a caller must look at Ok
        // before playing them.
        return new LevelLoad(rows, problems) { Hash = LevelHash.Of(texts) };
    }

    /// <summary>Reads one level file, with the looks of the file beside it (else the shipped ones), and checks it.</summary>
    public static LevelLoad LoadFile(string file)
    {
        var problems = new List<string>();
        // GetFullPath makes a bare file name resolve against the current directory, so
        // GetDirectoryName has a folder to return.
        var beside = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(file)) ?? ".", LooksFile);
        var looks = ReadLooks(File.Exists(beside) ? beside : Path.Combine(DefaultFolder, LooksFile), problems);
        var texts = new List<string>();
        var row = ReadLevel(file, looks, problems, texts);

        if (row is not null && problems.Count == 0)
        {
            // A lone file has no position in a folder, so its name gives the build index:
            // "level-05.json" is judged as level 5, which needs a 70 ms pick window and counts as
            // a bonus quest level. A name that does not fit the pattern is judged as level 1.
            problems.AddRange(LevelRules.Check([row], LevelLimits.BuildIndexOf(row)));
        }

        return new LevelLoad(row is null ? [] : [row], problems) { Hash = LevelHash.Of(texts) };
    }

    /// <summary>Reads a level from JSON text; <paramref name="source"/> names it in messages.</summary>
    public static LevelRow? ReadLevel(string source, string json, IReadOnlyDictionary<string, LevelLook> looks, List<string> problems)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            // JsonException counts lines from zero, while editors count from one.
            problems.Add($"{source}: not valid JSON (line {e.LineNumber + 1}): {FirstSentence(e.Message)}");
            return null;
        }

        // The document's elements cannot be used after it is disposed, so the row built inside
        // this block holds only strings, numbers and other values taken out of it, never a
        // JsonElement.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"{source}: a level file holds one JSON object.");
                return null;
            }

            // The list may already hold problems from the looks or from earlier files. Comparing
            // with this count rejects the level for its own problems only, so a clean level still
            // yields a row after a broken one.
            var before = problems.Count;
            Unknown(root, LevelFields, source, problems);
            // The fallback only lets reading go on, so that later fields are checked too. A
            // missing name has already added a problem, and the row is dropped at the end.
            var name = Text(root, "name", source, problems, required: true) ?? "";
            var lookName = Text(root, "look", source, problems, required: false);
            var look = LevelLook.Default;
            if (lookName is not null && !looks.TryGetValue(lookName, out look!))
            {
                problems.Add($"{source}: field 'look': no look named \"{lookName}\" in {LooksFile} (there are: {string.Join(", ", looks.Keys)}).");
                // A failed TryGetValue has set look to null, so it is put back to a real look.
                look = LevelLook.Default;
            }

            var pieces = new List<LevelPiece>();
            if (!root.TryGetProperty("pieces", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                problems.Add($"{source}: field 'pieces': a list of pieces is needed.");
            }
            else
            {
                var j = 0;
                foreach (var item in list.EnumerateArray())
                {
                    // Counted from one and before the piece is read, so a refused piece still uses
                    // up its number and messages match the place in the file.
                    j++;
                    if (ReadPiece(item, $"{source}, piece {j}", problems) is { } piece)
                    {
                        pieces.Add(piece);
                    }
                }
            }

            var allow = new List<string>();
            if (root.TryGetProperty("allow", out var allowed))
            {
                // The kind is tested first because EnumerateArray throws on anything but an array.
                if (allowed.ValueKind != JsonValueKind.Array || allowed.EnumerateArray().Any(a => a.ValueKind != JsonValueKind.String))
                {
                    problems.Add($"{source}: field 'allow': a list of rule names is needed.");
                }
                else
                {
                    foreach (var a in allowed.EnumerateArray())
                    {
                        var rule = a.GetString()!;
                        if (rule != LevelRules.HostageInBlast)
                        {
                            problems.Add($"{source}: field 'allow': no rule named \"{rule}\" can be allowed (only \"{LevelRules.HostageInBlast}\").");
                        }

                        allow.Add(rule);
                    }
                }
            }

            // Only wholeness is checked here; that the count is 1 or 2 is left to LevelRules. An
            // absent field means one rope end.
            var ropeEnds = LevelLimits.WholeNumber(root, "ropeEnds", source, problems) ?? 1;
            var tutorial = Flag(root, "tutorial", source, problems);
            var teaches = Text(root, "teaches", source, problems, required: false) ?? "";
            if (problems.Count > before)
            {
                return null;
            }

            return new LevelRow(name, pieces)
            {
                Look = look,
                RopeEnds = ropeEnds,
                Allow = allow,
                Tutorial = tutorial,
                Teaches = teaches,
                Source = source,
            };
        }
    }

    /// <summary>Reads the looks from JSON text; <paramref name="source"/> names it in messages.</summary>
    public static Dictionary<string, LevelLook> ReadLooks(string source, string json, List<string> problems)
    {
        // The built-in look is there from the start, so levels can name it whatever the file
        // holds. A look in the file with the same name is refused as a duplicate.
        var looks = new Dictionary<string, LevelLook>(StringComparer.Ordinal) { [LevelLook.Default.Name] = LevelLook.Default };
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            problems.Add($"{source}: not valid JSON (line {e.LineNumber + 1}): {FirstSentence(e.Message)}");
            return looks;
        }

        using (doc)
        {
            if (!doc.RootElement.TryGetProperty("looks", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                problems.Add($"{source}: field 'looks': a list of looks is needed.");
                return looks;
            }

            var i = 0;
            foreach (var item in list.EnumerateArray())
            {
                i++;
                var where = $"{source}, look {i}";
                if (item.ValueKind != JsonValueKind.Object)
                {
                    problems.Add($"{where}: a look is a JSON object.");
                    continue;
                }

                var before = problems.Count;
                Unknown(item, LookFields, where, problems);
                var name = Text(item, "name", where, problems, required: true) ?? "";
                var props = Text(item, "props", where, problems, required: false) ?? nameof(LookProps.None);
                // Enum.TryParse also accepts numbers, so text such as "3" would pass as a props
                // value; the int.TryParse test turns those away.
                if (!Enum.TryParse<LookProps>(props, ignoreCase: true, out var propKind) || int.TryParse(props, out _))
                {
                    problems.Add($"{where}: field 'props': no props named \"{props}\" (there are: {string.Join(", ", Enum.GetNames<LookProps>())}).");
                }

                // The sun's pitch, yaw and intensity may be left out and get the values given
                // here, but the four colours are required.
                var look = new LevelLook(
                    name,
                    Colour(item, "sky", where, problems),
                    Colour(item, "ground", where, problems),
                    Colour(item, "walls", where, problems),
                    Number(item, "sunPitch", where, problems, 5f, 90f) ?? 50f,
                    Number(item, "sunYaw", where, problems, -180f, 180f) ?? -30f,
                    Colour(item, "sunColor", where, problems),
                    Number(item, "sunIntensity", where, problems, 0.1f, 2f) ?? 1f,
                    propKind);
                // A look with any problem is not added, so a level that names it is reported as
                // well. TryAdd keeps the first look of a name.
                if (problems.Count == before && !looks.TryAdd(name, look))
                {
                    problems.Add($"{where}: field 'name': \"{name}\" is already used by another look.");
                }
            }
        }

        return looks;
    }

    private static Dictionary<string, LevelLook> ReadLooks(string file, List<string> problems)
    {
        if (!File.Exists(file))
        {
            // A missing file is a problem even if no level names a look, so the load is not Ok
            // although the default look is returned.
            problems.Add($"{file}: the looks file is missing.");
            return new Dictionary<string, LevelLook>(StringComparer.Ordinal) { [LevelLook.Default.Name] = LevelLook.Default };
        }

        var text = LevelFileText.Read(file, Path.GetFileName(file), problems);
        return text is null ? new Dictionary<string, LevelLook>(StringComparer.Ordinal) { [LevelLook.Default.Name] = LevelLook.Default } : ReadLooks(Path.GetFileName(file), text, problems);
    }

    private static LevelRow? ReadLevel(string file, IReadOnlyDictionary<string, LevelLook> looks, List<string> problems, List<string> texts)
    {
        // The text hashed is the text played: read once, so a file saved in between cannot split the two.
        var text = LevelFileText.Read(file, Path.GetFileName(file), problems);
        if (text is null)
        {
            return null;
        }

        // Added before parsing, so text that turns out to be broken still goes into the hash.
        texts.Add(text);
        return ReadLevel(Path.GetFileName(file), text, looks, problems);
    }

    private static LevelPiece? ReadPiece(JsonElement item, string where, List<string> problems)
    {
        if (item.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"{where}: a piece is a JSON object.");
            return null;
        }

        var before = problems.Count;
        var kindName = Text(item, "kind", where, problems, required: true);
        // Without a kind the default height, the lift and the need for 'toYaw' are unknown, so the
        // remaining fields are not checked.
        if (kindName is null)
        {
            return null;
        }

        if (PieceKind.FromFileName(kindName) is not { } kind)
        {
            problems.Add($"{where}: field 'kind': no piece kind \"{kindName}\" (there are: {string.Join(", ", KindNames)}).");
            return null;
        }

        where += $" ({kindName})";
        Unknown(item, PieceFields, where, problems);
        // The bounds here, both inclusive, are only coarse: distance may be 0 to 100, while
        // LevelRules later narrows it to 3 to 24.5 units from the eyes. The zero fallbacks for yaw
        // and distance never reach a piece, because a missing or bad value has added a problem.
        var yaw = Number(item, "yaw", where, problems, -90f, 90f, required: true) ?? 0f;
        var distance = Number(item, "distance", where, problems, 0f, 100f, required: true) ?? 0f;
        var height = Number(item, "height", where, problems, 0f, 20f) ?? kind.DefaultHeight;
        var speed = Number(item, "speed", where, problems, 0f, 20f) ?? 0f;
        var walks = kind.Walks;
        var toYaw = Number(item, "toYaw", where, problems, -90f, 90f, required: walks);
        var toDistance = Number(item, "toDistance", where, problems, 0f, 100f);
        if (!walks && (toYaw is not null || toDistance is not null))
        {
            problems.Add($"{where}: field 'toYaw': only patrols and walking hostages walk.");
        }

        if (problems.Count > before)
        {
            return null;
        }

        // The kind's lift is added on top of the height, so the 8 unit ceiling in LevelRules
        // applies to the sum: height 7.5 with a lift of 1 would be refused.
        var up = new Vector3(0f, height + kind.Lift, 0f);
        // For a walker 'toYaw' is required, so it cannot be null once the count check above has
        // passed. Without 'toDistance' the walk ends as far out as it began: yaw -10, distance 12
        // and toYaw 10 end at yaw 10, distance 12. Both ends get the same height.
        Vector3? to = walks ? Placement.Ahead(toYaw!.Value, toDistance ?? distance) + up : null;
        return new LevelPiece(kind, Placement.Ahead(yaw, distance) + up, to, speed);
    }

    private static void Unknown(JsonElement obj, string[] known, string where, List<string> problems)
    {
        foreach (var p in obj.EnumerateObject())
        {
            // Case matters, so "Yaw" is reported rather than ignored, and a misspelt optional
            // field cannot quietly fall back to its default. The caller must already know that obj
            // is an object.
            if (!known.Contains(p.Name, StringComparer.Ordinal))
            {
                problems.Add($"{where}: field '{p.Name}': not a field of this format (the fields are: {string.Join(", ", known)}).");
            }
        }
    }

    private static string? Text(JsonElement obj, string field, string where, List<string> problems, bool required)
    {
        if (!obj.TryGetProperty(field, out var v))
        {
            if (required)
            {
                problems.Add($"{where}: field '{field}': missing.");
            }

            return null;
        }

        // Blank text is refused even in an optional field: leaving out 'teaches' is fine, but
        // giving it only spaces is a problem.
        if (v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString()))
        {
            problems.Add($"{where}: field '{field}': a non-empty text is needed.");
            return null;
        }

        return v.GetString();
    }

    private static float? Number(JsonElement obj, string field, string where, List<string> problems, float min = float.MinValue, float max = float.MaxValue, bool required = false)
    {
        if (!obj.TryGetProperty(field, out var v))
        {
            if (required)
            {
                problems.Add($"{where}: field '{field}': missing.");
            }

            return null;
        }

        // TryGetSingle can succeed with infinity for a number too large for a float, such as 1e50,
        // hence the finite test. A number in quotes is refused.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out var n) || !float.IsFinite(n))
        {
            problems.Add($"{where}: field '{field}': a number is needed, not {v.GetRawText()}.");
            return null;
        }

        if (n < min || n > max)
        {
            // Invariant formatting writes 0.1 with a point on any machine, as the JSON does.
            problems.Add(string.Create(CultureInfo.InvariantCulture, $"{where}: field '{field}': {n} is outside {min} to {max}."));
            return null;
        }

        return n;
    }

    private static bool Flag(JsonElement obj, string field, string where, List<string> problems)
    {
        if (!obj.TryGetProperty(field, out var v))
        {
            return false;
        }

        if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
        {
            problems.Add($"{where}: field '{field}': true or false is needed.");
            return false;
        }

        return v.GetBoolean();
    }

    private static Color Colour(JsonElement obj, string field, string where, List<string> problems)
    {
        var text = Text(obj, field, where, problems, required: true);
        if (text is null)
        {
            return Color.White;
        }

        // The length test comes first, so indexing and slicing stay in range. Six hex digits reach
        // at most 0xffffff, which fits an int without going negative.
        if (text.Length != 7 || text[0] != '#' || !int.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var rgb))
        {
            problems.Add($"{where}: field '{field}': a colour like \"#6b8c52\" is needed, not \"{text}\".");
            return Color.White;
        }

        // Each pair of digits becomes a channel from 0 to 1: "#6b8c52" gives 107, 140 and 82, so
        // about 0.42, 0.55 and 0.32.
        return new Color(((rgb >> 16) & 0xff) / 255f, ((rgb >> 8) & 0xff) / 255f, (rgb & 0xff) / 255f);
    }

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        // A message without the marker, or one that begins with it, is kept whole, so a non-empty
        // message is never cut to nothing.
        return cut > 0 ? message[..cut] : message;
    }
}
