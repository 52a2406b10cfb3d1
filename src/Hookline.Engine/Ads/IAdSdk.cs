namespace Hookline.Engine.Ads;

/// <summary>
/// What the game needs from an ad-mediation SDK. Events are raised on the main thread,
/// from the SDK's own per-frame work, never inside the call that caused them.
/// </summary>
public interface IAdSdk
{
    event Action? InterstitialReady;

    event Action<AdError>? InterstitialLoadFailed;

    event Action? InterstitialShowSucceeded;

    event Action<AdError>? InterstitialShowFailed;

    event Action? InterstitialClicked;

    event Action? InterstitialOpened;

    event Action? InterstitialClosed;

    event Action? RewardedVideoOpened;

    event Action? RewardedVideoClosed;

    event Action? RewardedVideoStarted;

    event Action? RewardedVideoEnded;

    event Action<AdPlacement>? RewardedVideoRewarded;

    event Action<AdError>? RewardedVideoShowFailed;

    event Action<AdPlacement>? RewardedVideoClicked;

    event Action<bool>? RewardedVideoAvailabilityChanged;

    /// <summary>Deliver events through the callbacks above (client-side callbacks).</summary>
    void SetClientSideCallbacks(bool enabled);

    string GetAdvertiserId();

    /// <summary>Checks the integration and writes its findings to the log.</summary>
    void ValidateIntegration();

    void SetUserId(string userId);

    void Init(string appKey, params string[] adUnits);

    void ShouldTrackNetworkState(bool track);

    void LoadBanner(BannerSize size, BannerPosition position);

    void DisplayBanner();

    void HideBanner();

    void LoadInterstitial();

    bool IsInterstitialReady();

    void ShowInterstitial();

    bool IsRewardedVideoAvailable();

    void ShowRewardedVideo();

    void OnApplicationPause(bool isPaused);

    /// <summary>The errors this SDK can answer with, where it knows them, so their log lines can be made before play.</summary>
    IReadOnlyList<AdError> KnownErrors => [];
}
