using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Hookline.Desktop;

/// <summary>
/// A small window that says one thing and waits for OK (or Enter, Escape, its close button), for
/// a player who started the game from the desktop menu and would see nothing on a terminal.
/// </summary>
public static class NoticeWindow
{
    /// <summary>Title of the notice's window.</summary>
    public const string Title = "Hookline";

    private const int Width = 520;
    private const int Height = 236;

    /// <summary>It closes by itself after this long, so a forgotten one does not linger.</summary>
    private static readonly TimeSpan GiveUp = TimeSpan.FromMinutes(2);

    /// <summary>
    /// Shows <paramref name="heading"/> and <paramref name="message"/> until closed. False, and
    /// nothing shown, when no window can open here (no display) or one is already open.
    /// </summary>
    public static bool Show(string heading, string message)
    {
        if (DesktopWindow.IsOpen
            || !DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable, out _)
            || !DisplayCheck.CanConnectNow(Environment.GetEnvironmentVariable, 3, TimeSpan.FromMilliseconds(80), out _))
        {
            return false;
        }

        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(0);
            WindowStartGuard.InitWindow(Width, Height, Title);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or TypeInitializationException)
        {
            return false;
        }

        if (!Raylib.IsWindowReady())
        {
            return false;
        }

        try
        {
            Loop(heading, message);
        }
        finally
        {
            Raylib.CloseWindow();
        }

        return true;
    }

    private static void Loop(string heading, string message)
    {
        using var fonts = FontSet.Load();
        Raylib.SetExitKey(KeyboardKey.Escape);
        Raylib.SetTargetFPS(30);
        var lines = Wrap(fonts.Small, message, 20f, Width - 48);
        var button = new Rectangle((Width - 140) / 2f, Height - 62, 140, 42);
        var open = Stopwatch.StartNew();
        while (!Raylib.WindowShouldClose() && open.Elapsed < GiveUp)
        {
            var mouse = Raylib.GetMousePosition();
            var over = Raylib.CheckCollisionPointRec(mouse, button);
            if ((over && Raylib.IsMouseButtonReleased(MouseButton.Left)) || Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))
            {
                break;
            }

            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(28, 32, 46, 255));
            Raylib.DrawTextEx(fonts.Large, heading, new Vector2(24, 20), 26f, 1f, new Color(255, 214, 90, 255));
            for (var i = 0; i < lines.Count; i++)
            {
                Raylib.DrawTextEx(fonts.Small, lines[i], new Vector2(24, 62 + (i * 26)), 20f, 1f, new Color(235, 238, 245, 255));
            }

            Raylib.DrawRectangleRounded(button, 0.4f, 8, over ? new Color(92, 190, 110, 255) : new Color(70, 160, 90, 255));
            var ok = Raylib.MeasureTextEx(fonts.Large, "OK", 24f, 1f);
            Raylib.DrawTextEx(fonts.Large, "OK", new Vector2(button.X + ((button.Width - ok.X) / 2f), button.Y + ((button.Height - ok.Y) / 2f)), 24f, 1f, Color.White);
            Raylib.EndDrawing();
        }
    }

    private static List<string> Wrap(Font font, string text, float size, float width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var next = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Raylib.MeasureTextEx(font, next, size, 1f).X > width)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = next;
            }
        }

        if (line.Length > 0)
        {
            lines.Add(line);
        }

        return lines;
    }
}
