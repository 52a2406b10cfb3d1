using System.Diagnostics;
using Hookline.Engine;
using Raylib_cs;

namespace Hookline.Desktop;

/// <summary>
/// Plays the game in a native window: feeds mouse and keys to the world, steps it with the real
/// frame time (60 fps target), draws its scene and UI and plays its sounds. With --screenshot it
/// renders a fixed number of frames at the fixed frame time, saves the last one and exits.
/// </summary>
public sealed class DesktopHost(HostOptions options, TextWriter stdout, TextWriter stderr)
{
    private const int DefaultScreenshotFrames = 60;

    public int Run()
    {
        _ = stdout;
        var started = Stopwatch.StartNew();
        DesktopWindow window;
        try
        {
            window = DesktopWindow.Open(options.WindowWidth, options.WindowHeight, options.Fullscreen, name => stderr.WriteLine($"hookline: no model named '{name}', drawing a box"));
        }
        catch (DesktopUnavailableException e)
        {
            stderr.WriteLine($"hookline: {e.Message}");
            return 1;
        }

        using (window)
        {
            var world = new World(options.Seed);
            world.Log.Echo = stderr;
            var list = new RenderList();
            var screenshot = options.ScreenshotPath;
            var frames = options.FramesGiven ? options.Frames : DefaultScreenshotFrames;
            Raylib.SetTargetFPS(screenshot is null ? world.Time.TargetFrameRate : 0);
            var frame = 0;
            while (screenshot is not null || !Raylib.WindowShouldClose())
            {
                if (Raylib.IsKeyPressed(KeyboardKey.F11))
                {
                    window.ToggleFullscreen();
                }

                if (screenshot is null)
                {
                    InputBridge.Feed(world.Input);
                }
                else
                {
                    ScriptedInput(world.Input, frame + 1);
                }

                world.Step(screenshot is null ? Raylib.GetFrameTime() : options.FrameTime);
                list.Clear();
                Raylib.BeginDrawing();
                window.Scene.Draw(list, window.Width, window.Height);
                frame++;
                if (frame == 1 && screenshot is null)
                {
                    world.Log.Info($"First frame after {started.ElapsedMilliseconds} ms");
                }

                if (screenshot is not null && frame >= frames)
                {
                    try
                    {
                        window.SaveScreenshot(screenshot);
                    }
                    catch (IOException e)
                    {
                        Raylib.EndDrawing();
                        stderr.WriteLine($"hookline: screenshot not saved: {e.Message}");
                        return 1;
                    }

                    Raylib.EndDrawing();
                    break;
                }

                Raylib.EndDrawing();
            }
        }

        return 0;
    }

    // Screenshot runs take the same frame-numbered input as headless runs (frames from 1).
    private void ScriptedInput(InputState input, int frame)
    {
        if (options.ReleaseAt.Contains(frame))
        {
            input.ReleasePointer();
        }

        foreach (var (at, key) in options.Keys)
        {
            if (at == frame)
            {
                input.StrokeKey(key);
            }
        }
    }
}
