using Hookline.Engine;
using Hookline.Game.Core;

namespace Hookline.Game.Ui;

/// <summary>The direct level load of the win and lose panels.</summary>
internal static class LevelLoader
{
    /// <summary>
    /// Loads the build index stored in "levelno". A stored index outside the build's level
    /// scenes (a damaged save, a build with fewer levels) would leave the player stuck behind the
    /// loading overlay, so a random level scene is loaded instead, as the loading screen does.
    /// </summary>
    public static void LoadStoredLevel(World world)
    {
        var count = world.Scenes.SceneCount;
        var index = world.Settings.GetInt(SavedKeys.LevelNo, SavedKeys.LevelDefault);
        if ((index < 1 || index >= count) && count > 1)
        {
            var replacement = world.Random.Range(1, count);
            world.Log.Warning($"Stored level {index} is not in the build; loading level scene {replacement} instead.");
            index = replacement;
        }

        world.Scenes.LoadScene(index);
    }
}
