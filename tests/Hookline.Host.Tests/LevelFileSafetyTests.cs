/*
 * Puts one hazard at a time in place of level 5 and expects both ways of reading a level, the
 * folder check and playing a single file, to refuse it. Make builds the hazard, and the matching
 * text in Hazards says which reason must be printed.
 */
using System.Diagnostics;
using Hookline.Game.Levels;

namespace Hookline.Host.Tests;

/// <summary>
/// Level files are read as the settings store reads its file: a link to an endless device, a
/// named pipe, a huge file or a folder under a level's name is refused at once, in one line, exit 1.
/// </summary>
public sealed class LevelFileSafetyTests
{
    /// <summary>
    /// The first value selects the branch in Make, the second must appear in the error. The "zero"
    /// row expects the kind of the link's target, not of the link itself.
    /// </summary>
    public static TheoryData<string, string> Hazards => new()
    {
        { "zero", "it is a character device, not a regular file" },
        { "fifo", "it is a named pipe, not a regular file" },
        { "huge", $"it is larger than {LevelFileText.MaxBytes} bytes" },
        { "folder", "it is a folder, not a" },
    };

    [Theory]
    [MemberData(nameof(Hazards))]
    public void ALevelThatIsNotASmallRegularFileIsRefusedInOneLine(string hazard, string says)
    {
        using var dir = new TempDir();
        // The other levels are good copies, so the folder check has one problem to report and its
        // output can be held to a single line.
        foreach (var f in Directory.GetFiles(LevelFiles.DefaultFolder))
        {
            File.Copy(f, Path.Combine(dir.Path, Path.GetFileName(f)));
        }

        var level = dir.File("level-05.json");
        // The name must be free first, since a link, a pipe or a folder cannot be created over an
        // existing file.
        File.Delete(level);
        Make(hazard, level);

        foreach (var args in new[] { new[] { "--check-levels", dir.Path }, ["--headless", "--frames", "5", "--level-file", level] })
        {
            var run = GameProcess.Run(args);
            Assert.True(run.Code == 1, $"{string.Join(' ', args)}: exit {run.Code}\n{run.Stderr}");
            var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("level-05.json", line, StringComparison.Ordinal);
            Assert.Contains(says, line, StringComparison.Ordinal);
        }
    }

    private static void Make(string hazard, string path)
    {
        switch (hazard)
        {
            case "zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "fifo":
                using (var mk = Process.Start("mkfifo", [path]))
                {
                    mk.WaitForExit();
                    Assert.Equal(0, mk.ExitCode);
                }

                break;
            case "huge":
                using (var fs = File.Create(path))
                {
                    fs.Write(System.Text.Encoding.UTF8.GetBytes("{\"name\": \"Big\", \"pieces\": []}"));
                    // 64 * 1024 * 1024 is 67,108,864 zero bytes; the case depends on this being
                    // more than LevelFileText.MaxBytes.
                    fs.Write(new byte[64 * 1024 * 1024]);
                }

                break;
            default:
                Directory.CreateDirectory(path);
                break;
        }
    }
}
