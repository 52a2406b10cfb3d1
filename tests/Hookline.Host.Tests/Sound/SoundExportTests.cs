using Hookline.Desktop.Sound;
using Hookline.Desktop.Sound.Music;

namespace Hookline.Host.Tests.Sound;

public sealed class SoundExportTests(ExportedSounds exported) : IClassFixture<ExportedSounds>
{
    [Fact]
    public void Every_sound_and_every_loop_is_written_and_the_run_says_so()
    {
        Assert.Equal(0, exported.Code);
        var expected = SoundSynth.Names.Concat(LoopScores.All.Select(s => Path.GetFileNameWithoutExtension(SoundExport.MusicFile(s.Look))));
        Assert.Equal(expected.Order(), exported.Files.Keys.Order());
        Assert.Contains($"{exported.Files.Count} sound files in ", exported.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_gets_one_line_and_exit_2()
    {
        using var dir = new TempDir();
        var file = dir.File("taken");
        File.WriteAllText(file, "not a folder");
        foreach (var bad in new[] { file, Path.Combine(file, "below") })
        {
            var stdout = new StringWriter();
            var stderr = new StringWriter();
            Assert.Equal(2, HostLauncher.Run(["--export-sounds", bad], stdout, stderr));
            var lines = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Single(lines);
            Assert.StartsWith($"hookline: option '--export-sounds': cannot write the sounds into '{bad}'", lines[0], StringComparison.Ordinal);
            Assert.Equal("", stdout.ToString());
        }

        Assert.Equal("not a folder", File.ReadAllText(file));
    }
}
