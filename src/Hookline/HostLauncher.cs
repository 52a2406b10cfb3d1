using Hookline.Game.Levels;
using Hookline.Game.Scenes;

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
            if (!options.ShowHelp && options.ProfileDir is { } dir && ProfileFolder.Problem(dir) is { } problem)
            {
                // Playing on would lose every bit of progress made in the run.
                throw new UsageException($"option '--profile': cannot keep progress in '{dir}' ({problem})");
            }
        }
        catch (UsageException e)
        {
            stderr.WriteLine($"hookline: {e.Message}");
            stderr.WriteLine(HostOptions.UsageHint);
            return 2;
        }

        if (options.ShowHelp)
        {
            stdout.WriteLine(options.HelpText);
            return 0;
        }

        if (options.CheckLevels)
        {
            return CheckLevels(options.CheckLevelsDir ?? LevelFiles.DefaultFolder, stdout, stderr);
        }

        if (options.LevelFile is { } file)
        {
            var one = LevelFiles.LoadFile(file);
            if (!one.Ok)
            {
                Problems($"the level file cannot be played", one.Problems, stderr);
                return 1;
            }

            var row = one.Rows[0];
            options.RegisterScenes = w => SceneCatalog.RegisterOnly(w, row);
        }

        try
        {
            if (options.Headless)
            {
                return new Headless.HeadlessHost(options, stdout, stderr).Run();
            }

            return new Desktop.DesktopHost(options, stdout, stderr).Run();
        }
        catch (LevelTableException e)
        {
            // A broken level list is a build fault, not the player's: say what is wrong, no stack trace.
            Problems("the level list cannot be played", e.Message.Split(Environment.NewLine), stderr);
            return 1;
        }
    }

    private static int CheckLevels(string folder, TextWriter stdout, TextWriter stderr)
    {
        var load = LevelFiles.LoadFolder(folder);
        var problems = load.Problems.ToList();
        if (problems.Count == 0 && load.Rows.Count != Game.Core.LevelProgression.LastOrderedLevel)
        {
            problems.Add($"{folder}: {load.Rows.Count} levels, but the level order plays build indexes 1 to {Game.Core.LevelProgression.LastOrderedLevel}.");
        }

        if (problems.Count > 0)
        {
            Problems($"{problems.Count} problem(s) in {folder}", problems, stderr);
            return 1;
        }

        stdout.WriteLine($"{load.Rows.Count} levels in {folder}: all fine.");
        return 0;
    }

    private static void Problems(string what, IEnumerable<string> problems, TextWriter stderr)
    {
        stderr.WriteLine($"hookline: {what}:");
        foreach (var p in problems)
        {
            stderr.WriteLine($"  {p}");
        }
    }
}
