using Hookline.Engine;
using Hookline.Game.Core;
using Hookline.Game.Rope;

namespace Hookline.Game.Actors;

/// <summary>
/// Walks a refugee back and forth between two points from the first frame of play on, also
/// after a win, until the level fails; the sign above it keeps facing the camera.
/// </summary>
public sealed class RefugeeRunning : PathWalker
{
    /// <summary>The sign above the refugee.</summary>
    public GameObject? CanvasObj;

    /// <summary>Play has started for this refugee.</summary>
    public bool isStarted;

    protected override void OnUpdate()
    {
        if (!isStarted)
        {
            if (LevelState.IsPlaying)
            {
                isStarted = true;
                BodyAnimation.Of(this)?.SetBool(GameAnimations.IsRun, true);
            }

            return;
        }

        if (RayToRope.LevelFail)
        {
            return;
        }

        if (IsAlive(CanvasObj) && CamPos is not null && IsAlive(CamPos.GameObject))
        {
            CanvasObj!.Transform.LookAt(CamPos.Position);
        }

        Walk();
    }
}
