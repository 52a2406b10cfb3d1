using System.Numerics;
using Hookline.Desktop.Posing;
using Hookline.Engine;
using Hookline.Engine.Animation;
using Hookline.Game.Actors;
using Hookline.Game.Core;
using Hookline.Game.Rope;
using RlColor = Raylib_cs.Color;

namespace Hookline.Desktop.Feel;

/// <summary>
/// The punch as it should land. The game fires it half a second after the rope end comes to rest
/// with a body; from that rest the left fist winds up and jabs so that it is fully out on the very
/// frame the punch fires, and that frame gets the impact: a flash at the chest, sparks and a ring,
/// a white flash of the view, a kick of the drawn camera and a short squash of the body. The
/// game's half-second and everything it does on the punch are untouched.
/// </summary>
internal sealed class ImpactFeel : IPoseOverride
{
    /// <summary>The game's wait from the rope end's rest to the punch.</summary>
    public const float PunchWait = 0.5f;

    private const float Jab = 0.1f;
    private const float WindUpFrom = 0.42f;
    private const float Hold = 0.06f;
    private const float Back = 0.26f;
    private const float SquashTime = 0.14f;

    // Degrees the striking forearm tips up about the fist; the hands' pose pivot (the elbow) and the fist, in the hand's space.
    private const float SleeveTip = 34f;
    private static readonly Vector3 ElbowPivot = new(0f, -0.04f, -0.5f);
    private static readonly Vector3 FistPoint = new(0f, 0f, 0.04f);

    private readonly bool[] wasPulling = new bool[2];
    private Animator? leftHand;
    private int punchesSeen;
    private float clock;
    private float dueAt = float.NaN;
    private float firedAt = float.NaN;
    private GameObject? pending;
    private GameObject? squashed;
    private Vector3 squashAt;

    /// <summary>The body hung before the fist, waiting for the punch; null when none.</summary>
    public GameObject? Hanging => float.IsNaN(dueAt) ? null : pending;

    /// <summary>Game time of the last punch that fired (NaN before the first).</summary>
    public float FiredAt => firedAt;

    /// <summary>Reads the rope ends and the left hand after the step, before the poses are written.</summary>
    public void Prepare(World world, FeelEffects effects)
    {
        clock = world.Time.Clock;
        var rig = RayToRope.instance;
        if (rig is null || rig.IsDestroyed || !ReferenceEquals(rig.World, world))
        {
            leftHand = null;
            return;
        }

        var hand = rig.m_HandLeft?.anim;
        if (!ReferenceEquals(hand, leftHand))
        {
            leftHand = hand;
            punchesSeen = hand?.TriggerCount(GameAnimations.TriggerPunch) ?? 0;
            dueAt = float.NaN;
            firedAt = float.NaN;
            pending = null;
        }

        for (var i = 0; i < rig.RopeEnds.Length && i < wasPulling.Length; i++)
        {
            var rope = rig.moveRope[i];
            if (rope is null || rope.IsDestroyed)
            {
                continue;
            }

            var pulling = rope.isReset && rope.isGrab;
            if (wasPulling[i] && !rope.isReset && rope.isGrab && rope.MoveToObject is { } body && !body.IsDestroyed)
            {
                // The rope end came to rest with a body: the punch sequence has just started.
                pending = body;
                dueAt = clock + PunchWait;
            }

            wasPulling[i] = pulling;
        }

        var punches = hand?.TriggerCount(GameAnimations.TriggerPunch) ?? 0;
        if (punches != punchesSeen)
        {
            punchesSeen = punches;
            firedAt = clock;
            dueAt = float.NaN;
            Land(effects);
        }
    }

    /// <summary>The left fist's wind-up, jab and return, timed on the game clock.</summary>
    public void Adjust(Animator animator, Span<PartPose> pose)
    {
        if (!ReferenceEquals(animator, leftHand) || pose.Length == 0)
        {
            return;
        }

        var strike = 0f;
        var windUp = 0f;
        if (!float.IsNaN(dueAt) && clock <= dueAt + 0.1f)
        {
            var before = dueAt - clock;
            windUp = Smooth(Math.Clamp((WindUpFrom - before) / (WindUpFrom - Jab - 0.05f), 0f, 1f));
            if (before < Jab)
            {
                var j = Math.Clamp(1f - (before / Jab), 0f, 1f);
                strike = 1f - ((1f - j) * (1f - j) * (1f - j));
            }
        }
        else if (!float.IsNaN(firedAt) && clock - firedAt < Hold + Back)
        {
            var after = clock - firedAt;
            strike = after < Hold ? 1f : 1f - Smooth((after - Hold) / Back);
        }
        else
        {
            return;
        }

        // Back and down a little to gather, then straight out and up into the hanging body.
        var gather = windUp * (1f - strike);
        pose[0].Turn = MathUtil.Euler((6f * gather) - (9f * strike), (-3f * gather) + (9f * strike), (4f * gather) - (12f * strike));
        pose[0].Shift = new Vector3((-0.01f * gather) + (0.07f * strike), (-0.03f * gather) + (0.045f * strike), (-0.05f * gather) + (0.15f * strike));

        // Out that far the sleeve would fill the bottom of the view: the forearm tips up about the
        // fist as it strikes, so the fist lands where it did and the sleeve drops out of sight.
        var tip = MathUtil.Euler(-SleeveTip * strike, 0f, 0f);
        var turn = pose[0].Turn;
        pose[0].Turn = turn * tip;
        pose[0].Shift += Vector3.Transform(ElbowPivot - FistPoint, turn * tip) + Vector3.Transform(FistPoint - ElbowPivot, turn);
    }

    /// <summary>The punched body's squash for a few frames after the hit, about its chest.</summary>
    public void Squash(RenderList list, List<(int Item, Transform At)> owners)
    {
        if (squashed is null || float.IsNaN(firedAt))
        {
            return;
        }

        var u = (clock - firedAt) / SquashTime;
        if (u >= 1f || squashed.IsDestroyed)
        {
            squashed = null;
            return;
        }

        var k = 1f - (u * u);
        var m = Matrix4x4.CreateTranslation(-squashAt)
            * Matrix4x4.CreateScale(1f + (0.2f * k), 1f - (0.16f * k), 1f - (0.3f * k))
            * Matrix4x4.CreateTranslation(squashAt);
        var root = squashed.Transform;
        var items = list.Items;
        for (var i = 0; i < owners.Count; i++)
        {
            var (index, t) = owners[i];
            if (IsUnder(t, root))
            {
                var item = items[index];
                item.World *= m;
                items[index] = item;
            }
        }
    }

    private void Land(FeelEffects effects)
    {
        var body = pending;
        pending = null;
        if (body is null || body.IsDestroyed)
        {
            return;
        }

        var g = body.GetComponent<GrabbableObject>();
        var chest = g?.hangPos is { } hang && !hang.GameObject.IsDestroyed ? hang.Position : body.Transform.Position + new Vector3(0f, 1f, 0f);
        squashed = body;
        squashAt = chest;

        effects.Glow(chest, 1.5f, new RlColor(255, 250, 225, 235), 0.14f);
        effects.Glow(chest, 0.8f, new RlColor(255, 214, 90, 255), 0.22f);
        effects.Shockwave(chest, 0.75f, new RlColor(255, 240, 190, 235), 0.18f, false, 0.06f);
        effects.Burst(chest, 20, 7f, 0.12f, new RlColor(255, 236, 150, 255), 0.28f, 7f, push: new Vector3(0f, 1.5f, 2.5f));
        effects.Burst(chest, 6, 2f, 0.3f, new RlColor(255, 255, 255, 110), 0.3f, 0f);
        effects.ScreenFlash(0.2f, new RlColor(255, 250, 235, 255));
        effects.Kick(1.8f, -0.6f);
    }

    private static bool IsUnder(Transform t, Transform root)
    {
        for (var at = t; at is not null; at = at.Parent)
        {
            if (ReferenceEquals(at, root))
            {
                return true;
            }
        }

        return false;
    }

    private static float Smooth(float x) => x * x * (3f - (2f * x));
}
