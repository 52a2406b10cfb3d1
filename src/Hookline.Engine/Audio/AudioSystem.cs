using Hookline.Engine.Platform;

namespace Hookline.Engine.Audio;

/// <summary>A world's audio: where sound goes, its log, and the master volume.</summary>
public sealed class AudioSystem
{
    private AudioOutput output = NullAudioOutput.Instance;

    public AudioLog Log { get; } = new();

    /// <summary>The host's output; null restores the silent one.</summary>
    public AudioOutput Output
    {
        get => output;
        set => output = value ?? NullAudioOutput.Instance;
    }

    /// <summary>Multiplies every source's volume on the way out (the log keeps the source's own volume).</summary>
    public float MasterVolume { get; set; } = 1f;

    public static AudioSystem Of(World world) => world.Services.Get<AudioSystem>();
}
