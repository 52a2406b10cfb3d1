namespace Hookline.Desktop.Sound.Music;

/// <summary>One loop for each of the levels' looks, in the order the looks are listed.</summary>
internal static class LoopScores
{
    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] Mixolydian = [0, 2, 4, 5, 7, 9, 10];
    private static readonly int[] Dorian = [0, 2, 3, 5, 7, 9, 10];
    private static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];
    private static readonly int[] HarmonicMinor = [0, 2, 3, 5, 7, 8, 11];

    public static readonly IReadOnlyList<LoopScore> All =
    [
        // A bright, easy start to the day: plucked melody over a marimba.
        new LoopScore
        {
            Look = "morning-yard",
            Bpm = 112,
            Root = 38,
            Scale = Major,
            Verse = [0, 4, 5, 3],
            Bridge = [3, 4, 2, 5],
            Kick = "x.......x.......",
            Snare = "....x.......x...",
            Hat = "x.x.x.x.x.x.x.xo",
            Shaker = "..x...x...x...x.",
            Bass = "r.....r.f...r.a.",
            Chords = Instrument.Mallet,
            Style = ChordStyle.Arpeggio,
            Lead = Instrument.Pluck,
            Seed = 0x1A2B,
        },

        // Noon on the farm: a bouncing organ on the off-beats and a walking bass.
        new LoopScore
        {
            Look = "noon-farm",
            Bpm = 120,
            Root = 43,
            Scale = Mixolydian,
            Verse = [0, 3, 0, 4],
            Bridge = [3, 3, 0, 6],
            Kick = "x.......x.......",
            Snare = "....x.......x..o",
            Hat = "..x...x...x...x.",
            Shaker = "x.xxx.xxx.xxx.xx",
            Bass = "r...f...r...f.a.",
            Chords = Instrument.Organ,
            Style = ChordStyle.Stabs,
            ChordRhythm = "..x...x...x...x.",
            Lead = Instrument.Pluck,
            Swing = 0.18f,
            Seed = 0x2C3D,
        },

        // The depot: a dusty, swung groove under a soft square lead.
        new LoopScore
        {
            Look = "dusty-depot",
            Bpm = 100,
            Root = 40,
            Scale = Dorian,
            Verse = [0, 3, 0, 4],
            Bridge = [5, 3, 6, 4],
            Kick = "x.....x...x.....",
            Snare = "....x..o....x...",
            Hat = "x.xxx.x.x.xxx.xo",
            Bass = "r..r..o...r.f.a.",
            Chords = Instrument.Pad,
            Style = ChordStyle.Held,
            Lead = Instrument.Lead,
            Swing = 0.25f,
            Seed = 0x3E4F,
        },

        // Evening in the quarry: driving eighths and plucked chords, in a minor key.
        new LoopScore
        {
            Look = "evening-quarry",
            Bpm = 124,
            Root = 45,
            Scale = Minor,
            Verse = [0, 5, 2, 6],
            Bridge = [3, 4, 0, 4],
            Kick = "x.......x.x.....",
            Snare = "....x.......x...",
            Hat = "x.x.x.x.x.x.x.x.",
            Bass = "r.r.r.r.r.r.o.a.",
            Chords = Instrument.Pluck,
            Style = ChordStyle.Stabs,
            ChordRhythm = "x..x..x...x..x..",
            Lead = Instrument.Lead,
            Seed = 0x4F51,
        },

        // The ruins at dusk: slow, a bell over a pad, few drums.
        new LoopScore
        {
            Look = "dusk-ruins",
            Bpm = 92,
            Root = 36,
            Scale = HarmonicMinor,
            Verse = [0, 5, 3, 4],
            Bridge = [5, 3, 1, 4],
            Kick = "x.........x.....",
            Snare = "........x.......",
            Hat = "..x...x...x...xo",
            Bass = "r.......f.....a.",
            Chords = Instrument.Pad,
            Style = ChordStyle.Held,
            Lead = Instrument.Bell,
            Echo = 0.35f,
            Seed = 0x5A62,
        },

        // Night on the docks: a rolling arpeggio and a bell lead in the dark.
        new LoopScore
        {
            Look = "night-docks",
            Bpm = 116,
            Root = 41,
            Scale = Minor,
            Verse = [0, 6, 5, 4],
            Bridge = [5, 6, 0, 4],
            Kick = "x..x....x..x....",
            Snare = "....x.......x...",
            Hat = "x.x.x.x.x.x.x.xo",
            Bass = "r..r..r.r..r..a.",
            Chords = Instrument.Pluck,
            Style = ChordStyle.Arpeggio,
            Lead = Instrument.Bell,
            LeadOctaves = 2,
            Echo = 0.3f,
            Seed = 0x6B73,
        },
    ];

    /// <summary>The score of a look; a look without one of its own gets the first.</summary>
    public static LoopScore For(string look)
    {
        foreach (var s in All)
        {
            if (s.Look == look)
            {
                return s;
            }
        }

        return All[0];
    }
}
