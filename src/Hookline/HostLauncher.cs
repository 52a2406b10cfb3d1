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
            stderr.WriteLine($"hookline: the level list cannot be played: {e.Message}");
            return 1;
        }
    }
}
