namespace Hookline.Engine.Platform;

/// <summary>One vibration request, as the device would have received it.</summary>
public readonly record struct VibrationRequest(
    VibrationKind Kind,
    long Milliseconds,
    IReadOnlyList<long>? Pattern,
    int Repeat,
    int Frame,
    double UnscaledTime)
{
    /// <summary>How long the motor runs for a single pass, in milliseconds (pattern pulses summed).</summary>
    public long PulseMilliseconds
    {
        get
        {
            if (Kind == VibrationKind.Duration)
            {
                return Milliseconds;
            }

            if (Pattern is null)
            {
                return 0;
            }

            long sum = 0;
            for (var i = 1; i < Pattern.Count; i += 2)
            {
                sum += Pattern[i];
            }

            return sum;
        }
    }

    /// <summary>Wall length of one pass, waits included.</summary>
    public long TotalMilliseconds
    {
        get
        {
            if (Kind == VibrationKind.Duration)
            {
                return Milliseconds;
            }

            long sum = 0;
            if (Pattern is not null)
            {
                // By index: a foreach over the interface would box an enumerator per request.
                for (var i = 0; i < Pattern.Count; i++)
                {
                    sum += Pattern[i];
                }
            }

            return sum;
        }
    }
}
