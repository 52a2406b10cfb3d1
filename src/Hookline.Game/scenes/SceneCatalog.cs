using Hookline.Engine;

namespace Hookline.Game.Scenes;

/// <summary>
/// The build list: index 0 the loading scene, then the levels. The test level stands at build
/// indexes 1 and 2, so that winning it has a next level to go to; index 3 is the yard with
/// runners, a shooter, patrols and the bonus creatures.
/// </summary>
public static class SceneCatalog
{
    /// <summary>Names of the level scenes, by build index minus one.</summary>
    public static readonly string[] LevelNames = ["Level 1", "Level 2", "Level 3"];

    /// <summary>The level with runners, a shooter, patrols and the bonus creatures.</summary>
    public const string ActorsLevelName = "Level 3";

    /// <summary>Adds every scene to an empty build list.</summary>
    public static void Register(World world)
    {
        world.Scenes.Add(LoadingScene.Definition);
        foreach (var name in LevelNames)
        {
            world.Scenes.Add(name, name == ActorsLevelName ? ActorsLevel.Build : TestLevel.Build);
        }
    }
}
