using Hookline.Game.Catalogue;

namespace Hookline.Desktop.Sound;

/// <summary>
/// The game's sounds (`GameSounds`), synthesised in code at start-up, each exactly as long as the
/// clip the game gives it. Action sounds share one loudness (their loudest 50 ms), the interface
/// sounds and jingles sit a set step below, so nothing of the menus drowns the play. Every part
/// fades in and out, so nothing clicks. Mono float samples in -1..1; the noise is seeded, so a
/// sound is the same on every run.
/// </summary>
internal static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>RMS of an action sound's loudest 50 ms, in dBFS.</summary>
    public const float ActionLevelDb = -10f;

    /// <summary>How far the interface sounds and jingles sit under the action sounds, in dB.</summary>
    public const float InterfaceStepDb = 6f;

    /// <summary>No sample goes above this (-1 dBFS): loud peaks are rounded off below it.</summary>
    public const float Ceiling = 0.891f;

    // One maker per game sound; a sound of the game without one is a failing test, not silence.
    private static readonly Dictionary<SoundId, (Action<float[]> Make, bool Interface)> Makers = new()
    {
        [GameSounds.StartGame] = (StartGame, true),
        [GameSounds.RopeRelease] = (RopeRelease, false),
        [GameSounds.Grabedd] = (Grab, false),
        [GameSounds.Punch] = (Punch, false),
        [GameSounds.EnemyDeath] = (EnemyDeath, false),
        [GameSounds.GunFire] = (GunFire, false),
        [GameSounds.DrumBlast] = (DrumBlast, false),
        [GameSounds.Expo] = (Explosion, false),
        [GameSounds.Confetti] = (Confetti, true),
        [GameSounds.Won] = (Won, true),
        [GameSounds.LevelFail] = (LevelFail, true),
        [GameSounds.BlashText] = (BannerSlam, true),
    };

    /// <summary>Whether this synth makes the sound.</summary>
    public static bool Makes(SoundId sound) => Makers.ContainsKey(sound);

    /// <summary>Whether a sound is of the interface or a jingle (played a step under the action sounds).</summary>
    public static bool IsInterface(SoundId sound) => Makers.TryGetValue(sound, out var m) && m.Interface;

    /// <summary>The samples of a sound, as long as its clip, or null for one this synth does not make.</summary>
    public static float[]? Make(SoundId sound)
    {
        if (!Makers.TryGetValue(sound, out var maker))
        {
            return null;
        }

        var s = new float[(int)MathF.Round(GameSounds.ClipLength(sound) * SampleRate)];
        maker.Make(s);
        Finish(s, maker.Interface ? ActionLevelDb - InterfaceStepDb : ActionLevelDb);
        return s;
    }

    private static float Seconds(float[] s) => (float)s.Length / SampleRate;

    private static float T(int i) => (float)i / SampleRate;

    private static float Sine(float phase) => MathF.Sin(phase * MathF.Tau);

    private static float Tri(float phase)
    {
        var p = phase - MathF.Floor(phase);
        return p < 0.5f ? (4f * p) - 1f : 3f - (4f * p);
    }

    // A square with rounded corners: bright but not harsh.
    private static float Square(float phase) => MathF.Tanh(Sine(phase) * 4f);

    private static float Saw(float phase) => (2f * (phase - MathF.Floor(phase))) - 1f;

    /// <summary>Seconds over which every tone and noise burst closes at the end of its length (at most half of it).</summary>
    private const float Release = 0.06f;

    /// <summary>1 until the release at the end of <paramref name="length"/>, then a cosine down to 0.</summary>
    private static float Tail(float t, float length)
    {
        var release = Math.Min(Release, length * 0.5f);
        var left = length - t;
        return left >= release ? 1f : 0.5f - (0.5f * MathF.Cos(MathF.PI * Math.Max(0f, left) / release));
    }

    /// <summary>Attack then exponential decay.</summary>
    private static float Env(float t, float attack, float decay) =>
        t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>Adds a tone whose frequency slides from <paramref name="f0"/> to <paramref name="f1"/>.</summary>
    private static void Tone(float[] s, float start, float length, float f0, float f1, float gain, Func<float, float> wave, float attack = 0.005f, float decay = 0.1f)
    {
        var first = (int)(start * SampleRate);
        length = Math.Min(length, Seconds(s) - start);
        var n = (int)(length * SampleRate);
        var phase = 0f;
        for (var i = 0; i < n && first + i < s.Length; i++)
        {
            var t = T(i);
            var f = f0 + ((f1 - f0) * (t / length));
            phase += f / SampleRate;
            s[first + i] += wave(phase) * Env(t, attack, decay) * Tail(t, length) * gain;
        }
    }

    /// <summary>A tone whose frequency falls exponentially from <paramref name="f0"/> towards <paramref name="f1"/> (a drum's body).</summary>
    private static void Drop(float[] s, float start, float length, float f0, float f1, float fall, float gain, float decay)
    {
        var first = (int)(start * SampleRate);
        length = Math.Min(length, Seconds(s) - start);
        var n = (int)(length * SampleRate);
        var phase = 0f;
        for (var i = 0; i < n && first + i < s.Length; i++)
        {
            var t = T(i);
            phase += (f1 + ((f0 - f1) * MathF.Exp(-t / fall))) / SampleRate;
            s[first + i] += Sine(phase) * Env(t, 0.001f, decay) * Tail(t, length) * gain;
        }
    }

    /// <summary>Adds noise through a one-pole low-pass whose cut-off slides over the sound.</summary>
    private static void Noise(float[] s, float start, float length, float cutoff0, float cutoff1, float gain, float attack, float decay, uint seed)
    {
        var first = (int)(start * SampleRate);
        length = Math.Min(length, Seconds(s) - start);
        var n = (int)(length * SampleRate);
        var x = seed | 1u;
        var lp = 0f;
        for (var i = 0; i < n && first + i < s.Length; i++)
        {
            var white = White(ref x);
            var t = T(i);
            var cutoff = cutoff0 + ((cutoff1 - cutoff0) * (t / length));
            var a = 1f - MathF.Exp(-MathF.Tau * cutoff / SampleRate);
            lp += (white - lp) * a;
            s[first + i] += lp * Env(t, attack, decay) * Tail(t, length) * gain;
        }
    }

    /// <summary>
    /// Adds noise through a resonant band-pass (a state-variable filter) whose centre follows
    /// <paramref name="centre"/> over the sound's own time, with the loudness of <paramref name="level"/>.
    /// </summary>
    private static void BandNoise(float[] s, float start, float length, Func<float, float> centre, float q, Func<float, float> level, uint seed)
    {
        var first = (int)(start * SampleRate);
        length = Math.Min(length, Seconds(s) - start);
        var n = (int)(length * SampleRate);
        var x = seed | 1u;
        float ic1 = 0f, ic2 = 0f;
        var k = 1f / q;
        for (var i = 0; i < n && first + i < s.Length; i++)
        {
            var t = T(i);
            var g = MathF.Tan(MathF.PI * Math.Min(centre(t), SampleRate * 0.45f) / SampleRate);
            var a1 = 1f / (1f + (g * (g + k)));
            var a2 = g * a1;
            var v3 = White(ref x) - ic2;
            var v1 = (a1 * ic1) + (a2 * v3);
            var v2 = ic2 + (g * v1);
            ic1 = (2f * v1) - ic1;
            ic2 = (2f * v2) - ic2;
            s[first + i] += v1 * level(t) * Tail(t, length);
        }
    }

    private static float White(ref uint x)
    {
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        return ((x & 0xFFFF) / 32767.5f) - 1f;
    }

    private static void StartGame(float[] s)
    {
        // A quick rising major arpeggio: "go!".
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (var k = 0; k < notes.Length; k++)
        {
            Tone(s, k * 0.075f, 0.36f, notes[k], notes[k], 0.32f, Square, 0.004f, 0.09f + (k * 0.04f));
            Tone(s, k * 0.075f, 0.36f, notes[k] * 2f, notes[k] * 2f, 0.08f, Sine, 0.004f, 0.06f);
        }
    }

    private static void RopeRelease(float[] s)
    {
        // The rope's whoosh: air through a narrow band whose pitch follows the throw, low as the
        // hand lets go and climbing as the rope end speeds away, settling as it flies on; a faint
        // whistle on the same pitch gives it a note.
        var length = Seconds(s);
        static float Pitch(float t) => t < 0.16f ? 420f + (2100f * Smooth(t / 0.16f)) : 2520f - (700f * Smooth((t - 0.16f) / 0.19f));
        float Swell(float t) => MathF.Min(1f, t / 0.09f) * MathF.Exp(-MathF.Max(0f, t - 0.12f) / 0.09f);
        BandNoise(s, 0f, length, Pitch, 2.2f, t => 1.6f * Swell(t), 11);
        BandNoise(s, 0f, length, t => Pitch(t) * 2.1f, 3f, t => 0.5f * Swell(t), 13);
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = T(i);
            phase += Pitch(t) / SampleRate;
            s[i] += Sine(phase) * 0.05f * Swell(t) * Tail(t, length);
        }
    }

    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - (2f * x));
    }

    private static void Grab(float[] s)
    {
        // Thwip and a bright catch chime.
        Tone(s, 0f, 0.08f, 300f, 1500f, 0.35f, Tri, 0.002f, 0.04f);
        Tone(s, 0.05f, 0.42f, 1318.5f, 1318.5f, 0.22f, Sine, 0.003f, 0.1f);
        Tone(s, 0.09f, 0.38f, 1975.5f, 1975.5f, 0.14f, Sine, 0.003f, 0.09f);
        Noise(s, 0f, 0.05f, 3000f, 3000f, 0.25f, 0.001f, 0.012f, 23);
    }

    private static void Punch(float[] s)
    {
        // A fist on a body: the smack (a dry knock of the body's middle and the slap of skin
        // above it) carries on any speaker; the thump under it gives it weight where there is bass.
        BandNoise(s, 0f, 0.12f, t => 1700f - (900f * MathF.Min(1f, t / 0.05f)), 1.4f, t => 3.4f * Env(t, 0.0008f, 0.03f), 37);
        BandNoise(s, 0f, 0.03f, _ => 3400f, 1.2f, t => 1.4f * Env(t, 0.0003f, 0.006f), 39);
        Tone(s, 0f, 0.14f, 420f, 260f, 0.7f, Tri, 0.001f, 0.035f);
        Drop(s, 0f, 0.28f, 150f, 55f, 0.04f, 0.45f, 0.07f);
    }

    private static void EnemyDeath(float[] s)
    {
        // A falling "oof": a throaty saw sliding down, softened by noise.
        Tone(s, 0f, 0.5f, 320f, 90f, 0.28f, Saw, 0.01f, 0.15f);
        Tone(s, 0f, 0.5f, 160f, 45f, 0.3f, Tri, 0.01f, 0.16f);
        Noise(s, 0f, 0.22f, 900f, 300f, 0.25f, 0.005f, 0.05f, 41);
        LowPass(s, 1800f);
    }

    private static void GunFire(float[] s)
    {
        // A sharp crack, the bark of the shot and a short low boom behind it.
        Noise(s, 0f, 0.35f, 6000f, 1200f, 1.1f, 0.0008f, 0.03f, 53);
        BandNoise(s, 0f, 0.2f, _ => 900f, 1.5f, t => 0.9f * Env(t, 0.001f, 0.05f), 55);
        Drop(s, 0f, 0.25f, 130f, 50f, 0.03f, 0.6f, 0.06f);
    }

    private static void DrumBlast(float[] s)
    {
        // The steel drum bursting: inharmonic metal partials ringing out.
        float[] partials = [420f, 683f, 991f, 1374f, 1822f];
        for (var k = 0; k < partials.Length; k++)
        {
            Tone(s, 0f, 0.5f, partials[k], partials[k] * 0.98f, 0.22f / (1f + (k * 0.3f)), Sine, 0.001f, 0.3f - (k * 0.03f));
        }

        Noise(s, 0f, 0.12f, 5000f, 1500f, 0.6f, 0.001f, 0.03f, 61);
    }

    private static void Explosion(float[] s)
    {
        var length = Seconds(s);

        // The thump: a deep falling body and a dark push of air.
        Drop(s, 0f, 0.7f, 95f, 34f, 0.09f, 1.1f, 0.22f);
        Noise(s, 0f, 0.5f, 320f, 110f, 1.6f, 0.003f, 0.16f, 71);
        BandNoise(s, 0f, 0.06f, _ => 2500f, 1f, t => 0.7f * Env(t, 0.0005f, 0.012f), 73);

        // The crackle: debris and fire, short bright grains, thick at first and thinning out.
        var x = 79u;
        for (var at = 0.03f; at < 0.85f;)
        {
            x = (x * 1664525u) + 1013904223u;
            var strength = 0.35f + ((x >> 24) / 255f * 0.65f);
            var grain = 0.002f + ((x >> 16 & 0xFF) / 255f * 0.006f);
            var centre = 1800f + ((x >> 8 & 0xFF) / 255f * 4200f);
            var fade = MathF.Exp(-at / 0.35f);
            BandNoise(s, at, grain * 2f, _ => centre, 1.2f, t => strength * fade * 2f * Env(t, 0.0003f, grain), x);
            at += 0.006f + ((x & 0xFF) / 255f * 0.03f / fade);
        }

        // The tail: the rumble rolling away.
        Noise(s, 0.08f, length - 0.08f, 700f, 140f, 1.8f, 0.12f, 0.4f, 83);
    }

    private static void Confetti(float[] s)
    {
        // Sparkles: a pop, then little high blips scattered over more than a second.
        Noise(s, 0f, 0.1f, 4000f, 1500f, 0.6f, 0.001f, 0.03f, 83);
        var x = 97u;
        for (var k = 0; k < 26; k++)
        {
            x = (x * 1664525u) + 1013904223u;
            var start = 0.04f + (k * 0.05f);
            var f = 1500f + ((x >> 20) % 1800);
            Tone(s, start, 0.12f, f, f * 1.08f, 0.12f * (1f - (k / 34f)), Sine, 0.002f, 0.035f);
        }
    }

    private static void Won(float[] s)
    {
        // A small fanfare: three rising notes, then a held major chord that rings out.
        float[] run = [392f, 523.25f, 659.25f];
        for (var k = 0; k < run.Length; k++)
        {
            Tone(s, k * 0.12f, 0.2f, run[k], run[k], 0.25f, Square, 0.005f, 0.08f);
        }

        float[] chord = [523.25f, 659.25f, 783.99f, 1046.5f];
        foreach (var f in chord)
        {
            Tone(s, 0.36f, 1.64f, f, f, 0.13f, Square, 0.01f, 0.5f);
            Tone(s, 0.36f, 1.64f, f * 1.003f, f * 1.003f, 0.07f, Tri, 0.01f, 0.6f);
        }

        LowPass(s, 4200f);
    }

    private static void LevelFail(float[] s)
    {
        // "Wah-wah-waah": three falling minor steps, the last one sagging and dying away.
        Tone(s, 0f, 0.3f, 392f, 380f, 0.3f, Saw, 0.01f, 0.12f);
        Tone(s, 0.28f, 0.3f, 349.23f, 338f, 0.3f, Saw, 0.01f, 0.12f);
        Tone(s, 0.56f, 1.24f, 311.13f, 240f, 0.32f, Saw, 0.01f, 0.4f);
        LowPass(s, 1400f);
    }

    private static void BannerSlam(float[] s)
    {
        // The banner shrinking into place: a short rising swish, then a soft whump under a bright chord.
        Noise(s, 0f, 0.14f, 800f, 5000f, 0.5f, 0.1f, 0.05f, 103);
        Tone(s, 0.12f, 0.28f, 110f, 55f, 0.7f, Sine, 0.002f, 0.07f);
        Noise(s, 0.12f, 0.1f, 1800f, 500f, 0.35f, 0.001f, 0.03f, 107);
        Tone(s, 0.13f, 0.27f, 1318.5f, 1318.5f, 0.1f, Sine, 0.004f, 0.12f);
        Tone(s, 0.13f, 0.27f, 1975.5f, 1975.5f, 0.07f, Sine, 0.004f, 0.1f);
    }

    private static void LowPass(float[] s, float cutoff)
    {
        var a = 1f - MathF.Exp(-MathF.Tau * cutoff / SampleRate);
        var y = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            y += (s[i] - y) * a;
            s[i] = y;
        }
    }

    /// <summary>RMS of the loudest 50 ms (5 ms hops).</summary>
    public static float LoudestRms(ReadOnlySpan<float> s)
    {
        var window = Math.Min(s.Length, SampleRate / 20);
        var best = 0.0;
        for (var at = 0; at + window <= s.Length; at += SampleRate / 200)
        {
            var sum = 0.0;
            foreach (var v in s.Slice(at, window))
            {
                sum += v * v;
            }

            best = Math.Max(best, sum / window);
        }

        return (float)Math.Sqrt(best);
    }

    /// <summary>
    /// Brings the loudest 50 ms to <paramref name="levelDb"/>, rounds off peaks that would pass
    /// the ceiling, and fades both ends.
    /// </summary>
    private static void Finish(float[] s, float levelDb)
    {
        var fade = Math.Min(s.Length / 4, (int)(SampleRate * Release));
        for (var i = 0; i < s.Length; i++)
        {
            var edge = 1f;
            if (i < 32)
            {
                edge = i / 32f;
            }
            else if (i > s.Length - fade)
            {
                edge = 0.5f - (0.5f * MathF.Cos(MathF.PI * (s.Length - i) / fade));
            }

            s[i] *= edge;
        }

        // Rounding peaks off takes a little loudness with it: measure again and make it up.
        var target = MathF.Pow(10f, levelDb / 20f);
        var raw = (float[])s.Clone();
        var gain = 1f;
        for (var pass = 0; pass < 4; pass++)
        {
            var loudest = LoudestRms(s);
            if (loudest < 1e-6f)
            {
                return;
            }

            gain *= target / loudest;
            for (var i = 0; i < s.Length; i++)
            {
                s[i] = Limit(raw[i] * gain);
            }
        }
    }

    private static float Limit(float x)
    {
        const float Knee = 0.6f;
        const float Room = Ceiling - Knee;
        var m = MathF.Abs(x);
        return m <= Knee ? x : MathF.CopySign(Knee + (Room * MathF.Tanh((m - Knee) / Room)), x);
    }
}
