/*
 * Fills an empty scene with a playable yard: ground, back wall, sun, manager objects, enemies,
 * barrels, then the rig and the HUD. The one-argument Build passes the default spots to the longer
 * overload, which ActorsLevel also calls with its own spots and no extras. Spots come from Ahead,
 * which turns a yaw and a distance from the world origin into a ground point, and bodies are
 * turned by FacingPlayer. Nothing is kept between calls; the static fields hold only fixed
 * positions.
 */
using System.Numerics;
using Hookline.Engine;
using Hookline.Engine.Physics;
using Hookline.Engine.Rendering;
using Hookline.Game.Actors;
using Hookline.Game.Core;
using Hookline.Game.Quests;
using Hookline.Game.Rope;

namespace Hookline.Game.Scenes;

/// <summary>
/// The test level: a yard with five enemies between 8 and 20 units ahead, a hanging crate,
/// two barrels, a hovering helicopter and a hostage, seen from the player's rig.
/// </summary>
public static class TestLevel
{
    /// <summary>Where the enemies stand (feet), left to right across the view, 9 to 16 units out.</summary>
    public static readonly Vector3[] EnemyPositions =
    [
        Ahead(-12f, 10f),
        Ahead(-5f, 14f),
        Ahead(2f, 9f),
        Ahead(8f, 16f),
        Ahead(13f, 12f),
    ];

    /// <summary>
    /// Yaw 0 points along +Z and a negative yaw goes to -X, so this is about (-2.8, 0, 17.8).
    /// </summary>
    public static readonly Vector3 RefugeePosition = Ahead(-9f, 18f);
    public static readonly Vector3 CratePosition = Ahead(4f, 19f) + new Vector3(0f, 2.2f, 0f);
    public static readonly Vector3[] BarrelPositions = [Ahead(12f, 14.5f) + BarrelLift, Ahead(-8f, 15f) + BarrelLift];
    public static readonly Vector3 HelicopterPosition = Ahead(10f, 24f) + new Vector3(0f, 2.3f, 0f);

    /// <summary>Fills a fresh scene.</summary>
    public static void Build(World world) => Build(world, EnemyPositions, BarrelPositions, withExtras: true);

    /// <summary>
    /// Fills a fresh scene with enemies and barrels at the given spots; the extras are the
    /// hostage, the hanging crate and the helicopter.
    /// </summary>
    public static void Build(World world, IReadOnlyList<Vector3> enemies, IReadOnlyList<Vector3> barrels, bool withExtras)
    {
        // One flag drives both the crate and its frame, so the frame never stands without the
        // crate.
        Environment(world, withExtras);

        world.CreateObject("GameState").AddComponent<InGameManager>();
        world.CreateObject("LevelManager").AddComponent<LevelManager>();
        world.CreateObject("GrabbedObjects").AddComponent<GrabbedObjects>();
        world.CreateObject("ShootController").AddComponent<ShootController>();
        // With no ItemQuest below this object, its IsAllDestroyed turns true once the scene has
        // started.
        world.CreateObject("ItemQuestManager").AddComponent<ItemQuestManager>();

        var kills = world.CreateObject("KillCounter");
        foreach (var p in enemies)
        {
            // The parent argument matters: KillCounter.OnStart lists only the direct children of
            // its object, so an enemy placed elsewhere would not be counted. Barrels and extras
            // get no parent here and stay out of that list.
            Templates.Enemy.Instantiate(world, p, FacingPlayer(p), kills.Transform);
        }

        kills.AddComponent<KillCounter>();

        foreach (var p in barrels)
        {
            Templates.Barrel.Instantiate(world, p, Quaternion.Identity);
        }

        if (withExtras)
        {
            Templates.Refugee.Instantiate(world, RefugeePosition, FacingPlayer(RefugeePosition));
            Templates.PropWithHandles.Instantiate(world, CratePosition, Quaternion.Identity);
            Templates.Helicopter.Instantiate(world, HelicopterPosition, MathUtil.Euler(0f, -70f, 0f));
        }

        LevelRig.Build(world);
        HudBuilder.Build(world);
    }

    /// <summary>
    /// A property, not a field: static fields initialise in textual order, so a field declared down
    /// here would still be zero when BarrelPositions is computed.
    /// </summary>
    private static Vector3 BarrelLift => new(0f, 0.6f, 0f);

    /// <summary>A point on the ground <paramref name="distance"/> units out at <paramref name="yaw"/> degrees.</summary>
    public static Vector3 Ahead(float yaw, float distance) =>
        new(distance * MathF.Sin(yaw * MathUtil.Deg2Rad), 0f, distance * MathF.Cos(yaw * MathUtil.Deg2Rad));

    /// <summary>Turns a body at <paramref name="feet"/> to look at the player.</summary>
    public static Quaternion FacingPlayer(Vector3 feet)
    {
        var to = LevelRig.EyePosition - feet;
        // Dropping the height difference leaves a pure turn about the vertical, so bodies stay
        // upright. A point straight below the eye would leave no direction to look in.
        to.Y = 0f;
        return MathUtil.LookRotation(to, MathUtil.Up);
    }

    private static void Environment(World world, bool withCrateFrame)
    {
        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = MathUtil.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>(l => l.Intensity = 1.1f);

        var ground = world.CreateObject("Ground");
        ground.Tag = "Floor";
        // Half the 0.5 thickness below zero puts the top face at y = 0, the height Ahead returns.
        ground.Transform.Position = new Vector3(0f, -0.25f, 20f);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(80f, 0.5f, 80f));
        // Collider and mesh sizes are set separately; change both together or bodies will collide
        // with something other than what is drawn.
        ground.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshKind.Box;
            r.Size = new Vector3(80f, 0.5f, 80f);
            r.SharedMaterial = Material.Create(new Color(0.42f, 0.55f, 0.32f), "Grass");
        });

        var wall = world.CreateObject("BackWall");
        wall.Transform.Position = new Vector3(0f, 2f, 32f);
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(50f, 4f, 1f));
        wall.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshKind.Box;
            r.Size = new Vector3(50f, 4f, 1f);
            r.SharedMaterial = Material.Create(new Color(0.7f, 0.62f, 0.5f), "Wall");
        });

        if (!withCrateFrame)
        {
            return;
        }

        var frame = world.CreateObject("CrateFrame");
        // The beam's centre lands at y = 2.2 + 2.75 = 4.95, so its underside at 4.85 sinks 0.05
        // into the posts, whose tops are at 4.9.
        frame.Transform.Position = CratePosition + new Vector3(0f, 2.75f, 0f);
        frame.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshKind.Box;
            r.Size = new Vector3(2.4f, 0.2f, 0.2f);
            r.SharedMaterial = Material.Create(new Color(0.45f, 0.3f, 0.18f), "Wood");
        });
        // Runs for side -1 and +1 only. Posts at 1.1 with a half width of 0.1 end flush with the
        // 2.4-wide beam.
        for (var side = -1; side <= 1; side += 2)
        {
            var post = world.CreateObject("CratePost");
            post.Transform.Position = new Vector3(CratePosition.X + (side * 1.1f), 2.45f, CratePosition.Z);
            post.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.2f, 4.9f, 0.2f));
            post.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = MeshKind.Box;
                r.Size = new Vector3(0.2f, 4.9f, 0.2f);
                r.SharedMaterial = Material.Create(new Color(0.45f, 0.3f, 0.18f), "Wood");
            });
        }
    }
}
