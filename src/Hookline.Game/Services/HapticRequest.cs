namespace Hookline.Game.Services;

/// <summary>One vibration request that passed the haptic switch: a plain duration, or a wait/pulse pattern with its repeat index.</summary>
public sealed record HapticRequest(long Milliseconds, long[]? Pattern, int Repeat)
{
    public bool IsPattern => Pattern is not null;
}
