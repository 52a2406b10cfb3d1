using Hookline.Engine;

namespace Hookline.Game.Rope;

/// <summary>The level's registry of objects the rope was sent to, emptied at every hand-off.</summary>
public sealed class GrabbedObjects : Component
{
    /// <summary>The first live registry of the level.</summary>
    public static GrabbedObjects instance = null!;

    public List<GameObject> Objects = [];

    protected override void OnCreate()
    {
        if (!IsAlive(instance))
        {
            instance = this;
        }
    }
}
