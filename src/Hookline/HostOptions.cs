using System.Globalization;
using Hookline.Engine;
using Hookline.Engine.Ads;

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
          --profile DIR         folder of the saved settings (default: XDG_DATA_HOME/hookline;
                                headless runs keep them in memory unless this is given)
          --mute                no sound
          --fullscreen          start fullscreen (F11 toggles)
          --size WxH            window size in pixels (default 540x960)
          --no-pulse            no edge glow for the game's vibrations
          --screenshot FILE     render --frames frames (default 60), save a PNG there and exit
          --level N             start on build index N instead of the loading scene
          --release-at F1,F2    (headless, screenshot) lift the pointer in frames F1, F2, ... (first frame is 1)
          --keys F:KEY,...      (headless, screenshot) press KEY in frame F, e.g. 120:Space (keys: Delete, R,
                                Space, S, W, A, D, Escape, Enter, F11)
          --json                (headless) print a JSON summary of the run on exit
          --click F:NAME,...    (headless, screenshot) click the button on the object named NAME in frame F,
                                e.g. 300:m_ButtonStartGame,560:Next
          --ads MODE            simulated ad fill: fill (default), none, or rate:R with R in 0..1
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

    public bool NoPulse { get; private set; }

    /// <summary>Whether --frames was given (screenshot runs default to fewer frames than headless ones).</summary>
    public bool FramesGiven { get; private set; }

    /// <summary>Build index to start on; null for the loading scene.</summary>
    public int? Level { get; private set; }

    /// <summary>Frames (from 1) in which the headless host lifts the pointer.</summary>
    public SortedSet<int> ReleaseAt { get; } = [];

    /// <summary>Key presses of the headless host, by frame (from 1), in command-line order.</summary>
    public List<(int Frame, Key Key)> Keys { get; } = [];

    public bool Json { get; private set; }

    /// <summary>Scripted button clicks (headless and screenshot runs), by frame (from 1) and object name, in command-line order.</summary>
    public List<(int Frame, string Name)> Clicks { get; } = [];

    /// <summary>How the simulated ad network fills its loads.</summary>
    public AdFill Ads { get; private set; } = AdFill.Always;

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
                case "--no-pulse":
                    o.NoPulse = true;
                    break;
                case "--screenshot":
                    o.ScreenshotPath = Next(args, ref i);
                    if (string.IsNullOrWhiteSpace(o.ScreenshotPath))
                    {
                        throw new UsageException("option '--screenshot' needs a file name, e.g. shot.png");
                    }

                    break;
                case "--level":
                    o.Level = ParseInt(a, Next(args, ref i), 0, int.MaxValue);
                    break;
                case "--release-at":
                    foreach (var f in SplitList(a, Next(args, ref i)))
                    {
                        o.ReleaseAt.Add(ParseInt(a, f, 1, int.MaxValue));
                    }

                    break;
                case "--keys":
                    foreach (var item in SplitList(a, Next(args, ref i)))
                    {
                        o.Keys.Add(ParseKeyPress(a, item));
                    }

                    break;
                case "--click":
                    foreach (var item in SplitList(a, Next(args, ref i)))
                    {
                        o.Clicks.Add(ParseClick(a, item));
                    }

                    break;
                case "--json":
                    o.Json = true;
                    break;
                case "--ads":
                    var mode = Next(args, ref i);
                    o.Ads = AdFill.TryParse(mode, out var fill)
                        ? fill
                        : throw new UsageException($"option '--ads' needs fill, none or rate:R with R between 0 and 1, not '{mode}'");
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

    private static string[] SplitList(string option, string value)
    {
        var items = value.Split(',', StringSplitOptions.TrimEntries);
        if (Array.Exists(items, string.IsNullOrEmpty))
        {
            throw new UsageException($"option '{option}' needs a comma-separated list without empty entries, not '{value}'");
        }

        return items;
    }

    private static (int Frame, Key Key) ParseKeyPress(string option, string item)
    {
        var colon = item.IndexOf(':', StringComparison.Ordinal);
        if (colon <= 0 || colon == item.Length - 1)
        {
            throw new UsageException($"option '{option}' needs entries of the form FRAME:KEY (e.g. 120:Space), not '{item}'");
        }

        var frame = ParseInt(option, item[..colon], 1, int.MaxValue);
        var name = item[(colon + 1)..];
        if (!Enum.TryParse<Key>(name, ignoreCase: true, out var key) || key == Key.None || !Enum.IsDefined(key) || int.TryParse(name, out _))
        {
            throw new UsageException($"option '{option}': unknown key '{name}' (keys: {string.Join(", ", KeyNames())})");
        }

        return (frame, key);
    }

    private static (int Frame, string Name) ParseClick(string option, string item)
    {
        var colon = item.IndexOf(':', StringComparison.Ordinal);
        if (colon <= 0 || colon == item.Length - 1)
        {
            throw new UsageException($"option '{option}' needs entries of the form FRAME:NAME (e.g. 300:Next), not '{item}'");
        }

        return (ParseInt(option, item[..colon], 1, int.MaxValue), item[(colon + 1)..]);
    }

    private static IEnumerable<string> KeyNames() => Enum.GetNames<Key>().Where(n => n != nameof(Key.None));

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
