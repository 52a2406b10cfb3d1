using System.Globalization;
using System.Text.Json.Nodes;
using Hookline.Engine.Platform;
using Hookline.Engine.Storage;
using Hookline.Game;
using Hookline.Game.Bots;
using Hookline.Game.Scenes;
using Hookline.Game.Ui;
using Hookline.Headless;

namespace Hookline.Host.Tests.Replays;

/// <summary>
/// A session on a machine that cannot open the store link: level 9 won, on to level 10, where
/// the rating popup comes and "LOVE IT!" is pressed. Replayed where links open fine, it ends the same.
/// </summary>
[Collection("Headless")]
public sealed class MachineWarningReplayTests
{
    private const int Seed = 1;

    private sealed class NoOpener : UrlOpener
    {
        public override void Open(string url) => throw new InvalidOperationException("no program here opens store links");
    }

    [Fact]
    public void ASessionThatMetALinkTheMachineCouldNotOpenReplaysToTheSameEnd()
    {
        var (releases, winPanel) = WinLevel9();
        using var dir = new TempDir(inMemory: true);
        File.WriteAllText(dir.File("settings.json"),
            """{"format":"hookline-settings","version":1,"writtenBy":"test","ints":{"levelno":9,"levelshowno":9},"floats":{},"strings":{}}""");
        var file = dir.File("session.jsonl");
        var frames = winPanel + 240;
        string F(int f) => f.ToString(CultureInfo.InvariantCulture);
        var args = new[]
        {
            "--headless", "--json", "--seed", F(Seed), "--level", "9", "--profile", dir.Path, "--record", file,
            "--frames", F(frames), "--release-at", string.Join(",", releases),
            "--click", $"{F(winPanel + 90)}:Next,{F(winPanel + 180)}:m_BtnHigh",
        };
        var stdout = new StringWriter();
        Assert.Equal(0, new HeadlessHost(HostOptions.Parse(args), stdout, TextWriter.Null, static w =>
        {
            SceneCatalog.Register(w);
            UrlLog.Of(w).Opener = new NoOpener();
        }).Run());

        // The machine's warning is in the summary, apart from the game's log.
        var recorded = JsonNode.Parse(stdout.ToString())!.AsObject();
        Assert.Equal(2, recorded["settings"]!["rating"]!.GetValue<int>());
        var machine = Assert.Single(recorded["machine"]!.AsArray());
        Assert.Contains("could not be opened", machine!.GetValue<string>(), StringComparison.Ordinal);
        Assert.DoesNotContain(recorded["log"]!.AsArray(), l => l!.GetValue<string>().Contains("could not be opened", StringComparison.Ordinal));

        var stderr = new StringWriter();
        var code = new HeadlessHost(HostOptions.Parse(["--headless", "--replay", file]), TextWriter.Null, stderr).Run();
        Assert.True(code == 0, stderr.ToString());
        Assert.Contains("the same end as the recording", stderr.ToString(), StringComparison.Ordinal);
    }

    /// <summary>The perfect player's releases that win level 9 from shown level 9, and the frame its win panel shows.</summary>
    private static (List<int> Releases, int WinPanel) WinLevel9()
    {
        var store = new SettingsStore();
        store.SetInt("levelno", 9);
        store.SetInt("levelshowno", 9);
        var world = GameBootstrap.Create(new GameBootstrapOptions { Seed = Seed, Level = 9, Settings = store });
        var bot = new PerfectPlayer(world);
        for (var frame = 1; frame <= 60 * 120; frame++)
        {
            bot.BeforeFrame(frame);
            world.Step(1f / 60f);
            if (PanelManager.instance.WinPanel.ActiveSelf)
            {
                return (bot.Releases, frame);
            }
        }

        throw new InvalidOperationException("the perfect player did not win level 9");
    }
}
