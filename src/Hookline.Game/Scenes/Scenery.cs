/*
 * Dresses the scene behind the playfield according to a LevelLook. Build mixes the materials,
 * picks one layout from the look's Props, then hands the same world and look to Skyline. Layouts
 * are plain arithmetic on the loop index, with no random numbers, so a given look gives the same
 * props each time. Piece and Mound create the objects, each taking a centre point and a size.
 */
using System.Numerics;
using Hookline.Engine;
using Hookline.Engine.Rendering;
using Hookline.Game.Levels;

namespace Hookline.Game.Scenes;

/// <summary>
/// The props of a level's look, standing behind the back wall and out at the sides: drawn only,
/// with no collider and no tag, so the rope and the bodies never meet them.
/// </summary>
public static class Scenery
{
    /// <summary>Adds the props of <paramref name="look"/> to the scene.</summary>
    public static void Build(World world, LevelLook look)
    {
        var wood = Material.Create(new Color(0.45f, 0.3f, 0.18f), "Wood");
        // Leaves and stone are mixed halfway with the look's own ground and wall colours, so the
        // props shift with the level's palette; wood is fixed.
        var leaves = Material.Create(Color.Lerp(look.Ground, new Color(0.1f, 0.3f, 0.1f), 0.5f), "Leaves");
        var stone = Material.Create(Color.Lerp(look.Walls, new Color(0.5f, 0.5f, 0.52f), 0.5f), "Stone");
        // A value with no case here adds no props, but the skyline below is still built.
        switch (look.Props)
        {
            case LookProps.Fence:
                // Both ends are included, giving 21 posts that span the 60-unit rails exactly.
                for (var x = -30f; x <= 30f; x += 3f)
                {
                    Piece(world, MeshKind.Box, new Vector3(x, 0.6f, 29.5f), new Vector3(0.15f, 1.2f, 0.15f), wood);
                }

                Piece(world, MeshKind.Box, new Vector3(0f, 0.9f, 29.5f), new Vector3(60f, 0.12f, 0.08f), wood);
                Piece(world, MeshKind.Box, new Vector3(0f, 0.45f, 29.5f), new Vector3(60f, 0.12f, 0.08f), wood);
                break;
            case LookProps.Trees:
                for (var i = 0; i < 14; i++)
                {
                    var x = -33f + (i * 5f) + ((i % 3) * 0.8f);
                    var z = 36f + ((i % 4) * 2.5f);
                    // The remainders vary the trees repeatably: heights run from 5 to 8.2. The
                    // trunk fills 0 to 0.7 h and the crown starts at 0.5 h, so they overlap
                    // without a gap.
                    var h = 5f + ((i * 7 % 5) * 0.8f);
                    Piece(world, MeshKind.Cylinder, new Vector3(x, h * 0.35f, z), new Vector3(0.5f, h * 0.7f, 0.5f), wood);
                    Piece(world, MeshKind.Sphere, new Vector3(x, h * 0.8f, z), new Vector3(h * 0.6f), leaves);
                }

                break;
            case LookProps.Crates:
            case LookProps.Docks:
                for (var i = 0; i < 10; i++)
                {
                    var side = i % 2 == 0 ? -1f : 1f;
                    // Integer division puts both boxes of a left and right pair equally far out.
                    // For i = 5: x = 26.6, y = 1.8, z = 20.5.
                    var x = side * (24f + ((i / 2) * 1.3f));
                    var y = 0.6f + ((i / 4) * 1.2f);
                    Piece(world, MeshKind.Box, new Vector3(x, y, 26f - (i * 1.1f)), new Vector3(1.2f), wood);
                }

                break;
            case LookProps.Pillars:
                for (var x = -32f; x <= 32f; x += 8f)
                {
                    Piece(world, MeshKind.Cylinder, new Vector3(x, 4f, 33.5f), new Vector3(1.2f, 8f, 1.2f), stone);
                    // The shaft ends at 8, where this 0.4-high cap begins.
                    Piece(world, MeshKind.Box, new Vector3(x, 8.2f, 33.5f), new Vector3(1.8f, 0.4f, 1.8f), stone);
                }

                break;
            case LookProps.Rocks:
                for (var i = 0; i < 12; i++)
                {
                    var x = -34f + (i * 6f);
                    var s = 2f + ((i * 5 % 4) * 0.9f);
                    // A centre at 0.3 s is less than half the height, so the rock's base sinks
                    // below the ground.
                    Piece(world, MeshKind.Sphere, new Vector3(x, s * 0.3f, 35f + ((i % 3) * 2f)), new Vector3(s * 1.4f, s, s * 1.2f), stone);
                }

                break;
        }

        Skyline.Build(world, look);
    }

    internal static void Piece(World world, MeshKind mesh, Vector3 at, Vector3 size, Material material)
    {
        var obj = world.CreateObject("Scenery");
        obj.Transform.Position = at;
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Size = size;
            r.SharedMaterial = material;
        });
    }

    /// <summary>An ellipsoid of full extents <paramref name="size"/>: a sphere drawn at its width, stretched by the object's scale.</summary>
    internal static void Mound(World world, Vector3 at, Vector3 size, Material material)
    {
        var obj = world.CreateObject("Scenery");
        obj.Transform.Position = at;
        // Size (4, 2, 6) gives scale (1, 0.5, 1.5) on a sphere 4 wide. The width must not be zero,
        // since it divides the other two.
        obj.Transform.LocalScale = new Vector3(1f, size.Y / size.X, size.Z / size.X);
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshKind.Sphere;
            r.Size = new Vector3(size.X);
            r.SharedMaterial = material;
        });
    }
}
