using System.Globalization;
using Hookline.Engine;
using Hookline.Game.Core;
using Hookline.Game.Levels;

namespace Hookline.Game.Scenes;

/// <summary>
/// The build list: index 0 the loading scene, then the 34 levels of <see cref="LevelTable"/>
/// in order.
/// </summary>
public static class SceneCatalog
{
    /// <summary>Names of the level scenes, by build index minus one.</summary>
    public static IReadOnlyList<string> LevelNames => [.. LevelTable.Rows.Select(r => r.Name)];

    /// <summary>Adds the loading scene and the shipped levels to an empty build list.</summary>
    /// <exception cref="LevelTableException">A level is broken; the message names the file, the piece and the field.</exception>
    /// <remarks>The shipped levels are checked once, when they are read: every world made in a process
    /// (a start, the warm-up's, a test's) checking them again cost a start-up about 0.1 s.</remarks>
    public static void Register(World world) => Add(world, LevelTable.Rows);

    /// <summary>Checks <paramref name="rows"/>, then adds the loading scene and them to an empty build list.</summary>
    /// <exception cref="LevelTableException">A level is broken, or there are not as many as the level order plays.</exception>
    public static void Register(World world, IReadOnlyList<LevelRow> rows)
    {
        LevelTable.Validate(rows);
        Add(world, rows);
    }

    private static void Add(World world, IReadOnlyList<LevelRow> rows)
    {
        if (rows.Count != LevelProgression.LastOrderedLevel)
        {
            throw new LevelTableException(
                $"{rows.Count} levels, but the level order plays build indexes 1 to {LevelProgression.LastOrderedLevel}.");
        }

        world.Scenes.Add(LoadingScene.Definition);
        var firstShooter = rows.FirstOrDefault(r => r.Pieces.Any(p => p.Kind == PieceKind.Shooter));
        foreach (var row in rows)
        {
            var tip = ReferenceEquals(row, firstShooter);
            world.Scenes.Add(row.Name, w => LevelBuilder.Build(w, row, tip));
        }
    }

    /// <summary>
    /// A build list that plays one level at every build index, for trying out a level file:
    /// every win, retry and random pick lands on it again.
    /// </summary>
    public static void RegisterOnly(World world, LevelRow row)
    {
        LevelTable.Validate([row], LevelLimits.BuildIndexOf(row));
        var rows = Enumerable.Range(1, LevelProgression.LastOrderedLevel)
            .Select(i => i == 1 ? row : row with { Name = string.Create(CultureInfo.InvariantCulture, $"{row.Name} ({i})") })
            .ToList();
        world.Scenes.Add(LoadingScene.Definition);
        foreach (var r in rows)
        {
            world.Scenes.Add(r.Name, w => LevelBuilder.Build(w, r));
        }
    }
}
