/*
 * Builds a small hierarchy in which Body hangs under Root and Hand under Body, with Loose apart,
 * then checks which outline width the collector gives the three meshes. The steps share one world,
 * collector and list, and each starts from the flags and widths the step before left, so their
 * order matters. Expected widths read Body, Hand, Loose.
 */
using Hookline.Desktop;
using Hookline.Engine;
using Hookline.Engine.Platform;
using Hookline.Engine.Rendering;

namespace Hookline.Host.Tests;

/// <summary>Which outline each collected mesh takes: the nearest enabled one on it or above it.</summary>
public sealed class OutlineCollectionTests
{
    [Fact]
    public void EachMeshTakesTheNearestEnabledOutlineOnOrAboveIt()
    {
        var world = new World(1) { RethrowExceptions = true };
        GameObject root, body, hand, loose;
        Outline outer, inner, thin;
        using (world.BeginBuild())
        {
            root = world.CreateObject("Root");
            outer = root.AddComponent<Outline>(o => o.OutlineWidth = 4f);
            body = new GameObject(world, "Body", root.Transform);
            body.AddComponent<MeshRenderer>();
            hand = new GameObject(world, "Hand", body.Transform);
            hand.AddComponent<MeshRenderer>();
            inner = hand.AddComponent<Outline>(o =>
            {
                o.OutlineWidth = 9f;
                o.OutlineColor = Color.Cyan;
            });
            thin = body.AddComponent<Outline>(o => o.OutlineWidth = 0f);
            loose = world.CreateObject("Loose");
            loose.AddComponent<MeshRenderer>();
        }

        using var meshes = new MeshLibrary();
        var collector = new WorldCollector(meshes);
        var list = new RenderList();

        float[] Widths()
        {
            collector.Collect(world, list);
            return [.. list.Items.Where(i => i.Tint.A == 255).Select(i => i.Outline)];
        }

        // Body skips its zero-width outline for the root's; the hand's own wins over both.
        Assert.Equal([4f, 9f, 0f], Widths());
        // The index is into the unfiltered list, so the hand's item must stand second there too.
        Assert.Equal(WorldCollector.ToRl(Color.Cyan), list.Items[1].OutlineColor);

        inner.Enabled = false;
        Assert.Equal([4f, 4f, 0f], Widths());

        // With Root's outline off, Body's own at 2 is the nearest, and Hand falls back to it
        // because its own is still off.
        thin.OutlineWidth = 2f;
        outer.Enabled = false;
        Assert.Equal([2f, 2f, 0f], Widths());

        thin.Enabled = false;
        Assert.Equal([0f, 0f, 0f], Widths());

        // Reparenting counts from the next frame on, with no stale lookup.
        inner.Enabled = true;
        // Body's and Root's outlines are still off, so Body reads 0 while Loose, now under Hand,
        // takes 9.
        loose.Transform.SetParent(hand.Transform, true);
        Assert.Equal([0f, 9f, 9f], Widths());
    }
}
