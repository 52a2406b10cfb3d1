using Hookline.Engine;
using Hookline.Engine.Audio;
using Hookline.Game.Core;

namespace Hookline.Game.Profile;

/// <summary>
/// The settings a desktop player expects beside the design's switches: music and effects volume in
/// steps of a tenth, screen shake and fullscreen. Kept in the profile under keys of their own; a
/// stored value out of range reads as the nearest one allowed.
/// </summary>
public static class DesktopSettings
{
    public const float VolumeStep = 0.1f;

    public static float MusicVolume(World world) => Volume(world, SavedKeys.MusicVolume);

    public static float EffectsVolume(World world) => Volume(world, SavedKeys.EffectsVolume);

    public static bool ScreenShake(World world) => SavedValues.ReadSwitch(world.Settings, SavedKeys.ScreenShake) != 0;

    public static bool Fullscreen(World world) => world.Settings.GetInt(SavedKeys.Fullscreen, 0) != 0;

    /// <summary>Moves a volume by <paramref name="steps"/> tenths, stores it and applies it.</summary>
    public static float StepVolume(World world, string key, int steps)
    {
        var v = MathF.Round((Volume(world, key) + (steps * VolumeStep)) * 10f) / 10f;
        world.Settings.SetFloat(key, Math.Clamp(v, 0f, 1f));
        Apply(world);
        return Volume(world, key);
    }

    public static void SetScreenShake(World world, bool on) => world.Settings.SetInt(SavedKeys.ScreenShake, on ? 1 : 0);

    public static void SetFullscreen(World world, bool on) => world.Settings.SetInt(SavedKeys.Fullscreen, on ? 1 : 0);

    /// <summary>Gives the stored volumes to the audio layer; called as the world starts and on every change.</summary>
    public static void Apply(World world)
    {
        var audio = AudioSystem.Of(world);
        audio.MusicVolume = MusicVolume(world);
        audio.EffectsVolume = EffectsVolume(world);
    }

    private static float Volume(World world, string key)
    {
        var v = world.Settings.GetFloat(key, 1f);
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
    }
}
