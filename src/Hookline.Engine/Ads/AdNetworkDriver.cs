namespace Hookline.Engine.Ads;

/// <summary>
/// The simulated network's own scene component: advances its timers and delivers its
/// events after the frame's per-frame work, so no event fires inside the call that caused it.
/// </summary>
public sealed class AdNetworkDriver : Component
{
    internal SimulatedAdNetwork? Network { get; set; }

    protected internal override void OnLateUpdate() => Network?.Tick(Time.UnscaledDeltaTime);
}
