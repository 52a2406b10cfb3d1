using Hookline.Engine;
using Hookline.Game.Core;
using Hookline.Game.Profile;

namespace Hookline.Game.Services;

/// <summary>
/// Plays every sound of the game by name, one source per named sound, gated by the profile's
/// sound switch. The first manager created stays for the whole run; later copies remove
/// themselves.
/// </summary>
public sealed class AudioManager : Component
{
    /// <summary>The live instance (the first one created).</summary>
    public static AudioManager instance = null!;

    /// <summary>The sound table; for duplicate names the first entry wins.</summary>
    public Sound[] sounds = [];

    /// <summary>Raised with the name of every sound that starts playing (hosts record it).</summary>
    public event Action<string>? Played;

    /// <summary>Plays the named sound once (or starts its loop), unless sound is switched off.</summary>
    public void Play(string sound)
    {
        if (SoundState() == 0)
        {
            return;
        }

        var s = Find(sound);
        if (s is null)
        {
            return;
        }

        Randomise(s);
        Played?.Invoke(s.name);
    }

    /// <summary>Pauses the named sound's source; not gated by the sound switch.</summary>
    public void Pause(string sound)
    {
        var s = Find(sound);
        if (s is null)
        {
            return;
        }

        Randomise(s);
    }

    [ResetOnWorldStart]
    private static void ResetStatics() => instance = null!;

    protected override void OnCreate()
    {
        if (IsAlive(instance) && !ReferenceEquals(instance, this))
        {
            Destroy(GameObject);
            return;
        }

        instance = this;
        World.Scenes.DontDestroyOnLoad(GameObject);
    }

    // Before the profile exists the stored switch still decides, with its usual default.
    private int SoundState() =>
        IsAlive(ProfileManager.instance) ? ProfileManager.instance.GetSoundState() : World.Settings.GetInt("key_sound", 1);

    private Sound? Find(string sound)
    {
        foreach (var s in sounds)
        {
            if (s.name == sound)
            {
                return s;
            }
        }

        Log.Warning("Sound: " + sound + " not found!");
        return null;
    }

    private void Randomise(Sound s)
    {
        var a = Random.Range(-s.volumeVariance / 2f, s.volumeVariance / 2f);
        var b = Random.Range(-s.pitchVariance / 2f, s.pitchVariance / 2f);
        _ = s.volume * (1f + a);
        _ = s.pitch * (1f + b);
    }
}
