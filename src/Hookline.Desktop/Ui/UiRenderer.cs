using System.Numerics;
using System.Runtime.CompilerServices;
using Hookline.Engine;
using Hookline.Engine.Ui;
using Raylib_cs;

namespace Hookline.Desktop.Ui;

/// <summary>
/// Draws the engine's UI model over the 3D view: each canvas scaled from its reference resolution
/// to the window, images as procedural sprites (tint, alpha, fill), texts in the system font with
/// alignment and word wrap, buttons dimmed when not interactable and darkened while pressed.
/// </summary>
internal sealed class UiRenderer(FontSet fonts, IconCache icons, Action<string>? reportUnknownSprite = null)
{
    private readonly List<UiGraphic> graphics = new(256);
    private readonly ConditionalWeakTable<UiText, TextLayout> layouts = [];
    private readonly HashSet<string> unknownSprites = [];

    /// <summary>Sprite names drawn as a plain panel because no art knows them.</summary>
    public IReadOnlyCollection<string> UnknownSprites => unknownSprites;

    public void Draw(World world, Vector2 pointer, bool pointerDown)
    {
        UiInput.DrawList(world, graphics);
        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Canvas? canvas = null;
        Engine.Transform? canvasOf = null;
        object? clippedTo = null;
        foreach (var g in graphics)
        {
            if (g.IsDestroyed)
            {
                continue;
            }

            var parent = g.Transform.Parent;
            if (canvas is null || parent != canvasOf)
            {
                canvas = g.Canvas;
                canvasOf = parent;
            }

            if (canvas is null)
            {
                continue;
            }

            var r = ToScreen(canvas, g.GetCanvasRect());
            if (r.Width < 0.5f || r.Height < 0.5f)
            {
                continue;
            }

            // The menu's panels slid out of view while playing would still cost their vertices and
            // a share of the batch flush. Art stays within a rect's size around it; text lines are
            // checked one by one, since they may overflow their rect.
            if (g is UiImage hidden && OffScreen(r, MathF.Max(r.Width, r.Height), screen))
            {
                // An icon is still made the first time it is met, not in the frame its panel slides in.
                var before = icons.Made;
                if (hidden.Sprite is { } sprite)
                {
                    _ = icons.TryGet(sprite, out _);
                }

                if (icons.Made != before)
                {
                    // Its render ended the clip; the next graphic drawn puts back the one it needs.
                    clippedTo = null;
                }

                continue;
            }

            Clip(canvas, UiScrollView.Around(g.GameObject), ref clippedTo);

            var color = WorldCollector.ToRl(g.Color);
            if (color.A == 0)
            {
                continue;
            }

            switch (g)
            {
                case UiImage image:
                    var made = icons.Made;
                    DrawImage(image, r, ButtonLook(image, color, r, pointer, pointerDown));
                    if (icons.Made != made && clippedTo is not null)
                    {
                        // A new icon's render ended the clip: put it back.
                        clippedTo = null;
                        Clip(canvas, UiScrollView.Around(g.GameObject), ref clippedTo);
                    }

                    break;
                case UiText text:
                    DrawText(text, r, canvas.ScaleFactor * text.LayoutScale, color, screen);
                    break;
            }
        }

        if (clippedTo is not null)
        {
            Raylib.EndScissorMode();
        }
    }

    /// <summary>
    /// A canvas in a column of a wide window draws only inside it (what slides out leaves the view),
    /// and the content of a scroll view only inside its viewport.
    /// </summary>
    private static void Clip(Canvas canvas, UiScrollView? view, ref object? clippedTo)
    {
        object? wants = view is not null ? view : canvas.ScreenLeft > 0.5f ? canvas : null;
        if (ReferenceEquals(wants, clippedTo))
        {
            return;
        }

        if (clippedTo is not null)
        {
            Raylib.EndScissorMode();
        }

        clippedTo = wants;
        if (wants is null)
        {
            return;
        }

        var left = MathF.Round(canvas.ScreenLeft);
        var right = MathF.Round(canvas.ScreenSize.X - canvas.ScreenLeft);
        var top = 0f;
        var bottom = canvas.ScreenSize.Y;
        if (view is not null)
        {
            var r = ToScreen(canvas, view.GetComponent<UiRect>()!.GetCanvasRect());
            left = MathF.Max(left, MathF.Floor(r.X));
            right = MathF.Min(right, MathF.Ceiling(r.X + r.Width));
            top = MathF.Max(top, MathF.Floor(r.Y));
            bottom = MathF.Min(bottom, MathF.Ceiling(r.Y + r.Height));
        }

        Raylib.BeginScissorMode((int)left, (int)top, (int)MathF.Max(0f, right - left), (int)MathF.Max(0f, bottom - top));
    }

    private static bool OffScreen(Rectangle r, float margin, Vector2 screen) =>
        r.X + r.Width + margin < 0f || r.X - margin > screen.X || r.Y + r.Height + margin < 0f || r.Y - margin > screen.Y;

    private static Rectangle ToScreen(Canvas canvas, CanvasRect rect)
    {
        var s = canvas.ScaleFactor;
        var minX = Math.Min(rect.X, rect.X + rect.Width);
        var maxY = Math.Max(rect.Y, rect.Y + rect.Height);
        var topLeft = canvas.CanvasToScreen(new Vector2(minX, maxY));
        return new Rectangle(topLeft.X, topLeft.Y, MathF.Abs(rect.Width) * s, MathF.Abs(rect.Height) * s);
    }

    private static Color ButtonLook(UiImage image, Color color, Rectangle r, Vector2 pointer, bool pointerDown)
    {
        var button = image.GameObject.GetComponent<UiButton>();
        if (button is null || !button.Enabled)
        {
            return color;
        }

        if (!button.Interactable)
        {
            return Draw2D.Shade(color, 0.55f);
        }

        return pointerDown && Raylib.CheckCollisionPointRec(pointer, r) ? Draw2D.Shade(color, 0.82f) : color;
    }

    private void DrawImage(UiImage image, Rectangle r, Color color)
    {
        var sprite = image.Sprite;
        if (sprite is not null && !SpriteArt.Knows(sprite) && unknownSprites.Add(sprite))
        {
            reportUnknownSprite?.Invoke(sprite);
        }

        if (image.Type == ImageType.Filled && image.FillAmount < 0.999f)
        {
            if (image.FillAmount <= 0.001f)
            {
                return;
            }

            switch (image.FillMethod)
            {
                case FillMethod.Horizontal or FillMethod.Vertical:
                    var clip = Clip(r, image.FillMethod == FillMethod.Horizontal, image.FillOrigin, image.FillAmount);
                    Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
                    SpriteArt.Draw(sprite, r, color, icons);
                    Raylib.EndScissorMode();
                    return;
                default:
                    // Radial fills sweep a disc from the bottom, clockwise unless told otherwise.
                    var full = image.FillMethod switch { FillMethod.Radial90 => 90f, FillMethod.Radial180 => 180f, _ => 360f };
                    var sweep = full * image.FillAmount * (image.FillClockwise ? 1f : -1f);
                    var start = 90f + (image.FillOrigin * 90f);
                    var c = new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
                    Raylib.DrawCircleSector(c, MathF.Min(r.Width, r.Height) / 2f, MathF.Min(start, start + sweep), MathF.Max(start, start + sweep), 36, color);
                    return;
            }
        }

        SpriteArt.Draw(sprite, r, color, icons);
    }

    private static Rectangle Clip(Rectangle r, bool horizontal, int origin, float amount)
    {
        if (horizontal)
        {
            var w = r.Width * amount;
            return origin == 1 ? new Rectangle(r.X + r.Width - w, r.Y, w, r.Height) : new Rectangle(r.X, r.Y, w, r.Height);
        }

        var h = r.Height * amount;
        return origin == 1 ? new Rectangle(r.X, r.Y, r.Width, h) : new Rectangle(r.X, r.Y + r.Height - h, r.Width, h);
    }

    private void DrawText(UiText text, Rectangle r, float scale, Color color, Vector2 screen)
    {
        var content = text.PlainText;
        if (content.Length == 0)
        {
            return;
        }

        var px = MathF.Max(6f, text.FontSize * scale);
        var font = fonts.For(px);
        var spacing = px * 0.02f;
        var layout = Layout(text, content, r.Width, px, font, spacing);
        var lineHeight = px * 1.12f;
        var total = lineHeight * layout.Lines.Count;
        var align = text.Alignment;
        var y = align switch
        {
            TextAlignment.UpperLeft or TextAlignment.UpperCenter or TextAlignment.UpperRight => r.Y,
            TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => r.Y + r.Height - total,
            _ => r.Y + ((r.Height - total) / 2f),
        };
        var light = (0.299f * color.R) + (0.587f * color.G) + (0.114f * color.B) > 150f;
        var shadow = new Color(0, 0, 0, (int)(color.A * 0.35f));
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var w = layout.LineWidths[i];
            var x = align switch
            {
                TextAlignment.UpperLeft or TextAlignment.MiddleLeft or TextAlignment.LowerLeft => r.X,
                TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => r.X + r.Width - w,
                _ => r.X + ((r.Width - w) / 2f),
            };
            var pos = new Vector2(MathF.Round(x), MathF.Round(y + (i * lineHeight) + ((lineHeight - px) / 2f)));
            if (OffScreen(new Rectangle(pos.X, pos.Y, w, px), px, screen))
            {
                continue;
            }

            if (light)
            {
                Raylib.DrawTextEx(font, layout.Lines[i], pos + new Vector2(0, MathF.Max(1f, px * 0.05f)), px, spacing, shadow);
            }

            Raylib.DrawTextEx(font, layout.Lines[i], pos, px, spacing, color);
        }
    }

    private TextLayout Layout(UiText text, string content, float width, float px, Font font, float spacing)
    {
        var layout = layouts.GetOrCreateValue(text);
        if (layout.Text == content && MathF.Abs(layout.Width - width) < 0.5f && MathF.Abs(layout.Pixels - px) < 0.1f && layout.Wrap == text.WordWrap && layout.Lines.Count > 0)
        {
            return layout;
        }

        layout.Text = content;
        layout.Width = width;
        layout.Pixels = px;
        layout.Wrap = text.WordWrap;
        layout.Lines.Clear();
        layout.LineWidths.Clear();

        // All on one line, the usual case, laid out without splitting: a label that grows in (the
        // result banner) is laid out again in every frame of it. A leading space is left to the
        // word loop, which drops it.
        if (!content.Contains('\n'))
        {
            var whole = Raylib.MeasureTextEx(font, content, px, spacing).X;
            if (!text.WordWrap || (content[0] != ' ' && whole <= width + 0.5f))
            {
                layout.Lines.Add(content);
                layout.LineWidths.Add(whole);
                return layout;
            }
        }

        foreach (var paragraph in content.Split('\n'))
        {
            if (!text.WordWrap)
            {
                AddLine(layout, paragraph, font, px, spacing);
                continue;
            }

            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Raylib.MeasureTextEx(font, candidate, px, spacing).X > width + 0.5f)
                {
                    AddLine(layout, line, font, px, spacing);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }

            AddLine(layout, line, font, px, spacing);
        }

        return layout;
    }

    private static void AddLine(TextLayout layout, string line, Font font, float px, float spacing)
    {
        layout.Lines.Add(line);
        layout.LineWidths.Add(Raylib.MeasureTextEx(font, line, px, spacing).X);
    }
}
