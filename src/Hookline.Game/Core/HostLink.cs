using Hookline.Engine;
using Hookline.Game.Services;

namespace Hookline.Game.Core;

/// <summary>What a host tells the game, and the one event it listens to, beside what it reads in <see cref="GameReport"/>.</summary>
public static class HostLink
{
    /// <summary>The app goes to the background or comes back: the ad SDK pauses with it, and play waits under the pause menu.</summary>
    public static void Pause(World world, bool paused) => GamePause.Background(world, paused);

    /// <summary>The player's Escape: the pause menu opens, or closes.</summary>
    public static void Escape(World world) => GamePause.Toggle(world);

    /// <summary>Whether the player chose Quit in the pause menu; the host then ends the session as its close button does.</summary>
    public static bool QuitAsked(World world) => PauseState.Of(world).QuitAsked;

    /// <summary>Calls <paramref name="played"/> with each sound's name as the game plays it; call before the first scene loads.</summary>
    public static void OnSoundPlayed(World world, Action<string> played)
    {
        _ = world;
        if (EngineObject.IsAlive(AudioManager.instance))
        {
            AudioManager.instance.Played += played;
        }
    }
}
