/*
 * Holds the fixed colours the model builders draw with, and Lerp, which mixes two of them for
 * shades that have no entry, such as a darkened shirt or a paler sleeve. Changing a colour
 * therefore also shifts the shades mixed from it.
 */
using Raylib_cs;

namespace Hookline.Desktop.Models;

/// <summary>The colours the models share, so the world reads as one set.</summary>
internal static class Palette
{
    public static readonly Color Skin = new(238, 190, 150, 255);
    public static readonly Color SkinShade = new(214, 160, 122, 255);
    public static readonly Color Hair = new(60, 42, 32, 255);
    public static readonly Color Eye = new(30, 30, 38, 255);
    public static readonly Color White = new(245, 245, 245, 255);
    public static readonly Color EnemyShirt = new(206, 56, 48, 255);
    public static readonly Color EnemyPants = new(46, 48, 64, 255);
    public static readonly Color Boot = new(38, 34, 32, 255);
    // The roles' shirts, kept apart from one another and from every look's ground and wall under
    // its light (a test measures it).
    public static readonly Color RunnerShirt = new(245, 150, 30, 255);
    public static readonly Color PatrolShirt = new(150, 60, 160, 255);
    /// <summary>
    /// Worn as the Shooter's shirt, so it also tells a role; the helmet and strap are mixed from
    /// it.
    /// </summary>
    public static readonly Color Khaki = new(90, 150, 60, 255);
    public static readonly Color KhakiDark = new(64, 92, 44, 255);
    public static readonly Color RefugeeShirt = new(70, 150, 220, 255);
    public static readonly Color RefugeePants = new(130, 110, 86, 255);
    public static readonly Color Cardboard = new(214, 178, 120, 255);
    public static readonly Color Wood = new(170, 116, 66, 255);
    public static readonly Color WoodDark = new(120, 78, 44, 255);
    public static readonly Color Rope = new(200, 168, 110, 255);
    public static readonly Color Steel = new(176, 184, 196, 255);
    public static readonly Color SteelDark = new(92, 98, 110, 255);
    public static readonly Color Gunmetal = new(54, 58, 66, 255);
    public static readonly Color Gold = new(240, 190, 60, 255);
    public static readonly Color Copper = new(204, 112, 60, 255);
    public static readonly Color Red = new(220, 50, 44, 255);
    public static readonly Color Yellow = new(250, 206, 40, 255);
    /// <summary>
    /// Not pure black, so shades mixed towards it keep a slight blue tint.
    /// </summary>
    public static readonly Color Black = new(28, 28, 32, 255);
    public static readonly Color Glass = new(120, 190, 230, 255);
    public static readonly Color Sleeve = new(52, 92, 170, 255);
    public static readonly Color Glove = new(60, 60, 70, 255);

    /// <summary>
    /// A t of 0 gives a and 1 gives b, alpha included. The cast drops the fraction: Skin to
    /// SkinShade at 0.25 has green 182.5, stored as 182. Nothing clamps t, so keep it between 0 and
    /// 1 or a channel may leave the byte range.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) => new(
        (byte)(a.R + ((b.R - a.R) * t)),
        (byte)(a.G + ((b.G - a.G) * t)),
        (byte)(a.B + ((b.B - a.B) * t)),
        (byte)(a.A + ((b.A - a.A) * t)));
}
