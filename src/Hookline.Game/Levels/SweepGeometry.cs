using System.Numerics;
using Hookline.Engine;
using Hookline.Game.Scenes;

namespace Hookline.Game.Levels;

/// <summary>
/// Where the sweep's grab zone is at each moment of a leg, worked out from the rig's numbers, so
/// levels can be checked for fairness without playing them: what the zone covers at a yaw, how
/// long it covers a piece, and whether the view shows it.
/// </summary>
public static class SweepGeometry
{
    /// <summary>Yaw of the sweep's start and end, degrees.</summary>
    public const float FromYaw = -20f;

    public const float ToYaw = 50f;

    /// <summary>Seconds per leg at the default sweep.</summary>
    public const float LegSeconds = 1.5f;

    /// <summary>Half the zone's width, and its near and far ends along the aim (from the pivot).</summary>
    public const float ZoneHalfWidth = 0.7f;

    public const float ZoneNear = 2f;

    public const float ZoneFar = 24f;

    /// <summary>Portrait phone shape the view is framed for: width over height.</summary>
    public const float PortraitAspect = 9f / 16f;

    /// <summary>The point the zone turns about, with the camera at rest.</summary>
    public static Vector3 Pivot => LevelRig.EyePosition + Vector3.Transform(LevelRig.HandPivot, LevelRig.ViewRotation);

    /// <summary>Half the view's width in degrees at the portrait shape.</summary>
    public static float ViewHalfAngle =>
        MathF.Atan(MathF.Tan(LevelRig.FieldOfView * 0.5f * MathUtil.Deg2Rad) * PortraitAspect) * MathUtil.Rad2Deg;

    /// <summary>The sweep's yaw <paramref name="seconds"/> into a leg from the left end (in-out quad).</summary>
    public static float YawAt(float seconds)
    {
        var t = Math.Clamp(seconds / LegSeconds, 0f, 1f);
        var eased = t < 0.5f ? 2f * t * t : 1f - (2f * (1f - t) * (1f - t));
        return FromYaw + ((ToYaw - FromYaw) * eased);
    }

    /// <summary>Whether the zone at <paramref name="yaw"/> covers a body of half-width <paramref name="radius"/> at <paramref name="at"/>.</summary>
    public static bool Covers(float yaw, Vector3 at, float radius)
    {
        var (side, ahead) = Local(yaw, at);
        return MathF.Abs(side) < ZoneHalfWidth + radius && ahead > ZoneNear - radius && ahead < ZoneFar + radius
            && at.Y < LevelRig.GrabZoneTop;
    }

    /// <summary>Across and along the aim at <paramref name="yaw"/>, from the pivot.</summary>
    public static (float Side, float Ahead) Local(float yaw, Vector3 at)
    {
        var d = at - Pivot;
        var r = yaw * MathUtil.Deg2Rad;
        var (sin, cos) = MathF.SinCos(r);
        return ((d.X * cos) - (d.Z * sin), (d.X * sin) + (d.Z * cos));
    }

    /// <summary>Yaw of <paramref name="at"/> seen from the eyes, degrees.</summary>
    public static float YawFromEye(Vector3 at) =>
        MathF.Atan2(at.X - LevelRig.EyePosition.X, at.Z - LevelRig.EyePosition.Z) * MathUtil.Rad2Deg;

    /// <summary>Yaw of <paramref name="at"/> relative to the middle of the view, degrees.</summary>
    public static float YawInView(Vector3 at) => MathUtil.WrapSigned(YawFromEye(at) - LevelRig.ViewYaw);

    /// <summary>Whether the sweep passes over the point at all.</summary>
    public static bool Reachable(Vector3 at, float radius)
    {
        for (var yaw = FromYaw; yaw <= ToYaw; yaw += 0.25f)
        {
            if (Covers(yaw, at, radius))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Sample step of the leg, seconds.</summary>
    public const float Step = 0.001f;

    /// <summary>Which samples of one leg the zone covers the point in.</summary>
    public static bool[] Coverage(Vector3 at, float radius)
    {
        var n = (int)(LegSeconds / Step) + 1;
        var covered = new bool[n];
        for (var i = 0; i < n; i++)
        {
            covered[i] = Covers(YawAt(i * Step), at, radius);
        }

        return covered;
    }

    /// <summary>
    /// Longest stretch of one leg, in seconds, in which the zone covers <paramref name="target"/>
    /// while it covers nothing in <paramref name="avoid"/>: the time a release takes the target
    /// and nothing the player must not hook.
    /// </summary>
    public static float SafeWindow(bool[] target, bool[] avoid)
    {
        int best = 0, run = 0;
        for (var i = 0; i < target.Length; i++)
        {
            run = target[i] && !avoid[i] ? run + 1 : 0;
            best = Math.Max(best, run);
        }

        return best * Step;
    }

    /// <summary>
    /// Shortest time between a moment the zone covers <paramref name="target"/> and one it covers
    /// something in <paramref name="avoid"/>: how early or late a release may come before it takes
    /// the wrong body. Infinity when they never meet.
    /// </summary>
    public static float Gap(bool[] target, bool[] avoid)
    {
        var n = target.Length;
        var best = int.MaxValue;
        var last = -1;
        for (var i = 0; i < n; i++)
        {
            if (avoid[i])
            {
                last = i;
            }

            if (target[i] && last >= 0)
            {
                best = Math.Min(best, i - last);
            }
        }

        last = -1;
        for (var i = n - 1; i >= 0; i--)
        {
            if (avoid[i])
            {
                last = i;
            }

            if (target[i] && last >= 0)
            {
                best = Math.Min(best, last - i);
            }
        }

        return best == int.MaxValue ? float.PositiveInfinity : best * Step;
    }

    /// <summary>The samples in which any of <paramref name="spots"/> is covered.</summary>
    public static bool[] CoverageOfAny(IEnumerable<(Vector3 At, float Radius)> spots)
    {
        var any = new bool[(int)(LegSeconds / Step) + 1];
        foreach (var (at, radius) in spots)
        {
            var c = Coverage(at, radius);
            for (var i = 0; i < any.Length; i++)
            {
                any[i] |= c[i];
            }
        }

        return any;
    }

    /// <summary>Half-width across the aim of what a piece places, for the zone tests.</summary>
    public static float Radius(PieceKind kind) => kind.Radius;
}
