using System.Numerics;
using Hookline.Engine;
using Hookline.Engine.Animation;
using Hookline.Engine.Particles;
using Hookline.Engine.Physics;
using Hookline.Engine.Platform;
using Hookline.Engine.Rendering;
using Hookline.Game.Actors;
using Hookline.Game.Catalogue;
using Hookline.Game.Core;
using Hookline.Game.Rope;

namespace Hookline.Game.Scenes;

/// <summary>The level's templates: bodies, props, explosives and the short-lived effects.</summary>
public static class Templates
{
    /// <summary>A standing enemy: dies when knocked more than half a unit, goes limp when hooked and punched.</summary>
    public static readonly Prefab Enemy = new("Enemy", root =>
    {
        Humanoid.Build(root, refugee: false);
        // Only the enemy gets this component; the hostage below is built by the same
        // Humanoid.Build call but without it.
        root.AddComponent<OnCollisionDead>();
    });

    /// <summary>A hostage: hooking it or blasting it loses the level.</summary>
    public static readonly Prefab Refugee = new("Refugee", root =>
    {
        Humanoid.Build(root, refugee: true);
        var sign = new GameObject(root.World, "HelpSign", root.Transform);
        sign.Transform.LocalPosition = new Vector3(0f, 2.25f, 0f);
        // A yellow placard reading "HELP" on both faces.
        sign.AddComponent<MeshRenderer>(r =>
        {
            r.UseModel(GameModels.HelpSign);
            r.SharedMaterial = Material.Create(Color.White, "Sign");
        });
    });

    /// <summary>A hanging crate's mass: the punch (500 to 999 along z for one step) sends it off at 7 to 13 units a second.</summary>
    public const float PropMass = 1.5f;

    /// <summary>A crate hanging from a frame by two rope handles; hooking it cuts the handles loose.</summary>
    public static readonly Prefab PropWithHandles = new("Crate", root =>
    {
        root.Tag = "Grab";
        root.AddComponent<Rigidbody>(b =>
        {
            // Light enough that the punch's push along z carries it well out, not to lie before the hand.
            b.Mass = PropMass;
            b.IsKinematic = true;
        });
        root.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
        root.AddComponent<MeshRenderer>(r => r.UseModel(GameModels.Prop));
        root.AddComponent<Outline>();
        var hang = new GameObject(root.World, "HangPos", root.Transform);
        hang.Transform.LocalPosition = new Vector3(0f, 0f, -0.5f);
        for (var side = -1; side <= 1; side += 2)
        {
            var handle = new GameObject(root.World, "RopeHandle", root.Transform) { Tag = "RopeHandle" };
            handle.Transform.LocalPosition = new Vector3(side * 0.3f, 0.5f, 0f);
            handle.AddComponent<LineRenderer>(l =>
            {
                l.UseWorldSpace = false;
                l.Width = 0.04f;
                l.Color = new Color(0.55f, 0.42f, 0.25f);
                l.SetPositions([Vector3.Zero, new Vector3(0f, 2.5f, 0f)]);
            });
        }

        root.AddComponent<GrabbableObject>(g =>
        {
            g.GameProps = true;
            g.hangPos = hang.Transform;
        });
        DragThrow.AddSwitchedOff(root);
    });

    /// <summary>A red drum that blows up when the rope reaches it.</summary>
    public static readonly Prefab Barrel = new("Barrel", root =>
    {
        root.Tag = "Explosive";
        root.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.4f;
            c.Height = 1.2f;
        });
        root.AddComponent<MeshRenderer>(r => r.UseModel(GameModels.Barrel));
        var blast = BlastEffect(root);
        root.AddComponent<Explode>(e => e.blastEffect = blast);
    });

    /// <summary>A hovering helicopter; hooked, it falls, and its first contact blows it up.</summary>
    public static readonly Prefab Helicopter = new("Helicopter", root =>
    {
        root.Tag = "Chopper";
        root.AddComponent<Rigidbody>(b => b.Mass = 50f);
        root.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(1.8f, 1.6f, 5f);
            c.Center = new Vector3(0f, 0.8f, 0f);
        });
        var body = root.AddComponent<MeshRenderer>(r => r.UseModel(GameModels.Helicopter));
        var animator = root.AddComponent<Animator>(a => a.Controller = GameAnimations.Helicopter.Name);
        root.AddComponent<Outline>();
        DragThrow.AddSwitchedOff(root);
        var rotor = new GameObject(root.World, "Rotor", root.Transform) { Tag = "Rotor" };
        rotor.Transform.LocalPosition = new Vector3(0f, 1.75f, 0f);
        var rotorMesh = rotor.AddComponent<MeshRenderer>(r => r.UseModel(GameModels.Rotor));
        rotor.AddComponent<BoxCollider>(c => c.Size = new Vector3(4f, 0.1f, 4f));
        // Switched on when the helicopter crashes, and the rotor flies off on its own.
        rotor.AddComponent<Rigidbody>(static b => b.Enabled = false);
        var tail = new GameObject(root.World, "TailRotor", root.Transform);
        tail.Transform.LocalPosition = new Vector3(0.15f, 1.1f, -2.4f);
        tail.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 90f);
        var tailMesh = tail.AddComponent<MeshRenderer>(r => r.UseModel(GameModels.TailRotor));
        // The crash switches the hull's box off; the skids keep the wreck on the floor.
        var skids = new GameObject(root.World, "Skids", root.Transform);
        skids.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        skids.AddComponent<BoxCollider>(c => c.Size = new Vector3(1.6f, 0.4f, 4f));
        var hang = new GameObject(root.World, "HangPos", root.Transform);
        hang.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        var blast = BlastEffect(root);
        root.AddComponent<GrabbableObject>(g =>
        {
            g.FlyingObject = true;
            g.AC = animator;
            g.hangPos = hang.Transform;
        });
        root.AddComponent<Explode>(e =>
        {
            e.mesh = [body, rotorMesh, tailMesh];
            e.blastEffect = blast;
        });
    });

    /// <summary>
    /// A spiked log on trestles: the rope may take it like a prop (it is pulled in and punched
    /// away), and a thrown body that hits it dies.
    /// </summary>
    public static readonly Prefab Damager = new("Damager", root =>
    {
        root.Tag = "Damager";
        root.AddComponent<Rigidbody>(b =>
        {
            b.Mass = 20f;
            // Kinematic, so the log rests in place without needing a floor contact to hold it up.
            b.IsKinematic = true;
        });
        root.AddComponent<BoxCollider>(c =>
        {
            // One box stands in for log and trestles, from 0 to 0.9. The spikes reach 1.125, so
            // their tips are drawn above the collider and do not collide.
            c.Size = new Vector3(1.8f, 0.9f, 0.6f);
            c.Center = new Vector3(0f, 0.45f, 0f);
        });
        var log = new GameObject(root.World, "Log", root.Transform);
        log.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        // A cylinder's length runs along y, so a quarter turn about z lays the 1.8 long log across
        // x, matching the width of the box.
        log.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 90f);
        log.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshKind.Cylinder;
            r.Size = new Vector3(0.5f, 1.8f, 0.5f);
            r.SharedMaterial = Material.Create(new Color(0.4f, 0.27f, 0.16f), "Wood");
        });
        // Five spikes at x = -0.7, -0.35, 0, 0.35 and 0.7. Each starts at 0.775, below the log's
        // top at 0.85, so it looks driven into the wood.
        for (var i = -2; i <= 2; i++)
        {
            var spike = new GameObject(root.World, "Spike", root.Transform);
            spike.Transform.LocalPosition = new Vector3(i * 0.35f, 0.95f, -0.1f);
            spike.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = MeshKind.Box;
                r.Size = new Vector3(0.08f, 0.35f, 0.08f);
                r.SharedMaterial = Material.Create(new Color(0.75f, 0.75f, 0.78f), "Steel");
            });
        }

        for (var side = -1; side <= 1; side += 2)
        {
            var leg = new GameObject(root.World, "Trestle", root.Transform);
            // Each leg is 0.6 high and centred at 0.3, so it stands on y = 0 and ends at the log's
            // axis, hidden inside it.
            leg.Transform.LocalPosition = new Vector3(side * 0.7f, 0.3f, 0f);
            leg.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = MeshKind.Box;
                r.Size = new Vector3(0.12f, 0.6f, 0.5f);
                r.SharedMaterial = Material.Create(new Color(0.45f, 0.3f, 0.18f), "Wood");
            });
        }

        var hang = new GameObject(root.World, "HangPos", root.Transform);
        // z = -0.3 is the face of the 0.6 deep box, at the height of the log's axis.
        hang.Transform.LocalPosition = new Vector3(0f, 0.6f, -0.3f);
        root.AddComponent<Outline>();
        root.AddComponent<GrabbableObject>(g =>
        {
            g.GameProps = true;
            g.hangPos = hang.Transform;
        });
        DragThrow.AddSwitchedOff(root);
    });

    /// <summary>A wooden stand whose top is <paramref name="height"/> up: enemies stand on it, thrown bodies die on it.</summary>
    public static Prefab WoodenStand(float height) => new("WoodenStand", root =>
    {
        root.Tag = "WoodenStand";
        // Heights under 0.3, including zero and negative ones, become 0.3, so the box never gets a
        // flat or negative size. All the parts below use top, not height, and so stay in line with
        // each other.
        var top = Math.Max(0.3f, height);
        root.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(1.6f, top, 1.6f);
            c.Center = new Vector3(0f, top / 2f, 0f);
        });
        var deck = new GameObject(root.World, "Deck", root.Transform);
        // Half the deck's thickness below top, so its upper face is flush with the collider. For
        // height 2 the deck spans 1.85 to 2, and bodies stand exactly on the drawn wood.
        deck.Transform.LocalPosition = new Vector3(0f, top - 0.075f, 0f);
        deck.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshKind.Box;
            r.Size = new Vector3(1.7f, 0.15f, 1.7f);
            r.SharedMaterial = Material.Create(new Color(0.55f, 0.38f, 0.22f), "Wood");
        });
        // The two loops give the four corners at x and z of -0.7 and 0.7. Posts end within the 1.6
        // wide collider, while the deck overhangs it by 0.05 on each side.
        for (var x = -1; x <= 1; x += 2)
        {
            for (var z = -1; z <= 1; z += 2)
            {
                var post = new GameObject(root.World, "StandPost", root.Transform);
                post.Transform.LocalPosition = new Vector3(x * 0.7f, top / 2f, z * 0.7f);
                post.AddComponent<MeshRenderer>(r =>
                {
                    r.Mesh = MeshKind.Box;
                    r.Size = new Vector3(0.15f, top, 0.15f);
                    r.SharedMaterial = Material.Create(new Color(0.45f, 0.3f, 0.18f), "Wood");
                });
            }
        }
    });

    /// <summary>Coins and gems bursting from a hooked body; removes itself.</summary>
    public static readonly Prefab HumanRewardEffect = new("RewardEffect", root => Burst(root, new Color(1f, 0.84f, 0.2f), new Color(0.35f, 0.8f, 1f), 24));

    /// <summary>The brighter burst of a caught bonus creature; removes itself.</summary>
    public static readonly Prefab BonusRewardEffect = new("BonusRewardEffect", root => Burst(root, new Color(0.4f, 1f, 0.6f), new Color(1f, 0.84f, 0.2f), 40));

    /// <summary>The flash of a punch; removes itself.</summary>
    public static readonly Prefab PunchEffect = new("PunchEffect", root => Burst(root, Color.White, new Color(1f, 0.9f, 0.5f), 16));

    /// <summary>
    /// Adds a fire and smoke burst as a child of root and returns it for Explode to hold. As a
    /// child it moves with the barrel or helicopter until it is needed.
    /// </summary>
    private static GameObject BlastEffect(GameObject root)
    {
        var blast = new GameObject(root.World, "BlastEffect", root.Transform);
        blast.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        blast.AddComponent<ParticleEffect>(p =>
        {
            // Without this the blast could go off as soon as the level is built; it has to wait
            // until it is started.
            p.PlayOnAwake = false;
            p.Duration = 0.6f;
            p.Burst = 120;
            // Equal to Burst, so the cap leaves room for the whole burst. With an emission rate of
            // 0, all 120 particles come from that burst and none trickle out later.
            p.MaxParticles = 120;
            p.EmissionRate = 0f;
            p.ConeAngle = 180f;
            p.ShapeRadius = 0.5f;
            p.StartSpeed = 9f;
            p.StartSpeedMin = 3f;
            p.StartLifetime = 0.9f;
            p.StartLifetimeMin = 0.4f;
            p.StartSize = 0.6f;
            p.StartColor = new Color(1f, 0.55f, 0.1f);
            p.StartColorAlt = new Color(0.3f, 0.3f, 0.3f);
            p.Drag = 2f;
        });
        return blast;
    }

    /// <summary>
    /// Puts the effect on root itself, not on a child, so that removing the finished effect removes
    /// the whole instance. The caller picks the two colours and the count; the cap follows the
    /// count, so a larger burst is not cut short.
    /// </summary>
    private static void Burst(GameObject root, Color color, Color alt, int count) =>
        root.AddComponent<ParticleEffect>(p =>
        {
            p.Duration = 0.5f;
            p.Burst = count;
            p.MaxParticles = count;
            p.EmissionRate = 0f;
            p.ConeAngle = 60f;
            p.StartSpeed = 4f;
            p.StartSpeedMin = 2f;
            p.StartLifetime = 0.8f;
            p.StartLifetimeMin = 0.5f;
            p.StartSize = 0.15f;
            p.StartColor = color;
            p.StartColorAlt = alt;
            p.GravityModifier = 0.6f;
            // Callers can spawn these effects and forget them. BlastEffect leaves this unset,
            // since its object belongs to a barrel or helicopter.
            p.DestroyOnFinish = true;
        });
}
