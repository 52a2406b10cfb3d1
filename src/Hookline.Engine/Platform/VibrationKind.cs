namespace Hookline.Engine.Platform;

public enum VibrationKind
{
    /// <summary>One pulse of a duration.</summary>
    Duration,

    /// <summary>Alternating wait and pulse durations, beginning with a wait.</summary>
    Pattern,

    /// <summary>Stop any running vibration.</summary>
    Cancel,
}
