using System.Runtime.InteropServices;

namespace Hookline.DesktopBench;

/// <summary>
/// CPU time spent by the calling thread, in nanoseconds. The software GL driver rasterises on
/// threads of its own, so the frame's own cost is this thread's time, not the wall clock.
/// </summary>
internal static partial class ThreadClock
{
    private const int ClockThreadCpuTime = 3;

    /// <summary>False where the clock is not there (not Linux): CPU figures then read as zero.</summary>
    public static bool Available { get; } = Probe();

    public static long NowNs()
    {
        if (!Available)
        {
            return 0;
        }

        _ = ClockGetTime(ClockThreadCpuTime, out var t);
        return (t.Seconds * 1_000_000_000L) + t.Nanoseconds;
    }

    private static bool Probe()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            return ClockGetTime(ClockThreadCpuTime, out _) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
