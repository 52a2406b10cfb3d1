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
          --help                show this text
        """;

    public bool Headless { get; private set; }

    public bool ShowHelp { get; private set; }

    public int Frames { get; private set; } = 600;

    public float FrameTime { get; private set; } = 1f / 60f;

    public int Seed { get; private set; } = 1;

    public string? ProfileDir { get; private set; }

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

    private static float ParseFloat(string option, string value, float min, float max)
    {
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || !(f >= min && f <= max))
        {
            throw new UsageException($"option '{option}' needs a number between {min} and {max}, not '{value}'");
        }

        return f;
    }
}
