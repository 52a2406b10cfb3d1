using System.Globalization;
using Hookline.Engine;
using Hookline.Game.Core;
using Hookline.Game.Scenes;

namespace Hookline.Game.Bots;

/// <summary>
/// A world of its own in which one level row stands as it starts at a build index, as a level
/// file plays there: the tries of the checker, the bots and the editor are all made this way.
/// </summary>
public static class TrialWorld
{
    /// <summary>
    /// <paramref name="row"/> loaded at <paramref name="buildIndex"/> (kept to the ordered levels)
    /// in a new world; the game's statics are this world's until another one starts.
    /// </summary>
    public static World Start(LevelRow row, int buildIndex, int seed)
    {
        ArgumentNullException.ThrowIfNull(row);
        var index = Math.Clamp(buildIndex, 1, LevelProgression.LastOrderedLevel);
        var world = new World(seed);
        world.Settings.SetInt(SavedKeys.LevelShowNo, index);
        GameBootstrap.CreatePersistentServices(world);
        world.Scenes.Add(LoadingScene.Definition);

        // Every ordered index holds the row, so whatever the progression loads next is this level.
        for (var i = 1; i <= LevelProgression.LastOrderedLevel; i++)
        {
            var name = i == index ? row.Name : string.Create(CultureInfo.InvariantCulture, $"{row.Name} ({i})");
            world.Scenes.Add(name, w => LevelBuilder.Build(w, row));
        }

        world.Scenes.LoadSceneNow(index);
        return world;
    }
}
