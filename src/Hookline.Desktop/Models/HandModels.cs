using System.Numerics;
using Raylib_cs;

namespace Hookline.Desktop.Models;

/// <summary>
/// The player's first-person hands, wrist at the origin, fingers towards +z, palm down.
/// The right hand is curled round a rope grip; the left hand is a punching fist.
/// </summary>
internal static class HandModels
{
    public static readonly string[] Names = ["HandRight", "HandLeft", "Hand"];

    public static MeshData? Build(string name)
    {
        var b = new MeshBuilder();
        switch (name)
        {
            case "HandRight" or "Hand":
                Arm(b, 1f);
                Hand(b, 1f, 0.45f);
                break;
            case "HandLeft":
                Arm(b, -1f);
                Hand(b, -1f, 1f);
                break;
            default:
                return null;
        }

        return b.Build();
    }

    private static void Arm(MeshBuilder b, float side)
    {
        b.Color(Palette.Skin).Tube(new Vector3(0, 0, -0.01f), new Vector3(0, -0.02f, -0.3f), 0.043f, 0.054f, 12, false, false);
        b.Color(Palette.Sleeve).Tube(new Vector3(0, -0.02f, -0.24f), new Vector3(0, -0.045f, -0.75f), 0.066f, 0.085f, 14);
        b.Color(Palette.Lerp(Palette.Sleeve, Palette.White, 0.55f)).Tube(new Vector3(0, -0.019f, -0.235f), new Vector3(0, -0.021f, -0.27f), 0.07f, 0.071f, 14, false, false);

        // A wrist strap on the right, a watch on the left: the two hands are told apart at a glance.
        if (side > 0)
        {
            b.Color(Palette.Black).Tube(new Vector3(0, -0.003f, -0.05f), new Vector3(0, -0.005f, -0.075f), 0.047f, 0.048f, 12, false, false);
        }
        else
        {
            b.Color(Palette.Black).Tube(new Vector3(0, -0.004f, -0.055f), new Vector3(0, -0.006f, -0.075f), 0.046f, 0.047f, 12, false, false);
            b.Color(Palette.Steel).Tube(new Vector3(0, 0.038f, -0.065f), new Vector3(0, 0.05f, -0.065f), 0.018f, 0.017f, 10);
            b.Color(Palette.Glass).Tube(new Vector3(0, 0.05f, -0.065f), new Vector3(0, 0.051f, -0.065f), 0.014f, 0.014f, 10, false);
        }
    }

    /// <summary>
    /// A fingerless-gloved hand; <paramref name="curl"/> 0 open, 1 a tight fist. Seen from just
    /// above and behind, so the back of the hand, the knuckles and the finger tops carry the shape.
    /// </summary>
    private static void Hand(MeshBuilder b, float side, float curl)
    {
        var glove = new Color(58, 62, 78, 255);
        var gloveLight = new Color(86, 92, 112, 255);
        var cuff = new Color(230, 150, 40, 255);
        b.Color(cuff).Tube(new Vector3(0, 0, -0.015f), new Vector3(0, 0.002f, 0.022f), 0.05f, 0.049f, 12);
        b.Color(glove).Ellipsoid(new Vector3(0, 0.004f, 0.068f), new Vector3(0.052f, 0.026f, 0.062f), 12, 8);
        b.Color(gloveLight).Ellipsoid(new Vector3(0.006f * side, 0.018f, 0.06f), new Vector3(0.03f, 0.012f, 0.036f), 8, 5);

        Span<Vector3> finger = stackalloc Vector3[4];
        for (var k = 0; k < 4; k++)
        {
            var x = (-0.036f + (k * 0.024f)) * side;
            var len = k is 1 or 2 ? 0.078f : 0.064f;
            var baseAt = new Vector3(x, 0.006f, 0.112f - (MathF.Abs(k - 1.5f) * 0.006f));
            b.Color(glove).Sphere(baseAt + new Vector3(0, 0.004f, 0), 0.0145f, 8, 5);
            var angle = 0.15f;
            for (var i = 0; i < finger.Length; i++)
            {
                finger[i] = i == 0 ? baseAt : finger[i - 1] + (new Vector3(0, -MathF.Sin(angle), MathF.Cos(angle)) * (len / 3f));
                angle += curl * 1.1f;
            }

            b.Color(k % 2 == 0 ? Palette.Skin : Palette.Lerp(Palette.Skin, Palette.SkinShade, 0.25f));
            b.Path(finger, 0.0125f, 0.0112f, 7);
        }

        // Thumb along the side, tucked in for the fist.
        var thumbBase = new Vector3(-0.046f * side, -0.008f, 0.045f);
        Span<Vector3> thumb =
        [
            thumbBase,
            thumbBase + new Vector3(-0.018f * side, -0.012f, 0.032f),
            thumbBase + new Vector3(curl > 0.9f ? 0.012f * side : -0.01f * side, -0.024f, 0.062f),
        ];
        b.Color(glove).Sphere(thumbBase, 0.017f, 8, 5);
        b.Color(Palette.Skin).Path(thumb, 0.0145f, 0.0125f, 7);
    }
}
