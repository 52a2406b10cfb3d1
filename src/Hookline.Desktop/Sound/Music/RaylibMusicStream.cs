using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Hookline.Desktop.Sound.Music;

/// <summary>
/// The music's way to the sound device: a stream whose samples the device's own thread pulls from
/// the mixer, so a slow frame of the window (a level loading) never leaves a gap in the music.
/// One per process (the device calls back into a static).
/// </summary>
internal sealed unsafe class RaylibMusicStream : IDisposable
{
    private static volatile MusicMixer? live;
    private AudioStream stream;
    private bool open;

    public RaylibMusicStream(MusicMixer mixer)
    {
        live = mixer;
        stream = Raylib.LoadAudioStream(SoundSynth.SampleRate, 32, 1);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            return;
        }

        open = true;
        Raylib.SetAudioStreamCallback(stream, &Pull);
        Raylib.PlayAudioStream(stream);
    }

    public void Dispose()
    {
        if (open)
        {
            open = false;
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
        }

        live = null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Pull(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, (int)frames);
        if (live is { } mixer)
        {
            mixer.Fill(samples);
        }
        else
        {
            samples.Clear();
        }
    }
}
