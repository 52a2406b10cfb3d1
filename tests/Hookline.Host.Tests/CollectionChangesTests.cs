/*
 * Runs one scene change per case between two collections by the same WorldCollector, and counts
 * the items in the render list after each. The first collection gives the collector something to
 * remember, so a stale result would show up as a wrong count in the second. The scene starts with
 * two visible meshes, on a parent and its child, beside a bare object and an inactive one.
 */
using Hookline.Desktop;
using Hookline.Engine;
using Hookline.Engine.Rendering;

namespace Hookline.Host.Tests;

/// <summary>The collector keeps what it found between frames: every change to the scene still shows in the next frame.</summary>
public sealed class CollectionChangesTests
{
    /// <summary>
    /// The number is the count expected after the change, from a start of two. Each name must match
    /// a case of the switch below; an unmatched one would leave the count at two, which no row
    /// expects.
    /// </summary>
    public static TheoryData<string, int> Changes => new()
    {
        { "a new object with a mesh", 3 },
        { "a mesh added to an object that had none", 3 },
        { "an object destroyed", 1 },
        { "a mesh destroyed", 1 },
        { "an object deactivated", 1 },
        { "a mesh disabled", 1 },
        { "a parent deactivated", 0 },
        { "a mesh moved under a hidden parent", 1 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void TheNextFrameDrawsWhatTheSceneHoldsAfter(string change, int meshes)
    {
        var world = new World(1) { RethrowExceptions = true };
        GameObject parent, child, bare, hidden;
        using (world.BeginBuild())
        {
            parent = world.CreateObject("Parent");
            // Parent and child each carry a mesh, so deactivating the parent removes both (0),
            // while disabling just the parent's renderer leaves the child's (1).
            parent.AddComponent<MeshRenderer>();
            child = new GameObject(world, "Child", parent.Transform);
            child.AddComponent<MeshRenderer>();
            bare = world.CreateObject("Bare");
            hidden = world.CreateObject("Hidden");
            hidden.SetActive(false);
        }

        using var library = new MeshLibrary();
        var collector = new WorldCollector(library);
        var list = new RenderList();
        world.Step(1f / 60f);
        collector.Collect(world, list);
        Assert.Equal(2, list.Items.Count);

        switch (change)
        {
            case "a new object with a mesh":
                world.CreateObject("New").AddComponent<MeshRenderer>();
                break;
            case "a mesh added to an object that had none":
                bare.AddComponent<MeshRenderer>();
                break;
            case "an object destroyed":
                Component.Destroy(child);
                break;
            case "a mesh destroyed":
                Component.Destroy(child.GetComponent<MeshRenderer>());
                break;
            case "an object deactivated":
                child.SetActive(false);
                break;
            case "a mesh disabled":
                parent.GetComponent<MeshRenderer>()!.Enabled = false;
                break;
            case "a parent deactivated":
                parent.SetActive(false);
                break;
            case "a mesh moved under a hidden parent":
                child.Transform.SetParent(hidden.Transform, true);
                break;
        }

        // The change is followed by a single step and a collection into the same list, so it has
        // one frame to show.
        world.Step(1f / 60f);
        collector.Collect(world, list);
        Assert.Equal(meshes, list.Items.Count);
    }
}
