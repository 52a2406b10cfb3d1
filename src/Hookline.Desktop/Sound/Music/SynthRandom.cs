namespace Hookline.Desktop.Sound.Music;

/// <summary>A small seeded xorshift source, so every loop is the same on every run and never touches the game's random.</summary>
internal struct SynthRandom(uint seed)
{
    private uint state = seed | 1u;

    public uint Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state;
    }

    /// <summary>White noise in -1..1.</summary>
    public float Noise() => ((Next() & 0xFFFF) / 32767.5f) - 1f;

    /// <summary>0 to <paramref name="count"/> - 1.</summary>
    public int Below(int count) => (int)(Next() % (uint)count);

    /// <summary>True with the given chance (0..1).</summary>
    public bool Chance(float p) => (Next() & 0xFFFF) < p * 65536f;
}
