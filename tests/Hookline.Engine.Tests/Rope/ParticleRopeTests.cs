/*
 * Runs ParticleRope in small worlds at 60 steps a second and checks its shape, length, point count
 * and stability. Fixture builds the world, the two end transforms, and a rope with a RopeCursor on
 * the same object; tests move the ends or change the length through the cursor, run frames and
 * read Positions again. Attached ends must sit exactly on their transforms and are compared
 * without tolerance, while the simulated middle is checked against ranges.
 */
using System.Numerics;
using Hookline.Engine.Rope;

namespace Hookline.Engine.Tests.Rope;

public class ParticleRopeTests
{
    private const float Dt = 1f / 60f;

    private sealed class Fixture
    {
        public Fixture(Vector3 start, Vector3 end, float restLength, int seed = 1)
        {
            // Exceptions are rethrown so that one raised during a step fails the test.
            World = new World(seed) { RethrowExceptions = true };
            Hand = World.CreateObject("Hand").Transform;
            Hand.Position = start;
            RopeEnd = World.CreateObject("RopeEnd").Transform;
            RopeEnd.Position = end;
            var obj = World.CreateObject("Rope");
            Rope = obj.AddComponent<ParticleRope>(r =>
            {
                r.StartAttachment = Hand;
                r.EndAttachment = RopeEnd;
                r.RestLength = restLength;
            });
            // The cursor is given no reference to the rope; it works on the one that shares its
            // object.
            Cursor = obj.AddComponent<RopeCursor>();
        }

        public World World { get; }

        public Transform Hand { get; }

        public Transform RopeEnd { get; }

        public ParticleRope Rope { get; }

        public RopeCursor Cursor { get; }

        public void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                World.Step(Dt);
            }
        }
    }

    /// <summary>
    /// Fails on a NaN or an infinity in any coordinate, which is how a simulation that has blown up
    /// shows itself.
    /// </summary>
    private static void AssertFinite(ReadOnlySpan<Vector3> points)
    {
        foreach (var p in points)
        {
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"bad point {p}");
        }
    }

    [Fact]
    public void ASlackRopeSagsBetweenItsEndsAndSettlesNearItsLength()
    {
        // A rope of 4 over a gap of 3 has one unit of slack to hang down with.
        var f = new Fixture(Vector3.Zero, new Vector3(3, 0, 0), 4f);

        // 300 frames are five seconds, time enough for the swinging to die down before the ranges
        // are checked.
        f.Frames(300);

        var pts = f.Rope.Positions;
        AssertFinite(pts);
        Assert.Equal(Vector3.Zero, pts[0]);
        Assert.Equal(new Vector3(3, 0, 0), pts[^1]);
        Assert.True(pts[pts.Length / 2].Y < -0.5f, "the middle hangs down");
        Assert.InRange(f.Rope.MaxSegmentStretch, 0f, 0.05f);
        Assert.InRange(f.Rope.CurrentLength, 3.9f, 4.2f);
    }

    [Fact]
    public void ATautRopeStaysOnItsMovingEndsWithoutBlowingUp()
    {
        var f = new Fixture(Vector3.Zero, new Vector3(0, 0, 2), 2f);

        for (var i = 0; i < 120; i++)
        {
            // The end swings sideways and moves off by 0.1 a frame, up to z = 2 + 11.9 = 13.9, far
            // beyond the rest length of 2. The rope has to stretch, and its last point must still
            // be on the end in the same frame.
            f.RopeEnd.Position = new Vector3(MathF.Sin(i * 0.2f), 0, 2f + (i * 0.1f));
            f.Frames(1);
            Assert.Equal(f.RopeEnd.Position, f.Rope.Positions[^1]);
        }

        AssertFinite(f.Rope.Positions);
        Assert.Equal(Vector3.Zero, f.Rope.Positions[0]);
    }

    [Fact]
    public void ChangingTheLengthAtTheCursorAddsAndRemovesPoints()
    {
        var f = new Fixture(Vector3.Zero, new Vector3(2, 0, 0), 2f);
        f.Frames(10);
        var before = f.Rope.ParticleCount;

        f.Cursor.ChangeLength(4f);
        Assert.Equal(4f, f.Rope.RestLength);
        // The points are added inside ChangeLength; no frame has run since the call.
        Assert.True(f.Rope.ParticleCount > before);
        f.Frames(200);
        Assert.InRange(f.Rope.MaxSegmentStretch, 0f, 0.05f);
        Assert.True(f.Rope.Positions[f.Rope.ParticleCount / 2].Y < -0.5f);

        // A length of 1 is less than the gap of 2, so the rope is now overstretched and must still
        // reach its end.
        f.Cursor.ChangeLength(1f);
        Assert.True(f.Rope.ParticleCount < before);
        f.Frames(60);
        AssertFinite(f.Rope.Positions);
        Assert.Equal(new Vector3(2, 0, 0), f.Rope.Positions[^1]);
    }

    /// <summary>
    /// NaN and infinity leave the old length of 2 in place, while a negative length is raised to
    /// MinLength.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 2f)]
    [InlineData(float.PositiveInfinity, 2f)]
    [InlineData(-3f, ParticleRope.MinLength)]
    public void BadLengthsAreIgnoredOrClamped(float length, float expected)
    {
        var f = new Fixture(Vector3.Zero, new Vector3(2, 0, 0), 2f);
        f.Frames(1);

        f.Cursor.ChangeLength(length);
        // The frames give a bad value that slipped in the chance to spread into the positions
        // before they are checked.
        f.Frames(30);

        Assert.Equal(expected, f.Rope.RestLength);
        Assert.True(f.Rope.ParticleCount >= 2);
        AssertFinite(f.Rope.Positions);
    }

    [Fact]
    public void ARopeLongerThanItsStoreUsesLongerSegments()
    {
        var f = new Fixture(Vector3.Zero, new Vector3(1, 0, 0), 1f);
        f.Frames(1);

        f.Cursor.ChangeLength(100f);
        f.Frames(30);

        // At the usual spacing 100 units would need more points than the rope can hold, so the
        // count stops at MaxParticles. A rope of n points has n - 1 segments, and these share the
        // 100 units evenly.
        Assert.Equal(f.Rope.MaxParticles, f.Rope.ParticleCount);
        Assert.Equal(100f / (f.Rope.MaxParticles - 1), f.Rope.SegmentRestLength, 4);
        AssertFinite(f.Rope.Positions);
    }

    [Fact]
    public void TheSameStartGivesTheSameRope()
    {
        var a = new Fixture(Vector3.Zero, new Vector3(3, 1, 2), 5f);
        var b = new Fixture(Vector3.Zero, new Vector3(3, 1, 2), 5f);

        a.Frames(90);
        b.Frames(90);

        // Both fixtures use the same seed, step and number of frames, so the points must be equal
        // without any tolerance.
        Assert.True(a.Rope.Positions.SequenceEqual(b.Rope.Positions));
    }

    [Fact]
    public void ShowingTheRopeAgainLaysItOutFreshBetweenItsEnds()
    {
        var f = new Fixture(Vector3.Zero, new Vector3(2, 0, 0), 3f);
        f.Frames(60);
        f.Rope.GameObject.SetActive(false);
        // The end moves while the rope is hidden, so its old points, lying along x, no longer fit.
        f.RopeEnd.Position = new Vector3(0, 0, 3);

        f.Rope.GameObject.SetActive(true);

        // No frame runs after the rope is shown, so these points come from the new layout alone.
        // The new line runs along z, and a middle with x at 0 shows that nothing of the old shape
        // is left.
        var pts = f.Rope.Positions;
        Assert.Equal(new Vector3(0, 0, 3), pts[^1]);
        Assert.Equal(0f, pts[pts.Length / 2].X, 4);
        Assert.True(f.Rope.IsVisible);
    }

    [Fact]
    public void WithoutAnEndTheRopeHangsFromItsStart()
    {
        var world = new World { RethrowExceptions = true };
        var obj = world.CreateObject("Rope");
        obj.Transform.Position = new Vector3(0, 5, 0);
        // With neither end attached, the rope starts at its own object's position and its last
        // point is free.
        var rope = obj.AddComponent<ParticleRope>(r => r.RestLength = 2f);

        for (var i = 0; i < 120; i++)
        {
            world.Step(Dt);
        }

        Assert.Equal(new Vector3(0, 5, 0), rope.Positions[0]);
        // The free end settles one rope length below the start, at 5 - 2 = 3, compared to one
        // decimal place.
        Assert.Equal(3f, rope.Positions[^1].Y, 1);
    }

    [Fact]
    public void ShownWithBothEndsInTheHandTheRopeLiesInTheHand()
    {
        // A thrown rope is shown while its end is still in the hand: nothing may hang below it.
        var hand = new Vector3(0.1f, 1.5f, 0.7f);
        var f = new Fixture(hand, hand, 1f);
        // Hiding and showing makes the rope lay itself out again, now with both ends at one point
        // and a whole unit of slack.
        f.Rope.GameObject.SetActive(false);
        f.Rope.GameObject.SetActive(true);

        foreach (var p in f.Rope.Positions)
        {
            Assert.Equal(hand, p);
        }

        // The ends are now 0.4 apart, still well under the length of 1. One frame of gravity may
        // lower the slack a little, but by less than 0.1.
        f.RopeEnd.Position = hand + new Vector3(0f, 0f, 0.4f);
        f.Frames(1);
        foreach (var p in f.Rope.Positions)
        {
            Assert.True(p.Y > hand.Y - 0.1f, $"point {p} hangs below the hand");
        }
    }
}
