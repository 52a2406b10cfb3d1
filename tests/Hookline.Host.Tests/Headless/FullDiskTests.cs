/*
 * Checks what happens to saves, analytics and recordings when a small mounted disk runs out of
 * room. Three tests start the real game as a child process and judge it by its exit code, JSON
 * summary, error output and the files left behind. The last one steps a world in this process,
 * because it has to free the disk between two frames. Each test mounts its own disk and sets the
 * free space just before the step it examines.
 */
using System.Text.Json.Nodes;
using Hookline.Engine;
using Hookline.Engine.Storage;

namespace Hookline.Host.Tests.Headless;

/// <summary>
/// A profile on a nearly full disk (a real, small tmpfs): analytics never takes the room a save
/// needs, and a save that fails is never passed off as success.
/// </summary>
public sealed class FullDiskTests
{
    // Level 1, skipped with Space: a new shown level to save, and an analytics line on each start.
    private static readonly string[] Skip = ["--headless", "--json", "--level", "1", "--frames", "120", "--keys", "60:Space"];

    [Fact]
    public void WithOneBlockFreeTheProgressIsSavedAndAnalyticsWaits()
    {
        // Without the right to mount, the test fails here with the reason instead of being
        // skipped.
        Assert.True(SmallDisk.CanMount, "this test mounts a tmpfs and needs root");
        using var disk = SmallDisk.Mount(512 * 1024);
        var profile = Directory.CreateDirectory(Path.Combine(disk.Path, "profile")).FullName;
        // This run has room to spare: it creates the profile and stores shown level 2, so the run
        // on the nearly full disk starts from existing files.
        var first = GameProcess.Run([.. Skip, "--profile", profile]);
        Assert.True(first.Code == 0, first.Stderr);
        disk.LeaveFree(4096);

        var run = GameProcess.Run([.. Skip, "--profile", profile]);

        Assert.True(run.Code == 0, run.Stderr);
        var summary = JsonNode.Parse(run.Stdout)!;
        // One skip per run on the same profile: 1 to 2 in the first, 2 to 3 in this one.
        Assert.Equal(3, summary["shownLevel"]!.GetValue<int>());
        Assert.True(summary["progressSaved"]!.GetValue<bool>());
        // Reads the level back from the folder itself, so the summary's own claim of success is
        // not the only evidence.
        using (var store = SettingsStore.OpenFolder(profile))
        {
            Assert.Equal(3, store.GetInt("levelshowno"));
        }

        // Exactly one line may match: the analytics problem is reported, but not repeated on every
        // failed write.
        Assert.Single(run.Stderr.Split('\n'), l => l.Contains("Analytics: cannot write", StringComparison.Ordinal) && l.Contains("kept for saving progress", StringComparison.Ordinal));
    }

    [Fact]
    public void ARunWhoseSavesFailEndsWithItsOwnCodeAndSaysSo()
    {
        Assert.True(SmallDisk.CanMount, "this test mounts a tmpfs and needs root");
        using var disk = SmallDisk.Mount(256 * 1024);
        var profile = Directory.CreateDirectory(Path.Combine(disk.Path, "profile")).FullName;
        disk.LeaveFree(0);

        var run = GameProcess.Run([.. Skip, "--profile", profile]);

        // The run still plays to its end and prints a summary; only the exit code, the flag and
        // one error line tell that progress was lost.
        Assert.Equal(Hookline.Headless.HeadlessHost.ProgressNotSaved, run.Code);
        var summary = JsonNode.Parse(run.Stdout)!;
        Assert.False(summary["progressSaved"]!.GetValue<bool>());
        Assert.Single(run.Stderr.Split('\n'), l => l.StartsWith("hookline: the progress of this run is not saved (", StringComparison.Ordinal));
        // The failed save must not leave an empty or partial settings file that a later start
        // would read.
        Assert.False(File.Exists(Path.Combine(profile, SettingsStore.FileName)));
    }

    [Fact]
    public void ARecordingThatCannotBeWrittenWholeFailsTheRun()
    {
        Assert.True(SmallDisk.CanMount, "this test mounts a tmpfs and needs root");
        using var disk = SmallDisk.Mount(64 * 1024);
        disk.LeaveFree(4096);

        // A checkpoint every 300 frames: 60,000 frames write far more than the 4 KiB left.
        var run = GameProcess.Run("--headless", "--level", "1", "--frames", "60000", "--record", Path.Combine(disk.Path, "run.jsonl"));

        Assert.Equal(2, run.Code);
        Assert.Single(run.Stderr.Split('\n'), l => l.StartsWith("hookline: replay recording stopped: cannot write '", StringComparison.Ordinal));
    }

    [Fact]
    public void AFailedSaveIsTriedAgainInPlayUntilItGoesThrough()
    {
        Assert.True(SmallDisk.CanMount, "this test mounts a tmpfs and needs root");
        using var disk = SmallDisk.Mount(256 * 1024);
        var log = new Logger();
        var world = new World(settings: SettingsStore.OpenFolder(disk.Path, log), log: log);
        disk.LeaveFree(0);
        world.Settings.SetInt("levelshowno", 7);
        // By the end of this step the save has been tried on the full disk, and the failure is
        // held in SaveProblem.
        world.Step(1f / 60f);
        Assert.NotNull(world.Settings.SaveProblem);

        disk.Free();
        // RetryFrames bounds the wait: with room again, the save has to go through within that
        // many steps, and the loop ends on the first step that clears the problem.
        for (var frame = 0; frame < SettingsStore.RetryFrames && world.Settings.SaveProblem is not null; frame++)
        {
            world.Step(1f / 60f);
        }

        Assert.Null(world.Settings.SaveProblem);
        using var reopened = SettingsStore.OpenFolder(disk.Path);
        Assert.Equal(7, reopened.GetInt("levelshowno"));
        // The recovery is logged once, however many steps were needed.
        Assert.Single(log.Entries, e => e.Message.StartsWith("Settings are saved to", StringComparison.Ordinal));
    }
}
