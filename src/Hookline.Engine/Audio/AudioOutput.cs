namespace Hookline.Engine.Audio;

/// <summary>
/// Where sound goes. The desktop host implements it over its audio device; headless (and with no
/// device) the silent <see cref="NullAudioOutput"/> is used. <paramref name="voice"/> identifies the
/// playing source, so a later pause or stop reaches the right sound.
/// </summary>
public abstract class AudioOutput
{
    public abstract void Play(int voice, string clip, float volume, float pitch, bool loop);

    public abstract void Pause(int voice);

    public abstract void Resume(int voice);

    public abstract void Stop(int voice);

    /// <summary>Volume or pitch changed while playing; silent outputs may ignore it.</summary>
    public virtual void Update(int voice, float volume, float pitch)
    {
    }
}
