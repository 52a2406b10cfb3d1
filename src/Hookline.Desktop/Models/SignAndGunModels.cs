/*
 * Builds two hand-held models, a rifle and a two-sided placard, from boxes and tubes. Build picks
 * the drawing method by name, has it add coloured shapes to a fresh MeshBuilder and returns the
 * result, or null for an unknown name. HelpSign layers its board, then calls Letters once per face
 * with opposite depth and mirroring.
 */
using System.Numerics;
using Raylib_cs;

namespace Hookline.Desktop.Models;

/// <summary>
/// "Gun": the shooter's rifle, grip at the origin, barrel along +z, muzzle at (0, 0.06, 0.62).
/// "HelpSign": the hostage's placard, board centred at the origin, "HELP" readable from either side.
/// </summary>
internal static class SignAndGunModels
{
    public static readonly string[] Names = ["Gun", "HelpSign"];

    public static MeshData? Build(string name)
    {
        var b = new MeshBuilder();
        switch (name)
        {
            case "Gun":
                Gun(b);
                break;
            case "HelpSign":
                HelpSign(b);
                break;
            default:
                return null;
        }

        return b.Build();
    }

    private static void Gun(MeshBuilder b)
    {
        var dark = Palette.Lerp(Palette.Gunmetal, Palette.Black, 0.5f);
        b.Color(dark).Box(new Vector3(0, -0.05f, 0), new Vector3(0.045f, 0.11f, 0.055f));
        // Spans z from -0.08 to 0.28; the stock, fore-end and barrel all start slightly inside it,
        // so the joints show no gaps.
        b.Color(Palette.Gunmetal).RoundedBox(new Vector3(0, 0.03f, 0.1f), new Vector3(0.07f, 0.1f, 0.36f), 0.015f);
        b.Color(Palette.WoodDark).RoundedBox(new Vector3(0, 0.005f, -0.2f), new Vector3(0.055f, 0.12f, 0.26f), 0.02f);
        b.Color(dark).Box(new Vector3(0, -0.08f, 0.17f), new Vector3(0.05f, 0.15f, 0.075f));
        b.Color(Palette.Wood).RoundedBox(new Vector3(0, 0.04f, 0.34f), new Vector3(0.066f, 0.075f, 0.16f), 0.015f);
        b.Color(Palette.Gunmetal).Tube(new Vector3(0, 0.06f, 0.26f), new Vector3(0, 0.06f, 0.62f), 0.017f, 0.016f, 10);
        b.Color(Palette.Black).Tube(new Vector3(0, 0.06f, 0.58f), new Vector3(0, 0.06f, 0.63f), 0.024f, 0.024f, 10);
        b.Box(new Vector3(0, 0.1f, 0.55f), new Vector3(0.012f, 0.045f, 0.012f));
        // Bridges the receiver's top at 0.08 and the sight tube's underside at about 0.1; move the
        // tube and this must follow.
        b.Box(new Vector3(0, 0.095f, 0.08f), new Vector3(0.03f, 0.03f, 0.06f));
        b.Tube(new Vector3(0, 0.125f, -0.01f), new Vector3(0, 0.125f, 0.19f), 0.026f, 0.026f, 10);
        b.Color(Palette.Glass).Tube(new Vector3(0, 0.125f, 0.19f), new Vector3(0, 0.125f, 0.195f), 0.02f, 0.02f, 10, false);
    }

    /// <summary>
    /// The four letters take 0.72 by 0.24, leaving margins of 0.06 at the sides and 0.07 above and
    /// below.
    /// </summary>
    private const float SignWidth = 0.84f;
    private const float SignHeight = 0.38f;

    private static void HelpSign(MeshBuilder b)
    {
        b.Color(Palette.WoodDark).Tube(new Vector3(0, -0.34f, 0), new Vector3(0, -0.15f, 0), 0.022f, 0.022f, 6);
        // Larger but thinner than the yellow board, so it shows only as a 0.02 rim and the yellow
        // stands 0.005 in front of it on both faces.
        b.Color(Palette.Black).Box(Vector3.Zero, new Vector3(SignWidth + 0.04f, SignHeight + 0.04f, 0.035f));
        b.Color(Palette.Yellow).Box(Vector3.Zero, new Vector3(SignWidth, SignHeight, 0.045f));

        // Each face reads left to right for someone in front of it.
        b.Color(Palette.Red);
        // The yellow face is at 0.0225 and the strokes run from 0.022 to 0.03, so they are rooted
        // in the board and stand out from it.
        Letters(b, 0.026f, -1f);
        Letters(b, -0.026f, 1f);
    }

    /// <summary>"HELP" in block strokes on the face at depth <paramref name="z"/>; <paramref name="mirror"/> flips x for the face seen from +z.</summary>
    private static void Letters(MeshBuilder b, float z, float mirror)
    {
        const float w = 0.15f, h = 0.24f, s = 0.04f, step = 0.19f;
        // Only the centre is mirrored, which is enough because a bar is symmetric. The H, at
        // -0.285, lands at +0.285 when mirror is -1.
        void Bar(float x, float y, float sx, float sy) =>
            b.Box(new Vector3(x * mirror, y, z), new Vector3(sx, sy, 0.008f));

        // Centres four letters on the origin, at -0.285, -0.095, 0.095 and 0.285.
        var x0 = -1.5f * step;
        // H
        Bar(x0 - ((w - s) / 2f), 0, s, h);
        Bar(x0 + ((w - s) / 2f), 0, s, h);
        Bar(x0, 0, w, s);

        // E
        var x1 = x0 + step;
        Bar(x1 - ((w - s) / 2f), 0, s, h);
        Bar(x1, (h - s) / 2f, w, s);
        // Shortened by 0.02 and shifted by half that, so the left end stays flush and only the
        // right end falls short.
        Bar(x1 - 0.01f, 0, w - 0.02f, s);
        Bar(x1, -(h - s) / 2f, w, s);

        // L
        var x2 = x1 + step;
        Bar(x2 - ((w - s) / 2f), 0, s, h);
        Bar(x2, -(h - s) / 2f, w, s);

        // P
        var x3 = x2 + step;
        Bar(x3 - ((w - s) / 2f), 0, s, h);
        Bar(x3, (h - s) / 2f, w, s);
        Bar(x3, 0.01f, w, s);
        // Closes the bowl from the middle bar's centre at 0.01 up to the top at 0.12: centre
        // 0.065, height 0.11.
        Bar(x3 + ((w - s) / 2f), ((h / 2f) + 0.01f) / 2f, s, (h / 2f) - 0.01f);
    }
}
