using Hookline.Engine;

namespace Hookline.Game.Scenes;

/// <summary>
/// The HUD pieces the rope and the blasts talk to. The full HUD comes from the panel flow's own
/// builder; this is where a level scene asks for it.
/// </summary>
public static class LevelHud
{
    public static void Build(World world)
    {
        _ = world;
    }
}
