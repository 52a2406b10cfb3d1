namespace Hookline.DesktopBench;

/// <summary>Both loops' figures and what the game did while measured.</summary>
internal sealed record FrameBenchResult(
    LoopResult Ours,
    LoopResult Bare,
    TapeTotals Content,
    int Width,
    int Height,
    string LevelName,
    int BuildIndex,
    int Releases,
    double RopeOutShare,
    IReadOnlyList<string> Outcomes)
{
    /// <summary>Our frame's own CPU time (simulation and all drawing up to the swap) over the bare loop's.</summary>
    public double Ratio => Bare.WorkCpuMs > 0 ? Ours.WorkCpuMs / Bare.WorkCpuMs : double.NaN;

    /// <summary>The ratio of each round on its own, sorted: a busy spell on the machine moves one round, not the median.</summary>
    public IReadOnlyList<double> RoundRatios =>
        Ours.BlockWorkCpuMs.Zip(Bare.BlockWorkCpuMs, (o, b) => b > 0 ? o / b : double.NaN).Order().ToArray();

    public double RoundMedianRatio => RoundRatios.Count > 0 ? RoundRatios[RoundRatios.Count / 2] : double.NaN;

    public double MedianRatio => Bare.WorkCpuMedianMs > 0 ? Ours.WorkCpuMedianMs / Bare.WorkCpuMedianMs : double.NaN;

    /// <summary>Only the drawing of ours (collection, scene, UI, flush) over the bare loop's.</summary>
    public double DrawRatio => Bare.WorkCpuMs > 0 ? (Ours.WorkCpuMs - Ours.Part("step").CpuMs) / Bare.WorkCpuMs : double.NaN;

    /// <summary>Our scene pass alone (meshes, ribbons, particles) over the bare loop's.</summary>
    public double SceneRatio => Bare.WorkCpuMs > 0 ? Ours.Part("scene").CpuMs / Bare.WorkCpuMs : double.NaN;
}
