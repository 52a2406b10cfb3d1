using System.Globalization;
using Hookline.Engine.Storage;

namespace Hookline.Game.Core;

/// <summary>
/// Reads saved values into what the game can use. A save edited by hand, or written by something
/// else, can hold a balance below zero or a switch at 5; such a value is read as the nearest one
/// that works, and the first repair of each key in a run is logged.
/// </summary>
public static class SavedValues
{
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);

    /// <summary>The int under <paramref name="key"/> (or <paramref name="defaultValue"/>), clamped to [min, max].</summary>
    public static int ReadInt(SettingsStore store, string key, int defaultValue, int min, int max)
    {
        ArgumentNullException.ThrowIfNull(store);
        var stored = store.GetInt(key, defaultValue);
        var used = Math.Clamp(stored, min, max);
        if (used != stored)
        {
            Report(store, key, Text(stored), Text(used));
        }

        return used;
    }

    /// <summary>An on/off switch: 0 stays off, any other value is on and reads as 1.</summary>
    public static int ReadSwitch(SettingsStore store, string key)
    {
        ArgumentNullException.ThrowIfNull(store);
        var stored = store.GetInt(key, SavedKeys.SwitchDefault);
        var used = stored == 0 ? 0 : 1;
        if (used != stored)
        {
            Report(store, key, Text(stored), Text(used));
        }

        return used;
    }

    /// <summary>Logs, once per key and run, that a stored value was read as another.</summary>
    public static void Report(SettingsStore store, string key, string stored, string used)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (Reported.Add(key))
        {
            store.Log?.Warning($"Saved \"{key}\" {stored} cannot be used; read as {used}.");
        }
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    [ResetOnWorldStart]
    private static void ResetStatics() => Reported.Clear();
}
