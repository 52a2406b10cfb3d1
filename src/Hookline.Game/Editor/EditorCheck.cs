using Hookline.Game.Levels;
using Hookline.Game.Scenes;

namespace Hookline.Game.Editor;

/// <summary>
/// The checker's verdict on a level being edited: read back through the level reader exactly as
/// the game reads the saved file, then judged by the level rules at the file's build index.
/// </summary>
public sealed class EditorCheck
{
    private EditorCheck(IReadOnlyList<string> problems, IReadOnlyList<PieceMark> marks, bool unreadable, LevelRow? row, int buildIndex)
    {
        Row = row;
        BuildIndex = buildIndex;
        Problems = problems;
        Marks = marks;
        Unreadable = unreadable;
    }

    /// <summary>Every problem, each naming the file, as the checker words it.</summary>
    public IReadOnlyList<string> Problems { get; }

    /// <summary>The problems that name a piece, by piece.</summary>
    public IReadOnlyList<PieceMark> Marks { get; }

    /// <summary>The reader itself refuses it (a blank name, say): the game could not even load the file.</summary>
    public bool Unreadable { get; }

    public bool Fine => Problems.Count == 0;

    /// <summary>The level as the game reads the saved file, or null when it cannot.</summary>
    public LevelRow? Row { get; }

    /// <summary>The build index the file plays its rules at.</summary>
    public int BuildIndex { get; }

    /// <summary>The messages about piece <paramref name="index"/>.</summary>
    public IEnumerable<string> For(int index) => Marks.Where(m => m.Index == index).Select(m => m.Message);

    /// <summary>Checks <paramref name="level"/> as the file <paramref name="fileName"/> with <paramref name="looks"/>.</summary>
    public static EditorCheck Of(EditorLevel level, string fileName, IReadOnlyDictionary<string, LevelLook> looks)
    {
        var problems = new List<string>();
        var row = LevelFiles.ReadLevel(fileName, EditorLevelFormat.Write(level), looks, problems);
        var unreadable = row is null || problems.Count > 0;
        var index = unreadable ? 1 : LevelLimits.BuildIndexOf(row!);
        if (!unreadable)
        {
            problems.AddRange(LevelRules.Check([row!], index));
        }

        return new EditorCheck(problems, [.. problems.Select(p => Mark(p, fileName)).OfType<PieceMark>()], unreadable, unreadable ? null : row, index);
    }

    // "FILE, piece N (Kind): the rule" names piece N (counted from 1).
    private static PieceMark? Mark(string problem, string fileName)
    {
        var head = fileName + ", piece ";
        if (!problem.StartsWith(head, StringComparison.Ordinal))
        {
            return null;
        }

        var rest = problem[head.Length..];
        var digits = rest.TakeWhile(char.IsAsciiDigit).Count();
        if (digits == 0 || !int.TryParse(rest.AsSpan(0, digits), out var n))
        {
            return null;
        }

        var colon = rest.IndexOf(": ", digits, StringComparison.Ordinal);
        return new PieceMark(n - 1, colon < 0 ? rest : rest[(colon + 2)..]);
    }
}
