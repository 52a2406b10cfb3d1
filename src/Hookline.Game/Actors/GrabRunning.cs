using Hookline.Engine;
using Hookline.Game.Core;
using Hookline.Game.Rope;

namespace Hookline.Game.Actors;

/// <summary>
/// Walks a grabbable enemy back and forth between two points while the level is being played
/// and has not failed. It keeps walking even while the body hangs on the rope.
/// </summary>
public sealed class GrabRunning : PathWalker
{
    protected override void OnStart()
    {
        BodyAnimation.Of(this)?.SetBool(GameAnimations.IsRun, true);
        base.OnStart();
    }

    protected override void OnUpdate()
    {
        if (!LevelState.IsPlaying || RayToRope.LevelFail)
        {
            return;
        }

        Walk();
    }
}
