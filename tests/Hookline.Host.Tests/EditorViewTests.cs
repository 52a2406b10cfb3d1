using Hookline.Desktop.Editor;
using Hookline.Game.Editor;
using Hookline.Game.Scenes;
using Raylib_cs;

namespace Hookline.Host.Tests;

/// <summary>The editor's player's view: where each piece is framed in it, drawn by the real renderer.</summary>
[Collection("Window")]
public sealed class EditorViewTests(WindowFixture window)
{
    [DisplayFact]
    public void EachPieceIsFramedWhereTheGamesCameraSeesItAndAClickOnItsFrameTakesIt()
    {
        using var dir = new TempDir();
        var editor = LevelEditor.Open(dir.File("level-04.json"), out _)!;
        var near = editor.Place(PieceKind.Enemy, 2f, 8f);
        var far = editor.Place(PieceKind.Refugee, 12f, 20f);
        var right = editor.Place(PieceKind.Barrel, 26f, 12f);
        var row = editor.Check.Row!;
        var area = new Rectangle(10, 20, 306, 544);

        var (boxes, picked, sky, unread) = window.Run(w =>
        {
            using var view = new EditorView(w);
            view.Build(row, editor.Check.BuildIndex);
            view.Render((int)area.Width, (int)area.Height);
            var boxes = new[] { view.At(area, near)!.Value, view.At(area, far)!.Value, view.At(area, right)!.Value };
            var picked = boxes.Select(b => view.PieceAt(area, new System.Numerics.Vector2(b.X + (b.Width / 2f), b.Y + (b.Height / 2f)))).ToArray();
            var sky = view.PieceAt(area, new System.Numerics.Vector2(area.X + 2f, area.Y + 2f));
            view.Build(null, 1);
            return (boxes, picked, sky, view.At(area, 0));
        });

        // Left to right as the yaws go, the nearer one the taller, all inside the view.
        Assert.True(boxes[0].X < boxes[1].X && boxes[1].X < boxes[2].X, string.Join(", ", boxes.Select(b => b.X)));
        Assert.True(boxes[0].Height > boxes[1].Height);
        Assert.All(boxes, b => Assert.True(b.X >= area.X && b.Y >= area.Y && b.X + b.Width <= area.X + area.Width && b.Y + b.Height <= area.Y + area.Height, $"{b.X} {b.Y} {b.Width} {b.Height}"));

        // The eyes are 1.7 up: the enemy's feet below the middle of the view, its head a little above.
        var middle = area.Y + (area.Height / 2f);
        Assert.InRange(middle, boxes[0].Y, boxes[0].Y + boxes[0].Height);
        Assert.True(boxes[0].Y + boxes[0].Height - middle > middle - boxes[0].Y);

        Assert.Equal([near, far, right], picked);
        Assert.Equal(-1, sky);
        Assert.Null(unread);
    }
}
