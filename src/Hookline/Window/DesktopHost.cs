using System.Diagnostics;
using System.Runtime.InteropServices;
using Hookline.Desktop;
using Hookline.Desktop.Sound;
using Hookline.Desktop.Sound.Music;
using Hookline.Desktop.Ui;
using Hookline.Engine;
using Hookline.Engine.Audio;
using Hookline.Engine.Platform;
using Hookline.Engine.Storage;
using Hookline.Game;
using Hookline.Game.Core;
using Hookline.Game.Scenes;
using Hookline.Game.Services;
using Hookline.Headless;
using Hookline.Replays;
using Raylib_cs;

namespace Hookline.Window;

/// <summary>
/// Plays the game in a native window: feeds mouse and keys to the world, steps it with the real
/// frame time (60 fps target), draws its scene and UI and plays its sounds. With --screenshot it
/// renders a fixed number of frames at the fixed frame time with the scripted input of the
/// headless host, saves the last frame and exits. Every session records itself as a replay
/// (into the profile folder, or to --record); with --replay it plays a recording back at its pace.
/// </summary>
public sealed class DesktopHost(HostOptions options, TextWriter stdout, TextWriter stderr)
{
    private const int DefaultScreenshotFrames = 60;

    /// <summary>Set to 1, the window closes once the first frame is on screen (start-up timing).</summary>
    public const string ExitAfterFirstFrameVariable = "HOOKLINE_EXIT_AFTER_FIRST_FRAME";

    private readonly HeadlessRecorder sounds = new();
    private MusicPlayer? music;
    private ReplayFile? replayFile;
    private ReplayPlayback? playback;
    private ReplayRecorder? recording;
    private int stepped;
    private LiveFrames? liveFrames;
    private volatile bool closeAsked;
    private readonly LinkNotice links = new();
    private readonly StartupTimes startup = new();

    /// <summary>
    /// A window already open to play in (the level editor's play-test): left open at the end, its
    /// size and place neither restored from the profile nor remembered in it.
    /// </summary>
    internal DesktopWindow? InWindow { get; init; }

    /// <summary>F5 ends the session as the close button does (the editor's way back from a play-test).</summary>
    internal bool EndOnF5 { get; init; }

    public int Run()
    {
        _ = stdout;
        var started = Stopwatch.StartNew();

        // Read while the window opens: the first world waits for what is not done by then.
        if (options.RegisterScenes is null)
        {
            LevelTable.ReadAhead();
        }

        if (!options.SeedGiven && options.ScreenshotPath is null && options.ReplayPath is null)
        {
            // A player's session draws its own seed (the replay header records it), logged so the
            // session's draws can be repeated; scripted screenshots keep the fixed one.
            options.Seed = Random.Shared.Next(1, int.MaxValue);
            stderr.WriteLine($"hookline: seed {options.Seed} (--seed {options.Seed} repeats this session's draws)");
        }

        if (options.ReplayPath is { } replayPath)
        {
            try
            {
                replayFile = ReplayReader.Read(replayPath);
            }
            catch (ReplayFileException e)
            {
                stderr.WriteLine($"hookline: {e.Message}");
                return 2;
            }

            if (ReplayRuns.LevelsProblem(replayFile, options) is { } levels)
            {
                stderr.WriteLine($"hookline: {levels}");
                return 2;
            }

            playback = new ReplayPlayback(replayFile);
        }

        var (width, height) = replayFile?.Header.Window ?? (options.WindowWidth, options.WindowHeight);
        DesktopWindow window;
        try
        {
            window = InWindow ?? DesktopWindow.Open(
                width,
                height,
                options.Fullscreen,
                name => stderr.WriteLine($"hookline: no model named '{name}', drawing a box"),
                name => stderr.WriteLine($"hookline: no art for sprite '{name}', drawing a panel"));
        }
        catch (DesktopUnavailableException e)
        {
            stderr.WriteLine($"hookline: {e.Message}");
            return 1;
        }

        startup.Mark("window");

        // Only a session that has a window is recorded: a start that fails leaves no file behind.
        if (replayFile is null && !OpenRecording())
        {
            if (InWindow is null)
            {
                window.Dispose();
            }

            return 2;
        }

        // Closing the terminal or logging out ends the session as the window's close button does:
        // progress saved, the replay finished.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, AskToClose);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, AskToClose);
        using (recording)
        using (InWindow is null ? window : null)
        using (var audio = new RaylibAudioOutput(options.Mute, message => stderr.WriteLine($"hookline: {message}")))
        {
            startup.Mark("sound device");
            return Play(window, audio, started);
        }
    }

    private int Play(DesktopWindow window, RaylibAudioOutput audio, Stopwatch started)
    {
        var pulse = new VibrationPulse { Enabled = !options.NoPulse };
        if (audio.DeviceReady)
        {
            // Made on a worker while the loading screen shows; the music joins in once its loop is ready.
            var library = new MusicLibrary();
            _ = library.RenderInBackground();
            music = new MusicPlayer(library, new MusicMixer());
            audio.PlayMusic(music.Mixer);
        }

        startup.Mark("music");

        void BeforeFirstLoad(World w)
        {
            AudioSystem.Of(w).Output = audio;
            pulse.Attach(w);
            sounds.Attach(w);
            if (music is not null)
            {
                HostLink.OnSoundPlayed(w, music.SoundPlayed);
            }

            if (options.ScreenshotPath is null && replayFile is null)
            {
                // Scripted screenshot runs and replays only record links; a player's click opens the store.
                UrlLog.Of(w).Opener = new SystemUrlOpener { CouldNotOpen = links.Post };
            }
        }

        World world;
        try
        {
            world = GameBootstrap.Create(replayFile is not null
                ? ReplayRuns.Bootstrap(replayFile, stderr, BeforeFirstLoad, options.RegisterScenes)
                : new GameBootstrapOptions
                {
                    Seed = options.Seed,
                    // A scripted screenshot keeps its settings in memory unless told a folder.
                    ProfileDir = options.ScreenshotPath is null || options.ProfileDir is not null ? ProfileDir : null,
                    LogEcho = stderr,
                    Level = options.Level,
                    Ads = options.Ads,
                    RegisterScenes = options.RegisterScenes,
                    WorldCreated = w =>
                    {
                        QuietLog(w);
                        recording?.Begin(w);
                    },
                    BeforeFirstLoad = BeforeFirstLoad,
                });
        }
        catch (ArgumentOutOfRangeException e) when (e.ParamName == "options")
        {
            // Nothing was played: a replay of it would only be a puzzle in the sessions folder.
            if (recording is { } r)
            {
                r.Dispose();
                TryDelete(r.Path);
            }

            var why = e.Message.Replace(" (Parameter 'options')", "", StringComparison.Ordinal);
            stderr.WriteLine(replayFile is null ? $"hookline: {why}" : $"hookline: {ShownPath.Of(replayFile.Path)} cannot be played: it starts on a {why}");
            if (replayFile is null)
            {
                stderr.WriteLine(HostOptions.UsageHint);
            }

            return 2;
        }

        startup.Mark("game world");

        // Straight on a level (--level N, the editor's play-test, a replay): warmed up before
        // frame 1, as the loading screen would have done. Not a scripted screenshot, whose fixed
        // frame time makes its frames' cost matter to nobody.
        if (options.ScreenshotPath is null)
        {
            LevelWarmup.BeforeFirstFrame(world, options.RegisterScenes);
        }

        startup.Mark("warm-up");
        try
        {
            var code = Loop(window, world, audio, pulse, started);
            if (playback is not null)
            {
                return Verdict(world, null);
            }

            SaveSettings(world);
            recording?.Finish(stepped, HeadlessSummary.Full(world, stepped, sounds), null);
            if (world.Settings.SaveProblem is { } problem)
            {
                // Said, never passed off as a clean end: the player closed a window that warned them.
                stderr.WriteLine($"hookline: the progress of this session is not saved ({problem})");
                return code == 0 ? HeadlessHost.ProgressNotSaved : code;
            }

            // --record asked for a replay; the session's own may go missing without failing the run.
            return code == 0 && options.RecordPath is not null && recording is { Failed: true } ? 2 : code;
        }
        catch (Exception e)
        {
            // The world already survives faults in game code; this is the host itself failing.
            // The player gets one line, the details go to a file beside the saved settings.
            if (playback is not null)
            {
                return Verdict(world, HeadlessHost.Describe(e));
            }

            SaveSettings(world);
            var saved = world.Settings.SaveProblem is { } problem ? $"your progress is NOT saved ({problem})" : "your progress is saved";
            var report = WriteCrashReport(world, e);
            var replay = "";
            if (recording is { Recording: true } r)
            {
                r.Finish(stepped, HeadlessSummary.Full(world, stepped, sounds), HeadlessHost.Describe(e));
                replay = $"; the replay of this session, for a bug report: {r.Path}";
            }

            stderr.WriteLine($"hookline: the game stopped after an unexpected error ({e.GetType().Name}: {e.Message}); {saved}.{report}{replay}");
            return 1;
        }
        finally
        {
            if (replayFile is null)
            {
                if (InWindow is null)
                {
                    liveFrames?.Memory.Store(world);
                }
                SaveSettings(world);
            }
        }
    }

    // The terminal gets warnings and errors (all with --verbose); a player's session keeps its whole log in the profile folder.
    private void QuietLog(World world)
    {
        world.Log.EchoLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning;
        if (options.ScreenshotPath is null && replayFile is null)
        {
            ProfileLog.Attach(ProfileDir, world.Log, Warn);
        }
    }

    private string ProfileDir => options.ProfileDir ?? SettingsStore.DefaultFolder();

    /// <summary>Starts the session's replay: to --record, else into the profile folder (windowed sessions only).</summary>
    private bool OpenRecording()
    {
        var path = options.RecordPath;
        var session = path is null && options.ScreenshotPath is null;
        if (session)
        {
            path = ReplaySessions.NewFile(ProfileDir, DateTime.UtcNow, Warn);
        }

        if (path is null)
        {
            return true;
        }

        var fixedTime = options.ScreenshotPath is null ? (float?)null : options.FrameTime;
        var host = options.ScreenshotPath is null ? "window" : "screenshot";
        recording = ReplayRecorder.Open(path, ReplayRuns.Header(options, host, fixedTime, (options.WindowWidth, options.WindowHeight)), Warn, createNew: session);

        // A recording asked for on the command line must not silently go missing; the session's own may.
        return recording is not null || options.RecordPath is null;
    }

    private int Loop(DesktopWindow window, World world, RaylibAudioOutput audio, VibrationPulse pulse, Stopwatch started)
    {
        var view = new GameView(window, world, pulse) { DebugKeys = options.Debug, Links = links };
        view.Input.Recorder = recording;
        IFrameSource source = options.ScreenshotPath is { } screenshot
            ? new ScriptedFrames(options, options.FramesGiven ? options.Frames : DefaultScreenshotFrames, screenshot, stderr)
            : playback is not null
                ? new ReplayFrames(replayFile!, playback, () => closeAsked)
                : liveFrames = new LiveFrames(world, window, () => closeAsked, EndOnF5);
        if (InWindow is null)
        {
            liveFrames?.Memory.Restore(world, options);
        }
        var exitAfterFirstFrame = Environment.GetEnvironmentVariable(ExitAfterFirstFrameVariable) == "1";
        Raylib.SetTargetFPS(source.TargetFps);
        startup.Mark("view");
        for (var frame = 1; source.HasFrame(frame); frame++)
        {
            view.Input.Frame = frame;
            if (Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                window.ToggleFullscreen();
            }

            source.Feed(view, frame);
            var dt = source.FrameTime(frame, out var micros);
            view.StepAndDraw(dt, source.GameSize(window));
            stepped = frame;
            recording?.EndFrame(world, frame, micros);
            source.AfterStep(world, frame);
            audio.Tick();
            music?.Update(world);
            if (frame == 1)
            {
                startup.Mark("first frame");

                // The host's own timing goes to standard error, not into the game's log: a replay has no such line.
                var sinceProcess = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                stderr.WriteLine($"First frame after {started.ElapsedMilliseconds} ms ({sinceProcess:F0} ms since the process started)");
            }

            var code = source.Finish(window, frame);
            view.Present();
            if (code is { } done)
            {
                return done;
            }

            if (frame == 1 && exitAfterFirstFrame)
            {
                startup.Mark("presented");
                stderr.WriteLine(startup);
                var presented = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                stderr.WriteLine($"First frame presented after {started.ElapsedMilliseconds} ms ({presented:F0} ms since the process started)");
                return 0;
            }

            if (frame == 1)
            {
                window.SetIcon();
            }

            source.AfterPresent(world, frame);
        }

        return 0;
    }

    /// <summary>A windowed replay's end: the verdict, or a note when the window was closed before the end.</summary>
    private int Verdict(World world, string? fault)
    {
        var file = replayFile!;
        if (fault is null && stepped < file.Frames)
        {
            stderr.WriteLine($"hookline: replay of {ShownPath.Of(file.Path)} stopped by the window after {stepped} of {file.Frames} frames");
            return 0;
        }

        var summary = fault is null ? HeadlessSummary.Full(world, stepped, sounds) : null;
        return ReplayVerdict.Report(playback!, stepped, summary, fault, stderr);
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

            // Made new each time, never written through a link left under the name.
            File.Delete(path);
            using (var file = new StreamWriter(new FileStream(path, FileMode.CreateNew, FileAccess.Write)))
            {
                file.Write($"{DateTime.UtcNow:O}\n{BuildIdentity.Current.Describe()}\n{e}\n");
            }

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

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind, it is pruned with the older sessions.
        }
    }

    private void AskToClose(PosixSignalContext context)
    {
        context.Cancel = true;
        closeAsked = true;
    }

    private void Warn(string message) => stderr.WriteLine($"hookline: {message}");
}
