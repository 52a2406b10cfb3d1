namespace Hookline.Desktop.Sound.Music;

/// <summary>The voices a music loop is played on.</summary>
internal enum Instrument
{
    Kick,
    Snare,
    HatClosed,
    HatOpen,
    Shaker,
    Bass,
    Pluck,
    Pad,
    Bell,
    Lead,
    Organ,
    Mallet,
}
