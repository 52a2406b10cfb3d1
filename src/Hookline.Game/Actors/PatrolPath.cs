using System.Numerics;
using Hookline.Engine;

namespace Hookline.Game.Actors;

/// <summary>The walk between two points that both patrols share, one step per frame.</summary>
internal static class PatrolPath
{
    // A transform under a parent gives its world position back through a matrix round trip,
    // so "standing on the end point" is measured with a hair of tolerance.
    private const float AtPoint = 1e-5f;

    private static readonly Vector3 SpinAxis = new(0f, 0f, -1f);

    /// <summary>
    /// Spins, places <paramref name="body"/> on the current leg by the clock, faces the leg's end,
    /// and starts the next leg when the body stands on either end point.
    /// </summary>
    public static void Step(
        Transform own,
        Transform? body,
        GameObject? pointA,
        GameObject? pointB,
        float moveSpeed,
        float spinSpeed,
        float journeyLength,
        float clock,
        ref bool reverseMove,
        ref float startTime,
        out float distCovered,
        out float fracJourney)
    {
        // The spin is replaced by the facing below; it is kept for its one-frame effect only.
        own.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(SpinAxis, spinSpeed * MathUtil.Deg2Rad) * own.Rotation);

        distCovered = (clock - startTime) * moveSpeed;
        fracJourney = journeyLength > 0f ? distCovered / journeyLength : 1f;
        if (body is null || !EngineObject.IsAlive(body.GameObject) || !EngineObject.IsAlive(pointA) || !EngineObject.IsAlive(pointB))
        {
            return;
        }

        var from = reverseMove ? pointB!.Transform.Position : pointA!.Transform.Position;
        var to = reverseMove ? pointA!.Transform.Position : pointB!.Transform.Position;
        var t = Math.Clamp(fracJourney, 0f, 1f);
        body!.Position = t >= 1f ? to : from + ((to - from) * t);
        own.LookAt(to);

        var p = body.Position;
        if (Vector3.Distance(p, pointB!.Transform.Position) <= AtPoint || Vector3.Distance(p, pointA!.Transform.Position) <= AtPoint)
        {
            reverseMove = !reverseMove;
            startTime = clock;
        }
    }
}
