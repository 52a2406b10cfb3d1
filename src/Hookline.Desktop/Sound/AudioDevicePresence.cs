using System.Runtime.InteropServices;

namespace Hookline.Desktop.Sound;

/// <summary>
/// Whether opening the sound device is worth trying, and keeping the ALSA library from printing
/// its complaints about a machine without a sound card.
/// </summary>
internal static class AudioDevicePresence
{
    private static bool quieted;

    /// <summary>False only when Linux clearly has no card and no sound server to talk to.</summary>
    public static bool Likely()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
        {
            return true;
        }

        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
        {
            return true;
        }

        try
        {
            const string cards = "/proc/asound/cards";
            return File.Exists(cards) && !File.ReadAllText(cards).Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    /// <summary>Routes ALSA's error messages to nowhere (they would go to the terminal).</summary>
    public static unsafe void QuietAlsa()
    {
        if (quieted || !OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var lib))
        {
            return;
        }

        quieted = true;
        if (NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set))
        {
            ((delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)set)(&Ignore);
        }
    }

    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int err, nint fmt)
    {
    }
}
