/*
 * Builds the HUD's objects from code. Rect and Stretch create the bare objects, Image and Label
 * add a graphic to a Rect, and Button, ResultRibbon and RewardLine are put together from those.
 * Each helper parents its object under the given transform and returns the object or the component
 * a caller goes on to use. Nothing built is remembered here, so a builder must keep whatever it
 * wants to change later.
 */
using System.Globalization;
using System.Numerics;
using Hookline.Engine;
using Hookline.Engine.Rendering;
using Hookline.Engine.Ui;
using Hookline.Game.Catalogue;

namespace Hookline.Game.Ui;

/// <summary>
/// What the HUD's builders share: its colours and anchors, and the rects, images, labels and
/// buttons every panel is laid out with (on the 1080 x 1920 reference canvas).
/// </summary>
public static class HudParts
{
    public static readonly Color Cream = new(1f, 0.97f, 0.9f);
    public static readonly Color Gold = new(1f, 0.78f, 0.2f);
    public static readonly Color GemBlue = new(0.35f, 0.8f, 1f);
    public static readonly Color Green = new(0.3f, 0.78f, 0.35f);
    public static readonly Color Orange = new(1f, 0.55f, 0.15f);
    public static readonly Color Red = new(0.9f, 0.25f, 0.25f);
    /// <summary>
    /// Black at 0.6 alpha: it darkens what lies behind a panel but leaves it visible.
    /// </summary>
    public static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    public static readonly Color PanelBlue = new(0.2f, 0.3f, 0.55f);

    /// <summary>
    /// Anchors are fractions of the parent, x from the left and y from the bottom: (0.5, 1) is the
    /// middle of the top edge, (1, 0.5) the middle of the right edge.
    /// </summary>
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 Left = new(0f, 0.5f);

    /// <summary>
    /// Uses Stretch rather than Image, because Image needs a fixed size and the dimming has to
    /// follow the parent's.
    /// </summary>
    public static void Backdrop(Transform parent)
    {
        var go = Stretch(parent, "Backdrop");
        var image = go.AddComponent<UiImage>();
        image.Color = Dim;
    }

    /// <summary>The result panels' ribbon: its colour, "Level N" and a caption under it.</summary>
    public static Transform ResultRibbon(Transform parent, Color colour, string caption, out UiText levelText)
    {
        // Y grows upward, so -330 from the Top anchor places the ribbon below the parent's upper
        // edge.
        var ribbon = Rect(parent, "Ribbon", Top, new Vector2(0f, -330f), new Vector2(940f, 220f));
        Image(ribbon.Transform, "Bg", Centre, Vector2.Zero, new Vector2(940f, 220f), GameSprites.Ribbon, colour);
        // The text starts as "Level 1"; the caller receives the label through levelText to write
        // the real level.
        levelText = Label(ribbon.Transform, "levelText", Centre, new Vector2(0f, 30f), new Vector2(860f, 100f), "Level 1", 84f, Color.White, bold: true);
        Label(ribbon.Transform, "Caption", Centre, new Vector2(0f, -55f), new Vector2(860f, 60f), caption, 48f, Cream, bold: true);
        return ribbon.Transform;
    }

    /// <summary>
    /// The amount starts at "0" and comes back through the out parameter for the caller to fill. It
    /// is aligned left, so its first digit stays beside the icon however long the number grows.
    /// </summary>
    public static GameObject RewardLine(Transform parent, string name, Vector2 pos, SpriteId icon, Color colour, out UiText amount)
    {
        var go = Rect(parent, name, Centre, pos, new Vector2(620f, 120f));
        Image(go.Transform, "Icon", Centre, new Vector2(-200f, 0f), new Vector2(100f, 100f), icon, colour);
        amount = Label(go.Transform, "Amount", Centre, new Vector2(60f, 0f), new Vector2(400f, 110f), "0", 80f, Color.White, bold: true, align: TextAlignment.MiddleLeft);
        return go;
    }

    /// <summary>
    /// The object joins the parent's world, so the parent must already belong to the right one. The
    /// anchor is a single point and pos is the offset from it, in canvas units.
    /// </summary>
    public static GameObject Rect(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var go = new GameObject(parent.GameObject.World, name, parent);
        var rect = go.AddComponent<UiRect>();
        rect.SetAnchor(anchor);
        rect.Size = size;
        rect.AnchoredPosition = pos;
        return go;
    }

    public static GameObject Stretch(Transform parent, string name)
    {
        var go = new GameObject(parent.GameObject.World, name, parent);
        go.AddComponent<UiRect>().Stretch();
        return go;
    }

    /// <summary>An image; decoration unless <paramref name="hit"/>, so taps go through to what lies under it.</summary>
    public static GameObject Image(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, SpriteId? sprite, Color colour, bool hit = false)
    {
        var go = Rect(parent, name, anchor, pos, size);
        var image = go.AddComponent<UiImage>();
        // A null sprite gives a null name, leaving the image with only its colour.
        image.Sprite = sprite?.Name;
        image.Color = colour;
        image.RaycastTarget = hit;
        return go;
    }

    public static UiText Label(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, string text, float fontSize, Color colour, bool bold = false, TextAlignment align = TextAlignment.MiddleCenter)
    {
        var go = Rect(parent, name, anchor, pos, size);
        var label = go.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = colour;
        label.Bold = bold;
        label.Alignment = align;

        // Labels never swallow a tap meant for the button under them.
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// Asks Image for a hit target, since its default lets taps through, and makes that same image
    /// the button's target graphic. No click action is attached here; the caller does that on the
    /// returned button.
    /// </summary>
    public static UiButton Button(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, SpriteId sprite, Color colour, string? caption)
    {
        var go = Image(parent, name, anchor, pos, size, sprite, colour, hit: true);
        var button = go.AddComponent<UiButton>();
        button.TargetGraphic = go.GetComponent<UiImage>();
        if (caption is not null)
        {
            // The caption is half the button's height, capped at 72: a height of 100 gives 50, and
            // 144 or more gives 72.
            Label(go.Transform, "Label", Centre, Vector2.Zero, size, caption, Math.Min(72f, size.Y * 0.5f), Color.White, bold: true);
        }

        return button;
    }

    /// <summary>
    /// The invariant culture keeps the text the same on every system, without group separators:
    /// 12500 gives "12500".
    /// </summary>
    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
