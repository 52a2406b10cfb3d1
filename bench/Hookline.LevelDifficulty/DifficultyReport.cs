/*
 * Turns a flat list of trial results into Markdown tables and a list of met or unmet targets. A
 * result's text has the form model:OUTCOME, and the private lookup by model and level is the base
 * on which win rates, main losses, loss counts and averages rest. The caller builds the report
 * once the workers are done, asks for the Markdown, and may hand the same object to the plot,
 * which reads the win rates again. Nothing is cached: figures are counted from the list when asked
 * for, so the list must be complete and unchanged by then.
 */
using System.Globalization;
using System.Text;
using Hookline.Game.Bots;

namespace Hookline.LevelDifficulty;

/// <summary>The measured tries, summed up per level, per group of levels and against the targets, as Markdown.</summary>
public sealed class DifficultyReport(List<TrialResult> results, IReadOnlyList<string> models, int first, int last, IReadOnlyList<LevelSheet> sheets)
{
    /// <summary>The groups of levels that share a look; the targets are set per group.</summary>
    public static readonly (int First, int Last)[] Groups = [(1, 5), (6, 10), (11, 16), (17, 22), (23, 28), (29, 34)];

    /// <summary>
    /// Gets the main-loss columns and the taught-threat target; the plain win-rate columns come
    /// from the models passed in.
    /// </summary>
    private static readonly string[] SloppyModels = [PlayerModel.Sloppy.Name, PlayerModel.ReactingSloppy.Name];

    public IReadOnlyList<string> Models => models;

    public int First => first;

    public int Last => last;

    /// <summary>Win rate in percent of a model on a level, or NaN when it was not measured.</summary>
    public double WinRate(string model, int level)
    {
        // An empty list gives NaN rather than 0, so that a level without results cannot be taken
        // for one that was lost every time.
        var mine = Of(model, level);
        // Starting from 100.0 keeps the division in floating point: 43 wins in 50 tries give 86.
        return mine.Count == 0 ? double.NaN : 100.0 * mine.Count(r => r.Result.EndsWith(":WIN", StringComparison.Ordinal)) / mine.Count;
    }

    /// <summary>
    /// The same text goes to the console and into the docs page. The footnote lands inside the
    /// brackets of the opening line, so it should be a phrase without a full stop.
    /// </summary>
    public string Markdown(string footnote)
    {
        var s = new StringBuilder();
        s.AppendLine(Invariant($"Win rates ({Tries()} tries a level and model; {footnote}):"));
        s.AppendLine();
        s.AppendLine("| Level | threat taught | " + string.Join(" | ", models) + " | " + string.Join(" | ", SloppyModels.Select(m => $"{m} main loss")) + " |");
        // The separator row needs as many cells as the header above it, or Markdown does not
        // render a table; a column added to one must be added to the other and to the rows.
        s.AppendLine("|---:|---|" + string.Concat(models.Select(_ => "---:|")) + string.Concat(SloppyModels.Select(_ => "---|")));
        for (var level = first; level <= last; level++)
        {
            var sheet = Sheet(level);
            // The threat is a set without a promised order, so it is sorted to keep the page the
            // same from run to run.
            var threat = sheet is null || sheet.Threat.Count == 0 ? "-" : string.Join(", ", sheet.Threat.Order(StringComparer.Ordinal));
            var cells = models.Select(m => Percent(WinRate(m, level)));
            // The "(taught)" mark starts at level 6, the same levels the taught-threat target
            // counts.
            var mains = SloppyModels.Select(m => MainLoss(m, level) is { } c ? c + (level > 5 && IsThreat(level, c) ? " (taught)" : "") : "none");
            s.AppendLine($"| {level} | {threat} | {string.Join(" | ", cells)} | {string.Join(" | ", mains)} |");
        }

        s.AppendLine();
        s.AppendLine("Group averages:");
        s.AppendLine();
        s.AppendLine("| Levels | " + string.Join(" | ", models) + " |");
        s.AppendLine("|---|" + string.Concat(models.Select(_ => "---:|")));
        // Only groups wholly inside the measured range are averaged: levels 4-16 give rows for
        // 6-10 and 11-16, but none for 1-5.
        foreach (var (a, b) in Groups.Where(g => g.First >= first && g.Last <= last))
        {
            s.AppendLine($"| {a}-{b} | {string.Join(" | ", models.Select(m => Percent(Average(m, a, b))))} |");
        }

        s.AppendLine();
        s.AppendLine("Losses by cause (LOSE_1 bullet, LOSE_2 runner, LOSE_3 blast on a hostage, LOSE_4 creature escaped, LOSE_5 hostage hooked, TIME neither in 90 s):");
        s.AppendLine();
        // The perfect player is left out here; its losses show up in the first target instead.
        var person = models.Where(m => m != Program.Perfect).ToList();
        s.AppendLine("| Level | " + string.Join(" | ", person) + " |");
        s.AppendLine("|---:|" + string.Concat(person.Select(_ => "---|")));
        for (var level = first; level <= last; level++)
        {
            s.AppendLine($"| {level} | {string.Join(" | ", person.Select(m => Losses(m, level)))} |");
        }

        s.AppendLine();
        AppendTappers(s);
        s.AppendLine("Targets:");
        s.AppendLine();
        foreach (var line in Targets())
        {
            s.AppendLine("- " + line);
        }

        return s.ToString();
    }

    /// <summary>
    /// Tappers play levels 1 and 2 only, so the section vanishes, heading included, when the range
    /// holds neither.
    /// </summary>
    private void AppendTappers(StringBuilder s)
    {
        var levels = new[] { 1, 2 }.Where(l => l >= first && l <= last).ToList();
        if (levels.Count == 0)
        {
            return;
        }

        s.AppendLine(Invariant($"Tappers (a release every 0.3 s to 2.5 s in steps of 0.1 s, steady, or each gap stretched or shrunk at random by up to 25 % or 50 %, five tries each; won when the level is won within {Program.TapperSeconds:0} s):"));
        s.AppendLine();
        s.AppendLine("| Level | steady rhythms won | ±25 % tries won | ±50 % tries won | rhythms with a loss or no win |");
        s.AppendLine("|---:|---:|---:|---:|---|");
        foreach (var level in levels)
        {
            // Yields one cell per jitter in the order of Program.Jitters, which the three fixed
            // column headings above must match.
            var cells = Program.Jitters.Select(j =>
            {
                // With all tries reported, a level has 23 steady tries (one per rhythm) and 115
                // for each of the two jitters (five per rhythm).
                var all = Program.Rhythms.SelectMany(r => Of(Program.TapperName(r, j), level)).ToList();
                return Invariant($"{all.Count(Won)} of {all.Count}");
            });
            // A rhythm is listed once if any of its tries, at any jitter, was not won.
            var bad = Program.Rhythms.Where(r => Program.Jitters.Any(j => Of(Program.TapperName(r, j), level).Any(x => !Won(x))))
                .Select(r => Invariant($"{r:0.0} s")).ToList();
            s.AppendLine($"| {level} | {string.Join(" | ", cells)} | {(bad.Count == 0 ? "none" : string.Join(", ", bad))} |");
        }

        s.AppendLine();
    }

    /// <summary>Each target, measured, with whether it is met.</summary>
    public List<string> Targets()
    {
        var t = new List<string>();
        // Both ends are included, hence the + 1: levels 6 to 10 are five numbers.
        var all = Enumerable.Range(first, last - first + 1).ToList();
        var perfectMiss = all.Where(l => WinRate(Program.Perfect, l) < 100).ToList();
        t.Add(Met(perfectMiss.Count == 0, "the perfect player wins every level", perfectMiss.Count == 0 ? "all at 100 %" : "below 100 % on " + Join(perfectMiss)));
        if (first <= 5)
        {
            // Cannot be empty, since the range starts at 5 or below; the Min calls below would
            // throw on an empty list.
            var early = all.Where(l => l <= 5).ToList();
            var a = early.Where(l => WinRate(PlayerModel.HumanLike.Name, l) < 95).ToList();
            var r = early.Where(l => WinRate(PlayerModel.Reacting.Name, l) < 80).ToList();
            t.Add(Met(a.Count == 0 && r.Count == 0, "levels 1-5: anticipating at least 95 %, reacting at least 80 %",
                Invariant($"anticipating lowest {early.Min(l => WinRate(PlayerModel.HumanLike.Name, l)):0} %, reacting lowest {early.Min(l => WinRate(PlayerModel.Reacting.Name, l)):0} %")));
        }

        var mid = all.Where(l => l is >= 6 and <= 10).ToList();
        // Min throws on an empty list, so the target is left out when no level from 6 to 10 was
        // measured.
        if (mid.Count > 0)
        {
            var r = mid.Where(l => WinRate(PlayerModel.Reacting.Name, l) < 60).ToList();
            t.Add(Met(r.Count == 0, "levels 6-10: reacting at least 60 %",
                Invariant($"lowest {mid.Min(l => WinRate(PlayerModel.Reacting.Name, l)):0} %") + (r.Count == 0 ? "" : ", under on " + Join(r))));
        }

        // The first group is skipped because the fall is measured from 6-10 on, and at least two
        // whole groups are needed to have a fall at all.
        var groups = Groups.Skip(1).Where(g => g.First >= first && g.Last <= last).ToList();
        if (groups.Count > 1)
        {
            var avg = groups.Select(g => Average(PlayerModel.HumanLike.Name, g.First, g.Last)).ToList();
            // Pairs each average with the next one: 90, 84, 81 give falls of 6 and 3, and the 3
            // alone makes the target unmet.
            var falls = avg.Zip(avg.Skip(1), (x, y) => x - y).ToList();
            t.Add(Met(falls.TrueForAll(f => f >= 4), "anticipating group averages fall by at least 4 points a group from 6-10 on",
                "averages " + string.Join(", ", avg.Select(v => Invariant($"{v:0}"))) + " %; falls " + string.Join(", ", falls.Select(v => Invariant($"{v:0.#}")))));
        }

        // Asked only when the whole last group was measured, so that a part of it is not judged by
        // the group's target.
        if (last == 34 && first <= 29)
        {
            var v = Average(PlayerModel.HumanLike.Name, 29, 34);
            t.Add(Met(v is >= 55 and <= 70, "anticipating 55-70 % on 29-34", Invariant($"{v:0} %")));
        }

        var under = all.Where(l => WinRate(PlayerModel.HumanLike.Name, l) < 50).ToList();
        t.Add(Met(under.Count == 0, "no level under 50 % for the anticipating player", under.Count == 0 ? "none" : Join(under)));
        var late = all.Where(l => l > 5).ToList();
        if (late.Count > 0)
        {
            foreach (var m in SloppyModels)
            {
                // A level without losses has no main loss and so is no hit, yet it stays in the
                // total the share is taken from.
                var hit = late.Where(l => MainLoss(m, l) is { } c && IsThreat(l, c)).ToList();
                // Over levels 6 to 34, 29 in all, 24 hits give 82.8 % and meet the target, while
                // 23 give 79.3 % and do not.
                var share = 100.0 * hit.Count / late.Count;
                t.Add(Met(share >= 80, $"{m}: main loss is the taught threat on at least 80 % of the levels after 5",
                    Invariant($"{hit.Count} of {late.Count} ({share:0} %)") + (hit.Count == late.Count ? "" : "; not on " + Join(late.Except(hit).ToList()))));
            }
        }

        foreach (var level in new[] { 1, 2 }.Where(l => l >= first && l <= last))
        {
            // Gathers the three jitters together, up to 253 tries a level; a single one not won
            // leaves the target unmet.
            var tries = Program.Rhythms.SelectMany(r => Program.Jitters.SelectMany(j => Of(Program.TapperName(r, j), level))).ToList();
            t.Add(Met(tries.TrueForAll(Won), Invariant($"level {level}: a tapper at any rhythm from 0.3 s to 2.5 s wins within {Program.TapperSeconds:0} s"), Invariant($"{tries.Count(Won)} of {tries.Count} tries won")));
        }

        return t;
    }

    /// <summary>
    /// A level without a sheet gives null, which compares as false, so it never counts as taught.
    /// </summary>
    private bool IsThreat(int level, string cause) => Sheet(level)?.Threat.Contains(cause) == true;

    /// <summary>
    /// The commonest cause among the tries not won, running out of time included; null when there
    /// were no such tries.
    /// </summary>
    private string? MainLoss(string model, int level)
    {
        // Cuts the text after the first colon, so "x:LOSE_2" is grouped under LOSE_2. Equal counts
        // are settled by name: three LOSE_1 and three LOSE_2 give LOSE_1, whatever order the
        // workers finished in.
        var losses = Of(model, level).Where(r => !Won(r)).GroupBy(r => r.Result[(r.Result.IndexOf(':', StringComparison.Ordinal) + 1)..])
            .OrderByDescending(g => g.Count()).ThenBy(g => g.Key, StringComparer.Ordinal).ToList();
        return losses.Count == 0 ? null : losses[0].Key;
    }

    /// <summary>
    /// Lists causes in the order of Program.Causes and leaves out those with no tries, as in
    /// "LOSE_1 4, TIME 1".
    /// </summary>
    private string Losses(string model, int level)
    {
        var counts = Program.Causes.Select(c => (c, n: Of(model, level).Count(r => r.Result == $"{model}:{c}"))).Where(x => x.n > 0).Select(x => $"{x.c} {x.n}");
        var text = string.Join(", ", counts);
        return text.Length == 0 ? "none" : text;
    }

    /// <summary>
    /// The mean of the level rates, so levels weigh the same however many tries they had.
    /// </summary>
    private double Average(string model, int a, int b)
    {
        // One NaN would turn the whole average into NaN, so unmeasured levels are dropped first.
        var rates = Enumerable.Range(a, b - a + 1).Select(l => WinRate(model, l)).Where(v => !double.IsNaN(v)).ToList();
        return rates.Count == 0 ? double.NaN : rates.Average();
    }

    /// <summary>
    /// The colon is part of the prefix so that a model whose name begins another model's name does
    /// not pick up that one's results.
    /// </summary>
    private List<TrialResult> Of(string model, int level) =>
        [.. results.Where(r => r.BuildIndex == level && r.Result.StartsWith(model + ":", StringComparison.Ordinal))];

    /// <summary>
    /// Takes the anticipating player's highest count on any level as the number of tries, since
    /// tappers have counts of their own; without such results it gives 0 where Max alone would
    /// throw.
    /// </summary>
    private int Tries() => results.Where(r => r.Result.StartsWith(PlayerModel.HumanLike.Name + ":", StringComparison.Ordinal)).GroupBy(r => r.BuildIndex).Select(g => g.Count()).DefaultIfEmpty(0).Max();

    private LevelSheet? Sheet(int level) => sheets.FirstOrDefault(x => x.Level == level);

    private static bool Won(TrialResult r) => r.Result.EndsWith(":WIN", StringComparison.Ordinal);

    private static string Met(bool ok, string target, string measured) => $"{(ok ? "**met**" : "**not met**")}: {target} ({measured})";

    private static string Join(List<int> levels) => string.Join(", ", levels);

    /// <summary>
    /// Rounds for display only: 99.6 prints as "100 %" although the targets compare the unrounded
    /// rate.
    /// </summary>
    private static string Percent(double v) => double.IsNaN(v) ? "-" : Invariant($"{v:0} %");

    /// <summary>
    /// Taking a FormattableString delays the formatting until the culture is given, so decimals
    /// keep a point on any machine.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
