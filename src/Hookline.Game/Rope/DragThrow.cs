using System.Numerics;
using Hookline.Engine;
using Hookline.Engine.Physics;
using Hookline.Game.Actors;
using Hookline.Game.Catalogue;
using Hookline.Game.Core;
using Hookline.Game.Services;

namespace Hookline.Game.Rope;

/// <summary>
/// Added to a hooked body by the rope end: recoils the hand, counts an enemy dead (or cuts a
/// prop loose), sends the rope end home, and punches the body away once the rope end rests.
/// </summary>
public sealed class DragThrow : Component
{
    /// <summary>The rope end that hooked this body.</summary>
    public GameObject? RopePointer;

    public GrabbableObject? enemyState;

    public Rigidbody? rb;

    public Vector3 oldMouse;

    public Vector3 mouseSpeed;

    public float distanceZ;

    public float speed = 5f;

    /// <summary>Spin a hooked helicopter during physics steps.</summary>
    public bool playRotation;

    // A body is punched again after a rehook, sometimes before the last punch has landed.
    private readonly SequencePool<PunchSequence> punches = new();

    /// <summary>
    /// Gives a hookable body its hand-off with the level, switched off; hooking switches it on
    /// (<see cref="TakeOrAdd"/>), so a hook in play builds no component.
    /// </summary>
    public static void AddSwitchedOff(GameObject body) => body.AddComponent<DragThrow>(static d => d.Enabled = false);

    /// <summary>The hand-off for a body just hooked by <paramref name="ropePointer"/>: the one kept switched off, or a new one.</summary>
    public static DragThrow TakeOrAdd(GameObject body, GameObject ropePointer)
    {
        if (body.GetComponent<DragThrow>() is { Enabled: false } kept)
        {
            kept.RopePointer = ropePointer;
            kept.Enabled = true;
            return kept;
        }

        return Add(body, ropePointer);
    }

    // Apart, so the hook of a kept hand-off does not make the closure the new one needs.
    private static DragThrow Add(GameObject body, GameObject ropePointer) =>
        body.AddComponent<DragThrow>(d => d.RopePointer = ropePointer);

    /// <summary>The hand-off right after hooking.</summary>
    public void Recoil()
    {
        RayToRope.instance.HandRightController(GameAnimations.TriggerRecoil);
        rb = GetComponent<Rigidbody>();
        enemyState = GetComponent<GrabbableObject>();
        speed = 2000f;
        World.Tweens.GlobalTimeScale = 1f;
        // Not every hookable body is a box (a limp ragdoll part, a creature); a missing one must not
        // strand the rope end away from the hand.
        if (GetComponent<BoxCollider>() is { } box)
        {
            box.Enabled = true;
        }

        ReleaseAllConnections();
    }

    /// <summary>Empties the registry and lets go of the body: dead for an enemy, handles detached for a prop.</summary>
    public void ReleaseAllConnections()
    {
        GrabbedObjects.instance.Objects.Clear();
        enemyState ??= GetComponent<GrabbableObject>();
        if (enemyState is { GameProps: true })
        {
            var children = Transform.Children;
            for (var i = children.Count - 1; i >= 0; i--)
            {
                if (children[i].GameObject.CompareTag("RopeHandle"))
                {
                    children[i].SetParent(null, true);
                }
            }
        }
        else if (enemyState is not null)
        {
            enemyState.isDead = true;
            AudioManager.instance.Play(GameSounds.EnemyDeath);
        }

        if (RopePointer != null && RopePointer!.GetComponent<MoveRope>() is { } rope)
        {
            rope.grabbed = false;
            rope.isThrow = false;
            rope.isReset = true;
        }
    }

    /// <summary>Starts the punch sequence.</summary>
    public void Force() => RunCoroutine(punches.Take().For(this).Restart());

    protected override void OnPhysicsStep()
    {
        if (!CompareTag("Chopper"))
        {
            return;
        }

        if (RopePointer != null && enemyState != null && !enemyState!.isDead)
        {
            RopePointer!.Transform.Position = Transform.Position;
        }

        if (playRotation)
        {
            var q = Transform.Rotation;
            Transform.Rotate(new Vector3(q.X, q.Y, q.Z + 10f));
        }
    }

    /// <summary>The end of the punch sequence: the left hand strikes and the body flies.</summary>
    internal void LandPunch()
    {
        RayToRope.instance.HandLeftController(GameAnimations.TriggerPunch);
        Core.CameraController.instance.AddEffectPunch(Transform.Position);
        var random = World.Random;
        var a = random.Range(-8, 8);
        var b = random.Range(25, 50);
        var c = random.Range(30, 60);
        var d = random.Range(500, 1000);
        enemyState!.ACtiveRagdoll(new Vector3(a, b, c), new Vector3(0f, 0f, d));
        if (!enemyState.GameProps)
        {
            Tumble(enemyState.ragdolls, a, b, c);
        }
    }

    /// <summary>
    /// The punch's forces are the same on every limb, and the limbs weigh about the same, so on
    /// their own they would fly off as one stiff block. The body also turns over (a spin about the
    /// torso, from the same draws) and its arms and legs are flung apart, so it flies as a ragdoll.
    /// </summary>
    private static void Tumble(Rigidbody[] parts, int a, int b, int c)
    {
        if (parts.Length == 0)
        {
            return;
        }

        var spin = new Vector3(-(3f + (c * 0.05f)), a * 0.3f, (a * 0.45f) + ((b - 37) * 0.06f));
        var centre = parts[0].Position;
        foreach (var part in parts)
        {
            var r = part.Position - centre;
            var flail = Vector3.Zero;
            if (MathF.Abs(r.X) > 0.2f && r.Y > -0.3f)
            {
                flail = new Vector3(MathF.Sign(r.X) * 2.2f, 1.8f, 0f);
            }
            else if (r.Y < -0.3f)
            {
                flail = new Vector3(MathF.Sign(r.X) * 0.8f, 0f, -2.2f);
            }

            part.Velocity += Vector3.Cross(spin, r) + flail;
            part.AngularVelocity += spin;
        }
    }
}
