using Hookline.Engine;
using Hookline.Game.Core;

namespace Hookline.Game.Rope;

/// <summary>The level's registry of objects the rope was sent to, emptied at every hand-off.</summary>
public sealed class GrabbedObjects : Component
{
    /// <summary>The first live registry of the level.</summary>
    public static GrabbedObjects instance = null!;

    /// <summary>At most two: the rig registers a target only while fewer than two are held.</summary>
    public List<GameObject> Objects = new(2);

    [ResetOnWorldStart]
    private static void ResetStatics() => instance = null!;

    protected override void OnCreate()
    {
        if (!IsAlive(instance))
        {
            instance = this;
        }
    }
}
