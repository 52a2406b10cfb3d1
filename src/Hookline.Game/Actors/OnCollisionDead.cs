using System.Numerics;
using Hookline.Engine;
using Hookline.Engine.Physics;
using Hookline.Game.Catalogue;
using Hookline.Game.Rope;
using Hookline.Game.Services;

namespace Hookline.Game.Actors;

/// <summary>
/// A body that dies when it is knocked more than half a unit from where it stood, and a
/// flung body that kills what it hits.
/// </summary>
public sealed class OnCollisionDead : Component
{
    /// <summary>The body on the same object.</summary>
    public GrabbableObject? gObj;

    /// <summary>The body's local position when the level started.</summary>
    public Vector3 InitPos;

    protected override void OnStart()
    {
        InitPos = Transform.LocalPosition;
        gObj = GetComponent<GrabbableObject>();
    }

    protected override void OnUpdate()
    {
        if (!LevelState.IsPlaying || gObj!.isGrabbed || gObj.isDead)
        {
            return;
        }

        if (Vector3.Distance(InitPos, Transform.LocalPosition) > 0.5f)
        {
            gObj.isDead = true;
            AudioManager.instance.Play(GameSounds.EnemyDeath);
            gObj.ActiveRagdoll(Vector3.Zero);
            RayToRope.instance.AddEffect(true, Transform.Position);
        }
    }

    protected override void OnContactEnter(Contact contact)
    {
        // The hand-off is there switched off until the body is hooked.
        if (GetComponent<DragThrow>() is not { Enabled: true } drag || !RayToRope.FirstRopeRelease || gObj!.isGrabbed)
        {
            return;
        }

        var other = contact.GameObject;
        if (other.GetComponent<GrabbableObject>() is { GameProps: false } victim
            && GetComponent<MoveRope>() is { isReset: true })
        {
            victim.isDead = true;
            AudioManager.instance.Play(GameSounds.EnemyDeath);
            drag.ReleaseAllConnections();
        }

        if (other.Tag is "WoodenStand" or "Damager" or "Floor")
        {
            gObj.isDead = true;
            AudioManager.instance.Play(GameSounds.EnemyDeath);
        }

        if (gObj.isDead)
        {
            gObj.ActiveRagdoll(Vector3.Zero);
        }
    }
}
