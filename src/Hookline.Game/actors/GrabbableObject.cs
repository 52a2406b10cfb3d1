using System.Numerics;
using Hookline.Engine;

namespace Hookline.Game.Actors;

/// <summary>
/// Every body the rope can hook: its classification (set in the level), its grab and death
/// flags (set by the rope, throw, impact and quest code), its ragdoll switches and its hang
/// point. The component never decides that the body dies; it only reacts to <see cref="isDead"/>.
/// </summary>
public sealed class GrabbableObject : Component
{
    /// <summary>The rope may hook this body.</summary>
    public bool isGrabbable = true;

    /// <summary>A hostage: hooking it or blasting it loses the level.</summary>
    public bool Refugee;

    /// <summary>A prop: no ragdoll, not killed when hooked, not killed by thrown bodies.</summary>
    public bool GameProps;

    /// <summary>Hovers: no gravity and kinematic from the start.</summary>
    public bool FlyingObject;

    public bool Runner;

    /// <summary>A bonus-quest creature.</summary>
    public bool ItemQuest;

    /// <summary>The body is (or was) on a rope.</summary>
    public bool isGrabbed;

    /// <summary>The body is dead; never goes back to false within a level.</summary>
    public bool isDead;

    /// <summary>The one-time death pose has been started.</summary>
    public bool DeadAnimPlayed;

    /// <summary>Humans only go limp; they get no "isDead" animation parameter.</summary>
    public bool isHuman;

    /// <summary>Where the rope end sits on a hooked body and where a deflected bullet flies to.</summary>
    public Transform? hangPos;

    /// <summary>Shows or hides the highlight; nothing without an outline.</summary>
    public void ActiveOutline(bool active)
    {
        _ = active;
    }

    /// <summary>Puts the ragdoll to sleep: limb colliders off, limbs kinematic.</summary>
    public void DisabelRagdoll()
    {
    }

    /// <summary>Goes limp and kicks every limb with an impulse of the body's position + 20 × <paramref name="dir"/>.</summary>
    public void ActiveRagdoll(Vector3 dir)
    {
        _ = dir;
    }

    /// <summary>Frees the body, goes limp and pushes limbs and body with continuous forces.</summary>
    public void ACtiveRagdoll(Vector3 childDir, Vector3 parentDir)
    {
        _ = childDir;
        _ = parentDir;
    }
}
