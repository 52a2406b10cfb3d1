using Hookline.Engine;

namespace Hookline.Game.Scenes;

/// <summary>
/// The build list: index 0 the loading scene, then the levels. The test level stands at build
/// indexes 1 and 2, so that winning it has a next level to go to.
/// </summary>
public static class SceneCatalog
{
    /// <summary>Names of the level scenes, by build index minus one.</summary>
    public static readonly string[] LevelNames = ["Level 1", "Level 2"];

    /// <summary>Adds every scene to an empty build list.</summary>
    public static void Register(World world)
    {
        world.Scenes.Add(LoadingScene.Definition);
        foreach (var name in LevelNames)
        {
            world.Scenes.Add(name, TestLevel.Build);
        }
    }
}
