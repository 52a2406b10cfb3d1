using Hookline.Engine;
using Hookline.Engine.Physics;
using Hookline.Game.Actors;
using Hookline.Game.Core;
using Hookline.Game.Services;
using Hookline.Game.Ui;

namespace Hookline.Game.Rope;

/// <summary>
/// The grab zone in front of the hand: lists hookable objects in the order they entered and
/// slows the sweep on the first levels; the rig outlines the one of them a release would take.
/// </summary>
public sealed class Raycaster : Component
{
    /// <summary>The objects inside the zone, in entry order; the rig reads this very list.</summary>
    public List<GameObject> m_StayedObjs = [];

    private const int ExpectedInZone = 32;

    /// <summary>Outlines off, list emptied.</summary>
    public void Clear()
    {
        foreach (var o in m_StayedObjs)
        {
            if (o != null && o.GetComponent<GrabbableObject>() is { } g)
            {
                g.ActiveOutline(false);
            }
        }

        m_StayedObjs.Clear();
    }

    // Room for a crowded zone made with the level, so the first entries in play grow nothing.
    protected override void OnStart() => m_StayedObjs = new(ExpectedInZone);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!LevelState.IsPlaying)
        {
            return;
        }

        var obj = other.GameObject;
        if (obj == null || m_StayedObjs.Contains(obj) || !IsListedTag(obj.Tag))
        {
            return;
        }

        m_StayedObjs.Add(obj);
        var g = obj.GetComponent<GrabbableObject>();
        if (g is null || g.isDead)
        {
            return;
        }

        // The rig outlines the one body a release would take (see RayToRope.ShownPick).
        Haptics.Vibrate(World, 30);
        if (GameManager.instance.IsNeedShowTutorial())
        {
            World.Tweens.GlobalTimeScale = 0.05f;
            PanelManager.instance.ShowTapToGrab(true, true);
        }
        else if (GameManager.instance.IsSubTutorial())
        {
            World.Tweens.GlobalTimeScale = 0.2f;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        var obj = other.GameObject;
        if (!m_StayedObjs.Contains(obj))
        {
            return;
        }

        if (obj.GetComponent<GrabbableObject>() is { } g)
        {
            World.Tweens.GlobalTimeScale = 1f;
            if (GameManager.instance.IsNeedShowTutorial())
            {
                PanelManager.instance.ShowTapToGrab(true, false);
            }
        }

        m_StayedObjs.Remove(obj);
    }

    private static bool IsListedTag(string tag) =>
        tag is "Grab" or "ItemQuest" or "Damager" or "Bullet" or "Explosive" or "Chopper";

}
