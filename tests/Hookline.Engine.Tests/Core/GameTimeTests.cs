/*
 * Steps a fresh world once with normal and odd frame times and checks the clock, then checks which
 * time scales are accepted.
 */
namespace Hookline.Engine.Tests.Core;

public class GameTimeTests
{
    [Theory]
    [InlineData(0.02f, 1f, 0.02)]
    [InlineData(0.02f, 0.5f, 0.01)]
    [InlineData(0.02f, 0f, 0.0)]
    [InlineData(5f, 1f, 1.0 / 3.0)]
    [InlineData(-1f, 1f, 0.0)]
    [InlineData(float.NaN, 1f, 0.0)]
    [InlineData(float.PositiveInfinity, 1f, 1.0 / 3.0)]
    public void FrameTimeIsScaledAndOddHostTimesCannotPoisonTheClock(float dt, float timeScale, double expected)
    {
        var world = new World();
        world.Time.TimeScale = timeScale;

        world.Step(dt);

        // At scale 1, frames of 5 s and of infinite length both count as a third of a second,
        // while negative and NaN frames count as zero.
        Assert.Equal(expected, world.Time.ClockAsDouble, 6);
        Assert.Equal((float)expected, world.Time.FrameDeltaTime, 6);
        Assert.Equal(1, world.Time.FrameCount);
    }

    [Fact]
    public void TimeScaleRejectsNegativeAndNaN()
    {
        var time = new World().Time;
        time.TimeScale = 0.5f;
        time.TimeScale = float.NaN;
        Assert.Equal(0.5f, time.TimeScale);
        time.TimeScale = -2f;
        // NaN leaves the old 0.5 in place, but -2 is clamped to 0.
        Assert.Equal(0f, time.TimeScale);
    }
}
