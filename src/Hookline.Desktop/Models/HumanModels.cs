using System.Numerics;
using Hookline.Game.Catalogue;
using Raylib_cs;

namespace Hookline.Desktop.Models;

/// <summary>
/// People: whole figures (feet at the origin, facing +z, 1.8 units tall) and the separate body
/// parts a ragdoll is made of (each centred on its origin, long axis along y). A part takes the
/// outfit named after "@": "Humanoid.Torso@Refugee" wears the refugee's shirt and chest sign.
/// </summary>
internal static class HumanModels
{
    /// <summary>
    /// ModelLibrary pairs the names that start with "Humanoid." with each outfit when it lists what
    /// to preload; a name added here needs a case in Build as well.
    /// </summary>
    public static readonly string[] Names =
    [
        "Enemy", "Runner", "Shooter", "Patrol", "Refugee", "Humanoid",
        "Humanoid.Head", "Humanoid.Torso", "Humanoid.Pelvis", "Humanoid.UpperArm", "Humanoid.LowerArm",
        "Humanoid.UpperLeg", "Humanoid.LowerLeg",
    ];

    /// <summary>
    /// Being a record struct, it compares by value, which Build relies on to recognise the
    /// refugee's outfit. Helmet also adds the chest strap; Mask hides the hair, so Hair has no
    /// effect on a masked outfit.
    /// </summary>
    private readonly record struct Outfit(Color Shirt, Color Pants, Color Boots, Color Hair, bool Helmet, bool Mask);

    /// <summary>
    /// Static fields are set in the order they are written: these outfits must stay above Looks,
    /// and Looks above Outfits, or the later ones would be filled from unset values.
    /// </summary>
    private static readonly Outfit EnemyOutfit = new(Palette.EnemyShirt, Palette.EnemyPants, Palette.Boot, Palette.Black, false, true);
    private static readonly Outfit RunnerOutfit = new(Palette.RunnerShirt, Palette.EnemyPants, Palette.Boot, Palette.Hair, false, true);
    private static readonly Outfit SoldierOutfit = new(Palette.Khaki, Palette.KhakiDark, Palette.Boot, Palette.Hair, true, false);
    private static readonly Outfit PatrolOutfit = new(Palette.PatrolShirt, new Color(52, 36, 60, 255), Palette.Boot, Palette.Hair, true, false);
    private static readonly Outfit RefugeeOutfit = new(Palette.RefugeeShirt, Palette.RefugeePants, new Color(90, 70, 56, 255), Palette.Hair, false, false);

    // The look of each outfit the game dresses a person in.
    private static readonly Dictionary<OutfitId, Outfit> Looks = new()
    {
        [GameOutfits.Enemy] = EnemyOutfit,
        [GameOutfits.Runner] = RunnerOutfit,
        [GameOutfits.Shooter] = SoldierOutfit,
        [GameOutfits.Patrol] = PatrolOutfit,
        [GameOutfits.Refugee] = RefugeeOutfit,
    };

    /// <summary>The shirt of an outfit: the colour that tells its role at a glance.</summary>
    public static Color Shirt(OutfitId outfit) => OutfitNamed(outfit.Name).Shirt;

    /// <summary>Outfit names a body part can be dressed in.</summary>
    public static readonly string[] Outfits = [.. Looks.Keys.Select(o => o.Name)];

    /// <summary>Whether a body part whose material has this name is dressed in an outfit of its own.</summary>
    public static bool Dresses(string material) => Looks.ContainsKey(new OutfitId(material));

    public static MeshData? Build(string name)
    {
        var b = new MeshBuilder();
        var at = name.IndexOf('@');
        var outfit = EnemyOutfit;
        // "Humanoid.Torso@Refugee" splits at index 14. Without an "@" the part wears the enemy's
        // outfit. Whole figures ignore the suffix: "Runner@Refugee" is still a plain runner.
        if (at > 0)
        {
            // Must run before the next line, which cuts the outfit off the name.
            outfit = OutfitNamed(name[(at + 1)..]);
            name = name[..at];
        }

        switch (name)
        {
            case "Enemy" or "Humanoid":
                Figure(b, EnemyOutfit, 0f);
                break;
            case "Runner":
                Figure(b, RunnerOutfit, 1f);
                break;
            case "Shooter":
                Figure(b, SoldierOutfit, 0f);
                Rifle(b);
                break;
            case "Patrol":
                Figure(b, PatrolOutfit, 0f);
                Baton(b);
                break;
            case "Refugee":
                Figure(b, RefugeeOutfit, -1f);
                Sign(b);
                break;
            case "Humanoid.Head":
                Head(b, Vector3.Zero, outfit);
                break;
            case "Humanoid.Torso":
                Torso(b, Vector3.Zero, outfit);
                // The sign's back face lies at z = 0.15, level with the shirt front. The whole
                // refugee figure holds a placard overhead instead.
                if (outfit == RefugeeOutfit)
                {
                    ChestSign(b, new Vector3(0, -0.02f, 0.16f));
                }

                break;
            case "Humanoid.Pelvis":
                b.Color(outfit.Pants).RoundedBox(Vector3.Zero, new Vector3(0.42f, 0.2f, 0.25f), 0.05f);
                // The belt is 0.01 wider than the pelvis on each side so that it isn't hidden
                // inside. Figure repeats both boxes at y = 0.98 and 1.06.
                b.Color(Palette.Black).Box(new Vector3(0, 0.08f, 0), new Vector3(0.44f, 0.05f, 0.27f));
                break;
            case "Humanoid.UpperArm":
                b.Color(outfit.Shirt).Capsule(new Vector3(0, -0.12f, 0), new Vector3(0, 0.12f, 0), 0.075f, 8);
                break;
            case "Humanoid.LowerArm":
                b.Color(outfit.Shirt).Capsule(new Vector3(0, 0.02f, 0), new Vector3(0, 0.12f, 0), 0.068f, 8);
                // The bare forearm is thinner than the sleeve and meets it at y = 0.02, so the
                // sleeve's end shows as a step; the sphere is the hand, still in skin colour.
                b.Color(Palette.Skin).Capsule(new Vector3(0, -0.1f, 0), new Vector3(0, 0.02f, 0), 0.058f, 8);
                b.Sphere(new Vector3(0, -0.17f, 0), 0.07f, 8, 6);
                break;
            case "Humanoid.UpperLeg":
                b.Color(outfit.Pants).Capsule(new Vector3(0, -0.16f, 0), new Vector3(0, 0.16f, 0), 0.095f, 8);
                break;
            case "Humanoid.LowerLeg":
                b.Color(outfit.Pants).Capsule(new Vector3(0, -0.08f, 0), new Vector3(0, 0.16f, 0), 0.085f, 8);
                b.Color(outfit.Boots).RoundedBox(new Vector3(0, -0.19f, 0.05f), new Vector3(0.15f, 0.1f, 0.28f), 0.03f);
                break;
            default:
                return null;
        }

        return b.Build();
    }

    /// <summary>
    /// An unknown outfit name falls back to the enemy's look rather than failing, so Shirt and
    /// Build accept any name.
    /// </summary>
    private static Outfit OutfitNamed(string name) => Looks.GetValueOrDefault(new OutfitId(name), EnemyOutfit);

    /// <summary>A cardboard "don't hook me" sign worn on the chest.</summary>
    private static void ChestSign(MeshBuilder b, Vector3 c)
    {
        b.Color(Palette.Rope).Tube(c + new Vector3(-0.2f, 0.16f, -0.01f), c + new Vector3(0, 0.3f, -0.06f), 0.008f, 0.008f, 4);
        b.Tube(c + new Vector3(0.2f, 0.16f, -0.01f), c + new Vector3(0, 0.3f, -0.06f), 0.008f, 0.008f, 4);
        b.Color(Palette.Cardboard).Box(c, new Vector3(0.46f, 0.32f, 0.02f));
        // Each layer stands a little further out than the one beneath, so the faces don't flicker:
        // the fronts lie at 0.01 (card), 0.0135 (white) and 0.0185 (red).
        b.Color(Palette.White).Box(c + new Vector3(0, 0, 0.011f), new Vector3(0.4f, 0.26f, 0.005f));
        b.Color(Palette.Red);
        b.Box(c + new Vector3(0, 0, 0.016f), new Vector3(0.2f, 0.06f, 0.005f));
        b.Box(c + new Vector3(0, 0, 0.016f), new Vector3(0.06f, 0.2f, 0.005f));
    }

    /// <summary>A standing figure; <paramref name="pose"/> 1 leans into a run, -1 raises both arms.</summary>
    private static void Figure(MeshBuilder b, Outfit o, float pose)
    {
        // Tilts the figure towards +z about the feet, which are at the origin; the head moves
        // forward by about 0.3. Props added after Figure returns are outside this tilt, so one
        // given to a running figure would need the same turn.
        var lean = pose > 0 ? 10f : 0f;
        b.Push(Matrix4x4.CreateRotationX(lean * MathF.PI / 180f) * Matrix4x4.Identity);

        // Legs, with a stride when running.
        for (var side = -1; side <= 1; side += 2)
        {
            // The +x leg goes forward and the -x leg back; in the other poses the stride is 0 and
            // both legs stand straight.
            var stride = pose > 0 ? side * 0.16f : 0f;
            var hip = new Vector3(side * 0.12f, 0.95f, 0);
            var knee = new Vector3(side * 0.13f, 0.52f, stride);
            var ankle = new Vector3(side * 0.13f, 0.12f, stride * (side > 0 ? 1.6f : 0.4f));
            b.Color(o.Pants).Capsule(hip, knee, 0.1f, 8);
            b.Capsule(knee, ankle, 0.088f, 8);
            // With the ankle at 0.12 the boot spans 0.005 to 0.115, so the sole rests just above
            // the ground.
            b.Color(o.Boots).RoundedBox(ankle + new Vector3(0, -0.06f, 0.05f), new Vector3(0.15f, 0.11f, 0.3f), 0.035f);
        }

        b.Color(o.Pants).RoundedBox(new Vector3(0, 0.98f, 0), new Vector3(0.42f, 0.2f, 0.25f), 0.05f);
        b.Color(Palette.Black).Box(new Vector3(0, 1.06f, 0), new Vector3(0.44f, 0.05f, 0.27f));
        // The torso is 0.56 tall, so a centre of 1.34 puts its lower edge at 1.06, behind the
        // belt.
        Torso(b, new Vector3(0, 1.34f, 0), o);

        // Arms: hanging, pumping (run) or raised for help.
        for (var side = -1; side <= 1; side += 2)
        {
            var shoulder = new Vector3(side * 0.31f, 1.55f, 0);
            Vector3 elbow, wrist;
            if (pose < 0)
            {
                elbow = new Vector3(side * 0.4f, 1.85f, 0.02f);
                wrist = new Vector3(side * 0.32f, 2.12f, 0.06f);
            }
            else if (pose > 0)
            {
                // The minus sign sends the elbow the opposite way from the knee on the same side.
                elbow = new Vector3(side * 0.36f, 1.3f, -side * 0.18f);
                wrist = new Vector3(side * 0.32f, 1.22f, side * 0.12f);
            }
            else
            {
                elbow = new Vector3(side * 0.36f, 1.25f, 0.02f);
                wrist = new Vector3(side * 0.38f, 0.98f, 0.06f);
            }

            b.Color(o.Shirt).Capsule(shoulder, elbow, 0.078f, 8);
            b.Color(Palette.Skin).Capsule(elbow, wrist, 0.062f, 8);
            // The hand sits 0.06 beyond the wrist along the forearm's line. Elbow and wrist must
            // differ in every pose, since normalising a zero vector gives NaN.
            b.Sphere(wrist + (Vector3.Normalize(wrist - elbow) * 0.06f), 0.072f, 8, 6);
        }

        Head(b, new Vector3(0, 1.76f, 0), o);
        b.Pop();
    }

    private static void Torso(MeshBuilder b, Vector3 c, Outfit o)
    {
        b.Color(o.Shirt).RoundedBox(c, new Vector3(0.52f, 0.56f, 0.3f), 0.09f);
        b.Color(Palette.Lerp(o.Shirt, Palette.Black, 0.25f)).RoundedBox(c + new Vector3(0, 0.2f, 0), new Vector3(0.58f, 0.14f, 0.32f), 0.06f);
        b.Color(Palette.Skin).Tube(c + new Vector3(0, 0.26f, 0), c + new Vector3(0, 0.36f, 0), 0.07f, 0.07f, 8, false, false);
        if (o.Helmet)
        {
            // Webbing straps read as "soldier" from far away.
            b.Color(Palette.Lerp(o.Shirt, Palette.Black, 0.45f));
            // Turned first, then moved to the chest, so the strap slants by about 31 degrees
            // around the torso's centre. Its front, at 0.162, just clears the shoulder band at
            // 0.16.
            b.Push(Matrix4x4.CreateRotationZ(0.55f) * Matrix4x4.CreateTranslation(c));
            b.Box(new Vector3(0, 0, 0.152f), new Vector3(0.08f, 0.7f, 0.02f));
            b.Pop();
        }
    }

    private static void Head(MeshBuilder b, Vector3 c, Outfit o)
    {
        b.Color(o.Mask ? Palette.Black : Palette.Skin).Ellipsoid(c, new Vector3(0.15f, 0.17f, 0.155f), 12, 8);
        // The band's front is at 0.158 and the skull's at 0.155, so only a thin strip of skin
        // stands out of the mask.
        if (o.Mask)
        {
            // Balaclava: a skin band with the eyes.
            b.Color(Palette.Skin).Box(c + new Vector3(0, 0.02f, 0.118f), new Vector3(0.2f, 0.07f, 0.08f));
        }
        else
        {
            // Raised and set back: it covers the crown and the sides, but reaches only 0.135
            // forwards against the skull's 0.155, which leaves the face bare.
            b.Color(o.Hair).Ellipsoid(c + new Vector3(0, 0.06f, -0.02f), new Vector3(0.157f, 0.13f, 0.155f), 12, 6);
            b.Color(Palette.SkinShade).Ellipsoid(c + new Vector3(0, -0.015f, 0.15f), new Vector3(0.03f, 0.035f, 0.03f), 6, 4);
        }

        b.Color(Palette.Eye);
        // Placed at the height of the mask's band and reaching z = 0.17, so the eyes show with or
        // without a mask.
        b.Sphere(c + new Vector3(-0.055f, 0.02f, 0.148f), 0.022f, 6, 4);
        b.Sphere(c + new Vector3(0.055f, 0.02f, 0.148f), 0.022f, 6, 4);
        if (o.Helmet)
        {
            // Large enough to enclose the hair, whose top is at 0.19 against the helmet's 0.21;
            // the flat box below is the brim, in the same colour.
            b.Color(Palette.Lerp(o.Shirt, Palette.Black, 0.2f)).Ellipsoid(c + new Vector3(0, 0.07f, -0.01f), new Vector3(0.185f, 0.14f, 0.19f), 12, 6);
            b.Box(c + new Vector3(0, 0.06f, 0.02f), new Vector3(0.39f, 0.025f, 0.4f));
        }
    }

    private static void Rifle(MeshBuilder b)
    {
        // Held across the body, muzzle forward.
        b.Push(new Vector3(0.12f, 1.22f, 0.24f), new Vector3(-4f, 0, 0));
        b.Color(Palette.Gunmetal).Box(new Vector3(0, 0, 0.1f), new Vector3(0.07f, 0.1f, 0.62f));
        // The barrel starts at 0.4, inside the body's front end at 0.41, and the stock overlaps
        // the rear end in the same way, so the pieces join without gaps.
        b.Tube(new Vector3(0, 0.02f, 0.4f), new Vector3(0, 0.02f, 0.62f), 0.02f, 0.02f, 6);
        b.Box(new Vector3(0, -0.1f, 0.12f), new Vector3(0.05f, 0.16f, 0.07f));
        b.Color(Palette.WoodDark).Box(new Vector3(0, -0.02f, -0.27f), new Vector3(0.065f, 0.14f, 0.22f));
        b.Pop();
    }

    private static void Baton(MeshBuilder b)
    {
        // The upper end lies inside the +x hand of the standing pose; if those wrist positions in
        // Figure change, this must follow.
        b.Color(Palette.Black).Tube(new Vector3(0.4f, 0.95f, 0.08f), new Vector3(0.42f, 0.55f, 0.2f), 0.03f, 0.03f, 6);
    }

    private static void Sign(MeshBuilder b)
    {
        // A cardboard placard held overhead with a big red cross: "don't hook me".
        var c = new Vector3(0, 2.28f, 0.1f);
        // The poles pass through the raised hands of pose -1, at about (±0.30, 2.18, 0.07), so
        // they depend on that pose's wrists.
        b.Color(Palette.WoodDark).Tube(new Vector3(0.3f, 2.1f, 0.07f), new Vector3(0.3f, 2.4f, 0.07f), 0.02f, 0.02f, 6);
        b.Tube(new Vector3(-0.3f, 2.1f, 0.07f), new Vector3(-0.3f, 2.4f, 0.07f), 0.02f, 0.02f, 6);
        b.Color(Palette.Cardboard).Box(c, new Vector3(0.9f, 0.45f, 0.03f));
        b.Color(Palette.White).Box(c + new Vector3(0, 0, 0.018f), new Vector3(0.8f, 0.36f, 0.01f));
        b.Color(Palette.Red);
        b.Box(c + new Vector3(0, 0, 0.026f), new Vector3(0.3f, 0.09f, 0.01f));
        b.Box(c + new Vector3(0, 0, 0.026f), new Vector3(0.09f, 0.3f, 0.01f));
    }
}
