using System.Text.Json.Nodes;

namespace Hookline.Host.Tests.Replays;

/// <summary>
/// A replay is played only on the levels it was recorded on: a level-file run on that file, with
/// the same text; a run of the shipped levels on the shipped levels. A level-file run elsewhere is
/// refused before a frame is played, since a short run on other levels may well end the same; a run
/// of shipped levels that have changed since is played, and never said to be the same.
/// </summary>
[Collection("Headless")]
public sealed class LevelFileReplayTests
{
    private const string Level = """{"name": "Mine", "tutorial": true, "pieces": [{"kind": "enemy", "yaw": 10, "distance": 9}]}""";

    [Fact]
    public void ALevelFileRunReplaysOnItsFileAndIsRefusedOnAnyOtherLevels()
    {
        using var dir = new TempDir();
        var level = dir.File("mine.json");
        File.WriteAllText(level, Level);
        var replay = dir.File("playtest.jsonl");

        // As short as the play-test that came back "the same" on shipped level 3: no checkpoint in it.
        var recorded = Run("--headless", "--level-file", level, "--level", "3", "--frames", "261", "--release-at", "60", "--record", replay);
        Assert.True(recorded.Code == 0, recorded.Stderr);
        Assert.Equal("mine.json", JsonNode.Parse(File.ReadLines(replay).First())!["levels"]!["file"]!.GetValue<string>());

        // Headless, and in a window, which is refused before it opens.
        var says = $"hookline: '{replay}' was recorded on other levels, on the level file 'mine.json'; Hookline --replay '{replay}' --level-file FILE plays it on that file";
        var shipped = Run("--headless", "--replay", replay);
        Assert.Equal(2, shipped.Code);
        Assert.Equal(says, shipped.Stderr.Trim());
        var windowed = GameProcess.Run("--replay", replay);
        Assert.Equal(2, windowed.Code);
        Assert.Equal(says, windowed.Stderr.Trim());

        var onFile = Run("--headless", "--replay", replay, "--level-file", level);
        Assert.True(onFile.Code == 0, onFile.Stderr);
        Assert.Contains("261 frames, the same end as the recording", onFile.Stderr, StringComparison.Ordinal);

        // The text decides, not the name: a copy elsewhere plays; one piece moved does not.
        var copy = dir.File("copy.json");
        File.WriteAllText(copy, Level);
        Assert.Equal(0, Run("--headless", "--replay", replay, "--level-file", copy).Code);
        File.WriteAllText(copy, Level.Replace("\"yaw\": 10", "\"yaw\": 12", StringComparison.Ordinal));
        var changed = Run("--headless", "--replay", replay, "--level-file", copy);
        Assert.Equal(2, changed.Code);
        Assert.Equal($"hookline: '{replay}' was recorded on other levels: '{copy}' differs from the level file 'mine.json' it played", changed.Stderr.Trim());
    }

    [Fact]
    public void ARunOfTheShippedLevelsIsRefusedOnALevelFileAndNeverTheSameOnOtherShippedLevels()
    {
        using var dir = new TempDir();
        var level = dir.File("mine.json");
        File.WriteAllText(level, Level);
        var replay = dir.File("run.jsonl");
        Assert.Equal(0, Run("--headless", "--level", "1", "--frames", "30", "--record", replay).Code);
        var lines = File.ReadAllLines(replay);
        var hash = JsonNode.Parse(lines[0])!["levels"]!["hash"]!.GetValue<string>();
        var edited = dir.File("edited.jsonl");
        lines[0] = lines[0].Replace(hash, new string('0', 64), StringComparison.Ordinal);
        File.WriteAllLines(edited, lines);
        var old = RegressionReplayTests.PathOf("lose-runner");

        foreach (var (args, says) in new (string[], string)[]
        {
            (["--replay", replay, "--level-file", level], $"'{replay}' was recorded on the shipped levels, not on a level file; play it without --level-file"),
            (["--replay", old, "--level-file", level], $"'{old}' does not say which levels it was recorded on; it plays on the shipped levels only, without --level-file"),
        })
        {
            var run = Run(["--headless", .. args]);
            Assert.Equal(2, run.Code);
            Assert.Equal($"hookline: {says}", run.Stderr.Trim());
        }

        Assert.Equal(0, Run("--headless", "--replay", replay).Code);

        // The same input, the same end, on levels said to differ: played, but not the same run.
        var other = Run("--headless", "--replay", edited);
        Assert.Equal(1, other.Code);
        Assert.Equal($"hookline: the replay of '{edited}' differs from the recording: it was recorded on other levels: the level files shipped with this build differ from the ones it played", other.Stderr.Trim().Split('\n')[^1]);
    }

    private static (int Code, string Stderr) Run(params string[] args)
    {
        var stderr = new StringWriter();
        var code = HostLauncher.Run(args, TextWriter.Null, stderr);
        return (code, stderr.ToString());
    }
}
