/*
 * Exercises the rig from the release to the return of the rope end: the yaw sweep, the flight, the
 * sound and what a release does while a rope end is out. LevelFixture supplies the world, and its
 * Release, Step and StepUntil stand in for the player and the frame loop. The tests read the state
 * through isThrow (flying out), isReset (coming back) and MoveToObject (the current target).
 * RayToRope also holds static flags, which outlive a single rig object.
 */
using System.Numerics;
using Hookline.Engine;
using Hookline.Engine.Audio;
using Hookline.Engine.Physics;
using Hookline.Game.Actors;
using Hookline.Game.Rope;
using Hookline.Game.Scenes;
using Hookline.Game.Services;

namespace Hookline.Game.Tests.Rope;

[Collection("Game")]
public sealed class RopeFiringTests
{
    [Fact]
    public void RigWaitsForPlayThenSweepsBetweenMinus20And50()
    {
        var f = LevelFixture.Yard();
        // A release before play has begun must neither start the sweep nor throw.
        f.Release();
        Assert.False(f.Rig.isStarted);
        Assert.False(f.RopeEnd.isThrow);

        f.Play();
        Assert.True(f.Rig.isStarted);
        Assert.Equal(-20f, f.RigYaw, 2);
        var min = float.MaxValue;
        var max = float.MinValue;
        // 200 frames have to be enough for the yaw to come near both ends; the ranges below allow
        // one degree short of an end but just 0.01 past it.
        for (var i = 0; i < 200; i++)
        {
            f.Step();
            min = MathF.Min(min, f.RigYaw);
            max = MathF.Max(max, f.RigYaw);
        }

        Assert.InRange(min, -20.01f, -19f);
        Assert.InRange(max, 49f, 50.01f);
    }

    [Fact]
    public void ReleaseInTheFirstPlayingFrameOnlyStartsTheSweep()
    {
        var f = LevelFixture.Yard();
        f.Isolate();
        InGameManagerPlaying(f);
        // No frame has run since the state became PLAYING, so the rig has not started its sweep
        // yet. This release is used up by the start, and neither a throw nor a sound follows.
        f.Release();
        Assert.True(f.Rig.isStarted);
        Assert.False(f.RopeEnd.isThrow);
        Assert.DoesNotContain("RopeRelease", f.Sounds);
    }

    [Fact]
    public void AMissFliesToTheMissPointReturnsAndTheSweepRestartsFromMinus20()
    {
        var f = LevelFixture.Yard();
        f.Isolate();
        f.Play();
        f.Step(20);
        // Taken before the release, because the sweep has to hold this yaw for the whole flight.
        var yawAtRelease = f.RigYaw;
        f.Release();

        Assert.Contains("RopeRelease", f.Sounds);
        Assert.True(f.RopeEnd.isThrow);
        Assert.Same(f.Rig.dummyPos.GameObject, f.RopeEnd.MoveToObject);
        Assert.False(RayToRope.FirstRopeRelease);

        var reached = false;
        // The condition runs on each pass of the wait, so it also serves as a check per frame: the
        // yaw must not drift, and reached remembers a visit to the miss point that would be over
        // by the time isReset turns true.
        f.StepUntil(() =>
        {
            reached |= Vector3.Distance(f.RopeEnd.Transform.Position, f.Rig.dummyPos.Position) < 0.1f;
            Assert.Equal(yawAtRelease, f.RigYaw, 3);
            return f.RopeEnd.isReset;
        });
        Assert.True(reached);
        Assert.False(f.RopeEnd.isThrow);

        // isReset turns false again when the rope end is home, and by then the yaw must be back at
        // its start value and not at yawAtRelease.
        f.StepUntil(() => !f.RopeEnd.isReset);
        Assert.Equal(-20f, f.RigYaw, 2);
        Assert.True(Vector3.Distance(f.RopeEnd.Transform.Position, f.RopeEnd.InitPos.Position) < 0.1f);
        f.Step(10);
        Assert.True(f.RigYaw > -20f);
    }

    [Fact]
    public void TheWhooshIsBentToTheLengthOfTheThrowAShortOneHigher()
    {
        var f = LevelFixture.Yard();
        f.Isolate();
        f.Play();
        f.Step(20);
        // Measured before the release, as the throw length counts from where the rope end rests.
        var from = f.RopeEnd.Transform.Position;
        f.Release();

        // The log entry keeps the pitch the sound was played with, while the source holds the
        // pitch after bending. Their ratio must therefore be ThrowPitch of the distance, to four
        // decimals.
        var played = AudioSystem.Of(f.World).Log.Entries.Last(e => e.Action == AudioAction.Play && e.Clip == "RopeRelease");
        var source = AudioManager.instance.sounds.First(s => s.name == "RopeRelease").source!;
        var distance = Vector3.Distance(from, f.RopeEnd.MoveToObject!.Transform.Position);
        Assert.Equal(played.Pitch * RayToRope.ThrowPitch(distance), source.Pitch, 4);

        Assert.True(RayToRope.ThrowPitch(5f) > RayToRope.ThrowPitch(9f) && RayToRope.ThrowPitch(9f) > RayToRope.ThrowPitch(13f));
        // The factor is limited at both ends: a throw of length 0 gives 1.15, and one of length
        // 100 gives 0.8 and no lower.
        Assert.Equal((1.15f, 0.8f), (RayToRope.ThrowPitch(0f), RayToRope.ThrowPitch(100f)));
    }

    [Fact]
    public void AReleaseWhileTheRopeEndIsBusyLeavesItAlone()
    {
        var f = LevelFixture.Yard();
        f.Isolate();
        f.Play();
        f.Release();
        // Three frames in, the rope end is still on its way, which makes the next release a busy
        // one.
        f.Step(3);
        var target = f.RopeEnd.MoveToObject;
        var sounds = f.Sounds.Count(s => s == "RopeRelease");
        // Slowed on purpose, so that the check for 1 below shows that even a busy release restores
        // the tween speed.
        f.World.Tweens.GlobalTimeScale = 0.2f;
        f.Release();
        // The sound plays again although no rope end leaves; the target and isThrow stay as they
        // were.
        Assert.Equal(sounds + 1, f.Sounds.Count(s => s == "RopeRelease"));
        Assert.Equal(1f, f.World.Tweens.GlobalTimeScale);
        Assert.Same(target, f.RopeEnd.MoveToObject);
        Assert.True(f.RopeEnd.isThrow);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void AReleaseWhileAHookedBodyIsPulledHomeSendsTheSecondRopeEndIfTheRigHasOne(int ropeEnds)
    {
        // Both are assigned inside the Placed callback, which has to run before Placed returns for
        // the uses below to hold.
        GameObject first = null!, second = null!;
        var f = LevelFixture.Placed((w, enemies) =>
        {
            first = RunnerBuilder.PlaceRunner(w, new Vector3(-1f, 0f, 12f), enemies, speed: 0.1f);
            second = RunnerBuilder.PlaceRunner(w, new Vector3(1f, 0f, 14f), enemies, speed: 0.1f);
        }, shownLevel: 11, ropeEnds: ropeEnds);
        f.Play();
        f.Stay(first);
        f.Release();
        var firstBody = first.GetComponent<GrabbableObject>()!;
        f.StepUntil(() => firstBody.isGrabbed);
        f.Step();
        // Both flags together mark the pull home. This is the state in which a rig with one rope
        // end has nothing left to send.
        Assert.True(f.RopeEnd.isReset && f.RopeEnd.isGrab, "the first rope end pulls its body home");

        f.Stay(second);
        f.Step();
        // The outline shows what a release would take: nothing while the only rope end is out.
        Assert.Same(ropeEnds == 2 ? second : null, f.Rig.ShownPick);
        f.Release();
        var secondBody = second.GetComponent<GrabbableObject>()!;
        if (ropeEnds == 1)
        {
            // With one rope end the release is lost, not stored: after the first body is home the
            // second is still alive.
            Assert.Same(first, f.RopeEnd.MoveToObject);
            f.StepUntil(() => !f.RopeEnd.isReset);
            Assert.False(secondBody.isDead);
            return;
        }

        Assert.Same(second, f.Rig.moveRope[1].MoveToObject);
        Assert.Same(first, f.RopeEnd.MoveToObject);
        f.StepUntil(() => secondBody.isGrabbed);
        // Waits for both rope ends, since the second set off later and may come home later.
        f.StepUntil(() => !f.RopeEnd.isReset && !f.Rig.moveRope[1].isReset);
        Assert.True(firstBody.isDead && secondBody.isDead);
        // The bodies turn non-kinematic some time after the rope ends are home, so the check needs
        // these frames.
        f.Step(60);
        Assert.False(first.GetComponent<Rigidbody>()!.IsKinematic, "the first body is punched");
        Assert.False(second.GetComponent<Rigidbody>()!.IsKinematic, "the second body is punched");
    }

    [Fact]
    public void AfterALossReleasesDoNothingAndTheRigStaysStill()
    {
        var f = LevelFixture.Yard();
        f.Play();
        f.Step(10);
        RayToRope.LevelFail = true;
        f.Step();
        // Read one frame after the loss flag went up, so the sweep has had its chance to stop
        // before the yaw is compared.
        var yaw = f.RigYaw;
        f.Release();
        f.Step(30);
        Assert.Equal(yaw, f.RigYaw, 3);
        Assert.False(f.RopeEnd.isThrow);
        Assert.DoesNotContain("RopeRelease", f.Sounds);
    }

    /// <summary>
    /// Sets the state straight on the manager without running a frame, which is what the
    /// first-frame test depends on.
    /// </summary>
    private static void InGameManagerPlaying(LevelFixture f) =>
        Hookline.Game.Core.InGameManager.instance.m_GameState = Hookline.Game.Core.GAME_STATE.PLAYING;
}
