using System.Numerics;
using Hookline.Desktop;
using Hookline.Engine;
using Hookline.Game.Core;
using Hookline.Game.Profile;
using Raylib_cs;

namespace Hookline.Window;

/// <summary>
/// The window's size, place and fullscreen kept between runs: put back when a session starts (unless
/// the command line says otherwise) and written when it ends, after the session's replay has its
/// summary, so a replay compares nothing the window chose. A stored size or place the screens cannot
/// show falls back to the default.
/// </summary>
internal sealed class WindowMemory(DesktopWindow window)
{
    private const int MinWidth = 180;
    private const int MinHeight = 320;
    private (int W, int H, int X, int Y)? windowed;

    public void Restore(World world, HostOptions options)
    {
        var s = world.Settings;
        var monitor = Raylib.GetCurrentMonitor();
        var (mw, mh) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (!options.SizeGiven && s.GetInt(SavedKeys.WindowWidth, 0) is var w and >= MinWidth && s.GetInt(SavedKeys.WindowHeight, 0) is var h and >= MinHeight
            && (mw <= 0 || (w <= mw && h <= mh)))
        {
            Raylib.SetWindowSize(w, h);
            var x = s.GetInt(SavedKeys.WindowX, int.MinValue);
            var y = s.GetInt(SavedKeys.WindowY, int.MinValue);
            if (mw > 0 && x >= 0 && y >= 0 && x + (w / 2) < mw && y + 40 < mh)
            {
                Raylib.SetWindowPosition(x, y);
            }
        }

        if (!options.Fullscreen && DesktopSettings.Fullscreen(world) && !window.IsFullscreen)
        {
            window.ToggleFullscreen();
        }
    }

    /// <summary>Notes the windowed size and place each frame, so fullscreen at the end still stores the window it left.</summary>
    public void Track()
    {
        if (!window.IsFullscreen)
        {
            Vector2 at = Raylib.GetWindowPosition();
            windowed = (window.Width, window.Height, (int)at.X, (int)at.Y);
        }
    }

    public void Store(World world)
    {
        var s = world.Settings;
        if (windowed is { } k)
        {
            s.SetInt(SavedKeys.WindowWidth, k.W);
            s.SetInt(SavedKeys.WindowHeight, k.H);
            s.SetInt(SavedKeys.WindowX, k.X);
            s.SetInt(SavedKeys.WindowY, k.Y);
        }

        DesktopSettings.SetFullscreen(world, window.IsFullscreen);
    }
}
