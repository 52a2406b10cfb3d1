/*
 * Runs the desktop benchmark from the command line, in phases chosen by the parsed options. The
 * frame phase opens one window and either captures pictures and ends there, or measures one level
 * or all of them, with a paced run after it if asked for. The start-up phase then launches the
 * game executable the requested number of times. Measuring is left to FrameBench, PacedRun and
 * StartupProbe, and most printing to Report.
 */
using Hookline.Desktop;

namespace Hookline.DesktopBench;

/// <summary>
/// Desktop performance: our frame against a bare raylib loop drawing the same meshes, in one
/// window, and the game's start-up time to its first frame on screen.
/// </summary>
public static class Program
{
    /// <summary>Frames of the first play saved by --capture: aiming, a hook out, a punch, the aftermath.</summary>
    private static readonly int[] CaptureFrames = [60, 200, 300, 420];

    /// <summary>
    /// Returns 0 when the run completes or help was asked for, 1 when no window can be opened and 2
    /// when the arguments do not parse.
    /// </summary>
    public static int Main(string[] args)
    {
        BenchOptions options;
        try
        {
            options = BenchOptions.Parse(args);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine($"desktop bench: {e.Message}");
            Console.Error.WriteLine(BenchOptions.Usage);
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(BenchOptions.Usage);
            return 0;
        }

        var output = Console.Out;
        if (options.RunFrames)
        {
            // Declared outside the try so that the catch covers opening the window and not the
            // benchmark itself.
            DesktopWindow window;
            try
            {
                window = DesktopWindow.Open(options.Width, options.Height, false);
            }
            catch (DesktopUnavailableException e)
            {
                Console.Error.WriteLine($"desktop bench: {e.Message} (run it under xvfb-run -a -s \"-screen 0 1280x1024x24\")");
                return 1;
            }

            // The window is disposed before the start-up launches below, so the launched game does
            // not run beside it.
            using (window)
            {
                Report.Machine(output, MachineInfo.Gl());
                if (options.CaptureDir is { } dir)
                {
                    Directory.CreateDirectory(dir);
                    var game = new GameLoop(window, options.Frames.Level ?? FrameBench.Busiest());
                    game.Capture(dir, CaptureFrames);
                    output.WriteLine($"captured frames {string.Join(", ", CaptureFrames)} of level {game.World.Scenes.ActiveScene.Name} in {dir}");
                    // Capturing ends the program here, without the measured, paced or start-up
                    // phases; the using still closes the window.
                    return 0;
                }

                if (options.AllLevels)
                {
                    // Going through all levels takes its own defaults of 400 warm-up frames and 4
                    // rounds, unless the user gave a value for either.
                    var each = options.Frames with
                    {
                        Warmup = options.WarmupGiven ? options.Frames.Warmup : 400,
                        Rounds = options.RoundsGiven ? options.Frames.Rounds : 4,
                    };
                    Report.LevelsHeader(output, each);
                    // Levels count from 1 up to and including LevelCount; each row is printed as
                    // soon as its level is done.
                    for (var level = 1; level <= FrameBench.LevelCount(); level++)
                    {
                        Report.LevelRow(output, FrameBench.Run(window, each with { Level = level }));
                    }
                }
                else
                {
                    var result = FrameBench.Run(window, options.Frames);
                    Report.Frames(output, options.Frames, result);
                }

                if (options.PacedFrames > 0)
                {
                    // Also runs after an all-levels pass, on the chosen level or else the busiest
                    // one.
                    PacedRun.Run(output, window, options.Frames.Level ?? FrameBench.Busiest(), options.PacedFrames, options.Frames.Warmup);
                }
            }
        }
        else
        {
            Report.Machine(output, null);
        }

        if (options.StartupRuns > 0)
        {
            var exe = options.Executable ?? StartupProbe.DefaultExecutable();
            string[] extra = options.StartupLevel is { } level ? ["--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture)] : [];
            var runs = new List<StartupRun>();
            for (var i = 0; i < options.StartupRuns; i++)
            {
                // Launches run one after another. One that times out or prints no start-up line
                // returns a Problem for the report, so the loop goes on and the exit code stays 0.
                runs.Add(StartupProbe.Run(exe, extra));
            }

            Report.Startup(output, exe, extra, runs);
        }

        return 0;
    }
}
