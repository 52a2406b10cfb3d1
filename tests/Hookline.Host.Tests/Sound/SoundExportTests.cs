/*
 * Tests the sound export from two sides. The first tests look at the command itself: its exit
 * code, its message, the set of files, and its answer to a folder it cannot write. The rest
 * measure the exported samples through Wav, first comparing levels across the sounds, then
 * checking the pitch and timing that give the punch, the blast and the rope their character. The
 * limits are tolerances, so a sound may be retuned within them.
 */
using Hookline.Desktop.Sound;
using Hookline.Desktop.Sound.Music;
using Hookline.Game.Catalogue;

namespace Hookline.Host.Tests.Sound;

public sealed class SoundExportTests(ExportedSounds exported) : IClassFixture<ExportedSounds>
{
    [Fact]
    public void EverySoundAndEveryLoopIsWrittenAndTheRunSaysSo()
    {
        Assert.Equal(0, exported.Code);
        var expected = GameSounds.Names.Concat(LoopScores.All.Select(s => Path.GetFileNameWithoutExtension(SoundExport.MusicFile(s.Look))));
        // Comparing the sorted lists catches a missing file as well as an unexpected one.
        Assert.Equal(expected.Order(), exported.Files.Keys.Order());
        Assert.Contains($"{exported.Files.Count} sound files in ", exported.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void AFolderThatCannotBeWrittenGetsOneLineAndExit2()
    {
        using var dir = new TempDir();
        var file = dir.File("taken");
        File.WriteAllText(file, "not a folder");
        // Covers a target that is itself a file and a target whose parent is a file. Both fail for
        // root too, which a folder with its permissions taken away would not.
        foreach (var bad in new[] { file, Path.Combine(file, "below") })
        {
            var stdout = new StringWriter();
            var stderr = new StringWriter();
            Assert.Equal(2, HostLauncher.Run(["--export-sounds", bad], stdout, stderr));
            var lines = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Single(lines);
            Assert.StartsWith($"hookline: option '--export-sounds': cannot write the sounds into {ShownPath.Of(bad)}", lines[0], StringComparison.Ordinal);
            Assert.Equal("", stdout.ToString());
        }

        // The failed runs must leave the file in the way untouched.
        Assert.Equal("not a folder", File.ReadAllText(file));
    }

    /// <summary>
    /// The sounds are split by the synth's own test, so a new sound joins one of the two groups by
    /// itself.
    /// </summary>
    private static readonly SoundId[] Action = [.. GameSounds.All.Where(s => !SoundSynth.IsInterface(s))];
    private static readonly SoundId[] Interface = [.. GameSounds.All.Where(SoundSynth.IsInterface)];

    [Fact]
    public void ActionSoundsMatchInLoudnessAndTheInterfaceSoundsSitASetStepBelow()
    {
        // The loudest 50 ms is what the ear compares between short sounds.
        Assert.Equal(7, Action.Length);
        var action = Action.ToDictionary(s => s.Name, s => exported.Sound(s.Name).LoudestDb(0.05));
        var menu = Interface.ToDictionary(s => s.Name, s => exported.Sound(s.Name).LoudestDb(0.05));
        var spread = action.Values.Max() - action.Values.Min();
        Assert.True(spread <= 3, $"action sounds spread over {spread:F1} dB: {Describe(action)}");
        var middle = action.Values.Average();
        // Each interface sound must lie within 1.5 dB of the set step below the action sounds'
        // average. With a step of 6 dB, for example, 4.5 to 7.5 dB below would pass.
        Assert.All(menu, m => Assert.InRange(middle - m.Value, SoundSynth.InterfaceStepDb - 1.5, SoundSynth.InterfaceStepDb + 1.5));

        // Over their whole length too, no jingle outweighs the loudest action sound.
        Assert.All(Interface, s => Assert.True(exported.Sound(s.Name).RmsDb() < Action.Max(a => exported.Sound(a.Name).RmsDb()), s.Name));
    }

    [Fact]
    public void EverySoundIsAtASpeakersRateAsLongAsItsClipNeverClipsAndEndsClean()
    {
        foreach (var sound in GameSounds.All)
        {
            var wav = exported.Sound(sound.Name);
            Assert.InRange(wav.Rate, 44100, 48000);
            Assert.Equal(GameSounds.ClipLength(sound), wav.Seconds, 0.001);
            // -0.9 dBFS is about 0.90 of full scale.
            Assert.True(wav.PeakDb() <= -0.9, $"{sound.Name} peaks at {wav.PeakDb():F2} dBFS");
            // A two-hundredth of a second, 220 samples at 44100 Hz. Its RMS must stay under -50
            // dB, about 0.003 of full scale.
            var tail = wav.Rate / 200;
            Assert.True(Wav.Db(wav.Rms(wav.Samples.Length - tail, tail)) < -50, $"{sound.Name} is still sounding in its last 5 ms");
            // A sound that starts or stops away from zero makes a step in the speaker. The end is
            // held to a tenth of the limit for the start.
            Assert.True(Math.Abs(wav.Samples[0]) < 0.01 && Math.Abs(wav.Samples[^1]) < 0.001, $"{sound.Name} would click at an end");
        }
    }

    [Fact]
    public void ThePunchCarriesItsSmackInTheMiddleOfTheRangeAboveItsThump()
    {
        var punch = exported.Sound(GameSounds.Punch.Name);
        // The two bands meet at 200 Hz without overlapping, because BandShare leaves out its upper
        // bound.
        var middle = punch.BandShare(200, 4000);
        Assert.True(middle >= 0.4, $"only {middle:P0} of the punch lies between 200 Hz and 4 kHz");
        Assert.True(punch.BandShare(30, 200) >= 0.1, "the punch lost its thump");
    }

    [Fact]
    public void TheBlastIsALowThumpThenACrackleThenARollingTail()
    {
        var blast = exported.Sound(GameSounds.Expo.Name);
        // Measures the first 0.15 s alone; over the whole blast, the long low tail would hide a
        // weak opening.
        var thump = blast.BandShare(0, 200, 0, 0.15);
        Assert.True(thump >= 0.6, $"the first 150 ms hold only {thump:P0} below 200 Hz");

        var crackle = blast.BandShare(2000, 8000, 0.15, 0.7);
        Assert.True(crackle >= 0.03, $"after the thump only {crackle:P1} lies between 2 and 8 kHz");

        var from = (int)(0.5 * blast.Rate);
        var tail = Wav.Db(blast.Rms(from, (int)(0.4 * blast.Rate)));
        // 30 dB down is about a thirty-second of the amplitude of the loudest 50 ms.
        Assert.True(tail >= blast.LoudestDb(0.05) - 30, $"the tail (0.5-0.9 s) is {tail:F1} dBFS, gone too soon");
        Assert.True(blast.BandShare(0, 1000, 0.6, 1.0) >= 0.6, "the tail is not a low rumble");
    }

    [Fact]
    public void TheRopeWhooshClimbsInPitchAsTheRopeFliesOut()
    {
        var rope = exported.Sound(GameSounds.RopeRelease.Name);
        // Both windows skip the very start and search the same band, so the two peaks can be
        // compared. The later one must be at least an octave higher.
        var letGo = rope.LoudestFrequency(0.02, 0.07, 200, 6000);
        var flying = rope.LoudestFrequency(0.12, 0.18, 200, 6000);
        Assert.True(flying >= 2 * letGo, $"the whoosh goes from {letGo:F0} Hz to only {flying:F0} Hz");
    }

    private static string Describe(Dictionary<string, double> levels) =>
        string.Join(", ", levels.Select(l => $"{l.Key} {l.Value:F1}"));
}
