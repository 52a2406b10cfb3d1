/*
 * Fills a log bounded at 8 with consecutive integers, so the first survivor's value equals the
 * number of entries dropped, and checks that logging through a world allocates nothing once its
 * storage is reserved.
 */
namespace Hookline.Engine.Tests.Core;

public class BoundedLogTests
{
    // Past the bound the oldest half goes at once: readers see what a list trimmed that way held.
    [Theory]
    [InlineData(false, 7, 7, 0, 0)]
    [InlineData(false, 8, 8, 0, 0)]
    [InlineData(false, 9, 5, 4, 4)]
    [InlineData(true, 13, 5, 8, 8)]
    [InlineData(true, 30, 6, 24, 24)]
    public void KeepsTheEntriesATrimmedListWould(bool reserved, int added, int count, int first, int dropped)
    {
        // The ninth entry drops 0 to 3 and leaves 4 to 8. Another trim follows after four more
        // entries, so 30 entries trim six times, drop 24 and leave six.
        var log = new BoundedLog<int>(8, initialCapacity: 2);
        if (reserved)
        {
            log.ReserveAll();
        }

        for (var i = 0; i < added; i++)
        {
            log.Add(i);
        }

        Assert.Equal(count, log.Count);
        Assert.Equal(Enumerable.Range(first, count), log);
        Assert.Equal(dropped, log.Dropped);
    }

    [Fact]
    public void OnceReservedALongSessionAddsNothing()
    {
        var world = new World();
        world.Log.ReserveAll();
        // One message goes in before the measurement, which keeps first-call costs out of it.
        world.Log.Info("warm");

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50_000; i++)
        {
            world.Log.Info("LogWinLevel");
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("LogWinLevel", world.Log.Entries[^1].Message);
    }
}
