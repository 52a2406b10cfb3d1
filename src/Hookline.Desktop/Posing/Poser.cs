using System.Numerics;
using System.Runtime.CompilerServices;
using Hookline.Desktop.Models;
using Hookline.Engine;
using Hookline.Engine.Animation;
using Hookline.Engine.Rendering;

namespace Hookline.Desktop.Posing;

/// <summary>
/// Turns the engine's animator states into poses on the drawn meshes: for every animated part it
/// works out how the part's drawing moves (a correction on top of where the game put it) and
/// applies that to the meshes at or below the part. The game's transforms, colliders and physics
/// are never touched. A steady scene allocates nothing here.
/// </summary>
internal sealed class Poser(MeshLibrary meshes)
{
    private static readonly string[] HumanParts = ["", "Torso", "Head", "ArmL", "ArmR", "LegL", "LegR"];

    private static readonly Vector3[] HumanPivots =
    [
        Vector3.Zero,
        new(0f, -0.26f, 0f),
        new(0f, -0.14f, 0f),
        new(0f, 0.28f, 0f),
        new(0f, 0.28f, 0f),
        new(0f, 0.45f, 0f),
        new(0f, 0.45f, 0f),
    ];

    private static readonly Vector3 HelicopterPivot = new(0f, 0.8f, 0f);

    // The hands turn about the elbow, well behind the wrist.
    private static readonly Vector3 HandPivot = new(0f, -0.04f, -0.5f);

    private readonly ConditionalWeakTable<Animator, Rig> rigs = [];
    private readonly Dictionary<Transform, Matrix4x4> corrections = new(64, ReferenceEqualityComparer.Instance);
    private readonly List<Animator> animators = new(64);
    private readonly PartPose[] now = new PartPose[Poses.HumanCount];
    private readonly PartPose[] before = new PartPose[Poses.HumanCount];
    private readonly PartPose[] fadingPose = new PartPose[Poses.HumanCount];

    // Bodies whose animator went away this frame (gone limp): their last pose fades into the
    // ragdoll over a few frames instead of snapping to the parts' rest in one.
    private List<Rig> posedBefore = new(64);
    private List<Rig> posedNow = new(64);
    private readonly List<Rig> fading = new(16);
    private int frame;

    /// <summary>Seconds over which a body's last pose blends into its ragdoll.</summary>
    public const float LimpBlend = 0.22f;

    /// <summary>Adjusts poses after the states are written (the punch's timing); may be null.</summary>
    public IPoseOverride? Override { get; set; }

    /// <summary>Animators seen in this frame's walk.</summary>
    public void Clear() => animators.Clear();

    public void Note(Animator animator) => animators.Add(animator);

    /// <summary>Adds the creatures' wings and moves every posed mesh; call before outlines are applied.</summary>
    public void Apply(RenderList list, List<(int Item, Transform At)> owners, float clock)
    {
        corrections.Clear();
        frame++;
        posedNow.Clear();
        for (var i = 0; i < animators.Count; i++)
        {
            Pose(list, owners, animators[i]);
        }

        FadeLimp(clock);

        if (corrections.Count == 0)
        {
            return;
        }

        var items = list.Items;
        for (var i = 0; i < owners.Count; i++)
        {
            var (index, t) = owners[i];
            var found = false;
            var m = Matrix4x4.Identity;
            for (var at = t; at is not null; at = at.Parent)
            {
                if (corrections.TryGetValue(at, out var c))
                {
                    m *= c;
                    found = true;
                }
            }

            if (found)
            {
                var item = items[index];
                item.World *= m;
                items[index] = item;
            }
        }
    }

    /// <summary>Where <paramref name="point"/>, carried by <paramref name="at"/>, is drawn after this frame's poses.</summary>
    public Vector3 Posed(Transform at, Vector3 point)
    {
        for (var t = at; t is not null; t = t.Parent)
        {
            if (corrections.TryGetValue(t, out var c))
            {
                point = Vector3.Transform(point, c);
            }
        }

        return point;
    }

    /// <summary>Where <paramref name="at"/>'s space is drawn after this frame's poses (its world matrix with every correction above it).</summary>
    public Matrix4x4 Drawn(Transform at)
    {
        var m = at.LocalToWorld;
        for (var t = at; t is not null; t = t.Parent)
        {
            if (corrections.TryGetValue(t, out var c))
            {
                m *= c;
            }
        }

        return m;
    }

    private void Pose(RenderList list, List<(int Item, Transform At)> owners, Animator a)
    {
        if (a.Graph is null || a.Controller is not { } controller)
        {
            return;
        }

        var rig = rigs.GetValue(a, Build);
        var n = rig.Parts.Length;
        var cur = now.AsSpan(0, n);
        Poses.Write(controller, a.CurrentState, a.StateTime, a.StateDuration, rig.Phase, cur);
        if (a.BlendWeight < 1f)
        {
            var prev = before.AsSpan(0, n);
            Poses.Write(controller, a.PreviousState, a.PreviousStateTime, a.PreviousStateDuration, rig.Phase, prev);
            var w = a.BlendWeight;
            w = w * w * (3f - (2f * w));
            for (var k = 0; k < n; k++)
            {
                cur[k] = PartPose.Blend(prev[k], cur[k], w);
            }
        }

        Override?.Adjust(a, cur);
        if (rig.Last.Length == n)
        {
            cur.CopyTo(rig.Last);
            rig.Seen = frame;
            posedNow.Add(rig);
        }

        if (rig.Wing >= 0 && rig.Tint is { } material)
        {
            AddWings(list, owners, rig, material, cur);
        }

        Correct(rig, cur);
    }

    private void Correct(Rig rig, ReadOnlySpan<PartPose> cur)
    {
        for (var k = 0; k < rig.Parts.Length; k++)
        {
            var part = rig.Parts[k];
            if (part is null || part.GameObject.IsDestroyed || cur[k].IsRest)
            {
                continue;
            }

            var pivot = rig.Pivots[k];
            var local = Matrix4x4.CreateTranslation(-pivot) * Matrix4x4.CreateFromQuaternion(cur[k].Turn)
                * Matrix4x4.CreateTranslation(pivot + cur[k].Shift);
            var world = part.LocalToWorld;
            if (!Matrix4x4.Invert(world, out var inverse))
            {
                continue;
            }

            corrections[part] = inverse * local * world;
        }
    }

    private void FadeLimp(float clock)
    {
        foreach (var rig in posedBefore)
        {
            if (rig.Seen != frame && !fading.Contains(rig))
            {
                rig.FadeFrom = clock;
                fading.Add(rig);
            }
        }

        (posedBefore, posedNow) = (posedNow, posedBefore);
        for (var i = fading.Count - 1; i >= 0; i--)
        {
            var rig = fading[i];
            var w = 1f - ((clock - rig.FadeFrom) / LimpBlend);
            if (rig.Seen == frame || w <= 0f || rig.Parts[0] is not { } root || root.GameObject.IsDestroyed)
            {
                fading.RemoveAt(i);
                continue;
            }

            // The root stays where physics has it; the limbs ease out of the last pose.
            w = w * w * (3f - (2f * w));
            var pose = fadingPose.AsSpan(0, rig.Last.Length);
            pose[0] = PartPose.Rest;
            for (var k = 1; k < pose.Length; k++)
            {
                pose[k] = PartPose.Blend(PartPose.Rest, rig.Last[k], w);
            }

            Correct(rig, pose);
        }
    }

    private void AddWings(RenderList list, List<(int Item, Transform At)> owners, Rig rig, Material material, ReadOnlySpan<PartPose> pose)
    {
        var root = rig.Parts[0]!;
        var world = root.LocalToWorld;
        var tint = WorldCollector.ToRl(material.Color);
        for (var side = 0; side < 2; side++)
        {
            var hinge = CreatureModels.WingHinge(rig.Kind!, side == 0 ? -1 : 1);
            var turn = pose[side == 0 ? Poses.WingL : Poses.WingR].Turn;
            owners.Add((list.Items.Count, root));
            list.Items.Add(new DrawItem
            {
                Mesh = side == 0 ? rig.Wing : rig.WingRight,
                World = Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(hinge) * world,
                Tint = tint,
            });
        }
    }

    private Rig Build(Animator a)
    {
        var t = a.Transform;
        var start = t.Position;
        var rig = new Rig { Phase = MathF.Abs((start.X * 0.37f) + (start.Z * 0.61f)) % 3f };
        switch (a.Controller)
        {
            case "Hand":
                rig.Parts = [t];
                rig.Pivots = [HandPivot];
                break;
            case "Helicopter":
                rig.Parts = [t];
                rig.Pivots = [HelicopterPivot];
                break;
            case "Creature":
                rig.Parts = [t, null, null];
                rig.Pivots = [Vector3.Zero, Vector3.Zero, Vector3.Zero];
                if (a.GetComponent<MeshRenderer>() is { ModelName: { } kind } body && CreatureModels.HasWings(kind))
                {
                    rig.Kind = kind;
                    rig.Tint = body.SharedMaterial;
                    rig.Wing = meshes.Id(kind + ".WingL");
                    rig.WingRight = meshes.Id(kind + ".WingR");
                }

                break;
            default:
                rig.Parts = new Transform?[HumanParts.Length];
                rig.Parts[0] = t;
                for (var k = 1; k < HumanParts.Length; k++)
                {
                    rig.Parts[k] = t.Find(HumanParts[k]);
                }

                rig.Pivots = HumanPivots;
                rig.Last = new PartPose[HumanParts.Length];
                break;
        }

        return rig;
    }

    private sealed class Rig
    {
        public Transform?[] Parts { get; set; } = [];

        public Vector3[] Pivots { get; set; } = [];

        public float Phase { get; init; }

        public string? Kind { get; set; }

        public Material? Tint { get; set; }

        public int Wing { get; set; } = -1;

        public int WingRight { get; set; } = -1;

        /// <summary>A person's pose in the last frame it was posed, kept for the blend into its ragdoll.</summary>
        public PartPose[] Last { get; set; } = [];

        public int Seen { get; set; }

        public float FadeFrom { get; set; }
    }
}
