using System.Globalization;

namespace Hookline;

/// <summary>Command-line options shared by the desktop and headless hosts.</summary>
public sealed class HostOptions
{
    public const string Usage = """
        usage: Hookline [options]
          --headless            run without a window (tests, bots, benchmarks)
          --frames N            number of frames to run (headless)
          --dt S                frame time in seconds for headless runs (default 0.016667)
          --seed N              seed of the game's random source (default 1)
          --profile DIR         folder of the saved settings (default: XDG_DATA_HOME/hookline)
          --mute                no sound
          --fullscreen          start fullscreen (F11 toggles)
          --size WxH            window size in pixels (default 540x960)
          --screenshot FILE     render --frames frames (default 60), save a PNG there and exit
          --input STEPS         scripted input for screenshot runs, e.g. press@20,release@30,key:Space@40
          --help                show this text
        """;

    public bool Headless { get; private set; }

    public bool ShowHelp { get; private set; }

    public int Frames { get; private set; } = 600;

    public float FrameTime { get; private set; } = 1f / 60f;

    public int Seed { get; private set; } = 1;

    public string? ProfileDir { get; private set; }

    public bool Mute { get; private set; }

    public bool Fullscreen { get; private set; }

    public int WindowWidth { get; private set; } = 540;

    public int WindowHeight { get; private set; } = 960;

    public string? ScreenshotPath { get; private set; }

    /// <summary>Whether --frames was given (screenshot runs default to fewer frames than headless ones).</summary>
    public bool FramesGiven { get; private set; }

    public string? InputScript { get; private set; }

    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            switch (a)
            {
                case "--headless":
                    o.Headless = true;
                    break;
                case "--help" or "-h":
                    o.ShowHelp = true;
                    break;
                case "--frames":
                    o.Frames = ParseInt(a, Next(args, ref i), 0, int.MaxValue);
                    o.FramesGiven = true;
                    break;
                case "--dt":
                    o.FrameTime = ParseFloat(a, Next(args, ref i), 1e-4f, 1f);
                    break;
                case "--seed":
                    o.Seed = ParseInt(a, Next(args, ref i), int.MinValue, int.MaxValue);
                    break;
                case "--profile":
                    o.ProfileDir = Next(args, ref i);
                    break;
                case "--mute":
                    o.Mute = true;
                    break;
                case "--fullscreen":
                    o.Fullscreen = true;
                    break;
                case "--size":
                    (o.WindowWidth, o.WindowHeight) = ParseSize(a, Next(args, ref i));
                    break;
                case "--screenshot":
                    o.ScreenshotPath = Next(args, ref i);
                    break;
                case "--input":
                    o.InputScript = Next(args, ref i);
                    break;
                default:
                    throw new UsageException($"unknown option '{a}'");
            }
        }

        return o;
    }

    private static string Next(IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count)
        {
            throw new UsageException($"option '{args[i]}' needs a value");
        }

        return args[++i];
    }

    private static int ParseInt(string option, string value, int min, int max)
    {
        if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < min || n > max)
        {
            throw new UsageException($"option '{option}' needs a whole number between {min} and {max}, not '{value}'");
        }

        return n;
    }

    private static (int Width, int Height) ParseSize(string option, string value)
    {
        var x = value.IndexOfAny(['x', 'X']);
        if (x > 0
            && int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 160 and <= 16384 && h is >= 160 and <= 16384)
        {
            return (w, h);
        }

        throw new UsageException($"option '{option}' needs a size like 540x960 (each side 160 to 16384 pixels), not '{value}'");
    }

    private static float ParseFloat(string option, string value, float min, float max)
    {
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || !(f >= min && f <= max))
        {
            throw new UsageException($"option '{option}' needs a number between {min} and {max}, not '{value}'");
        }

        return f;
    }
}
