/*
 * Draws many values from seeded generators and checks their bounds, spread and repeatability. The
 * seeds are fixed, so the statistical limits give the same result on each run.
 */
using System.Numerics;

namespace Hookline.Engine.Tests.Core;

public class GameRandomTests
{
    [Theory]
    [InlineData(32, 48)]
    [InlineData(0, 2)]
    [InlineData(-5, 5)]
    [InlineData(960, 1440)]
    public void IntegerRangeExcludesItsUpperBoundAndReachesBothEnds(int min, int max)
    {
        var random = new GameRandom(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 20000; i++)
        {
            var v = random.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }

        // At most 480 values share 20000 draws, about 41 each, so a full count shows that both min
        // and max - 1 come up.
        Assert.Equal(max - min, seen.Count);
    }

    [Fact]
    public void IntegerRangeHandlesEmptyAndFullWidthRanges()
    {
        var random = new GameRandom(3);
        // An empty or reversed range gives back its lower bound.
        Assert.Equal(5, random.Range(5, 5));
        Assert.Equal(5, random.Range(5, 1));
        for (var i = 0; i < 1000; i++)
        {
            // This width is 4294967295, which as an int would wrap to -1 and look like a reversed
            // range.
            var v = random.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, v);
        }
    }

    [Fact]
    public void FloatRangeStaysWithinBothEnds()
    {
        var random = new GameRandom(11);
        float lo = float.MaxValue, hi = float.MinValue;
        for (var i = 0; i < 20000; i++)
        {
            var v = random.Range(-8f, 7f);
            Assert.InRange(v, -8f, 7f);
            lo = Math.Min(lo, v);
            hi = Math.Max(hi, v);
        }

        Assert.True(lo < -7.99f && hi > 6.99f, $"draws should spread over the range, got [{lo}, {hi}]");
        Assert.InRange(new GameRandom(1).Value, 0f, 1f);
    }

    [Fact]
    public void InsideUnitSphereIsUniformInTheBall()
    {
        var random = new GameRandom(5);
        const int n = 40000;
        var inner = 0;
        var sum = Vector3.Zero;
        for (var i = 0; i < n; i++)
        {
            var p = random.InsideUnitSphere();
            Assert.True(p.LengthSquared() <= 1f);
            if (p.Length() <= 0.5f)
            {
                inner++;
            }

            sum += p;
        }

        // A uniform ball holds an eighth of its points within half its radius.
        Assert.InRange(inner / (double)n, 0.115, 0.135);
        // Points spread evenly in direction cancel out, so their mean lies near the centre; a lean
        // to one side would move it.
        Assert.True((sum / n).Length() < 0.02f);
    }

    [Fact]
    public void SameSeedGivesTheSameSequence()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        var c = new GameRandom(43);
        // ToArray fixes the fifty draws. A lazy query would draw fresh numbers from a at each
        // comparison.
        var first = Enumerable.Range(0, 50).Select(_ => a.Range(0, 1000)).ToArray();

        Assert.Equal(first, Enumerable.Range(0, 50).Select(_ => b.Range(0, 1000)));
        Assert.NotEqual(first, Enumerable.Range(0, 50).Select(_ => c.Range(0, 1000)));

        // The generator has already moved on by fifty draws, so a match shows that reseeding
        // restarts the sequence.
        a.Reseed(42);
        Assert.Equal(first, Enumerable.Range(0, 50).Select(_ => a.Range(0, 1000)));
    }
}
