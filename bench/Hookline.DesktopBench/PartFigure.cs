namespace Hookline.DesktopBench;

/// <summary>One part of a frame, averaged per measured frame.</summary>
internal sealed record PartFigure(string Name, double WallMs, double CpuMs, double Bytes);
