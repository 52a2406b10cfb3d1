using Hookline.Engine;
using Hookline.Engine.Platform;
using Hookline.Game.Core;
using Hookline.Game.Profile;

namespace Hookline.Game.Services;

/// <summary>
/// The game's one way to vibrate: asks the profile's haptic switch first and does nothing when
/// it is 0, then hands the request to the device's vibration utility. Every vibration of the
/// game goes through here.
/// </summary>
public static class Haptics
{
    /// <summary>
    /// Raised for every request that passes the haptic switch, before it goes to the device.
    /// Cleared when a world starts; the device's own record is the engine's vibration log.
    /// </summary>
    public static event Action<HapticRequest>? Requested;

    /// <summary>Vibrates for <paramref name="milliseconds"/>.</summary>
    public static void Vibrate(World world, long milliseconds)
    {
        if (Allowed(world))
        {
            Requested?.Invoke(new HapticRequest(milliseconds, null, -1));
            Vibration.Vibrate(world, milliseconds);
        }
    }

    /// <summary>
    /// Vibrates with a pattern of alternating wait and pulse durations in milliseconds, beginning
    /// with a wait; <paramref name="repeat"/> is the index to repeat from, -1 to play it once.
    /// </summary>
    public static void Vibrate(World world, long[] pattern, int repeat)
    {
        if (Allowed(world))
        {
            Requested?.Invoke(new HapticRequest(0, [.. pattern], repeat));
            Vibration.Vibrate(world, pattern, repeat);
        }
    }

    [ResetOnWorldStart]
    private static void ResetStatics() => Requested = null;

    private static bool Allowed(World world)
    {
        if (EngineObject.IsAlive(ProfileManager.instance))
        {
            return ProfileManager.instance.GetHapticState() != 0;
        }

        // Before the profile exists the stored switch still decides, with its usual default.
        return world.Settings.GetInt(SavedKeys.Haptic, SavedKeys.SwitchDefault) != 0;
    }
}
