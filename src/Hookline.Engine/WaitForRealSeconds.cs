namespace Hookline.Engine;

/// <summary>Yielded from a timed sequence: resume once this much real (unscaled) time has passed.</summary>
public sealed class WaitForRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
