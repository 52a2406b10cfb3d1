namespace Hookline.Host.Tests;

/// <summary>Waits in these tests end on what they wait for; this only keeps a stuck process from holding the suite forever.</summary>
internal static class Guard
{
    /// <summary>Far past any run on a busy machine: only a hang trips it.</summary>
    public static readonly TimeSpan Hang = TimeSpan.FromMinutes(10);
}
