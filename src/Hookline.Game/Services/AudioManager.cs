using Hookline.Engine;
using Hookline.Engine.Audio;
using Hookline.Game.Catalogue;
using Hookline.Game.Core;
using Hookline.Game.Profile;

namespace Hookline.Game.Services;

/// <summary>
/// Plays every sound of the game (`GameSounds`) by its name, one source per named sound, gated by the profile's
/// sound switch. The first manager created stays for the whole run; later copies remove
/// themselves.
/// </summary>
public sealed class AudioManager : Component
{
    /// <summary>The live instance (the first one created).</summary>
    public static AudioManager instance = null!;

    /// <summary>Output group of every sound's source.</summary>
    public AudioMixerGroup? mixerGroup;

    /// <summary>The sound table; for duplicate names the first entry wins.</summary>
    public Sound[] sounds = [];

    /// <summary>The music the level asks for (its look's loop); null before the first level.</summary>
    public string? music;

    /// <summary>
    /// The music that should sound now: the level's, unless sound is switched off or an
    /// advertisement is showing. The window plays it; nothing in play reads it.
    /// </summary>
    public string? MusicNow =>
        music is null || SoundState() == 0 || (IsAlive(AdMediationController.instance) && AdMediationController.instance.AdOpen) ? null : music;

    /// <summary>Raised with the name of every sound that starts playing (hosts record it).</summary>
    public event Action<string>? Played;

    /// <summary>Plays the named sound once (or starts its loop), unless sound is switched off.</summary>
    public void Play(SoundId sound)
    {
        if (SoundState() == 0)
        {
            return;
        }

        var s = Find(sound);
        if (s?.source is not { } source)
        {
            return;
        }

        Randomise(s, source);
        source.Play();
        Played?.Invoke(s.name);
    }

    /// <summary>Asks for a music loop by name (a look's); the same name again plays on.</summary>
    public void PlayMusic(string? track) => music = track;

    /// <summary>
    /// Bends the pitch of a sound while it plays, by <paramref name="factor"/> (the rope's whoosh
    /// follows the length of its throw). A sound not playing is left alone; nothing is drawn.
    /// </summary>
    public void Bend(SoundId sound, float factor)
    {
        var s = Find(sound);
        if (s?.source is { IsPlaying: true } source && float.IsFinite(factor) && factor > 0f)
        {
            source.Pitch *= factor;
        }
    }

    /// <summary>Pauses the named sound's source; not gated by the sound switch.</summary>
    public void Pause(SoundId sound)
    {
        var s = Find(sound);
        if (s?.source is not { } source)
        {
            return;
        }

        Randomise(s, source);
        source.Pause();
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
        foreach (var s in sounds)
        {
            var source = GameObject.AddComponent<AudioSource>();
            source.Clip = s.clip;
            source.Loop = s.loop;
            source.OutputAudioMixerGroup = mixerGroup;
            s.source = source;
        }
    }

    // Before the profile exists the stored switch still decides, with its usual default.
    private int SoundState() =>
        IsAlive(ProfileManager.instance) ? ProfileManager.instance.GetSoundState() : World.Settings.GetInt(SavedKeys.Sound, SavedKeys.SwitchDefault);

    private Sound? Find(SoundId sound)
    {
        foreach (var s in sounds)
        {
            if (string.Equals(s.name, sound.Name, StringComparison.Ordinal))
            {
                return s;
            }
        }

        Log.Warning("Sound: " + sound.Name + " not found!");
        return null;
    }

    private void Randomise(Sound s, AudioSource source)
    {
        source.Volume = s.volume * (1f + Random.Range(-s.volumeVariance / 2f, s.volumeVariance / 2f));
        source.Pitch = s.pitch * (1f + Random.Range(-s.pitchVariance / 2f, s.pitchVariance / 2f));
    }
}
