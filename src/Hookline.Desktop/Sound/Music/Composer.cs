/*
 * Builds a loop's note list from a LoopScore, with times and lengths in beats and pitches as MIDI
 * numbers. Compose goes bar by bar through drums, bass and chords, then makes one pass for the
 * melody, which carries its pitch from bar to bar. Harmony is kept as scale degrees, and Degree
 * turns them into pitches at the end; At turns bar and step into a swung beat. One random
 * generator, seeded from the score, is passed by reference through the parts, so adding, removing
 * or reordering a draw changes what comes after it.
 */
namespace Hookline.Desktop.Sound.Music;

/// <summary>
/// Turns a score into the notes of a sixteen-bar loop: a main section, the same again with the
/// melody answered differently, a middle section on other chords with lighter drums, and the main
/// section once more ending on the tonic. Fills close the eighth and the last bar, so nothing
/// repeats until the loop itself does.
/// </summary>
internal static class Composer
{
    public const int Bars = 16;
    public const int BeatsPerBar = 4;
    private const int Steps = 16;
    /// <summary>
    /// Length of a step in beats: 4 / 16 = 0.25, a sixteenth note.
    /// </summary>
    private const double Step = BeatsPerBar / (double)Steps;

    // Rhythms for the melody, one bar each: 'x' starts a note that lasts until the next one or a '-'.
    private static readonly string[] Rhythms =
    [
        "x...x...x.x.x...",
        "x.x.x...x...x.x.",
        "x...x.x...x.x...",
        "x..x..x.x...x...",
        "..x.x...x.x.x...",
        "x.......x.x.x.x.",
        "x...x...x...x-..",
        "x.x...x.x...x...",
    ];

    /// <summary>
    /// Both patterns start a note at step 8, where Melody forces the tonic; an ending without a
    /// note from there on would not resolve.
    /// </summary>
    private static readonly string[] Endings =
    [
        "x...x...x.......",
        "x.x.x...x-......",
    ];

    public static List<NoteEvent> Compose(LoopScore score)
    {
        // Notes are appended part by part, with the melody last, so the list is not in time order.
        var notes = new List<NoteEvent>(1024);
        var random = new SynthRandom(score.Seed);
        for (var bar = 0; bar < Bars; bar++)
        {
            var bridge = bar is >= 8 and < 12;
            var chord = bridge ? score.Bridge[bar % 4] : score.Verse[bar % 4];
            // Only the bass's 'a' steps use this. Bar index 7 looks ahead to the first bridge
            // chord, 11 back to the verse, and the last bar to the chord the loop restarts on.
            var nextChord = bar == Bars - 1 ? score.Verse[0] : (bar + 1) is >= 8 and < 12 ? score.Bridge[(bar + 1) % 4] : score.Verse[(bar + 1) % 4];
            Drums(notes, score, bar, bridge, ref random);
            BassLine(notes, score, bar, chord, nextChord, ref random);
            ChordPart(notes, score, bar, chord, bridge);
        }

        Melody(notes, score, ref random);
        return notes;
    }

    /// <summary>The MIDI note of a scale degree counted from the tonic at <paramref name="root"/>.</summary>
    public static int Degree(LoopScore score, int root, int degree)
    {
        // Floor, unlike integer division, rounds down below zero, so the index stays within 0 to
        // 6. Degree -1 gives octave -1 and index 6: the scale's seventh note, an octave down.
        var octave = (int)Math.Floor(degree / 7.0);
        var index = degree - (octave * 7);
        return root + (12 * octave) + score.Scale[index];
    }

    private static double At(LoopScore score, int bar, int step)
    {
        // Swing delays the odd steps only. Bar 2, step 3 with a swing of 0.2 falls on 8 + 0.75 +
        // 0.05 = 8.8.
        var beat = (bar * BeatsPerBar) + (step * Step);
        return step % 2 == 1 ? beat + (score.Swing * Step) : beat;
    }

    private static void Drums(List<NoteEvent> notes, LoopScore score, int bar, bool bridge, ref SynthRandom random)
    {
        var fill = bar is 7 or 15;
        for (var step = 0; step < Steps; step++)
        {
            var beat = At(score, bar, step);
            // Drawn once per step even if no drum plays, so editing a drum pattern does not shift
            // the random sequence. Drums on the same step share the value.
            var humane = 0.9f + (0.1f * (random.Below(100) / 100f));
            var k = score.Kick[step];

            // The middle section drops to the kick on the bar's first and third beats.
            if (bridge ? step is 0 or 8 : k != '.')
            {
                notes.Add(new NoteEvent(beat, Step, 36, (k == 'o' ? 0.6f : 0.95f) * humane, Instrument.Kick));
            }

            var sn = score.Snare[step];
            if (fill && step >= 12)
            {
                // The fill replaces the written snare on the last four steps and grows louder:
                // 0.45, 0.57, 0.69, 0.81 before the random factor.
                notes.Add(new NoteEvent(beat, Step, 38, (0.45f + (0.12f * (step - 12))) * humane, Instrument.Snare));
            }
            else if (sn != '.' && !(bridge && sn == 'o'))
            {
                notes.Add(new NoteEvent(beat, Step, 38, (sn == 'o' ? 0.35f : 0.85f) * humane, Instrument.Snare));
            }

            var h = score.Hat[step];
            if (h != '.' && !(bar < 2 && h == 'o'))
            {
                var open = h == 'o' && !bridge;
                notes.Add(new NoteEvent(beat, Step, 42, (step % 4 == 0 ? 0.9f : 0.65f) * humane, open ? Instrument.HatOpen : Instrument.HatClosed));
            }

            // The length is tested before indexing, so a shaker pattern that is not sixteen steps
            // long, such as an empty one, means no shaker.
            if (score.Shaker.Length == Steps && score.Shaker[step] != '.' && bar >= 4)
            {
                notes.Add(new NoteEvent(beat, Step, 70, (score.Shaker[step] == 'o' ? 0.5f : 0.8f) * humane, Instrument.Shaker));
            }
        }
    }

    private static void BassLine(List<NoteEvent> notes, LoopScore score, int bar, int chord, int nextChord, ref SynthRandom random)
    {
        for (var step = 0; step < Steps; step++)
        {
            var c = score.Bass[step];
            if (c == '.')
            {
                continue;
            }

            // A note lasts over the dots that follow it and stops at the bar line. For "x..." the
            // length is 4, which sounds for 3.6 steps or 0.9 beats.
            var length = 1;
            while (step + length < Steps && score.Bass[step + length] == '.')
            {
                length++;
            }

            // Fifths are four scale degrees up, so they follow the scale. 'a' leads into the next
            // chord from one degree above or below its root.
            var midi = c switch
            {
                'o' => Degree(score, score.Root, chord) + 12,
                'f' => Degree(score, score.Root, chord + 4),
                'a' => Degree(score, score.Root, nextChord + (random.Chance(0.5f) ? 1 : -1)),
                _ => Degree(score, score.Root, chord),
            };
            notes.Add(new NoteEvent(At(score, bar, step), Math.Max(1, length - 0.4) * Step, midi, step % 4 == 0 ? 0.9f : 0.75f, Instrument.Bass));
        }
    }

    private static void ChordPart(List<NoteEvent> notes, LoopScore score, int bar, int chord, bool bridge)
    {
        var root = score.Root + 12;
        // Root, third, fifth and octave as scale degrees; only the arpeggio reaches the fourth
        // entry.
        int[] tones = [chord, chord + 2, chord + 4, chord + 7];
        switch (score.Style)
        {
            case ChordStyle.Held:
                for (var k = 0; k < 3; k++)
                {
                    notes.Add(new NoteEvent(bar * BeatsPerBar, BeatsPerBar - 0.1, Degree(score, root, tones[k]), 0.55f, score.Chords));
                }

                if (bridge)
                {
                    // Six degrees above the root is the chord's seventh, added softly to colour
                    // the middle section.
                    notes.Add(new NoteEvent(bar * BeatsPerBar, BeatsPerBar - 0.1, Degree(score, root, chord + 6), 0.35f, score.Chords));
                }

                break;
            case ChordStyle.Stabs:
                for (var step = 0; step < Steps; step++)
                {
                    if (score.ChordRhythm[step] == '.')
                    {
                        continue;
                    }

                    for (var k = 0; k < 3; k++)
                    {
                        notes.Add(new NoteEvent(At(score, bar, step), Step * 1.5, Degree(score, root, tones[k]), score.ChordRhythm[step] == 'o' ? 0.35f : 0.5f, score.Chords));
                    }
                }

                break;
            case ChordStyle.Arpeggio:
                // Up through the chord and back; the middle section climbs an octave higher.
                int[] order = [0, 1, 2, 3, 2, 1, 0, 1];
                for (var step = 0; step < Steps; step++)
                {
                    // The order repeats every half bar. In the bridge with chord 3, step 11 takes
                    // tones[3] = 10 and adds 7, giving degree 17.
                    var tone = tones[order[step % order.Length]] + (bridge && step >= 8 ? 7 : 0);
                    notes.Add(new NoteEvent(At(score, bar, step), Step * 0.9, Degree(score, root, tone), step % 4 == 0 ? 0.5f : 0.34f, score.Chords));
                }

                break;
        }
    }

    private static void Melody(List<NoteEvent> notes, LoopScore score, ref SynthRandom random)
    {
        var root = score.Root + (12 * score.LeadOctaves);

        // The motif: two bars of rhythm and steps, played in bars 1-2, 5-6 and 13-14 over whatever
        // chord is under it; the other bars are answered afresh each time.
        var motifRhythm = new[] { Rhythms[random.Below(Rhythms.Length)], Rhythms[random.Below(Rhythms.Length)] };
        var motifSteps = new int[32];
        for (var i = 0; i < motifSteps.Length; i++)
        {
            // One move of -2 to +2 degrees for each step of two bars; only steps where the rhythm
            // starts a note use theirs.
            motifSteps[i] = random.Below(5) - 2;
        }

        var degree = 4;
        for (var bar = 0; bar < Composer.Bars; bar++)
        {
            var bridge = bar is >= 8 and < 12;
            var chord = bridge ? score.Bridge[bar % 4] : score.Verse[bar % 4];
            var inMotif = bar % 4 < 2 && !bridge;
            var last = bar == Composer.Bars - 1;
            var rhythm = last ? Endings[random.Below(Endings.Length)] : inMotif ? motifRhythm[bar % 2] : Rhythms[random.Below(Rhythms.Length)];

            // The first bars of the loop leave the melody out, so the loop opens on its groove.
            if (bar < 2)
            {
                continue;
            }

            if (inMotif && bar % 2 == 0)
            {
                // Each return of the motif starts from the third of its chord, not from wherever
                // the previous bar ended.
                degree = chord + 2;
            }

            for (var step = 0; step < Steps; step++)
            {
                if (rhythm[step] != 'x')
                {
                    continue;
                }

                var length = 1;
                while (step + length < Steps && rhythm[step + length] == '.')
                {
                    length++;
                }

                degree += inMotif ? motifSteps[((bar % 2) * 16) + step] : random.Below(5) - 2;
                // Both limits are chord tones, a fifth below the root and a third above the
                // octave, so the snap on the beat below cannot leave this range.
                degree = Math.Clamp(degree, chord - 3, chord + 9);
                if (step % 4 == 0)
                {
                    degree = Nearest(degree, chord);
                }

                if (last && step >= 8)
                {
                    // Degree 7 is the tonic an octave up, whatever the walk or the chord gave.
                    degree = 7;
                }

                var velocity = (step % 4 == 0 ? 0.8f : 0.62f) + (0.08f * (random.Below(100) / 100f));
                notes.Add(new NoteEvent(At(score, bar, step), (length - 0.3) * Step, Degree(score, root, degree), velocity, score.Lead));
            }
        }
    }

    /// <summary>The chord tone (root, third or fifth in any octave) nearest to a degree.</summary>
    private static int Nearest(int degree, int chord)
    {
        var best = degree;
        var bestDistance = int.MaxValue;
        // The span reaches past the melody's limits on both sides, so a chord tone is always
        // found.
        for (var candidate = chord - 7; candidate <= chord + 14; candidate++)
        {
            // The second modulo brings negative remainders into 0 to 6: three below the root gives
            // -3, then 4, the fifth.
            var offset = ((candidate - chord) % 7 + 7) % 7;
            if (offset is not (0 or 2 or 4))
            {
                continue;
            }

            var distance = Math.Abs(candidate - degree);
            // Strictly less, so a tie goes to the lower tone: one degree above the root falls back
            // to the root.
            if (distance < bestDistance)
            {
                best = candidate;
                bestDistance = distance;
            }
        }

        return best;
    }
}
