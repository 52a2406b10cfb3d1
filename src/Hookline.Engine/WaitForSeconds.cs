namespace Hookline.Engine;

/// <summary>Yielded from a timed sequence: resume once this much scaled game time has passed.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
