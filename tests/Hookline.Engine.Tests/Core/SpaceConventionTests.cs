/*
 * Fixes the axis and angle conventions that game code relies on: forward is +Z, up is +Y, and
 * angles are in degrees. Results are compared as rotated vectors or world positions within a small
 * tolerance, not as raw quaternions.
 */
using System.Numerics;

namespace Hookline.Engine.Tests.Core;

public class SpaceConventionTests
{
    private readonly World world = new();

    /// <summary>
    /// Yaw 90 turns forward to +X, pitch -90 turns it up to +Y, and roll spins around it and leaves
    /// it unchanged.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(-90f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f)]
    public void EulerAnglesTurnForwardTheWayTheGameExpects(float x, float y, float z, float fx, float fy, float fz)
    {
        var forward = MathUtil.Rotate(MathUtil.Euler(x, y, z), MathUtil.Forward);

        AssertNear(new Vector3(fx, fy, fz), forward);
    }

    [Fact]
    public void PositiveYawTurnsRightAndRollIsAppliedBeforePitchAndYaw()
    {
        var t = world.CreateObject("t").Transform;
        t.EulerAngles = new Vector3(0, -20, 0);
        Assert.True(t.Forward.X < 0, "yaw -20 looks a little left");

        // The rightmost factor acts first: roll by 10, then pitch by 20, then yaw by 30.
        var composed = MathUtil.Euler(0, 30, 0) * MathUtil.Euler(20, 0, 0) * MathUtil.Euler(0, 0, 10);
        var direct = MathUtil.Euler(20, 30, 10);
        AssertNear(MathUtil.Rotate(composed, new Vector3(1, 2, 3)), MathUtil.Rotate(direct, new Vector3(1, 2, 3)));
    }

    [Theory]
    [InlineData(0f, 50f, 0f)]
    [InlineData(10f, 340f, 5f)]
    [InlineData(300f, 120f, 200f)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var back = MathUtil.ToEuler(MathUtil.Euler(x, y, z));
        var again = MathUtil.Euler(back);

        // Different angles can describe one rotation, such as yaw 340 and yaw -20, so the test
        // compares what the rotations do to a vector instead of the angles.
        AssertNear(MathUtil.Rotate(MathUtil.Euler(x, y, z), new Vector3(1, 2, 3)), MathUtil.Rotate(again, new Vector3(1, 2, 3)));
        Assert.InRange(back.Y, 0f, 360f);
    }

    [Fact]
    public void ChildWorldPlacementFollowsTheParent()
    {
        var parent = world.CreateObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        var child = world.CreateObject("c", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 2);

        // The parent's yaw of 90 turns the local offset (0, 0, 2) into (2, 0, 0), which is added
        // to the parent's x of 10.
        AssertNear(new Vector3(12, 0, 0), child.Position);

        // Detaching keeps the world position and direction.
        child.SetParent(null);
        AssertNear(new Vector3(12, 0, 0), child.Position);
        AssertNear(new Vector3(1, 0, 0), child.Forward);
    }

    [Fact]
    public void LookAtPointsForwardAtTheTargetAndMoveTowardsNeverOvershoots()
    {
        var t = world.CreateObject("t").Transform;
        t.Position = new Vector3(1, 1, 1);
        t.LookAt(new Vector3(1, 1, 11));
        AssertNear(MathUtil.Forward, t.Forward);
        t.LookAt(new Vector3(-9, 1, 1));
        AssertNear(new Vector3(-1, 0, 0), t.Forward);
        AssertNear(MathUtil.Up, t.Up);

        // The target is 0.05 away, less than the step of 0.1, so the target itself comes back and
        // an exact comparison holds.
        Assert.Equal(new Vector3(0, 0, 0.05f), MathUtil.MoveTowards(Vector3.Zero, new Vector3(0, 0, 0.05f), 0.1f));
        AssertNear(new Vector3(0, 0, 0.1f), MathUtil.MoveTowards(Vector3.Zero, new Vector3(0, 0, 5), 0.1f));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
