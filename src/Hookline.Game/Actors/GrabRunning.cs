using Hookline.Engine;
using Hookline.Engine.Rendering;
using Hookline.Game.Rope;

namespace Hookline.Game.Actors;

/// <summary>
/// Walks a grabbable enemy back and forth between two points while the level is being played
/// and has not failed. It keeps walking even while the body hangs on the rope.
/// </summary>
public sealed class GrabRunning : Component
{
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
        BodyAnimation.Of(this)?.SetBool("isRun", true);
        CamPos = Camera.GetMain(World)?.Transform!;
        startTime = Time.Clock;
        if (moveThisObject)
        {
            objectToUse = Transform;
        }

        journeyLength = IsAlive(pointA) && IsAlive(pointB)
            ? System.Numerics.Vector3.Distance(pointA.Transform.Position, pointB.Transform.Position)
            : 0f;
    }

    protected override void OnUpdate()
    {
        if (!LevelState.IsPlaying || RayToRope.LevelFail)
        {
            return;
        }

        PatrolPath.Step(Transform, objectToUse, pointA, pointB, moveSpeed, SpinSpeed, journeyLength, Time.Clock, ref reverseMove, ref startTime, out distCovered, out fracJourney);
    }
}
