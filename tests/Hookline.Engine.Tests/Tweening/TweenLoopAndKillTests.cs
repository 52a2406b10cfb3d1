/*
 * Covers what happens to a tween beyond one plain run: looping, choosing a turn direction, being
 * killed or completed early, losing its target, and throwing from a callback. The constructor
 * gives each test its own world and a "rig" transform; tests start tweens on it, advance time with
 * the Step helper and read the transform back. At 60 frames per second, frame counts convert
 * directly to seconds, which is where the expected numbers come from. Exceptions are rethrown
 * unless a test switches that off, so a broken callback fails the test.
 */
using System.Numerics;
using Hookline.Engine.Tweening;

namespace Hookline.Engine.Tests.Tweening;

public class TweenLoopAndKillTests
{
    private const float Dt = 1f / 60f;
    private readonly World world = new() { RethrowExceptions = true };
    private readonly Transform rig;

    public TweenLoopAndKillTests()
    {
        world.Time.FixedDeltaTime = 0f;
        rig = world.CreateObject("rig").Transform;
    }

    [Fact]
    public void EndlessYoyoSweepGoesThereAndBackTheShortWayForever()
    {
        rig.EulerAngles = new Vector3(0, -20, 0);
        var done = 0;
        rig.TweenRotate(new Vector3(0, 50, 0), 1.5f, RotateMode.ShortestPath)
            .SetEase(Ease.InOutQuad)
            .SetLoops(-1, LoopType.Yoyo)
            .OnComplete(() => done++);

        var min = float.MaxValue;
        var max = float.MinValue;
        var samples = new Dictionary<int, float>();
        for (var frame = 1; frame <= 600; frame++)
        {
            world.Step(Dt);
            // Euler angles can read back as 340 instead of -20; wrapping to a signed range keeps
            // the sweep continuous across zero for the min and max below.
            var yaw = MathUtil.WrapSigned(rig.EulerAngles.Y);
            min = Math.Min(min, yaw);
            max = Math.Max(max, yaw);
            samples[frame] = yaw;
        }

        // A leg lasts 90 frames. Frame 45 is half of the first leg, -20 + 0.5 * 70 = 15; odd
        // multiples of 90 land on 50 and even ones on -20, so frame 540, after six legs, shows
        // that no drift has built up.
        Assert.Equal(15f, samples[45], 2);
        Assert.Equal(50f, samples[90], 2);
        Assert.Equal(-20f, samples[180], 2);
        Assert.Equal(50f, samples[270], 2);
        Assert.Equal(-20f, samples[540], 2);
        Assert.True(min > -20.01f && max < 50.01f, $"sweep left its range: [{min}, {max}]");
        // An endless tween has no last round, so its completion action must not run between legs.
        Assert.Equal(0, done);
        Assert.True(world.Tweens.IsTweening(rig));
    }

    [Theory]
    [InlineData(RotateMode.ShortestPath, 0f)]
    [InlineData(RotateMode.Plain, 180f)]
    public void RotateModeDecidesWhichWayRoundTheTurnGoes(RotateMode mode, float midYaw)
    {
        // From 350 to 10 the short way is +20 degrees through 360, with its middle at 0. Plain
        // interpolates the raw numbers, -340 degrees, with its middle at (350 + 10) / 2 = 180.
        rig.EulerAngles = new Vector3(0, 350, 0);
        rig.TweenRotate(new Vector3(0, 10, 0), 1f, mode).SetEase(Ease.Linear);

        Step(30);
        // The small offset pushes a result a hair below 360 over the wrap, so that it reads as
        // about 0 and not as 359.99.
        Assert.Equal(midYaw, MathUtil.Wrap360(rig.EulerAngles.Y + 0.001f), 1);
        Step(30);

        Assert.Equal(10f, rig.EulerAngles.Y, 3);
    }

    [Fact]
    public void LocalRotationTurnsRelativeToTheParent()
    {
        var parent = world.CreateObject("parent").Transform;
        parent.EulerAngles = new Vector3(0, 90, 0);
        rig.SetParent(parent, false);
        rig.TweenLocalRotate(new Vector3(0, 30, 0), 0.5f);

        Step(30);

        Assert.Equal(30f, rig.LocalEulerAngles.Y, 3);
        // Both turns are about the Y axis, so they add up: 90 from the parent plus 30 local.
        Assert.Equal(120f, rig.EulerAngles.Y, 3);
    }

    [Theory]
    [InlineData(3, LoopType.Restart, 180, 10f)]
    [InlineData(2, LoopType.Yoyo, 120, 0f)]
    [InlineData(3, LoopType.Yoyo, 180, 10f)]
    public void CountedLoopsEndWhereTheirLastRoundEndsAndCompleteOnce(int loops, LoopType type, int endFrame, float endX)
    {
        var doneAt = new List<int>();
        rig.TweenMoveX(10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => doneAt.Add(world.Time.FrameCount));

        Step(90);
        // Frame 90 is 1.5 rounds in. Half of a second round gives 5 whether it runs forward
        // (Restart) or backward (Yoyo), so one check serves the three cases.
        Assert.Equal(5f, rig.Position.X, 3);
        Step(200);

        // Comparing the whole list checks the frame and the count together: a second completion
        // would add another entry. An even number of Yoyo rounds ends back at 0, an odd number at
        // 10.
        Assert.Equal([endFrame], doneAt);
        Assert.Equal(endX, rig.Position.X);
    }

    [Fact]
    public void RestartLoopJumpsBackToTheStartEachRound()
    {
        rig.TweenMoveX(10f, 1f).SetEase(Ease.Linear).SetLoops(-1);

        Step(75);

        // 75 frames are 1.25 rounds, so the second round has covered a quarter of the way from 0
        // again.
        Assert.Equal(2.5f, rig.Position.X, 3);
    }

    [Fact]
    public void KillingATargetsTweensLeavesValuesWhereTheyAreAndRunsNoCompletion()
    {
        var other = world.CreateObject("other").Transform;
        var runs = 0;
        rig.TweenMoveX(10f, 1f).SetEase(Ease.Linear).OnComplete(() => runs++);
        rig.TweenScale(3f, 1f).SetEase(Ease.Linear).OnComplete(() => runs++);
        // Adds 100 where the rig's tweens add 1, so the final total tells which completions ran:
        // exactly 100 means the other target finished and neither killed tween did.
        other.TweenMoveX(10f, 1f).OnComplete(() => runs += 100);
        Step(30);
        var position = rig.Position;
        var scale = rig.LocalScale;

        Assert.Equal(2, rig.KillTweens());
        Step(60);

        Assert.Equal(position, rig.Position);
        Assert.Equal(scale, rig.LocalScale);
        Assert.Equal(100, runs);
        Assert.False(world.Tweens.IsTweening(rig));
        Assert.Equal(0, rig.KillTweens());
    }

    [Fact]
    public void KillingWithCompletionJumpsToTheEndAndRunsTheActionOnce()
    {
        var runs = 0;
        var tween = rig.TweenMoveX(10f, 1f).OnComplete(() => runs++);
        Step(10);

        // Kills through the GameObject although the tween was started on its Transform, so both
        // must lead to the same tween. The two calls after it hit a finished tween and must not
        // run the action again.
        world.Tweens.Kill(rig.GameObject, complete: true);
        tween.Kill(complete: true);
        tween.Complete();
        Step(60);

        Assert.Equal(1, runs);
        Assert.Equal(10f, rig.Position.X);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void KillingOneTweenLeavesTheOthersOfItsTarget()
    {
        var move = rig.TweenMoveX(10f, 1f);
        rig.TweenScale(2f, 1f);
        move.Kill();
        Step(60);

        Assert.Equal(0f, rig.Position.X);
        Assert.Equal(new Vector3(2), rig.LocalScale);
        Assert.False(move.IsActive);
        // A plain kill leaves the tween inactive without counting it as complete, unlike a kill
        // with complete: true.
        Assert.False(move.IsComplete);
    }

    [Fact]
    public void TweensOfDestroyedTargetsDieSilently()
    {
        var image = world.CreateObject("img").AddComponent<FakeImage>();
        var runs = 0;
        rig.TweenMoveX(10f, 0.5f).OnComplete(() => runs++);
        image.TweenFade(1f, 0.5f).OnComplete(() => runs++);
        var captured = world.CreateObject("captured");
        // A generic tween works through delegates and has no object to follow; SetTarget ties its
        // life to the captured object.
        world.Tweens.To(() => 0f, _ => { }, 1f, 0.5f).SetTarget(captured).OnComplete(() => runs++);
        Step(5);

        // Three ways of losing a target: its whole object destroyed, the component alone
        // destroyed, and an object destroyed immediately.
        Component.Destroy(rig.GameObject);
        Component.Destroy(image);
        Component.DestroyImmediate(captured);
        Step(60);

        Assert.Equal(0, runs);
        Assert.Equal(0, world.Tweens.Count);
        Assert.Empty(world.Log.Entries);
    }

    [Fact]
    public void AThrowingSetterOrCompletionIsLoggedAndOnlyThatTweenStops()
    {
        // With rethrowing on, the first exception would leave Step; off, it is logged and the
        // remaining tweens can be checked.
        world.RethrowExceptions = false;
        var after = 0;
        world.Tweens.To(() => 0f, _ => throw new InvalidOperationException("setter broke"), 1f, 1f);
        rig.TweenMoveX(1f, 0.1f).OnComplete(() => throw new InvalidOperationException("completion broke"));
        rig.TweenScale(2f, 0.5f).OnComplete(() => after++);

        Step(40);

        Assert.Equal(1, after);
        // The move had written its final value before its completion action threw.
        Assert.Equal(1f, rig.Position.X);
        Assert.Equal(2, world.Log.Entries.Count(e => e.Level == LogLevel.Error));
        Assert.Equal(0, world.Tweens.Count);
    }

    [Fact]
    public void CompletionActionStartingATweenOnTheSameTargetIsNotLost()
    {
        var runs = 0;
        rig.TweenMoveX(5f, 0.25f).OnComplete(() =>
        {
            runs++;
            // Runs while the finished tween is still being handled. The kill must not take the
            // tween started on the next line with it; 15 frames out and 15 back fit well inside
            // the 60 steps.
            rig.KillTweens();
            rig.TweenMoveX(0f, 0.25f).OnComplete(() => runs++);
        });

        Step(60);

        Assert.Equal(2, runs);
        Assert.Equal(0f, rig.Position.X);
    }

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Step(Dt);
        }
    }
}
