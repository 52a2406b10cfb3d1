using Hookline.Engine;
using Hookline.Engine.Ads;
using Hookline.Game.Services;
using Hookline.Game.Ui;

namespace Hookline.Game.Core;

/// <summary>
/// The desktop's pause: Escape or the window losing focus holds the whole world still (no clock,
/// physics, timer or ad runs) under the pause menu, until the player resumes. Everything that starts
/// or ends it reaches the game through recorded input, so a replay pauses where the session did.
/// </summary>
public static class GamePause
{
    /// <summary>Pauses under the pause menu; nothing happens without a HUD (the loading screen) or while an ad card covers the window.</summary>
    public static void Open(World world)
    {
        var state = PauseState.Of(world);
        if (world.Paused || !EngineObject.IsAlive(PanelManager.instance) || !EngineObject.IsAlive(PanelManager.instance.m_PanelPause)
            || world.Find(AdCardNames.Interstitial) is not null || world.Find(AdCardNames.Video) is not null)
        {
            return;
        }

        PanelManager.instance.m_PanelPause.SetActive(true);
        world.Paused = true;
        state.Menu = true;
        AdsFollow(world, state);
        world.Log.Info("Paused");
    }

    public static void Resume(World world)
    {
        var state = PauseState.Of(world);
        if (!state.Menu)
        {
            return;
        }

        if (EngineObject.IsAlive(PanelManager.instance))
        {
            if (EngineObject.IsAlive(PanelManager.instance.m_PanelPause))
            {
                PanelManager.instance.m_PanelPause.SetActive(false);
            }

            if (EngineObject.IsAlive(PanelManager.instance.m_PanelSetting))
            {
                PanelManager.instance.m_PanelSetting.SetActive(false);
            }
        }

        state.Menu = false;
        world.Paused = false;
        AdsFollow(world, state);
        world.Log.Info("Resumed");
    }

    /// <summary>Escape: opens the menu, or closes it (the settings panel first, when it is open over the menu).</summary>
    public static void Toggle(World world)
    {
        if (!PauseState.Of(world).Menu)
        {
            Open(world);
        }
        else if (EngineObject.IsAlive(PanelManager.instance) && EngineObject.IsAlive(PanelManager.instance.m_PanelSetting)
            && PanelManager.instance.m_PanelSetting.ActiveSelf)
        {
            PanelManager.instance.CloseSettingPanel();
        }
        else
        {
            Resume(world);
        }
    }

    /// <summary>The window goes to the background or comes back: the ads pause with it, and play waits under the menu.</summary>
    public static void Background(World world, bool background)
    {
        var state = PauseState.Of(world);
        state.Background = background;
        if (background)
        {
            Open(world);
        }

        AdsFollow(world, state);
    }

    /// <summary>The menu's Quit: the host ends the session as the window's close button does.</summary>
    public static void Quit(World world)
    {
        PauseState.Of(world).QuitAsked = true;
        world.Log.Info("Quit from the pause menu");
    }

    private static void AdsFollow(World world, PauseState state)
    {
        _ = world;
        var paused = state.Menu || state.Background;
        if (paused != state.AdsPaused && EngineObject.IsAlive(AdMediationController.instance))
        {
            state.AdsPaused = paused;
            AdMediationController.instance.OnApplicationPause(paused);
        }
    }
}
