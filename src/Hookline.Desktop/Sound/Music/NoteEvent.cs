namespace Hookline.Desktop.Sound.Music;

/// <summary>One note of a loop: when (in beats from the loop's start), how long, which pitch and how hard.</summary>
internal readonly record struct NoteEvent(double Beat, double Beats, int Midi, float Velocity, Instrument Instrument);
