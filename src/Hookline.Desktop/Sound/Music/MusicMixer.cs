namespace Hookline.Desktop.Sound.Music;

/// <summary>
/// Mixes the music: the loop asked for, crossfading from the one before, under the music volume
/// and the ducks of loud moments. The window's thread sets what it wants; the sound device's
/// thread pulls samples with <see cref="Fill"/>. Every change is ramped, so nothing clicks, and
/// nothing is allocated after it is made.
/// </summary>
internal sealed class MusicMixer
{
    /// <summary>Seconds over which one loop gives way to the next (and over which music fades in or out).</summary>
    public const float CrossfadeSeconds = 1.5f;

    private const int Rate = SoundSynth.SampleRate;
    private const float DuckAttack = 0.02f;
    private const float DuckRelease = 0.35f;
    private const float VolumeGlide = 0.05f;

    private readonly Lock gate = new();

    // Three decks: the loop coming in and up to two still fading out, so a quick change of mind
    // never cuts a loop that is still heard.
    private readonly Deck[] decks = [new(), new(), new()];
    private float volume = 1f;
    private float volumeNow = 1f;
    private float duckDepth = 1f;
    private long duckUntil;
    private float duckNow = 1f;
    private long clock;

    /// <summary>The loop now asked for (null: silence).</summary>
    public float[]? Current
    {
        get
        {
            lock (gate)
            {
                foreach (var d in decks)
                {
                    if (d.Rising && d.Loop is not null)
                    {
                        return d.Loop;
                    }
                }

                return null;
            }
        }
    }

    /// <summary>The duck's gain at this moment (1: none).</summary>
    public float DuckGain
    {
        get
        {
            lock (gate)
            {
                return duckNow;
            }
        }
    }

    /// <summary>
    /// Asks for a loop (null for silence). The loop already playing (or still fading out) plays on
    /// from where it is and fades back up; any other starts from its beginning.
    /// </summary>
    public void Request(float[]? loop)
    {
        lock (gate)
        {
            Deck? chosen = null;
            foreach (var d in decks)
            {
                if (loop is not null && ReferenceEquals(d.Loop, loop))
                {
                    chosen = d;
                }

                d.Rising = false;
            }

            if (loop is null)
            {
                return;
            }

            if (chosen is null)
            {
                // A free deck, else the quietest one (three changes within one fade).
                chosen = decks[0];
                foreach (var d in decks)
                {
                    if (d.Loop is null || d.Gain < chosen.Gain)
                    {
                        chosen = d;
                        if (d.Loop is null)
                        {
                            break;
                        }
                    }
                }

                chosen.Start(loop);
            }

            chosen.Rising = true;
        }
    }

    /// <summary>0..1, glided to.</summary>
    public void SetVolume(float value)
    {
        lock (gate)
        {
            volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
        }
    }

    /// <summary>Lowers the music to <paramref name="gain"/> for <paramref name="seconds"/>; a deeper or longer duck wins.</summary>
    public void Duck(float gain, float seconds)
    {
        lock (gate)
        {
            var until = clock + (long)(seconds * Rate);
            if (clock >= duckUntil)
            {
                duckDepth = gain;
            }
            else
            {
                duckDepth = Math.Min(duckDepth, gain);
            }

            duckUntil = Math.Max(duckUntil, until);
        }
    }

    /// <summary>The next samples of the music, written over <paramref name="output"/>.</summary>
    public void Fill(Span<float> output)
    {
        lock (gate)
        {
            var fade = 1f / (CrossfadeSeconds * Rate);
            var attack = 1f - MathF.Exp(-1f / (DuckAttack * Rate));
            var release = 1f - MathF.Exp(-1f / (DuckRelease * Rate));
            var glide = 1f - MathF.Exp(-1f / (VolumeGlide * Rate));
            for (var i = 0; i < output.Length; i++)
            {
                var target = clock < duckUntil ? duckDepth : 1f;
                duckNow += (target - duckNow) * (target < duckNow ? attack : release);
                volumeNow += (volume - volumeNow) * glide;
                var x = 0f;
                foreach (var d in decks)
                {
                    x += d.Next(fade);
                }

                output[i] = x * duckNow * volumeNow;
                clock++;
            }
        }
    }

    /// <summary>One loop playing, with its place and its fade.</summary>
    private sealed class Deck
    {
        private int position;

        public float[]? Loop { get; private set; }

        public float Gain { get; private set; }

        /// <summary>Fading in (or fully in); otherwise fading out, and freed once silent.</summary>
        public bool Rising { get; set; }

        public void Start(float[] loop)
        {
            Loop = loop;
            position = 0;
            Gain = 0f;
        }

        /// <summary>The next sample, its gain moved by <paramref name="step"/> up or down (an equal-power fade).</summary>
        public float Next(float step)
        {
            if (Loop is null)
            {
                return 0f;
            }

            Gain = Math.Clamp(Rising ? Gain + step : Gain - step, 0f, 1f);
            if (Gain <= 0f && !Rising)
            {
                Loop = null;
                return 0f;
            }

            var x = Loop[position];
            position = position + 1 == Loop.Length ? 0 : position + 1;
            return x * MathF.Sin(Gain * MathF.PI * 0.5f);
        }
    }
}
