/*
 * Covers the --ads option and two parts of the JSON summary, the analytics events and the scenes
 * loaded. The option tests stop at HostOptions.Parse; the summary test runs a HeadlessHost over
 * two scenes, where AnalyticsProbe logs one event on start, and reads the JSON back from a
 * StringWriter.
 */
using System.Text.Json.Nodes;
using Hookline.Engine;
using Hookline.Engine.Ads;
using Hookline.Game.Scenes;
using Hookline.Game.Services;
using Hookline.Headless;

namespace Hookline.Host.Tests.Headless;

[Collection("Headless")]
public sealed class AdsOptionAndServicesSummaryTests
{
    /// <summary>
    /// The rate mode carries its number after a colon. The refusals below show that the number is
    /// required and that 2 is out of range.
    /// </summary>
    [Theory]
    [InlineData("fill", AdFillMode.Always)]
    [InlineData("none", AdFillMode.Never)]
    [InlineData("rate:0.25", AdFillMode.Rate)]
    public void AdsTakesItsThreeModes(string mode, AdFillMode expected)
    {
        var o = HostOptions.Parse(["--headless", "--ads", mode]);
        Assert.Equal(expected, o.Ads.Mode);
    }

    [Theory]
    [InlineData("rate:2")]
    [InlineData("always")]
    [InlineData("rate:")]
    public void AdsRefusesAnythingElseWithAClearMessage(string mode)
    {
        var e = Assert.Throws<UsageException>(() => HostOptions.Parse(["--ads", mode]));
        Assert.Contains("--ads", e.Message);
        Assert.Contains(mode, e.Message);
    }

    [Fact]
    public void AdsWithoutAValueIsAUsageError() =>
        Assert.Throws<UsageException>(() => HostOptions.Parse(["--ads"]));

    [Fact]
    public void TheJsonSummaryListsAnalyticsEventsAsTextAndTheScenesLoadedInOrder()
    {
        var stdout = new StringWriter();
        var options = HostOptions.Parse(["--headless", "--frames", "200", "--json", "--ads", "none"]);
        var code = new HeadlessHost(options, stdout, TextWriter.Null, static world =>
        {
            // Registration order gives the build index: the loading scene is 0 and Level 1 is 1,
            // hence the expected [0,1].
            world.Scenes.Add(LoadingScene.Definition);
            world.Scenes.Add("Level 1", static w => w.CreateObject("Probe").AddComponent<AnalyticsProbe>());
        }).Run();

        Assert.Equal(0, code);
        var root = JsonNode.Parse(stdout.ToString())!.AsObject();
        Assert.Equal("[0,1]", root["scenesLoaded"]!.ToJsonString());
        // One LogPlayLevel(7) call makes two events, one with the level in its name and one with
        // it as a parameter. The parameter is the text "7", not a JSON number.
        Assert.Equal(
            """[{"name":"log_play_level_7","params":{}},{"name":"log_play_level","params":{"level":"7"}}]""",
            root["analytics"]!.ToJsonString());
    }

    private sealed class AnalyticsProbe : Component
    {
        protected override void OnStart()
        {
            // The SDK's own readiness arrives on a worker thread at its own pace; make it certain here.
            AnalyticsBackend.Instance!.InitializeBackend();
            AnalysticManager.Instance.LogPlayLevel(7);
        }
    }
}
