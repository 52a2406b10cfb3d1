namespace Hookline.Engine.Tests.Core;

public sealed class PhysicsStepCapTests
{
    /// <summary>Physics steps of two frames: a first frame of <paramref name="frame"/> seconds, then one of a single fixed step.</summary>
    [Theory]
    [InlineData(0.02f, 1f, 8, 1, 1)]
    [InlineData(0.1f, 1f, 8, 5, 1)]
    [InlineData(0.16f, 1f, 8, 8, 1)]
    [InlineData(0.2f, 1f, 8, 8, 1)] // ten steps owed: eight run, the rest is dropped, not carried over
    [InlineData(0.3f, 1f, 8, 8, 1)]
    [InlineData(0.1f, 1f, 2, 2, 1)]
    [InlineData(0.3f, 0.5f, 8, 7, 1)] // 0.15 s of game time: seven steps and a carried remainder below one step
    [InlineData(0.1f, 1f, 0, 0, 0)]
    public void AFrameRunsTheStepsItOwesUpToTheCap(float frame, float timeScale, int cap, int firstSteps, int secondSteps)
    {
        var world = new World(1) { RethrowExceptions = true };
        world.Time.FixedDeltaTime = 0.02f;
        world.Time.MaxPhysicsStepsPerFrame = cap;
        var counter = world.CreateObject("Counter").AddComponent<StepCounter>();
        world.Step(0f);
        world.Time.TimeScale = timeScale;

        world.Step(frame);
        var first = counter.Steps;
        world.Step(0.02f / timeScale);

        Assert.Equal((firstSteps, secondSteps), (first, counter.Steps - first));
    }

    private sealed class StepCounter : Component
    {
        public int Steps { get; private set; }

        protected internal override void OnPhysicsStep() => Steps++;
    }
}
