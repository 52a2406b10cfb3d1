namespace Hookline.Desktop.Sound.Music;

/// <summary>
/// What one look's loop is made of: tempo, key, the chords of its two sections, its drum and bass
/// patterns (16 steps a bar: 'x' a hit, 'o' a soft one, '.' a rest; for the hats 'o' is an open hat;
/// for the bass 'r' root, 'o' octave, 'f' fifth, 'a' a step leading to the next chord) and its voices.
/// The melody is composed from the seed, so no two bars of it need be written by hand.
/// </summary>
internal sealed record LoopScore
{
    public required string Look { get; init; }

    public required int Bpm { get; init; }

    /// <summary>The tonic in the bass's octave, as a MIDI note.</summary>
    public required int Root { get; init; }

    /// <summary>Seven semitone offsets from the tonic.</summary>
    public required int[] Scale { get; init; }

    /// <summary>Four chords (scale degrees from 0), one a bar, of the main section.</summary>
    public required int[] Verse { get; init; }

    /// <summary>Four chords of the middle section.</summary>
    public required int[] Bridge { get; init; }

    public required string Kick { get; init; }

    public required string Snare { get; init; }

    public required string Hat { get; init; }

    public string Shaker { get; init; } = "";

    public required string Bass { get; init; }

    public required Instrument Chords { get; init; }

    public required ChordStyle Style { get; init; }

    /// <summary>Steps struck when the chords are <see cref="ChordStyle.Stabs"/>.</summary>
    public string ChordRhythm { get; init; } = "x.......x.......";

    public required Instrument Lead { get; init; }

    /// <summary>Octaves the melody sits above the bass's tonic.</summary>
    public int LeadOctaves { get; init; } = 2;

    /// <summary>How late the off sixteenths fall, as a fraction of a sixteenth.</summary>
    public float Swing { get; init; }

    public float Echo { get; init; } = 0.22f;

    public double EchoBeats { get; init; } = 0.75;

    public required uint Seed { get; init; }
}
