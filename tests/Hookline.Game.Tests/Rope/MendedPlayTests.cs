/*
 * Replays situations from play in small scenes, most of them a yard in which one object is
 * isolated, listed in the grab zone and hooked. The tests wait on the rope end's flags: isGrabbed
 * on the body for the hook, then isReset turning false for the return, after which the punch is
 * still to come. Together they cover what the rope may pick, where hooked and punched bodies end
 * up, how the zone behaves during a camera shake, when the throw hint shows and which lose cause
 * stands.
 */
using System.Numerics;
using Hookline.Engine;
using Hookline.Game.Actors;
using Hookline.Game.Core;
using Hookline.Game.Quests;
using Hookline.Game.Rope;
using Hookline.Game.Scenes;
using Hookline.Game.Tests.Actors;
using Hookline.Game.Ui;

namespace Hookline.Game.Tests.Rope;

/// <summary>Faults met in play: each one a small scene that used to show it.</summary>
[Collection("Game")]
public sealed class MendedPlayTests
{
    [Fact]
    public void AHookedPatrolIsPulledToTheHandInsteadOfWalkingOn()
    {
        var f = LevelFixture.Yard();
        f.Isolate();
        var patrol = RunnerBuilder.PlacePatrol(f.World, Placement.Ahead(-6f, 10f), Placement.Ahead(6f, 10f), KillCounter.instance.Transform);
        f.Play();
        f.Stay(patrol);
        f.Release();
        var body = patrol.GetComponent<GrabbableObject>()!;
        f.StepUntil(() => body.isGrabbed);
        f.StepUntil(() => !f.RopeEnd.isReset);

        var hand = f.Rig.m_HandLeft.LeftHandPunchTarget!.Position;
        Assert.True(Vector3.Distance(patrol.Transform.Position, hand) < 0.5f, $"the patrol is at {patrol.Transform.Position}, not at the hand {hand}");
        Assert.True(body.isDead);
    }

    [Fact]
    public void AHookedCrateLyingInTheSweepIsNoLongerPickedSoTheNextEnemyIsTaken()
    {
        var f = LevelFixture.Yard();
        var crate = f.Crate.GameObject;
        var enemy = f.Enemies[4].GameObject;
        f.Isolate(crate, enemy);
        f.Play();
        f.Stay(crate);
        f.Release();
        f.StepUntil(() => f.Crate.isGrabbed);
        f.StepUntil(() => !f.RopeEnd.isReset);
        // One second is enough to include the punch, which comes half a second after the rope end
        // is home.
        f.Step(60);

        // Punched, it lies a few units ahead, where the sweep passes over it every leg.
        f.Zone.m_StayedObjs.Clear();
        f.Stay(crate);
        // Listed alone, the used crate yields no target. With the enemy added behind it, the enemy
        // must be picked, so the crate does not block the list either.
        Assert.Null(f.Rig.GetCurrentTarget());
        f.Stay(enemy);
        Assert.Same(enemy, f.Rig.GetCurrentTarget());
        f.Release();
        Assert.Same(enemy, f.RopeEnd.MoveToObject);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void APunchedCrateIsPushedStraightAheadAndLandsSmallFarOut(int seed)
    {
        var f = LevelFixture.Yard(seed);
        var crate = f.Crate.GameObject;
        f.Isolate(crate);
        var camera = Engine.Rendering.Camera.GetMain(f.World)!;
        f.Play();
        f.Stay(crate);
        f.Release();
        f.StepUntil(() => f.Crate.isGrabbed);
        f.StepUntil(() => !f.RopeEnd.isReset);
        var before = crate.Transform.Position;
        var body = crate.GetComponent<Engine.Physics.Rigidbody>()!;
        // The body turns non-kinematic when the punch lands; two seconds are allowed for that.
        f.StepUntil(() => !body.IsKinematic, maxFrames: 120);
        f.Step(2);

        // The punch pushes along world z alone; the crate's weight decides how far it goes.
        var v = body.Velocity;
        Assert.True(v.Z > 4f, $"the crate moves off at {v}");
        // Sideways speed may be at most a twentieth of the forward speed: 0.3 when the crate
        // leaves at 6.
        Assert.InRange(MathF.Abs(v.X), 0f, 0.05f * v.Z);

        // It used to hang before the left hand for the rest of the level: now it lies far out, small.
        f.StepSeconds(3f);
        var at = crate.Transform.Position;
        Assert.True(at.Z - before.Z > 8f, $"the crate only went from {before} to {at}");
        // Projects points 0.6 above and below the centre. The difference in viewport y is the
        // share of the view's height that 1.2 units fill at that distance.
        var top = camera.WorldToViewportPoint(at + new Vector3(0f, 0.6f, 0f));
        var bottom = camera.WorldToViewportPoint(at - new Vector3(0f, 0.6f, 0f));
        Assert.True(top.Y - bottom.Y < 0.1f, $"the crate fills {top.Y - bottom.Y:P0} of the view's height");
    }

    [Fact]
    public void ACaughtCreatureLyingInTheZoneIsNeverPickedNorPaidAgain()
    {
        var f = LevelFixture.Placed(static (_, _) => { }, shownLevel: 25);
        var creature = f.Creatures[0];
        f.Play();
        var zone = RayToRope.instance.raycaster;
        // The creature is put in the list by hand, so the test need not wait for the sweep to
        // reach it.
        zone.m_StayedObjs.Add(creature.GameObject);
        f.World.Input.ReleasePointer();
        f.Step();
        Assert.Same(creature.GameObject, RayToRope.instance.moveRope[0].MoveToObject);
        f.StepUntil(() => creature.isDestroyed);
        var gold = InGameManager.instance.collectedGold;
        // A new throw needs an idle rope end, neither flying out nor coming home; otherwise the
        // second release would prove nothing.
        f.StepUntil(() => !RayToRope.instance.moveRope[0].isThrow && !RayToRope.instance.moveRope[0].isReset);

        // The fallback pick used to take it from the ground, and acceptance let the rope pay again.
        zone.m_StayedObjs.Clear();
        zone.m_StayedObjs.Add(creature.GameObject);
        Assert.Null(RayToRope.instance.GetCurrentTarget());
        f.World.Input.ReleasePointer();
        f.Step(120);
        Assert.Equal(gold, InGameManager.instance.collectedGold);
        // With nothing to pick, the throw goes to the dummy position, which shows that the release
        // did fire and merely found no creature to pay for.
        Assert.Equal(RayToRope.instance.dummyPos.GameObject, RayToRope.instance.moveRope[0].MoveToObject);
    }

    [Fact]
    public void TheGrabZoneStaysOnTheAimWhileTheCameraShakes()
    {
        var f = LevelFixture.Yard();
        f.Play();
        var zone = f.Zone.Transform;
        var rest = zone.Position;
        CameraController.instance.ShakeCamera(2f, 0.5f);
        var moved = 0f;
        for (var i = 0; i < 30; i++)
        {
            f.Step();
            moved = MathF.Max(moved, Vector3.Distance(rest, zone.Position));
            // Wrapping to a signed angle lets 340 and -20 count as the same yaw, so that the
            // difference from the rig's yaw stays small.
            var yaw = MathUtil.WrapSigned(zone.EulerAngles.Y);
            Assert.InRange(yaw - f.RigYaw, -3f, 3f);
        }

        // The camera must be off its rest position here. Without this check, a shake that never
        // ran would also leave the zone unmoved.
        Assert.True(Engine.Rendering.Camera.GetMain(f.World)!.Transform.Position != LevelRig.EyePosition, "the camera shakes");
        Assert.Equal(0f, moved, 4);
    }

    [Fact]
    public void ACrashedHelicopterComesToRestOnTheFloor()
    {
        var f = LevelFixture.Yard();
        var heli = f.World.FindAllWithTag("Chopper").Single();
        f.Isolate(heli);
        f.Play();
        f.Stay(heli);
        f.Release();
        f.StepUntil(() => heli.GetComponent<Explode>()!.ChopperBlast, maxFrames: 600);
        // Four seconds after the blast, long enough for the fall. The range then rules out both
        // sinking through the floor and hanging in the air.
        f.Step(240);

        Assert.InRange(heli.Transform.Position.Y, -0.3f, 1.5f);
    }

    /// <summary>
    /// Rows 35 and 36 have build index 1 like the first ones, so a hint tied to the build index
    /// alone would wrongly show there.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(35, false)]
    [InlineData(36, false)]
    public void TheThrowHintShowsOnlyWhileTheShownLevelIsInTheTutorial(int shownLevel, bool shown)
    {
        // Build index 1 whatever the shown level: after shown level 34 it comes round again.
        var f = LevelFixture.Yard(shownLevel: shownLevel);
        var enemy = f.Enemies[0].GameObject;
        f.Isolate(enemy);
        f.Play();
        f.Stay(enemy);
        f.Release();
        f.StepUntil(() => f.Enemies[0].isGrabbed);

        Assert.Equal(1, GameManager.currentLevel);
        Assert.Equal(shown, PanelManager.instance.m_DragToThrow.ActiveSelf);
    }

    [Fact]
    public void TheFirstLoseCauseHoldsWhenARunnerArrivesAfterIt()
    {
        var f = LevelFixture.Placed((w, parent) => RunnerBuilder.PlaceRunner(w, new Vector3(0f, 0f, 6f), parent, speed: 4f), shownLevel: 11);
        f.Play();
        // These three lines stage a loss by hand, with its cause, its panel and the fail flag,
        // while the runner is still on its way.
        f.Hud.SetResultType(ResultType.LOSE_1);
        f.Hud.ShowPanelLose();
        RayToRope.LevelFail = true;
        // The logged line proves that the second cause really came up; ten more frames then give
        // it time to overwrite the first.
        f.StepUntil(() => f.LogCount("LOSE 2") == 1, maxFrames: 300);
        f.Step(10);

        Assert.Equal(ResultType.LOSE_1, f.Result);
    }
}
