namespace Hookline.DesktopBench;

/// <summary>
/// One launch of the game: milliseconds from the process start to the first frame drawn (before
/// its swap) and presented (after its first EndDrawing), as the game prints them, and the
/// presented figure as seen from outside (launch to the line arriving). Null where not printed.
/// </summary>
internal sealed record StartupRun(
    double? DrawnSinceProcessMs,
    double? PresentedSinceProcessMs,
    double? PresentedInHostMs,
    double? LaunchToPresentedMs,
    int? ExitCode,
    string? Problem);
