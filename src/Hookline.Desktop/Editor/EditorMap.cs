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

    public EditorMap(int windowWidth, int windowHeight)
    {
        Area = new Rectangle(PaletteWidth, 0, Math.Max(1, windowWidth - PaletteWidth - PanelWidth), windowHeight);
        Scale = MathF.Min(Area.Width / (MaxX - MinX), Area.Height / (MaxZ - MinZ));
        Origin = new Vector2(
            Area.X + ((Area.Width - (Scale * (MaxX - MinX))) / 2f) - (MinX * Scale),
            Area.Y + Area.Height - ((Area.Height - (Scale * (MaxZ - MinZ))) / 2f) + (MinZ * Scale));
    }

    public Rectangle Area { get; }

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

    /// <summary>The walker whose far-end handle is under <paramref name="screen"/>, or -1.</summary>
    public int FarEndAt(EditorLevel level, Vector2 screen)
    {
        for (var i = level.Pieces.Count - 1; i >= 0; i--)
        {
            var p = level.Pieces[i];
            if (p.Kind.Walks && Vector2.Distance(FarHandle(p), screen) <= 8f)
            {
                return i;
            }
        }

        return -1;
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
