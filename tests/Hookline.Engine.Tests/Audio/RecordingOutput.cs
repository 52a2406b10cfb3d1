using Hookline.Engine.Audio;

namespace Hookline.Engine.Tests.Audio;

/// <summary>An output that writes down what it was told, as the desktop host's would hear it.</summary>
internal sealed class RecordingOutput : AudioOutput
{
    public List<string> Calls { get; } = [];

    public override void Play(int voice, string clip, float volume, float pitch, bool loop) =>
        Calls.Add($"play {clip} {volume:0.##} {pitch:0.##}{(loop ? " loop" : string.Empty)}");

    public override void Pause(int voice) => Calls.Add("pause");

    public override void Resume(int voice) => Calls.Add("resume");

    public override void Stop(int voice) => Calls.Add("stop");
}
