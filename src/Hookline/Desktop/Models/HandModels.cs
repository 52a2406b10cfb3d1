/*
 * Assembles the hand meshes from tubes, boxes and paths added to one MeshBuilder. Build picks the
 * side and curl for a name, then Arm and Hand add their shapes to the same builder. The side, 1 or
 * -1, multiplies the sideways offsets, so the same code makes both hands as mirror images.
 */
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
                // Null tells ModelLibrary.Build to try the next maker.
                return null;
        }

        return b.Build();
    }

    private static void Arm(MeshBuilder b, float side)
    {
        b.Color(Palette.Skin).Tube(new Vector3(0, 0, -0.02f), new Vector3(0, -0.02f, -0.32f), 0.045f, 0.055f, 10, false, false);
        // The sleeve starts at z -0.26 while the skin runs on to -0.32, so the overlap hides the
        // end of the forearm.
        b.Color(Palette.Sleeve).Tube(new Vector3(0, -0.02f, -0.26f), new Vector3(0, -0.04f, -0.75f), 0.07f, 0.085f, 12);
        // A radius of 0.074 against the sleeve's 0.07 keeps this band outside the sleeve's
        // surface.
        b.Color(Palette.Lerp(Palette.Sleeve, Palette.White, 0.6f)).Tube(new Vector3(0, -0.02f, -0.25f), new Vector3(0, -0.021f, -0.29f), 0.074f, 0.074f, 12, false, false);
        b.Color(Palette.Black).Box(new Vector3(side * 0.03f, 0.035f, -0.1f), new Vector3(0.05f, 0.015f, 0.06f));
    }

    /// <summary><paramref name="curl"/> 0 open, 1 a tight fist.</summary>
    private static void Hand(MeshBuilder b, float side, float curl)
    {
        b.Color(Palette.Skin).RoundedBox(new Vector3(0, 0, 0.07f), new Vector3(0.1f, 0.04f, 0.1f), 0.018f);
        Span<Vector3> finger = stackalloc Vector3[4];
        for (var k = 0; k < 4; k++)
        {
            // Roots lie 0.024 apart and centred: -0.036, -0.012, 0.012 and 0.036, negated for the
            // left hand.
            var x = (-0.036f + (k * 0.024f)) * side;
            var len = k is 1 or 2 ? 0.075f : 0.062f;
            var angle = 0f;
            for (var i = 0; i < finger.Length; i++)
            {
                // Each joint lies a third of the length beyond the last, and the bend adds up.
                // Curl 1 gives segments at 1.15, 2.3 and 3.45 radians, so the tip folds back to
                // the palm; curl 0.45 ends near 1.55, pointing straight down.
                finger[i] = i == 0 ? new Vector3(x, 0, 0.115f) : finger[i - 1] + new Vector3(0, -MathF.Sin(angle), MathF.Cos(angle)) * (len / 3f);
                angle += curl * 1.15f;
            }

            b.Color(k % 2 == 0 ? Palette.Skin : Palette.Lerp(Palette.Skin, Palette.SkinShade, 0.3f));
            b.Path(finger, 0.012f, 0.011f, 6);
        }

        // Thumb along the side.
        var thumbBase = new Vector3(-0.05f * side, -0.01f, 0.05f);
        Span<Vector3> thumb = [thumbBase, thumbBase + new Vector3(-0.02f * side, -0.015f, 0.03f), thumbBase + new Vector3(-0.005f * side, -0.03f, 0.06f)];
        b.Color(Palette.Skin).Path(thumb, 0.014f, 0.012f, 6);
        if (curl > 0.9f)
        {
            // Knuckles catch the light on the punching fist.
            b.Color(Palette.SkinShade).Box(new Vector3(0, 0.015f, 0.12f), new Vector3(0.095f, 0.02f, 0.02f));
        }
    }
}
