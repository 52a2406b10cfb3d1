using System.Numerics;
using Hookline.Desktop.Posing;
using Hookline.Engine;
using Hookline.Engine.Animation;
using Hookline.Engine.Rendering;
using Hookline.Game.Rope;

namespace Hookline.Desktop.Feel;

/// <summary>
/// Room for a body hung before the fist. The sweep starts again from its left end as the rope end
/// comes home, so the hook hand would swing across the body waiting for the punch, its limbs on
/// both sides of the arm, and the aim line would run over it. While the body comes in and hangs,
/// the hook hand is drawn lowered out of its way and the aim line and its mark are left out; the
/// hand comes back up after the punch. The game's sweep and aim are untouched.
/// </summary>
internal sealed class HangRoom
{
    /// <summary>Seconds the hand takes to drop out of the way, and to come back up after the punch.</summary>
    public const float DropTime = 0.12f;
    public const float RiseTime = 0.18f;

    // A pulled body this close to the fist's target counts as in front of the hands already.
    private const float Coming = 2.5f;

    private Animator? rightHand;
    private Transform? handRight;
    private Transform? aimMark;
    private LineRenderer? beam;
    private LineRenderer? heldRope;
    private readonly Transform?[] ropeEnds = new Transform?[2];
    private float lowered;

    // The body last hung here: it still counts until it has flown clear of the fist.
    private GameObject? last;
    private float lastFor;

    // At most this long after the punch, whatever the body does.
    private const float Clearing = 0.4f;

    /// <summary>Whether a body hangs (or is about to) in front of the hands: no aim is drawn.</summary>
    public bool Hung { get; private set; }

    /// <summary>How far the hook hand is lowered, 0 to 1.</summary>
    public float Lowered => lowered;

    public void Prepare(World world, GameObject? hanging, float dt)
    {
        var rig = RayToRope.instance;
        Hung = false;
        if (rig is null || rig.IsDestroyed || !ReferenceEquals(rig.World, world))
        {
            rightHand = null;
            lowered = 0f;
            return;
        }

        if (!ReferenceEquals(rightHand, rig.m_HandRight?.anim))
        {
            Find(rig);
        }

        var target = rig.m_HandLeft?.LeftHandPunchTarget;
        Hung = hanging is not null && !hanging.IsDestroyed;
        if (Hung)
        {
            last = hanging;
            lastFor = 0f;
        }
        else if (last is not null)
        {
            lastFor += Math.Max(0f, dt);
            Hung = !last.IsDestroyed && lastFor < Clearing && target is not null && Near(last, target);
            last = Hung ? last : null;
        }

        for (var i = 0; !Hung && i < rig.moveRope.Length; i++)
        {
            var rope = rig.moveRope[i];
            Hung = rope is not null && !rope.IsDestroyed && rope.isReset && rope.isGrab && rope.MoveToObject is { } body && !body.IsDestroyed
                && target is not null && Near(body, target);
        }

        var step = Math.Max(0f, dt);
        lowered = Hung ? MathUtil.MoveTowards(lowered, 1f, step / DropTime) : MathUtil.MoveTowards(lowered, 0f, step / RiseTime);
    }

    /// <summary>
    /// Whether the collector leaves this line out: the aim and the held rope stub while a body hangs
    /// or the hand is still lowered (both start where the hand is in play, not where it is drawn).
    /// </summary>
    public bool Hides(LineRenderer line) =>
        (Hung || lowered > 0f) && (ReferenceEquals(line, beam) || ReferenceEquals(line, heldRope));

    /// <summary>The hook hand lowered and turned down a little, about the elbow as its other poses are.</summary>
    public void Adjust(Animator animator, Span<PartPose> pose)
    {
        if (lowered <= 0f || !ReferenceEquals(animator, rightHand) || pose.Length == 0)
        {
            return;
        }

        var w = lowered * lowered * (3f - (2f * lowered));
        pose[0].Turn = Quaternion.Normalize(pose[0].Turn * MathUtil.Euler(12f * w, 20f * w, 6f * w));
        pose[0].Shift += new Vector3(0.09f * w, -0.07f * w, -0.06f * w);
    }

    /// <summary>After the poses: the aim mark left out while a body hangs, the resting rope end kept in the lowered fist.</summary>
    public void Apply(RenderList list, List<(int Item, Transform At)> owners, Poser poser)
    {
        if (!Hung && lowered <= 0f)
        {
            return;
        }

        var follow = Matrix4x4.Identity;
        if (lowered > 0f && handRight is not null && Matrix4x4.Invert(handRight.LocalToWorld, out var inverse))
        {
            follow = inverse * poser.Drawn(handRight);
        }

        var items = list.Items;
        for (var i = 0; i < owners.Count; i++)
        {
            var (index, t) = owners[i];
            if (ReferenceEquals(t, aimMark))
            {
                var item = items[index];
                item.World = Matrix4x4.CreateScale(0f) * Matrix4x4.CreateTranslation(item.World.Translation);
                items[index] = item;
            }
            else if (lowered > 0f && IsRopeEnd(t))
            {
                var item = items[index];
                item.World *= follow;
                items[index] = item;
            }
        }
    }

    private static bool Near(GameObject body, Transform target)
    {
        var at = body.GetComponent<Game.Actors.GrabbableObject>()?.hangPos is { } hang && !hang.GameObject.IsDestroyed ? hang.Position : body.Transform.Position;
        return Vector3.DistanceSquared(at, target.Position + Vector3.UnitY) < Coming * Coming;
    }

    private bool IsRopeEnd(Transform t)
    {
        for (var i = 0; i < ropeEnds.Length; i++)
        {
            if (ReferenceEquals(ropeEnds[i], t))
            {
                return true;
            }
        }

        return false;
    }

    private void Find(RayToRope rig)
    {
        rightHand = rig.m_HandRight?.anim;
        handRight = rightHand?.Transform;
        beam = rig.line;
        aimMark = rig.GetComponent<AimBeam>()?.mark?.Transform;
        heldRope = handRight?.Find("DummyRope")?.GameObject.GetComponent<LineRenderer>();
        for (var i = 0; i < ropeEnds.Length; i++)
        {
            ropeEnds[i] = i < rig.RopeEnds.Length ? rig.RopeEnds[i]?.Transform : null;
        }
    }
}
