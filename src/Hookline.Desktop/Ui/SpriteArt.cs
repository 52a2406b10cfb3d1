/*
 * Turns a sprite name into layered shapes inside a given rectangle. Draw finds the centre and the
 * shorter side, switches on the name, and either calls raylib and Draw2D itself or hands over to a
 * private helper for the more complex shapes. Layers are painted back to front, so the order of
 * calls within a shape is its depth order: shadow or edge, then body, then highlight. A name
 * without a case goes to IconCache, whose texture is drawn if it has one. Nothing is kept between
 * calls, and they belong inside a raylib drawing pass.
 */
using System.Numerics;
using Raylib_cs;

namespace Hookline.Desktop.Ui;

/// <summary>
/// Every UI sprite, drawn in code: panels, buttons, pills, ribbons, stars, coins, gems, toggles,
/// glyph buttons (settings, shop, close, back, video), hands and arrows; hook and creature icons
/// come from the 3D models. Shapes are white-based and take the image colour as a tint; glyphs
/// on tinted buttons stay white. An unknown name draws a rounded panel.
/// </summary>
internal static class SpriteArt
{
    /// <summary>
    /// The dark tone for cracks, outlines, the keyhole and the knob's shadow.
    /// </summary>
    private static readonly Color Ink = new(40, 36, 48, 255);
    /// <summary>
    /// Neutral in Draw2D.Mul, and the base for glyphs and sheens: its own alpha is 255, so
    /// Draw2D.WithAlpha on it gives exactly the alpha passed in.
    /// </summary>
    private static readonly Color White = new(255, 255, 255, 255);

    /// <summary>Whether the name is one this art knows (others fall back to a panel).</summary>
    public static bool Knows(string sprite) => sprite switch
    {
        "panel" or "panel_round" or "pill" or "button" or "button_gem" or "button_gold" or "ribbon" or "star" or "star_broken"
            or "coin" or "gem" or "settings" or "shop" or "close" or "back" or "video" or "hand_tap" or "hand_point_right"
            or "arrow_up" or "hook_bg" or "check" or "lock" or "toggle_bar_off" or "toggle_bar_on" or "toggle_knob_off"
            or "toggle_knob_on" or "circle" or "white" => true,
        _ => IconCache.ModelFor(sprite) is not null,
    };

    /// <summary>
    /// Draws one sprite over the rectangle, in window pixels. A case added to this switch needs its
    /// name in Knows as well, or UiRenderer reports the sprite as unknown although it is drawn.
    /// </summary>
    public static void Draw(string? sprite, Rectangle r, Color tint, IconCache icons)
    {
        var c = new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
        // The shorter side is the unit for nearly all measures below, so a glyph keeps its
        // proportions in a wide or tall rectangle.
        var m = MathF.Min(MathF.Abs(r.Width), MathF.Abs(r.Height));
        switch (sprite)
        {
            case null or "white":
                Raylib.DrawRectangleRec(r, tint);
                break;
            case "panel":
                Draw2D.Rounded(r, m * 0.05f, tint);
                break;
            case "panel_round":
                Panel(r, m, tint);
                break;
            case "pill":
                Draw2D.Rounded(r, m * 0.5f, tint);
                break;
            case "button" or "button_gem" or "button_gold":
                // The hue is multiplied into the tint, so a plain button, with white as its hue,
                // keeps the tint unchanged.
                var hue = sprite == "button_gem" ? new Color(180, 205, 255, 255) : sprite == "button_gold" ? new Color(255, 235, 170, 255) : White;
                Button(r, m, Draw2D.Mul(tint, hue));
                break;
            case "ribbon":
                Ribbon(r, tint);
                break;
            case "star":
                // Three stars: a darker one slightly lower as the shadow, the body, and a small
                // light one up and to the left. The 255 leaves the tint's alpha as it is, so the
                // shadow fades with the star.
                Draw2D.Star(c + new Vector2(0, m * 0.04f), m * 0.5f, m * 0.22f, Draw2D.WithAlpha(Draw2D.Shade(tint, 0.6f), 255));
                Draw2D.Star(c, m * 0.48f, m * 0.21f, tint);
                Draw2D.Star(c - new Vector2(m * 0.03f, m * 0.05f), m * 0.25f, m * 0.11f, Draw2D.Light(tint, 0.45f));
                break;
            case "star_broken":
                // The negative angle tilts the star counter-clockwise on screen. The crack is two
                // lines that share the point 0.05 m right of the centre, which gives it its bend.
                Draw2D.Star(c + new Vector2(-m * 0.05f, m * 0.03f), m * 0.46f, m * 0.2f, Draw2D.Shade(tint, 0.8f), -8f);
                Raylib.DrawLineEx(c + new Vector2(0, -m * 0.45f), c + new Vector2(m * 0.05f, 0), m * 0.06f, Ink);
                Raylib.DrawLineEx(c + new Vector2(m * 0.05f, 0), c + new Vector2(-m * 0.04f, m * 0.3f), m * 0.06f, Ink);
                break;
            case "coin":
                // From back to front: a darker disc peeking out below, the rim, a duller inner
                // face and a light upright bar.
                Raylib.DrawCircleV(c + new Vector2(0, m * 0.04f), m * 0.48f, Draw2D.Shade(tint, 0.6f));
                Raylib.DrawCircleV(c, m * 0.48f, tint);
                Raylib.DrawCircleV(c, m * 0.36f, Draw2D.Shade(tint, 0.85f));
                Raylib.DrawRectangleRec(new Rectangle(c.X - (m * 0.06f), c.Y - (m * 0.22f), m * 0.12f, m * 0.44f), Draw2D.Light(tint, 0.5f));
                break;
            case "gem":
                Gem(c, m, tint);
                break;
            case "settings":
                GlyphButton(r, m, tint);
                // The glyph takes only the tint's alpha, so it stays white on a coloured button
                // yet fades with it. The gear's hole is a painted disc, a little darker than the
                // button's face, not a real opening.
                Gear(c, m * 0.3f, Draw2D.WithAlpha(White, tint.A), Draw2D.Mul(tint, new Color(210, 210, 210, 255)));
                break;
            case "shop":
                GlyphButton(r, m, tint);
                Bag(c, m, Draw2D.WithAlpha(White, tint.A));
                break;
            case "close":
                GlyphButton(r, m, tint);
                Raylib.DrawLineEx(c - new Vector2(m * 0.2f), c + new Vector2(m * 0.2f), m * 0.11f, Draw2D.WithAlpha(White, tint.A));
                Raylib.DrawLineEx(c + new Vector2(-m * 0.2f, m * 0.2f), c + new Vector2(m * 0.2f, -m * 0.2f), m * 0.11f, Draw2D.WithAlpha(White, tint.A));
                break;
            case "back":
                GlyphButton(r, m, tint);
                Draw2D.Tri(c + new Vector2(-m * 0.25f, 0), c + new Vector2(0, -m * 0.22f), c + new Vector2(0, m * 0.22f), Draw2D.WithAlpha(White, tint.A));
                // The shaft starts 0.02 m inside the arrowhead, so no gap shows where they meet.
                Raylib.DrawRectangleRec(new Rectangle(c.X - (m * 0.02f), c.Y - (m * 0.08f), m * 0.26f, m * 0.16f), Draw2D.WithAlpha(White, tint.A));
                break;
            case "video":
                Draw2D.Rounded(new Rectangle(c.X - (m * 0.45f), c.Y - (m * 0.32f), m * 0.9f, m * 0.64f), m * 0.12f, Draw2D.Mul(tint, new Color(230, 60, 60, 255)));
                Draw2D.Tri(c + new Vector2(-m * 0.12f, -m * 0.18f), c + new Vector2(-m * 0.12f, m * 0.18f), c + new Vector2(m * 0.2f, 0), Draw2D.WithAlpha(White, tint.A));
                break;
            case "hand_tap":
                Hand(c, m, tint, pointRight: false);
                break;
            case "hand_point_right":
                Hand(c, m, tint, pointRight: true);
                break;
            case "arrow_up":
                Arrow(r, tint);
                break;
            case "hook_bg":
                Draw2D.Rounded(r, m * 0.12f, Draw2D.Mul(tint, new Color(60, 80, 130, 255)));
                // The glow ends in the panel's own hue at zero alpha, so it melts into the
                // background without a visible rim.
                Raylib.DrawCircleGradient((int)c.X, (int)c.Y, m * 0.45f, Draw2D.Mul(tint, new Color(120, 150, 220, 255)), Draw2D.Mul(tint, new Color(60, 80, 130, 0)));
                break;
            case "check":
                Raylib.DrawCircleV(c, m * 0.48f, tint);
                Raylib.DrawLineEx(c + new Vector2(-m * 0.24f, 0), c + new Vector2(-m * 0.06f, m * 0.2f), m * 0.12f, Draw2D.WithAlpha(White, tint.A));
                // The second stroke starts a little left of where the first one ends; the overlap
                // fills the corner that two flat line ends would leave open.
                Raylib.DrawLineEx(c + new Vector2(-m * 0.1f, m * 0.2f), c + new Vector2(m * 0.26f, -m * 0.2f), m * 0.12f, Draw2D.WithAlpha(White, tint.A));
                break;
            case "lock":
                // Angles run clockwise from the right because y points down, so 180 to 360 degrees
                // is the upper half: the shackle. The body's top edge lies at the ring's centre
                // height and closes it off.
                Raylib.DrawRing(c + new Vector2(0, -m * 0.12f), m * 0.17f, m * 0.26f, 180f, 360f, 16, tint);
                Draw2D.Rounded(new Rectangle(c.X - (m * 0.33f), c.Y - (m * 0.12f), m * 0.66f, m * 0.52f), m * 0.08f, tint);
                Raylib.DrawCircleV(c + new Vector2(0, m * 0.1f), m * 0.07f, Draw2D.WithAlpha(Ink, tint.A));
                break;
            case "toggle_bar_off":
                Draw2D.Rounded(r, m * 0.5f, Draw2D.Mul(tint, new Color(120, 124, 140, 255)));
                break;
            case "toggle_bar_on":
                Draw2D.Rounded(r, m * 0.5f, Draw2D.Mul(tint, new Color(90, 200, 110, 255)));
                break;
            // Both states look the same here; a soft shadow at a third of the tint's alpha, 85 for
            // an opaque tint, sits just below the knob.
            case "toggle_knob_off" or "toggle_knob_on":
                Raylib.DrawCircleV(c + new Vector2(0, m * 0.05f), m * 0.48f, Draw2D.WithAlpha(Ink, (byte)(tint.A / 3)));
                Raylib.DrawCircleV(c, m * 0.46f, tint);
                break;
            case "circle":
                Raylib.DrawCircleV(c, m * 0.5f, tint);
                break;
            default:
                // The first request for an icon renders its model on the spot, which ends any
                // scissor clip in force. UiRenderer compares IconCache.Made before and after the
                // call to know when to restore its own clip.
                if (icons.TryGet(sprite, out var tex))
                {
                    // Render targets are stored bottom-up.
                    var src = new Rectangle(0, 0, tex.Width, -tex.Height);
                    // A centred square, so the square icon texture is not stretched: in a 120x60
                    // rectangle it covers the middle 60 pixels.
                    var dst = new Rectangle(c.X - (m / 2f), c.Y - (m / 2f), m, m);
                    Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0f, tint);
                }
                else
                {
                    Draw2D.Rounded(r, m * 0.12f, tint);
                }

                break;
        }
    }

    /// <summary>
    /// Stacks a shadow shifted down by 2.5% of the shorter side, the panel itself and a faint sheen
    /// over its upper part. Shadow and sheen take a share of the tint's alpha, 76 and 20 for an
    /// opaque tint, so the whole panel fades together.
    /// </summary>
    private static void Panel(Rectangle r, float m, Color tint)
    {
        var rad = m * 0.09f;
        var shadow = new Rectangle(r.X, r.Y + (m * 0.025f), r.Width, r.Height);
        Draw2D.Rounded(shadow, rad, Draw2D.WithAlpha(new Color(0, 0, 0, 255), (byte)(tint.A * 0.3f)));
        Draw2D.Rounded(r, rad, tint);
        var inner = new Rectangle(r.X + (m * 0.025f), r.Y + (m * 0.025f), r.Width - (m * 0.05f), r.Height * 0.35f);
        Draw2D.Rounded(inner, rad * 0.8f, Draw2D.WithAlpha(White, (byte)(tint.A * 0.08f)));
    }

    /// <summary>
    /// The dark base and the face have the same height, the rectangle's less the lip, and differ
    /// only by an offset of one lip. On a 100x50 button the lip is 4 pixels, so a dark strip that
    /// high shows under the face and gives it thickness.
    /// </summary>
    private static void Button(Rectangle r, float m, Color tint)
    {
        var rad = m * 0.28f;
        var lip = m * 0.08f;
        Draw2D.Rounded(new Rectangle(r.X, r.Y + lip, r.Width, r.Height - lip), rad, Draw2D.Shade(tint, 0.62f));
        Draw2D.Rounded(new Rectangle(r.X, r.Y, r.Width, r.Height - lip), rad, tint);
        Draw2D.Rounded(new Rectangle(r.X + (m * 0.08f), r.Y + (m * 0.05f), r.Width - (m * 0.16f), (r.Height - lip) * 0.38f), rad * 0.7f, Draw2D.WithAlpha(White, (byte)(tint.A * 0.22f)));
    }

    /// <summary>
    /// Centres the largest square that fits, so the glyph drawn over it, measured from the same m
    /// and centre, stays on the button whatever the rectangle's shape.
    /// </summary>
    private static void GlyphButton(Rectangle r, float m, Color tint)
    {
        var sq = new Rectangle(r.X + ((r.Width - m) / 2f), r.Y + ((r.Height - m) / 2f), m, m);
        Button(sq, m, tint);
    }

    /// <summary>
    /// Measures come from the height alone, so a longer ribbon gets a longer band but the same
    /// ends. At a height of 40, the notch lies 10 pixels in, the band starts at 12 and the tail
    /// reaches 22, hidden under the band from there.
    /// </summary>
    private static void Ribbon(Rectangle r, Color tint)
    {
        var h = r.Height;
        var tail = Draw2D.Shade(tint, 0.65f);
        // Swallow-tailed ends behind the band.
        for (var side = 0; side < 2; side++)
        {
            // Side 0 is the left end and side 1 its mirror image. Mirroring reverses the winding
            // of the triangles, which Draw2D.Tri evens out.
            var outer = side == 0 ? r.X : r.X + r.Width;
            var inner = side == 0 ? r.X + (h * 0.55f) : r.X + r.Width - (h * 0.55f);
            var notch = side == 0 ? r.X + (h * 0.25f) : r.X + r.Width - (h * 0.25f);
            Vector2 top0 = new(outer, r.Y + (h * 0.25f)), top1 = new(inner, r.Y + (h * 0.25f));
            Vector2 bot0 = new(outer, r.Y + h), bot1 = new(inner, r.Y + h), mid = new(notch, r.Y + (h * 0.62f));
            // Three triangles meet at the notch point and leave out the one between it and the
            // outer edge, which is the swallow-tail cut.
            Draw2D.Tri(top0, top1, mid, tail);
            Draw2D.Tri(mid, top1, bot1, tail);
            Draw2D.Tri(mid, bot1, bot0, tail);
        }

        Draw2D.Rounded(new Rectangle(r.X + (h * 0.3f), r.Y, r.Width - (h * 0.6f), h * 0.8f), h * 0.12f, tint);
        Draw2D.Rounded(new Rectangle(r.X + (h * 0.36f), r.Y + (h * 0.06f), r.Width - (h * 0.72f), h * 0.22f), h * 0.08f, Draw2D.WithAlpha(White, (byte)(tint.A * 0.2f)));
    }

    /// <summary>
    /// The light crown and the lower triangle share the edge from l to rr, so the two parts join
    /// without a gap. The darker middle facet and the small glint go on last, over them.
    /// </summary>
    private static void Gem(Vector2 c, float m, Color tint)
    {
        var w = m * 0.48f;
        Vector2 tl = c + new Vector2(-w * 0.6f, -m * 0.28f), tr = c + new Vector2(w * 0.6f, -m * 0.28f);
        Vector2 l = c + new Vector2(-w, -m * 0.08f), rr = c + new Vector2(w, -m * 0.08f), bottom = c + new Vector2(0, m * 0.45f);
        // The corners must follow the outline in order, since Draw2D.Convex fans out from the
        // first one.
        Draw2D.Convex([tl, tr, rr, l], Draw2D.Light(tint, 0.35f));
        Draw2D.Tri(l, rr, bottom, tint);
        Draw2D.Tri(c + new Vector2(-w * 0.3f, -m * 0.08f), c + new Vector2(w * 0.3f, -m * 0.08f), bottom, Draw2D.Shade(tint, 0.8f));
        Draw2D.Tri(tl, c + new Vector2(-w * 0.1f, -m * 0.28f), c + new Vector2(-w * 0.45f, -m * 0.08f), Draw2D.Light(tint, 0.7f));
    }

    /// <summary>
    /// Eight teeth, 45 degrees apart, then the disc over their roots, then the hole.
    /// </summary>
    private static void Gear(Vector2 c, float radius, Color fg, Color hole)
    {
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // At right angles to the tooth's direction, and half its width at the root; the tip
            // narrows to 80% of that.
            var side = new Vector2(-dir.Y, dir.X) * radius * 0.22f;
            // The root lies inside the disc, at 0.8 of the radius, so tooth and disc overlap. Tips
            // reach 1.25 times the radius: 0.375 m for the settings button, within its half width
            // of 0.5 m.
            var p0 = c + (dir * radius * 0.8f);
            var p1 = c + (dir * radius * 1.25f);
            Draw2D.Convex([p0 - side, p1 - (side * 0.8f), p1 + (side * 0.8f), p0 + side], fg);
        }

        Raylib.DrawCircleV(c, radius, fg);
        Raylib.DrawCircleV(c, radius * 0.42f, hole);
    }

    private static void Bag(Vector2 c, float m, Color fg)
    {
        // The handle is the upper half of a ring centred on the bag's top edge, and the body below
        // widens slightly towards its base.
        Raylib.DrawRing(c + new Vector2(0, -m * 0.12f), m * 0.1f, m * 0.15f, 180f, 360f, 12, fg);
        Draw2D.Convex([c + new Vector2(-m * 0.26f, -m * 0.12f), c + new Vector2(m * 0.26f, -m * 0.12f), c + new Vector2(m * 0.3f, m * 0.26f), c + new Vector2(-m * 0.3f, m * 0.26f)], fg);
    }

    /// <summary>
    /// Lays the hand out in units of half the shorter side around the centre; P maps those units to
    /// the window, so both poses share one set of coordinates.
    /// </summary>
    private static void Hand(Vector2 c, float m, Color tint, bool pointRight)
    {
        var skin = Draw2D.Mul(tint, new Color(255, 220, 190, 255));
        var edge = Draw2D.WithAlpha(Ink, (byte)(tint.A * 0.8f));
        var s = m * 0.5f;

        // Drawn pointing up; the right-pointing hand is the same turned a quarter.
        Vector2 P(float x, float y) => pointRight ? c + new Vector2(-y, x) * s * -1f : c + (new Vector2(x, y) * s);
        // Drawn before the fingers, so the long finger passes over the ring.
        if (!pointRight)
        {
            // The tap ring around the fingertip.
            Raylib.DrawRing(P(0f, -0.62f), s * 0.22f, s * 0.3f, 0, 360, 24, Draw2D.WithAlpha(White, (byte)(tint.A * 0.7f)));
        }

        // The outline is the same stroke drawn first in the edge colour, 0.04 s wider on either
        // side. Only the tip at b gets a round cap, because the end at a lies under the palm.
        void Finger(Vector2 a, Vector2 b, float w)
        {
            Raylib.DrawLineEx(a, b, w + (s * 0.08f), edge);
            Raylib.DrawCircleV(b, (w / 2f) + (s * 0.04f), edge);
            Raylib.DrawLineEx(a, b, w, skin);
            Raylib.DrawCircleV(b, w / 2f, skin);
        }

        // The order matters: the palm's dark disc, the fingers, then the smaller skin disc, which
        // covers the finger roots and their outlines so that hand and fingers read as one shape.
        Raylib.DrawCircleV(P(0.05f, 0.35f), s * 0.4f, edge);
        Finger(P(-0.02f, 0.2f), P(-0.02f, -0.62f), s * 0.2f);
        Finger(P(0.18f, 0.3f), P(0.2f, 0.02f), s * 0.2f);
        Finger(P(0.36f, 0.34f), P(0.38f, 0.1f), s * 0.18f);
        Finger(P(-0.2f, 0.42f), P(-0.36f, 0.18f), s * 0.18f);
        Raylib.DrawCircleV(P(0.08f, 0.36f), s * 0.34f, skin);
        // The cuff. A quarter turn changes which corner comes first and swaps width with height,
        // so the rectangle is rebuilt from the smaller coordinates and absolute differences: 0.38
        // s by 0.28 s upright, 0.28 s by 0.38 s turned.
        Raylib.DrawRectangleRec(new Rectangle(MathF.Min(P(-0.1f, 0.62f).X, P(0.28f, 0.9f).X), MathF.Min(P(-0.1f, 0.62f).Y, P(0.28f, 0.9f).Y), MathF.Abs(P(0.28f, 0.9f).X - P(-0.1f, 0.62f).X), MathF.Abs(P(0.28f, 0.9f).Y - P(-0.1f, 0.62f).Y)), Draw2D.Mul(tint, new Color(70, 110, 200, 255)));
    }

    /// <summary>
    /// Fills the rectangle's own width and height, so unlike the glyphs it stretches with them. In
    /// 40x100 the head is 45 high and the shaft 14.4 wide.
    /// </summary>
    private static void Arrow(Rectangle r, Color tint)
    {
        var cx = r.X + (r.Width / 2f);
        var head = r.Height * 0.45f;
        Draw2D.Tri(new Vector2(cx, r.Y), new Vector2(r.X, r.Y + head), new Vector2(r.X + r.Width, r.Y + head), tint);
        // Starting one pixel above the head's base hides the seam between the two.
        Raylib.DrawRectangleRec(new Rectangle(cx - (r.Width * 0.18f), r.Y + head - 1f, r.Width * 0.36f, r.Height - head), tint);
    }
}
