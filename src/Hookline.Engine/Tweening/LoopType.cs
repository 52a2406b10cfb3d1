namespace Hookline.Engine.Tweening;

/// <summary>How a looping tween starts its next round.</summary>
public enum LoopType
{
    /// <summary>Each round jumps back to the start value and plays forward again.</summary>
    Restart,

    /// <summary>Rounds alternate forward and backward (there and back); each leg takes the duration.</summary>
    Yoyo,
}
