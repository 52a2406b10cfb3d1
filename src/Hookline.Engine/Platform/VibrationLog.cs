namespace Hookline.Engine.Platform;

/// <summary>Every vibration request of a world, in order.</summary>
public sealed class VibrationLog
{
    public const int MaxKept = 20000;

    private readonly List<VibrationRequest> entries = [];

    public IReadOnlyList<VibrationRequest> Entries => entries;

    public int Dropped { get; private set; }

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
        Dropped = 0;
    }

    internal void Add(VibrationRequest request)
    {
        if (entries.Count >= MaxKept)
        {
            entries.RemoveRange(0, MaxKept / 2);
            Dropped += MaxKept / 2;
        }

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
