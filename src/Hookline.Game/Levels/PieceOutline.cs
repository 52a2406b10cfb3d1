using System.Numerics;
using Hookline.Engine;
using Hookline.Game.Scenes;

namespace Hookline.Game.Levels;

/// <summary>
/// The drawn extent of each kind of piece around its position (a hostage with its sign, a crate
/// with its frame, a helicopter with its rotor), and whether all of it is in view at the
/// narrowest and the widest view the window allows, so no piece is cut at the edges.
/// </summary>
public static class PieceOutline
{
    /// <summary>Degrees the outline keeps from the view's edges.</summary>
    public const float Margin = 0.5f;

    /// <summary>Widest view the window draws, width over height.</summary>
    public const float WidestAspect = 1.25f;

    /// <summary>Half the width (in x and z) and the bottom and top above the position.</summary>
    public static (float HalfWidth, float Bottom, float Top) Of(PieceKind kind) => kind.Name switch
    {
        nameof(PieceKind.Refugee) or nameof(PieceKind.WalkingRefugee) => (0.44f, 0f, 2.5f),
        nameof(PieceKind.Crate) => (1.2f, -0.6f, 0.75f),
        nameof(PieceKind.Barrel) => (0.4f, -0.6f, 0.6f),
        nameof(PieceKind.Helicopter) => (3.2f, -0.2f, 2.6f),
        nameof(PieceKind.Damager) => (1f, 0f, 1.1f),
        nameof(PieceKind.WoodenStand) => (0.85f, -0.2f, 0.1f),
        _ => (0.35f, 0f, 1.95f),
    };

    /// <summary>
    /// Where the outline of <paramref name="kind"/> at <paramref name="at"/> leaves the view, or
    /// null when it is all in view: the sides at the narrowest view (a narrower window keeps its
    /// sides), top and bottom at the widest (on a quest level narrowed by the creatures' cap).
    /// </summary>
    public static string? Leaves(PieceKind kind, Vector3 at, bool questLevel)
    {
        var (w, bottom, top) = Of(kind);
        var side = SweepGeometry.ViewHalfAngle - Margin;
        var tanHigh = MathF.Tan((WidestHalfHeight(questLevel) - Margin) * MathUtil.Deg2Rad);
        var local = Vector3.Transform(at - LevelRig.EyePosition, Quaternion.Inverse(LevelRig.ViewRotation));
        var flat = MathF.Sqrt((local.X * local.X) + (local.Z * local.Z));
        var near = local.Z - w;
        if (flat <= w || near <= 0.1f)
        {
            return "behind the eyes";
        }

        // Seen from above the piece is a disc of radius w: its sides lie asin(w / distance) either side of its middle.
        var middle = MathF.Atan2(local.X, local.Z) * MathUtil.Rad2Deg;
        var spread = MathF.Asin(w / flat) * MathUtil.Rad2Deg;
        if (middle - spread < -side)
        {
            return "at the left edge";
        }

        if (middle + spread > side)
        {
            return "at the right edge";
        }

        if ((local.Y + top) / near > tanHigh)
        {
            return "at the top";
        }

        return -(local.Y + bottom) / near > tanHigh ? "at the bottom" : null;
    }

    /// <summary>Half the vertical field at the widest view, degrees.</summary>
    public static float WidestHalfHeight(bool questLevel)
    {
        var tan = MathF.Tan(LevelRig.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        if (questLevel)
        {
            // The creatures' row keeps the right edge 2 short of the flight's end (local x 15) at 20 out.
            tan = MathF.Min(tan, 13f / 20f / WidestAspect);
        }

        return MathF.Atan(tan) * MathUtil.Rad2Deg;
    }
}
