using System.Numerics;
using Hookline.Engine;
using Hookline.Engine.Rendering;

namespace Hookline.Game.Actors;

/// <summary>
/// Walks a body back and forth between two points, one step per frame by the game clock: what a
/// patrolling enemy (<see cref="GrabRunning"/>) and a walking refugee (<see cref="RefugeeRunning"/>)
/// share; each says when it walks.
/// </summary>
public abstract class PathWalker : Component
{
    // A transform under a parent gives its world position back through a matrix round trip,
    // so "standing on the end point" is measured with a hair of tolerance.
    private const float AtPoint = 1e-5f;

    private static readonly Vector3 SpinAxis = new(0f, 0f, -1f);

    /// <summary>Walking speed in units per second along the path.</summary>
    public float moveSpeed;

    /// <summary>Degrees of spin applied each frame before the facing step.</summary>
    public float SpinSpeed;

    public GameObject pointA = null!;

    public GameObject pointB = null!;

    /// <summary>false: walking from A to B; true: from B to A.</summary>
    public bool reverseMove;

    /// <summary>The transform moved along the path (the own one when <see cref="moveThisObject"/>).</summary>
    public Transform objectToUse = null!;

    /// <summary>Move the component's own transform.</summary>
    public bool moveThisObject;

    /// <summary>Game clock at the start of the current leg.</summary>
    public float startTime;

    /// <summary>Distance between A and B, taken at start.</summary>
    public float journeyLength;

    /// <summary>Distance walked on the current leg.</summary>
    public float distCovered;

    /// <summary><see cref="distCovered"/> / <see cref="journeyLength"/>.</summary>
    public float fracJourney;

    /// <summary>The main camera's transform, taken at start.</summary>
    public Transform CamPos = null!;

    protected override void OnStart()
    {
        CamPos = Camera.GetMain(World)?.Transform!;
        startTime = Time.Clock;
        if (moveThisObject)
        {
            objectToUse = Transform;
        }

        journeyLength = IsAlive(pointA) && IsAlive(pointB)
            ? Vector3.Distance(pointA.Transform.Position, pointB.Transform.Position)
            : 0f;
    }

    /// <summary>
    /// Spins, places the body on the current leg by the clock, faces the leg's end, and starts the
    /// next leg when the body stands on either end point.
    /// </summary>
    protected void Walk()
    {
        // The spin is replaced by the facing below; it is kept for its one-frame effect only.
        var own = Transform;
        own.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(SpinAxis, SpinSpeed * MathUtil.Deg2Rad) * own.Rotation);

        var clock = Time.Clock;
        distCovered = (clock - startTime) * moveSpeed;
        fracJourney = journeyLength > 0f ? distCovered / journeyLength : 1f;
        var body = objectToUse;
        if (body is null || !IsAlive(body.GameObject) || !IsAlive(pointA) || !IsAlive(pointB))
        {
            return;
        }

        var from = reverseMove ? pointB.Transform.Position : pointA.Transform.Position;
        var to = reverseMove ? pointA.Transform.Position : pointB.Transform.Position;
        var t = Math.Clamp(fracJourney, 0f, 1f);
        body.Position = t >= 1f ? to : from + ((to - from) * t);
        own.LookAt(to);

        var p = body.Position;
        if (Vector3.Distance(p, pointB.Transform.Position) <= AtPoint || Vector3.Distance(p, pointA.Transform.Position) <= AtPoint)
        {
            reverseMove = !reverseMove;
            startTime = clock;
        }
    }
}
