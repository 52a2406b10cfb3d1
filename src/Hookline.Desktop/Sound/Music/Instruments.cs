/*
 * Turns one note of music into samples and adds them onto what a buffer already holds, so notes
 * may overlap and chords build up by summing. Add works out the note's length, clips it to the
 * buffer and hands that slice to the voice for the instrument. Each voice runs sample by sample,
 * shapes its own decay and multiplies by Gate, which opens and closes the slice. Nothing is kept
 * here between notes: the noise source and the scratch buffer come from the caller, and noisy
 * voices draw from that source in turn, so the order of notes affects the result.
 */
namespace Hookline.Desktop.Sound.Music;

/// <summary>
/// The music's voices, each a small synthesis recipe that adds one note into a buffer. Every note
/// closes with a cosine fade of its own tail, so no note ends on a step.
/// </summary>
internal static class Instruments
{
    private const int Rate = SoundSynth.SampleRate;

    /// <summary>Seconds a voice rings on after its note's length.</summary>
    public static float TailOf(Instrument instrument) => instrument switch
    {
        Instrument.Kick => 0.35f,
        Instrument.Snare => 0.25f,
        Instrument.HatClosed => 0.06f,
        Instrument.HatOpen => 0.25f,
        Instrument.Shaker => 0.06f,
        Instrument.Bass => 0.06f,
        Instrument.Pluck => 0.5f,
        Instrument.Pad => 0.6f,
        Instrument.Bell => 1.2f,
        Instrument.Lead => 0.12f,
        Instrument.Organ => 0.08f,
        Instrument.Mallet => 0.5f,
        _ => 0.1f,
    };

    /// <summary>Whether the voice ignores the note's length and rings for its tail alone (drums, mallets).</summary>
    private static bool OneShot(Instrument instrument) =>
        instrument is Instrument.Kick or Instrument.Snare or Instrument.HatClosed or Instrument.HatOpen or Instrument.Shaker;

    /// <summary>
    /// Twelve semitones double the frequency, counted from note 69 at 440 Hz: 81 gives 880 and 57
    /// gives 220.
    /// </summary>
    public static double Frequency(int midi) => 440.0 * Math.Pow(2.0, (midi - 69) / 12.0);

    /// <summary>Adds one note starting at sample <paramref name="start"/>, held <paramref name="held"/> samples.</summary>
    public static void Add(float[] buffer, int start, int held, in NoteEvent note, ref SynthRandom random, float[] scratch)
    {
        var instrument = note.Instrument;
        var tail = (int)(TailOf(instrument) * Rate);
        // Drum hits last for their tail whatever the held length; the other voices get both, so a
        // bass held 0.5 s spans 0.56 s.
        var total = OneShot(instrument) ? tail : held + tail;
        var f = (float)Frequency(note.Midi);
        var v = note.Velocity;
        // A note running past the buffer's end is cut there, and since voices time their closing
        // fade from the slice's length, the cut note still fades out. The start must lie within 0
        // and the buffer's length, or the slice throws.
        var span = buffer.AsSpan(start, Math.Min(total, buffer.Length - start));
        switch (instrument)
        {
            case Instrument.Kick:
                Kick(span, v);
                break;
            case Instrument.Snare:
                Snare(span, v, ref random);
                break;
            case Instrument.HatClosed:
                Hat(span, v, 0.022f, ref random);
                break;
            case Instrument.HatOpen:
                Hat(span, v, 0.11f, ref random);
                break;
            case Instrument.Shaker:
                Shaker(span, v, ref random);
                break;
            case Instrument.Bass:
                Bass(span, held, f, v);
                break;
            case Instrument.Pluck:
                Pluck(span, f, v, ref random, scratch);
                break;
            case Instrument.Pad:
                Pad(span, held, f, v);
                break;
            case Instrument.Bell:
                Bell(span, f, v);
                break;
            case Instrument.Lead:
                Lead(span, held, f, v);
                break;
            case Instrument.Organ:
                Organ(span, held, f, v);
                break;
            case Instrument.Mallet:
                Mallet(span, f, v);
                break;
        }
    }

    private static float T(int i) => (float)i / Rate;

    /// <summary>0 to 1 over the first <paramref name="attack"/> seconds, 1 on, a cosine to 0 over the last <paramref name="release"/> samples.</summary>
    private static float Gate(int i, int total, float attack, int release)
    {
        // With no attack the division is skipped, as 0 / 0 on the first sample would give NaN.
        var g = attack > 0f ? Math.Min(1f, T(i) / attack) : 1f;
        var left = total - i;
        if (left < release)
        {
            // Counts down to the end: with a release of 100 samples the factor is 1 at 100 left,
            // 0.5 at 50 and about 0.0002 on the last one. In a slice shorter than the release the
            // fade is already under way at the first sample.
            g *= 0.5f - (0.5f * MathF.Cos(MathF.PI * left / release));
        }

        return g;
    }

    /// <summary>After the note's held part, an exponential fall with the given time constant.</summary>
    private static float Release(int i, int held, float seconds) =>
        i < held ? 1f : MathF.Exp(-(i - held) / (seconds * Rate));

    /// <summary>
    /// The step for a low-pass of the form y += (x - y) * a. It stays between 0 and 1, nearer 1 for
    /// a higher cutoff, so the filter cannot overshoot.
    /// </summary>
    private static float OnePole(float cutoff) => 1f - MathF.Exp(-MathF.Tau * cutoff / Rate);

    private static void Kick(Span<float> s, float v)
    {
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = T(i);
            // The pitch drops from 168 Hz towards 48 Hz and is near 92 Hz after 35 ms. Because it
            // moves, phase is summed in cycles sample by sample; multiplying the current pitch by
            // the time would bend the sweep.
            var f = 48f + (120f * MathF.Exp(-t / 0.035f));
            phase += f / Rate;
            var body = MathF.Sin(phase * MathF.Tau) * MathF.Exp(-t / 0.16f);
            var click = MathF.Sin(phase * MathF.Tau * 7f) * MathF.Exp(-t / 0.004f) * 0.3f;
            s[i] += (body + click) * v * 0.9f * Gate(i, s.Length, 0.001f, Rate / 100);
        }
    }

    private static void Snare(Span<float> s, float v, ref SynthRandom random)
    {
        var low = 0f;
        var high = 0f;
        var a = OnePole(900f);
        var b = OnePole(7000f);
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = T(i);
            var n = random.Noise();
            low += (n - low) * a;
            // Removing the lows below about 900 Hz and then smoothing at 7000 Hz leaves a band of
            // noise. The low filter must be updated first, as this line subtracts its new value.
            high += ((n - low) - high) * b;
            phase += 190f / Rate;
            var tone = MathF.Sin(phase * MathF.Tau) * MathF.Exp(-t / 0.04f) * 0.45f;
            s[i] += ((high * MathF.Exp(-t / 0.06f) * 1.3f) + tone) * v * 0.55f * Gate(i, s.Length, 0.001f, Rate / 50);
        }
    }

    private static void Hat(Span<float> s, float v, float decay, ref SynthRandom random)
    {
        var low = 0f;
        var a = OnePole(7000f);
        for (var i = 0; i < s.Length; i++)
        {
            var n = random.Noise();
            low += (n - low) * a;
            // Noise minus its own low-passed copy keeps the highs. Open and closed hats differ
            // only in decay and tail.
            s[i] += (n - low) * MathF.Exp(-T(i) / decay) * v * 0.22f * Gate(i, s.Length, 0.0005f, Rate / 100);
        }
    }

    private static void Shaker(Span<float> s, float v, ref SynthRandom random)
    {
        var low = 0f;
        var a = OnePole(4000f);
        for (var i = 0; i < s.Length; i++)
        {
            var n = random.Noise();
            low += (n - low) * a;
            var t = T(i);
            // The swell peaks at 12 ms, at about 0.67, then decays. It already starts from zero,
            // so Gate is given no attack.
            var env = MathF.Min(1f, t / 0.012f) * MathF.Exp(-t / 0.03f);
            s[i] += (n - low) * env * v * 0.16f * Gate(i, s.Length, 0f, Rate / 100);
        }
    }

    private static void Bass(Span<float> s, int held, float f, float v)
    {
        var phase = 0f;
        var y1 = 0f;
        var y2 = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = T(i);
            phase += f / Rate;
            var p = phase - MathF.Floor(phase);
            var saw = (2f * p) - 1f;
            var sub = MathF.Sin(phase * MathF.Tau);
            // Worked out per sample because the cutoff falls from 1580 Hz towards 180 Hz, giving a
            // bright start that dulls. The two filter stages below share it for a steeper slope.
            var a = OnePole(180f + (1400f * MathF.Exp(-t / 0.07f)));
            y1 += (saw - y1) * a;
            y2 += (y1 - y2) * a;
            var env = (0.75f + (0.25f * MathF.Exp(-t / 0.1f))) * Release(i, held, 0.03f);
            s[i] += ((y2 * 0.8f) + (sub * 0.5f)) * env * v * 0.5f * Gate(i, s.Length, 0.004f, Rate / 100);
        }
    }

    /// <summary>
    /// The delay's length sets the pitch, rounded to whole samples, and a scratch shorter than one
    /// period would raise low notes. Scratch needs at least 2 elements, or the clamp throws. Its
    /// old contents don't matter, as the period used is refilled first.
    /// </summary>
    private static void Pluck(Span<float> s, float f, float v, ref SynthRandom random, float[] scratch)
    {
        // A plucked string (Karplus-Strong): a burst of soft noise circulating through a damped delay.
        var period = Math.Clamp((int)MathF.Round(Rate / f), 2, scratch.Length);
        var soft = 0f;
        for (var k = 0; k < period; k++)
        {
            soft += (random.Noise() - soft) * 0.5f;
            scratch[k] = soft;
        }

        var at = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var next = at + 1 == period ? 0 : at + 1;
            var y = scratch[at];
            // Averaging neighbours wears down high partials faster than low ones, and 0.996 makes
            // the whole string die away.
            scratch[at] = 0.5f * (y + scratch[next]) * 0.996f;
            at = next;
            s[i] += y * v * 0.9f * Gate(i, s.Length, 0.001f, Rate / 20);
        }
    }

    private static void Pad(Span<float> s, int held, float f, float v)
    {
        // Staggered starting phases keep the three saws from jumping together on the first sample.
        float p1 = 0f, p2 = 0.3f, p3 = 0.6f, y = 0f;
        var a = OnePole(1100f);
        for (var i = 0; i < s.Length; i++)
        {
            // Slight detuning makes the saws beat: at 220 Hz they run at 219.12, 220 and 221.1.
            p1 += f * 0.996f / Rate;
            p2 += f / Rate;
            p3 += f * 1.005f / Rate;
            // Three ramps of 0 to 1 sum to 0 to 3; taking off 1.5 centres them, and 0.66 brings
            // the peak to about 0.99.
            var saw = (Frac(p1) + Frac(p2) + Frac(p3) - 1.5f) * 0.66f;
            y += (saw - y) * a;
            var env = Release(i, held, 0.18f);
            s[i] += y * env * v * 0.4f * Gate(i, s.Length, 0.25f, Rate / 10);
        }
    }

    private static void Bell(Span<float> s, float f, float v)
    {
        var carrier = 0f;
        var modulator = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = T(i);
            carrier += f / Rate;
            modulator += f * 3.5f / Rate;
            // The modulation depth sets how many overtones sound, so the strike is bright and
            // mellows towards a plain sine, faster than the loudness falls.
            var index = 2.2f * MathF.Exp(-t / 0.2f);
            var y = MathF.Sin((carrier * MathF.Tau) + (index * MathF.Sin(modulator * MathF.Tau)));
            s[i] += y * MathF.Exp(-t / 0.5f) * v * 0.35f * Gate(i, s.Length, 0.002f, Rate / 10);
        }
    }

    private static void Lead(Span<float> s, int held, float f, float v)
    {
        var phase = 0f;
        var y = 0f;
        var a = OnePole(2600f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = T(i);
            // Vibrato waits 0.15 s, so short notes stay steady, then sways the pitch by 0.4
            // percent, about 1.8 Hz at 440.
            var vibrato = t > 0.15f ? 1f + (0.004f * MathF.Sin(MathF.Tau * 5.2f * t)) : 1f;
            phase += f * vibrato / Rate;
            // Tanh flattens the sine's peaks towards a square wave, and the second sine adds the
            // octave above.
            var x = MathF.Tanh(MathF.Sin(phase * MathF.Tau) * 2.5f) + (0.3f * MathF.Sin(phase * MathF.Tau * 2f));
            y += (x - y) * a;
            s[i] += y * Release(i, held, 0.04f) * v * 0.3f * Gate(i, s.Length, 0.012f, Rate / 40);
        }
    }

    private static void Organ(Span<float> s, int held, float f, float v)
    {
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            phase += f / Rate;
            var w = phase * MathF.Tau;
            var x = MathF.Sin(w) + (0.5f * MathF.Sin(w * 2f)) + (0.25f * MathF.Sin(w * 3f)) + (0.12f * MathF.Sin(w * 4f));
            s[i] += x * Release(i, held, 0.025f) * v * 0.16f * Gate(i, s.Length, 0.006f, Rate / 50);
        }
    }

    private static void Mallet(Span<float> s, float f, float v)
    {
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = T(i);
            phase += f / Rate;
            var w = phase * MathF.Tau;
            // The upper partial fades in 0.05 s against 0.28 s for the fundamental, so it is heard
            // mainly as the knock of the strike.
            var x = (MathF.Sin(w) * MathF.Exp(-t / 0.28f)) + (0.35f * MathF.Sin(w * 3.98f) * MathF.Exp(-t / 0.05f));
            s[i] += x * v * 0.4f * Gate(i, s.Length, 0.001f, Rate / 20);
        }
    }

    private static float Frac(float x) => x - MathF.Floor(x);
}
