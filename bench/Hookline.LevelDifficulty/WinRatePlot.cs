/*
 * Draws the report's win rates as a PNG, using the same WinRate figures as the Markdown table, so
 * page and picture agree.
 */
using ScottPlot;

namespace Hookline.LevelDifficulty;

/// <summary>Win rate by level, one line per player model, with the groups of levels marked.</summary>
public static class WinRatePlot
{
    public static void Save(DifficultyReport report, string file)
    {
        var plot = new Plot();
        var levels = Enumerable.Range(report.First, report.Last - report.First + 1).ToArray();
        foreach (var model in report.Models)
        {
            var ys = levels.Select(l => report.WinRate(model, l)).ToArray();
            var line = plot.Add.Scatter(levels.Select(l => (double)l).ToArray(), ys);
            line.LegendText = model;
            line.LineWidth = 2;
            line.MarkerSize = 5;
        }

        // A line half a step before a group's first level, as at 5.5 between 5 and 6. The first
        // group needs none, as nothing comes before it.
        foreach (var (first, _) in DifficultyReport.Groups.Skip(1))
        {
            var v = plot.Add.VerticalLine(first - 0.5);
            v.LineColor = Colors.Gray.WithAlpha(0.5);
            v.LinePattern = LinePattern.Dashed;
        }

        plot.Title("Win rate by level");
        plot.XLabel("level");
        plot.YLabel("wins (%)");
        // The small margins keep markers at 0 and 100 % from being cut off at the edge.
        plot.Axes.SetLimits(report.First - 0.5, report.Last + 0.5, -2, 102);
        // One tick per level, so no level number is skipped.
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(1);
        plot.Legend.Alignment = Alignment.LowerLeft;
        plot.ShowLegend();
        // The folder must already exist; DocsWriter creates it before calling.
        plot.SavePng(file, 1200, 600);
    }
}
