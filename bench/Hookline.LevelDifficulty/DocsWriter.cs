/*
 * Splices freshly made text into levels.md between marker comments, then has the win-rate plot
 * drawn. Both replacements are made in memory before the page is written, so a missing marker
 * throws while the page on disk is still as it was.
 */
using System.Globalization;
using System.Text;

namespace Hookline.LevelDifficulty;

/// <summary>
/// Writes the measured part and the level list of levels.md (between their markers, the rest of
/// the page untouched) and the win-rate plot beside it.
/// </summary>
public static class DocsWriter
{
    /// <summary>
    /// The four markers must match the page's text exactly, case included.
    /// </summary>
    public const string MeasuredBegin = "<!-- measured:begin -->";
    public const string MeasuredEnd = "<!-- measured:end -->";
    public const string ListBegin = "<!-- levels:begin -->";
    public const string ListEnd = "<!-- levels:end -->";

    public static void Write(string docs, string measured, DifficultyReport report)
    {
        var page = Path.Combine(docs, "levels.md");
        var text = File.ReadAllText(page);
        text = Replace(text, MeasuredBegin, MeasuredEnd, "![Win rate by level for every player model](levels/win-rates.png)\n\n" + measured);
        // Lists all the shipped level files, even when the run measured only some levels.
        text = Replace(text, ListBegin, ListEnd, LevelList(LevelSheet.ReadAll()));
        File.WriteAllText(page, text);
        Directory.CreateDirectory(Path.Combine(docs, "levels"));
        WinRatePlot.Save(report, Path.Combine(docs, "levels", "win-rates.png"));
        Console.Error.WriteLine($"wrote {page} and {Path.Combine(docs, "levels", "win-rates.png")}");
    }

    public static string LevelList(IReadOnlyList<LevelSheet> sheets)
    {
        var s = new StringBuilder();
        s.AppendLine("| Level | New | Pieces | Look | Start |");
        s.AppendLine("|---:|---|---|---|---|");
        foreach (var l in sheets)
        {
            // Two digits to match the image names: level 7 links to level-07.png.
            var n = l.Level.ToString("00", CultureInfo.InvariantCulture);
            s.AppendLine($"| {l.Level} | {l.Teaches} | {l.Pieces} | {l.Look} | ![Level {l.Level}](levels/level-{n}.png) |");
        }

        return s.ToString();
    }

    /// <summary>
    /// Keeps both markers, so that the next run finds them again.
    /// </summary>
    private static string Replace(string text, string begin, string end, string body)
    {
        var a = text.IndexOf(begin, StringComparison.Ordinal);
        var b = text.IndexOf(end, StringComparison.Ordinal);
        // A missing end marker gives -1, which is below any valid start, so the second test covers
        // it as well as markers in the wrong order.
        if (a < 0 || b < a)
        {
            throw new InvalidDataException($"levels.md has no {begin} ... {end} markers");
        }

        // Trimming the body's end keeps blank lines from piling up over repeated runs.
        return text[..(a + begin.Length)] + "\n" + body.TrimEnd() + "\n" + text[b..];
    }
}
