using Hookline.Engine;
using Hookline.Game.Core;

namespace Hookline.Game.Scenes;

/// <summary>
/// The build list: index 0 the loading scene, then the 34 levels of <see cref="LevelTable"/>
/// in order (the test yard at build indexes 1 and 2).
/// </summary>
public static class SceneCatalog
{
    /// <summary>Names of the level scenes, by build index minus one.</summary>
    public static readonly string[] LevelNames = [.. LevelTable.Rows.Select(r => r.Name)];

    /// <summary>Checks the level table, then adds every scene to an empty build list.</summary>
    /// <exception cref="LevelTableException">The table is broken; the message names the level and the row.</exception>
    public static void Register(World world)
    {
        var rows = LevelTable.Rows;
        LevelTable.Validate(rows);
        if (rows.Count != LevelProgression.LastOrderedLevel)
        {
            throw new LevelTableException(
                $"Level table: {rows.Count} rows, but the level order plays build indexes 1 to {LevelProgression.LastOrderedLevel}.");
        }

        world.Scenes.Add(LoadingScene.Definition);
        foreach (var row in rows)
        {
            world.Scenes.Add(row.Name, w => LevelBuilder.Build(w, row));
        }
    }
}
