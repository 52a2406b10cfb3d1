using System.Numerics;
using Hookline.Engine;
using Hookline.Engine.Animation;
using Hookline.Engine.Physics;
using Hookline.Engine.Platform;
using Hookline.Engine.Rendering;
using Hookline.Game.Actors;
using Hookline.Game.Catalogue;
using Hookline.Game.Core;
using Hookline.Game.Rope;

namespace Hookline.Game.Scenes;

/// <summary>
/// A person of 1.8 units, feet at the origin, facing +z: a whole-body box on the root and a
/// sleeping ragdoll of six parts (torso, head, two arms, two legs) held by limited ball-socket
/// joints. The parts carry the visible meshes, so the figure looks the same standing and limp.
/// </summary>
public static class Humanoid
{
    /// <summary>Mass of the standing body; light enough that a blast or a flung body shoves it.</summary>
    public const float BodyMass = 4f;

    // Light, nearly equal parts: the punch pushes every part with the same force, so they fly
    // together (about a dozen units) instead of tearing at the joints.
    public const float TorsoMass = 2.5f;
    public const float HeadMass = 2f;
    public const float ArmMass = 2f;
    public const float LegMass = 2f;

    /// <summary>
    /// Fills <paramref name="root"/> with the body and its ragdoll, tagged "Grab". The body's
    /// material is named after <paramref name="outfit"/> (by default the enemy's or the refugee's),
    /// which the window dresses the parts by.
    /// </summary>
    public static GrabbableObject Build(GameObject root, bool refugee, Color? tint = null, OutfitId? outfit = null)
    {
        root.Tag = "Grab";
        root.AddComponent<Rigidbody>(b =>
        {
            b.Mass = BodyMass;
            b.FreezeRotation = true;
            // Once limp the body has no collider of its own; drag keeps it from running away.
            b.Drag = 1f;
        });
        root.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(0.6f, 1.8f, 0.4f);
            c.Center = new Vector3(0f, 0.9f, 0f);
        });

        var animator = root.AddComponent<Animator>(a => a.Controller = (refugee ? GameAnimations.Refugee : GameAnimations.Enemy).Name);
        root.AddComponent<Outline>();
        var material = Material.Create(tint ?? Color.White, (outfit ?? (refugee ? GameOutfits.Refugee : GameOutfits.Enemy)).Name);
        var torso = Part(root, "Torso", new Vector3(0f, 1.22f, 0f), TorsoMass);
        torso.GameObject.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(0.44f, 0.72f, 0.26f);
            c.Enabled = false;
        });
        Mesh(torso.GameObject, GameModels.Torso, new Vector3(0f, 0.1f, 0f), material);
        Mesh(torso.GameObject, GameModels.Pelvis, new Vector3(0f, -0.26f, 0f), material);

        var head = Part(root, "Head", new Vector3(0f, 1.74f, 0f), HeadMass);
        head.GameObject.AddComponent<SphereCollider>(c =>
        {
            c.Radius = 0.13f;
            c.Enabled = false;
        });
        Mesh(head.GameObject, GameModels.Head, Vector3.Zero, material);
        Joint(head, torso, new Vector3(0f, -0.14f, 0f), 35f, 30f);

        var parts = new List<Rigidbody> { torso, head };
        for (var side = -1; side <= 1; side += 2)
        {
            var arm = Part(root, side < 0 ? "ArmL" : "ArmR", new Vector3(side * 0.31f, 1.27f, 0f), ArmMass);
            Capsule(arm.GameObject, 0.075f, 0.62f);
            Mesh(arm.GameObject, GameModels.UpperArm, new Vector3(0f, 0.15f, 0f), material);
            Mesh(arm.GameObject, GameModels.LowerArm, new Vector3(0f, -0.14f, 0f), material);
            Joint(arm, torso, new Vector3(0f, 0.28f, 0f), 80f, 45f);
            parts.Add(arm);
        }

        for (var side = -1; side <= 1; side += 2)
        {
            var leg = Part(root, side < 0 ? "LegL" : "LegR", new Vector3(side * 0.12f, 0.47f, 0f), LegMass);
            Capsule(leg.GameObject, 0.09f, 0.9f);
            Mesh(leg.GameObject, GameModels.UpperLeg, new Vector3(0f, 0.22f, 0f), material);
            Mesh(leg.GameObject, GameModels.LowerLeg, new Vector3(0f, -0.2f, 0f), material);
            Joint(leg, torso, new Vector3(0f, 0.45f, 0f), 60f, 20f);
            parts.Add(leg);
        }

        var hang = new GameObject(root.World, "HangPos", torso.Transform);
        hang.Transform.LocalPosition = new Vector3(0f, 0.15f, 0.15f);

        var grabbable = root.AddComponent<GrabbableObject>(g =>
        {
            g.isHuman = true;
            g.AC = animator;
            g.Refugee = refugee;
            g.ragdolls = [.. parts];
            g.hangPos = hang.Transform;
        });
        DragThrow.AddSwitchedOff(root);
        return grabbable;
    }

    /// <summary>Re-dresses a built body: its parts' shared material takes the outfit's name and colour.</summary>
    public static void Dress(GameObject root, OutfitId outfit, Color tint)
    {
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (r.ModelName is { } model && model.StartsWith(GameModels.BodyPartPrefix, StringComparison.Ordinal))
            {
                r.SharedMaterial.Name = outfit.Name;
                r.SharedMaterial.Color = tint;
            }
        }
    }

    private static Rigidbody Part(GameObject root, string name, Vector3 localPos, float mass)
    {
        var obj = new GameObject(root.World, name, root.Transform);
        obj.Transform.LocalPosition = localPos;
        return obj.AddComponent<Rigidbody>(b =>
        {
            b.Mass = mass;
            b.IsKinematic = true;
            b.AngularDrag = 0.5f;
        });
    }

    private static void Capsule(GameObject obj, float radius, float height) =>
        obj.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = radius;
            c.Height = height;
            c.Direction = CapsuleDirection.Y;
            c.Enabled = false;
        });

    private static void Mesh(GameObject parent, ModelId model, Vector3 offset, Material material)
    {
        parent.AddComponent<MeshRenderer>(r =>
        {
            r.UseModel(model);
            r.Offset = offset;
            r.SharedMaterial = material;
        });
    }

    private static void Joint(Rigidbody part, Rigidbody torso, Vector3 anchor, float swing, float twist) =>
        part.GameObject.AddComponent<BallSocketJoint>(j =>
        {
            j.ConnectedBody = torso;
            j.Anchor = anchor;
            j.Axis = Vector3.UnitY;
            j.SwingLimit = swing;
            j.LowTwistLimit = -twist;
            j.HighTwistLimit = twist;
        });
}
