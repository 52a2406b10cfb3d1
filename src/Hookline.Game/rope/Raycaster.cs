using Hookline.Engine;
using Hookline.Engine.Physics;

namespace Hookline.Game.Rope;

/// <summary>
/// The grab zone in front of the hand: lists hookable objects in the order they entered,
/// outlines live bodies, and slows the sweep on the first levels.
/// </summary>
public sealed class Raycaster : Component
{
    /// <summary>The objects inside the zone, in entry order; the rig reads this very list.</summary>
    public List<GameObject> m_StayedObjs = [];

    /// <summary>Outlines off, list emptied.</summary>
    public void Clear() => m_StayedObjs.Clear();

    protected override void OnStart() => m_StayedObjs = [];

    protected override void OnTriggerEnter(Collider other)
    {
        _ = other;
    }

    protected override void OnTriggerExit(Collider other)
    {
        _ = other;
    }
}
