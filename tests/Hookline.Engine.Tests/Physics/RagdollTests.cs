/*
 * Follows a TestRagdoll through its states: asleep under its kinematic root, woken with an
 * impulse, and with one joint switched off. Construction leaves the limbs kinematic with disabled
 * colliders; Wake makes them dynamic, and the steps after it show whether the joints hold. Tests
 * pick limbs and joints by index, so they depend on the order in which TestRagdoll creates them.
 */
using System.Numerics;
using Hookline.Engine.Physics;
using Xunit.Abstractions;

namespace Hookline.Engine.Tests.Physics;

public class RagdollTests(ITestOutputHelper output)
{
    [Fact]
    public void AsleepRagdollIsKinematicWithoutCollidersAndItsJointsAreNotInForce()
    {
        var s = new PhysicsScene();
        s.Floor();
        var doll = new TestRagdoll(s.World, new Vector3(0f, 0f, 5f));
        s.Step(20);

        Assert.All(doll.Joints, j => Assert.False(j.IsActive));
        Assert.All(doll.Limbs, l => Assert.Empty(l.Colliders));
        // This is the forearm's place. The root's box reaches x = 0.3 at most, so it can't be what
        // the query would find.
        Assert.Empty(s.Physics.OverlapSphere(new Vector3(0.7f, 1.6f, 5f), 0.05f));
        Assert.Equal(new Vector3(0.7f, 1.6f, 5f), doll.Limbs[4].Transform.Position);

        // The whole doll moves with its root while asleep.
        doll.Root.Transform.Position = new Vector3(1f, 0f, 5f);
        s.Step();
        // Reads the body's position, not the transform's, so it also shows that the body followed
        // its parent: 0.7 + 1 = 1.7.
        Assert.Equal(1.7f, doll.Limbs[4].Position.X, 3);
    }

    [Fact]
    public void NewJointsAreMadeSwitchedOffAtTheEndOfTheFrameThatBuiltThem()
    {
        var s = new PhysicsScene();
        s.Floor();
        var doll = new TestRagdoll(s.World, new Vector3(0f, 0f, 5f));
        s.World.Step(0f);

        // Fails for a native joint that is missing as well as for one that is enabled, so it has
        // to exist already and be off.
        Assert.All(doll.Joints, j => Assert.False(j.Native is null || j.Native.Enabled));
    }

    [Theory]
    [InlineData(2f, 0f, 10f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(-6f, 3f, 25f)]
    public void WokenRagdollFallsAsOneBodyAndStaysWithinItsLimitsAfterAnImpulse(float x, float y, float z)
    {
        var s = new PhysicsScene();
        s.Floor();
        var doll = new TestRagdoll(s.World, new Vector3(0f, 0f, 5f));
        s.Step(5);

        doll.Wake(new Vector3(x, y, z));
        var worstSwing = 0f;
        var worstTwist = 0f;
        var worstGap = 0f;
        for (var i = 0; i < 200; i++)
        {
            s.Step();
            foreach (var j in doll.Joints)
            {
                Assert.True(j.IsActive);
                // The worst values are gathered over all 200 steps, since a joint may overshoot on
                // impact and recover before the end. Twist is signed, running from -20 to 20,
                // hence the absolute value.
                worstSwing = MathF.Max(worstSwing, j.CurrentSwingAngle);
                worstTwist = MathF.Max(worstTwist, MathF.Abs(j.CurrentTwistAngle));
            }

            worstGap = MathF.Max(worstGap, doll.WorstSocketGap());
        }

        output.WriteLine($"swing {worstSwing:F1} twist {worstTwist:F1} gap {worstGap:F3}");
        // The limits are allowed to give a little: up to 48 for swing and 28 for twist.
        Assert.InRange(worstSwing, 0f, TestRagdoll.SwingLimit + 8f);
        Assert.InRange(worstTwist, 0f, TestRagdoll.TwistLimit + 8f);
        Assert.InRange(worstGap, 0f, 0.05f);
        foreach (var limb in doll.Limbs)
        {
            var p = limb.Transform.Position;
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z));
            Assert.InRange(p.Y, -0.05f, 1.2f);
            Assert.True(Vector3.Distance(p, limb.Position) < 1e-4f);
        }

        // Pushed along the impulse as one body: the limbs end up together.
        var pelvis = doll.Limbs[0].Transform.Position;
        Assert.All(doll.Limbs, l => Assert.InRange(Vector3.Distance(l.Transform.Position, pelvis), 0f, 1.2f));
        // The doll starts at z = 5, and the case without an impulse has no direction to check.
        if (z > 0f)
        {
            Assert.True(pelvis.Z > 5.2f, $"pushed along z to {pelvis.Z}");
        }
    }

    [Fact]
    public void DisabledJointLetsTheLimbGo()
    {
        var s = new PhysicsScene();
        s.Floor();
        var doll = new TestRagdoll(s.World, new Vector3(0f, 0f, 5f));
        doll.Wake(Vector3.Zero);
        // The pelvis has no joint, so joint i belongs to limb i + 1: Joints[1] is the head's, and
        // the head itself is Limbs[2].
        var head = doll.Joints[1];
        Assert.Equal("Head", head.Name);

        head.Enabled = false;
        s.Step();
        Assert.False(head.IsActive);
        doll.Limbs[2].AddForce(new Vector3(0f, 0f, 30f), ForceMode.VelocityChange);
        s.Step(50);
        // The other joints are still in force, so a gap this wide is the head's.
        Assert.True(doll.WorstSocketGap() > 0.5f);

        head.Enabled = true;
        s.Step();
        Assert.True(head.IsActive);
    }
}
