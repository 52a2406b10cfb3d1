namespace Hookline.Engine.Ads;

/// <summary>Ad unit names the mediation SDK is initialised with.</summary>
public static class AdUnits
{
    public const string RewardedVideo = "rewardedvideo";
    public const string Interstitial = "interstitial";
    public const string Banner = "banner";
}
