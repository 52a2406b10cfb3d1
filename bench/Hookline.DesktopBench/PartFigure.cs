namespace Hookline.DesktopBench;

/// <summary>One part of a frame, averaged per measured frame.</summary>
/// <param name="PlayBytes">Bytes a frame over the frames that neither load nor start a level.</param>
internal sealed record PartFigure(string Name, double WallMs, double CpuMs, double Bytes, double PlayBytes);
