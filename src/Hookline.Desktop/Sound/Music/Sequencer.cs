namespace Hookline.Desktop.Sound.Music;

/// <summary>
/// Plays a score's notes into one period of a loop. Whatever rings past the loop's end (tails,
/// held chords, echoes) is laid over its start, so the loop played end to start sounds exactly as
/// if the music went on: seamless by construction.
/// </summary>
internal static class Sequencer
{
    private const int Rate = SoundSynth.SampleRate;

    /// <summary>Loudness of a loop over its whole length (RMS), well under the sounds of play.</summary>
    public const float TargetRms = 0.09f;

    /// <summary>Samples of one period of the loop.</summary>
    public static int Length(LoopScore score) =>
        (int)Math.Round(Composer.Bars * Composer.BeatsPerBar * 60.0 * Rate / score.Bpm);

    public static float[] Render(LoopScore score)
    {
        var length = Length(score);
        var samplesPerBeat = 60.0 * Rate / score.Bpm;
        var work = new float[length + (6 * Rate)];
        var scratch = new float[Rate / 20];
        var random = new SynthRandom(score.Seed ^ 0x9E3779B9u);
        foreach (var note in Composer.Compose(score))
        {
            var start = (int)Math.Round(note.Beat * samplesPerBeat);
            var held = Math.Max(1, (int)Math.Round(note.Beats * samplesPerBeat));
            Instruments.Add(work, start % length, held, note, ref random, scratch);
        }

        var loop = new float[length];
        for (var i = 0; i < work.Length; i++)
        {
            loop[i % length] += work[i];
        }

        Echo(loop, (int)Math.Round(score.EchoBeats * samplesPerBeat), score.Echo);
        Level(loop);
        return loop;
    }

    /// <summary>A soft, darkened echo, run round the loop twice so its start hears its own end.</summary>
    private static void Echo(float[] loop, int delay, float feedback)
    {
        if (feedback <= 0f || delay <= 0 || delay >= loop.Length)
        {
            return;
        }

        var dry = (float[])loop.Clone();
        var wet = new float[loop.Length];
        var a = 1f - MathF.Exp(-MathF.Tau * 2500f / Rate);
        var lp = 0f;
        for (var pass = 0; pass < 3; pass++)
        {
            for (var i = 0; i < loop.Length; i++)
            {
                var back = wet[(i - delay + loop.Length) % loop.Length];
                lp += (back - lp) * a;
                wet[i] = dry[i] + (lp * feedback);
            }
        }

        Array.Copy(wet, loop, loop.Length);
    }

    /// <summary>To the target loudness, with the rare peak above -3 dBFS rounded off rather than clipped.</summary>
    private static void Level(float[] loop)
    {
        var sum = 0.0;
        foreach (var v in loop)
        {
            sum += v * v;
        }

        var rms = Math.Sqrt(sum / loop.Length);
        var gain = rms > 1e-9 ? (float)(TargetRms / rms) : 0f;
        const float Knee = 0.5f;
        const float Room = 0.2f;
        for (var i = 0; i < loop.Length; i++)
        {
            var x = loop[i] * gain;
            var m = MathF.Abs(x);
            if (m > Knee)
            {
                x = MathF.CopySign(Knee + (Room * MathF.Tanh((m - Knee) / Room)), x);
            }

            loop[i] = x;
        }
    }
}
