/*
 * Synthesises the catalogue's sounds into clips in the constructor, then plays them on numbered
 * voices, each holding an alias of one clip plus loop and pause flags. Play creates or reuses a
 * voice's alias; Pause, Resume, Stop and Update act only on voices that Play has already made.
 * Looping depends on Tick being called regularly, because a clip is started as a one-shot and
 * started again once it has ended. DeviceReady, settled in the constructor, decides whether
 * playback and clean-up touch the device at all.
 */
using Hookline.Desktop.Sound.Music;
using Hookline.Engine.Audio;
using Hookline.Game.Catalogue;
using Raylib_cs;
using RlSound = Raylib_cs.Sound;

namespace Hookline.Desktop.Sound;

/// <summary>
/// The engine's audio output over the sound device. Each clip is synthesised and loaded once at
/// start-up; each voice (audio source) gets its own alias of the clip, so pausing one source
/// leaves another playing the same clip alone. Without a device (or muted) it plays nothing and
/// never fails.
/// </summary>
internal sealed class RaylibAudioOutput : AudioOutput, IDisposable
{
    private readonly Dictionary<string, RlSound> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Voice> voices = [];
    /// <summary>
    /// Clip names already warned about, so a missing clip played every frame is reported once.
    /// </summary>
    private readonly HashSet<string> reported = [];
    private readonly Action<string>? warn;
    private RaylibMusicStream? music;
    private bool disposed;

    public RaylibAudioOutput(bool mute, Action<string>? warn = null)
    {
        this.warn = warn;
        if (mute || !AudioDevicePresence.Likely())
        {
            return;
        }

        AudioDevicePresence.QuietAlsa();

        // No sound card is normal on servers and CI: the device just stays closed.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        DeviceReady = Raylib.IsAudioDeviceReady();
        if (!DeviceReady)
        {
            return;
        }

        foreach (var sound in GameSounds.All)
        {
            if (SoundSynth.Make(sound) is not { } samples)
            {
                continue;
            }

            var wave = Raylib.LoadWaveFromMemory(".wav", WavFile.Encode(samples, SoundSynth.SampleRate));
            if (!Raylib.IsWaveValid(wave))
            {
                // A skipped sound has no entry in the clips, so playing it later ends in the
                // one-time warning in Play.
                continue;
            }

            var loaded = Raylib.LoadSoundFromWave(wave);
            // The sound holds its own copy of the samples, so the wave can be freed here.
            Raylib.UnloadWave(wave);
            if (Raylib.IsSoundValid(loaded))
            {
                clips[sound.Name] = loaded;
            }
        }
    }

    public bool DeviceReady { get; }

    public int ClipCount => clips.Count;

    /// <summary>Starts the music stream from <paramref name="mixer"/>; nothing without a device.</summary>
    public void PlayMusic(MusicMixer mixer)
    {
        // Only the first mixer is taken; later calls leave the running stream as it is.
        if (DeviceReady && music is null)
        {
            music = new RaylibMusicStream(mixer);
        }
    }

    public override void Play(int voice, string clip, float volume, float pitch, bool loop)
    {
        if (!DeviceReady)
        {
            return;
        }

        if (!clips.TryGetValue(clip, out var source))
        {
            if (reported.Add(clip))
            {
                warn?.Invoke($"no sound made for clip '{clip}'");
            }

            return;
        }

        // An alias is bound to one clip, so a voice switching from clip A to clip B drops its old
        // alias here, and the null makes the next step load a new one. The same clip again reuses
        // its alias and restarts it.
        if (voices.TryGetValue(voice, out var v) && v.Clip != clip)
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
            voices.Remove(voice);
            v = null;
        }

        if (v is null)
        {
            v = new Voice(clip, Raylib.LoadSoundAlias(source));
            voices[voice] = v;
        }

        v.Loop = loop;
        v.Paused = false;
        // Out-of-range values are pulled in, not rejected: a volume of 1.5 plays at 1, a pitch of
        // 0 at 0.1.
        Raylib.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(v.Sound, Math.Clamp(pitch, 0.1f, 4f));
        Raylib.PlaySound(v.Sound);
    }

    public override void Pause(int voice)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            v.Paused = true;
            Raylib.PauseSound(v.Sound);
        }
    }

    public override void Resume(int voice)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            v.Paused = false;
            Raylib.ResumeSound(v.Sound);
        }
    }

    public override void Stop(int voice)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            // The alias stays loaded for the next Play; with the loop flag left on, Tick would
            // start the voice again.
            v.Loop = false;
            Raylib.StopSound(v.Sound);
        }
    }

    public override void Update(int voice, float volume, float pitch)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            Raylib.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
            Raylib.SetSoundPitch(v.Sound, Math.Clamp(pitch, 0.1f, 4f));
        }
    }

    /// <summary>Once a frame: restarts looping voices that reached their end.</summary>
    public void Tick()
    {
        foreach (var v in voices.Values)
        {
            // A paused sound also counts as not playing, so without the pause flag a paused loop
            // would restart from its beginning.
            if (v.Loop && !v.Paused && !Raylib.IsSoundPlaying(v.Sound))
            {
                Raylib.PlaySound(v.Sound);
            }
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (!DeviceReady)
        {
            return;
        }

        // The stream goes first, while the device is still open. Aliases share their clip's sample
        // data, so they are unloaded before the clips, and the device closes last.
        music?.Dispose();

        foreach (var v in voices.Values)
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }

        foreach (var s in clips.Values)
        {
            Raylib.UnloadSound(s);
        }

        voices.Clear();
        clips.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>
    /// A class, so flags set through a dictionary lookup change the stored voice and not a copy.
    /// </summary>
    private sealed class Voice(string clip, RlSound sound)
    {
        public string Clip { get; } = clip;

        public RlSound Sound { get; } = sound;

        public bool Loop { get; set; }

        public bool Paused { get; set; }
    }
}
