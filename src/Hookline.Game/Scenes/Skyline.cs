using System.Numerics;
using Hookline.Engine;
using Hookline.Engine.Rendering;
using Hookline.Game.Levels;

namespace Hookline.Game.Scenes;

/// <summary>
/// What rises beyond the back wall, one skyline per look (hills, sheds, a cliff, ruins, a dock),
/// tall enough that the sky keeps to the top of the view, and the props that stand in view at the
/// wall's foot. Drawn only, hazed towards the sky, so it reads as far away and behind the people.
/// </summary>
public static class Skyline
{
    /// <summary>Elevation above the eyes, degrees, that every skyline reaches across the view.</summary>
    public const float MinElevation = 17f;

    /// <summary>Distance of the wall's near face, where the props at its foot stand.</summary>
    public const float WallFoot = 30.6f;

    /// <summary>Adds the skyline and the wall-foot props of <paramref name="look"/>.</summary>
    public static void Build(World world, LevelLook look)
    {
        switch (look.Props)
        {
            case LookProps.Fence:
            case LookProps.Trees:
            case LookProps.None:
                Hills(world, look);
                break;
            case LookProps.Crates:
                Sheds(world, look);
                CrateStacks(world, FootCrate(look));
                break;
            case LookProps.Rocks:
                Cliff(world, look);
                Boulders(world, look);
                break;
            case LookProps.Pillars:
                Ruins(world, look);
                break;
            case LookProps.Docks:
                Dock(world, look);
                CrateStacks(world, FootCrate(look));
                break;
        }
    }

    /// <summary>The colour of the crates at the wall's foot: painted, so they do not pass for the wall.</summary>
    public static Color FootCrate(LevelLook look) =>
        look.Props == LookProps.Docks ? new Color(0.32f, 0.5f, 0.62f) : new Color(0.62f, 0.5f, 0.26f);

    /// <summary>The boulders' colour at the wall's foot.</summary>
    public static Color Boulder(LevelLook look) => Color.Lerp(look.Walls, new Color(0.62f, 0.6f, 0.56f), 0.6f);

    /// <summary>A colour pushed towards the sky by <paramref name="haze"/> (0 near, 1 gone).</summary>
    public static Color Hazed(LevelLook look, Color c, float haze) => Color.Lerp(c, look.Sky, haze);

    /// <summary>Height a skyline piece at distance <paramref name="z"/> needs to reach <see cref="MinElevation"/>.</summary>
    private static float Needed(float z) => LevelRig.EyePosition.Y + (z * MathF.Tan(MinElevation * MathUtil.Deg2Rad));

    private static void Hills(World world, LevelLook look)
    {
        var green = Color.Lerp(look.Ground, new Color(0.16f, 0.32f, 0.18f), 0.35f);
        var near = Material.Create(Hazed(look, green, 0.35f), "HillNear");
        var far = Material.Create(Hazed(look, green, 0.55f), "HillFar");
        for (var i = 0; i < 8; i++)
        {
            var x = -90f + (i * 28f);
            var top = Needed(72f) + 3f + ((i * 5 % 3) * 2f);
            Scenery.Mound(world, new Vector3(x + 14f, 0f, 72f), new Vector3(64f, top * 2f, 24f), far);
        }

        // Wide, low and overlapping, with a shoulder beside each crest and a line of dark trees along
        // the crests, so they roll as hills instead of standing as a row of balls.
        var trees = Material.Create(Hazed(look, new Color(0.12f, 0.26f, 0.14f), 0.3f), "HillTrees");
        for (var i = 0; i < 8; i++)
        {
            var x = -90f + (i * 28f);
            var top = Needed(60f) + ((i * 7 % 4) * 1.5f);
            Scenery.Mound(world, new Vector3(x, 0f, 60f), new Vector3(54f, top * 2f, 20f), near);
            var side = i % 2 == 0 ? 1f : -1f;
            Scenery.Mound(world, new Vector3(x + (side * 17f), 0f, 57f), new Vector3(34f, top * 1.45f, 14f), near);
            for (var k = -1; k <= 1; k++)
            {
                var along = k * (8f + (i % 3));
                var rise = top * MathF.Sqrt(MathF.Max(0f, 1f - (along * along / (27f * 27f))));
                var size = 5f + ((i + k + 3) % 3 * 1.2f);
                Scenery.Mound(world, new Vector3(x + along, rise - (size * 0.3f), 59f), new Vector3(size * 1.4f, size, size), trees);
            }
        }
    }

    private static void Sheds(World world, LevelLook look)
    {
        var shed = Color.Lerp(look.Walls, new Color(0.55f, 0.55f, 0.58f), 0.45f);
        var a = Material.Create(Hazed(look, shed, 0.3f), "Shed");
        var b = Material.Create(Hazed(look, Color.Lerp(shed, new Color(0.4f, 0.36f, 0.32f), 0.4f), 0.3f), "ShedDark");
        var roof = Material.Create(Hazed(look, new Color(0.36f, 0.34f, 0.34f), 0.3f), "ShedRoof");
        for (var i = 0; i < 11; i++)
        {
            var x = -80f + (i * 17f);
            var z = 44f + ((i % 3) * 3f);
            var h = Needed(z) + ((i * 5 % 4) * 1.2f) - 1f;
            Scenery.Piece(world, MeshKind.Box, new Vector3(x, h * 0.5f, z), new Vector3(16.5f, h, 10f), i % 2 == 0 ? a : b);
            Scenery.Piece(world, MeshKind.Box, new Vector3(x, h + 0.6f, z), new Vector3(17.5f, 1.2f, 10.5f), roof);
        }
    }

    private static void Cliff(World world, LevelLook look)
    {
        var rock = Color.Lerp(look.Walls, new Color(0.55f, 0.5f, 0.46f), 0.4f);
        var near = Material.Create(Hazed(look, rock, 0.3f), "CliffNear");
        var far = Material.Create(Hazed(look, Color.Lerp(rock, new Color(0.3f, 0.26f, 0.24f), 0.3f), 0.4f), "CliffFar");
        for (var i = 0; i < 10; i++)
        {
            var x = -85f + (i * 20f);
            var z = 54f + ((i % 2) * 6f);
            var top = Needed(z) + 4f + ((i * 3 % 4) * 1.5f);
            Scenery.Piece(world, MeshKind.Sphere, new Vector3(x, 0f, z), new Vector3(30f, top * 2f, 22f), i % 2 == 0 ? near : far);
            Scenery.Piece(world, MeshKind.Box, new Vector3(x + 10f, top * 0.4f, z + 4f), new Vector3(14f, top * 0.8f, 12f), far);
        }
    }

    private static void Boulders(World world, LevelLook look)
    {
        var stone = Material.Create(Boulder(look), "Boulder");
        ReadOnlySpan<float> xs = [-7f, -2.5f, 5f, 11f, 17.5f, 23f, 30f];
        for (var i = 0; i < xs.Length; i++)
        {
            var s = 1.6f + ((i * 5 % 3) * 0.6f);
            Scenery.Piece(world, MeshKind.Sphere, new Vector3(xs[i], s * 0.35f, WallFoot - (s * 0.3f)), new Vector3(s * 1.5f, s, s * 1.2f), stone);
        }
    }

    private static void Ruins(World world, LevelLook look)
    {
        var stone = Color.Lerp(look.Walls, new Color(0.5f, 0.5f, 0.52f), 0.5f);
        var a = Material.Create(Hazed(look, stone, 0.35f), "RuinNear");
        var b = Material.Create(Hazed(look, stone, 0.5f), "RuinFar");
        for (var i = 0; i < 12; i++)
        {
            var x = -84f + (i * 15f);
            var z = 46f + ((i % 3) * 4f);
            var h = Needed(z) + ((i * 7 % 5) * 1.1f);
            Scenery.Piece(world, MeshKind.Box, new Vector3(x, h * 0.5f, z), new Vector3(13f, h, 4f), i % 2 == 0 ? a : b);

            // Broken tops: a stub of wall standing on one side.
            Scenery.Piece(world, MeshKind.Box, new Vector3(x + ((i % 2 == 0 ? -1f : 1f) * 4f), h + 1.5f, z), new Vector3(4f, 3f, 4f), i % 2 == 0 ? a : b);
        }
    }

    private static void Dock(World world, LevelLook look)
    {
        var hull = Material.Create(Hazed(look, new Color(0.2f, 0.22f, 0.28f), 0.35f), "Hull");
        Scenery.Piece(world, MeshKind.Box, new Vector3(10f, Needed(64f) * 0.5f, 64f), new Vector3(220f, Needed(64f), 14f), hull);

        ReadOnlySpan<Color> paints = [new(0.55f, 0.3f, 0.22f), new(0.25f, 0.42f, 0.5f), new(0.5f, 0.48f, 0.4f)];
        var containers = new Material[paints.Length];
        for (var i = 0; i < paints.Length; i++)
        {
            containers[i] = Material.Create(Hazed(look, paints[i], 0.3f), "Container" + i);
        }

        for (var stack = 0; stack < 14; stack++)
        {
            var x = -70f + (stack * 12.5f);
            var z = 42f + ((stack % 2) * 3f);
            var high = 3 + (stack * 5 % 4);
            for (var k = 0; k < high; k++)
            {
                Scenery.Piece(world, MeshKind.Box, new Vector3(x, 1.3f + (k * 2.6f), z), new Vector3(12f, 2.5f, 2.4f), containers[(stack + k) % containers.Length]);
            }
        }

        var steel = Material.Create(Hazed(look, new Color(0.62f, 0.5f, 0.25f), 0.3f), "Crane");
        for (var crane = 0; crane < 3; crane++)
        {
            var x = -20f + (crane * 32f);
            Scenery.Piece(world, MeshKind.Box, new Vector3(x - 3f, 13f, 52f), new Vector3(1f, 26f, 1f), steel);
            Scenery.Piece(world, MeshKind.Box, new Vector3(x + 3f, 13f, 52f), new Vector3(1f, 26f, 1f), steel);
            // A beam across the legs' tops carries the jib and the cab, so nothing hangs in the air.
            Scenery.Piece(world, MeshKind.Box, new Vector3(x, 24f, 52f), new Vector3(7f, 1.2f, 1.2f), steel);
            Scenery.Piece(world, MeshKind.Box, new Vector3(x, 25.2f, 48f), new Vector3(1.2f, 1.2f, 20f), steel);
            Scenery.Piece(world, MeshKind.Box, new Vector3(x, 23f, 50.5f), new Vector3(2f, 1.8f, 1.8f), steel);
        }
    }

    /// <summary>Stacks of crates at the wall's foot, across the view and out to the sides.</summary>
    private static void CrateStacks(World world, Color color)
    {
        var crate = Material.Create(color, "FootCrate");
        ReadOnlySpan<float> xs = [-9f, -4f, 2.5f, 8f, 14.5f, 20f, 27f, 34f];
        for (var i = 0; i < xs.Length; i++)
        {
            var high = 1 + (i * 5 % 3);
            for (var k = 0; k < high; k++)
            {
                var nudge = (k % 2) * 0.25f;
                Scenery.Piece(world, MeshKind.Box, new Vector3(xs[i] + nudge, 0.6f + (k * 1.2f), WallFoot - 0.2f), new Vector3(1.2f), crate);
                if (k == 0 && i % 2 == 1)
                {
                    Scenery.Piece(world, MeshKind.Box, new Vector3(xs[i] + 1.3f, 0.6f, WallFoot - 0.2f), new Vector3(1.2f), crate);
                }
            }
        }
    }
}
