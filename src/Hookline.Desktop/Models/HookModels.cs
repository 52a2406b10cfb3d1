/*
 * Builds the mesh of a shop hook from a name such as "Hook:17". Build reads the id and splits it:
 * id / 10 picks the finish, id % 10 the shape and id % 3 the thickness, so 17 is a gold trident
 * 0.026 thick. The eye goes in first, then the shape, then a gem for the dearer finishes. The
 * shape methods return nothing; they add to the one MeshBuilder they are handed, whose colour and
 * pushed transforms carry over from call to call, so each Push needs its Pop.
 */
using System.Numerics;
using Raylib_cs;

namespace Hookline.Desktop.Models;

/// <summary>
/// The thirty shop hooks "Hook:0" to "Hook:29": ten shapes in three finishes (steel, gilded,
/// neon). A hook hangs from its eye at the origin, shank down -y, points curving up towards +z;
/// about 0.3 units tall.
/// </summary>
internal static class HookModels
{
    /// <summary>
    /// Ten shapes times the three entries of Finishes; raising it without adding a finish would
    /// send id / 10 past the end of that array.
    /// </summary>
    public const int Count = 30;

    private readonly record struct Finish(Color Metal, Color Accent, Color Gem);

    /// <summary>
    /// Indexed by id / 10, so the order decides which ids get which finish: 0-9, 10-19, 20-29.
    /// </summary>
    private static readonly Finish[] Finishes =
    [
        new(Palette.Steel, Palette.SteelDark, new Color(80, 200, 255, 255)),
        new(Palette.Gold, new Color(150, 90, 40, 255), new Color(230, 30, 60, 255)),
        new(new Color(90, 240, 230, 255), new Color(250, 70, 200, 255), new Color(255, 250, 120, 255)),
    ];

    public static IEnumerable<string> Names => Enumerable.Range(0, Count).Select(i => $"Hook:{i}");

    /// <summary>
    /// Returns null for a name that is not a hook, which lets ModelLibrary go on to the next
    /// builder.
    /// </summary>
    public static MeshData? Build(string name)
    {
        // The range check also guards the Finishes lookup below: "Hook:30" would ask for entry 3
        // of 3.
        if (!name.StartsWith("Hook:", StringComparison.Ordinal) || !int.TryParse(name.AsSpan(5), out var id) || id < 0 || id >= Count)
        {
            return null;
        }

        var b = new MeshBuilder();
        // The sizes in the shape methods are before this scale: the harpoon's tip at -0.46 ends up
        // at about -0.32.
        b.Push(Matrix4x4.CreateScale(0.7f));
        var f = Finishes[id / 10];
        // Gives 0.018, 0.022 or 0.026. Ten is not a multiple of three, so one shape differs
        // between finishes: ids 0, 10 and 20 get the three values in turn.
        var thick = 0.018f + (0.004f * (id % 3));
        Eye(b, f, thick);
        switch (id % 10)
        {
            case 0:
                Shank(b, f, thick, 0.22f);
                Bend(b, f, thick, 0.22f, 0.09f, 0f);
                break;
            case 1:
                Shank(b, f, thick, 0.2f);
                Bend(b, f, thick, 0.2f, 0.08f, 0f);
                Bend(b, f, thick, 0.2f, 0.08f, 180f);
                break;
            case 2:
                Shank(b, f, thick * 1.2f, 0.24f);
                for (var i = 0; i < 3; i++)
                {
                    Bend(b, f, thick, 0.24f, 0.085f, i * 120f);
                }

                break;
            case 3:
                Shank(b, f, thick * 1.2f, 0.24f);
                for (var i = 0; i < 4; i++)
                {
                    Bend(b, f, thick * 0.9f, 0.24f, 0.075f, (i * 90f) + 45f);
                }

                break;
            case 4:
                Anchor(b, f, thick);
                break;
            case 5:
                Harpoon(b, f, thick);
                break;
            case 6:
                Claw(b, f, thick);
                break;
            case 7:
                Trident(b, f, thick);
                break;
            case 8:
                Sickle(b, f, thick);
                break;
            default:
                Star(b, f, thick);
                break;
        }

        // The gem is 1.8 times the thickness, just wider than the stoutest shank here (the claw's
        // 1.6), so it shows on every shape.
        if (id >= 10)
        {
            // Gilded and neon hooks carry a gem on the shank.
            b.Color(f.Gem).Ellipsoid(new Vector3(0, -0.08f, 0), new Vector3(thick * 1.8f, thick * 2.6f, thick * 1.8f), 6, 4);
        }

        b.Pop();
        return b.Build();
    }

    private static void Eye(MeshBuilder b, Finish f, float thick)
    {
        b.Color(f.Accent);
        b.Push(Matrix4x4.CreateRotationZ(MathF.PI / 2f));
        b.Torus(new Vector3(0, 0, 0), 0.03f, thick * 0.6f, 12, 5);
        b.Pop();
        // The collar starts at the ring's lower edge and runs to -0.06, past the -0.05 where the
        // shanks begin, so no gap shows between eye and shank.
        b.Tube(new Vector3(0, -0.03f, 0), new Vector3(0, -0.06f, 0), thick * 1.4f, thick * 1.2f, 8);
    }

    private static void Shank(MeshBuilder b, Finish f, float thick, float length) =>
        b.Color(f.Metal).Tube(new Vector3(0, -0.05f, 0), new Vector3(0, -length, 0), thick, thick, 8);

    /// <summary>A J-bend from the shank foot, turned about y by <paramref name="yaw"/> degrees, with a barb.</summary>
    private static void Bend(MeshBuilder b, Finish f, float thick, float length, float radius, float yaw)
    {
        Span<Vector3> pts = stackalloc Vector3[9];
        var center = new Vector3(0, -length, radius);
        for (var i = 0; i < pts.Length; i++)
        {
            var a = MathF.PI * (1f + (i / 8f * 1.1f));
            pts[i] = center + new Vector3(0, MathF.Sin(a - (MathF.PI / 2f)) * radius, MathF.Cos(a - (MathF.PI / 2f)) * -radius);
        }

        // The points have x = 0, so this turn alone decides which way the bend faces: 0 keeps it
        // on the +z side, 180 puts it on the -z side.
        b.Push(Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f));
        b.Color(f.Metal).Path(pts, thick, thick * 0.45f, 8);
        var tip = pts[^1];
        b.Color(f.Accent).Tube(tip, tip + new Vector3(0, 0.05f, -0.01f), thick * 0.7f, 0f, 6);
        b.Tube(tip + new Vector3(0, 0.015f, 0), tip + new Vector3(0, -0.015f, -0.03f), thick * 0.5f, 0f, 5);
        b.Pop();
    }

    private static void Anchor(MeshBuilder b, Finish f, float thick)
    {
        b.Color(f.Metal).Tube(new Vector3(0, -0.05f, 0), new Vector3(0, -0.32f, 0), thick * 1.3f, thick * 1.3f, 8);
        b.Color(f.Accent).Tube(new Vector3(-0.1f, -0.1f, 0), new Vector3(0.1f, -0.1f, 0), thick, thick, 6);
        b.Sphere(new Vector3(-0.1f, -0.1f, 0), thick * 1.4f, 6, 4);
        b.Sphere(new Vector3(0.1f, -0.1f, 0), thick * 1.4f, 6, 4);
        Span<Vector3> arc = stackalloc Vector3[9];
        for (var i = 0; i < arc.Length; i++)
        {
            // Sweeps from 27 to 153 degrees, so arc[0] is the +x end, arc[^1] the -x end, and the
            // middle point sits at y = -0.33, just under the shank's foot at -0.32.
            var a = MathF.PI * (0.15f + (0.7f * i / 8f));
            arc[i] = new Vector3(MathF.Cos(a) * 0.16f, -0.2f - (MathF.Sin(a) * 0.13f), 0);
        }

        b.Color(f.Metal).Path(arc, thick * 1.2f, thick * 1.2f, 8);
        for (var side = -1; side <= 1; side += 2)
        {
            var end = side < 0 ? arc[^1] : arc[0];
            b.Color(f.Accent);
            // Turns the fluke about its own origin first and then moves it to the arm's end; the
            // other order would swing it round the eye. The sign of side makes both flukes lean
            // outwards.
            b.Push(Matrix4x4.CreateRotationZ(side * -0.6f) * Matrix4x4.CreateTranslation(end));
            b.Prism([new Vector2(0, 0.07f), new Vector2(0.045f, -0.01f), new Vector2(0, -0.03f), new Vector2(-0.045f, -0.01f)], -thick * 0.6f, thick * 0.6f);
            b.Pop();
        }
    }

    private static void Harpoon(MeshBuilder b, Finish f, float thick)
    {
        b.Color(f.Metal).Tube(new Vector3(0, -0.05f, 0), new Vector3(0, -0.34f, 0), thick, thick, 8);
        b.Color(f.Accent).Tube(new Vector3(0, -0.34f, 0), new Vector3(0, -0.46f, 0), thick * 2.2f, 0f, 8);
        for (var i = 0; i < 2; i++)
        {
            var y = -0.22f - (i * 0.07f);
            for (var side = -1; side <= 1; side += 2)
            {
                // Each barb's root is 0.05 lower than its tip, so it sweeps back towards the eye:
                // the upper pair runs from -0.25 up to -0.20.
                b.Tube(new Vector3(0, y - 0.03f, 0), new Vector3(side * 0.05f, y + 0.02f, 0), thick * 0.7f, 0f, 5);
            }
        }

        // Drawn for every finish, so the steel harpoon shows its gem colour here although it gets
        // no gem in Build.
        b.Color(f.Gem).Box(new Vector3(0, -0.1f, 0), new Vector3(0.06f, 0.008f, 0.06f));
    }

    private static void Claw(MeshBuilder b, Finish f, float thick)
    {
        b.Color(f.Accent).Tube(new Vector3(0, -0.05f, 0), new Vector3(0, -0.16f, 0), thick * 1.6f, thick * 1.6f, 8);
        b.Color(f.Metal).Tube(new Vector3(0, -0.16f, 0), new Vector3(0, -0.2f, 0), 0.055f, 0.045f, 10);
        Span<Vector3> finger = stackalloc Vector3[6];
        for (var k = 0; k < 3; k++)
        {
            for (var i = 0; i < finger.Length; i++)
            {
                var t = i / 5f;
                // Starts at the palm's rim (z = 0.045), bulges out to about 0.097 at t = 0.4 and
                // ends at -0.045, so the three fingers cross under the palm.
                finger[i] = new Vector3(0, -0.2f - (t * 0.2f), 0.045f + (MathF.Sin(t * MathF.PI) * 0.07f) - (t * t * 0.09f));
            }

            b.Push(Matrix4x4.CreateRotationY(k * MathF.Tau / 3f));
            b.Color(f.Metal).Path(finger, thick * 1.1f, thick * 0.3f, 6);
            b.Pop();
        }
    }

    private static void Trident(MeshBuilder b, Finish f, float thick)
    {
        b.Color(f.Metal).Tube(new Vector3(0, -0.05f, 0), new Vector3(0, -0.28f, 0), thick, thick, 8);
        b.Color(f.Accent).Tube(new Vector3(-0.09f, -0.28f, 0), new Vector3(0.09f, -0.28f, 0), thick * 1.1f, thick * 1.1f, 6);
        for (var i = -1; i <= 1; i++)
        {
            var x = i * 0.09f;
            var len = i == 0 ? 0.2f : 0.15f;
            b.Color(f.Metal).Tube(new Vector3(x, -0.28f, 0), new Vector3(x, -0.28f - len, 0), thick * 0.9f, 0f, 6);
            // The middle prong has i = 0, which would leave its barb no sideways reach, so it
            // borrows the +x side.
            b.Color(f.Accent).Tube(new Vector3(x, -0.28f - (len * 0.6f), 0), new Vector3(x + (0.03f * (i == 0 ? 1 : i)), -0.28f - (len * 0.45f), 0), thick * 0.5f, 0f, 4);
        }
    }

    private static void Sickle(MeshBuilder b, Finish f, float thick)
    {
        b.Color(f.Accent).Tube(new Vector3(0, -0.05f, 0), new Vector3(0, -0.2f, 0), thick * 1.5f, thick * 1.5f, 8);
        b.Color(f.Metal);
        Span<Vector2> blade = stackalloc Vector2[2];
        for (var i = 0; i < 10; i++)
        {
            var a0 = MathF.PI * (1.05f + (i * 0.09f));
            var a1 = MathF.PI * (1.05f + ((i + 1) * 0.09f));
            var w0 = 0.04f * (1f - (i / 10f));
            // The width shrinks from 0.04 to 0 at the last step. Each segment ends at the angle
            // and width the next one starts with, so the blade has no seams.
            var w1 = 0.04f * (1f - ((i + 1) / 10f));
            var c = new Vector2(0.12f, -0.2f);
            var p0 = c + (new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * 0.12f);
            var p1 = c + (new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * 0.12f);
            // The extra 0.002 keeps the outer edge off the inner one at the tip, where w1 is 0 and
            // the two corners would otherwise coincide.
            var q1 = c + (new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * (0.12f + w1 + 0.002f));
            var q0 = c + (new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * (0.12f + w0 + 0.002f));
            // Carries the outline's +x to +z, so the blade drawn in x and y reaches forwards.
            b.Push(Matrix4x4.CreateRotationY(-MathF.PI / 2f));
            b.Prism([p0, p1, q1, q0], -thick * 0.4f, thick * 0.4f);
            b.Pop();
        }
    }

    private static void Star(MeshBuilder b, Finish f, float thick)
    {
        b.Color(f.Metal).Tube(new Vector3(0, -0.05f, 0), new Vector3(0, -0.14f, 0), thick, thick, 8);
        b.Push(Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0, -0.23f, 0));
        b.Color(f.Accent).Torus(Vector3.Zero, 0.08f, thick, 16, 6);
        b.Pop();
        for (var i = 0; i < 5; i++)
        {
            // The quarter turn makes the first spike point straight up at the shank; the others
            // follow every 72 degrees, starting on the ring's 0.08 radius.
            var a = (i * MathF.Tau / 5f) + (MathF.PI / 2f);
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            var c = new Vector3(0, -0.23f, 0);
            b.Color(f.Metal).Tube(c + (dir * 0.08f), c + (dir * 0.17f), thick * 1.2f, 0f, 6);
        }
    }
}
