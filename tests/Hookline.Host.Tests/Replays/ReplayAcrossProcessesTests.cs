/*
 * Finds a winning set of releases with a bot in this process, then has the game record a run with
 * them and replay that recording, comparing the two JSON summaries as text. The bot's frame
 * numbers are handed over as command-line options, so both sides must count frames alike and start
 * from the same state. A click on Next carries the run into level 2, which brings a scene change
 * into the recording.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Hookline.Engine;
using Hookline.Game;
using Hookline.Game.Bots;
using Hookline.Game.Ui;

namespace Hookline.Host.Tests.Replays;

/// <summary>A run recorded by one process and replayed by another ends the same, field for field.</summary>
[Collection("Headless")]
public sealed class ReplayAcrossProcessesTests
{
    [Fact]
    public void AWinOfLevel1OnToLevel2ReplaysTheSameInAnotherProcess()
    {
        var (releases, winPanelFrame) = PlayToTheWinPanel();
        var next = winPanelFrame + 120;
        var dir = Directory.CreateTempSubdirectory("hookline-replay");
        try
        {
            var file = Path.Combine(dir.FullName, "win.jsonl");
            // No seed or level is passed, so the releases win only if the defaults play the same
            // run as the bot's world with seed 1.
            var recorded = GameProcess.Run(
                "--headless", "--json", "--record", file,
                "--frames", (next + 90).ToString(CultureInfo.InvariantCulture),
                "--release-at", string.Join(",", releases),
                "--click", $"{next}:Next");
            Assert.True(recorded.Code == 0, recorded.Stderr);
            var summary = JsonNode.Parse(recorded.Stdout)!;
            Assert.Equal(2, summary["scene"]!.GetValue<int>());
            Assert.Equal("[0,1,2]", summary["scenesLoaded"]!.ToJsonString());

            var replayed = GameProcess.Run("--headless", "--json", "--replay", file);
            Assert.True(replayed.Code == 0, replayed.Stderr);
            Assert.Equal(recorded.Stdout, replayed.Stdout);
            Assert.Contains("the same end as the recording", replayed.Stderr, StringComparison.Ordinal);
            Assert.True(new FileInfo(file).Length < 20_000, "a short run makes a small file");
        }
        finally
        {
            dir.Delete(true);
        }
    }

    /// <summary>The perfect player's releases on a fresh shown level 1, and the frame the win panel opened.</summary>
    private static (List<int> Releases, int WinPanelFrame) PlayToTheWinPanel()
    {
        var world = GameBootstrap.Create(new GameBootstrapOptions { Seed = 1 });
        var bot = new PerfectPlayer(world);
        // At 60 steps a second, 6000 frames give the bot 100 seconds of play.
        for (var frame = 1; frame <= 6000; frame++)
        {
            bot.BeforeFrame(frame);
            world.Step(1f / 60f);
            var hud = PanelManager.instance;
            if (EngineObject.IsAlive(hud) && hud.WinPanel.ActiveSelf)
            {
                return (bot.Releases, frame);
            }
        }

        Assert.Fail($"no win within 6000 frames; releases at {string.Join(",", bot.Releases)}");
        // Not reached, as Assert.Fail throws; the compiler still asks for a return.
        return default;
    }
}
