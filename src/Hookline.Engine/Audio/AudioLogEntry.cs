namespace Hookline.Engine.Audio;

/// <summary>One request made to the audio output, with the frame and game clock it happened at.</summary>
public readonly record struct AudioLogEntry(
    int Frame,
    double Time,
    AudioAction Action,
    string Clip,
    float Volume,
    float Pitch,
    bool Loop,
    string Source);
