using System.Numerics;
using Hookline.Game.Editor;
using Hookline.Game.Levels;
using Hookline.Game.Scenes;
using Raylib_cs;
using Camera = Hookline.Engine.Rendering.Camera;

namespace Hookline.Desktop.Editor;

/// <summary>
/// The player's view of the level as it stands at its start: the level built in a world of its
/// own, its camera sized as play sizes it to a view of this shape, stepped one frame and drawn by
/// the game's renderer into a picture shown until the level changes (a new size only draws it
/// again). Building it uses the game's statics, so the difficulty tries must be stopped meanwhile.
/// </summary>
internal sealed class EditorView(DesktopWindow window) : IDisposable
{
    /// <summary>Width over height: the narrowest view, whose sides the checker keeps pieces inside.</summary>
    public const float Aspect = 9f / 16f;

    private readonly WorldCollector collector = new(window.Meshes);
    private readonly RenderList list = new();
    private readonly List<Rectangle?> boxes = [];
    private Texture2D picture;
    private bool hasPicture;

    /// <summary>Why there is no picture (the level cannot be read), or null.</summary>
    public string? Problem { get; private set; }

    /// <summary>The pixel size the picture was made at.</summary>
    public (int Width, int Height) Size { get; private set; }

    /// <summary>
    /// Builds <paramref name="row"/> (null: the level cannot be read) as it stands at its start and
    /// keeps what the renderer needs; call only while no other world runs (it uses the game's statics).
    /// </summary>
    public void Build(LevelRow? row, int buildIndex)
    {
        boxes.Clear();
        list.Clear();
        Problem = null;
        if (row is null)
        {
            Problem = "the level cannot be read: nothing to show";
            return;
        }

        try
        {
            var world = EditorTrial.Start(row, buildIndex, seed: 1);
            foreach (var camera in Camera.AllCameras(world))
            {
                camera.Aspect = Aspect;
                camera.PixelWidth = 1080;
                camera.PixelHeight = 1920;
            }

            // One frame: every start hook has run and the bodies stand in their first pose.
            world.Step(1f / 60f);
            collector.Collect(world, list);
            var main = Camera.GetMain(world);
            foreach (var piece in row.Pieces)
            {
                boxes.Add(main is null ? null : Box(main, piece));
            }
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or NullReferenceException or IndexOutOfRangeException)
        {
            list.Clear();
            boxes.Clear();
            Problem = $"the level could not be built ({e.GetType().Name}: {e.Message})";
        }
    }

    /// <summary>Draws what <see cref="Build"/> kept into a picture <paramref name="width"/> x <paramref name="height"/>; call outside a frame's drawing.</summary>
    public void Render(int width, int height)
    {
        Release();
        Size = (width, height);
        if (Problem is not null || width < 2 || height < 2)
        {
            return;
        }

        var target = Raylib.LoadRenderTexture(width, height);
        Raylib.BeginTextureMode(target);
        window.Scene.Draw(list, width, height);
        Raylib.EndTextureMode();

        // Copied into a plain texture and let go: llvmpipe stalls a frame on a texture still attached to a target.
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        Raylib.ImageFlipVertical(ref image);
        picture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(picture, TextureFilter.Bilinear);
        hasPicture = true;
    }

    /// <summary>
    /// Draws the picture into <paramref name="area"/>, the selected piece ringed in white and the
    /// refused ones in red with a "!".
    /// </summary>
    public void Draw(Rectangle area, int selected, EditorCheck check, Font font)
    {
        if (!hasPicture)
        {
            Raylib.DrawRectangleRec(area, new Color(20, 22, 30, 255));
            Raylib.DrawTextEx(font, Problem ?? "…", new Vector2(area.X + 8, area.Y + 8), 14f, 1f, new Color(160, 166, 180, 255));
            return;
        }

        Raylib.DrawTexturePro(picture, new Rectangle(0, 0, picture.Width, picture.Height), area, Vector2.Zero, 0f, Color.White);
        Raylib.BeginScissorMode((int)area.X, (int)area.Y, (int)area.Width, (int)area.Height);
        for (var i = 0; i < boxes.Count; i++)
        {
            if (At(area, i) is not { } r)
            {
                continue;
            }

            if (check.For(i).Any())
            {
                Raylib.DrawRectangleLinesEx(Grow(r, 3f), 3f, new Color(235, 64, 52, 255));
                Raylib.DrawTextEx(font, "!", new Vector2(r.X + r.Width + 4f, r.Y - 6f), 24f, 1f, new Color(235, 64, 52, 255));
            }

            if (i == selected)
            {
                Raylib.DrawRectangleLinesEx(Grow(r, 7f), 2f, Color.White);
            }
        }

        Raylib.EndScissorMode();
    }

    /// <summary>The piece whose outline in the view is under <paramref name="point"/>: the smallest, as the nearest usually is; -1 for none.</summary>
    public int PieceAt(Rectangle area, Vector2 point)
    {
        var best = -1;
        var bestSize = float.MaxValue;
        for (var i = 0; i < boxes.Count; i++)
        {
            if (At(area, i) is { } r && Raylib.CheckCollisionPointRec(point, Grow(r, 3f)) && r.Width * r.Height < bestSize)
            {
                (best, bestSize) = (i, r.Width * r.Height);
            }
        }

        return best;
    }

    /// <summary>Where piece <paramref name="index"/>'s outline is in the view, in <paramref name="area"/>'s pixels; null when it is behind the eyes.</summary>
    public Rectangle? At(Rectangle area, int index)
    {
        if (index < 0 || index >= boxes.Count || boxes[index] is not { } b)
        {
            return null;
        }

        return new Rectangle(area.X + (b.X * area.Width), area.Y + (b.Y * area.Height), b.Width * area.Width, b.Height * area.Height);
    }

    public void Dispose() => Release();

    // The piece's drawn extent (the checker's outline of its kind), in the view's 0..1 with the top-left origin.
    private static Rectangle? Box(Camera camera, LevelPiece piece)
    {
        var (w, bottom, top) = PieceOutline.Of(piece.Kind);
        var (minX, minY, maxX, maxY) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        foreach (var dx in (ReadOnlySpan<float>)[-w, w])
        {
            foreach (var dz in (ReadOnlySpan<float>)[-w, w])
            {
                foreach (var dy in (ReadOnlySpan<float>)[bottom, top])
                {
                    var v = camera.WorldToViewportPoint(piece.Position + new Vector3(dx, dy, dz));
                    if (v.Z <= 0.05f)
                    {
                        return null;
                    }

                    (minX, maxX) = (MathF.Min(minX, v.X), MathF.Max(maxX, v.X));
                    (minY, maxY) = (MathF.Min(minY, 1f - v.Y), MathF.Max(maxY, 1f - v.Y));
                }
            }
        }

        return new Rectangle(minX, minY, maxX - minX, maxY - minY);
    }

    private static Rectangle Grow(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + (2f * by), r.Height + (2f * by));

    private void Release()
    {
        if (hasPicture)
        {
            Raylib.UnloadTexture(picture);
            hasPicture = false;
        }
    }
}
