namespace Hookline.Engine.Platform;

/// <summary>Every vibration request of a world, in order.</summary>
public sealed class VibrationLog
{
    public const int MaxKept = 20000;

    /// <summary>Distinct patterns kept beyond this many are copied per request instead of shared.</summary>
    private const int MaxSharedPatterns = 64;

    private readonly BoundedLog<VibrationRequest> entries = new(MaxKept);
    private readonly List<long[]> patterns = [];

    public IReadOnlyList<VibrationRequest> Entries => entries;

    public int Dropped => entries.Dropped;

    /// <summary>Raised for each request (the desktop host shows a brief pulse).</summary>
    public event Action<VibrationRequest>? Requested;

    public static VibrationLog Of(World world) => world.Services.Get<VibrationLog>();

    /// <summary>Unscaled clock second at which the last request's single pass ends; repeating patterns and cancels excluded.</summary>
    public double PulseEndsAt { get; private set; } = double.NegativeInfinity;

    /// <summary>Whether a repeating pattern is running (until cancelled).</summary>
    public bool Repeating { get; private set; }

    public bool IsVibratingAt(double unscaledTime) => Repeating || unscaledTime < PulseEndsAt;

    public void Clear()
    {
        entries.Clear();
    }

    /// <summary>Room for the whole bounded log at once, so a long session writes no growth in play.</summary>
    public void ReserveAll()
    {
        entries.ReserveAll();
        patterns.Capacity = MaxSharedPatterns;
    }

    /// <summary>
    /// A copy of <paramref name="pattern"/> that a caller reusing its array cannot rewrite: the
    /// game vibrates with a few fixed patterns, so one kept copy of each serves every request.
    /// </summary>
    internal long[] Keep(long[] pattern)
    {
        foreach (var kept in patterns)
        {
            if (kept.AsSpan().SequenceEqual(pattern))
            {
                return kept;
            }
        }

        long[] copy = [.. pattern];
        if (patterns.Count < MaxSharedPatterns)
        {
            patterns.Add(copy);
        }

        return copy;
    }

    internal void Add(VibrationRequest request)
    {
        entries.Add(request);
        switch (request.Kind)
        {
            case VibrationKind.Cancel:
                Repeating = false;
                PulseEndsAt = request.UnscaledTime;
                break;
            case VibrationKind.Pattern when request.Repeat >= 0:
                Repeating = true;
                break;
            default:
                Repeating = false;
                PulseEndsAt = request.UnscaledTime + (request.TotalMilliseconds / 1000.0);
                break;
        }

        Requested?.Invoke(request);
    }
}
