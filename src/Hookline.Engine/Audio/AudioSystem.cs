using Hookline.Engine.Platform;

namespace Hookline.Engine.Audio;

/// <summary>A world's audio: where sound goes, its log, and the master volume.</summary>
public sealed class AudioSystem
{
    private AudioOutput output = NullAudioOutput.Instance;
    private float effectsVolume = 1f;
    private float musicVolume = 1f;

    public AudioLog Log { get; } = new();

    /// <summary>The host's output; null restores the silent one.</summary>
    public AudioOutput Output
    {
        get => output;
        set => output = value ?? NullAudioOutput.Instance;
    }

    /// <summary>Multiplies every source's volume on the way out (the log keeps the source's own volume).</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>The player's effects volume, 0..1 (default full): multiplies every source's volume on the way out, from its next request on.</summary>
    public float EffectsVolume
    {
        get => effectsVolume;
        set => effectsVolume = Level(value);
    }

    /// <summary>The player's music volume, 0..1 (default full), for the host that plays the music.</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set => musicVolume = Level(value);
    }

    public static AudioSystem Of(World world) => world.Services.Get<AudioSystem>();

    private static float Level(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
}
