/*
 * Checks that vibration requests made through Vibration end up in the log that VibrationLog.Of
 * gives for the same World. Entries carry the frame and either a duration or a pattern, whose
 * numbers alternate between pause and pulse in milliseconds. Refused requests leave a warning in
 * the world's log in place of an entry.
 */
using Hookline.Engine.Platform;

namespace Hookline.Engine.Tests.Platform;

public class VibrationTests
{
    [Fact]
    public void RequestsAreRecordedInOrderWithTheirFrames()
    {
        var world = new World();
        world.Step(1f / 60f);

        Vibration.Vibrate(world, 30);
        Vibration.Vibrate(world, [0, 10, 50, 100], -1);
        world.Step(1f / 60f);
        Vibration.Cancel(world);

        var log = VibrationLog.Of(world).Entries;
        Assert.Equal([VibrationKind.Duration, VibrationKind.Pattern, VibrationKind.Cancel], log.Select(r => r.Kind));
        Assert.Equal(30, log[0].Milliseconds);
        Assert.Equal([0L, 10, 50, 100], log[1].Pattern!);
        Assert.Equal(-1, log[1].Repeat);
        // The pulses are the second and fourth numbers, 10 + 100; the total adds the pauses, 0 +
        // 50.
        Assert.Equal(110, log[1].PulseMilliseconds);
        Assert.Equal(160, log[1].TotalMilliseconds);
        Assert.Equal([1, 1, 2], log.Select(r => r.Frame));
    }

    [Fact]
    public void TheRecordedPatternIsACopy()
    {
        var world = new World();
        long[] pattern = [0, 40, 50, 40];

        Vibration.Vibrate(world, pattern, -1);
        // Changing the caller's array afterwards must not alter what was recorded.
        pattern[1] = 999;

        Assert.Equal(40, VibrationLog.Of(world).Entries[0].Pattern![1]);
    }

    [Fact]
    public void AFixedPatternIsKeptOnceNotCopiedForEveryRequest()
    {
        var world = new World();
        var log = VibrationLog.Of(world);
        // Makes room up front, so the 2000 entries added below do not make the log grow while it
        // is measured.
        log.ReserveAll();
        long[] punch = [0, 40, 50, 40];
        Vibration.Vibrate(world, punch, -1);
        Vibration.Vibrate(world, 100);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            Vibration.Vibrate(world, punch, -1);
            Vibration.Vibrate(world, 100);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Patterns and durations alternate, so the second entry from the end is the last pattern;
        // it must share one stored array with the first.
        Assert.Same(log.Entries[0].Pattern, log.Entries[^2].Pattern);
        Assert.Equal([0L, 40, 50, 40], log.Entries[^2].Pattern!);
    }

    [Theory]
    [InlineData(new long[] { 0, 10 }, 2)]
    [InlineData(new long[] { 0, 10 }, -2)]
    [InlineData(new long[] { 0, -10 }, -1)]
    [InlineData(new long[0], -1)]
    public void MalformedPatternsAreRefusedWithAWarning(long[] pattern, int repeat)
    {
        var world = new World();

        Vibration.Vibrate(world, pattern, repeat);
        Vibration.Vibrate(world, -5);

        Assert.Empty(VibrationLog.Of(world).Entries);
        // One warning for the pattern and one for the negative duration.
        Assert.Equal(2, world.Log.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void TheHostCanTellWhetherThePulseIsStillRunning()
    {
        var world = new World();
        var log = VibrationLog.Of(world);
        var seen = new List<VibrationRequest>();
        log.Requested += seen.Add;
        world.Step(0.1f);

        Vibration.Vibrate(world, 100);

        // Requested at 0.1 s for 100 ms, the pulse ends at 0.2 s, so 0.15 falls inside and 0.21
        // outside.
        Assert.True(log.IsVibratingAt(0.15));
        Assert.False(log.IsVibratingAt(0.21));
        // Repeating from index 0 has no end of its own, so it still counts as running at 100 s
        // until it is cancelled.
        Vibration.Vibrate(world, [0, 100, 100], 0);
        Assert.True(log.IsVibratingAt(100));
        Vibration.Cancel(world);
        Assert.False(log.IsVibratingAt(0.11));
        // The cancel raises the event too, beside the two vibrations.
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void EachWorldKeepsItsOwnLog()
    {
        var a = new World();
        var b = new World();

        Vibration.Vibrate(a, 50);

        Assert.Single(VibrationLog.Of(a).Entries);
        Assert.Empty(VibrationLog.Of(b).Entries);
    }
}
