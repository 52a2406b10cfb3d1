/*
 * Runs as either a parent or a worker, depending on the first argument. The parent lists jobs of
 * player, level and tries, starts a process of itself for each, and reads the results back from
 * that process's standard output; the worker plays its tries in turn and prints a line for each.
 * When all jobs are done the parent builds the report, prints it and optionally writes the docs.
 * Player names travel as plain text through arguments and results, so the code that makes a name
 * and the code that reads it must agree.
 */
using System.Diagnostics;
using System.Globalization;
using Hookline.Game.Bots;
using Hookline.Game.Core;

namespace Hookline.LevelDifficulty;

/// <summary>
/// Measures how hard each level is: the perfect player, the two anticipating and the two reacting
/// players each play every level with many seeds, and tappers play the first two levels at fixed
/// rhythms. Prints the Markdown of the measured part of docs/levels.md; with <c>--docs DIR</c> it
/// also writes that part into DIR/levels.md and the plot into DIR/levels/win-rates.png. The game
/// keeps process-wide singletons, so every (player, level) pair plays in a worker process of its
/// own, several at once.
/// <c>dotnet run -c Release --project bench/Hookline.LevelDifficulty -- [tries] [--levels A-B] [--seeds-from N] [--docs DIR]</c>
/// </summary>
public static class Program
{
    public const string Perfect = "perfect";

    /// <summary>
    /// Prefix by which the worker tells a tapper from the other players, for both its bot and its
    /// time limit.
    /// </summary>
    public const string Tapper = "tapper";

    /// <summary>Tapper rhythms measured on levels 1 and 2: 0.3 s to 2.5 s, steady and jittered.</summary>
    public static readonly float[] Rhythms = [.. Enumerable.Range(3, 23).Select(i => i / 10f)];

    /// <summary>
    /// The largest share by which a gap is stretched or shrunk; 0 is steady. The report has one
    /// fixed column for each value, in this order.
    /// </summary>
    public static readonly float[] Jitters = [0f, 0.25f, 0.5f];

    /// <summary>Seconds a tapper gets to win a level.</summary>
    public const float TapperSeconds = 60f;

    /// <summary>
    /// The outcomes other than WIN that are accepted from a worker. A result missing here would be
    /// dropped as if it were a log line, and would not count as a try.
    /// </summary>
    public static readonly string[] Causes = ["LOSE_1", "LOSE_2", "LOSE_3", "LOSE_4", "LOSE_5", "TIME"];

    public static int Main(string[] args)
    {
        // Must come before the normal parsing, which would reject the worker's arguments and print
        // the usage.
        if (args.Length > 0 && args[0] == "--worker")
        {
            return Worker(args[1], Int(args[2]), Int(args[3]), Int(args[4]));
        }

        if (!TryParse(args, out var tries, out var first, out var last, out var seedsFrom, out var docs))
        {
            Console.Error.WriteLine("usage: Hookline.LevelDifficulty [tries a level, default 50] [--levels A-B, default 1-34] [--seeds-from N: the tries' first seed, default 1] [--docs DIR: write DIR/levels.md and DIR/levels/win-rates.png]");
            // Asking for help lands here as well, because it does not parse as a number; it exits
            // with 0, bad arguments with 2.
            return args.Length > 0 && args[0] is "-h" or "--help" ? 0 : 2;
        }

        var models = new List<string> { Perfect };
        models.AddRange(PlayerModel.All.Select(m => m.Name));
        var jobs = (from m in models from level in Enumerable.Range(first, last - first + 1) select (Model: m, Level: level, Tries: tries)).ToList();
        foreach (var level in new[] { 1, 2 }.Where(l => l >= first && l <= last))
        {
            // A steady rhythm gets one try and a jittered one five, whatever number of tries was
            // asked for: 23 rhythms make 69 jobs and 253 tries a level.
            jobs.AddRange(from r in Rhythms from j in Jitters select (Model: TapperName(r, j), Level: level, Tries: j == 0f ? 1 : 5));
        }

        var results = new List<TrialResult>();
        var watch = Stopwatch.StartNew();
        // One core is left free where there is more than one. The threads here mostly wait for
        // their worker process.
        Parallel.ForEach(jobs.OrderByDescending(j => j.Level), new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) }, job =>
        {
            var lines = RunWorker(job.Model, job.Level, job.Tries, seedsFrom);
            // A list cannot take additions from several threads at once. The game runs outside the
            // lock, so workers still overlap; the order in which they finish does not affect the
            // report's counts.
            lock (results)
            {
                results.AddRange(lines.Select(l => Parse(job.Model, l)));
            }
        });

        var report = new DifficultyReport(results, models, first, last, LevelSheet.ReadAll());
        var text = report.Markdown(string.Create(CultureInfo.InvariantCulture,
            $"{results.Count} tries{(seedsFrom == 1 ? "" : $" (seeds from {seedsFrom})")} in {watch.Elapsed.TotalSeconds:0} s on {Environment.ProcessorCount} cores, load average {LoadAverage()} at the end"));
        // Only the Markdown goes to standard output here; notices and failures go to the error
        // stream, so the output can be redirected to a file.
        Console.WriteLine(text);
        if (docs is not null)
        {
            DocsWriter.Write(docs, text, report);
        }

        return 0;
    }

    /// <summary>
    /// Gives "tapper-0.3-0.25" for 0.3 and 0.25. The worker splits it at the dashes to get the
    /// numbers back, and the report rebuilds it to find the results, so the format must keep enough
    /// decimals to tell the values apart.
    /// </summary>
    public static string TapperName(float period, float jitter) => string.Create(CultureInfo.InvariantCulture, $"{Tapper}-{period:0.0}-{jitter:0.00}");

    /// <summary>
    /// An option given last without its value matches none of the option branches, fails as a
    /// number and so leads to the usage text.
    /// </summary>
    private static bool TryParse(string[] args, out int tries, out int first, out int last, out int seedsFrom, out string? docs)
    {
        tries = 50;
        seedsFrom = 1;
        first = 1;
        last = LevelProgression.LastOrderedLevel;
        docs = null;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--levels" && i + 1 < args.Length)
            {
                // "3-8" gives both ends; "7" alone gives one part that serves as first and last.
                var parts = args[++i].Split('-');
                if (parts.Length is < 1 or > 2 || !parts.All(p => int.TryParse(p, NumberStyles.None, CultureInfo.InvariantCulture, out _)))
                {
                    return false;
                }

                first = Int(parts[0]);
                last = Int(parts[^1]);
            }
            else if (args[i] == "--seeds-from" && i + 1 < args.Length)
            {
                if (!int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out seedsFrom) || seedsFrom < 1)
                {
                    return false;
                }
            }
            else if (args[i] == "--docs" && i + 1 < args.Length)
            {
                docs = args[++i];
            }
            else if (!int.TryParse(args[i], NumberStyles.None, CultureInfo.InvariantCulture, out tries) || tries < 1)
            {
                return false;
            }
        }

        // Checked after the loop, once both ends are final.
        return first >= 1 && last <= LevelProgression.LastOrderedLevel && first <= last;
    }

    private static int Worker(string model, int level, int tries, int seedsFrom)
    {
        for (var seed = seedsFrom; seed < seedsFrom + tries; seed++)
        {
            // The player is not part of the seed, so all players meet the same seeds on a level.
            // Seed 1 on level 3 gives 7922; the factor is far larger than any level number, so
            // neighbouring tries do not collide.
            var s = (seed * 7919) + level;
            var limit = model.StartsWith(Tapper, StringComparison.Ordinal) ? TapperSeconds : 90f;
            var r = LevelTrial.Play(level, s, world => MakeBot(model, world, s), limit);
            // Exactly three fields separated by spaces: the parent recognises a result by that
            // shape.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{r.Seed} {r.Result} {r.Seconds:0.0}"));
        }

        return 0;
    }

    /// <summary>
    /// Returns the bot's per-frame method; the delegate keeps the bot itself alive during the try.
    /// </summary>
    private static Action<int> MakeBot(string model, Hookline.Engine.World world, int seed)
    {
        if (model == Perfect)
        {
            return new PerfectPlayer(world).BeforeFrame;
        }

        if (model.StartsWith(Tapper, StringComparison.Ordinal))
        {
            var p = model.Split('-');
            return new TapperPlayer(world, float.Parse(p[1], CultureInfo.InvariantCulture), float.Parse(p[2], CultureInfo.InvariantCulture), seed).BeforeFrame;
        }

        // Throws if the name is unknown or occurs twice, which ends the worker with an error the
        // parent reports.
        var m = PlayerModel.All.Single(x => x.Name == model);
        return m.Reacts
            ? new ReactingPlayer(world, m, seed).BeforeFrame
            : new HumanPlayer(world, m, seed).BeforeFrame;
    }

    private static List<string> RunWorker(string model, int level, int tries, int seedsFrom)
    {
        var self = typeof(Program).Assembly.Location;
        var host = Environment.ProcessPath!;
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Under the dotnet host the assembly must be the first argument; when started from its own
        // executable, that file is already the program.
        if (Path.GetFileNameWithoutExtension(host) == "dotnet")
        {
            start.ArgumentList.Add(self);
        }

        // The order must match the positions Main reads: model, level, tries, first seed.
        foreach (var a in new[] { "--worker", model, level.ToString(CultureInfo.InvariantCulture), tries.ToString(CultureInfo.InvariantCulture), seedsFrom.ToString(CultureInfo.InvariantCulture) })
        {
            start.ArgumentList.Add(a);
        }

        using var p = Process.Start(start)!;
        // Read alongside standard output: if the error pipe filled up unread, the worker would
        // block and the loop below would wait for it forever.
        var err = p.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        while (p.StandardOutput.ReadLine() is { } line)
        {
            // The game's log goes to the same output; results are "seed RESULT seconds".
            var parts = line.Split(' ');
            if (parts.Length == 3 && int.TryParse(parts[0], out _) && (parts[1] == "WIN" || Causes.Contains(parts[1])))
            {
                // Puts the level in front, since the worker's line does not carry it.
                lines.Add($"{level} {line}");
            }
        }

        p.WaitForExit();
        // A failed worker does not stop the run. The results it printed before failing are kept,
        // so that level simply has fewer tries.
        if (p.ExitCode != 0)
        {
            Console.Error.WriteLine($"worker {model} level {level} failed: {err.Result}");
        }

        return lines;
    }

    /// <summary>
    /// For player "perfect", the line "3 7922 WIN 12.4" becomes level 3, seed 7922, "perfect:WIN"
    /// and 12.4 seconds.
    /// </summary>
    private static TrialResult Parse(string model, string line)
    {
        var p = line.Split(' ');
        return new TrialResult(Int(p[0]), Int(p[1]), model + ":" + p[2], float.Parse(p[3], CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The first field is the one-minute average. Where the file does not exist, as outside Linux,
    /// the error is an IOException and the text says "unknown".
    /// </summary>
    private static string LoadAverage()
    {
        try
        {
            return File.ReadAllText("/proc/loadavg").Split(' ')[0];
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    private static int Int(string s) => int.Parse(s, CultureInfo.InvariantCulture);
}
