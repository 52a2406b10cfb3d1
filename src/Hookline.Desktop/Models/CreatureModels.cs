/*
 * Turns a dotted name into geometry: Build splits it into kind and part, checks both, and has Body
 * and Wing draw into one MeshBuilder. The drawing code uses icon-size coordinates; Build wraps the
 * in-play parts in a PlayScale transform and leaves the icon unscaled. WingHinge links the pieces:
 * it answers at play size, for placing a separate wing, and Wing divides it back down to attach
 * wings to the icon.
 */
using System.Numerics;
using Raylib_cs;

namespace Hookline.Desktop.Models;

/// <summary>
/// The five flying bonus creatures, centred, facing +z. In play a creature is its body
/// ("Bird") and two wings ("Bird.WingL", "Bird.WingR", hinged at the origin) that the host flaps,
/// all <see cref="PlayScale"/> times the drawn size so they read high in the sky; "Bird.Icon" is the
/// whole creature at about 0.6 across, for the HUD.
/// </summary>
internal static class CreatureModels
{
    /// <summary>
    /// Must stay above Names: static fields are initialized in textual order, and Names reads this
    /// array.
    /// </summary>
    private static readonly string[] Kinds = ["Bird", "Bat", "Chick", "Egglet", "VampireBat"];

    /// <summary>How much bigger a creature is drawn in play than its icon.</summary>
    public const float PlayScale = 3f;

    /// <summary>
    /// Five kinds in four forms make 20 names, and Build accepts each of them.
    /// </summary>
    public static readonly string[] Names =
        [.. Kinds, .. Kinds.Select(k => k + ".WingL"), .. Kinds.Select(k => k + ".WingR"), .. Kinds.Select(k => k + ".Icon")];

    /// <summary>
    /// An exact, case-sensitive match. Build also uses it as its test for a known kind, so a new
    /// creature has to be listed in Kinds.
    /// </summary>
    public static bool HasWings(string kind) => Array.IndexOf(Kinds, kind) >= 0;

    /// <summary>The colour a caught creature's burst of feathers (or fur, or shell) takes.</summary>
    public static Color Plumage(string kind) => kind switch
    {
        "Bird" => BirdBlue,
        "Bat" => BatWing,
        "VampireBat" => VampireWing,
        "Chick" => ChickYellow,
        _ => new Color(255, 222, 90, 255),
    };

    /// <summary>Where the wing on <paramref name="side"/> (-1 left, +1 right) joins the body, at play size.</summary>
    public static Vector3 WingHinge(string kind, int side) => kind switch
    {
        "Bird" => new Vector3(side * 0.14f, 0.05f, 0f),
        "Bat" or "VampireBat" => new Vector3(side * 0.1f, 0.06f, 0f),
        "Chick" => new Vector3(side * 0.13f, 0.02f, -0.01f),
        _ => new Vector3(side * 0.13f, 0f, 0f),
    } * PlayScale;

    public static MeshData? Build(string name)
    {
        // Splits at the first dot: "Bat.WingL" gives kind "Bat" and part "WingL", while "Bat"
        // alone gives an empty part, the body.
        var dot = name.IndexOf('.', StringComparison.Ordinal);
        var kind = dot < 0 ? name : name[..dot];
        var part = dot < 0 ? "" : name[(dot + 1)..];
        // Null tells the caller that the name belongs to no creature. Past this check, the default
        // branches below can stand for Egglet.
        if (!HasWings(kind) || part is not ("" or "WingL" or "WingR" or "Icon"))
        {
            return null;
        }

        var b = new MeshBuilder();
        if (part == "Icon")
        {
            Body(b, kind);
            Wing(b, kind, -1, true);
            Wing(b, kind, 1, true);
            return b.Build();
        }

        // Scales body and wings alike, so a wing set at WingHinge, which is multiplied by the same
        // factor, meets the body.
        b.Push(Matrix4x4.CreateScale(PlayScale));
        if (part == "")
        {
            Body(b, kind);
        }
        else
        {
            Wing(b, kind, part == "WingL" ? -1 : 1, false);
        }

        b.Pop();
        return b.Build();
    }

    /// <summary>
    /// Both bats share one routine and differ in fur colour and the vampire extras.
    /// </summary>
    private static void Body(MeshBuilder b, string kind)
    {
        switch (kind)
        {
            case "Bird":
                Bird(b);
                break;
            case "Bat":
                Bat(b, BatFur, false);
                break;
            case "VampireBat":
                Bat(b, VampireFur, true);
                break;
            case "Chick":
                Chick(b);
                break;
            default:
                Egglet(b);
                break;
        }
    }

    /// <summary>
    /// Plumage returns this colour too, so changing it recolours the burst along with the model;
    /// the same holds for BatWing, VampireWing and ChickYellow.
    /// </summary>
    private static readonly Color BirdBlue = new(60, 150, 230, 255);
    private static readonly Color BatFur = new(92, 70, 110, 255);
    private static readonly Color BatWing = new(150, 120, 170, 255);
    private static readonly Color VampireFur = new(40, 20, 30, 255);
    private static readonly Color VampireWing = new(170, 24, 40, 255);
    private static readonly Color ChickYellow = new(255, 218, 60, 255);

    /// <summary>
    /// One wing. Placed on the body (<paramref name="onBody"/>, for the icon) or with its hinge at
    /// the origin, so the host can turn it there.
    /// </summary>
    private static void Wing(MeshBuilder b, string kind, int side, bool onBody)
    {
        // Back to drawing size, because the builder applies PlayScale itself or, for the icon, not
        // at all: the Bird's 0.42 becomes 0.14 again.
        var hinge = WingHinge(kind, side) / PlayScale;
        var at = onBody ? Matrix4x4.CreateTranslation(hinge) : Matrix4x4.Identity;
        // Mirrors the outlines in x. That also reverses their corner order, which Prism tolerates
        // because it works out the outward side itself.
        var s = (float)side;
        switch (kind)
        {
            case "Bird":
                b.Color(Palette.Lerp(BirdBlue, Palette.Black, 0.2f));
                // Turns about the hinge first and then moves to the body; the other order would
                // swing the wing around the body's centre. The angle changes sign with the side,
                // so both tips rise by about 20 degrees.
                b.Push(Matrix4x4.CreateRotationZ(side * 0.35f) * at);
                b.Prism([new Vector2(0, -0.1f), new Vector2(s * 0.34f, -0.02f), new Vector2(s * 0.3f, 0.08f), new Vector2(0, 0.12f)], -0.015f, 0.015f);
                b.Pop();
                break;
            case "Bat" or "VampireBat":
                b.Color(kind == "Bat" ? BatWing : VampireWing);
                // The signed angle sweeps both tips back, towards -z, by about 14 degrees.
                b.Push(Matrix4x4.CreateRotationY(side * 0.25f) * at);
                // The trailing edge has a notch at (0.26, -0.02), so the outline is not convex.
                // Prism's fan still fills it properly because it starts at (0, 0.1), from where
                // the corners follow in one steady turn; starting at (0.4, -0.06) would cover the
                // notch.
                b.Prism(
                    [new Vector2(0, 0.1f), new Vector2(s * 0.22f, 0.16f), new Vector2(s * 0.44f, 0.06f), new Vector2(s * 0.4f, -0.06f), new Vector2(s * 0.26f, -0.02f), new Vector2(0, -0.08f)],
                    -0.012f,
                    0.012f);
                b.Pop();
                break;
            case "Chick":
                b.Push(at);
                // The offset equals the x radius, so the wing spans 0 to 0.08 outward and touches
                // the hinge with its inner edge.
                b.Color(Palette.Lerp(ChickYellow, new Color(255, 160, 30, 255), 0.4f)).Ellipsoid(new Vector3(s * 0.04f, 0f, 0f), new Vector3(0.04f, 0.09f, 0.11f), 8, 5);
                b.Pop();
                break;
            default:
                b.Push(at);
                // The x radius exceeds the offset, so the wing reaches 0.03 inward past the hinge
                // and sinks into the shell.
                b.Color(new Color(140, 200, 255, 255)).Ellipsoid(new Vector3(s * 0.04f, 0f, 0f), new Vector3(0.07f, 0.04f, 0.05f), 8, 5);
                b.Pop();
                break;
        }
    }

    private static void Eyes(MeshBuilder b, Vector3 center, float spread, float size, Color iris)
    {
        for (var side = -1; side <= 1; side += 2)
        {
            b.Color(Palette.White).Sphere(center + new Vector3(side * spread, 0, 0), size, 8, 6);
            // The iris reaches 0.7 + 0.5 = 1.2 times size forward, so it stands out of the white
            // by a fifth of the eye's radius.
            b.Color(iris).Sphere(center + new Vector3(side * spread, 0, size * 0.7f), size * 0.5f, 6, 4);
        }
    }

    private static void Bird(MeshBuilder b)
    {
        var blue = BirdBlue;
        b.Color(blue).Ellipsoid(Vector3.Zero, new Vector3(0.16f, 0.15f, 0.24f), 12, 8);
        // The pale belly barely breaks through the blue body, low at the front: its point (0,
        // -0.12, 0.146) lies about 1% outside in the body's own measure (0.64 + 0.37 = 1.01).
        // Shrinking it slightly would hide it.
        b.Color(new Color(250, 244, 220, 255)).Ellipsoid(new Vector3(0, -0.04f, 0.05f), new Vector3(0.12f, 0.1f, 0.16f), 10, 6);
        b.Color(blue).Sphere(new Vector3(0, 0.1f, 0.2f), 0.11f, 10, 7);
        // An end radius of 0 makes the beak a cone, and Tube leaves out the cap there.
        b.Color(Palette.Yellow).Tube(new Vector3(0, 0.09f, 0.29f), new Vector3(0, 0.08f, 0.4f), 0.04f, 0f, 6);
        Eyes(b, new Vector3(0, 0.14f, 0.27f), 0.05f, 0.028f, Palette.Black);
        b.Color(Palette.Lerp(blue, Palette.Black, 0.3f)).Box(new Vector3(0, 0.02f, -0.28f), new Vector3(0.14f, 0.03f, 0.14f));
    }

    private static void Bat(MeshBuilder b, Color fur, bool vampire)
    {
        b.Color(fur).Ellipsoid(Vector3.Zero, new Vector3(0.13f, 0.16f, 0.13f), 10, 7);
        // No colour call is needed, since the head keeps the fur set for the body.
        b.Sphere(new Vector3(0, 0.17f, 0.04f), 0.1f, 10, 7);
        for (var side = -1; side <= 1; side += 2)
        {
            b.Color(fur).Tube(new Vector3(side * 0.06f, 0.24f, 0.03f), new Vector3(side * 0.1f, 0.36f, 0.02f), 0.035f, 0f, 5);
        }

        Eyes(b, new Vector3(0, 0.2f, 0.1f), 0.04f, 0.025f, vampire ? Palette.Red : Palette.Black);
        // Fangs are two cones pointing down from the face. The collar's ring radius of 0.11 is
        // close to the body's own 0.107 at height 0.09, so roughly its outer half shows.
        if (vampire)
        {
            b.Color(Palette.White);
            b.Tube(new Vector3(-0.02f, 0.13f, 0.12f), new Vector3(-0.02f, 0.08f, 0.125f), 0.012f, 0f, 4);
            b.Tube(new Vector3(0.02f, 0.13f, 0.12f), new Vector3(0.02f, 0.08f, 0.125f), 0.012f, 0f, 4);
            // Cape collar.
            b.Color(Palette.Red).Torus(new Vector3(0, 0.09f, 0), 0.11f, 0.025f, 12, 5);
        }
    }

    private static void Chick(MeshBuilder b)
    {
        var yellow = ChickYellow;
        b.Color(yellow).Sphere(Vector3.Zero, 0.17f, 12, 8);
        b.Sphere(new Vector3(0, 0.2f, 0.04f), 0.12f, 12, 8);
        b.Color(new Color(255, 150, 30, 255)).Tube(new Vector3(0, 0.19f, 0.14f), new Vector3(0, 0.18f, 0.22f), 0.035f, 0f, 6);
        Eyes(b, new Vector3(0, 0.24f, 0.13f), 0.045f, 0.022f, Palette.Black);
        // The same blend as the Chick's wings, so tuft and wings match; change both together.
        b.Color(Palette.Lerp(yellow, new Color(255, 160, 30, 255), 0.4f));
        // Starts at 0.31, just under the crown at about 0.32, so the tuft's base is buried in the
        // head.
        b.Tube(new Vector3(0, 0.31f, 0.03f), new Vector3(0.02f, 0.37f, 0.0f), 0.02f, 0f, 4);
    }

    private static void Egglet(MeshBuilder b)
    {
        // A cracked egg with a chick peeking out and stubby wings.
        b.Color(new Color(255, 222, 90, 255)).Sphere(new Vector3(0, 0.12f, 0.01f), 0.11f, 10, 7);
        Eyes(b, new Vector3(0, 0.16f, 0.1f), 0.04f, 0.02f, Palette.Black);
        b.Color(new Color(255, 150, 30, 255)).Tube(new Vector3(0, 0.12f, 0.1f), new Vector3(0, 0.11f, 0.16f), 0.025f, 0f, 6);
        b.Color(new Color(250, 246, 236, 255)).Ellipsoid(new Vector3(0, -0.05f, 0), new Vector3(0.16f, 0.17f, 0.16f), 12, 8);
        b.Color(new Color(236, 226, 206, 255));
        // Eight cones at 45-degree steps form the broken rim. Even ones are 0.06 tall and odd ones
        // 0.09, so the tips alternate between heights 0.12 and 0.15.
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.Tau / 8f;
            // At this height the shell is about 0.122 wide from its axis, so cones of radius 0.04
            // centred at 0.14 straddle its surface and leave no gap.
            var p = new Vector3(MathF.Cos(a) * 0.14f, 0.06f, MathF.Sin(a) * 0.14f);
            b.Tube(p, p + new Vector3(0, 0.06f + ((i % 2) * 0.03f), 0), 0.04f, 0f, 4);
        }
    }
}
