using Hookline.Engine;
using Hookline.Engine.Platform;
using Hookline.Game.Profile;

namespace Hookline.Game.Services;

/// <summary>
/// The game's one way to vibrate: asks the profile's haptic switch first and does nothing when
/// it is 0, then hands the request to the device's vibration utility. Every vibration of the
/// game goes through here.
/// </summary>
public static class Haptics
{
    /// <summary>Vibrates for <paramref name="milliseconds"/>.</summary>
    public static void Vibrate(long milliseconds)
    {
        if (Allowed())
        {
            Vibration.Vibrate(milliseconds);
        }
    }

    /// <summary>
    /// Vibrates with a pattern of alternating wait and pulse durations in milliseconds, beginning
    /// with a wait; <paramref name="repeat"/> is the index to repeat from, -1 to play it once.
    /// </summary>
    public static void Vibrate(long[] pattern, int repeat)
    {
        if (Allowed())
        {
            Vibration.Vibrate(pattern, repeat);
        }
    }

    private static bool Allowed()
    {
        if (EngineObject.IsAlive(ProfileManager.instance))
        {
            return ProfileManager.instance.GetHapticState() != 0;
        }

        // Before the profile exists the stored switch still decides, with its usual default.
        return World.HasCurrent && World.Current.Settings.GetInt("key_haptic", 1) != 0;
    }
}
