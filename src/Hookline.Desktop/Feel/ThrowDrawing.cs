using System.Numerics;
using Hookline.Engine;
using Hookline.Game.Actors;
using Hookline.Game.Rope;
using Hookline.Game.Scenes;
using RlColor = Raylib_cs.Color;

namespace Hookline.Desktop.Feel;

/// <summary>
/// The thrown hook as the player should see it: the held hook leaves the fist on the release and
/// flies (drawn larger with distance, so it reads far out), a rope runs from the fist to it on
/// every frame out and back, for each rope end, and a throw into nothing ends in a puff where it
/// went. The game's rope end flies at a body's feet and jumps to its chest on the hook; the drawn
/// hook heads for the chest all the way. Only drawn matrices and lines change.
/// </summary>
internal sealed class ThrowDrawing
{
    private const int RopePoints = 14;
    private static readonly RlColor RopeColor = new(240, 214, 160, 255);
    private static readonly RlColor RopeShade = new(196, 150, 92, 255);

    private readonly End[] ends = [new(), new()];

    /// <summary>Where the first rope end's hook is drawn this frame, when it is out.</summary>
    public Vector3? FlyingHook { get; private set; }

    public void Apply(RenderList list, List<(int Item, Transform At)> owners, Posing.Poser poser, FeelEffects effects, float clock)
    {
        FlyingHook = null;
        var rig = RayToRope.instance;
        if (rig is null || rig.IsDestroyed || !rig.GameObject.ActiveInHierarchy || rig.moveRope.Length == 0 || rig.moveRope[0] is null)
        {
            return;
        }

        for (var i = 0; i < rig.RopeEnds.Length && i < ends.Length; i++)
        {
            var rope = rig.moveRope[i];
            if (rope is null || rope.IsDestroyed)
            {
                continue;
            }

            Track(list, owners, poser, effects, rig, rope, ends[i], i, clock);
        }
    }

    private void Track(RenderList list, List<(int Item, Transform At)> owners, Posing.Poser poser, FeelEffects effects, RayToRope rig, MoveRope rope, End end, int index, float clock)
    {
        var travelling = rope.isThrow || rope.isReset;
        var at = rope.Transform.Position;
        if (!travelling)
        {
            end.Out = false;
            return;
        }

        var target = rope.MoveToObject;
        if (!end.Out || (rope.isThrow && !ReferenceEquals(target, end.Target)) || (rope.isThrow && !end.Throwing))
        {
            end.Out = true;
            end.Target = target;
            end.Since = clock;
            end.From = at;
            end.Aim = AimOffset(target);
            end.Span = target is null ? 0f : Vector3.Distance(at, target.Transform.Position);
            end.Missed = target is not null && target.CompareTag("DummyPoint");
        }

        if (end.Throwing && !rope.isThrow && end.Missed)
        {
            effects.Whiff(at);
        }

        end.Throwing = rope.isThrow;
        var drawn = at;
        if (rope.isThrow && target is not null && !target.IsDestroyed && end.Span > 1e-3f)
        {
            var k = 1f - Math.Clamp(Vector3.Distance(at, target.Transform.Position) / end.Span, 0f, 1f);
            drawn += end.Aim * k;
        }

        else if (rope.isReset && rope.isGrab && target is not null && !target.IsDestroyed
            && target.GetComponent<GrabbableObject>() is { GameProps: false, hangPos: { } hang } && !hang.GameObject.IsDestroyed)
        {
            // The game's rope end flies home ahead of the body it pulls; drawn, the hook stays in the
            // body and the rope runs taut to it, sliding back to the fist only over the last stretch.
            var home = Vector3.Distance(at, rope.InitPos.Position);
            drawn = Vector3.Lerp(at, hang.Position, Math.Clamp(home / 1.5f, 0f, 1f));
        }

        var hand = poser.Posed(rope.InitPos, rope.InitPos.Position);
        var far = Vector3.Distance(list.Camera.Position, drawn);
        if (index == 0)
        {
            FlyingHook = drawn;
            PlaceHook(list, owners, rig, rope, drawn, hand, far);
        }

        AddRope(list, hand, drawn, rope.isThrow, clock - end.Since, far);
    }

    // The point a drawn throw heads for instead of the target's origin: a body's hang point.
    private static Vector3 AimOffset(GameObject? target)
    {
        if (target is null || target.IsDestroyed || target.GetComponent<GrabbableObject>() is not { } g)
        {
            return Vector3.Zero;
        }

        if (g.hangPos is { } hang && !g.GameProps && (target.CompareTag("Grab") || target.CompareTag("Damager")))
        {
            return hang.Position - target.Transform.Position;
        }

        return Vector3.Zero;
    }

    /// <summary>The held hook moves to where the throw is; the small knot of the game's rope end is left out.</summary>
    private static void PlaceHook(RenderList list, List<(int Item, Transform At)> owners, RayToRope rig, MoveRope rope, Vector3 drawn, Vector3 hand, float far)
    {
        Transform? hook = null;
        foreach (var h in rig.m_GameObjectHook)
        {
            if (h is not null && !h.IsDestroyed && h.ActiveSelf)
            {
                hook = h.Transform;
                break;
            }
        }

        var dir = drawn - hand;
        dir = dir.LengthSquared() > 1e-6f ? Vector3.Normalize(dir) : Vector3.UnitZ;

        // Point first along the flight, bend up; drawn larger far out so it reads at a dozen metres.
        var grow = Math.Clamp(far / 2.2f, 1f, 6f);
        var facing = MathUtil.LookRotation(dir, Vector3.UnitY);
        var place = Matrix4x4.CreateScale(LevelRig.HookScale * grow)
            * Matrix4x4.CreateFromQuaternion(MathUtil.Euler(-20f, 0f, 90f))
            * Matrix4x4.CreateFromQuaternion(facing)
            * Matrix4x4.CreateTranslation(drawn);
        var items = list.Items;
        for (var i = 0; i < owners.Count; i++)
        {
            var (index, t) = owners[i];
            if (ReferenceEquals(t, hook))
            {
                var item = items[index];
                item.World = place;
                items[index] = item;
            }
            else if (ReferenceEquals(t, rope.Transform))
            {
                var item = items[index];
                item.World = Matrix4x4.CreateScale(0f) * Matrix4x4.CreateTranslation(drawn);
                items[index] = item;
            }
        }
    }

    /// <summary>
    /// Fist to hook: a throw starts with a wave that runs out along the rope and a little sag that
    /// tightens as the hook flies; the return is taut. Thicker far out, so it reads as a line.
    /// </summary>
    private static void AddRope(RenderList list, Vector3 hand, Vector3 hook, bool throwing, float age, float far)
    {
        var along = hook - hand;
        var length = along.Length();
        if (length < 0.05f)
        {
            return;
        }

        var dir = along / length;
        var side = Vector3.Cross(dir, Vector3.UnitY);
        side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : Vector3.UnitX;
        var settle = throwing ? MathF.Exp(-age * 5f) : 0f;
        var sag = MathF.Min(0.5f, length * 0.035f) * (throwing ? 0.4f + (0.6f * settle) : 0.25f);
        var wave = MathF.Min(0.22f, length * 0.03f) * settle;
        var start = list.LinePoints.Count;
        for (var i = 0; i < RopePoints; i++)
        {
            var t = i / (float)(RopePoints - 1);
            var bell = 4f * t * (1f - t);
            var ripple = MathF.Sin((t * 9f) - (age * 26f)) * bell;
            list.LinePoints.Add(hand + (along * t) - (Vector3.UnitY * (sag * bell)) + (side * (wave * ripple)));
        }

        var nearWidth = 0.018f;
        var farWidth = Math.Clamp(far * 0.0065f, 0.025f, 0.11f);
        list.Lines.Add(new LineStrip
        {
            Start = start,
            Count = RopePoints,
            WidthStart = nearWidth,
            WidthEnd = farWidth,
            ColorStart = RopeShade,
            ColorEnd = RopeColor,
            StripeScale = 5f,
        });
    }

    private sealed class End
    {
        public bool Out;
        public bool Throwing;
        public bool Missed;
        public GameObject? Target;
        public float Since;
        public Vector3 From;
        public Vector3 Aim;
        public float Span;
    }
}
