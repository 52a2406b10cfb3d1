using Hookline.DesktopBench;

namespace Hookline.Host.Tests;

/// <summary>
/// The desktop benchmark for a handful of frames and one launch of the game, so that it keeps
/// working as the renderer and the host change. Nothing here is timed.
/// </summary>
[Collection("Window")]
public sealed class DesktopBenchSmokeTests(WindowFixture window)
{
    [DisplayFact]
    public void TheBenchmarkRunsBothLoopsOnThePlayingLevelAndReadsTheStartUpTime()
    {
        var settings = new FrameBenchSettings { Level = 1, Warmup = 150, BareWarmup = 2, Frames = 6, Rounds = 2 };

        var result = window.Run(w => FrameBench.Run(w, settings));

        Assert.Equal(12, result.Ours.Frames);
        Assert.Equal(12, result.Bare.Frames);
        Assert.Equal(["step", "collect", "scene", "ui", "flush", "present"], result.Ours.Parts.Select(p => p.Name));
        Assert.True(result.Content.Meshes > 20, $"{result.Content.Meshes} meshes a frame");
        Assert.True(result.Content.BareDraws >= result.Content.Meshes);
        Assert.True(result.Releases > 0, "the bot never fired the rope");

        var run = StartupProbe.Run(StartupProbe.DefaultExecutable(), []);

        Assert.True(run.Problem is null, run.Problem);
        Assert.Equal(0, run.ExitCode);
        Assert.NotNull(run.DrawnSinceProcessMs);
        Assert.NotNull(run.PresentedSinceProcessMs);
    }
}
