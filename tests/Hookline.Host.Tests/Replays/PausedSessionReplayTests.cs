/*
 * Records a headless run, replays it and compares the two JSON summaries as text. Escape pauses at
 * frame 90, the release at 120 falls in the pause, the click at 240 resumes, and the release at
 * 400 lands in live play. The folder holding the recording is deleted even when an assert fails.
 */
using System.Text.Json.Nodes;

namespace Hookline.Host.Tests.Replays;

/// <summary>A session paused with Escape, with a release that falls in the pause, replays as the same.</summary>
[Collection("Headless")]
public sealed class PausedSessionReplayTests
{
    [Fact]
    public void APausedSessionReplaysTheSameAndThePauseHeldPlayStill()
    {
        var dir = Directory.CreateTempSubdirectory("hookline-pause");
        try
        {
            var file = Path.Combine(dir.FullName, "paused.jsonl");
            var recorded = GameProcess.Run(
                "--headless", "--json", "--level", "1", "--record", file, "--frames", "480",
                "--keys", "90:Escape", "--release-at", "120,400", "--click", "240:m_ButtonResume");
            Assert.True(recorded.Code == 0, recorded.Stderr);
            var log = JsonNode.Parse(recorded.Stdout)!["log"]!.AsArray().Select(n => n!.GetValue<string>()).ToList();
            Assert.Contains("Paused", log);
            Assert.Contains("Resumed", log);

            var replayed = GameProcess.Run("--headless", "--json", "--replay", file);
            Assert.True(replayed.Code == 0, replayed.Stderr);
            // A difference in any field of the summary fails here, the log and the sounds
            // included.
            Assert.Equal(recorded.Stdout, replayed.Stdout);
            Assert.Contains("the same end as the recording", replayed.Stderr, StringComparison.Ordinal);

            // Two releases, one of them in the pause: one throw.
            Assert.Equal(1, Throws(recorded.Stdout));
        }
        finally
        {
            dir.Delete(true);
        }
    }

    /// <summary>
    /// A throw is known by the release sound it leaves in the summary, so this counts those
    /// entries.
    /// </summary>
    private static int Throws(string summary) =>
        JsonNode.Parse(summary)!["sounds"]!.AsArray().Count(n => n!.GetValue<string>() == "RopeRelease");
}
