/*
 * Runs the game with awkward paths for --record and --replay and judges it by exit code and
 * standard error. Targets that are not regular files must be refused with exit 2, while an odd but
 * usable name must work for both recording and replaying. The device paths and mkfifo tie these
 * tests to a Unix-like system.
 */
namespace Hookline.Host.Tests.Replays;

/// <summary>A replay asked for with --record is part of the run: one that cannot be written fails it, and every path stays on its line.</summary>
public sealed class RecordPathTests
{
    [Theory]
    [InlineData("/dev/full", "is a character device, not a regular file")]
    [InlineData("/tmp", "is a folder, not a regular file")]
    public void ARecordFileThatCannotHoldTheRunIsRefusedBeforePlay(string path, string says)
    {
        var run = GameProcess.Run("--headless", "--frames", "10", "--record", path);

        Assert.Equal(2, run.Code);
        Assert.StartsWith($"hookline: option '--record': '{path}' {says}", run.Stderr, StringComparison.Ordinal);
        // Its absence is the sign that the refusal came before play, not after the ten frames.
        Assert.DoesNotContain("Start Config", run.Stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void APathWithALineBreakKeepsTheVerdictOnOneLine()
    {
        using var dir = new TempDir();
        var file = Path.Combine(dir.Path, "two\nlines.jsonl");
        var recorded = GameProcess.Run("--headless", "--level", "1", "--frames", "30", "--record", file);
        Assert.True(recorded.Code == 0, recorded.Stderr);

        var replayed = GameProcess.Run("--headless", "--replay", file);

        Assert.True(replayed.Code == 0, replayed.Stderr);
        var verdict = replayed.Stderr.Split('\n').Single(l => l.Contains("the same end as the recording", StringComparison.Ordinal));
        // In this verbatim string \n is a backslash and an n: the verdict must show the line break
        // escaped, or it would split in two.
        Assert.Contains(@"two\nlines.jsonl': 30 frames", verdict, StringComparison.Ordinal);
    }

    [Fact]
    public void AReplayThatIsANamedPipeOrADeviceIsRefusedAtOnce()
    {
        using var dir = new TempDir();
        var fifo = dir.File("pipe.jsonl");
        // The pipe is sure to exist only once mkfifo has exited, hence the wait.
        using (var mk = System.Diagnostics.Process.Start("mkfifo", [fifo]))
        {
            mk.WaitForExit();
        }

        // Opening a pipe that has no writer blocks, and /dev/zero never ends, so both must be told
        // by their type and not by reading.
        foreach (var (path, says) in new[] { (fifo, "it is a named pipe, not a regular file"), ("/dev/zero", "it is a character device, not a regular file") })
        {
            var run = GameProcess.Run("--headless", "--replay", path);
            Assert.Equal(2, run.Code);
            Assert.Equal($"hookline: cannot read the replay '{path}': {says}", run.Stderr.Trim());
        }
    }
}
