/*
 * Drives the mixer by hand, without an audio device: a test requests loops, ducks or volumes, then
 * pulls samples and compares them with exact values. Time passes for the mixer as samples are
 * pulled, so the order and size of the pulls set the moment at which each change lands. Constant
 * loops expose the gain, ramps expose the play position, and tones expose clicks.
 */
using Hookline.Desktop.Sound;
using Hookline.Desktop.Sound.Music;

namespace Hookline.Host.Tests.Sound;

public sealed class MusicMixerTests
{
    private const int Rate = SoundSynth.SampleRate;
    /// <summary>
    /// The crossfade's length in samples, the unit in which the tests pull.
    /// </summary>
    private static readonly int Fade = (int)(MusicMixer.CrossfadeSeconds * Rate);

    private static float[] Constant(float value, int length = Rate) => Enumerable.Repeat(value, length).ToArray();

    // A whole number of cycles a second, so the one-second loop joins without a step.
    private static float[] Tone(int hz) => Enumerable.Range(0, Rate).Select(i => 0.5f * MathF.Sin(MathF.Tau * hz * i / Rate)).ToArray();

    /// <summary>
    /// Advances the mixer by count samples, so a pull whose result is dropped still moves time on.
    /// </summary>
    private static float[] Pull(MusicMixer mixer, int count)
    {
        var output = new float[count];
        mixer.Fill(output);
        return output;
    }

    [Fact]
    public void ANewLoopCrossfadesInOverTheFadeWhileTheOldOneFadesOut()
    {
        var mixer = new MusicMixer();
        var a = Constant(0.5f);
        var b = Constant(-0.25f);
        mixer.Request(a);
        // Runs past the first fade-in, so that the old loop stands at its full level when the next
        // is requested.
        Pull(mixer, Fade + 100);
        Assert.Equal(0.5f, Pull(mixer, 1)[0], 0.001f);

        mixer.Request(b);
        var fade = Pull(mixer, Fade + 100);

        // Equal power: halfway both play at 0.707 of their level.
        Assert.Equal(0.5f, fade[0], 0.01f);
        // 0.3536 - 0.1768 = 0.1768. A linear crossfade would give 0.125 here and fail.
        Assert.Equal((0.5f * 0.7071f) - (0.25f * 0.7071f), fade[Fade / 2], 0.01f);
        Assert.Equal(-0.25f, fade[^1], 0.001f);
        Assert.Same(b, mixer.Current);
    }

    [Fact]
    public void TheSameLoopAskedForAgainPlaysOnFromWhereItIs()
    {
        var mixer = new MusicMixer();
        // Rises steadily over four seconds, so a sample's value tells its position. A restart on
        // the second request would give a value near 0 instead.
        var ramp = Enumerable.Range(0, Rate * 4).Select(i => i / (float)(Rate * 4)).ToArray();
        mixer.Request(ramp);
        Pull(mixer, Fade + 1000);
        mixer.Request(ramp);
        var next = Pull(mixer, 1)[0];
        Assert.Equal(ramp[Fade + 1000], next, 0.0001f);
    }

    [Fact]
    public void ALoopWrapsToItsStartAndSilenceFadesItOutForGood()
    {
        var mixer = new MusicMixer();
        var loop = Enumerable.Range(0, 1000).Select(i => i / 1000f).ToArray();
        mixer.Request(loop);
        // Rounds down to a whole number of 1000-sample loops: 44600 would become 44000. The next
        // sample is then the loop's first, whose value is 0 at any gain.
        Pull(mixer, Fade + 500 - ((Fade + 500) % 1000));
        Assert.Equal(0f, Pull(mixer, 1)[0], 0.0001f);

        mixer.Request(null);
        var after = Pull(mixer, Fade + 10);
        Assert.Null(mixer.Current);
        Assert.All(Pull(mixer, 1000), v => Assert.Equal(0f, v));
        Assert.True(Math.Abs(after[Fade / 2]) > 0f);
    }

    [Theory]
    [InlineData(0.25f, 2.0f)]
    [InlineData(0.5f, 0.3f)]
    public void ADuckLowersTheMusicQuicklyForItsTimeAndLetsItBackSlowly(float gain, float seconds)
    {
        var mixer = new MusicMixer();
        mixer.Request(Constant(0.5f));
        Pull(mixer, Fade);
        mixer.Duck(gain, seconds);
        var ducked = Pull(mixer, (int)(seconds * Rate));
        // The duck must have reached its floor 0.15 s in, and the next check wants it still there
        // at the end of its time.
        Assert.Equal(0.5f * gain, ducked[(int)(0.15f * Rate)], 0.01f);
        Assert.Equal(0.5f * gain, ducked[^1], 0.01f);

        var back = Pull(mixer, 2 * Rate);
        // A tenth of a second after the duck ends, the level must still be below 90 % of the full
        // 0.5.
        Assert.True(back[Rate / 10] < 0.45f, "the duck lets go at once");
        Assert.Equal(0.5f, back[^1], 0.01f);
    }

    [Fact]
    public void ADeeperDuckWinsOverAShallowOneThatIsStillOn()
    {
        var mixer = new MusicMixer();
        mixer.Request(Constant(1f));
        Pull(mixer, Fade);
        mixer.Duck(0.5f, 1f);
        mixer.Duck(0.25f, 0.2f);
        Assert.Equal(0.25f, Pull(mixer, Rate / 5)[^1], 0.01f);
        // This is 0.7 s after both calls: past the deeper duck's 0.2 s but within the shallow
        // one's 1 s. The gain must still be near 0.25, not back at 0.5.
        Assert.Equal(0.25f, Pull(mixer, Rate / 2)[^1], 0.05f);
    }

    /// <summary>
    /// NaN and 3 are expected to play at full volume, leaving the loop's 0.5 as it is.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.25f)]
    [InlineData(0f, 0f)]
    [InlineData(float.NaN, 0.5f)]
    [InlineData(3f, 0.5f)]
    public void TheMusicVolumeScalesTheMusic(float volume, float expected)
    {
        var mixer = new MusicMixer();
        mixer.Request(Constant(0.5f));
        mixer.SetVolume(volume);
        Assert.Equal(expected, Pull(mixer, Fade + Rate)[^1], 0.001f);
    }

    [Fact]
    public void ChangesOfLoopDuckAndVolumeNeverStepTheOutput()
    {
        // Two tones; whatever is changed, no sample may jump further than the tones themselves do.
        var mixer = new MusicMixer();
        var a = Tone(440);
        var b = Tone(660);
        // The higher tone has the larger steps: at 44100 Hz about 0.5 * 2π * 660 / 44100 = 0.047.
        // The extra 5 % leaves room for rounding and for small gain changes.
        var steepest = b.Zip(b.Skip(1), (x, y) => MathF.Abs(y - x)).Max() * 1.05f;
        // Gathers the pulls into one run, so a jump between two buffers is caught as well.
        var output = new List<float>();
        mixer.Request(a);
        output.AddRange(Pull(mixer, Rate));
        mixer.Duck(0.2f, 0.3f);
        mixer.SetVolume(0.3f);
        // A pull this short makes the next changes land while the duck and the volume are still
        // moving.
        output.AddRange(Pull(mixer, 100));
        mixer.Request(b);
        mixer.SetVolume(1f);
        output.AddRange(Pull(mixer, Rate));
        mixer.Request(a);
        output.AddRange(Pull(mixer, Rate / 3));
        mixer.Request(null);
        output.AddRange(Pull(mixer, 2 * Rate));
        for (var i = 1; i < output.Count; i++)
        {
            Assert.True(MathF.Abs(output[i] - output[i - 1]) <= steepest, $"a step of {output[i] - output[i - 1]:F4} at sample {i}");
        }
    }

    [Fact]
    public void MixingAllocatesNothing()
    {
        var mixer = new MusicMixer();
        var a = Constant(0.1f);
        var b = Constant(0.2f);
        var buffer = new float[1024];
        void Round()
        {
            for (var i = 0; i < 200; i++)
            {
                // Asks for the other loop at rounds 0, 50, 100 and 150 and goes back one round
                // later, so new crossfades begin inside the measured stretch.
                mixer.Request(i % 50 == 0 ? b : a);
                mixer.Duck(0.5f, 0.1f);
                mixer.SetVolume(0.8f);
                mixer.Fill(buffer);
            }
        }

        // The first round meets every path once (what the runtime sets up on a first call is not the mixer's).
        Round();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Round();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
