/*
 * Checks that UiInput.DrawList lists active graphics with parents ahead of their children, and
 * that repeated calls with the same list allocate nothing.
 */
using System.Numerics;
using Hookline.Engine.Ui;

namespace Hookline.Engine.Tests.Ui;

public sealed class UiDrawListTests
{
    [Fact]
    public void TheDrawOrderIsParentsBeforeChildrenAndCostsNoAllocationOnceWarm()
    {
        var ui = new UiFixture();
        var panel = ui.Element("Panel", Vector2.Zero, new Vector2(400, 400));
        var back = panel.AddComponent<UiImage>();
        var child = ui.Element("Icon", Vector2.Zero, new Vector2(50, 50), panel.Transform).AddComponent<UiImage>();
        var hidden = ui.Element("Hidden", Vector2.Zero, new Vector2(50, 50), panel.Transform);
        hidden.AddComponent<UiImage>();
        hidden.SetActive(false);
        var list = new List<UiGraphic>();

        // The first call lets the list grow and the code compile before counting starts.
        UiInput.DrawList(ui.World, list);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            UiInput.DrawList(ui.World, list);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // After 101 calls the list still has two entries, so each call replaces its content; the
        // inactive element is left out.
        Assert.Equal([back, child], list);
        Assert.Equal(0, allocated);
    }
}
