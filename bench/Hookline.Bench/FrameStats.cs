/*
 * Reduces per-frame times and byte counts to summary figures, and gives the median and range of
 * repeated results. Every method sorts a copy, so the caller's order is kept.
 */
using System.Diagnostics;

namespace Hookline.Bench;

/// <summary>Median, 99th percentile and allocation of a run of frames.</summary>
public readonly record struct FrameStats(int Frames, double MeanUs, double MedianUs, double P99Us, double WorstUs, double BytesPerFrame, int AllocatingFrames, long MaxFrameBytes)
{
    /// <summary>
    /// Expects one byte count per tick entry, since the byte total is divided by the number of
    /// ticks. No frames gives all zeros.
    /// </summary>
    public static FrameStats Of(IReadOnlyList<long> ticks, IReadOnlyList<long> bytes)
    {
        var n = ticks.Count;
        if (n == 0)
        {
            return default;
        }

        var sorted = ticks.Order().ToArray();
        double Us(long t) => t * 1e6 / Stopwatch.Frequency;
        long total = 0;
        var allocating = 0;
        long max = 0;
        foreach (var b in bytes)
        {
            total += b;
            allocating += b > 0 ? 1 : 0;
            max = Math.Max(max, b);
        }

        return new FrameStats(
            n,
            Us(ticks.Sum()) / n,
            Us(sorted[n / 2]),
            Us(sorted[Math.Min(n - 1, (int)(n * 0.99))]),
            Us(sorted[^1]),
            (double)total / n,
            allocating,
            max);
    }

    /// <summary>Median of <paramref name="values"/> and its range, as "median (min to max)".</summary>
    public static string Spread(IEnumerable<double> values, string format = "F0")
    {
        // The middle is index Length / 2, the upper of the two for an even count: 1, 2, 3, 4 gives
        // 3 (1 to 4). No values gives "-".
        var v = values.Order().ToArray();
        return v.Length == 0 ? "-" : $"{v[v.Length / 2].ToString(format)} ({v[0].ToString(format)} to {v[^1].ToString(format)})";
    }

    public static double Median(IEnumerable<double> values)
    {
        var v = values.Order().ToArray();
        // No values gives 0, which reads the same as a true median of 0.
        return v.Length == 0 ? 0 : v[v.Length / 2];
    }
}
