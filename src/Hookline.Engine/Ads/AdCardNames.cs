namespace Hookline.Engine.Ads;

/// <summary>Object names of the simulated network's cards and buttons; tests and scripted runs click these.</summary>
public static class AdCardNames
{
    public const string Interstitial = "AdInterstitial";
    public const string InterstitialClose = "AdInterstitialClose";
    public const string InterstitialOpen = "AdInterstitialOpen";
    public const string Video = "AdVideo";
    public const string VideoCountdown = "AdVideoCountdown";
    public const string VideoSkip = "AdVideoSkip";
    public const string VideoClose = "AdVideoClose";
    public const string Banner = "AdBanner";
}
