/*
 * Checks that BatchOrder sorts a list of indices by the look of the draw items they point to,
 * leaving the items in place. One test pins the key order on a small list, the other compares a
 * large one with LINQ's stable sort and measures allocation.
 */
using Hookline.Desktop;
using Raylib_cs;

namespace Hookline.Host.Tests;

public sealed class BatchOrderTests
{
    private static DrawItem Item(int mesh, byte red, float glow = 0f) =>
        new() { Mesh = mesh, Tint = new Color(red, (byte)10, (byte)20, (byte)255), Emissive = glow };

    [Fact]
    public void ItemsGroupByMeshThenTintThenGlowAndEqualLooksKeepListOrder()
    {
        List<DrawItem> items =
        [
            Item(2, 9), Item(1, 5, 1f), Item(1, 5), Item(2, 9), Item(1, 4), Item(1, 5), Item(-3, 200), Item(1, 5, -0.5f),
        ];
        List<int> order = [.. Enumerable.Range(0, items.Count)];

        new BatchOrder().Sort(items, order);

        // Mesh -3 comes first; within mesh 1, tint 4 precedes tint 5, whose glows run -0.5, 0, 0,
        // 1. Equal items 2 and 5 keep their list order.
        Assert.Equal([6, 4, 7, 2, 5, 1, 0, 3], order);
    }

    [Fact]
    public void ACrowdSortsLikeAStableSortAndAllocatesNothingOnceTheKeysHaveGrown()
    {
        var random = new Random(5);
        var items = Enumerable.Range(0, 12_000).Select(_ => Item(random.Next(40), (byte)random.Next(3), random.Next(2))).ToList();
        var expected = Enumerable.Range(0, items.Count)
            .OrderBy(i => items[i].Mesh).ThenBy(i => items[i].Tint.R).ThenBy(i => items[i].Emissive).ToList();
        var sorter = new BatchOrder();
        List<int> order = [.. Enumerable.Range(0, items.Count)];
        sorter.Sort(items, order);
        // Equal items now arrive backwards, so ties must be settled by index, not by incoming
        // order.
        order.Reverse();

        var before = GC.GetAllocatedBytesForCurrentThread();
        sorter.Sort(items, order);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(expected, order);
        Assert.Equal(0, allocated);
    }
}
