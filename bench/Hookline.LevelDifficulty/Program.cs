/*
 * Plays levels with three player models and prints win rates and loss counts as a table. Main is
 * both coordinator and worker: without --worker it queues one job per model and level, and
 * RunWorker starts this same program again for each with --worker. That process plays its tries in
 * Worker and prints one line per try, which RunWorker filters out of its standard output and Parse
 * turns into a TrialResult. Report runs once all jobs are done, so it reads the shared list
 * without a lock.
 */
using System.Diagnostics;
using System.Globalization;
using Hookline.Game.Bots;
using Hookline.Game.Core;

namespace Hookline.LevelDifficulty;

/// <summary>
/// Measures how hard each level is: the perfect, human-like and sloppy players each play every
/// level with many seeds, and the win rates and lose causes per level are printed as a Markdown
/// table. The game keeps process-wide singletons, so every (player, level) pair plays in a worker
/// process of its own, several at once.
/// <c>dotnet run -c Release --project bench/Hookline.LevelDifficulty -- [tries] [levels]</c>
/// </summary>
public static class Program
{
    /// <summary>
    /// Results other than WIN that RunWorker accepts, in the order Losses lists them. A result
    /// missing here is dropped, so it counts neither as a loss nor as a try.
    /// </summary>
    private static readonly string[] Causes = ["LOSE_1", "LOSE_2", "LOSE_3", "LOSE_4", "LOSE_5", "TIME"];

    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--worker")
        {
            return Worker(args[1], Int(args[2]), Int(args[3]));
        }

        // NumberStyles.None allows digits only, so "-5", "+5" and " 5" all lead to the usage text.
        if (args.Length > 2 || args.Any(a => !int.TryParse(a, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1))
        {
            Console.Error.WriteLine("usage: Hookline.LevelDifficulty [tries a level, default 50] [levels from 1, default 34]");
            return args.Length > 0 && args[0] is "-h" or "--help" ? 0 : 2;
        }

        var tries = args.Length > 0 ? Int(args[0]) : 50;
        var levels = Math.Min(args.Length > 1 ? Int(args[1]) : LevelProgression.LastOrderedLevel, LevelProgression.LastOrderedLevel);
        var models = new[] { ("perfect", 5), (PlayerModel.HumanLike.Name, tries), (PlayerModel.Sloppy.Name, tries) };
        var jobs = (from m in models from level in Enumerable.Range(1, levels) select (Model: m.Item1, Level: level, Tries: m.Item2)).ToList();
        var results = new List<TrialResult>();
        var watch = Stopwatch.StartNew();
        Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) }, job =>
        {
            var lines = RunWorker(job.Model, job.Level, job.Tries);
            // Parse runs inside the lock, as the Select is lazy. Jobs finish in any order, which
            // is fine because Report picks results by level and model.
            lock (results)
            {
                results.AddRange(lines.Select(l => Parse(job.Model, l)));
            }
        });

        Console.WriteLine($"<!-- {results.Count} tries in {watch.Elapsed.TotalSeconds:0} s on {Environment.ProcessorCount} cores -->");
        Report(results, levels, models.Select(m => m.Item1).ToArray());
        return 0;
    }

    private static int Worker(string model, int level, int tries)
    {
        for (var seed = 1; seed <= tries; seed++)
        {
            // Seed 2 on level 3 gives 2 * 7919 + 3 = 15841. The model plays no part, so the
            // human-like and sloppy players meet the same seeds.
            var s = seed * 7919 + level;
            var r = LevelTrial.Play(level, s, world =>
            {
                if (model == "perfect")
                {
                    var p = new PerfectPlayer(world);
                    return p.BeforeFrame;
                }

                var m = model == PlayerModel.Sloppy.Name ? PlayerModel.Sloppy : PlayerModel.HumanLike;
                var h = new HumanPlayer(world, m, s);
                return h.BeforeFrame;
            });
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{r.Seed} {r.Result} {r.Seconds:0.0}"));
        }

        return 0;
    }

    private static List<string> RunWorker(string model, int level, int tries)
    {
        var self = typeof(Program).Assembly.Location;
        var host = Environment.ProcessPath!;
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Under the dotnet host the process path is dotnet itself, so the program's assembly has
        // to come first among the arguments.
        if (Path.GetFileNameWithoutExtension(host) == "dotnet")
        {
            start.ArgumentList.Add(self);
        }

        foreach (var a in new[] { "--worker", model, level.ToString(CultureInfo.InvariantCulture), tries.ToString(CultureInfo.InvariantCulture) })
        {
            start.ArgumentList.Add(a);
        }

        using var p = Process.Start(start)!;
        // Read in the background while the loop below reads standard output; otherwise a worker
        // filling this pipe would block, and the loop with it.
        var err = p.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        while (p.StandardOutput.ReadLine() is { } line)
        {
            // The game's log goes to the same output; results are "seed RESULT seconds".
            var parts = line.Split(' ');
            if (parts.Length == 3 && int.TryParse(parts[0], out _) && (parts[1] == "WIN" || Causes.Contains(parts[1])))
            {
                // The worker doesn't print its level, so it is put in front: "15841 WIN 12.4" from
                // level 3 becomes "3 15841 WIN 12.4", the four fields Parse expects.
                lines.Add($"{level} {line}");
            }
        }

        p.WaitForExit();
        // A failed worker is only reported; the results it printed before failing still count.
        if (p.ExitCode != 0)
        {
            Console.Error.WriteLine($"worker {model} level {level} failed: {err.Result}");
        }

        return lines;
    }

    private static TrialResult Parse(string model, string line)
    {
        var p = line.Split(' ');
        // The model is joined to the result, as in "perfect:WIN", because Report and Losses match
        // on that text.
        return new TrialResult(Int(p[0]), Int(p[1]), model + ":" + p[2], float.Parse(p[3], CultureInfo.InvariantCulture));
    }

    private static void Report(List<TrialResult> results, int levels, string[] models)
    {
        Console.WriteLine("| Level | " + string.Join(" | ", models.Select(m => $"{m} wins")) + " | human-like losses | sloppy losses |");
        Console.WriteLine("|---:|" + string.Concat(models.Select(_ => "---:|")) + "---|---|");
        foreach (var level in Enumerable.Range(1, levels))
        {
            var cells = models.Select(m =>
            {
                var mine = results.Where(r => r.BuildIndex == level && r.Result.StartsWith(m + ":", StringComparison.Ordinal)).ToList();
                var wins = mine.Count(r => r.Result.EndsWith(":WIN", StringComparison.Ordinal));
                // No results gives "-" rather than a division by zero; 2 wins in 5 tries give "40
                // %".
                return mine.Count == 0 ? "-" : string.Create(CultureInfo.InvariantCulture, $"{100.0 * wins / mine.Count:0} %");
            });
            Console.WriteLine($"| {level} | {string.Join(" | ", cells)} | {Losses(results, level, PlayerModel.HumanLike.Name)} | {Losses(results, level, PlayerModel.Sloppy.Name)} |");
        }
    }

    private static string Losses(List<TrialResult> results, int level, string model)
    {
        var counts = Causes.Select(c => (c, n: results.Count(r => r.BuildIndex == level && r.Result == $"{model}:{c}")))
            .Where(x => x.n > 0).Select(x => $"{x.c} {x.n}");
        var text = string.Join(", ", counts);
        return text.Length == 0 ? "none" : text;
    }

    private static int Int(string s) => int.Parse(s, CultureInfo.InvariantCulture);
}
