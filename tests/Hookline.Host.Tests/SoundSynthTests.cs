using Hookline.Desktop.Sound;
using Hookline.Game.Catalogue;
using Hookline.Game.Services;

namespace Hookline.Host.Tests;

public sealed class SoundSynthTests
{
    public static TheoryData<string> Names => [.. GameSounds.Names];

    [Theory]
    [MemberData(nameof(Names))]
    public void EachSoundIsShortAudibleWithinRangeAndStartsAndEndsQuietly(string name)
    {
        var s = SoundSynth.Make(new SoundId(name))!;
        var seconds = s.Length / (float)SoundSynth.SampleRate;
        Assert.InRange(seconds, 0.15f, 2.5f);
        Assert.All(s, v => Assert.InRange(v, -1f, 1f));
        var rms = Math.Sqrt(s.Average(v => (double)v * v));
        Assert.True(rms > 0.03, $"{name} is too quiet (rms {rms:F3})");
        Assert.True(Math.Abs(s[0]) < 0.05f && Math.Abs(s[^1]) < 0.05f, $"{name} would click at its ends");
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void EachSoundDiesAwayWithoutASuddenDrop(string name)
    {
        // Loudness that falls to a quarter within 5 ms is heard as a click: every part of a sound
        // must fade out, not stop where its buffer does. Levels under 0.5 % of full scale are too
        // quiet to matter.
        var s = SoundSynth.Make(new SoundId(name))!;
        const int Window = SoundSynth.SampleRate / 100;
        const int Hop = SoundSynth.SampleRate / 200;
        for (var at = Hop; at + Window <= s.Length; at += Hop)
        {
            var before = Rms(s, at - Hop, Window);
            var after = Rms(s, at, Window);
            Assert.False(
                before > 0.005f && after < before / 4f,
                $"{name}: loudness drops from {before:F4} to {after:F4} at {at * 1000 / SoundSynth.SampleRate} ms");
        }
    }

    private static float Rms(float[] s, int start, int count)
    {
        var sum = 0.0;
        for (var i = start; i < start + count; i++)
        {
            sum += s[i] * s[i];
        }

        return (float)Math.Sqrt(sum / count);
    }

    [Fact]
    public void EachSoundIsExactlyAsLongAsTheClipTheGameLists()
    {
        // The engine ends a play at the clip's length: a longer sound would be cut, a shorter one would leave the voice busy in silence.
        foreach (var sound in GameSounds.CreateTable())
        {
            var seconds = SoundSynth.Make(new SoundId(sound.name))!.Length / (float)SoundSynth.SampleRate;
            Assert.True(Math.Abs(seconds - sound.clip!.Length) < 0.001f, $"{sound.name}: {seconds:F3} s made, clip says {sound.clip.Length:F3} s");
        }
    }

    [Fact]
    public void TheSoundsAreDistinctFromOneAnother()
    {
        // Compare loudness envelopes and brightness: two sounds that match on both would be hard to tell apart.
        var prints = GameSounds.Names.ToDictionary(n => n, n => Fingerprint(SoundSynth.Make(new SoundId(n))!));
        foreach (var a in GameSounds.Names)
        {
            foreach (var b in GameSounds.Names)
            {
                if (string.CompareOrdinal(a, b) < 0)
                {
                    Assert.True(Distance(prints[a], prints[b]) > 0.08, $"{a} and {b} sound too alike");
                }
            }
        }
    }

    [Fact]
    public void ANameItDoesNotMakeGivesNothingAndTheSameNameGivesTheSameSamples()
    {
        Assert.Null(SoundSynth.Make(new SoundId("NoSuchSound")));
        Assert.Equal(SoundSynth.Make(GameSounds.Expo), SoundSynth.Make(GameSounds.Expo));
    }

    [Fact]
    public void WavEncodingHasAValidHeaderAndOne16BitSamplePerInput()
    {
        var wav = WavFile.Encode([0f, 1f, -1f, 0.5f], 22050);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        Assert.Equal(44 + 8, wav.Length);
        Assert.Equal(short.MaxValue, BitConverter.ToInt16(wav, 46));
        Assert.Equal(-short.MaxValue, BitConverter.ToInt16(wav, 48));
    }

    /// <summary>
    /// Expects at least one non-zero sample, because the bins are divided by the loudest of them.
    /// </summary>
    private static double[] Fingerprint(float[] s)
    {
        // 16 loudness bins over the length, then the zero-crossing rate and the length.
        const int bins = 16;
        var f = new double[bins + 2];
        for (var i = 0; i < s.Length; i++)
        {
            // Integer division maps samples to bins 0 to 15: of 8000 samples, number 500 opens bin
            // 1 and number 7999 falls in bin 15.
            f[i * bins / s.Length] += Math.Abs(s[i]);
        }

        var peak = f.Take(bins).Max();
        for (var i = 0; i < bins; i++)
        {
            // The loudest bin becomes 1, so overall volume plays no part in the comparison, only
            // the shape of the envelope.
            f[i] /= peak;
        }

        var crossings = 0;
        for (var i = 1; i < s.Length; i++)
        {
            if ((s[i - 1] < 0) != (s[i] < 0))
            {
                crossings++;
            }
        }

        // Crossings per sample, times 4: a rate of 0.05 enters the fingerprint as 0.2.
        f[bins] = crossings / (double)s.Length * 4;
        f[bins + 1] = s.Length / (double)SoundSynth.SampleRate;
        return f;
    }

    /// <summary>
    /// Root mean square difference over the 18 values. If a single value differs, it must do so by
    /// about 0.34 to pass the limit of 0.08.
    /// </summary>
    private static double Distance(double[] a, double[] b) =>
        Math.Sqrt(a.Zip(b, (x, y) => (x - y) * (x - y)).Sum() / a.Length);
}
