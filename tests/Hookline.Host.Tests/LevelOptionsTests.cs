/*
 * Calls the launcher with --check-levels or --level-file and reads its exit code and text. Good
 * levels give 0 and broken ones give 1, with a message naming the field at fault. Broken levels
 * are written to temporary places, which are removed even when an assertion fails.
 */
using System.Text.Json;
using Hookline.Game.Levels;

namespace Hookline.Host.Tests;

/// <summary>The level designer's two options: check a folder of level files, and play one file.</summary>
[Collection("Headless")]
public sealed class LevelOptionsTests
{
    [Fact]
    public void TheShippedLevelsCheckFineAndExit0()
    {
        var stdout = new StringWriter();
        Assert.Equal(0, HostLauncher.Run(["--check-levels"], stdout, TextWriter.Null));
        // The count is that of the shipped folder, so adding or removing a level there means
        // changing this number.
        Assert.Contains("34 levels", stdout.ToString(), StringComparison.Ordinal);
        Assert.Contains("all fine", stdout.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void ABrokenFolderListsEveryProblemWithFilePieceAndFieldAndExits1()
    {
        var dir = Directory.CreateTempSubdirectory("hookline-levels");
        try
        {
            foreach (var f in Directory.GetFiles(LevelFiles.DefaultFolder))
            {
                File.Copy(f, Path.Combine(dir.FullName, Path.GetFileName(f)));
            }

            // Two files are broken in different ways: here a yaw that is text, and below a second
            // piece with no distance. Finding both messages after one run shows that the check
            // goes on past the first bad file. Pieces are counted from 1, so the runner is piece
            // 2.
            File.WriteAllText(Path.Combine(dir.FullName, "level-07.json"), """{"name": "Level 7", "pieces": [{"kind": "enemy", "yaw": "left", "distance": 9}]}""");
            File.WriteAllText(Path.Combine(dir.FullName, "level-12.json"), """{"name": "Level 12", "pieces": [{"kind": "enemy", "yaw": 4, "distance": 9}, {"kind": "runner", "yaw": 4}]}""");
            var stderr = new StringWriter();

            Assert.Equal(1, HostLauncher.Run(["--check-levels", dir.FullName], TextWriter.Null, stderr));
            var text = stderr.ToString();
            Assert.Contains("level-07.json, piece 1 (enemy): field 'yaw': a number is needed", text, StringComparison.Ordinal);
            Assert.Contains("level-12.json, piece 2 (runner): field 'distance': missing.", text, StringComparison.Ordinal);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void ABrokenLevelFileStopsTheGameBeforeItStarts()
    {
        // The process id keeps test processes running at the same time from sharing a file.
        var file = Path.Combine(Path.GetTempPath(), $"hookline-bad-{Environment.ProcessId}.json");
        // The JSON is well formed and the barrel has its yaw and distance, so the level is refused
        // for having no enemy and not for a syntax error.
        File.WriteAllText(file, """{"name": "Mine", "pieces": [{"kind": "barrel", "yaw": 4, "distance": 9}]}""");
        try
        {
            var stderr = new StringWriter();
            Assert.Equal(1, HostLauncher.Run(["--headless", "--frames", "5", "--level-file", file], TextWriter.Null, stderr));
            Assert.Contains("field 'pieces': the level has no enemy", stderr.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void ALevelFileIsPlayedAtEveryBuildIndex()
    {
        var file = Path.Combine(Path.GetTempPath(), $"hookline-one-{Environment.ProcessId}.json");
        File.WriteAllText(file, """{"name": "Mine", "tutorial": true, "pieces": [{"kind": "enemy", "yaw": 10, "distance": 9}]}""");
        try
        {
            // Two build indexes far apart load the same file: the scene number must follow
            // --level, while the single enemy must come from the file.
            foreach (var level in new[] { "1", "20" })
            {
                var stdout = new StringWriter();
                // No key or release is given in these three frames, so the enemy is still there to
                // be counted.
                Assert.Equal(0, HostLauncher.Run(["--headless", "--frames", "3", "--json", "--level", level, "--level-file", file], stdout, TextWriter.Null));
                using var summary = JsonDocument.Parse(stdout.ToString());
                Assert.Equal(int.Parse(level, System.Globalization.CultureInfo.InvariantCulture), summary.RootElement.GetProperty("scene").GetInt32());
                Assert.Equal(1, summary.RootElement.GetProperty("enemiesLeft").GetInt32());
            }
        }
        finally
        {
            File.Delete(file);
        }
    }
}
