using System.Numerics;
using Hookline.Engine;
using Hookline.Engine.Physics;
using Hookline.Engine.Rendering;
using Hookline.Game.Core;
using Hookline.Game.Levels;
using Hookline.Game.Rope;
using Hookline.Game.Services;
using Hookline.Game.Ui;

namespace Hookline.Game.Scenes;

/// <summary>
/// Builds a level scene from its row: the yard, the level's managers, the kill counter with the
/// row's enemies as its direct children, the props, hostages and helicopters, the quest
/// catalogue and spawner, the player's rig and the HUD.
/// </summary>
public static class LevelBuilder
{
    /// <summary>How deep the ground's collider goes below its top (at height 0).</summary>
    public const float GroundDepth = 4f;

    /// <summary>Heading of a hovering helicopter: side-on to the player.</summary>
    public static readonly Quaternion HelicopterHeading = MathUtil.Euler(0f, -70f, 0f);

    /// <summary>Fills a fresh scene with <paramref name="row"/>.</summary>
    /// <param name="bulletTip">The first level with a shooter: its hint tells that a bullet can be hooked back.</param>
    public static void Build(World world, LevelRow row, bool bulletTip = false)
    {
        var pieces = row.Pieces;
        Environment(world, row.Look);
        Scenery.Build(world, row.Look);
        if (EngineObject.IsAlive(AudioManager.instance))
        {
            AudioManager.instance.PlayMusic(row.Look.Name);
        }

        foreach (var p in pieces)
        {
            p.Kind.BuildFixture?.Invoke(world, p);
        }

        world.CreateObject("GameState").AddComponent<InGameManager>();
        var enemyCount = pieces.Count(p => p.IsEnemy);
        world.CreateObject("LevelManager").AddComponent<LevelManager>(m => m.Enemies = enemyCount);
        world.CreateObject("GrabbedObjects").AddComponent<GrabbedObjects>();
        ShooterBuilder.AddController(world);
        QuestCreatureBuilder.Build(world);

        // The kill counter lists its direct children when the scene starts: those are the enemies.
        var kills = world.CreateObject("KillCounter");
        foreach (var p in pieces)
        {
            if (p.IsEnemy)
            {
                p.Kind.Build(world, p, kills.Transform);
            }
        }

        kills.AddComponent<KillCounter>();

        // The rest by their kinds' build order, so the objects come in the same order for any level.
        foreach (var order in PieceKind.All.Where(k => !k.IsEnemy).Select(k => k.BuildOrder).Distinct().Order())
        {
            foreach (var p in pieces)
            {
                if (!p.IsEnemy && p.Kind.BuildOrder == order)
                {
                    p.Kind.Build(world, p, kills.Transform);
                }
            }
        }

        var rig = LevelRig.Build(world, row.RopeEnds);
        if (rig.m_ParentPlay.GameObject.GetComponent<Camera>() is { } camera)
        {
            camera.BackgroundColor = row.Look.Sky;
        }

        var hud = HudBuilder.Build(world);
        if (bulletTip && hud.InstrPanel.GetComponent<InstructionLine>() is { } line)
        {
            line.bulletTip = true;
        }
    }

    private static void Environment(World world, LevelLook look)
    {
        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = MathUtil.Euler(look.SunPitch, look.SunYaw, 0f);
        sun.AddComponent<Light>(l =>
        {
            l.Intensity = look.SunIntensity;
            l.Color = look.SunColor;
        });

        var ground = world.CreateObject("Ground");
        ground.Tag = "Floor";
        ground.Transform.Position = new Vector3(0f, -0.25f, 20f);
        ground.AddComponent<BoxCollider>(c =>
        {
            // Solid well below its top: a body a pile or a blast presses into a thin slab comes
            // out underneath and fights its joined limbs above for good.
            c.Size = new Vector3(80f, GroundDepth, 80f);
            c.Center = new Vector3(0f, 0.25f - (GroundDepth / 2f), 0f);
        });
        ground.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshKind.Box;

            // Drawn wider than it collides, so a wide window's view column never reaches its edge.
            r.Size = new Vector3(160f, 0.5f, 80f);
            r.SharedMaterial = Material.Create(look.Ground, "Grass");
        });

        var wall = world.CreateObject("BackWall");
        wall.Transform.Position = new Vector3(0f, 2f, 32f);
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(70f, 4f, 1f));
        wall.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshKind.Box;
            r.Size = new Vector3(160f, 4f, 1f);
            r.SharedMaterial = Material.Create(look.Walls, "Wall");
        });
    }

    /// <summary>The wooden frame a crate centred at <paramref name="crate"/> hangs from.</summary>
    internal static void CrateFrame(World world, Vector3 crate)
    {
        var frame = world.CreateObject("CrateFrame");
        frame.Transform.Position = crate + new Vector3(0f, 2.75f, 0f);
        frame.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshKind.Box;
            r.Size = new Vector3(2.4f, 0.2f, 0.2f);
            r.SharedMaterial = Material.Create(new Color(0.45f, 0.3f, 0.18f), "Wood");
        });
        for (var side = -1; side <= 1; side += 2)
        {
            var post = world.CreateObject("CratePost");
            post.Transform.Position = new Vector3(crate.X + (side * 1.1f), 2.45f, crate.Z);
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
