using System.Numerics;
using Hookline.Engine;
using Hookline.Engine.Animation;
using Hookline.Engine.Physics;
using Hookline.Engine.Platform;
using Hookline.Engine.Rendering;
using Hookline.Game.Core;
using Hookline.Game.Rope;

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

    /// <summary>The body's animation controller; may be absent.</summary>
    public Animator? AC;

    /// <summary>The body is (or was) on a rope.</summary>
    public bool isGrabbed;

    /// <summary>The body is dead; never goes back to false within a level.</summary>
    public bool isDead;

    /// <summary>The one-time death pose has been started.</summary>
    public bool DeadAnimPlayed;

    /// <summary>Humans only go limp; they get no "isDead" animation parameter.</summary>
    public bool isHuman;

    /// <summary>The physics body on the body's own object.</summary>
    public Rigidbody? rb;

    /// <summary>The limbs, each with its own collider.</summary>
    public Rigidbody[] ragdolls = [];

    /// <summary>Where the rope end sits on a hooked body and where a deflected bullet flies to.</summary>
    public Transform? hangPos;

    /// <summary>The highlight; may be absent.</summary>
    public Outline? outline;

    /// <summary>Shows or hides the highlight; nothing without an outline.</summary>
    public void ActiveOutline(bool active)
    {
        if (outline is not null)
        {
            outline.Enabled = active;
        }
    }

    /// <summary>Puts the ragdoll to sleep: limb colliders off, limbs kinematic.</summary>
    public void DisabelRagdoll()
    {
        if (GameProps)
        {
            return;
        }

        foreach (var part in ragdolls)
        {
            SetPartCollider(part, false);
            part.IsKinematic = true;
        }
    }

    /// <summary>Goes limp and kicks every limb with an impulse of the body's position + 20 × <paramref name="dir"/>.</summary>
    /// <remarks>
    /// A death (struck, shot, a hooked refugee). Its case twin <see cref="ACtiveRagdoll"/> is a different
    /// operation, the punch's release; both names are the design's and callers pick one on purpose.
    /// </remarks>
    public void ActiveRagdoll(Vector3 dir)
    {
        if (GameProps)
        {
            return;
        }

        GoLimp(dir, ForceMode.Impulse);
    }

    /// <summary>Frees the body, goes limp and pushes limbs and body with continuous forces.</summary>
    /// <remarks>
    /// The release of a punched body, not a misspelt <see cref="ActiveRagdoll"/>: unlike it, this one
    /// also frees a prop and pushes the body itself. The capital C is the design's name; keep it.
    /// </remarks>
    public void ACtiveRagdoll(Vector3 childDir, Vector3 parentDir)
    {
        rb!.IsKinematic = false;
        rb.UseGravity = true;
        if (!GameProps)
        {
            GoLimp(childDir, ForceMode.Force);
        }

        rb.AddForce(parentDir, ForceMode.Force);
    }

    protected override void OnStart()
    {
        isDead = false;
        rb = GetComponent<Rigidbody>();
        if (FlyingObject && rb is not null)
        {
            rb.UseGravity = false;
            rb.IsKinematic = true;
        }

        DisabelRagdoll();
        outline = GetComponentInChildren<Outline>(true);
        if (outline is not null)
        {
            outline.OutlineWidth = 7.5f;
            outline.OutlineColor = new Color(0f, 1f, 1f, 1f);
            outline.Enabled = false;
        }
    }

    protected override void OnUpdate()
    {
        if (!isDead || FlyingObject || Runner || Refugee || ItemQuest || !LevelState.IsPlaying)
        {
            return;
        }

        if (outline is not null && outline.Enabled)
        {
            outline.Enabled = false;
        }

        if (GetComponent<EnemyShoot>() is { } shooter)
        {
            shooter.isDead = true;
        }

        if (!DeadAnimPlayed)
        {
            DeadAnimPlayed = true;
            if (!isHuman && AC is not null)
            {
                AC.SetBool(GameAnimations.IsDead, true);
            }
        }

        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.GameObject.CompareTag("RopeHandle"))
            {
                child.SetParent(null, true);
                i--;
                continue;
            }

            if (child.GameObject.GetComponent<MoveRope>() is { } rope)
            {
                rope.grabbed = false;
                rope.isThrow = false;
                rope.isReset = true;
            }
        }
    }

    private static void SetPartCollider(Rigidbody part, bool on)
    {
        var collider = part.GetComponent<Collider>();
        if (collider is not null)
        {
            collider.Enabled = on;
        }
    }

    private void GoLimp(Vector3 dir, ForceMode mode)
    {
        if (AC is not null)
        {
            AC.Enabled = false;
        }

        Destroy(GetComponent<Collider>());
        Destroy(GetComponent<Animator>());
        // Without its collider the root would fall through the floor for ever, taking what hangs on
        // it (a hostage's sign) along, and the limbs' kick below is built from its position.
        if (rb is not null)
        {
            rb.UseGravity = false;
            if (!rb.IsKinematic)
            {
                rb.Velocity = rb.Velocity with { Y = 0f };
            }
        }

        var kick = (rb is null ? Transform.Position : rb.Position) + (20f * dir);
        foreach (var part in ragdolls)
        {
            SetPartCollider(part, true);
            part.IsKinematic = false;
            part.AddForce(kick, mode);
        }
    }
}
