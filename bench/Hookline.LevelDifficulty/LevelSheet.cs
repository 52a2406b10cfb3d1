/*
 * Reads the level JSON files into short summaries used by the docs list and the difficulty report.
 * ReadAll finds the source tree from the current folder, numbers the files by their sorted place
 * and parses them one by one; the causes a level teaches are not stored in the file but picked out
 * of its lesson text by keywords. Rewording a lesson can therefore change which losses the report
 * counts as taught.
 */
using System.Globalization;
using System.Text.Json;

namespace Hookline.LevelDifficulty;

/// <summary>
/// What a level file says, as the docs list it: its lesson, its pieces counted by kind, and the
/// lose causes its lesson names (the threat a sloppy player should lose to).
/// </summary>
public sealed record LevelSheet(int Level, string Teaches, string Look, string Pieces, IReadOnlySet<string> Threat)
{
    /// <summary>The shipped level files, read from the source tree.</summary>
    public static IReadOnlyList<LevelSheet> ReadAll()
    {
        var folder = Path.Combine(RepoRoot(), "src", "Hookline.Game", "Content", "Levels");
        // The level number is the file's place in ordinal order, counted from 1, so file names
        // need zero-padded numbers without gaps: level-10 would sort before level-2.
        return [.. Directory.GetFiles(folder, "level-*.json").Order(StringComparer.Ordinal).Select((f, i) => Read(i + 1, File.ReadAllText(f)))];
    }

    /// <summary>
    /// Climbs from the current folder, not from the program's own, until it meets the solution
    /// file.
    /// </summary>
    public static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Hookline.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("run from inside the repository (no Hookline.slnx above the current folder)");
    }

    /// <summary>
    /// Sets both the wording and the order of the pieces in the summary. The first entry must equal
    /// the JSON kind, case included; a kind not listed here is left out of the text.
    /// </summary>
    private static readonly (string Kind, string One, string Many)[] Names =
    [
        ("enemy", "enemy", "enemies"), ("patrol", "patrol", "patrols"), ("runner", "runner", "runners"),
        ("shooter", "shooter", "shooters"), ("hostage", "hostage", "hostages"), ("walkingHostage", "walking hostage", "walking hostages"),
        ("barrel", "barrel", "barrels"), ("helicopter", "helicopter", "helicopters"), ("crate", "crate", "crates"),
        ("woodenStand", "stand", "stands"), ("damager", "spiked log", "spiked logs"),
    ];

    private static LevelSheet Read(int level, string json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        // A missing or null lesson becomes empty text, which yields no threats; the look falls
        // back to "yard" in the same way. The pieces have no such fallback, and a file without
        // them throws.
        var teaches = root.TryGetProperty("teaches", out var t) ? t.GetString() ?? "" : "";
        var look = root.TryGetProperty("look", out var l) ? l.GetString() ?? "yard" : "yard";
        var pieces = root.GetProperty("pieces").EnumerateArray().ToList();
        var parts = new List<string>();
        foreach (var (kind, one, many) in Names)
        {
            var n = pieces.Count(p => p.GetProperty("kind").GetString() == kind);
            if (n > 0)
            {
                // Two enemies and one barrel become "2 enemies, 1 barrel".
                parts.Add(n == 1 ? $"1 {one}" : $"{n} {many}");
            }
        }

        // A runner without a speed counts as 1.6. Repeated speeds merge and are sorted, so runners
        // at 2, 1.6 and none given read "runners 1.6/2 u/s".
        var speeds = pieces.Where(p => p.GetProperty("kind").GetString() == "runner")
            .Select(p => p.TryGetProperty("speed", out var s) ? s.GetSingle() : 1.6f).Distinct().Order().ToList();
        if (speeds.Count > 0)
        {
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"runners {string.Join("/", speeds.Select(s => s.ToString("0.##", CultureInfo.InvariantCulture)))} u/s"));
        }

        // Derived from the level number alone; nothing in the file is asked.
        if (level % 5 == 0)
        {
            parts.Add("bonus creatures");
        }

        if (root.TryGetProperty("ropeEnds", out var r) && r.GetInt32() == 2)
        {
            parts.Add("two rope ends");
        }

        return new LevelSheet(level, teaches, look, string.Join(", ", parts), ThreatOf(teaches));
    }

    /// <summary>The lose causes a lesson names: a bullet, a runner, a hooked or blasted hostage, an escaped creature.</summary>
    public static IReadOnlySet<string> ThreatOf(string teaches)
    {
        // Lower case once, so the keywords below must be written in lower case. They match inside
        // words, so "Shooters" is found too.
        var t = teaches.ToLowerInvariant();
        var causes = new HashSet<string>(StringComparer.Ordinal);
        if (t.Contains("shooter", StringComparison.Ordinal) || t.Contains("bullet", StringComparison.Ordinal))
        {
            causes.Add("LOSE_1");
        }

        if (t.Contains("runner", StringComparison.Ordinal))
        {
            causes.Add("LOSE_2");
        }

        if (t.Contains("hostage", StringComparison.Ordinal))
        {
            // Naming a hostage always gives LOSE_5; LOSE_3 joins it only if a blast or crash is
            // named as well. A blast without a hostage adds nothing.
            causes.Add("LOSE_5");
            if (t.Contains("blast", StringComparison.Ordinal) || t.Contains("crash", StringComparison.Ordinal))
            {
                causes.Add("LOSE_3");
            }
        }

        if (t.Contains("creature", StringComparison.Ordinal))
        {
            causes.Add("LOSE_4");
        }

        return causes;
    }
}
