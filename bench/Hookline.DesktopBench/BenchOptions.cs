/*
 * Turns the benchmark's command line into one object of settings, with the defaults held in the
 * property initializers. Parse walks the arguments once from left to right, taking values through
 * Next and checking whole numbers through Int, and a repeated value option overwrites the earlier
 * one. The setters are private, so callers can read the result but not change it. Bad input ends
 * in a FormatException; files and folders named in the options are not looked at here.
 */
using System.Globalization;

namespace Hookline.DesktopBench;

/// <summary>The command line of the benchmark.</summary>
internal sealed class BenchOptions
{
    public const string Usage = """
        usage: Hookline.DesktopBench [options]   (needs a display: xvfb-run -a -s "-screen 0 1280x1024x24" ...)
          --frames N         measured frames of each loop per round (default 100)
          --rounds N         rounds, the loops taking turns (default 12)
          --warmup N         game frames before measuring (default 900, about one whole play)
          --level N|all      build index of the level (default: the busiest, the one with the most bodies);
                             all: every level in turn, one line each (default 400 warm-up frames, 4 rounds)
          --size WxH         window size (default 540x960)
          --startup-runs N   launches of the game for the start-up time (default 5, 0 for none)
          --exe PATH         the game executable to launch (default: the one next to this program)
          --startup-level N  launch the game on build index N (default: the loading scene, as a player starts)
          --no-frames        only the start-up time
          --paced N          also N frames at 60 frames a second, as the game caps them: frame-to-frame
                             times, the frames over 20 ms
          --capture DIR      no timing: play the level from its start with the perfect player and save
                             frames 60, 200, 300 and 420 as DIR/frame-NNN.png (before/after comparisons)
          --help             show this text
        """;

    /// <summary>
    /// An immutable record: each option below replaces it with a copy that differs in one value, so
    /// settings given earlier are kept.
    /// </summary>
    public FrameBenchSettings Frames { get; private set; } = new();

    public bool RunFrames { get; private set; } = true;

    /// <summary>
    /// Window width in pixels; --size accepts no side below 160.
    /// </summary>
    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    public int StartupRuns { get; private set; } = 5;

    /// <summary>
    /// Null when --exe is absent, which stands for the game next to this program.
    /// </summary>
    public string? Executable { get; private set; }

    /// <summary>
    /// Null means no level was asked for, which differs from 0, a build index that --startup-level
    /// accepts.
    /// </summary>
    public int? StartupLevel { get; private set; }

    /// <summary>
    /// Setting this does not stop the parsing, so an unknown option after --help still throws.
    /// </summary>
    public bool ShowHelp { get; private set; }

    /// <summary>Frames of the run at 60 frames a second; 0 for none.</summary>
    public int PacedFrames { get; private set; }

    /// <summary>Folder for the captured frames of one play; null to measure.</summary>
    public string? CaptureDir { get; private set; }

    /// <summary>Every level in turn, one line each.</summary>
    public bool AllLevels { get; private set; }

    /// <summary>Warm-up and rounds given on the command line, for the every-level run's shorter defaults.</summary>
    public bool WarmupGiven { get; private set; }

    /// <summary>
    /// Tells an explicit "--rounds 12" from the default of 12, which the value alone cannot do.
    /// </summary>
    public bool RoundsGiven { get; private set; }

    /// <exception cref="FormatException">An option is unknown or its value is not usable; the message says which.</exception>
    public static BenchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new BenchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            switch (a)
            {
                case "--frames":
                    o.Frames = o.Frames with { Frames = Int(a, Next(args, ref i), 1) };
                    break;
                case "--rounds":
                    o.Frames = o.Frames with { Rounds = Int(a, Next(args, ref i), 1) };
                    o.RoundsGiven = true;
                    break;
                case "--warmup":
                    o.Frames = o.Frames with { Warmup = Int(a, Next(args, ref i), 1) };
                    o.WarmupGiven = true;
                    break;
                case "--level":
                    var level = Next(args, ref i);
                    // The word "all" sets a flag of its own and leaves Frames.Level untouched, so
                    // whoever reads the options has to look at AllLevels too.
                    if (level == "all")
                    {
                        o.AllLevels = true;
                    }
                    else
                    {
                        // The minimum is 1 because build index 0 is not a level.
                        o.Frames = o.Frames with { Level = Int(a, level, 1) };
                    }

                    break;
                case "--size":
                    var size = Next(args, ref i);
                    // For "540x960" this is 3, giving "540" and "960". It is -1 without an x and 0
                    // when the width is missing, and the test below rejects both before anything
                    // is sliced.
                    var x = size.IndexOf('x', StringComparison.Ordinal);
                    // NumberStyles.None admits digits alone, so signs and spaces fail. "540x"
                    // fails on its empty height, and "540x960x2" on "960x2", as the split is at
                    // the first x.
                    if (x <= 0 || !int.TryParse(size[..x], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                        || !int.TryParse(size[(x + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var h) || w < 160 || h < 160)
                    {
                        throw new FormatException($"option '--size' needs a size like 540x960, not '{size}'");
                    }

                    (o.Width, o.Height) = (w, h);
                    break;
                case "--startup-runs":
                    // Accepts 0, which turns the start-up launches off.
                    o.StartupRuns = Int(a, Next(args, ref i), 0);
                    break;
                case "--exe":
                    o.Executable = Next(args, ref i);
                    break;
                case "--startup-level":
                    o.StartupLevel = Int(a, Next(args, ref i), 0);
                    break;
                case "--capture":
                    o.CaptureDir = Next(args, ref i);
                    break;
                case "--paced":
                    // At least 1 when given; the 0 that means no paced run comes from leaving the
                    // option out.
                    o.PacedFrames = Int(a, Next(args, ref i), 1);
                    break;
                case "--no-frames":
                    o.RunFrames = false;
                    break;
                case "--help" or "-h":
                    o.ShowHelp = true;
                    break;
                default:
                    throw new FormatException($"unknown option '{a}'");
            }
        }

        return o;
    }

    /// <summary>
    /// Steps the caller's index onto the value so the loop does not read it as an option. Whatever
    /// follows is taken, even text that starts with dashes; only the end of the list is an error.
    /// </summary>
    private static string Next(IReadOnlyList<string> args, ref int i) =>
        i + 1 < args.Count ? args[++i] : throw new FormatException($"option '{args[i]}' needs a value");

    /// <summary>
    /// Takes the option's name purely for the message: "--frames 0" reports that '--frames' needs a
    /// whole number of at least 1, not '0'. Fractions and numbers beyond the int range are refused
    /// the same way.
    /// </summary>
    private static int Int(string option, string value, int min) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= min
            ? n
            : throw new FormatException($"option '{option}' needs a whole number of at least {min}, not '{value}'");
}
