/*
 * Checks the --click option, first as parsed text and then as clicks on the real HUD in headless
 * runs. Run registers the loading scene, a Level 1 made by HudOnlyLevel and a Level 2 with a HUD
 * alone, plays from level 1 and returns the JSON summary. WinAtFrame60 ends Level 1 without
 * enemies or a hook, so the tests time their clicks and frame counts against that frame.
 */
using System.Text.Json.Nodes;
using Hookline.Engine;
using Hookline.Game.Core;
using Hookline.Game.Scenes;
using Hookline.Game.Ui;
using Hookline.Headless;

namespace Hookline.Host.Tests.Headless;

[Collection("Headless")]
public sealed class ClickAndPanelsTests
{
    [Fact]
    public void ClickTakesFrameAndObjectNamePairsInOrder()
    {
        var o = HostOptions.Parse(["--headless", "--click", "300:m_ButtonStartGame, 560:Next,12:Next"]);
        // Entries keep the order of the command line and are not sorted by frame: 560 stays ahead
        // of 12. The space after a comma is dropped.
        Assert.Equal([(300, "m_ButtonStartGame"), (560, "Next"), (12, "Next")], o.Clicks);
    }

    /// <summary>
    /// Frames count from 1, so 0 is refused, and both halves of the pair must be present. An empty
    /// entry between two commas spoils the whole list.
    /// </summary>
    [Theory]
    [InlineData("Next")]
    [InlineData("0:Next")]
    [InlineData("12:")]
    [InlineData(":Next")]
    [InlineData("x:Next")]
    [InlineData("5:Next,,6:Retry")]
    public void ClickRefusesMalformedEntriesWithAClearMessage(string value)
    {
        var e = Assert.Throws<UsageException>(() => HostOptions.Parse(["--click", value]));
        Assert.Contains("--click", e.Message);
    }

    [Fact]
    public void ClicksReachTheHudAndTheSummaryListsTheActivePanels()
    {
        // The click on a missing button must not end the run: Run still requires exit code 0, and
        // the refusal appears only in the log.
        var root = Run("--frames", "30", "--click", "10:m_ButtonOpenSetting,20:NoSuchButton");

        Assert.Equal("""["m_PanelSetting"]""", root["activePanels"]!.ToJsonString());
        var log = root["log"]!.AsArray().Select(n => n!.GetValue<string>()).ToList();
        Assert.Contains(log, l => l.StartsWith("Click 'NoSuchButton' refused", StringComparison.Ordinal));
    }

    [Fact]
    public void AWonLevelShowsTheWinPanelAndNextLoadsTheFollowingLevel()
    {
        // The probe ends the level at frame 60; the win panel is up 4 s later.
        var root = Run("--frames", "400", "--ads", "none", "--click", "200:Next,350:Next");

        // The click at frame 200 comes before the win panel and is refused; the one at 350 finds
        // the button and loads build index 2. Level 2 has no WinAtFrame60, so no panel is open at
        // the end.
        Assert.Equal(2, root["scene"]!.GetValue<int>());
        Assert.Equal("[1,2]", root["scenesLoaded"]!.ToJsonString());
        Assert.Equal("[]", root["activePanels"]!.ToJsonString());
        var settings = root["settings"]!.AsObject();
        Assert.Equal(2, settings["levelno"]!.GetValue<int>());
        Assert.Equal(2, settings["levelshowno"]!.GetValue<int>());
        Assert.Equal(2, settings["EndlessLevel"]!.GetValue<int>());
        var log = root["log"]!.AsArray().Select(n => n!.GetValue<string>()).ToList();
        Assert.Contains(log, l => l.StartsWith("Click 'Next' refused", StringComparison.Ordinal));
    }

    [Fact]
    public void AnOpenInterstitialIsListedWithThePanels()
    {
        // 360 frames reach past the win panel, and the filled ad then opens over it without
        // closing it, so both names are listed.
        var root = Run("--frames", "360", "--ads", "fill");
        Assert.Equal("""["WinPanel","AdInterstitial"]""", root["activePanels"]!.ToJsonString());
    }

    private static JsonObject Run(params string[] args)
    {
        var stdout = new StringWriter();
        var options = HostOptions.Parse(["--headless", "--json", "--seed", "3", "--level", "1", .. args]);
        // The position in this list is the build index that --level and the summary's scene use,
        // so the loading scene must stay first even though these runs start at 1.
        var code = new HeadlessHost(options, stdout, TextWriter.Null, static world =>
        {
            world.Scenes.Add(LoadingScene.Definition);
            world.Scenes.Add("Level 1", HudOnlyLevel);
            world.Scenes.Add("Level 2", static w => HudBuilder.Build(w));
        }).Run();
        Assert.Equal(0, code);
        return JsonNode.Parse(stdout.ToString())!.AsObject();
    }

    private static void HudOnlyLevel(World world)
    {
        world.CreateObject("Game").AddComponent<InGameManager>();
        var confetti = world.CreateObject("Confetti");
        confetti.SetActive(false);
        var camera = world.CreateObject("Main Camera");
        var shake = camera.AddComponent<CameraShake>(s => s.Enabled = false);
        camera.AddComponent<CameraController>(c =>
        {
            c.cameraShake = shake;
            c.m_EffectWin = confetti;
        });
        HudBuilder.Build(world);
        world.CreateObject("WinProbe").AddComponent<WinAtFrame60>();
    }

    private sealed class WinAtFrame60 : Component
    {
        private int frames;

        protected override void OnUpdate()
        {
            // Testing for equality makes this fire once; a >= test would set the result and show
            // the panel again on each later update.
            if (++frames == 60)
            {
                PanelManager.instance.SetResultType(ResultType.WIN);
                PanelManager.instance.ShowPanelWin();
            }
        }
    }
}
