/*
 * Checks a grabbable body from its sleeping start through its death to its release into physics by
 * ActiveRagdoll or ACtiveRagdoll. Tests take a body from the yard or instantiate the enemy
 * template, set flags such as isDead by hand, and step frames so that the body's own update
 * reacts. Death handling waits for play, and Play itself runs a frame, so the order of flag, Play
 * and Step decides what each assertion sees.
 */
using System.Numerics;
using Hookline.Engine;
using Hookline.Engine.Animation;
using Hookline.Engine.Physics;
using Hookline.Game.Actors;
using Hookline.Game.Core;
using Hookline.Game.Rope;
using Hookline.Game.Scenes;
using Hookline.Game.Tests.Rope;

namespace Hookline.Game.Tests.Actors;

[Collection("Game")]
public sealed class GrabbableObjectTests
{
    [Fact]
    public void ABodyStartsAsleepAndUnlit()
    {
        var f = LevelFixture.Yard();
        var enemy = f.Enemies[0];
        Assert.False(enemy.isDead);
        Assert.NotNull(enemy.rb);
        Assert.False(enemy.outline!.Enabled);
        Assert.Equal(7.5f, enemy.outline.OutlineWidth);
        Assert.Equal(new Engine.Rendering.Color(0f, 1f, 1f, 1f), enemy.outline.OutlineColor);
        Assert.Equal(6, enemy.ragdolls.Length);
        // Asleep means kinematic with the collider off: physics neither moves the limbs nor lets
        // anything hit them until the body goes limp.
        Assert.All(enemy.ragdolls, p =>
        {
            Assert.True(p.IsKinematic);
            Assert.False(p.GetComponent<Collider>()!.Enabled);
        });
        var chopper = f.World.FindWithTag("Chopper")!.GetComponent<GrabbableObject>()!;
        // Kinematic and without gravity, the helicopter hangs in place until something frees it.
        Assert.True(chopper.rb!.IsKinematic);
        Assert.False(chopper.rb.UseGravity);
    }

    [Fact]
    public void ADeadBodyLosesItsHighlightOnlyWhilePlaying()
    {
        var f = LevelFixture.Yard();
        var enemy = f.Enemies[0];
        f.Isolate(enemy.GameObject);
        // Lit by hand, since a body starts unlit and the loss of the highlight could not be seen
        // otherwise.
        enemy.ActiveOutline(true);
        enemy.isDead = true;
        f.Step(3);
        Assert.True(enemy.outline!.Enabled);
        Assert.False(enemy.DeadAnimPlayed);

        f.Play();
        // No Step is needed after Play: the frame it runs already finds the dead body and handles
        // it.
        Assert.False(enemy.outline.Enabled);
        Assert.True(enemy.DeadAnimPlayed);
        // Humans only go limp; the death pose parameter is for the others.
        Assert.False(enemy.AC!.HasParameter("isDead"));
    }

    [Fact]
    public void ADeadNonHumanBodyGetsItsDeathPoseOnce()
    {
        var f = LevelFixture.Yard();
        var body = Templates.Enemy.Instantiate(f.World, new Vector3(-20f, 0f, 30f), Quaternion.Identity).GetComponent<GrabbableObject>()!;
        // Uses the humanoid template but clears the flag, so that death takes the branch that sets
        // the pose parameter.
        body.isHuman = false;
        f.Play();
        body.isDead = true;
        f.Step();
        Assert.True(body.AC!.GetBool("isDead"));
        // Cleared by hand as a probe: if the pose were set in every frame, one of the next three
        // would turn it on again.
        body.AC.SetBool("isDead", false);
        f.Step(3);
        Assert.False(body.AC.GetBool("isDead"));
    }

    [Theory]
    [InlineData("FlyingObject")]
    [InlineData("Runner")]
    [InlineData("Refugee")]
    [InlineData("ItemQuest")]
    public void FlyingRunningRefugeeAndQuestBodiesGetNoDeathBookkeeping(string kind)
    {
        var f = LevelFixture.Yard();
        var body = f.Enemies[0];
        f.Isolate(body.GameObject);
        // Sets a single flag for each case, so each must be enough by itself to keep the body out
        // of the death handling. The default branch stands for "ItemQuest".
        switch (kind)
        {
            case "FlyingObject": body.FlyingObject = true; break;
            case "Runner": body.Runner = true; break;
            case "Refugee": body.Refugee = true; break;
            default: body.ItemQuest = true; break;
        }

        // Behind the player, where the sweep never reaches: the rig would outline only its pick.
        body.Transform.Position = new System.Numerics.Vector3(0f, 0f, -30f);
        body.ActiveOutline(true);
        f.Play();
        body.isDead = true;
        f.Step(2);
        // The highlight surviving two frames of play while dead is the sign that the handling was
        // skipped; an ordinary body loses it in the first.
        Assert.True(body.outline!.Enabled);
        Assert.False(body.DeadAnimPlayed);
    }

    [Fact]
    public void ADeadBodySendsARopeEndAmongItsChildrenHomeAndLetsGoOfItsHandles()
    {
        var f = LevelFixture.Yard();
        var body = f.Enemies[0];
        f.Isolate(body.GameObject);
        var handle = new GameObject(f.World, "RopeHandle", body.Transform) { Tag = "RopeHandle" };
        handle.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        var spot = handle.Transform.Position;
        var rope = f.RopeEnd;
        // The second argument keeps the rope end's world position while it becomes a child of the
        // body.
        rope.Transform.SetParent(body.Transform, true);
        f.Play();
        body.isDead = true;
        // The flags are spoiled again before each frame, so the rope end must be sent home in
        // every frame the body stays dead, unlike the death pose, which is set once.
        for (var i = 0; i < 3; i++)
        {
            rope.grabbed = true;
            rope.isThrow = true;
            rope.isReset = false;
            rope.Transform.Position = body.Transform.Position + Vector3.UnitY;
            f.Step();
            Assert.False(rope.grabbed);
            Assert.False(rope.isThrow);
            Assert.True(rope.isReset);
        }

        Assert.Null(handle.Transform.Parent);
        // The handle must be let go without moving: its world position is compared with the one
        // saved while it was still a child.
        Assert.True(Vector3.Distance(spot, handle.Transform.Position) < 0.01f);
    }

    [Fact]
    public void GoingLimpKicksEveryLimbWithTheBodyPositionAndRemovesTheBodyCollider()
    {
        var f = LevelFixture.Yard();
        var body = Templates.Enemy.Instantiate(f.World, new Vector3(2f, 0f, 10f), Quaternion.Identity).GetComponent<GrabbableObject>()!;
        f.Step();
        // With a zero direction the impulse is the body's position alone, so each limb gains
        // position divided by mass. For a body at (2, 0, 10), a limb of mass 2 would get a
        // velocity of (1, 0, 5).
        body.ActiveRagdoll(Vector3.Zero);
        Assert.All(body.ragdolls, p =>
        {
            Assert.False(p.IsKinematic);
            Assert.True(p.GetComponent<Collider>()!.Enabled);
            AssertNear(new Vector3(2f, 0f, 10f) / p.Mass, p.Velocity);
        });
        // The animator is only disabled at this point; that it and the box collider are gone is
        // checked after the next frame.
        Assert.False(body.AC!.Enabled);
        f.Step();
        Assert.Null(body.GetComponent<BoxCollider>());
        Assert.Null(body.GetComponent<Animator>());

        // Again: nothing left to remove, the limbs get another kick.
        var before = body.ragdolls.Select(p => p.Velocity).ToArray();
        // Read just before the second kick, because the frame in between may have moved the body
        // and the kick uses its current position.
        var at = body.rb!.Position;
        body.ActiveRagdoll(Vector3.Zero);
        for (var i = 0; i < before.Length; i++)
        {
            // The second kick adds to the velocity the limb already has instead of replacing it.
            AssertNear(before[i] + (at / body.ragdolls[i].Mass), body.ragdolls[i].Velocity);
        }
    }

    [Fact]
    public void APropNeverGoesLimpButThePunchStillFreesAndPushesIt()
    {
        var f = LevelFixture.Yard();
        var crate = f.Crate;
        f.Step();
        crate.ActiveRagdoll(Vector3.Zero);
        // Gives a removal that waits for the end of the frame time to show before the collider is
        // checked.
        f.Step();
        Assert.NotNull(crate.GetComponent<BoxCollider>());
        Assert.True(crate.rb!.IsKinematic);

        // A different method from the ActiveRagdoll call above, told apart only by the capital C.
        // It frees even a prop, which keeps its collider, and the force of 800 along Z is what the
        // velocity and position checks below look for.
        crate.ACtiveRagdoll(new Vector3(1f, 30f, 40f), new Vector3(0f, 0f, 800f));
        Assert.False(crate.rb.IsKinematic);
        Assert.True(crate.rb.UseGravity);
        Assert.NotNull(crate.GetComponent<BoxCollider>());
        var z = crate.Transform.Position.Z;
        f.Step(5);
        Assert.True(crate.rb.Velocity.Z > 1f);
        Assert.True(crate.Transform.Position.Z > z);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
