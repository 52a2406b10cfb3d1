/*
 * Checks when tweens advance and finish: duration, delay, pausing, time scales, chaining and zero
 * length. Each test gets a new world and a "box" transform from the constructor, starts tweens,
 * and steps in frames of 1/60 s. Many record the world's frame count inside a completion action,
 * so an end that is one frame early or late shows up as a wrong number. Several use a linear ease
 * to keep the expected positions easy to work out.
 */
using System.Numerics;
using Hookline.Engine.Tweening;

namespace Hookline.Engine.Tests.Tweening;

public class TweenTimingTests
{
    private const float Dt = 1f / 60f;
    private readonly World world = new() { RethrowExceptions = true };
    private readonly Transform box;

    public TweenTimingTests()
    {
        world.Time.FixedDeltaTime = 0f;
        box = world.CreateObject("box").Transform;
    }

    [Fact]
    public void LocalMoveXEndsExactlyOnTheFrameItsDurationHasPassedAndLeavesOtherAxesFree()
    {
        box.LocalPosition = new Vector3(0, 2, 3);
        var done = 0;
        box.TweenLocalMoveX(12f, 0.5f).SetEase(Ease.OutBack).OnComplete(() => done++);

        for (var i = 1; i < 30; i++)
        {
            world.Step(Dt);
            // Moves another axis while the tween runs. The tween must write X alone and keep the
            // current Y, so 29 additions to the starting 2 give 31 at the end.
            box.LocalPosition += new Vector3(0, 1, 0);
        }

        Assert.Equal(0, done);
        world.Step(Dt);
        Assert.Equal(1, done);
        Assert.Equal(new Vector3(12, 31, 3), box.LocalPosition);

        world.Step(Dt);
        Assert.Equal(1, done);
        Assert.Equal(0, world.Tweens.Count);
    }

    [Fact]
    public void DefaultEaseIsOutQuad()
    {
        var tween = box.TweenMove(new Vector3(0, 0, 8), 1f);
        Step(30);

        Assert.Equal(Ease.OutQuad, tween.Ease);
        // OutQuad gives 0.75 at half-way, and 0.75 * 8 = 6; a linear ease would give 4.
        Assert.Equal(6f, box.Position.Z, 4);
    }

    [Theory]
    [InlineData(1f, 1f, 60)]
    [InlineData(0.5f, 1f, 120)]
    [InlineData(1f, 0.5f, 120)]
    [InlineData(0.5f, 0.5f, 240)]
    [InlineData(2f, 1f, 30)]
    public void TweensRunOnScaledFrameTimeTimesTheGlobalTweenTimeScale(float engineScale, float tweenScale, int expectedFrames)
    {
        // The two scales multiply: a tween of 1 s takes 60 / (engineScale * tweenScale) frames, so
        // 0.5 and 0.5 give 60 / 0.25 = 240.
        world.Time.TimeScale = engineScale;
        world.Tweens.GlobalTimeScale = tweenScale;
        var doneAt = -1;
        box.TweenScale(2f, 1f).OnComplete(() => doneAt = world.Time.FrameCount);

        Step(expectedFrames + 5);

        Assert.Equal(expectedFrames, doneAt);
        Assert.Equal(new Vector3(2), box.LocalScale);
    }

    [Fact]
    public void LoweringTheGlobalTweenTimeScaleMidwaySlowsRunningTweens()
    {
        var doneAt = -1;
        box.TweenMoveX(10f, 1f).SetEase(Ease.Linear).OnComplete(() => doneAt = world.Time.FrameCount);
        Step(30);
        world.Tweens.GlobalTimeScale = 0.05f;
        Step(60);
        // 30 frames at full speed cover 0.5 s, and 60 frames at 0.05 add another 0.05 s, so 0.55
        // of the way to 10 is 5.5.
        Assert.Equal(5.5f, box.Position.X, 3);

        // 0.45 s left: 27 more frames.
        world.Tweens.GlobalTimeScale = 1f;
        Step(26);
        Assert.Equal(-1, doneAt);
        Step(1);
        // 30 + 60 + 27 frames in total.
        Assert.Equal(117, doneAt);
    }

    [Fact]
    public void EngineTimeScaleZeroFreezesTweensExceptThoseIgnoringIt()
    {
        var image = world.CreateObject("img").AddComponent<FakeImage>();
        world.Time.TimeScale = 0f;
        box.TweenMoveX(10f, 0.5f);
        // Advances on unscaled time, so it completes in the same 30 frames in which the box stays
        // frozen.
        image.TweenFade(1f, 0.5f).SetIgnoreTimeScale();

        Step(30);

        Assert.Equal(0f, box.Position.X);
        Assert.Equal(1f, image.Alpha);
    }

    [Fact]
    public void DelayWaitsThenReadsTheStartValue()
    {
        var doneAt = -1;
        box.TweenMoveX(10f, 0.5f).SetDelay(0.25f).SetEase(Ease.Linear).OnComplete(() => doneAt = world.Time.FrameCount);
        Step(10);
        Assert.Equal(0f, box.Position.X);
        // Moved at frame 10, while the delay still has 5 frames to go. The tween must start from
        // 4, not from the 0 it was created at.
        box.Position = new Vector3(4, 0, 0);

        Step(20);
        // Frame 30 is 15 frames past the delay, half of the 0.5 s: 4 + 0.5 * 6 = 7. The end
        // follows at 0.25 + 0.5 = 0.75 s, frame 45.
        Assert.Equal(7f, box.Position.X, 3);
        Step(15);

        Assert.Equal(45, doneAt);
        Assert.Equal(10f, box.Position.X);
    }

    [Fact]
    public void ChainedTweensFollowOneAnotherThroughTheirCompletionActions()
    {
        var image = world.CreateObject("loading").AddComponent<FakeImage>();
        image.FillAmount = 0.1f;
        var filledAt = -1;
        var fadedAt = -1;
        var fadeStartedFull = false;
        image.TweenFillAmount(1f, 1.25f).OnComplete(() =>
        {
            filledAt = world.Time.FrameCount;
            // The fill must already have its exact final value when the action runs, and the fade
            // must not have begun.
            fadeStartedFull = image.FillAmount == 1f && image.Alpha == 0f;
            image.TweenFade(1f, 1f).OnComplete(() => fadedAt = world.Time.FrameCount);
        });

        Step(200);

        Assert.Equal(75, filledAt);
        Assert.True(fadeStartedFull);
        // The fade takes 60 frames counted from frame 75, on which it was created, so chaining
        // costs no extra frame.
        Assert.Equal(135, fadedAt);
        Assert.Equal(1f, image.Alpha);
    }

    [Fact]
    public void ZeroDurationEndsOnTheNextTweenPass()
    {
        var done = 0;
        box.TweenScale(3f, 0f).OnComplete(() => done++);
        // Even a zero duration applies nothing at creation; the value changes in the next step.
        Assert.Equal(Vector3.One, box.LocalScale);

        Step(1);

        Assert.Equal(1, done);
        Assert.Equal(new Vector3(3), box.LocalScale);
    }

    [Fact]
    public void GenericTweensDriveAnyValue()
    {
        var f = 2f;
        var v = Vector3.Zero;
        world.Tweens.To(() => f, x => f = x, 4f, 0.5f).SetEase(Ease.Linear);
        world.Tweens.To(() => v, x => v = x, new Vector3(1, 2, 3), 0.5f);

        Step(15);
        Assert.Equal(3f, f, 4);
        Step(15);

        Assert.Equal(4f, f);
        Assert.Equal(new Vector3(1, 2, 3), v);
    }

    [Fact]
    public void PausedTweensHoldTheirPlace()
    {
        var tween = box.TweenMoveX(10f, 1f).SetEase(Ease.Linear);
        Step(30);
        tween.Pause();
        // These 60 frames must not count towards the duration: 30 before the pause and 30 after it
        // make up the full second.
        Step(60);
        Assert.Equal(5f, box.Position.X, 3);

        tween.Play();
        Step(30);
        Assert.Equal(10f, box.Position.X);
        Assert.True(tween.IsComplete);
    }

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Step(Dt);
        }
    }
}
