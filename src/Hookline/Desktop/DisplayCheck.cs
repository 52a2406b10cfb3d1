/*
 * Probes what a window needs in a fixed order and stops at the first failure: environment
 * variables, then libGL, then libX11, then a real connection. HasDisplay gives the verdict and
 * leaves a sentence for the user in problem, which stays empty on success. CanConnect borrows the
 * X11 handle that HasDisplay loaded and still owns.
 */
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
            // With only WAYLAND_DISPLAY set there is no X display to ask, so the check passes
            // without trying the libraries.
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

        // Only the library's presence matters here, so the handle is given back at once.
        NativeLibrary.Free(gl);
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            problem = "the X11 library (libX11.so.6) is not installed, so the game window cannot open; install libx11-6 or use --headless";
            return false;
        }

        // The handle must outlive CanConnect, which calls through pointers into the library;
        // finally then frees it on either result.
        try
        {
            if (!CanConnect(x11))
            {
                problem = $"cannot connect to the display '{display}', so the game window cannot open; check DISPLAY, run under xvfb-run, or use --headless";
                return false;
            }
        }
        finally
        {
            NativeLibrary.Free(x11);
        }

        return true;
    }

    private static unsafe bool CanConnect(nint x11)
    {
        // Without both entry points the question cannot be asked, so the answer is yes and startup
        // goes on.
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            return true;
        }

        var xOpen = (delegate* unmanaged<nint, nint>)open;
        var xClose = (delegate* unmanaged<nint, int>)close;
        // A null name makes Xlib read DISPLAY from the process environment; a null result means no
        // connection, so there is nothing to close.
        var connection = xOpen(0);
        if (connection == 0)
        {
            return false;
        }

        xClose(connection);
        return true;
    }
}
