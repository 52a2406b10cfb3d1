using Hookline.Engine;
using Hookline.Engine.Storage;
using Hookline.Game.Levels;
using Hookline.Game.Scenes;
using Hookline.Window;

namespace Hookline;

/// <summary>Parses the command line and starts the headless or the desktop host.</summary>
public static class HostLauncher
{
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        HostOptions options;
        try
        {
            options = HostOptions.Parse(args);
        }
        catch (UsageException e)
        {
            stderr.WriteLine($"hookline: {ShownPath.OneLine(e.Message)}");
            stderr.WriteLine(HostOptions.UsageHint);
            return 2;
        }

        if (options.ShowHelp)
        {
            stdout.WriteLine(options.HelpText);
            return 0;
        }

        if (options.ShowVersion)
        {
            stdout.WriteLine(BuildIdentity.Current.Describe());
            return 0;
        }

        if (options.CheckLevels)
        {
            return CheckLevels(options.CheckLevelsDir ?? LevelFiles.DefaultFolder, stdout, stderr);
        }

        if (options.Edit)
        {
            return Edit(options, stderr);
        }

        if (options.ExportSoundsDir is { } soundsDir)
        {
            return ExportSounds(soundsDir, stdout, stderr);
        }

        if (LevelFileProblem(options, stderr))
        {
            // A replay is refused before any play, as every file it cannot be played on is.
            return options.ReplayPath is null ? 1 : 2;
        }

        // A device or a folder would take the recording nowhere (or never return it): refused before play.
        if (options.RecordPath is { } record && StoreFile.KindOf(record) is { } kind && kind != StoreFile.Regular)
        {
            stderr.WriteLine($"hookline: option '--record': {ShownPath.Of(record)} is {kind}, not a regular file");
            stderr.WriteLine(HostOptions.UsageHint);
            return 2;
        }

        // Held until the run ends; the kernel lets go if the process dies.
        using var profileLock = LockProfile(options, stderr, out var refused);
        if (refused)
        {
            return 2;
        }

        try
        {
            if (options.Headless)
            {
                return new Headless.HeadlessHost(options, stdout, stderr).Run();
            }

            return new Window.DesktopHost(options, stdout, stderr).Run();
        }
        catch (LevelTableException e)
        {
            // A broken level list is a build fault, not the player's: say what is wrong, no stack trace.
            Problems("the level list cannot be played", e.Message.Split(Environment.NewLine), stderr);
            return 1;
        }
        catch (Exception e)
        {
            stderr.WriteLine($"hookline: the game could not go on ({e.GetType().Name}: {e.Message})");
            return 1;
        }
    }

    /// <summary>A --level-file the game cannot play: said, true; else its scenes registered.</summary>
    private static bool LevelFileProblem(HostOptions options, TextWriter stderr)
    {
        if (options.LevelFile is not { } file)
        {
            return false;
        }

        var one = LevelFiles.LoadFile(file);
        if (!one.Ok)
        {
            Problems($"the level file cannot be played", one.Problems, stderr);
            return true;
        }

        var row = one.Rows[0];
        if (Game.Bots.IdleTrial.Problem(row, LevelLimits.BuildIndexOf(row), row.Source) is { } idle)
        {
            Problems("the level file cannot be played", [idle], stderr);
            return true;
        }

        options.RegisterScenes = w => SceneCatalog.RegisterOnly(w, row);
        options.LevelFileLevels = new Replays.ReplayLevels { File = Path.GetFileName(file), Hash = one.Hash };
        return false;
    }

    /// <summary>
    /// One process per profile folder: the desktop's (given or default) and a headless run's
    /// --profile. A --profile folder is also tried for what the run will write to it.
    /// </summary>
    private static ProfileLock? LockProfile(HostOptions options, TextWriter stderr, out bool refused)
    {
        refused = false;
        var given = options.ProfileDir;
        if (given is not null && string.IsNullOrWhiteSpace(given))
        {
            refused = Refuse(stderr, given, "the path is empty");
            return null;
        }

        // A replay plays on the profile it recorded, in memory; headless and screenshot runs without
        // --profile keep their settings in memory too: no folder to hold.
        var dir = options.ReplayPath is not null ? null : given ?? (options.Headless || options.ScreenshotPath is not null ? null : SettingsStore.DefaultFolder());
        if (dir is null)
        {
            return null;
        }

        var held = ProfileLock.TryAcquire(dir, out var elsewhere, out var lockProblem);
        if (elsewhere)
        {
            stderr.WriteLine($"hookline: the profile in {ShownPath.Of(dir)} is in use by another Hookline; close that one first");
            refused = true;
            if (!options.Headless && options.ScreenshotPath is null)
            {
                // Started from the desktop menu, the player would see nothing happen.
                Desktop.NoticeWindow.Show("Hookline is already running", SecondCopyMessage);
            }

            return null;
        }

        var problem = given is null ? null : held is null ? lockProblem : ProfileCheck.Problem(given);
        if (problem is not null)
        {
            held?.Dispose();
            refused = Refuse(stderr, given!, problem);
            return null;
        }

        // Without a lock on the default folder the game still plays; the store warns if it cannot save.
        if (held is null && lockProblem is not null)
        {
            stderr.WriteLine($"hookline: warning: the profile in {ShownPath.Of(dir)} is not locked against a second Hookline ({lockProblem})");
        }

        return held;
    }

    /// <summary>What the window of a second copy on one profile says.</summary>
    public const string SecondCopyMessage = "Hookline is already open with this profile, maybe on another desktop or minimised. Switch to that window, or close it and start again.";

    private static bool Refuse(TextWriter stderr, string dir, string problem)
    {
        // Playing on would lose every bit of progress made in the run.
        stderr.WriteLine($"hookline: option '--profile': cannot keep progress in {ShownPath.Of(dir)} ({ShownPath.OneLine(problem)})");
        stderr.WriteLine(HostOptions.UsageHint);
        return true;
    }

    private static int CheckLevels(string folder, TextWriter stdout, TextWriter stderr)
    {
        var load = LevelFiles.LoadFolder(folder);
        var problems = load.Problems.ToList();
        if (problems.Count == 0 && load.Rows.Count != Game.Core.LevelProgression.LastOrderedLevel)
        {
            problems.Add($"{folder}: {load.Rows.Count} levels, but the level order plays build indexes 1 to {Game.Core.LevelProgression.LastOrderedLevel}.");
        }

        // Sound on paper is not enough: each level is also left alone for a while, and must not win itself.
        if (problems.Count == 0)
        {
            for (var i = 0; i < load.Rows.Count; i++)
            {
                if (Game.Bots.IdleTrial.Problem(load.Rows[i], i + 1, LevelRules.Where(load.Rows[i], i)) is { } idle)
                {
                    problems.Add(idle);
                }
            }
        }

        if (problems.Count > 0)
        {
            Problems($"{problems.Count} problem(s) in {folder}", problems, stderr);
            return 1;
        }

        stdout.WriteLine($"{load.Rows.Count} levels in {folder}: all fine.");
        return 0;
    }

    private static int Edit(HostOptions options, TextWriter stderr)
    {
        // A shipped level is saved as a copy in the profile, the only folder the game writes to.
        var copies = Path.Combine(options.ProfileDir ?? SettingsStore.DefaultFolder(), "levels");
        try
        {
            var profile = options.ProfileDir;
            return new Desktop.Editor.EditorWindow(options.EditFile, copies, stderr) { PlayTest = (file, level, window, errors) => PlayTest(file, level, profile, window, errors) }
                .Run(options.WindowWidth, options.WindowHeight, options.Fullscreen);
        }
        catch (Desktop.DesktopUnavailableException e)
        {
            stderr.WriteLine($"hookline: {e.Message}");
            return 1;
        }
    }

    /// <summary>
    /// The game played on one level file in the editor's window, as `--level-file FILE --level N`
    /// would play it: a session like any other, on the editor's profile (held for the session),
    /// recorded into it; F5 or the close button ends it. Gives the session's exit code.
    /// </summary>
    private static int PlayTest(string file, int level, string? profile, Desktop.DesktopWindow window, TextWriter stderr)
    {
        List<string> args = ["--level-file", file, "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture)];
        if (profile is not null)
        {
            args.AddRange(["--profile", profile]);
        }

        HostOptions options;
        try
        {
            options = HostOptions.Parse([.. args]);
        }
        catch (UsageException e)
        {
            stderr.WriteLine($"hookline: {ShownPath.OneLine(e.Message)}");
            return 2;
        }

        if (LevelFileProblem(options, stderr))
        {
            return 1;
        }

        var dir = profile ?? SettingsStore.DefaultFolder();
        using var held = ProfileLock.TryAcquire(dir, out var elsewhere, out _);
        if (elsewhere)
        {
            stderr.WriteLine($"hookline: the profile in {ShownPath.Of(dir)} is in use by another Hookline; close that one first");
            return 2;
        }

        try
        {
            return new DesktopHost(options, TextWriter.Null, stderr) { InWindow = window, EndOnF5 = true }.Run();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            stderr.WriteLine($"hookline: the game could not go on ({e.GetType().Name}: {e.Message})");
            return 1;
        }
    }

    private static int ExportSounds(string folder, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            var written = Desktop.Sound.SoundExport.Write(folder);
            stdout.WriteLine($"{written.Count} sound files in {ShownPath.Of(folder)}.");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"hookline: option '--export-sounds': cannot write the sounds into {ShownPath.Of(folder)} ({ShownPath.OneLine(e.Message.TrimEnd('.'))})");
            return 2;
        }
    }

    private static void Problems(string what, IReadOnlyList<string> problems, TextWriter stderr)
    {
        if (problems.Count == 1)
        {
            stderr.WriteLine($"hookline: {what}: {problems[0]}");
            return;
        }

        stderr.WriteLine($"hookline: {what}:");
        foreach (var p in problems)
        {
            stderr.WriteLine($"  {p}");
        }
    }
}
