using System.Runtime.InteropServices;

namespace Hookline.Host.Tests;

internal static class Display
{
    // Held until the process ends: an X server resets when its last client leaves and refuses
    // connections meanwhile, so with game processes coming and going one at a time, a window or a
    // game started just after another ended met a refusal now and then, more often on a busy machine.
    static Display() => Hold();

    public static bool Available =>
        !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    private static unsafe void Hold()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open))
        {
            return;
        }

        // A null name is the DISPLAY variable's display; the connection is never closed.
        _ = ((delegate* unmanaged<byte*, nint>)open)(null);
    }
}
