namespace Hookline.Engine.Platform;

/// <summary>
/// The device vibration utility. There is no motor here: each request is checked and recorded in the
/// current world's <see cref="VibrationLog"/>, which tests, the run summary and the host read.
/// Malformed requests (negative times, a bad repeat index) are refused with a warning, as a device
/// would throw.
/// </summary>
public static class Vibration
{
    /// <summary>Vibrates for <paramref name="milliseconds"/>.</summary>
    public static void Vibrate(long milliseconds) => Vibrate(CurrentWorld(), milliseconds);

    /// <summary>
    /// Vibrates with alternating wait and pulse durations in milliseconds, beginning with a wait;
    /// <paramref name="repeat"/> is the index to loop back to, or -1 to play the pattern once.
    /// </summary>
    public static void Vibrate(long[] pattern, int repeat) => Vibrate(CurrentWorld(), pattern, repeat);

    /// <summary>Stops a running vibration (a repeating pattern in particular).</summary>
    public static void Cancel() => Cancel(CurrentWorld());

    public static void Vibrate(World? world, long milliseconds)
    {
        if (world is null)
        {
            return;
        }

        if (milliseconds < 0)
        {
            world.Log.Warning($"Vibration of {milliseconds} ms refused: the duration is negative.");
            return;
        }

        VibrationLog.Of(world).Add(new VibrationRequest(VibrationKind.Duration, milliseconds, null, -1, world.Time.FrameCount, world.Time.UnscaledClock));
    }

    public static void Vibrate(World? world, long[] pattern, int repeat)
    {
        if (world is null)
        {
            return;
        }

        if (pattern is null || pattern.Length == 0)
        {
            world.Log.Warning("Vibration pattern refused: it is empty.");
            return;
        }

        foreach (var d in pattern)
        {
            if (d < 0)
            {
                world.Log.Warning($"Vibration pattern refused: it holds a negative duration ({d} ms).");
                return;
            }
        }

        if (repeat < -1 || repeat >= pattern.Length)
        {
            world.Log.Warning($"Vibration pattern refused: repeat index {repeat} is outside -1..{pattern.Length - 1}.");
            return;
        }

        // Copied (once per distinct pattern), so a caller reusing its array cannot rewrite history.
        var log = VibrationLog.Of(world);
        log.Add(new VibrationRequest(VibrationKind.Pattern, 0, log.Keep(pattern), repeat, world.Time.FrameCount, world.Time.UnscaledClock));
    }

    public static void Cancel(World? world)
    {
        if (world is null)
        {
            return;
        }

        VibrationLog.Of(world).Add(new VibrationRequest(VibrationKind.Cancel, 0, null, -1, world.Time.FrameCount, world.Time.UnscaledClock));
    }

    private static World? CurrentWorld() => World.HasCurrent ? World.Current : null;
}
