using Hookline.Engine;
using Hookline.Game.Core;
using Hookline.Game.Ui;

namespace Hookline.Game.Actors;

/// <summary>
/// The level-wide lookups the enemies and creatures make every frame, safe while a scene is
/// only partly built (a test level, a level without a HUD).
/// </summary>
internal static class LevelState
{
    /// <summary>The level's game state is PLAYING.</summary>
    public static bool IsPlaying =>
        EngineObject.IsAlive(InGameManager.instance) && InGameManager.instance.m_GameState == GAME_STATE.PLAYING;

    /// <summary>The level's HUD, or null when the scene has none.</summary>
    public static PanelManager? Hud => EngineObject.IsAlive(PanelManager.instance) ? PanelManager.instance : null;
}
