using System.Diagnostics;
using Hookline.Desktop.Sound;
using Hookline.Desktop.Ui;
using Hookline.Engine;
using Hookline.Engine.Audio;
using Hookline.Engine.Platform;
using Hookline.Engine.Storage;
using Hookline.Game;
using Hookline.Game.Services;
using Raylib_cs;

namespace Hookline.Desktop;

/// <summary>
/// Plays the game in a native window: feeds mouse and keys to the world, steps it with the real
/// frame time (60 fps target), draws its scene and UI and plays its sounds. With --screenshot it
/// renders a fixed number of frames at the fixed frame time with the scripted input of the
/// headless host, saves the last frame and exits.
/// </summary>
public sealed class DesktopHost(HostOptions options, TextWriter stdout, TextWriter stderr)
{
    private const int DefaultScreenshotFrames = 60;

    /// <summary>Set to 1, the window closes once the first frame is on screen (start-up timing).</summary>
    public const string ExitAfterFirstFrameVariable = "HOOKLINE_EXIT_AFTER_FIRST_FRAME";

    public int Run()
    {
        _ = stdout;
        var started = Stopwatch.StartNew();
        DesktopWindow window;
        try
        {
            window = DesktopWindow.Open(
                options.WindowWidth,
                options.WindowHeight,
                options.Fullscreen,
                name => stderr.WriteLine($"hookline: no model named '{name}', drawing a box"),
                name => stderr.WriteLine($"hookline: no art for sprite '{name}', drawing a panel"));
        }
        catch (DesktopUnavailableException e)
        {
            stderr.WriteLine($"hookline: {e.Message}");
            return 1;
        }

        using (window)
        using (var audio = new RaylibAudioOutput(options.Mute, message => stderr.WriteLine($"hookline: {message}")))
        {
            var pulse = new VibrationPulse { Enabled = !options.NoPulse };
            World world;
            // A player's session draws its own seed, logged so it can be repeated; a scripted
            // screenshot keeps the fixed one, and keeps its settings in memory unless told a folder.
            var seed = options.SeedGiven || options.ScreenshotPath is not null ? options.Seed : Random.Shared.Next(1, int.MaxValue);
            if (options.ScreenshotPath is null)
            {
                stderr.WriteLine($"hookline: seed {seed} (--seed {seed} repeats this session's draws)");
            }

            try
            {
                world = GameBootstrap.Create(new GameBootstrapOptions
                {
                    Seed = seed,
                    ProfileDir = options.ProfileDir ?? (options.ScreenshotPath is null ? SettingsStore.DefaultFolder() : null),
                    LogEcho = stderr,
                    Level = options.Level,
                    Ads = options.Ads,
                    BeforeFirstLoad = w =>
                    {
                        AudioSystem.Of(w).Output = audio;
                        pulse.Attach(w);
                        if (options.ScreenshotPath is null)
                        {
                            // Scripted screenshot runs only record links; a player's click opens the store.
                            UrlLog.Of(w).Opener = new SystemUrlOpener();
                        }
                    },
                });
            }
            catch (ArgumentOutOfRangeException e) when (e.ParamName == "options")
            {
                stderr.WriteLine($"hookline: {e.Message.Replace(" (Parameter 'options')", "", StringComparison.Ordinal)}");
                stderr.WriteLine(HostOptions.UsageHint);
                return 2;
            }

            try
            {
                return Loop(window, world, audio, pulse, started);
            }
            catch (Exception e)
            {
                // The world already survives faults in game code; this is the host itself failing.
                // The player gets one line, the details go to a file beside the saved settings.
                var report = WriteCrashReport(world, e);
                stderr.WriteLine($"hookline: the game stopped after an unexpected error ({e.GetType().Name}: {e.Message}); your progress is saved.{report}");
                return 1;
            }
            finally
            {
                SaveSettings(world);
            }
        }
    }

    private int Loop(DesktopWindow window, World world, RaylibAudioOutput audio, VibrationPulse pulse, Stopwatch started)
    {
        var view = new GameView(window, world, pulse) { DebugKeys = options.Debug };
        var screenshot = options.ScreenshotPath;
        var frames = options.FramesGiven ? options.Frames : DefaultScreenshotFrames;
        var exitAfterFirstFrame = Environment.GetEnvironmentVariable(ExitAfterFirstFrameVariable) == "1";
        Raylib.SetTargetFPS(screenshot is null ? Math.Max(1, world.Time.TargetFrameRate) : 0);
        var wasFocused = true;
        for (var frame = 1; screenshot is not null || !Raylib.WindowShouldClose(); frame++)
        {
            if (Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                window.ToggleFullscreen();
            }

            if (screenshot is null)
            {
                view.FeedWindowInput();
            }
            else
            {
                ScriptedInput(world, frame);
            }

            var focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
            if (screenshot is null && focused != wasFocused)
            {
                // The ad SDK pauses with the app, as it would when a phone app goes to the background.
                wasFocused = focused;
                if (EngineObject.IsAlive(AdMediationController.instance))
                {
                    AdMediationController.instance.OnApplicationPause(!focused);
                }
            }

            view.StepAndDraw(screenshot is null ? Raylib.GetFrameTime() : options.FrameTime);
            audio.Tick();
            if (frame == 1)
            {
                var sinceProcess = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                world.Log.Info($"First frame after {started.ElapsedMilliseconds} ms ({sinceProcess:F0} ms since the process started)");
            }

            if (screenshot is not null && frame >= frames)
            {
                try
                {
                    window.SaveScreenshot(screenshot);
                }
                catch (IOException e)
                {
                    stderr.WriteLine($"hookline: screenshot not saved: {e.Message}");
                    return 1;
                }
                finally
                {
                    view.Present();
                }

                return 0;
            }

            view.Present();
            if (frame == 1 && exitAfterFirstFrame)
            {
                var presented = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                world.Log.Info($"First frame presented after {started.ElapsedMilliseconds} ms ({presented:F0} ms since the process started)");
                return 0;
            }
        }

        return 0;
    }

    private static string WriteCrashReport(World world, Exception e)
    {
        if (world.Settings.FilePath is not { } settingsFile || Path.GetDirectoryName(settingsFile) is not { } folder)
        {
            return string.Empty;
        }

        try
        {
            var path = Path.Combine(folder, "last-error.txt");
            File.WriteAllText(path, $"{DateTime.UtcNow:O}\n{e}\n");
            return $" Details: {path}";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return string.Empty;
        }
    }

    private void SaveSettings(World world)
    {
        try
        {
            world.Settings.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"hookline: settings not saved: {e.Message}");
        }
    }

    // Screenshot runs take the same frame-numbered input as headless runs, clicks included.
    private void ScriptedInput(World world, int frame) => ScriptedFrameInput.Feed(world, options, frame);
}
