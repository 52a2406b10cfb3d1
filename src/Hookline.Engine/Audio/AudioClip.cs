namespace Hookline.Engine.Audio;

/// <summary>Sound data by name; the host resolves the name to samples (procedural or a file).</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Length = float.IsFinite(length) && length > 0f ? length : 0f;
    }

    public string Name { get; }

    /// <summary>Duration in seconds at pitch 1; 0 ends a non-looping play on its first frame.</summary>
    public float Length { get; }

    public override string ToString() => Name;
}
