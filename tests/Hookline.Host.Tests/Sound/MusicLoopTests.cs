/*
 * Judges the exported music files by their samples, one theory run for each look in the score
 * table. The shared fixture supplies the parsed files, and the scores supply the tempo needed to
 * look for repeats. One theory covers length and repetition, the other the loop point and the
 * level.
 */
using Hookline.Desktop.Sound.Music;
using Hookline.Game.Scenes;

namespace Hookline.Host.Tests.Sound;

/// <summary>The music loops as <c>--export-sounds</c> writes them: one a look, long, seamless, under the sounds of play.</summary>
public sealed class MusicLoopTests(ExportedSounds exported) : IClassFixture<ExportedSounds>
{
    public static TheoryData<string> Looks => [.. LoopScores.All.Select(s => s.Look)];

    [Fact]
    public void EveryLookTheLevelsUseHasALoopOfItsOwn()
    {
        var used = LevelTable.Rows.Select(r => r.Look.Name).Distinct().ToList();
        Assert.Equal(6, LoopScores.All.Select(s => s.Look).Distinct().Count());
        Assert.All(used, look => Assert.Contains(look, LoopScores.All.Select(s => s.Look)));
        Assert.All(LoopScores.All, s => Assert.True(exported.Files.ContainsKey(SoundExportName(s.Look)), $"no file for {s.Look}"));
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void ALoopLastsAtLeast30SecondsAndRepeatsNothingBeforeItsEnd(string look)
    {
        var wav = exported.Music(look);
        Assert.InRange(wav.Rate, 44100, 48000);
        Assert.True(wav.Seconds >= 30, $"{look}: {wav.Seconds:F1} s");

        // Shifted by any whole number of beats short of 30 s, the loop must differ from itself
        // clearly: a section played twice over would match its shift almost exactly.
        var score = LoopScores.For(look);
        // Samples in one beat: at 44100 Hz and 120 BPM, 60 * 44100 / 120 = 22050.
        var beat = 60.0 * wav.Rate / score.Bpm;
        var s = wav.Samples;
        var rms = wav.Rms(0, s.Length);
        // Starts at 1 because an unshifted loop would differ from itself by 0. At 120 BPM it ends
        // with k = 59, or 29.5 s.
        for (var k = 1; k * beat / wav.Rate < 30; k++)
        {
            var shift = (int)Math.Round(k * beat);
            var sum = 0.0;
            // Takes one sample in three to save time; the mean below divides by a third of the
            // length to match.
            for (var i = 0; i < s.Length; i += 3)
            {
                var d = s[i] - s[(i + shift) % s.Length];
                sum += d * d;
            }

            var difference = Math.Sqrt(sum / (s.Length / 3.0));
            Assert.True(difference > 0.3 * rms, $"{look}: shifted by {k} beats it differs by only {difference / rms:F2} of its level");
        }
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void ALoopJoinsItsEndToItsStartWithoutAStepAndNeverClips(string look)
    {
        var wav = exported.Music(look);
        var s = wav.Samples;
        var steps = new float[s.Length - 1];
        for (var i = 0; i < steps.Length; i++)
        {
            steps[i] = MathF.Abs(s[i + 1] - s[i]);
        }

        Array.Sort(steps);
        // The step at the 99.9 % mark of the sorted list: of 1,000,000 steps, index 999,000.
        // Taking the largest instead would let one sharp attack in the music excuse an audible
        // click at the join.
        var usual = steps[(int)(steps.Length * 0.999)];
        var join = MathF.Abs(s[0] - s[^1]);
        Assert.True(join <= usual, $"{look}: the loop point steps {join:F4}, more than 999 in 1000 of its own steps ({usual:F4})");

        Assert.InRange(wav.PeakDb(), -20, -1);
        Assert.InRange(wav.RmsDb(), -24, -18);
    }

    /// <summary>
    /// Drops the extension, because the fixture's dictionary is keyed without it.
    /// </summary>
    private static string SoundExportName(string look) => Path.GetFileNameWithoutExtension(Desktop.Sound.SoundExport.MusicFile(look));
}
