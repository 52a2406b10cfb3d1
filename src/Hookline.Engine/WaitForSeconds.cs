using System.Collections.Concurrent;

namespace Hookline.Engine;

/// <summary>Yielded from a timed sequence: resume once this much scaled game time has passed.</summary>
public sealed class WaitForSeconds(float seconds)
{
    // Sequences wait a handful of fixed lengths; beyond this many distinct ones a wait is made anew.
    private const int MaxShared = 256;
    private static readonly ConcurrentDictionary<float, WaitForSeconds> Shared = new();

    public float Seconds { get; } = seconds;

    /// <summary>A wait of <paramref name="seconds"/> shared by every sequence (it never changes), so yielding it allocates nothing.</summary>
    public static WaitForSeconds Of(float seconds)
    {
        if (Shared.TryGetValue(seconds, out var wait))
        {
            return wait;
        }

        return Shared.Count < MaxShared ? Shared.GetOrAdd(seconds, static s => new WaitForSeconds(s)) : new WaitForSeconds(seconds);
    }
}
