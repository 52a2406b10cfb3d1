/*
 * Covers the command line at two levels. The parsing tests call HostLauncher or HostOptions
 * directly and look at the exit code, the text written or the parsed values. The others start the
 * game through RunGame with a chosen display and environment, then check its exit code, its error
 * output and the files it leaves in a temporary folder. Tests marked DisplayFact pass on the
 * DISPLAY of the test run, while the two about a missing display set their own.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using Hookline.Engine;
using Hookline.Window;

namespace Hookline.Host.Tests;

/// <summary>The real executable, run as a player or a script would run it.</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// The rows cover missing or malformed values, repeated options, window options combined with
    /// --headless, and options such as --json or --frames given without the mode they belong to.
    /// Help and version are strict too: a bad argument beside them gives exit code 2, not the help
    /// text.
    /// </summary>
    [Theory]
    [InlineData("--size", "540")]
    [InlineData("--size", "540x")]
    [InlineData("--size", "0x960")]
    [InlineData("--size", "100000x960")]
    [InlineData("--size", "-540x960")]
    [InlineData("--size")]
    [InlineData("--screenshot")]
    [InlineData("--windowed")]
    [InlineData("--frames", "2", "--frames", "3")]
    [InlineData("--profile", "a", "--profile", "b")]
    [InlineData("--headless", "--keys", "5:Foo")]
    [InlineData("--headless", "--headless")]
    [InlineData("--mute", "--mute")]
    [InlineData("--headless", "--release-at", "5", "--release-at", "9")]
    [InlineData("--headless", "--screenshot", "a.png")]
    [InlineData("--headless", "--size", "540x960")]
    [InlineData("--headless", "--mute")]
    [InlineData("--headless", "--fullscreen")]
    [InlineData("--headless", "--no-pulse")]
    [InlineData("--json")]
    [InlineData("--frames", "100")]
    [InlineData("--dt", "0.02")]
    [InlineData("--click", "5:Next")]
    [InlineData("-headless")]
    [InlineData("-?x")]
    [InlineData("--help=1")]
    [InlineData("--help", "--bogus")]
    [InlineData("--help", "--frames", "abc")]
    [InlineData("--help", "-h")]
    [InlineData("--version", "5")]
    [InlineData("--version", "--bogus")]
    [InlineData("--debug", "--headless")]
    [InlineData("--check-levels", "--headless")]
    [InlineData("--check-levels", "--level-file", "a.json")]
    [InlineData("[suggest]")]
    [InlineData("[diagram]", "--headless")]
    [InlineData("@args.txt")]
    [InlineData("--export-sounds")]
    [InlineData("--export-sounds", " ")]
    [InlineData("--export-sounds", "out", "--headless")]
    [InlineData("--edit", "a.json", "--headless")]
    [InlineData("--edit", "--mute")]
    [InlineData("--edit", " ")]
    [InlineData("--edit", "a.json", "b.json")]
    public void MalformedOptionsPrintOneLineAndUsageAndExit2(params string[] bad)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Assert.Equal(2, HostLauncher.Run(bad, stdout, stderr));
        // Dropping empty entries removes the piece after the final newline, so a count of two
        // means exactly one message line and one usage line.
        var lines = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("hookline: ", lines[0], StringComparison.Ordinal);
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("usage: Hookline", lines[1], StringComparison.Ordinal);
        Assert.Equal("", stdout.ToString());
    }

    [Fact]
    public void HelpListsEveryOptionAndExits0()
    {
        var stdout = new StringWriter();
        Assert.Equal(0, HostLauncher.Run(["--help"], stdout, TextWriter.Null));
        // This list is kept by hand: a new option is covered once its name is added here.
        foreach (var name in new[] { "--headless", "--frames", "--dt", "--seed", "--profile", "--mute", "--fullscreen", "--size", "--no-pulse", "--screenshot", "--level", "--release-at", "--keys", "--json", "--click", "--ads", "--level-file", "--check-levels", "--export-sounds", "--debug", "--edit" })
        {
            Assert.Contains(name, stdout.ToString(), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void TheEditorTakesAFileOrNoneAndOpensWideUnlessASizeIsGiven()
    {
        var o = HostOptions.Parse(["--edit", "my.json", "--profile", "p"]);
        Assert.Equal((true, "my.json", 1280, 800), (o.Edit, o.EditFile, o.WindowWidth, o.WindowHeight));
        // An explicit size wins over the editor's 1280 by 800 even when it comes before --edit,
        // and --edit without a file leaves EditFile null.
        o = HostOptions.Parse(["--size", "900x700", "--edit"]);
        Assert.Equal((true, null, 900, 700), (o.Edit, o.EditFile, o.WindowWidth, o.WindowHeight));
        Assert.False(HostOptions.Parse([]).Edit);
    }

    [Fact]
    public void ParsesTheDesktopOptions()
    {
        // The capital X in the size is deliberate, as either case must parse. FramesGiven stays
        // false because --screenshot alone does not count as giving --frames.
        var o = HostOptions.Parse(["--mute", "--fullscreen", "--size", "720X1280", "--screenshot", "a.png", "--no-pulse"]);
        Assert.True(o.Mute && o.Fullscreen && o.NoPulse);
        Assert.Equal((720, 1280, "a.png", false), (o.WindowWidth, o.WindowHeight, o.ScreenshotPath, o.FramesGiven));
        var d = HostOptions.Parse([]);
        Assert.Equal((540, 960, false, false), (d.WindowWidth, d.WindowHeight, d.Mute, d.Fullscreen));
        Assert.False(d.Debug || d.SeedGiven);
        // SeedGiven tells a seed that was passed from the default one, which the Seed value alone
        // could not.
        var e = HostOptions.Parse(["--debug", "--seed", "42"]);
        Assert.True(e.Debug && e.SeedGiven);
        Assert.Equal(42, e.Seed);
    }

    [Fact]
    public void OnlyTheDebugKeysAreHeldBackWithoutDebug()
    {
        Assert.All(new[] { Key.Delete, Key.R, Key.Space, Key.S, Key.W, Key.A, Key.D }, k => Assert.True(InputBridge.IsDebugKey(k)));
        Assert.False(InputBridge.IsDebugKey(Key.Enter));
    }

    [DisplayFact]
    public void ScreenshotModeKeepsItsSettingsInMemoryWithoutAProfile()
    {
        var home = Directory.CreateTempSubdirectory("hookline-home");
        try
        {
            var png = Path.Combine(home.FullName, "frame.png");
            // XDG_DATA_HOME points into the temporary folder and no --profile is passed, so a save
            // folder created by the run would appear there as "hookline".
            var (code, _, stderr) = RunGame(
                Environment.GetEnvironmentVariable("DISPLAY"),
                new Dictionary<string, string> { ["XDG_DATA_HOME"] = home.FullName },
                "--screenshot", png, "--frames", "5", "--size", "270x480", "--mute");
            Assert.True(code == 0, stderr);
            Assert.True(File.Exists(png));
            Assert.False(Directory.Exists(Path.Combine(home.FullName, "hookline")), "a screenshot run touched the player's save folder");
        }
        finally
        {
            home.Delete(true);
        }
    }

    [Fact]
    public void WithoutADisplayTheGameSaysSoAndExits1()
    {
        var (code, _, stderr) = RunGame(display: null, "--mute");
        Assert.Equal(1, code);
        Assert.Contains("no display", stderr, StringComparison.Ordinal);
        Assert.Contains("--headless", stderr, StringComparison.Ordinal);
        // Lines of a .NET stack trace begin this way, so their absence shows that the player gets
        // a message and not an unhandled exception.
        Assert.DoesNotContain("   at ", stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void AnUnreachableDisplayIsAMessageNotACrash()
    {
        // The test relies on no X server answering at display 97 on the machine that runs it.
        var (code, _, stderr) = RunGame(display: ":97", "--mute");
        Assert.Equal(1, code);
        Assert.Contains("cannot connect to the display ':97'", stderr, StringComparison.Ordinal);
    }

    [DisplayFact]
    public void ScreenshotModeRendersTheFramesSavesAPngOfTheWindowSizeAndExits()
    {
        var dir = Directory.CreateTempSubdirectory("hookline-shot");
        try
        {
            var png = Path.Combine(dir.FullName, "frame.png");
            var (code, _, stderr) = RunGame(Environment.GetEnvironmentVariable("DISPLAY"), "--screenshot", png, "--frames", "30", "--size", "270x480", "--mute", "--profile", dir.FullName);
            Assert.True(code == 0, stderr);
            // These 24 bytes are the 8-byte signature, the header chunk's length and type (4 bytes
            // each), then width at offset 16 and height at 20.
            var header = File.ReadAllBytes(png).AsSpan(0, 24);
            Assert.True(header[..8].SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }), "a PNG file");
            Assert.Equal((270, 480), (BinaryPrimitives.ReadInt32BigEndian(header[16..]), BinaryPrimitives.ReadInt32BigEndian(header[20..])));
            Assert.True(File.Exists(Path.Combine(dir.FullName, "settings.json")), "the settings store is saved on the way out");

            // The target folder does not exist, so the frames can be rendered but not saved. That
            // must end in exit code 1 with a message, so a script can notice the missing picture.
            var (badCode, _, badErr) = RunGame(Environment.GetEnvironmentVariable("DISPLAY"), "--screenshot", Path.Combine(dir.FullName, "no", "such", "dir.png"), "--frames", "2", "--size", "270x480", "--mute", "--profile", dir.FullName);
            Assert.Equal(1, badCode);
            Assert.Contains("screenshot not saved", badErr, StringComparison.Ordinal);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [DisplayFact]
    public void ScreenshotModePlaysTheScriptedClicks()
    {
        var dir = Directory.CreateTempSubdirectory("hookline-click");
        try
        {
            var png = Path.Combine(dir.FullName, "settings.png");
            // Each click is a frame number and an object name. Settings open at frame 250 and the
            // sound button is pressed at 280, which leaves 30 frames for the panel to open and 20
            // before the run ends at 300.
            var (code, _, stderr) = RunGame(
                Environment.GetEnvironmentVariable("DISPLAY"), "--screenshot", png, "--frames", "300", "--size", "270x480", "--mute",
                "--profile", dir.FullName, "--click", "250:m_ButtonOpenSetting,280:m_ButtonSound");
            Assert.True(code == 0, stderr);
            Assert.DoesNotContain("refused", stderr, StringComparison.Ordinal);

            // The sound toggle was pressed through the open settings panel, so the saved state is off.
            var settings = File.ReadAllText(Path.Combine(dir.FullName, "settings.json"));
            // The pattern accepts the zero as a number or as a quoted string, with any spacing
            // around the colon.
            Assert.Matches("\"key_sound\"\\s*:\\s*\"?0", settings);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    private static (int Code, string Stdout, string Stderr) RunGame(string? display, params string[] args) =>
        RunGame(display, new Dictionary<string, string>(), args);

    private static (int Code, string Stdout, string Stderr) RunGame(string? display, Dictionary<string, string> env, params string[] args)
    {
        // WAYLAND_DISPLAY is null by default so that the display argument alone decides which
        // display the game finds; a null there stands for no display. The caller's entries are
        // written afterwards and replace these on a name clash.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };
        foreach (var (name, value) in env)
        {
            environment[name] = value;
        }

        return GameProcess.Run(null, environment, args);
    }
}
