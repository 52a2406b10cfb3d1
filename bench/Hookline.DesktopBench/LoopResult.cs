namespace Hookline.DesktopBench;

/// <summary>What one loop measured, per frame.</summary>
internal sealed record LoopResult(
    string Name,
    int Frames,
    IReadOnlyList<PartFigure> Parts,
    double FrameWallMs,
    double FrameWallMedianMs,
    double FrameWallP99Ms,
    double WorkCpuMedianMs,
    double ProcessCpuMs,
    int Gen0,
    int Gen1,
    int Gen2,
    IReadOnlyList<double> BlockWorkCpuMs,
    int LoadFrames = 0)
{
    /// <summary>Frames per second over the whole loop, the swap included.</summary>
    public double Fps => FrameWallMs > 0 ? 1000.0 / FrameWallMs : 0;

    /// <summary>Everything but the present: the frame's own work, wall clock.</summary>
    public double WorkWallMs => Parts.Take(Parts.Count - 1).Sum(p => p.WallMs);

    /// <summary>Everything but the present: the frame's own work, this thread's CPU time.</summary>
    public double WorkCpuMs => Parts.Take(Parts.Count - 1).Sum(p => p.CpuMs);

    public double WorkBytes => Parts.Take(Parts.Count - 1).Sum(p => p.Bytes);

    public double WorkPlayBytes => Parts.Take(Parts.Count - 1).Sum(p => p.PlayBytes);

    public PartFigure Part(string name) => Parts.First(p => p.Name == name);
}
