namespace Hookline.Desktop.Sound.Music;

/// <summary>How a loop's chords are played: held, struck on a rhythm, or broken into sixteenths.</summary>
internal enum ChordStyle
{
    Held,
    Stabs,
    Arpeggio,
}
