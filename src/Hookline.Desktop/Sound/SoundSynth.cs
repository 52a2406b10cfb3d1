using Hookline.Game.Catalogue;

namespace Hookline.Desktop.Sound;

/// <summary>
/// The game's sounds (`GameSounds`), synthesised in code at start-up: short, distinct and soft at the
/// edges (every sound fades in and out, so nothing clicks). Mono float samples in -1..1.
/// The noise is seeded, so a sound is the same on every run.
/// </summary>
internal static class SoundSynth
{
    public const int SampleRate = 44100;

    // One maker per game sound; a sound of the game without one is a failing test, not silence.
    private static readonly Dictionary<SoundId, Func<float[]>> Makers = new()
    {
        [GameSounds.StartGame] = StartGame,
        [GameSounds.RopeRelease] = RopeRelease,
        [GameSounds.Grabedd] = Grab,
        [GameSounds.Punch] = Punch,
        [GameSounds.EnemyDeath] = EnemyDeath,
        [GameSounds.GunFire] = GunFire,
        [GameSounds.DrumBlast] = DrumBlast,
        [GameSounds.Expo] = Explosion,
        [GameSounds.Confetti] = Confetti,
        [GameSounds.Won] = Won,
        [GameSounds.LevelFail] = LevelFail,
        [GameSounds.BlashText] = BannerSlam,
    };

    /// <summary>Whether this synth makes the sound.</summary>
    public static bool Makes(SoundId sound) => Makers.ContainsKey(sound);

    /// <summary>The samples of a sound, or null for one this synth does not make.</summary>
    public static float[]? Make(SoundId sound)
    {
        if (!Makers.TryGetValue(sound, out var make))
        {
            return null;
        }

        var s = make();
        Finish(s);
        return s;
    }

    private static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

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

    /// <summary>Adds noise through a one-pole low-pass whose cut-off slides over the sound.</summary>
    private static void Noise(float[] s, float start, float length, float cutoff0, float cutoff1, float gain, float attack, float decay, uint seed)
    {
        var first = (int)(start * SampleRate);
        var n = (int)(length * SampleRate);
        var x = seed | 1u;
        var lp = 0f;
        for (var i = 0; i < n && first + i < s.Length; i++)
        {
            x ^= x << 13;
            x ^= x >> 17;
            x ^= x << 5;
            var white = ((x & 0xFFFF) / 32767.5f) - 1f;
            var t = T(i);
            var cutoff = cutoff0 + ((cutoff1 - cutoff0) * (t / length));
            var a = 1f - MathF.Exp(-MathF.Tau * cutoff / SampleRate);
            lp += (white - lp) * a;
            s[first + i] += lp * Env(t, attack, decay) * Tail(t, length) * gain;
        }
    }

    private static float[] StartGame()
    {
        // A quick rising major arpeggio: "go!".
        var s = Buffer(0.55f);
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (var k = 0; k < notes.Length; k++)
        {
            Tone(s, k * 0.075f, 0.3f, notes[k], notes[k], 0.32f, Square, 0.004f, 0.09f + (k * 0.04f));
            Tone(s, k * 0.075f, 0.3f, notes[k] * 2f, notes[k] * 2f, 0.08f, Sine, 0.004f, 0.06f);
        }

        return s;
    }

    private static float[] RopeRelease()
    {
        // Whoosh: noise whose brightness sweeps up, plus a faint rising whistle.
        var s = Buffer(0.32f);
        Noise(s, 0f, 0.32f, 400f, 4200f, 0.9f, 0.06f, 0.1f, 11);
        Tone(s, 0f, 0.3f, 500f, 1400f, 0.06f, Sine, 0.05f, 0.1f);
        return s;
    }

    private static float[] Grab()
    {
        // Thwip and a bright catch chime.
        var s = Buffer(0.4f);
        Tone(s, 0f, 0.08f, 300f, 1500f, 0.35f, Tri, 0.002f, 0.04f);
        Tone(s, 0.05f, 0.35f, 1318.5f, 1318.5f, 0.22f, Sine, 0.003f, 0.09f);
        Tone(s, 0.09f, 0.3f, 1975.5f, 1975.5f, 0.14f, Sine, 0.003f, 0.08f);
        Noise(s, 0f, 0.05f, 3000f, 3000f, 0.25f, 0.001f, 0.012f, 23);
        return s;
    }

    private static float[] Punch()
    {
        // A body hit: a fast-dropping low thump with a slap on top.
        var s = Buffer(0.28f);
        Tone(s, 0f, 0.25f, 160f, 45f, 0.95f, Sine, 0.002f, 0.07f);
        Noise(s, 0f, 0.08f, 2500f, 600f, 0.7f, 0.001f, 0.02f, 37);
        return s;
    }

    private static float[] EnemyDeath()
    {
        // A falling "oof": a throaty saw sliding down, softened by noise.
        var s = Buffer(0.42f);
        Tone(s, 0f, 0.4f, 320f, 90f, 0.28f, Saw, 0.01f, 0.14f);
        Tone(s, 0f, 0.4f, 160f, 45f, 0.3f, Tri, 0.01f, 0.15f);
        Noise(s, 0f, 0.2f, 900f, 300f, 0.25f, 0.005f, 0.05f, 41);
        LowPass(s, 1800f);
        return s;
    }

    private static float[] GunFire()
    {
        // A sharp crack with a short low boom behind it.
        var s = Buffer(0.3f);
        Noise(s, 0f, 0.3f, 6000f, 1200f, 1.1f, 0.0008f, 0.03f, 53);
        Tone(s, 0f, 0.2f, 120f, 50f, 0.7f, Sine, 0.001f, 0.05f);
        return s;
    }

    private static float[] DrumBlast()
    {
        // The steel drum bursting: inharmonic metal partials ringing out.
        var s = Buffer(0.5f);
        float[] partials = [420f, 683f, 991f, 1374f, 1822f];
        for (var k = 0; k < partials.Length; k++)
        {
            Tone(s, 0f, 0.5f, partials[k], partials[k] * 0.98f, 0.22f / (1f + (k * 0.3f)), Sine, 0.001f, 0.3f - (k * 0.03f));
        }

        Noise(s, 0f, 0.12f, 5000f, 1500f, 0.6f, 0.001f, 0.03f, 61);
        return s;
    }

    private static float[] Explosion()
    {
        // A deep boom: dark noise with a long tail and a sub drop.
        var s = Buffer(1.1f);
        Noise(s, 0f, 1.1f, 1400f, 180f, 1.5f, 0.004f, 0.3f, 71);
        Tone(s, 0f, 0.8f, 90f, 32f, 0.8f, Sine, 0.003f, 0.25f);
        Noise(s, 0f, 0.06f, 8000f, 3000f, 0.5f, 0.001f, 0.015f, 73);
        return s;
    }

    private static float[] Confetti()
    {
        // Sparkles: little high blips scattered over a pop.
        var s = Buffer(0.8f);
        Noise(s, 0f, 0.1f, 4000f, 1500f, 0.6f, 0.001f, 0.03f, 83);
        var x = 97u;
        for (var k = 0; k < 14; k++)
        {
            x = (x * 1664525u) + 1013904223u;
            var start = 0.04f + (k * 0.045f);
            var f = 1500f + ((x >> 20) % 1800);
            Tone(s, start, 0.12f, f, f * 1.08f, 0.12f, Sine, 0.002f, 0.035f);
        }

        return s;
    }

    private static float[] Won()
    {
        // A small fanfare: three rising notes, then a held major chord.
        var s = Buffer(1.4f);
        float[] run = [392f, 523.25f, 659.25f];
        for (var k = 0; k < run.Length; k++)
        {
            Tone(s, k * 0.12f, 0.2f, run[k], run[k], 0.25f, Square, 0.005f, 0.08f);
        }

        float[] chord = [523.25f, 659.25f, 783.99f, 1046.5f];
        foreach (var f in chord)
        {
            Tone(s, 0.36f, 1.0f, f, f, 0.13f, Square, 0.01f, 0.4f);
            Tone(s, 0.36f, 1.0f, f * 1.003f, f * 1.003f, 0.07f, Tri, 0.01f, 0.45f);
        }

        LowPass(s, 4200f);
        return s;
    }

    private static float[] LevelFail()
    {
        // "Wah-wah-waah": three falling minor steps, the last one sagging.
        var s = Buffer(1.25f);
        Tone(s, 0f, 0.3f, 392f, 380f, 0.3f, Saw, 0.01f, 0.12f);
        Tone(s, 0.28f, 0.3f, 349.23f, 338f, 0.3f, Saw, 0.01f, 0.12f);
        Tone(s, 0.56f, 0.65f, 311.13f, 250f, 0.32f, Saw, 0.01f, 0.3f);
        LowPass(s, 1400f);
        return s;
    }

    private static float[] BannerSlam()
    {
        // The banner shrinking into place: a short rising swish, then a soft whump under a bright chord.
        var s = Buffer(0.4f);
        Noise(s, 0f, 0.14f, 800f, 5000f, 0.5f, 0.1f, 0.05f, 103);
        Tone(s, 0.12f, 0.26f, 110f, 55f, 0.7f, Sine, 0.002f, 0.07f);
        Noise(s, 0.12f, 0.1f, 1800f, 500f, 0.35f, 0.001f, 0.03f, 107);
        Tone(s, 0.13f, 0.27f, 1318.5f, 1318.5f, 0.1f, Sine, 0.004f, 0.12f);
        Tone(s, 0.13f, 0.27f, 1975.5f, 1975.5f, 0.07f, Sine, 0.004f, 0.1f);
        return s;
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

    /// <summary>Normalises to a common loudness and fades both ends.</summary>
    private static void Finish(float[] s)
    {
        var peak = 0f;
        foreach (var v in s)
        {
            peak = MathF.Max(peak, MathF.Abs(v));
        }

        var gain = peak > 1e-6f ? 0.8f / peak : 0f;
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

            s[i] = Math.Clamp(s[i] * gain * edge, -1f, 1f);
        }
    }
}
