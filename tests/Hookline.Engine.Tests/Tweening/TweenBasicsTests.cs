/*
 * Smoke test for a single tween on a world with default timing: it ends on the frame that
 * completes its duration, lands exactly on the target and runs its completion action once.
 */
using System.Numerics;
using Hookline.Engine.Tweening;

namespace Hookline.Engine.Tests.Tweening;

public class TweenBasicsTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void LocalMoveXReachesTargetOnTheFrameItsDurationHasPassed()
    {
        var world = new World { RethrowExceptions = true };
        var obj = world.CreateObject("box");
        obj.Transform.LocalPosition = new Vector3(0, 2, 3);
        var done = 0;
        obj.Transform.TweenLocalMoveX(12f, 0.5f).SetEase(Ease.OutBack).OnComplete(() => done++);

        // 29 frames make about 0.483 s, just short of 0.5 s; the 30th step finishes the move.
        for (var i = 0; i < 29; i++)
        {
            world.Step(Dt);
        }

        Assert.Equal(0, done);
        Assert.NotEqual(12f, obj.Transform.LocalPosition.X);
        world.Step(Dt);
        Assert.Equal(1, done);
        Assert.Equal(new Vector3(12, 2, 3), obj.Transform.LocalPosition);
        world.Step(Dt);
        Assert.Equal(1, done);
    }
}
