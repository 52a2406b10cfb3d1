namespace Hookline.Game.Catalogue;

/// <summary>
/// A sound the game can play, by the design's name (the name the audio table, the logs and a
/// headless summary use). A value: passing or comparing one allocates nothing. The game's sounds
/// are the fields of <see cref="GameSounds"/>.
/// </summary>
public readonly struct SoundId : IEquatable<SoundId>
{
    private readonly string? name;

    public SoundId(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        this.name = name;
    }

    /// <summary>The design's name, compared exactly.</summary>
    public string Name => name ?? "";

    public static bool operator ==(SoundId a, SoundId b) => a.Equals(b);

    public static bool operator !=(SoundId a, SoundId b) => !a.Equals(b);

    public bool Equals(SoundId other) => string.Equals(Name, other.Name, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is SoundId other && Equals(other);

    public override int GetHashCode() => StringComparer.Ordinal.GetHashCode(Name);

    public override string ToString() => Name;
}
