/*
 * Attributes the bytes that World.Step allocates to the nested parts of a frame and prints the
 * sixty largest. Run parses the options, installs a Probe in the static FrameProbe.Current and a
 * callback in LevelPlay.Measuring, then plays the levels. The callback switches the probe on only
 * around the steps to be counted; Enter and Exit keep a stack of open parts and charge each closed
 * one with its own bytes. Both static hooks are cleared before the report, which reads the totals
 * kept in the probe.
 */
using System.Globalization;
using Hookline.Engine;

namespace Hookline.Bench;

/// <summary>
/// Where played frames allocate, to the byte: a probe reads the thread's allocated bytes around
/// every phase of <c>World.Step</c>, every component callback and each part of the physics step
/// (the Jitter step split at its sub-steps), in the measured frames of whole plays, and sums what
/// each allocated itself (its nested parts apart) under its path. The probe's own allocations are
/// kept out of the counts.
/// </summary>
public static class AllocWhere
{
    private const string Usage = """
        usage: Hookline.Bench alloc-where [--level N|all] [--plays P] [--start] [--lose] [--direct]
          --level N   build index (default: the busiest level); "all" for every level
          --plays P   measured plays of each level, after two unmeasured ones (default 3)
          --start     count the level-start frame instead of the played frames
          --lose      nobody plays: each level is left to be lost (levels nothing loses end unfinished)
          --direct    the first play of a session started straight on the level, after its unseen warm-up play
                      (one play of one level; one-off first-play growth counts too)
        """;

    public static void Run(string[] args)
    {
        int[]? levels = null;
        var plays = 3;
        var start = false;
        var lose = false;
        var direct = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--level":
                    // A missing value throws with the usage text; ++i also moves the loop past the
                    // value, so it is not read as an option.
                    var v = i + 1 < args.Length ? args[++i] : throw new FormatException(Usage);
                    levels = v == "all" ? [.. Enumerable.Range(1, PlayBench.LevelCount())] : [int.Parse(v, CultureInfo.InvariantCulture)];
                    break;
                case "--plays":
                    plays = int.Parse(i + 1 < args.Length ? args[++i] : throw new FormatException(Usage), CultureInfo.InvariantCulture);
                    break;
                case "--start":
                    start = true;
                    break;
                case "--lose":
                    lose = true;
                    break;
                case "--direct":
                    direct = true;
                    break;
                default:
                    // --help has no case of its own, so it lands here and shows the usage through
                    // the exception.
                    throw new FormatException($"unknown option '{args[i]}'\n{Usage}");
            }
        }

        // Filled in after parsing, so the busiest level is looked up only when no --level was
        // given.
        levels ??= [PlayBench.Busiest()];
        var probe = new Probe();
        FrameProbe.Current = probe;
        var playedFrames = 0L;
        var stepBytes = 0L;
        var outcomes = new SortedDictionary<string, int>(StringComparer.Ordinal);
        World? session = null;
        try
        {
            if (direct)
            {
                var level = levels[0];
                var world = LevelPlay.Start(level);
                // The warm-up runs before Measuring is set, so the probe is still off and nothing
                // it allocates is counted.
                Hookline.Game.Core.LevelWarmup.BeforeFirstFrame(world);
                probe.Level = level;
                var before = true;
                LevelPlay.Measuring = on =>
                {
                    // LevelPlay calls this with false, false around the level-start step and with
                    // true, false around each later one. Without --start, on != false turns the
                    // probe on for the later steps only; with it, false != true does so for the
                    // first step only. The second call of a pair finds before false and turns the
                    // probe off in both modes.
                    probe.On = before && on != start;
                    before = !before;
                };
                var play = LevelPlay.PlayLoaded(world, level);
                outcomes[play.Outcome] = 1;
                playedFrames += start ? 1 : play.Bytes.Count;
                stepBytes += start ? play.StartBytes : play.Bytes.Sum();
                // Leaves nothing for the loop below, which would play the level again.
                levels = [];
            }

            foreach (var level in levels)
            {
                // The first plays of a session grow its tables once; they are not play's.
                session ??= LevelPlay.Play(level).World;
                // This play runs with Measuring null, so the probe stays off and nothing of it
                // reaches the totals.
                LevelPlay.PlayAgain(session, level, lose);
                probe.Level = level;
                // Told before each step (true past the level-start frame) and false after it.
                var before = true;
                LevelPlay.Measuring = on =>
                {
                    // The variable before outlives a single play, which works because each step
                    // makes exactly two calls, so the next play finds it true again.
                    probe.On = before && on != start;
                    before = !before;
                };
                for (var p = 0; p < plays; p++)
                {
                    var play = LevelPlay.PlayAgain(session, level, lose);
                    outcomes[play.Outcome] = outcomes.GetValueOrDefault(play.Outcome) + 1;
                    // A play has one level-start frame, while Bytes holds an entry for each later
                    // one; the divisor has to match the frames the probe was on for.
                    playedFrames += start ? 1 : play.Bytes.Count;
                    stepBytes += start ? play.StartBytes : play.Bytes.Sum();
                }

                LevelPlay.Measuring = null;
                probe.On = false;
            }
        }
        finally
        {
            // Both hooks are static, so they are reset even when a play throws; otherwise they
            // would keep pointing at this probe.
            FrameProbe.Current = null;
            LevelPlay.Measuring = null;
        }

        // The probe's own allocations are in the step's count too.
        stepBytes -= probe.Own;
        // Each part holds only its own bytes, so this sum counts nothing twice and can be taken
        // from the step total.
        var parts = probe.Parts.Values.Sum(p => p.Bytes);
        Console.WriteLine($"alloc-where: {levels.Length} level(s) x {plays} plays, {playedFrames} {(start ? "level-start" : "played")} frames, World.Step allocated {stepBytes} bytes ({(double)stepBytes / Math.Max(1, playedFrames):F2} per frame)");
        Console.WriteLine($"  plays {string.Join(", ", outcomes.Select(kv => $"{kv.Key} {kv.Value}"))}");
        Console.WriteLine($"  outside every probed part: {stepBytes - parts} bytes; load average {Machine.LoadAverage()}");
        Console.WriteLine("  bytes/frame   bytes       times  biggest (level/measured frame)  first seen  part (each part's own bytes, nested parts apart)");
        foreach (var (path, p) in probe.Parts.OrderByDescending(kv => kv.Value.Bytes).Take(60))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {(double)p.Bytes / Math.Max(1, playedFrames),10:F2}  {p.Bytes,9}  {p.Times,8}  {p.Biggest,7} ({p.BiggestLevel,2}/{p.BiggestFrame,-6})  {p.FirstLevel,2}/{p.FirstFrame,-7}  {path}"));
        }
    }

    /// <summary>
    /// Totals for one path. Times counts the closings that had allocated something of their own,
    /// not how often the part ran.
    /// </summary>
    private sealed class Part
    {
        public long Bytes;
        public long Times;
        public long Biggest;
        public int BiggestLevel;
        public int BiggestFrame;
        public int FirstLevel;
        public int FirstFrame;
    }

    private sealed class Probe : FrameProbe
    {
        /// <summary>
        /// The open parts, outermost first. Start is the byte counter at entry less the probe's own
        /// bytes, and Nested sums the inclusive bytes of parts closed directly inside. The counter
        /// is per thread and nothing here is locked, so Enter and Exit have to come from the thread
        /// that steps the world.
        /// </summary>
        private readonly (string Part, object? Owner, long Start, long Nested)[] stack = new (string, object?, long, long)[256];
        private int depth;
        private long own;
        private bool on;

        public Dictionary<string, Part> Parts { get; } = [];

        public int Level { get; set; }

        public long Own => own;

        /// <summary>
        /// Numbers the measured frames through the whole run, going up when the probe turns from
        /// off to on; it does not restart with a level or a play.
        /// </summary>
        public int Frame { get; private set; }

        public bool On
        {
            get => on;
            set
            {
                if (value && !on)
                {
                    Frame++;
                }

                on = value;
                if (!value)
                {
                    // Drops parts still open, so an unmatched Enter cannot shift the nesting of
                    // the next measured frame.
                    depth = 0;
                }
            }
        }

        public override void Enter(string part, object? owner)
        {
            if (!on)
            {
                return;
            }

            var t0 = GC.GetAllocatedBytesForCurrentThread();
            if (depth < stack.Length)
            {
                stack[depth] = (part, owner, t0 - own, 0);
            }

            // Raised even when the stack is full, so each Exit still matches its Enter; the bytes
            // of a part too deep to store stay with the deepest stored one.
            depth++;
            own += GC.GetAllocatedBytesForCurrentThread() - t0;
        }

        public override void Exit()
        {
            if (!on || depth == 0)
            {
                return;
            }

            var t0 = GC.GetAllocatedBytesForCurrentThread();
            var now = t0 - own;
            depth--;
            if (depth < stack.Length)
            {
                // For example, an outer part starts at 1000, and an inner one runs from 1100 to
                // 1400: the inner has 300 inclusive, which is added to the outer's Nested. When
                // the outer closes at 1500 it has 500 inclusive and 200 of its own.
                var (_, _, start, nested) = stack[depth];
                var inclusive = now - start;
                var self = inclusive - nested;
                if (depth > 0)
                {
                    stack[depth - 1].Nested += inclusive;
                }

                if (self > 0)
                {
                    Add(self);
                }
            }

            own += GC.GetAllocatedBytesForCurrentThread() - t0;
        }

        /// <summary>
        /// Exit has already lowered depth, so stack[depth] is the closing part and the path runs
        /// from the outermost part down to it. The strings and dictionary entries made here fall
        /// between Exit's two counter readings and so go to own.
        /// </summary>
        private void Add(long bytes)
        {
            var names = new string[depth + 1];
            for (var i = 0; i <= depth; i++)
            {
                var (part, owner, _, _) = stack[i];
                names[i] = owner is null ? part : $"{owner.GetType().Name}.{part}";
            }

            var path = string.Join(" > ", names);
            if (!Parts.TryGetValue(path, out var p))
            {
                p = new Part { FirstLevel = Level, FirstFrame = Frame };
                Parts.Add(path, p);
            }

            p.Bytes += bytes;
            p.Times++;
            if (bytes > p.Biggest)
            {
                (p.Biggest, p.BiggestLevel, p.BiggestFrame) = (bytes, Level, Frame);
            }
        }
    }
}
