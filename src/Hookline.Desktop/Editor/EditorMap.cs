using System.Numerics;
using Hookline.Desktop.Ui;
using Hookline.Engine;
using Hookline.Game.Editor;
using Hookline.Game.Levels;
using Hookline.Game.Scenes;
using Raylib_cs;

namespace Hookline.Desktop.Editor;

/// <summary>
/// The level seen from above, the rig at the bottom looking up the screen: the play area, the
/// view's edges, the sweep's arc with the grab zone at both ends, and the pieces by kind.
/// </summary>
internal sealed class EditorMap
{
    /// <summary>Width of the palette on the left and the panel on the right, pixels.</summary>
    public const int PaletteWidth = 170;

    public const int PanelWidth = 380;

    // The floor shown, in units: everything the sweep and the view reach, with a margin.
    private const float MinX = -11f;
    private const float MaxX = 21f;
    private const float MinZ = -1.5f;
    private const float MaxZ = 26.5f;

    private static readonly Color Ground = new(44, 62, 48, 255);
    private static readonly Color PlayArea = new(60, 86, 62, 255);
    private static readonly Color ViewFill = new(255, 255, 255, 22);
    private static readonly Color ViewEdge = new(235, 238, 245, 200);
    private static readonly Color SweepFill = new(255, 214, 90, 40);
    private static readonly Color ZoneEdge = new(255, 214, 90, 230);
    private static readonly Color Refused = new(235, 64, 52, 255);

    /// <summary>Room above the player's view for its caption, pixels.</summary>
    public const int ViewCaption = 26;

    public EditorMap(int windowWidth, int windowHeight)
    {
        var view = ViewArea(windowWidth, windowHeight);
        Area = new Rectangle(PaletteWidth, 0, Math.Max(1, view.X - PaletteWidth - 6), windowHeight);
        Scale = MathF.Min(Area.Width / (MaxX - MinX), Area.Height / (MaxZ - MinZ));
        Origin = new Vector2(
            Area.X + ((Area.Width - (Scale * (MaxX - MinX))) / 2f) - (MinX * Scale),
            Area.Y + Area.Height - ((Area.Height - (Scale * (MaxZ - MinZ))) / 2f) + (MinZ * Scale));
    }

    public Rectangle Area { get; }

    /// <summary>
    /// Where the player's view goes: beside the map, before the panel, in the shape of the
    /// narrowest view, at most about two fifths of the room between the palette and the panel.
    /// </summary>
    public static Rectangle ViewArea(int windowWidth, int windowHeight)
    {
        var room = Math.Max(1, windowWidth - PaletteWidth - PanelWidth);
        var width = MathF.Floor(MathF.Max(2f, MathF.Min(room * 0.42f, (windowHeight - ViewCaption - 8) * EditorView.Aspect)));
        var height = MathF.Floor(width / EditorView.Aspect);
        return new Rectangle(windowWidth - PanelWidth - width - 4, ViewCaption + MathF.Max(0f, (windowHeight - ViewCaption - height) / 2f), width, height);
    }

    /// <summary>Pixels per unit.</summary>
    public float Scale { get; }

    /// <summary>Where the rig stands, on screen.</summary>
    public Vector2 Origin { get; }

    /// <summary>The screen point of the floor point <paramref name="yaw"/> degrees, <paramref name="distance"/> units out.</summary>
    public Vector2 At(float yaw, float distance)
    {
        var p = Placement.Ahead(yaw, distance);
        return Floor(p.X, p.Z);
    }

    public Vector2 Floor(float x, float z) => new(Origin.X + (x * Scale), Origin.Y - (z * Scale));

    /// <summary>Yaw and distance of the floor under the screen point <paramref name="screen"/>.</summary>
    public (float Yaw, float Distance) Under(Vector2 screen)
    {
        var x = (screen.X - Origin.X) / Scale;
        var z = (Origin.Y - screen.Y) / Scale;
        return (MathF.Atan2(x, z) * MathUtil.Rad2Deg, MathF.Sqrt((x * x) + (z * z)));
    }

    public bool Contains(Vector2 screen) => Raylib.CheckCollisionPointRec(screen, Area);

    /// <summary>Where the far end of a walker's walk is.</summary>
    public static (float Yaw, float Distance) FarEnd(EditorPiece p) => (p.ToYaw ?? p.Yaw, p.ToDistance ?? p.Distance);

    /// <summary>The piece under <paramref name="screen"/>: the last drawn, a body before the stand it is on; -1 for none.</summary>
    public int PieceAt(EditorLevel level, Vector2 screen)
    {
        var best = -1;
        for (var i = 0; i < level.Pieces.Count; i++)
        {
            var p = level.Pieces[i];
            var reach = (MathF.Max(p.Kind.Radius, 0.35f) * Scale) + 4f;
            if (Vector2.Distance(At(p.Yaw, p.Distance), screen) <= reach
                && (best < 0 || p.Kind.Role != PieceRole.Scenery || level.Pieces[best].Kind.Role == PieceRole.Scenery))
            {
                best = i;
            }
        }

        return best;
    }

    /// <summary>Pixels between a piece's disc and its height and speed handles at their lowest.</summary>
    public const float HandleGap = 16f;

    /// <summary>Pixels of the height handle's stalk per unit of height (it stands up the screen).</summary>
    public const float HeightPixels = 16f;

    /// <summary>Pixels of the speed handle's stalk per unit a second (it reaches to the left).</summary>
    public const float SpeedPixels = 10f;

    /// <summary>Where handle <paramref name="handle"/> of <paramref name="p"/> is on screen.</summary>
    public Vector2 HandlePoint(EditorPiece p, PieceHandle handle)
    {
        var at = At(p.Yaw, p.Distance);
        var r = Reach(p);
        return handle switch
        {
            PieceHandle.FarEnd => FarHandle(p),
            PieceHandle.Height => at - new Vector2(0f, r + HandleGap + (LevelEditor.Played(p, PieceField.Height) * HeightPixels)),
            PieceHandle.Speed => at - new Vector2(r + HandleGap + (LevelEditor.Played(p, PieceField.Speed) * SpeedPixels), 0f),
            _ => at,
        };
    }

    /// <summary>How far a drag from <paramref name="from"/> to <paramref name="to"/> moves a height or speed handle, in its units.</summary>
    public static float HandleDelta(PieceHandle handle, Vector2 from, Vector2 to) =>
        handle == PieceHandle.Height ? (from.Y - to.Y) / HeightPixels : (from.X - to.X) / SpeedPixels;

    /// <summary>The handle of the selected <paramref name="p"/> under <paramref name="screen"/>, or null.</summary>
    public PieceHandle? HandleUnder(EditorPiece p, Vector2 screen)
    {
        foreach (var handle in (ReadOnlySpan<PieceHandle>)[PieceHandle.FarEnd, PieceHandle.Height, PieceHandle.Speed])
        {
            if (LevelEditor.Has(p, handle) && Vector2.Distance(HandlePoint(p, handle), screen) <= 9f)
            {
                return handle;
            }
        }

        return null;
    }

    public void Draw(EditorLevel level, EditorCheck check, int selected, Font font)
    {
        Raylib.DrawRectangleRec(Area, Ground);
        Raylib.BeginScissorMode((int)Area.X, (int)Area.Y, (int)Area.Width, (int)Area.Height);
        Raylib.DrawRing(Origin, LevelRules.NearestDistance * Scale, LevelRules.FarthestDistance * Scale, -180f, 0f, 96, PlayArea);

        // What the view shows, to the margin the checker keeps inside its edges.
        var half = SweepGeometry.ViewHalfAngle - LevelRules.ViewMargin;
        Raylib.DrawCircleSector(Origin, LevelRules.FarthestDistance * Scale, Angle(LevelRig.ViewYaw - half), Angle(LevelRig.ViewYaw + half), 48, ViewFill);
        foreach (var yaw in (ReadOnlySpan<float>)[LevelRig.ViewYaw - half, LevelRig.ViewYaw + half])
        {
            Raylib.DrawLineEx(Origin, At(yaw, LevelRules.FarthestDistance + 1f), 2f, ViewEdge);
        }

        // The sweep's arc, and the grab zone at both ends of a leg.
        var pivot = Floor(SweepGeometry.Pivot.X, SweepGeometry.Pivot.Z);
        Raylib.DrawRing(pivot, SweepGeometry.ZoneNear * Scale, SweepGeometry.ZoneFar * Scale, Angle(SweepGeometry.FromYaw), Angle(SweepGeometry.ToYaw), 64, SweepFill);
        Zone(SweepGeometry.FromYaw);
        Zone(SweepGeometry.ToYaw);
        Raylib.DrawTriangle(Origin + new Vector2(0f, -10f), Origin + new Vector2(-7f, 6f), Origin + new Vector2(7f, 6f), Color.White);

        for (var i = 0; i < level.Pieces.Count; i++)
        {
            Piece(level.Pieces[i], i == selected, check.For(i).Any(), font);
        }

        if (selected >= 0 && selected < level.Pieces.Count)
        {
            Handles(level.Pieces[selected], font);
        }

        Raylib.EndScissorMode();
    }

    private void Zone(float yaw)
    {
        var r = yaw * MathUtil.Deg2Rad;
        var aim = new Vector2(MathF.Sin(r), MathF.Cos(r));
        var side = new Vector2(MathF.Cos(r), -MathF.Sin(r));
        var pivot = new Vector2(SweepGeometry.Pivot.X, SweepGeometry.Pivot.Z);
        Vector2 Corner(float ahead, float across)
        {
            var p = pivot + (aim * ahead) + (side * across);
            return Floor(p.X, p.Y);
        }

        var a = Corner(SweepGeometry.ZoneNear, -SweepGeometry.ZoneHalfWidth);
        var b = Corner(SweepGeometry.ZoneFar, -SweepGeometry.ZoneHalfWidth);
        var c = Corner(SweepGeometry.ZoneFar, SweepGeometry.ZoneHalfWidth);
        var d = Corner(SweepGeometry.ZoneNear, SweepGeometry.ZoneHalfWidth);
        Raylib.DrawLineEx(a, b, 2f, ZoneEdge);
        Raylib.DrawLineEx(b, c, 2f, ZoneEdge);
        Raylib.DrawLineEx(c, d, 2f, ZoneEdge);
        Raylib.DrawLineEx(d, a, 2f, ZoneEdge);
    }

    private void Piece(EditorPiece p, bool selected, bool refused, Font font)
    {
        var at = At(p.Yaw, p.Distance);
        var radius = MathF.Max(p.Kind.Radius, 0.35f) * Scale;
        if (p.Kind.Walks)
        {
            var far = FarHandle(p);
            Raylib.DrawLineEx(at, far, 2f, Draw2D.WithAlpha(Colour(p.Kind), 200));
            Raylib.DrawRectangleRec(new Rectangle(far.X - 5f, far.Y - 5f, 10f, 10f), Colour(p.Kind));
        }

        if (p.Kind.Charges)
        {
            Raylib.DrawLineEx(at, Origin, 1.5f, Draw2D.WithAlpha(Colour(p.Kind), 110));
        }

        if (p.Kind.Role == PieceRole.Scenery)
        {
            Raylib.DrawRectangleLinesEx(new Rectangle(at.X - radius, at.Y - radius, radius * 2f, radius * 2f), 2f, Colour(p.Kind));
        }
        else
        {
            Raylib.DrawCircleV(at, radius, Colour(p.Kind));
        }

        if (refused)
        {
            Raylib.DrawRing(at, radius + 3f, radius + 7f, 0f, 360f, 32, Refused);
            Raylib.DrawTextEx(font, "!", at + new Vector2(radius + 6f, -radius - 22f), 24f, 1f, Refused);
        }

        if (selected)
        {
            Raylib.DrawRing(at, radius + 8f, radius + 10f, 0f, 360f, 32, Color.White);
        }

        // A stand's name goes under it, clear of what stands on it.
        var label = p.Kind.Role == PieceRole.Scenery ? at + new Vector2(-radius, radius + 2f) : at + new Vector2(radius + 4f, 2f);
        Raylib.DrawTextEx(font, p.Kind.FileName, label, 15f, 1f, new Color(235, 238, 245, 230));
    }

    // Height up the screen, speed to the left, each a stalk from the disc to a knob, labelled with what it plays.
    private void Handles(EditorPiece p, Font font)
    {
        var at = At(p.Yaw, p.Distance);
        var r = Reach(p);
        var top = HandlePoint(p, PieceHandle.Height);
        Raylib.DrawLineEx(at - new Vector2(0f, r), top, 2f, HandleColour(p.Height is null));
        Draw2D.Tri(top + new Vector2(0f, -7f), top + new Vector2(-6f, 4f), top + new Vector2(6f, 4f), HandleColour(p.Height is null));
        Raylib.DrawTextEx(font, "height " + EditorLevelFormat.Number(LevelEditor.Played(p, PieceField.Height)), top + new Vector2(9f, -9f), 14f, 1f, HandleColour(p.Height is null));
        if (LevelEditor.Has(p, PieceHandle.Speed))
        {
            var left = HandlePoint(p, PieceHandle.Speed);
            Raylib.DrawLineEx(at - new Vector2(r, 0f), left, 2f, HandleColour(p.Speed is null));
            Draw2D.Convex([left + new Vector2(-6f, 0f), left + new Vector2(0f, -6f), left + new Vector2(6f, 0f), left + new Vector2(0f, 6f)], HandleColour(p.Speed is null));
            var label = "speed " + EditorLevelFormat.Number(LevelEditor.Played(p, PieceField.Speed));
            var width = Raylib.MeasureTextEx(font, label, 14f, 1f).X;
            Raylib.DrawTextEx(font, label, left + new Vector2(-width / 2f, 8f), 14f, 1f, HandleColour(p.Speed is null));
        }
    }

    // A handle still at the kind's own value is drawn dimmer than one the file sets.
    private static Color HandleColour(bool byDefault) => byDefault ? new Color(200, 205, 215, 190) : new Color(120, 230, 255, 255);

    private float Reach(EditorPiece p) => MathF.Max(p.Kind.Radius, 0.35f) * Scale;

    private Vector2 FarHandle(EditorPiece p)
    {
        var (yaw, distance) = FarEnd(p);
        return At(yaw, distance);
    }

    /// <summary>Raylib's angle on screen (from the right, clockwise) of a yaw (from ahead, towards the right).</summary>
    private static float Angle(float yaw) => yaw - 90f;

    /// <summary>The colour a kind is drawn in: by what it is to the player.</summary>
    public static Color Colour(PieceKind kind) => kind.Role switch
    {
        PieceRole.Enemy => new Color(214, 70, 70, 255),
        PieceRole.Threat => new Color(236, 150, 40, 255),
        PieceRole.Hostage => new Color(80, 150, 235, 255),
        PieceRole.Prop => kind.Blasts ? new Color(250, 210, 60, 255) : new Color(170, 120, 70, 255),
        _ => new Color(190, 190, 190, 255),
    };
}
