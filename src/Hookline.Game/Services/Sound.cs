using Hookline.Engine.Audio;

namespace Hookline.Game.Services;

/// <summary>One named sound of the audio manager's table.</summary>
[Serializable]
public sealed class Sound
{
    /// <summary>Key used by Play and Pause; compared exactly.</summary>
    public string name = "";

    public AudioClip? clip;

    public float volume = 0.75f;

    /// <summary>Total width of the random volume spread, as a fraction of <see cref="volume"/>.</summary>
    public float volumeVariance = 0.1f;

    public float pitch = 1.0f;

    /// <summary>Total width of the random pitch spread, as a fraction of <see cref="pitch"/>.</summary>
    public float pitchVariance = 0.1f;

    public bool loop;

    /// <summary>Kept with the entry; every source plays through the manager's group instead.</summary>
    public AudioMixerGroup? mixerGroup;

    /// <summary>Made by the manager when it starts; not set by hand.</summary>
    public AudioSource? source;
}
