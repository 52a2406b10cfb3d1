namespace Hookline.Engine.Audio;

/// <summary>
/// Plays one clip at a time. Its play position advances by real frame time times the pitch (game time
/// scale does not slow sound); a non-looping clip stops at its end, a looping one wraps. Every request
/// goes to the world's <see cref="AudioSystem"/>: recorded in its log and passed to its output.
/// </summary>
public sealed class AudioSource : Component
{
    private const float EndTolerance = 1e-5f;

    private float volume = 1f;
    private float pitch = 1f;
    private bool playing;
    private bool paused;
    private int playFrame = -1;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1 (clamped).</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            PushLevels();
        }
    }

    /// <summary>Playback speed factor (1 = normal); also how fast the play position advances.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = float.IsFinite(value) ? value : 1f;
            PushLevels();
        }
    }

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    /// <summary>Starts playing as soon as the component is enabled.</summary>
    public bool PlayOnAwake { get; set; }

    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    /// <summary>Playing and not paused.</summary>
    public bool IsPlaying => playing && !paused;

    public bool IsPaused => playing && paused;

    /// <summary>Play position in seconds.</summary>
    public float PlayPosition { get; private set; }

    /// <summary>Voice id the output knows this source by.</summary>
    public int Voice => InstanceId;

    /// <summary>Plays the clip from the start, restarting it if it was already playing.</summary>
    public void Play()
    {
        if (Clip is null)
        {
            Log.Warning($"Audio source on '{Name}' has no clip to play.");
            return;
        }

        if (!IsActiveAndEnabled)
        {
            // It would never advance or end while switched off.
            Log.Warning($"Audio source on '{Name}' is disabled; '{Clip.Name}' not played.");
            return;
        }

        playing = true;
        paused = false;
        PlayPosition = 0f;
        playFrame = World.Time.FrameCount;
        Record(AudioAction.Play);
        Output.Play(Voice, Clip.Name, EffectiveVolume, pitch, Loop);
    }

    /// <summary>Same as <see cref="Play"/>: back to the start.</summary>
    public void Restart() => Play();

    public void Pause()
    {
        if (!playing || paused)
        {
            return;
        }

        paused = true;
        Record(AudioAction.Pause);
        Output.Pause(Voice);
    }

    public void UnPause()
    {
        if (!playing || !paused)
        {
            return;
        }

        paused = false;
        Record(AudioAction.Resume);
        Output.Resume(Voice);
    }

    public void Stop()
    {
        if (!playing)
        {
            return;
        }

        Halt();
        Record(AudioAction.Stop);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null)
        {
            Play();
        }
    }

    protected internal override void OnUpdate()
    {
        if (!playing || paused || playFrame == World.Time.FrameCount || Clip is null)
        {
            return;
        }

        PlayPosition += World.Time.UnscaledDeltaTime * MathF.Abs(pitch);
        var length = Clip.Length;
        if (PlayPosition + EndTolerance < length)
        {
            return;
        }

        if (Loop && length > 0f)
        {
            PlayPosition %= length;
            if (length - PlayPosition < EndTolerance)
            {
                PlayPosition = 0f;
            }
        }
        else
        {
            // The clip ran out: the output is told so it stays in step, but the log only keeps requests.
            Halt();
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        if (playing)
        {
            Halt();
        }
    }

    private AudioSystem System => AudioSystem.Of(World);

    private AudioOutput Output => System.Output;

    private float EffectiveVolume => Mute ? 0f : volume * (OutputAudioMixerGroup?.Volume ?? 1f) * System.MasterVolume * System.EffectsVolume;

    private void Halt()
    {
        playing = false;
        paused = false;
        PlayPosition = 0f;
        Output.Stop(Voice);
    }

    private void PushLevels()
    {
        if (playing && GameObject is not null)
        {
            Output.Update(Voice, EffectiveVolume, pitch);
        }
    }

    private void Record(AudioAction action) =>
        System.Log.Add(new AudioLogEntry(World.Time.FrameCount, World.Time.ClockAsDouble, action, Clip?.Name ?? string.Empty, volume, pitch, Loop, Name));
}
