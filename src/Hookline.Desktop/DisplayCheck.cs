using System.Runtime.InteropServices;

namespace Hookline.Desktop;

/// <summary>
/// Tells early, in words, when there is no screen to open a window on. The window library
/// crashes the process when it cannot reach the X server, so this asks the server first.
/// </summary>
internal static class DisplayCheck
{
    public static bool HasDisplay(Func<string, string?> env, out string problem)
    {
        problem = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        var display = env("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            if (!string.IsNullOrEmpty(env("WAYLAND_DISPLAY")))
            {
                return true;
            }

            problem = "no display is available (DISPLAY is not set), so the game window cannot open; run it on a desktop, under xvfb-run, or use --headless";
            return false;
        }

        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
        {
            problem = "the OpenGL library (libGL.so.1) is not installed, so the game window cannot open; install the GL driver (e.g. libgl1 and libgl1-mesa-dri) or use --headless";
            return false;
        }

        NativeLibrary.Free(gl);
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            problem = "the X11 library (libX11.so.6) is not installed, so the game window cannot open; install libx11-6 or use --headless";
            return false;
        }

        try
        {
            if (!CanConnect(x11, display))
            {
                problem = CannotConnect(display);
                return false;
            }
        }
        finally
        {
            NativeLibrary.Free(x11);
        }

        return true;
    }

    /// <summary>
    /// Asks the X server again right before the window opens, a few times over a short while: a
    /// busy server can refuse a connection for a moment, and the window library does not survive
    /// a refusal of its own.
    /// </summary>
    public static bool CanConnectNow(Func<string, string?> env, int attempts, TimeSpan pause, out string problem)
    {
        problem = "";
        if ((!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) || string.IsNullOrEmpty(env("DISPLAY")))
        {
            return HasDisplay(env, out problem);
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return HasDisplay(env, out problem);
        }

        try
        {
            for (var i = 0; i < attempts; i++)
            {
                if (CanConnect(x11, env("DISPLAY")!))
                {
                    return true;
                }

                if (i + 1 < attempts)
                {
                    Thread.Sleep(pause);
                }
            }
        }
        finally
        {
            NativeLibrary.Free(x11);
        }

        problem = CannotConnect(env("DISPLAY"));
        return false;
    }

    /// <summary>The player's message for a display that refuses the connection.</summary>
    public static string CannotConnect(string? display) =>
        $"cannot connect to the display '{display}', so the game window cannot open; check DISPLAY, run under xvfb-run, or use --headless";

    private static unsafe bool CanConnect(nint x11, string display)
    {
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            return true;
        }

        var xOpen = (delegate* unmanaged<nint, nint>)open;
        var xClose = (delegate* unmanaged<nint, int>)close;
        var name = Marshal.StringToCoTaskMemUTF8(display);
        nint connection;
        try
        {
            connection = xOpen(name);
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }

        if (connection == 0)
        {
            return false;
        }

        xClose(connection);
        return true;
    }
}
