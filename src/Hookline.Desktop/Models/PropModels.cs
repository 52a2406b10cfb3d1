/*
 * Builds the meshes of the level's props from simple solids, one mesh per name. Build starts a
 * fresh MeshBuilder, lets the name pick the drawing method (the rope end is drawn in place) and
 * returns the finished data, or null for an unknown name. The drawing methods return nothing; they
 * add shapes to the builder they are given. Its current colour holds until the next Color call, so
 * moving a line can repaint what follows. Each Push has its Pop, which keeps a transform to the
 * shapes between them.
 */
using System.Numerics;
using Raylib_cs;

namespace Hookline.Desktop.Models;

/// <summary>Things in a level: crates, barrels, the helicopter, hazards, stands, bullets.</summary>
internal static class PropModels
{
    /// <summary>
    /// Matches the cases in Build one for one; a name added here without a case there gets null.
    /// Matching is exact, so "barrel" is unknown.
    /// </summary>
    public static readonly string[] Names =
    [
        "Prop", "Barrel", "Helicopter", "Rotor", "TailRotor", "Hazard", "WoodenStand", "Bullet", "RopeEnd",
    ];

    public static MeshData? Build(string name)
    {
        var b = new MeshBuilder();
        switch (name)
        {
            case "Prop":
                Crate(b);
                break;
            case "Barrel":
                Barrel(b);
                break;
            case "Helicopter":
                // Sized to a 5-long, 1.6-high body with the mast top at 1.75.
                b.Push(Matrix4x4.CreateScale(0.8f));
                Helicopter(b);
                b.Pop();
                break;
            case "Rotor":
                // Drawn outside the helicopter's 0.8 scale, so this radius is already the final
                // blade length.
                Rotor(b, 2.2f, 4, 0.2f);
                break;
            case "TailRotor":
                Rotor(b, 0.45f, 3, 0.08f);
                break;
            case "Hazard":
                Hazard(b);
                break;
            case "WoodenStand":
                Stand(b);
                break;
            case "Bullet":
                Bullet(b);
                break;
            case "RopeEnd":
                // A small steel knot: it sits right in front of the eye at rest.
                b.Color(Palette.SteelDark).Sphere(Vector3.Zero, 0.028f, 8, 6);
                // The ring reaches 0.038 from the centre, 0.01 beyond the ball, so it shows as a
                // raised band.
                b.Color(Palette.Steel).Torus(Vector3.Zero, 0.03f, 0.008f, 12, 5);
                break;
            default:
                return null;
        }

        return b.Build();
    }

    /// <summary>A 1-unit crate (centred) with two rope handles on top for the hook.</summary>
    private static void Crate(MeshBuilder b)
    {
        b.Color(Palette.Wood).RoundedBox(Vector3.Zero, new Vector3(1f, 1f, 1f), 0.04f);
        b.Color(Palette.WoodDark);
        for (var side = -1; side <= 1; side += 2)
        {
            // Planks across every face.
            b.Box(new Vector3(0, side * 0.3f, 0), new Vector3(1.03f, 0.12f, 1.03f));
            b.Box(new Vector3(side * 0.45f, 0, 0), new Vector3(0.12f, 1.03f, 1.03f));
        }

        b.Color(Palette.Rope);
        for (var side = -1; side <= 1; side += 2)
        {
            // The left matrix applies first: the half ring is turned upright about its own centre,
            // then moved onto the crate's top at y = 0.5. Swapping the two would swing the offset
            // round as well.
            b.Push(Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(side * 0.22f, 0.5f, 0));
            b.Torus(Vector3.Zero, 0.15f, 0.035f, 12, 6, 180f);
            b.Pop();
        }
    }

    /// <summary>Red explosive drum, 1.2 tall, centred, with hazard stripes and a warning badge.</summary>
    private static void Barrel(MeshBuilder b)
    {
        var red = new Color(214, 44, 36, 255);
        b.Color(red).Tube(new Vector3(0, -0.6f, 0), new Vector3(0, 0.6f, 0), 0.4f, 0.4f, 16);
        b.Color(Palette.Lerp(red, Palette.Black, 0.35f));
        foreach (var y in new[] { -0.52f, -0.18f, 0.18f, 0.52f })
        {
            b.Push(Matrix4x4.CreateTranslation(0, y, 0));
            // The hoop's centre line lies just outside the 0.4 drum, so its inner part is sunk and
            // no gap shows.
            b.Torus(Vector3.Zero, 0.405f, 0.025f, 16, 4);
            b.Pop();
        }

        // Only 0.007 wider than the drum, enough to cover the red, and still inside the hoops'
        // outer reach of 0.43.
        b.Color(Palette.Yellow).Tube(new Vector3(0, -0.08f, 0), new Vector3(0, 0.08f, 0), 0.407f, 0.407f, 16, false, false);
        b.Color(Palette.Black);
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            // Leans the stripe in its own face first, then swings it round the drum in steps of 45
            // degrees: i = 2 carries the centre from (0, 0, 0.41) to (0.41, 0, 0). Turning before
            // leaning would tilt the side stripes in or out of the drum.
            b.Push(Matrix4x4.CreateRotationZ(0.6f) * Matrix4x4.CreateRotationY(a) * Matrix4x4.CreateTranslation(0, 0, 0));
            b.Box(new Vector3(0, 0, 0.41f), new Vector3(0.06f, 0.2f, 0.01f));
            b.Pop();
        }

        b.Color(Palette.SteelDark).Tube(new Vector3(0.2f, 0.6f, 0), new Vector3(0.2f, 0.66f, 0), 0.06f, 0.06f, 8);
        // Flame badge facing forward.
        b.Color(Palette.White).Box(new Vector3(0, 0.34f, -0.39f), new Vector3(0.24f, 0.2f, 0.04f));
        b.Color(new Color(255, 140, 30, 255)).Triangle(new Vector3(-0.07f, 0.26f, -0.415f), new Vector3(0.07f, 0.26f, -0.415f), new Vector3(0, 0.42f, -0.415f));
    }

    /// <summary>Helicopter body (before scaling about 6.2 long), nose at +z, skids at y = 0; rotors are separate models.</summary>
    private static void Helicopter(MeshBuilder b)
    {
        var body = new Color(56, 104, 74, 255);
        var dark = Palette.Lerp(body, Palette.Black, 0.35f);
        b.Color(body).Ellipsoid(new Vector3(0, 1.15f, 0.4f), new Vector3(0.9f, 0.8f, 1.6f), 14, 9);
        b.Color(Palette.Glass).Ellipsoid(new Vector3(0, 1.3f, 1.25f), new Vector3(0.7f, 0.55f, 0.75f), 12, 8);
        b.Color(body).Tube(new Vector3(0, 1.35f, -0.9f), new Vector3(0, 1.55f, -3.4f), 0.35f, 0.14f, 10);
        b.Color(dark).Box(new Vector3(0, 1.85f, -3.35f), new Vector3(0.08f, 0.8f, 0.5f));
        b.Box(new Vector3(0, 1.55f, -3.2f), new Vector3(1.0f, 0.06f, 0.3f));
        b.Color(Palette.Gunmetal).Tube(new Vector3(0, 1.9f, 0.2f), new Vector3(0, 2.18f, 0.2f), 0.12f, 0.1f, 8);
        b.Box(new Vector3(0, 1.95f, 0.1f), new Vector3(0.6f, 0.22f, 1.0f));
        b.Color(Palette.Black);
        for (var side = -1; side <= 1; side += 2)
        {
            // The centre height equals the tube's radius, which puts the underside of the skid
            // exactly on y = 0.
            b.Tube(new Vector3(side * 0.7f, 0.05f, -1.1f), new Vector3(side * 0.7f, 0.05f, 1.6f), 0.05f, 0.05f, 6);
            b.Tube(new Vector3(side * 0.7f, 0.05f, 1.6f), new Vector3(side * 0.7f, 0.22f, 1.9f), 0.05f, 0.05f, 6);
            b.Tube(new Vector3(side * 0.7f, 0.05f, -0.6f), new Vector3(side * 0.45f, 0.6f, -0.5f), 0.04f, 0.04f, 6);
            b.Tube(new Vector3(side * 0.7f, 0.05f, 0.9f), new Vector3(side * 0.45f, 0.6f, 0.9f), 0.04f, 0.04f, 6);
        }

        // Wider than the hull's full 1.8, so the band shows on both flanks.
        b.Color(Palette.Yellow).Box(new Vector3(0, 1.12f, -0.4f), new Vector3(1.82f, 0.12f, 0.7f));
        b.Color(Palette.Red).Sphere(new Vector3(0, 2.28f, -3.55f), 0.06f, 6, 4);
    }

    /// <summary>Blades about the local y axis; the host spins it.</summary>
    private static void Rotor(MeshBuilder b, float radius, int blades, float width)
    {
        b.Color(Palette.Gunmetal).Tube(new Vector3(0, -0.06f, 0), new Vector3(0, 0.08f, 0), 0.14f, 0.1f, 8);
        b.Color(Palette.Black);
        for (var i = 0; i < blades; i++)
        {
            // Tilts the blade about its root, then turns it to its place, so each one droops
            // alike: the tip falls about 0.13 at radius 2.2. Four blades stand 90 degrees apart,
            // three stand 120.
            b.Push(Matrix4x4.CreateRotationX(0.06f) * Matrix4x4.CreateRotationY(i * MathF.Tau / blades));
            // Centred at half the radius, so the blade runs from the axis, where the hub hides its
            // root, out to the full radius.
            b.Box(new Vector3(0, 0, radius * 0.5f), new Vector3(width, 0.03f, radius));
            b.Pop();
        }
    }

    /// <summary>A spiked steel drum with warning stripes: keep clear.</summary>
    private static void Hazard(MeshBuilder b)
    {
        b.Color(Palette.SteelDark).Tube(new Vector3(0, -0.35f, 0), new Vector3(0, 0.35f, 0), 0.42f, 0.42f, 14);
        for (var i = 0; i < 10; i++)
        {
            b.Color(i % 2 == 0 ? Palette.Yellow : Palette.Black);
            // Each band starts where the last one ended: i = 3 is black and runs from -0.1 to
            // about -0.033.
            var y = -0.3f + (i * 0.0667f);
            b.Tube(new Vector3(0, y, 0), new Vector3(0, y + 0.0667f, 0), 0.425f, 0.425f, 14, false, false);
        }

        b.Color(Palette.Steel);
        for (var ring = 0; ring < 3; ring++)
        {
            for (var i = 0; i < 8; i++)
            {
                // Half a step of offset per ring staggers the spikes: the middle ring is turned
                // 22.5 degrees, and the top ring, turned 45, lines up with the bottom one again.
                var a = (i + (ring * 0.5f)) * MathF.Tau / 8f;
                var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                var y = (ring - 1) * 0.22f;
                // The root starts at 0.4, inside the 0.42 drum, so the spike's open angle with the
                // curved wall never shows. Tips reach 0.72 from the axis.
                b.Tube((dir * 0.4f) + new Vector3(0, y, 0), (dir * 0.72f) + new Vector3(0, y, 0), 0.07f, 0f, 6);
            }
        }

        b.Tube(new Vector3(0, 0.35f, 0), new Vector3(0, 0.7f, 0), 0.1f, 0f, 8);
    }

    /// <summary>A plank platform on four legs, 1 unit high to the deck, 2 by 2 wide.</summary>
    private static void Stand(MeshBuilder b)
    {
        b.Color(Palette.WoodDark);
        for (var i = 0; i < 4; i++)
        {
            // Bit 0 of i picks the x side and bit 1 the z side, so 0 to 3 visit the four corners
            // once each.
            var x = (i & 1) == 0 ? -0.85f : 0.85f;
            var z = (i & 2) == 0 ? -0.85f : 0.85f;
            b.Box(new Vector3(x, 0.45f, z), new Vector3(0.14f, 0.9f, 0.14f));
        }

        // The tilted brace spans about 0.87 either way in x, ending inside the legs, and stays
        // between the floor and the deck. The far side leans the other way.
        b.Push(Matrix4x4.CreateRotationZ(0.42f) * Matrix4x4.CreateTranslation(0, 0.45f, 0.86f));
        b.Box(Vector3.Zero, new Vector3(1.9f, 0.08f, 0.05f));
        b.Pop();
        b.Push(Matrix4x4.CreateRotationZ(-0.42f) * Matrix4x4.CreateTranslation(0, 0.45f, -0.86f));
        b.Box(Vector3.Zero, new Vector3(1.9f, 0.08f, 0.05f));
        b.Pop();
        for (var i = 0; i < 5; i++)
        {
            b.Color(i % 2 == 0 ? Palette.Wood : Palette.Lerp(Palette.Wood, Palette.WoodDark, 0.3f));
            // Planks 0.37 wide at a spacing of 0.4 leave gaps of 0.03. Their undersides rest on
            // the leg tops at 0.9 and their tops make the deck at 1.
            b.Box(new Vector3(0, 0.95f, -0.8f + (i * 0.4f)), new Vector3(2f, 0.1f, 0.37f));
        }
    }

    /// <summary>A bullet 0.2 long pointing along +z, centred.</summary>
    private static void Bullet(MeshBuilder b)
    {
        // Case, nose and tip share a radius at each joint (0.035, then 0.028), so changing one
        // means changing its neighbour.
        b.Color(Palette.Gold).Tube(new Vector3(0, 0, -0.1f), new Vector3(0, 0, 0.03f), 0.035f, 0.035f, 10);
        b.Color(Palette.Copper).Tube(new Vector3(0, 0, 0.03f), new Vector3(0, 0, 0.07f), 0.035f, 0.028f, 10, false, false);
        b.Tube(new Vector3(0, 0, 0.07f), new Vector3(0, 0, 0.1f), 0.028f, 0f, 10, false);
        // A short bright trail makes a 0.2-unit bullet readable at 20 units.
        b.Color(new Color(255, 236, 170, 255)).Tube(new Vector3(0, 0, -0.45f), new Vector3(0, 0, -0.1f), 0f, 0.03f, 6, false);
    }
}
