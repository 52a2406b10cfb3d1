/*
 * Follows a charging runner from its wait before play until it reaches the player, and checks what
 * that does to the level's result. Each test gets a level with one runner from the Level helper,
 * steps time forward and compares the runner's position with the camera's eye, the point it runs
 * to.
 */
using System.Numerics;
using Hookline.Engine;
using Hookline.Game.Actors;
using Hookline.Game.Rope;
using Hookline.Game.Scenes;
using Hookline.Game.Ui;

namespace Hookline.Game.Tests.Actors;

[Collection("Game")]
public sealed class RunnerTests
{
    private static (LevelFixture Level, GameObject Runner) Level(float speed = 3f, Vector3? feet = null)
    {
        // Assigned inside the callback, which has to run before Placed returns for the tuple to
        // hold a runner.
        GameObject runner = null!;
        var level = LevelFixture.Placed((w, enemies) => runner = RunnerBuilder.PlaceRunner(w, feet ?? new Vector3(1f, 0f, 8f), enemies, speed));
        return (level, runner);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RunnerWaitsForPlayThenChargesAndReachingThePlayerLosesWithLOSE2(bool wonBefore)
    {
        var (f, runner) = Level();
        var start = runner.Transform.Position;
        var ac = LevelFixture.AnimatorOf(runner);

        f.StepSeconds(1f);
        Assert.Equal(start, runner.Transform.Position);
        Assert.False(ac.GetBool("isRun"));

        f.Play();
        Assert.True(ac.GetBool("isRun"));
        // The frame that Play runs only starts the animation; the first movement comes in the next
        // one.
        Assert.Equal(start, runner.Transform.Position);
        if (wonBefore)
        {
            f.WinNow();
        }

        // Measured from where the eyes rest: the win banner's landing shakes the camera.
        var eye = f.Eye;
        var last = Vector3.Distance(runner.Transform.Position, eye);
        f.StepUntil(() => !runner.ActiveSelf, eachFrame: () =>
        {
            // Reaching the player deactivates the runner, so that last frame has no approach left
            // to measure.
            if (!runner.ActiveSelf)
            {
                return;
            }

            var d = Vector3.Distance(runner.Transform.Position, eye);
            Assert.True(d < last, "the runner comes closer every frame");
            last = d;
        });

        Assert.Equal(1, f.LogCount("LOSE 2"));
        // After a win the runner is only logged: the win, its panel and its payout stand.
        Assert.Equal(wonBefore ? ResultType.WIN : ResultType.LOSE_2, f.Result);
        Assert.Equal(!wonBefore, RayToRope.LevelFail);
        // The list pattern matches only a vibration made of the single value 100.
        Assert.Equal(!wonBefore, f.Vibrations.Any(v => v is [100]));
        Assert.Equal(!wonBefore, f.Hud.showLose);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void OnlyTheHookStopsARunner(bool hooked, bool knockedDead)
    {
        // At one unit per second it covers about 1.5 units in this test, so it is still on its way
        // at the end.
        var (f, runner) = Level(speed: 1f);
        f.Play();
        f.StepSeconds(0.5f);
        runner.GetComponent<EnemyMove>()!.StopRun = hooked;
        runner.GetComponent<GrabbableObject>()!.isDead = knockedDead;
        var before = runner.Transform.Position;

        f.StepSeconds(1f);

        // Exact equality works both ways: a hooked runner may not move at all, and one merely
        // marked dead must have moved on.
        Assert.Equal(hooked, runner.Transform.Position == before);
        Assert.True(runner.ActiveSelf);
    }

    [Fact]
    public void RunnerLandsOnTheCameraAndStaysThere()
    {
        // At 60 frames per second this is about ten units a frame, enough to arrive in one step.
        // The exact comparison with the eye shows that the step ends there and does not overshoot.
        var (f, runner) = Level(speed: 600f);
        // Without the player's trigger nothing ends the run.
        f.Object("Player").SetActive(false);
        f.Play();

        f.Step();
        Assert.Equal(f.Eye, runner.Transform.Position);
        f.StepSeconds(0.5f);
        Assert.Equal(f.Eye, runner.Transform.Position);
        Assert.False(RayToRope.LevelFail);
    }
}
