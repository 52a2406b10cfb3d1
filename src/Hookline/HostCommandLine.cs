/*
 * Turns the host's arguments into a HostOptions by way of System.CommandLine, or throws a
 * UsageException that names one problem. Parse builds a root command over the static options, and
 * the library runs their CustomParser functions, which report a bad value with AddError; Parse
 * throws the first such error before it reads a value. RefuseRepeats and RefuseIdle then reject
 * arguments that are valid one by one but not together, the values are copied, and clashes with
 * --replay are checked near the end. The static option instances are shared by all calls and are
 * the keys by which results are looked up.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using Hookline.Engine;
using Hookline.Engine.Ads;

namespace Hookline;

/// <summary>The command line of both hosts: option names, descriptions, value checks and the help text.</summary>
public static class HostCommandLine
{
    /// <summary>
    /// Static fields are initialized from top to bottom, so the options have to stay above the
    /// arrays that group them (NotWithReplay, WindowOnly, ScriptedOnly); an option declared below
    /// such an array would be null in it.
    /// </summary>
    private static readonly Option<bool> HeadlessOption = new("--headless") { Description = "run without a window (tests, bots, benchmarks)" };

    /// <summary>
    /// Zero frames is accepted. The defaults in the description are only text: the parser holds no
    /// default, and FramesGiven tells the hosts whether the number was asked for.
    /// </summary>
    private static readonly Option<int> FramesOption = new("--frames")
    {
        Description = "number of frames to run (headless: default 600; screenshot: default 60)",
        HelpName = "N",
        CustomParser = r => ParseInt(r, 0, int.MaxValue),
    };

    /// <summary>
    /// The lower bound keeps the step above zero, so 0 and negative times are refused along with
    /// anything longer than one second.
    /// </summary>
    private static readonly Option<float> FrameTimeOption = new("--dt")
    {
        Description = "frame time in seconds for headless runs (default 0.016667)",
        HelpName = "S",
        CustomParser = r => ParseFloat(r, 1e-4f, 1f),
    };

    private static readonly Option<int> SeedOption = new("--seed")
    {
        Description = "seed of the game's random source (headless and screenshot: default 1; the desktop draws a fresh one and logs it)",
        HelpName = "N",
        CustomParser = r => ParseInt(r, int.MinValue, int.MaxValue),
    };

    private static readonly Option<string> ProfileOption = new("--profile")
    {
        Description = "folder of the saved settings (default: the user's data folder, XDG_DATA_HOME/hookline on Linux; headless and screenshot runs keep them in memory unless this is given)",
        HelpName = "DIR",
    };

    private static readonly Option<bool> MuteOption = new("--mute") { Description = "no sound" };

    private static readonly Option<bool> DebugOption = new("--debug")
    {
        Description = "(desktop) debug keys: Delete wipes all progress, R reloads the level, Space skips it, S W A D turn the rope",
    };

    private static readonly Option<bool> FullscreenOption = new("--fullscreen") { Description = "start fullscreen (F11 toggles)" };

    private static readonly Option<(int Width, int Height)> SizeOption = new("--size")
    {
        Description = "window size in pixels (default 540x960; the editor 1280x800)",
        HelpName = "WxH",
        CustomParser = ParseSize,
    };

    private static readonly Option<bool> VerboseOption = new("--verbose") { Description = "print the game's whole log on standard error, not only its warnings (it always goes to hookline.log in the profile folder)" };

    private static readonly Option<bool> NoPulseOption = new("--no-pulse") { Description = "no edge glow for the game's vibrations" };

    private static readonly Option<string> ScreenshotOption = new("--screenshot")
    {
        Description = "render --frames frames, save a PNG there and exit",
        HelpName = "FILE",
        CustomParser = r => NonBlank(r, "a file name, e.g. shot.png"),
    };

    /// <summary>
    /// Only a negative index is refused here; whether the index names an existing level is not
    /// known to the parser.
    /// </summary>
    private static readonly Option<int> LevelOption = new("--level")
    {
        Description = "start on build index N instead of the loading scene",
        HelpName = "N",
        CustomParser = r => ParseInt(r, 0, int.MaxValue),
    };

    private static readonly Option<SortedSet<int>> ReleaseAtOption = new("--release-at")
    {
        Description = "(headless, screenshot) lift the pointer in frames F1, F2, ... (first frame is 1)",
        HelpName = "F1,F2",
        CustomParser = ParseFrames,
    };

    /// <summary>
    /// The key list in the description comes from the Key enum, so a new key shows up in the help
    /// by itself. KeyNames runs during static initialization here and must not come to depend on a
    /// static field declared further down.
    /// </summary>
    private static readonly Option<List<(int Frame, Key Key)>> KeysOption = new("--keys")
    {
        Description = $"(headless, screenshot) press KEY in frame F, e.g. 120:Space (keys: {string.Join(", ", KeyNames())})",
        HelpName = "F:KEY,...",
        CustomParser = ParseKeyPresses,
    };

    private static readonly Option<bool> JsonOption = new("--json") { Description = "(headless) print a JSON summary of the run on exit" };

    private static readonly Option<List<(int Frame, string Name)>> ClickOption = new("--click")
    {
        Description = "(headless, screenshot) click the button on the object named NAME in frame F, e.g. 300:m_ButtonStartGame,560:Next",
        HelpName = "F:NAME,...",
        CustomParser = ParseClicks,
    };

    private static readonly Option<AdFill> AdsOption = new("--ads")
    {
        Description = "simulated ad fill: fill (default), none, or rate:R with R in 0..1",
        HelpName = "MODE",
        CustomParser = ParseAds,
    };

    private static readonly Option<string> LevelFileOption = new("--level-file")
    {
        Description = "play the one level in FILE (a level data file) at every build index; with --replay, the file the recorded run played",
        HelpName = "FILE",
        CustomParser = r => NonBlank(r, "a level file, e.g. level-07.json"),
    };

    /// <summary>
    /// The folder may be left out, hence ZeroOrOne. The value alone would not tell a bare
    /// --check-levels from an absent one, so Parse looks at the option's result and its tokens
    /// instead.
    /// </summary>
    private static readonly Option<string> CheckLevelsOption = new("--check-levels")
    {
        Description = "check the level files in DIR (default: the shipped levels), print every problem and exit 0 (all fine) or 1",
        HelpName = "DIR",
        Arity = ArgumentArity.ZeroOrOne,
    };

    /// <summary>
    /// As with --check-levels the value is optional and read from the tokens. There is no
    /// CustomParser, so Parse itself refuses a blank file name.
    /// </summary>
    private static readonly Option<string> EditOption = new("--edit")
    {
        Description = "open the level editor on FILE (a new level when there is no such file), or on a list of the shipped levels",
        HelpName = "FILE",
        Arity = ArgumentArity.ZeroOrOne,
    };

    // The editor opens a window of its own; these are the only options it heeds.
    private static readonly HashSet<string> WithEdit = new(StringComparer.Ordinal) { "--edit", "--size", "--fullscreen", "--profile" };

    private static readonly Option<string> ExportSoundsOption = new("--export-sounds")
    {
        Description = "write every sound and music loop as a WAV file into DIR (made if missing) and exit",
        HelpName = "DIR",
        CustomParser = r => NonBlank(r, "a folder, e.g. sounds"),
    };

    private static readonly Option<string> RecordOption = new("--record")
    {
        Description = "write a replay of the run there (windowed sessions also record themselves into the profile folder)",
        HelpName = "FILE",
        CustomParser = r => NonBlank(r, "a file name, e.g. run.jsonl"),
    };

    private static readonly Option<string> ReplayOption = new("--replay")
    {
        Description = "play a recorded run back (with --headless: without a window, as fast as it goes) and say whether it ends as recorded",
        HelpName = "FILE",
        CustomParser = r => NonBlank(r, "a replay file, e.g. run.jsonl"),
    };

    // A replay starts as it was recorded; these would make it another run. --level-file is not
    // among them: a replay of a level-file run is played on that file, checked against its hash.
    private static readonly Option[] NotWithReplay =
    [
        RecordOption, FramesOption, FrameTimeOption, SeedOption, ProfileOption, ScreenshotOption, LevelOption,
        ReleaseAtOption, KeysOption, ClickOption, AdsOption,
    ];

    // Headless runs have no window, no sound and no edge glow.
    private static readonly Option[] WindowOnly = [MuteOption, FullscreenOption, SizeOption, NoPulseOption, ScreenshotOption, DebugOption];

    // A played window runs on real time and real input until it is closed.
    private static readonly Option[] ScriptedOnly = [FramesOption, FrameTimeOption, ReleaseAtOption, KeysOption, ClickOption];

    /// <summary>Reads <paramref name="args"/> into options; throws <see cref="UsageException"/> with the first problem.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var root = Build();
        var result = root.Parse(args.ToArray(), Plain);
        // Help and version are looked up before the errors are, so that a misuse of either gets
        // its own message rather than the library's.
        var help = result.GetResult(root.Options.OfType<HelpOption>().First()) is not null;
        var version = result.GetResult(root.Options.OfType<VersionOption>().First()) is not null;

        // Help and the version answer only when asked for alone; anything beside them is a mistake to say.
        if ((help || version) && (args.Count != 1 || !StandAlone.Contains(args[0])))
        {
            // With both given, help is the one named. A single argument gets here only when it is
            // not an exact spelling in StandAlone: "--help=x" is one argument and is told that the
            // option takes no value, while "--help --json" is two and is told that it stands
            // alone.
            var name = help ? "--help" : "--version";
            throw new UsageException(args.Count == 1
                ? $"option '{name}' takes no value, not '{args[0]}'"
                : $"option '{name}' stands alone: give it without other options or values");
        }

        // Values that failed their CustomParser left a placeholder such as 0 or null behind.
        // Throwing here is what keeps those placeholders out of the options.
        if (result.Errors.Count > 0)
        {
            throw new UsageException(Sentence(result.Errors[0].Message));
        }

        // With the root's directives cleared, a leading "[suggest]" can still be read as a
        // directive token, so the tokens are searched for one and it is refused in the words used
        // for an unknown argument.
        if (result.Tokens.FirstOrDefault(static t => t.Type == TokenType.Directive) is { } directive)
        {
            throw new UsageException($"Unrecognized command or argument '{directive.Value}'");
        }

        // HostOptions brings its own defaults; the code below overwrites those of numbers, sizes
        // and ads only for options that were really given.
        var o = new HostOptions();
        if (help)
        {
            o.ShowHelp = true;
            o.HelpText = HelpText(root);
            return o;
        }

        if (version)
        {
            o.ShowVersion = true;
            return o;
        }

        // Both checks come before the copying, so a bad combination throws without any options
        // being returned. Repeats go first: "--mute --mute --headless" is reported as a repeat,
        // not as an idle option.
        RefuseRepeats(result);
        RefuseIdle(result);

        o.Headless = result.GetValue(HeadlessOption);
        o.Mute = result.GetValue(MuteOption);
        o.Debug = result.GetValue(DebugOption);
        o.Fullscreen = result.GetValue(FullscreenOption);
        o.NoPulse = result.GetValue(NoPulseOption);
        o.Verbose = result.GetValue(VerboseOption);
        o.Json = result.GetValue(JsonOption);
        o.ProfileDir = result.GetValue(ProfileOption);
        o.ScreenshotPath = result.GetValue(ScreenshotOption);
        // GetValue yields 0 for an absent --frames, which would wipe out the default in
        // HostOptions; the same reason stands behind the Given tests that follow.
        if (Given(result, FramesOption))
        {
            o.Frames = result.GetValue(FramesOption);
            o.FramesGiven = true;
        }

        if (Given(result, FrameTimeOption))
        {
            o.FrameTime = result.GetValue(FrameTimeOption);
        }

        if (Given(result, SeedOption))
        {
            o.Seed = result.GetValue(SeedOption);
            o.SeedGiven = true;
        }

        if (Given(result, SizeOption))
        {
            (o.WindowWidth, o.WindowHeight) = result.GetValue(SizeOption);
            o.SizeGiven = true;
        }

        if (Given(result, LevelOption))
        {
            o.Level = result.GetValue(LevelOption);
        }

        if (Given(result, AdsOption))
        {
            o.Ads = result.GetValue(AdsOption);
        }

        o.LevelFile = result.GetValue(LevelFileOption);
        // A bare --check-levels has a result without tokens and leaves the folder null, which
        // stands for the shipped levels; "--check-levels my" sets it to "my".
        if (result.GetResult(CheckLevelsOption) is { Implicit: false } check)
        {
            o.CheckLevels = true;
            o.CheckLevelsDir = check.Tokens.Count > 0 ? check.Tokens[0].Value : null;
        }

        if (result.GetResult(EditOption) is { Implicit: false } edit)
        {
            o.Edit = true;
            o.EditFile = edit.Tokens.Count > 0 ? edit.Tokens[0].Value : null;
            // The editor has a larger default window. SizeGiven stays false in this case, so it
            // still means that the user chose the size.
            if (!Given(result, SizeOption))
            {
                (o.WindowWidth, o.WindowHeight) = (1280, 800);
            }
            // Null is fine here and means that no file was named; only a name that is present but
            // blank is refused.
            if (o.EditFile is { } f && string.IsNullOrWhiteSpace(f))
            {
                throw new UsageException("option '--edit' needs a level file, e.g. level-07.json, or nothing");
            }
        }

        o.ExportSoundsDir = result.GetValue(ExportSoundsOption);
        o.RecordPath = result.GetValue(RecordOption);
        o.ReplayPath = result.GetValue(ReplayOption);
        // Array.Find goes by the order of NotWithReplay, not by that of the command line:
        // "--replay a --seed 3 --record b" names --record, the first in the array.
        if (o.ReplayPath is not null && Array.Find(NotWithReplay, option => Given(result, option)) is { } clash)
        {
            throw new UsageException($"option '{clash.Name}' cannot be used with '--replay': a replay starts as it was recorded");
        }

        // An absent list option gives null, which is turned into an empty collection so that the
        // code reading the options needs no null test.
        o.ReleaseAt = result.GetValue(ReleaseAtOption) ?? [];
        o.Keys = result.GetValue(KeysOption) ?? [];
        o.Clicks = result.GetValue(ClickOption) ?? [];
        return o;
    }

    /// <summary>The library refuses a repeated option that takes a value; a repeated switch is refused here alike.</summary>
    private static void RefuseRepeats(ParseResult result)
    {
        // Tokens are grouped by their text, and only option tokens count, so a value that occurs
        // twice is no repeat.
        var repeated = result.Tokens.Where(static t => t.Type == TokenType.Option).GroupBy(static t => t.Value).FirstOrDefault(static g => g.Count() > 1);
        if (repeated is not null)
        {
            throw new UsageException($"option '{repeated.Key}' is given more than once");
        }
    }

    /// <summary>An option that would do nothing in the chosen kind of run is a mistake worth saying, not ignoring.</summary>
    private static void RefuseIdle(ParseResult result)
    {
        // Any other option token is refused, whatever it is, so a new option is covered without a
        // change here. With both --check-levels and --export-sounds given, this test answers first
        // and names --export-sounds.
        if (Given(result, CheckLevelsOption) && result.Tokens.FirstOrDefault(static t => t.Type == TokenType.Option && t.Value != "--check-levels") is { } other)
        {
            throw new UsageException($"option '{other.Value}' does nothing with '--check-levels': it checks the level files and exits");
        }

        if (Given(result, ExportSoundsOption) && result.Tokens.FirstOrDefault(static t => t.Type == TokenType.Option && t.Value != "--export-sounds") is { } besideExport)
        {
            throw new UsageException($"option '{besideExport.Value}' does nothing with '--export-sounds': it writes the sound files and exits");
        }

        // The editor goes by a list of what it accepts, so a new option is refused with --edit
        // until its name is added to WithEdit; the message spells out the same list and has to be
        // kept in step.
        if (Given(result, EditOption) && result.Tokens.FirstOrDefault(static t => t.Type == TokenType.Option && !WithEdit.Contains(t.Value)) is { } besideEdit)
        {
            throw new UsageException($"option '{besideEdit.Value}' does nothing with '--edit': the editor heeds only --size, --fullscreen and --profile");
        }

        var headless = Given(result, HeadlessOption);
        if (headless && Array.Find(WindowOnly, option => Given(result, option)) is { } windowOnly)
        {
            throw new UsageException($"option '{windowOnly.Name}' does nothing with '--headless': a headless run has no window");
        }

        // This also refuses --json beside a windowed --replay or a --screenshot, since neither
        // counts as headless.
        if (!headless && Given(result, JsonOption))
        {
            throw new UsageException("option '--json' does nothing without '--headless': only a headless run prints a summary");
        }

        // A replay is let through on purpose: the options in ScriptedOnly are also in
        // NotWithReplay, so "--replay run.jsonl --frames 10" passes this test and gets the more
        // fitting message in Parse.
        if (!headless && !Given(result, ScreenshotOption) && !Given(result, ReplayOption)
            && Array.Find(ScriptedOnly, option => Given(result, option)) is { } scripted)
        {
            throw new UsageException($"option '{scripted.Name}' does nothing in a played window: it is for '--headless' and '--screenshot' runs");
        }
    }

    // No bundled short options ("-headless" is not -h -e -a ...) and no "@file" arguments read from a file.
    private static readonly ParserConfiguration Plain = new() { EnablePosixBundling = false, ResponseFileTokenReplacer = null };

    /// <summary>
    /// Exact, case-sensitive spellings. An argument with a value attached, such as "--version=1",
    /// does not match and so falls into the error branch of Parse.
    /// </summary>
    private static readonly HashSet<string> StandAlone = new(StringComparer.Ordinal) { "--help", "-h", "-?", "--version" };

    /// <summary>
    /// An option works only once it is listed here; declaring the field is not enough, as the
    /// parser would report its name as unknown. RootCommand adds the help and version options
    /// itself, and Parse relies on finding both.
    /// </summary>
    private static RootCommand Build()
    {
        var root = new RootCommand("Hookline: hook, pull and punch your way through short levels.")
        {
            HeadlessOption, FramesOption, FrameTimeOption, SeedOption, ProfileOption, MuteOption, FullscreenOption,
            SizeOption, NoPulseOption, ScreenshotOption, LevelOption, ReleaseAtOption, KeysOption, JsonOption,
            ClickOption, AdsOption, RecordOption, ReplayOption, LevelFileOption, CheckLevelsOption, ExportSoundsOption, DebugOption, VerboseOption,
            EditOption,
        };

        // "[suggest]" and the like would otherwise be the library's, not an unknown argument.
        root.Directives.Clear();
        return root;
    }

    /// <summary>
    /// Runs the library's own help action on a second parse, with its output caught in a string, so
    /// that Parse prints nothing and the caller decides where the text goes. TrimEnd drops the
    /// blank lines at its end.
    /// </summary>
    private static string HelpText(RootCommand root)
    {
        using var output = new StringWriter(CultureInfo.InvariantCulture);
        root.Parse("--help").Invoke(new InvocationConfiguration { Output = output });
        return output.ToString().TrimEnd();
    }

    /// <summary>
    /// True only for an option that was typed. The library can also hold results it made up for
    /// defaults, marked Implicit, and an absent option may have no result at all; both give false.
    /// </summary>
    private static bool Given(ParseResult result, Option option) => result.GetResult(option) is { Implicit: false };

    /// <summary>
    /// Library messages end in a full stop and the ones written here do not; trimming it makes them
    /// read alike.
    /// </summary>
    private static string Sentence(string message) => message.TrimEnd('.');

    /// <summary>
    /// The raw text of the option's first value. Without a token it is empty, which the callers'
    /// own checks then turn into an error.
    /// </summary>
    private static string Value(ArgumentResult r) => r.Tokens.Count > 0 ? r.Tokens[0].Value : "";

    private static string Name(ArgumentResult r) => (r.Parent as OptionResult)?.Option.Name ?? "option";

    /// <summary>
    /// Both bounds are included. Text that overflows an int, such as 3000000000, fails TryParse and
    /// gets the same message as a number out of range. The invariant culture keeps the result
    /// independent of the user's locale.
    /// </summary>
    private static int ParseInt(ArgumentResult r, int min, int max)
    {
        var value = Value(r);
        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max)
        {
            return n;
        }

        r.AddError($"option '{Name(r)}' needs a whole number between {min} and {max}, not '{value}'");
        return 0;
    }

    /// <summary>
    /// Exponents such as 1e-3 are accepted, always with a point as the decimal sign. NaN parses as
    /// a float but fails both comparisons, and infinity exceeds the upper bound, so neither gets
    /// through.
    /// </summary>
    private static float ParseFloat(ArgumentResult r, float min, float max)
    {
        var value = Value(r);
        if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && f >= min && f <= max)
        {
            return f;
        }

        r.AddError($"option '{Name(r)}' needs a number between {min} and {max}, not '{value}'");
        return 0f;
    }

    /// <summary>
    /// The text is returned as typed, surrounding spaces included; the file or folder is not looked
    /// for here. The parameter holds the end of the error sentence, what is needed and an example.
    /// </summary>
    private static string? NonBlank(ArgumentResult r, string what)
    {
        var value = Value(r);
        if (!string.IsNullOrWhiteSpace(value))
        {
            return value;
        }

        r.AddError($"option '{Name(r)}' needs {what}");
        return null;
    }

    /// <summary>
    /// Splits at the first x: "540x960" has it at index 3, giving 540 and 960. NumberStyles.None
    /// allows digits alone, so signs and spaces are refused, and so is "540x960x2", whose second
    /// part would be "960x2". "x960" fails because the x must not come first.
    /// </summary>
    private static (int Width, int Height) ParseSize(ArgumentResult r)
    {
        var value = Value(r);
        var x = value.IndexOfAny(['x', 'X']);
        if (x > 0
            && int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 160 and <= 16384 && h is >= 160 and <= 16384)
        {
            return (w, h);
        }

        r.AddError($"option '{Name(r)}' needs a size like 540x960 (each side 160 to 16384 pixels), not '{value}'");
        return default;
    }

    private static AdFill ParseAds(ArgumentResult r)
    {
        var value = Value(r);
        if (AdFill.TryParse(value, out var fill))
        {
            return fill;
        }

        r.AddError($"option '{Name(r)}' needs fill, none or rate:R with R between 0 and 1, not '{value}'");
        return AdFill.Always;
    }

    /// <summary>
    /// The set sorts the frames and merges duplicates, so "5,3,5" becomes 3 and 5. When SplitList
    /// has already reported an error it returns null; the loop then runs over nothing and no second
    /// error is added.
    /// </summary>
    private static SortedSet<int>? ParseFrames(ArgumentResult r)
    {
        var frames = new SortedSet<int>();
        foreach (var item in SplitList(r) ?? [])
        {
            if (!TryFrame(item, out var f))
            {
                r.AddError($"option '{Name(r)}' needs frame numbers from 1, not '{item}'");
                return null;
            }

            frames.Add(f);
        }

        return frames;
    }

    /// <summary>
    /// Unlike the release frames, presses keep their typed order and their duplicates, so several
    /// keys can share a frame.
    /// </summary>
    private static List<(int Frame, Key Key)>? ParseKeyPresses(ArgumentResult r)
    {
        var presses = new List<(int, Key)>();
        foreach (var item in SplitList(r) ?? [])
        {
            if (!TrySplitEntry(item, out var frame, out var name))
            {
                r.AddError($"option '{Name(r)}' needs entries of the form FRAME:KEY (e.g. 120:Space), not '{item}'");
                return null;
            }

            // Enum.TryParse also takes numbers. IsDefined stops those without a member, and the
            // int.TryParse test stops the rest, so a key can be given only by name, in any case:
            // "120:space" gives Key.Space in frame 120.
            if (!Enum.TryParse<Key>(name, ignoreCase: true, out var key) || key == Key.None || !Enum.IsDefined(key) || int.TryParse(name, out _))
            {
                r.AddError($"option '{Name(r)}': unknown key '{name}' (keys: {string.Join(", ", KeyNames())})");
                return null;
            }

            presses.Add((frame, key));
        }

        return presses;
    }

    /// <summary>
    /// The name is taken as it stands and not checked, as no scene exists yet. A name cannot
    /// contain a comma, since the list is split at commas first.
    /// </summary>
    private static List<(int Frame, string Name)>? ParseClicks(ArgumentResult r)
    {
        var clicks = new List<(int, string)>();
        foreach (var item in SplitList(r) ?? [])
        {
            if (!TrySplitEntry(item, out var frame, out var name))
            {
                r.AddError($"option '{Name(r)}' needs entries of the form FRAME:NAME (e.g. 300:Next), not '{item}'");
                return null;
            }

            clicks.Add((frame, name));
        }

        return clicks;
    }

    /// <summary>
    /// Spaces around entries are trimmed, so "12, 40" is fine, while "12,,40" or a trailing comma
    /// leaves an empty entry and fails the whole list. Null means that the error has been reported.
    /// </summary>
    private static string[]? SplitList(ArgumentResult r)
    {
        var value = Value(r);
        var items = value.Split(',', StringSplitOptions.TrimEntries);
        if (Array.Exists(items, string.IsNullOrEmpty))
        {
            r.AddError($"option '{Name(r)}' needs a comma-separated list without empty entries, not '{value}'");
            return null;
        }

        return items;
    }

    /// <summary>
    /// Cuts at the first colon, so later ones belong to the name: "300:a:b" gives frame 300 and
    /// name "a:b". The frame text and the name must both be present. Spaces right after the colon
    /// stay in the name.
    /// </summary>
    private static bool TrySplitEntry(string item, out int frame, out string name)
    {
        var colon = item.IndexOf(':', StringComparison.Ordinal);
        name = colon > 0 ? item[(colon + 1)..] : "";
        frame = 0;
        return colon > 0 && name.Length > 0 && TryFrame(item[..colon], out frame);
    }

    /// <summary>
    /// Frames count from 1. A refused 0 or negative number is still left in the out parameter, so
    /// callers must go by the returned bool.
    /// </summary>
    private static bool TryFrame(string text, out int frame) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out frame) && frame >= 1;

    /// <summary>
    /// Leaves out None, which ParseKeyPresses refuses too, so the help and the error message list
    /// only names that are accepted.
    /// </summary>
    private static IEnumerable<string> KeyNames() => Enum.GetNames<Key>().Where(n => n != nameof(Key.None));
}
