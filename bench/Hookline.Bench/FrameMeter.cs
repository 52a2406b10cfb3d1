/*
 * Runs a frame callback unmeasured to warm it up, then times each call and prints mean, median,
 * 99th percentile, worst case and allocation. Frames must be at least 1, as the percentiles index
 * into the sorted times.
 */
using System.Diagnostics;

namespace Hookline.Bench;

/// <summary>Times frames after a warm-up and counts the bytes they allocate on this thread.</summary>
public static class FrameMeter
{
    public static void Measure(string name, int warmupFrames, int frames, Action frame)
    {
        for (var i = 0; i < warmupFrames; i++)
        {
            frame();
        }

        // Clears the warm-up's garbage, so that collecting it is not charged to the measured
        // frames; the second pass takes what finalizers have released.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // Allocated before the byte count is read, so the array stays out of the figures.
        var times = new long[frames];
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var gcBefore = GC.CollectionCount(0);
        var total = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            frame();
            times[i] = Stopwatch.GetTimestamp() - start;
        }

        total.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        var gcs = GC.CollectionCount(0) - gcBefore;
        var meanUs = total.Elapsed.TotalMicroseconds / frames;
        Array.Sort(times);
        double Us(long ticks) => ticks * 1e6 / Stopwatch.Frequency;
        Console.WriteLine($"{name}: {frames} frames after {warmupFrames} warm-up");
        Console.WriteLine($"  mean   {meanUs:F2} us/frame ({meanUs / 1000.0:F4} ms)");
        // With 1200 frames these are the sorted entries 600, 1188 and 1199.
        Console.WriteLine($"  median {Us(times[frames / 2]):F2} us, 99th percentile {Us(times[(int)(frames * 0.99)]):F2} us, worst {Us(times[^1]):F1} us");
        Console.WriteLine($"  alloc  {(double)bytes / frames:F1} bytes/frame ({bytes} bytes in total, {gcs} gen-0 collections)");
    }
}
