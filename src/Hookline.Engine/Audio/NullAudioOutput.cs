namespace Hookline.Engine.Audio;

/// <summary>Plays nothing; the audio log still records every request.</summary>
public sealed class NullAudioOutput : AudioOutput
{
    public static readonly NullAudioOutput Instance = new();

    public override void Play(int voice, string clip, float volume, float pitch, bool loop)
    {
    }

    public override void Pause(int voice)
    {
    }

    public override void Resume(int voice)
    {
    }

    public override void Stop(int voice)
    {
    }
}
