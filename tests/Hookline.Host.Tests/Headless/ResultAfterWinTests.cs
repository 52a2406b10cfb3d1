/*
 * Plays level 3 with a fixed seed and fixed release frames, and stops the same run at three
 * different lengths. Comparing the lengths shows what a hostage hooked after the win adds to the
 * log and that the result stays a win.
 */
using System.Text.Json.Nodes;
using Hookline.Headless;

namespace Hookline.Host.Tests.Headless;

/// <summary>A rope end already flying at a hostage when the last enemy dies, on the shipped level 3.</summary>
[Collection("Headless")]
public sealed class ResultAfterWinTests
{
    /// <summary>
    /// At 320 frames the run ends before the hostage is hooked, at 335 the hook is already logged,
    /// and 600 leaves time for a late change of result to show.
    /// </summary>
    [Theory]
    [InlineData(320, false)]
    [InlineData(335, true)]
    [InlineData(600, true)]
    public void The_hostage_hooked_after_the_win_is_logged_and_the_level_stays_won(int frames, bool hooked)
    {
        using var profile = new TempDir(inMemory: true);
        File.WriteAllText(profile.File("settings.json"),
            """{"format":"hookline-settings","version":1,"writtenBy":"test","ints":{"levelno":3,"levelshowno":3},"floats":{},"strings":{}}""");
        var stdout = new StringWriter();
        var args = new[] { "--headless", "--level", "3", "--seed", "1000", "--profile", profile.Path, "--release-at", "56,155,297", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--json" };

        Assert.Equal(0, new HeadlessHost(HostOptions.Parse(args), stdout, TextWriter.Null).Run());

        var run = JsonNode.Parse(stdout.ToString())!.AsObject();
        Assert.Equal("WIN", run["result"]!.GetValue<string>());
        Assert.True(run["levelComplete"]!.GetValue<bool>());
        Assert.False(run["levelFail"]!.GetValue<bool>());
        // The log entry is the proof that the hostage was reached; without it the checks for a win
        // would pass on a run where nothing happened.
        Assert.Equal(hooked, run["log"]!.AsArray().Any(l => l!.GetValue<string>() == "LOSE 5"));
        Assert.DoesNotContain("100", run["vibrations"]!.AsArray().Select(v => v!.ToJsonString()));
        Assert.DoesNotContain("LosePanel", run["activePanels"]!.AsArray().Select(n => n!.GetValue<string>()));
    }
}
