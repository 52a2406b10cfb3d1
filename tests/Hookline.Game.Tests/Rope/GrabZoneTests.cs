using System.Numerics;
using Hookline.Engine;
using Hookline.Game.Actors;
using Hookline.Game.Rope;
using Hookline.Game.Scenes;
using Hookline.Game.Ui;

namespace Hookline.Game.Tests.Rope;

[Collection("Game")]
public sealed class GrabZoneTests
{
    [Fact]
    public void AnEnemyInTheZoneBeforePlayIsNotListedUntilItEntersAgainWhilePlaying()
    {
        var f = LevelFixture.Yard();
        // An enemy inside the zone while the rig waits at yaw -20.
        var enemy = Templates.Enemy.Instantiate(f.World, Placement.Ahead(-19f, 10f), Quaternion.Identity).GetComponent<GrabbableObject>()!;
        f.Isolate(enemy.GameObject);
        f.Step(10);
        Assert.Empty(f.Zone.m_StayedObjs);

        f.Play();
        f.Step(5);
        Assert.Empty(f.Zone.m_StayedObjs);
        Assert.False(enemy.outline!.Enabled);

        // The sweep goes right, comes back and brings the enemy in again.
        f.StepUntil(() => f.Zone.m_StayedObjs.Count > 0);
        Assert.Same(enemy.GameObject, f.Zone.m_StayedObjs.Single());
        Assert.True(enemy.outline.Enabled);
        Assert.Contains(f.Vibrations, v => v.SequenceEqual(new long[] { 30 }));

        f.StepUntil(() => f.Zone.m_StayedObjs.Count == 0);
        Assert.False(enemy.outline.Enabled);
    }

    [Fact]
    public void ADeadBodyIsListedWithoutOutlineVibrationOrSlowMotion()
    {
        var f = LevelFixture.Yard(shownLevel: 1);
        var enemy = f.Enemies[1];
        f.Isolate(enemy.GameObject);
        enemy.isDead = true;
        f.Play();
        f.StepUntil(() => f.Zone.m_StayedObjs.Count > 0);
        Assert.False(enemy.outline!.Enabled);
        Assert.Empty(f.Vibrations);
        Assert.Equal(1f, f.World.Tweens.GlobalTimeScale);
        Assert.False(PanelManager.instance.m_TutorialTapToGrab.ActiveSelf);
    }

    [Fact]
    public void BulletsAndBarrelsAreListedButLeaveTheTimeScaleAlone()
    {
        var f = LevelFixture.Yard(shownLevel: 1);
        var barrel = f.World.FindWithTag("Explosive")!;
        f.Isolate(barrel);
        f.Play();
        f.StepUntil(() => f.Zone.m_StayedObjs.Contains(barrel));
        Assert.Equal(1f, f.World.Tweens.GlobalTimeScale);
        Assert.Empty(f.Vibrations);
    }

    // Shown levels 1-2 slow the sweep to 5 % and show the tap hint; 3-5 slow it to 20 %; later levels do neither.
    [Theory]
    [InlineData(1, 0.05f, true)]
    [InlineData(2, 0.05f, true)]
    [InlineData(3, 0.2f, false)]
    [InlineData(5, 0.2f, false)]
    [InlineData(6, 1f, false)]
    public void ALiveEnemyInTheZoneSlowsTheSweepOnTheEarlyLevels(int shownLevel, float scale, bool hint)
    {
        var f = LevelFixture.Yard(shownLevel: shownLevel);
        var enemy = f.Enemies[1];
        f.Isolate(enemy.GameObject);
        var tapHint = PanelManager.instance.m_TutorialTapToGrab;
        f.Play();
        f.StepUntil(() => f.Zone.m_StayedObjs.Count > 0);
        Assert.Equal(scale, f.World.Tweens.GlobalTimeScale);
        Assert.Equal(hint, tapHint.ActiveSelf);

        // The slowed sweep still carries the zone past the enemy in the end.
        var yaw = f.RigYaw;
        f.Step();
        var slowStep = f.RigYaw - yaw;
        f.StepUntil(() => f.Zone.m_StayedObjs.Count == 0, 1200);
        Assert.Equal(1f, f.World.Tweens.GlobalTimeScale);
        Assert.False(tapHint.ActiveSelf);
        yaw = f.RigYaw;
        f.Step();
        Assert.True(f.RigYaw - yaw > slowStep);
    }

    [Fact]
    public void FiringEndsTheSlowMotionAndHidesTheDragHint()
    {
        var f = LevelFixture.Yard(shownLevel: 1);
        var enemy = f.Enemies[1];
        f.Isolate(enemy.GameObject);
        f.Play();
        f.StepUntil(() => f.Zone.m_StayedObjs.Count > 0);
        PanelManager.instance.m_DragToThrow.SetActive(true);
        f.Release();
        Assert.Equal(1f, f.World.Tweens.GlobalTimeScale);
        Assert.False(PanelManager.instance.m_DragToThrow.ActiveSelf);
        Assert.Same(enemy.GameObject, f.RopeEnd.MoveToObject);

        // Build index 1 shows the drag hint again once the body is hooked.
        f.StepUntil(() => enemy.isGrabbed);
        Assert.True(PanelManager.instance.m_DragToThrow.ActiveSelf);
    }

    [Fact]
    public void TheOutlineShowsTheOneBodyAReleaseTakesEvenWhenTheNextStepSweepsPastIt()
    {
        // Sweep the yard: at every frame's end only the pick is outlined; note a frame after
        // which the zone runs off its pick within one step.
        var look = LevelFixture.Yard();
        look.Play();
        var lagFrame = -1;
        string? lagPick = null;
        GameObject? before = null;
        for (var i = 1; i <= 600 && lagFrame < 0; i++)
        {
            look.Step();
            var outlined = look.Bodies().Where(g => g.outline is { Enabled: true }).Select(g => g.GameObject).ToList();
            var pick = look.Rig.ShownPick;
            Assert.Equal(pick?.GetComponent<GrabbableObject>() is { isDead: false } ? [pick] : [], outlined);
            if (before is not null && look.Rig.GetCurrentTarget() is null)
            {
                lagFrame = i - 1;
                lagPick = before.Name;
            }

            before = pick;
        }

        Assert.True(lagFrame > 0, "the sweep never left a pick within one step");

        // The same play, released between that frame and the next: the outlined body is taken.
        var f = LevelFixture.Yard();
        f.Play();
        f.Step(lagFrame);
        var shown = f.Rig.ShownPick;
        Assert.Equal(lagPick, shown?.Name);
        f.Release();
        Assert.Same(shown, f.RopeEnd.MoveToObject);
    }
}
