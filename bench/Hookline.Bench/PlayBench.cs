/*
 * Times the simulation of whole levels played by the perfect player and prints one table row per
 * level. Run parses the options, picks the levels and gets their plays from WarmPlays, which
 * replays them in this process on one shared session, or from ColdPlays, which starts this program
 * again through Child for each play. The children answer on standard output with lines tagged
 * FIRST, WARMUP or BUSIEST, written by RunFirst and RunBusiest, and the parent finds them by that
 * tag. Side figures such as start-frame bytes travel from the play methods to Run in static lists,
 * so the code expects one run at a time.
 */
using System.Diagnostics;
using System.Globalization;
using Hookline.Engine;
using Hookline.Game;
using Hookline.Game.Core;

namespace Hookline.Bench;

/// <summary>
/// Levels played by the perfect player: hooks, punches, the bodies it throws knocking others
/// down, the win (or loss) and the panels after it. Warm: several whole plays of each level in
/// one process after warm-up plays; cold: the first play of a level in a fresh process, run
/// in child processes of this one.
/// </summary>
public static class PlayBench
{
    private const string Usage = """
        usage: Hookline.Bench play [--level N|all] [--rounds R] [--warmup W] [--cold] [--runs K]
          --level N   build index to play (default: the busiest level, the one with the most bodies); "all" for every level
          --rounds R  measured plays of each level, warm (default 5)
          --warmup W  plays of each level before measuring (default 2)
          --cold      the first play in a fresh process instead, K processes per level
          --runs K    fresh processes per level with --cold (default 5)
          --direct    with --cold: start straight on the level, no loading screen
          --no-warmup with --cold: the loading screen without the level warm-up
          --evict MB  read and write MB megabytes between frames, as drawing does to the caches in the window
        """;

    public static void Run(string[] args)
    {
        // Stays null until all options are read, because the default level is looked up
        // differently with --cold, and that option may come after others.
        int[]? levels = null;
        var rounds = 5;
        var warmup = 2;
        var runs = 5;
        var cold = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--level":
                    var v = Next(args, ref i);
                    levels = v == "all" ? [.. Enumerable.Range(1, LevelCount())] : [Int(v, 1)];
                    break;
                case "--rounds":
                    rounds = Int(Next(args, ref i), 1);
                    break;
                case "--warmup":
                    warmup = Int(Next(args, ref i), 0);
                    break;
                case "--runs":
                    runs = Int(Next(args, ref i), 1);
                    break;
                case "--cold":
                    cold = true;
                    break;
                case "--evict":
                    LevelPlay.EvictBytes = Int(Next(args, ref i), 0) * 1024 * 1024;
                    break;
                case "--direct" or "--no-warmup":
                    // Cutting the two dashes leaves "direct" or "no-warmup", the same words the
                    // switch below tests and RunFirst compares with its second argument. Renaming
                    // either option means changing those places too.
                    coldStart = args[i][2..];
                    break;
                default:
                    throw new FormatException($"unknown option '{args[i]}'\n{Usage}");
            }
        }

        // Busiest loads and steps a world for every level. A cold run leaves that to a child
        // process, so the search does not take place in the parent.
        levels ??= cold ? [BusiestInChild()] : [Busiest()];
        if (cold)
        {
            Console.WriteLine(coldStart switch
            {
                "direct" => "  started straight on the level (as --level N does): no loading screen, the level played unseen once before its first frame",
                "no-warmup" => "  started on the loading screen (2.25 s in real time at 60 frames/s), the level warm-up turned off",
                _ => "  started on the loading screen as a player starts (2.25 s in real time at 60 frames/s), with the level warm-up after each of its frames",
            });
        }

        Machine.Describe(cold ? "play, first play in a fresh process" : "play, warm");
        if (LevelPlay.EvictBytes > 0)
        {
            Console.WriteLine($"  {LevelPlay.EvictBytes / (1024 * 1024)} MB read and written between frames");
        }

        Console.WriteLine(cold
            ? $"  {runs} fresh processes per level, each playing its level once, from the scene load to {LevelPlay.TailFrames / 60} s past the end"
            : $"  per level {warmup} warm-up plays, then {rounds} measured plays, each from the scene load to {LevelPlay.TailFrames / 60} s past the end");
        Console.WriteLine(cold
            ? "  per frame: World.Step(1/60 s) only, the level-start frame apart; medians over the processes, (lowest to highest)"
            : "  per frame: World.Step(1/60 s) only, the level-start frame apart; one session (world) loading the level again for each play, as the game does; medians over the plays, (lowest to highest)");
        // The headings are spaced by hand to sit over the column widths in Row's format string; a
        // change to one needs the same change in the other.
        Console.WriteLine("  level  outcome      frames  releases   median us            p99 us                 mean us   bytes/frame  allocating frames  biggest frame");
        var all = new List<FrameStats>();
        foreach (var level in levels)
        {
            var plays = cold ? ColdPlays(level, runs) : WarmPlays(level, warmup, rounds);
            all.AddRange(plays.Select(p => p.Stats));
            Row(level, plays);
            // WarmPlays alone fills PlayParts, so cold runs skip this line.
            if (PlayParts.Count > 0)
            {
                // The tail (the end panel, bodies settling) is frames a player also sees, but a harness that stops at the end leaves it out.
                Console.WriteLine($"         to the end only: median {FrameStats.Spread(PlayParts.Select(p => p.Play.MedianUs))} us, p99 {FrameStats.Spread(PlayParts.Select(p => p.Play.P99Us))} us; the {LevelPlay.TailFrames / 60} s after it: median {FrameStats.Spread(PlayParts.Select(p => p.Tail.MedianUs))} us");
                // Emptied after each level, or the next level's line would mix in the plays of
                // this one. StartBytes and WarmupMs are left to grow, since their lines below
                // cover the whole run.
                PlayParts.Clear();
            }
        }

        // With a single level this summary would repeat the row above.
        if (levels.Length > 1)
        {
            Console.WriteLine($"  all levels: median of the plays' medians {FrameStats.Spread(all.Select(s => s.MedianUs))} us, of their p99 {FrameStats.Spread(all.Select(s => s.P99Us))} us, bytes/frame {FrameStats.Spread(all.Select(s => s.BytesPerFrame), "F1")}");
        }

        // Filled by warm plays only, so a cold run prints no such line.
        if (StartBytes.Count > 0)
        {
            Console.WriteLine($"  the level-start frame (start hooks, effect copies made) allocated {FrameStats.Spread(StartBytes.Select(b => b / 1024.0), "F1")} KB; it is not counted above");
        }

        // Filled only by cold runs with --direct, where the child measures the time of its unseen
        // play.
        if (WarmupMs.Count > 0)
        {
            Console.WriteLine($"  the unseen play before the first frame took {FrameStats.Spread(WarmupMs, "F0")} ms; it is not counted above");
        }

        Console.WriteLine($"  load average at the end {Machine.LoadAverage()}");
    }

    /// <summary>Child of a cold run: plays one level in this fresh process and prints one line for the parent.</summary>
    public static void RunFirst(string[] args)
    {
        // A missing level becomes "0", which Int rejects because its minimum is 1, so the child
        // fails with a message instead of playing some default level.
        var level = Int(args.Length > 0 ? args[0] : "0", 1);
        var how = args.Length > 1 ? args[1] : "loading";
        var warmupFrames = 0;
        var warmupMs = 0.0;
        // Only PlayDirect reports a warm-up time; on the loading-screen path warmupMs stays 0, and
        // the parent does not read it then.
        var play = how == "direct" ? LevelPlay.PlayDirect(level, out warmupFrames, out warmupMs) : LevelPlay.PlayFromLoadingScreen(level, how != "no-warmup", out warmupFrames);
        // Goes to standard error, which the parent collects but shows only when the child fails.
        Console.Error.WriteLine($"warm-up frames {warmupFrames}");
        // The parent splits this line at spaces and takes field 2 as the milliseconds, so "WARMUP
        // 500 840" gives 840.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"WARMUP {warmupFrames} {warmupMs:F0}"));
        var s = FrameStats.Of(play.Ticks, play.Bytes);
        // ColdPlays reads these fields by position, from 1 for the outcome to 11 for the largest
        // frame in bytes. Keep the order in step with it, and keep spaces out of the outcome,
        // which would shift the later fields. The invariant culture keeps a decimal comma from
        // breaking the parent's parsing.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"FIRST {play.Outcome} {play.EndFrame} {play.Releases} {s.Frames} {s.MeanUs} {s.MedianUs} {s.P99Us} {s.WorstUs} {s.BytesPerFrame} {s.AllocatingFrames} {s.MaxFrameBytes}"));
    }

    /// <summary>Child: prints the busiest build index.</summary>
    public static void RunBusiest(string[] args)
    {
        _ = args;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"BUSIEST {Busiest()}"));
    }

    /// <summary>The build index whose level holds the most physics bodies once loaded (the later one on a tie).</summary>
    public static int Busiest()
    {
        var best = 1;
        // Below any possible count, so level 1 is taken even if it has no bodies. With counts of
        // 40, 55 and 55, the >= below moves the choice to level 2 and then to level 3.
        var most = -1;
        for (var level = 1; level <= LevelCount(); level++)
        {
            var world = LevelPlay.Start(level);
            // Bodies are counted after one step, not straight after Start; counting at another
            // moment could pick another level.
            world.Step(LevelPlay.Dt);
            if (world.Physics.BodyCount >= most)
            {
                most = world.Physics.BodyCount;
                best = level;
            }
        }

        return best;
    }

    /// <summary>Build indexes 1 to this are the levels.</summary>
    public static int LevelCount()
    {
        // A throwaway world that is never stepped; it exists to have the build list registered in
        // it and counted.
        var world = new World(1);
        GameBootstrap.RegisterBuildList(world);
        // Index 0 is not a level, so a list of 13 scenes means levels 1 to 12.
        return world.Scenes.SceneCount - 1;
    }

    /// <summary>
    /// How a cold child starts: "loading", "direct" or "no-warmup". It is handed to the child as
    /// its second argument.
    /// </summary>
    private static string coldStart = "loading";

    // One session per process, as the game has: the level is loaded again for each play.
    private static World? session;

    /// <summary>
    /// Returns the measured plays alone; warm-up plays are run and dropped. The session outlives
    /// the call, so with several levels just the very first play creates a world, and later levels
    /// load into that same one.
    /// </summary>
    private static List<(FrameStats Stats, string Outcome, int EndFrame, int Releases)> WarmPlays(int level, int warmup, int rounds)
    {
        // Hides the option reader of the same name inside this method.
        LevelPlay Next()
        {
            if (session is null)
            {
                var first = LevelPlay.Play(level);
                session = first.World;
                return first;
            }

            return LevelPlay.PlayAgain(session, level);
        }

        for (var i = 0; i < warmup; i++)
        {
            Next();
        }

        var plays = new List<(FrameStats, string, int, int)>();
        for (var r = 0; r < rounds; r++)
        {
            // Clears the garbage of earlier plays before timing starts. The second collection
            // frees objects whose finalizers ran after the first, so less old garbage is left to
            // trigger a collection inside the measured frames.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            var play = Next();
            plays.Add((FrameStats.Of(play.Ticks, play.Bytes), play.Outcome, play.EndFrame, play.Releases));
            StartBytes.Add(play.StartBytes);
            // Splits the frames at the end of the level: with EndFrame 300 and 420 recorded
            // frames, 299 count as play and 121 as tail. Math.Min keeps the slices inside the
            // list, and an EndFrame of 1 or less puts every frame in the play part.
            var played = play.EndFrame > 1 ? Math.Min(play.EndFrame - 1, play.Ticks.Count) : play.Ticks.Count;
            PlayParts.Add((
                FrameStats.Of(play.Ticks[..played], play.Bytes[..played]),
                FrameStats.Of(play.Ticks[played..], play.Bytes[played..])));
        }

        return plays;
    }

    /// <summary>
    /// Bytes allocated by the level-start frame, one entry per measured warm play, over all levels.
    /// </summary>
    private static readonly List<long> StartBytes = [];

    // Each warm play's frames to the end and after it, for the level's row.
    private static readonly List<(FrameStats Play, FrameStats Tail)> PlayParts = [];

    // A direct start's unseen play before its first frame, per process.
    private static readonly List<double> WarmupMs = [];

    /// <summary>
    /// Runs the children one after another, since Child returns only when its process has ended, so
    /// they do not compete with each other for the machine.
    /// </summary>
    private static List<(FrameStats Stats, string Outcome, int EndFrame, int Releases)> ColdPlays(int level, int runs)
    {
        var plays = new List<(FrameStats, string, int, int)>();
        for (var r = 0; r < runs; r++)
        {
            var printed = Child("play-first", level.ToString(CultureInfo.InvariantCulture), coldStart);
            // Searching by tag lets the child print other lines as well. A child that exits
            // normally but prints no result stops the whole run.
            var line = printed.FirstOrDefault(l => l.StartsWith("FIRST ", StringComparison.Ordinal))
                ?? throw new InvalidOperationException($"the child process for level {level} printed no result");
            if (coldStart == "direct" && printed.FirstOrDefault(l => l.StartsWith("WARMUP ", StringComparison.Ordinal)) is { } warm)
            {
                WarmupMs.Add(double.Parse(warm.Split(' ')[2], CultureInfo.InvariantCulture));
            }

            var f = line.Split(' ');
            double D(int i) => double.Parse(f[i], CultureInfo.InvariantCulture);
            // Fields 4 to 11 in the order RunFirst wrote them; counts go through double and are
            // cast back to whole numbers.
            var stats = new FrameStats((int)D(4), D(5), D(6), D(7), D(8), D(9), (int)D(10), (long)D(11));
            plays.Add((stats, f[1], (int)D(2), (int)D(3)));
        }

        return plays;
    }

    /// <summary>
    /// The tag with its space is 8 characters long, so "BUSIEST 7" leaves "7" to parse.
    /// </summary>
    private static int BusiestInChild() =>
        Int(Child("busiest").First(l => l.StartsWith("BUSIEST ", StringComparison.Ordinal))[8..], 1);

    /// <summary>Runs this benchmark program again in a fresh process and returns what it printed.</summary>
    private static List<string> Child(params string[] args)
    {
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("no process path");
        // Redirecting the output requires UseShellExecute to be false.
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // When started through the dotnet host, the process path is the host itself, so the
        // program's assembly has to be its first argument.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            start.ArgumentList.Add(typeof(PlayBench).Assembly.Location);
        }

        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var p = Process.Start(start) ?? throw new InvalidOperationException("could not start a child process");
        // Standard error is drained in the background while the loop below reads standard output.
        // Without that, a child filling the error pipe would block, its output would never close
        // and both processes would hang.
        var err = p.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        // ReadLine gives null once the child has closed its output, which ends the loop.
        while (p.StandardOutput.ReadLine() is { } l)
        {
            lines.Add(l);
        }

        p.WaitForExit();
        if (p.ExitCode != 0)
        {
            throw new InvalidOperationException($"child '{string.Join(' ', args)}' exited with {p.ExitCode}: {err.Result}");
        }

        return lines;
    }

    /// <summary>
    /// Condenses the plays of one level into medians, except the last column, which is the largest
    /// frame of all plays. Plays that ended differently show their distinct outcomes joined by a
    /// slash.
    /// </summary>
    private static void Row(int level, List<(FrameStats Stats, string Outcome, int EndFrame, int Releases)> plays)
    {
        var outcomes = string.Join("/", plays.Select(p => p.Outcome).Distinct());
        var end = FrameStats.Median(plays.Select(p => (double)p.EndFrame));
        var frames = FrameStats.Median(plays.Select(p => (double)p.Stats.Frames));
        var releases = FrameStats.Median(plays.Select(p => (double)p.Releases));
        var s = plays.Select(p => p.Stats).ToList();
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"  {level,5}  {outcomes + " " + end,-11} {frames,7:F0}  {releases,8:F0}   {FrameStats.Spread(s.Select(x => x.MedianUs)),-20} {FrameStats.Spread(s.Select(x => x.P99Us)),-22} {FrameStats.Median(s.Select(x => x.MeanUs)),7:F0}   {FrameStats.Median(s.Select(x => x.BytesPerFrame)),11:F1}  {FrameStats.Median(s.Select(x => (double)x.AllocatingFrames)),17:F0}  {s.Max(x => x.MaxFrameBytes),13}"));
    }

    /// <summary>
    /// Moves the caller's index onto the value, so the loop's own increment then lands on the next
    /// option. For "--rounds 8" at index 0 it returns "8" and leaves the index at 1.
    /// </summary>
    private static string Next(string[] args, ref int i) =>
        i + 1 < args.Length ? args[++i] : throw new FormatException($"option '{args[i]}' needs a value");

    /// <summary>
    /// Text, fractions, numbers too large for an int and numbers below min all end in the same
    /// FormatException.
    /// </summary>
    private static int Int(string v, int min) =>
        int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= min
            ? n
            : throw new FormatException($"'{v}' is not a whole number of at least {min}");
}
