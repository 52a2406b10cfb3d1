/*
 * Follows a hooked body from the release of the rope to the punch, and covers what differs for
 * props and refugees. The tests share one path: Isolate() and Stay() settle what the rope can
 * take, Release() fires, isGrabbed tells that the rope end has arrived, and isReset falling back
 * to false tells that it is home. The punch follows 30 frames later, when the body's ragdoll parts
 * stop being kinematic and physics takes over. Kills and rewards belong to the moment of the hook,
 * not to the punch.
 */
using System.Numerics;
using Hookline.Engine.Physics;
using Hookline.Game.Core;
using Hookline.Game.Rope;
using Hookline.Game.Ui;

namespace Hookline.Game.Tests.Rope;

[Collection("Game")]
public sealed class HookAndPunchTests
{
    [Fact]
    public void HookingAnEnemyKillsItAtOncePaysPullsItToTheLeftHandAndPunchesItAfterRest()
    {
        var f = LevelFixture.Yard();
        f.Play();
        var enemy = f.Enemies[1];
        f.Isolate(enemy.GameObject);
        f.Stay(enemy.GameObject);
        f.Release();
        Assert.Same(enemy.GameObject, f.RopeEnd.MoveToObject);

        f.StepUntil(() => enemy.isGrabbed);
        // Animator states are read one frame after the hook, as they are again after the punch.
        f.Step();
        Assert.Equal("Struggle", enemy.AC!.CurrentState);
        Assert.Equal("Recoil", f.Rig.m_HandRight.anim!.CurrentState);
        Assert.True(enemy.isDead);
        Assert.True(f.RopeEnd.isGrab);
        Assert.True(f.RopeEnd.isReset);
        Assert.False(f.RopeEnd.grabbed);
        Assert.Contains("Grabedd", f.Sounds);
        Assert.Contains("EnemyDeath", f.Sounds);
        Assert.InRange(InGameManager.instance.collectedGem, 32, 47);
        Assert.InRange(InGameManager.instance.collectedGold, 320, 479);
        Assert.Contains(f.Vibrations, v => v.SequenceEqual(new long[] { 0, 40, 50, 40, 50, 40 }));
        Assert.True(enemy.GetComponent<DragThrow>() is { Enabled: true });
        Assert.Empty(GrabbedObjects.instance.Objects);

        var punchAt = f.Rig.m_HandLeft.LeftHandPunchTarget!.Position;
        // Measured at the hook, so that the pull has to bring the body more than 5 units closer to
        // the hand.
        var before = Vector3.Distance(enemy.Transform.Position, punchAt);
        f.StepUntil(() => !f.RopeEnd.isReset);
        Assert.True(Vector3.Distance(enemy.Transform.Position, punchAt) < before - 5f);
        Assert.Equal(-20f, f.RigYaw, 2);

        // The punch lands half a second after the rope end is back.
        f.Step(29);
        Assert.DoesNotContain("Punch", f.Sounds);
        Assert.All(enemy.ragdolls, p => Assert.True(p.IsKinematic));
        f.Step();
        Assert.Contains("Punch", f.Sounds);
        f.Step();
        Assert.Equal("Punch", f.Rig.m_HandLeft.anim!.CurrentState);
        Assert.False(enemy.rb!.IsKinematic);
        // Limp, the root has no collider left: it glides instead of falling through the floor.
        Assert.False(enemy.rb.UseGravity);
        Assert.All(enemy.ragdolls, p =>
        {
            Assert.False(p.IsKinematic);
            Assert.True(p.GetComponent<Collider>()!.Enabled);
        });
        Assert.Contains(f.Vibrations, v => v.SequenceEqual(new long[] { 0, 10, 50, 100 }));

        // Flung forward along the world z axis, up and over, well into the yard.
        var torso = enemy.ragdolls[0];
        // The torso is followed rather than the enemy's root, because once limp the parts move as
        // bodies of their own.
        var start = torso.Transform.Position;
        f.Step(40);
        Assert.True(torso.Transform.Position.Z > start.Z + 4f);
        Assert.True(torso.Transform.Position.Y > start.Y);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(11)]
    [InlineData(23)]
    public void APunchedBodyTumblesAndItsLimbsSwingInsteadOfFlyingAsOneBlock(int seed)
    {
        var f = LevelFixture.Yard(seed);
        f.Play();
        var enemy = f.Enemies[1];
        f.Isolate(enemy.GameObject);
        f.Stay(enemy.GameObject);
        f.Release();
        f.StepUntil(() => enemy.isGrabbed);
        f.StepUntil(() => !f.RopeEnd.isReset);
        f.StepUntil(() => !enemy.ragdolls[0].IsKinematic);

        var torso = enemy.ragdolls[0];
        var turnedFrom = torso.Transform.Rotation;
        // Undoing the torso's rotation gives the part's place in the torso's own frame. Flying and
        // tumbling as one block leaves it unchanged, so a change means that a joint has moved.
        Vector3 Offset(int part) => Vector3.Transform(enemy.ragdolls[part].Transform.Position - torso.Transform.Position, Quaternion.Inverse(torso.Transform.Rotation));
        // Range(2, 4) yields the parts 2, 3, 4 and 5, the arms and legs; hence the k - 2 when the
        // stored offsets are read back.
        var limbsFrom = Enumerable.Range(2, 4).Select(Offset).ToArray();
        f.Step(30);

        // Half a second later the body has turned over and the arms and legs have moved about their joints.
        var turned = 2f * MathF.Acos(Math.Min(1f, MathF.Abs(Quaternion.Dot(turnedFrom, torso.Transform.Rotation)))) * 180f / MathF.PI;
        Assert.True(turned > 45f, $"the torso turned only {turned:F0} degrees");
        var swung = Enumerable.Range(2, 4).Max(k => Vector3.Distance(limbsFrom[k - 2], Offset(k)));
        Assert.True(swung > 0.1f, $"the limbs moved only {swung:F2} against the torso");
        // Still held together: no limb has torn away from the torso.
        Assert.All(Enumerable.Range(1, 5), k => Assert.True(Offset(k).Length() < 1.2f, $"part {k} is {Offset(k).Length():F2} from the torso"));
    }

    [Fact]
    public void AHookedPropIsNotKilledAndItsRopeHandlesStayWhereTheyHung()
    {
        var f = LevelFixture.Yard();
        f.Play();
        var crate = f.Crate;
        f.Isolate(crate.GameObject);
        // ToList() fixes the handles now. They lose their parent later, and a query run again at
        // that point would find none of them to check.
        var handles = crate.Transform.Children.Where(c => c.GameObject.CompareTag("RopeHandle")).ToList();
        var handleSpots = handles.Select(h => h.Position).ToList();
        f.Stay(crate.GameObject);
        f.Release();
        f.StepUntil(() => crate.isGrabbed);

        Assert.False(crate.isDead);
        Assert.DoesNotContain("EnemyDeath", f.Sounds);
        // A prop is hooked where the rope end touched it, not at a hang point.
        Assert.True(Vector3.Distance(f.RopeEnd.Transform.Position, crate.Transform.Position) < 0.1f);
        f.StepUntil(() => !f.RopeEnd.isReset);
        Assert.All(handles, h => Assert.Null(h.Parent));
        Assert.Equal(handleSpots, handles.Select(h => h.Position));
    }

    [Fact]
    public void HookingARefugeeLosesTheLevelAndTheRopeEndComesHomeEmpty()
    {
        var f = LevelFixture.Yard();
        f.Play();
        var refugee = f.Refugee;
        f.Isolate(refugee.GameObject);
        var spot = refugee.Transform.Position;
        f.Stay(refugee.GameObject);
        f.Release();
        f.StepUntil(() => RayToRope.LevelFail);

        Assert.True(f.World.Log.Contains("LOSE 5"));
        Assert.Equal(ResultType.LOSE_5, PanelManager.instance.m_PanelText.m_Type);
        Assert.True(PanelManager.instance.showLose);
        Assert.Contains(f.Vibrations, v => v.SequenceEqual(new long[] { 100 }));
        Assert.False(refugee.isGrabbed);
        Assert.All(refugee.ragdolls, p => Assert.False(p.IsKinematic));
        Assert.True(f.RopeEnd.isReset);
        Assert.False(f.RopeEnd.isGrab);

        f.StepUntil(() => !f.RopeEnd.isReset);
        var now = refugee.Transform.Position;
        // Height is left out because the refugee has gone limp and may sink; only being dragged
        // sideways or forward would be wrong.
        Assert.Equal(spot.X, now.X, 3);
        Assert.Equal(spot.Z, now.Z, 3);
        // The rope end is home, yet the rig must not take up its sweep again after a loss.
        var yaw = f.RigYaw;
        f.Step(20);
        Assert.Equal(yaw, f.RigYaw, 3);
    }

    /// <summary>
    /// The bases are 40 gems and 400 gold for a human, 120 and 1200 otherwise. Twenty percent
    /// either way, upper end excluded, gives for example 32 to 47.
    /// </summary>
    [Theory]
    [InlineData(true, 32, 47, 320, 479)]
    [InlineData(false, 96, 143, 960, 1439)]
    public void RewardsAreDrawnWithinTwentyPercentOfTheBase(bool human, int gemLow, int gemHigh, int goldLow, int goldHigh)
    {
        var f = LevelFixture.Yard();
        var gems = new HashSet<int>();
        var golds = new HashSet<int>();
        // The widest range holds 480 values, so 3000 draws can be expected to hit both of its
        // ends, and the exact Min and Max below rely on that.
        for (var i = 0; i < 3000; i++)
        {
            var gem = InGameManager.instance.collectedGem;
            var gold = InGameManager.instance.collectedGold;
            f.Rig.AddEffect(human, Vector3.Zero);
            // The totals only add up, so each reward is the difference from the total read before
            // the call.
            gems.Add(InGameManager.instance.collectedGem - gem);
            golds.Add(InGameManager.instance.collectedGold - gold);
        }

        Assert.Equal(gemLow, gems.Min());
        Assert.Equal(gemHigh, gems.Max());
        Assert.Equal(goldLow, golds.Min());
        Assert.Equal(goldHigh, golds.Max());
    }
}
