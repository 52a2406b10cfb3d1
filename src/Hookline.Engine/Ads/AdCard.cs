namespace Hookline.Engine.Ads;

/// <summary>The full-screen ad the simulated network is showing.</summary>
public enum AdCard
{
    None,
    Interstitial,
    RewardedVideo,
}
