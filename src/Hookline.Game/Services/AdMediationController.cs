/*
 * Carries the game's ad requests to the SDK and the SDK's events back to the game. OnCreate
 * registers the controller; OnStart then initialises the SDK, hooks up the handlers, builds the
 * failure lines and starts the first loads. Callers hand over callbacks through the Init and Show
 * methods, and the event handlers run them later. A closing ad clears AdOpen, runs its close
 * callback, requests the next ad and logs analytics, in that order. A reward depends on
 * m_IsWatchSuccess and m_WatchVideoSuccessCallback, which the show, reward, end and close steps
 * share.
 */
using System.Globalization;
using System.Text;
using Hookline.Engine;
using Hookline.Engine.Ads;
using Hookline.Game.Core;

namespace Hookline.Game.Services;

/// <summary>
/// The game's one wrapper around the ad-mediation SDK: a bottom banner, interstitials between
/// levels, rewarded videos with a success callback that runs on the dispatcher's next frame,
/// reloads after every close, and the ad-view analytics events.
/// </summary>
public sealed class AdMediationController : Component
{
    /// <summary>The registered controller.</summary>
    public static AdMediationController instance = null!;

    /// <summary>
    /// Kept after use, so it runs at each interstitial close until InitInterstitialAd replaces it;
    /// null means nobody is told.
    /// </summary>
    public Action? m_InterstitialAdCloseCallback;
    public Action? m_InterstitialAdLoadFailCallback;
    /// <summary>
    /// Runs when the SDK reports that an interstitial was shown, not when one becomes ready; the
    /// ready event only logs.
    /// </summary>
    public Action? m_InterstitialAdLoadSuccessCallback;
    /// <summary>
    /// Good for one reward: whichever handler queues it also sets it to null, so a video cannot pay
    /// twice.
    /// </summary>
    public Action? m_WatchVideoSuccessCallback;
    public Action? m_WatchVideoFailCallback;
    public Action? m_CloseRewardVideoCallback;
    /// <summary>
    /// Runs from the rewarded video's show-failed event.
    /// </summary>
    public Action? m_LoadRewardVideoFailedCallback;

    /// <summary>SDK application key (scene data); used on every platform.</summary>
    public string Android_Key = "";

    /// <summary>Second application key (scene data); never read.</summary>
    public string IOS_Key = "";

    /// <summary>
    /// Filled from Android_Key in OnStart; both Init calls read it, so it must be set before
    /// either.
    /// </summary>
    public string m_ApplicationKey = "";

    /// <summary>
    /// True once the current video has been rewarded or has ended. ShowRewardVideoAd clears it and
    /// the close handler reads it.
    /// </summary>
    public bool m_IsWatchSuccess;

    /// <summary>
    /// Bounds the failure-line cache. PrepareFailureLines adds up to three lines per known error,
    /// so 21 distinct errors would take 63 of the 64 places.
    /// </summary>
    private const int MaxFailureLines = 64;

    private const string InterstitialLoadFailed = "AdMediation: interstitial load failed";
    private const string InterstitialShowFailed = "AdMediation: interstitial show failed";
    private const string RewardedVideoShowFailed = "AdMediation: rewarded video show failed";

    private readonly Dictionary<(string What, AdError Error), string> failureLines = new(MaxFailureLines);
    private IAdSdk? sdk;
    /// <summary>
    /// Pairs Subscribe with Unsubscribe: handlers are attached at most once, and removed only if
    /// they were attached.
    /// </summary>
    private bool subscribed;

    /// <summary>Whether an interstitial or a rewarded video is on screen (between its opened and closed events).</summary>
    public bool AdOpen { get; private set; }

    /// <summary>Whether the game runs on Android, where the reward event itself queues the success callback.</summary>
    internal bool IsAndroid { get; set; } = OperatingSystem.IsAndroid();

    /// <summary>
    /// Looked up on first use and then kept. Unsubscribe reads the field instead, so teardown never
    /// looks up an SDK that was not used.
    /// </summary>
    private IAdSdk Sdk => sdk ??= AdSdk.For(World);

    public void ShowBannerAds()
    {
        Log.Info("AdMediation: show banner");
        Sdk.DisplayBanner();
    }

    public void HideBannerAds()
    {
        Log.Info("AdMediation: hide banner");
        Sdk.HideBanner();
    }

    public void InitInterstitialAd(Action? adClosedCallback, Action? adLoadFailedCallback, Action? adLoadSuccessCallback)
    {
        // All three callbacks are replaced together, so passing null drops an earlier one. They
        // are set before the load starts, so that its outcome reaches the new callbacks.
        m_InterstitialAdCloseCallback = adClosedCallback;
        m_InterstitialAdLoadFailCallback = adLoadFailedCallback;
        m_InterstitialAdLoadSuccessCallback = adLoadSuccessCallback;
        Log.Info("AdMediation: init interstitial");
        Sdk.LoadInterstitial();
    }

    public void RequestInterstitialAd()
    {
        Log.Info("AdMediation: request interstitial");
        Sdk.LoadInterstitial();
    }

    public void ShowInterstitialAd()
    {
        Log.Info("AdMediation: show interstitial");
        Sdk.ShowInterstitial();
    }

    public bool IsInterstitialLoaded() => Sdk.IsInterstitialReady();

    public void InitRewardVideoAd(Action? videoClosed, Action? videoLoadFailed)
    {
        m_CloseRewardVideoCallback = videoClosed;
        m_LoadRewardVideoFailedCallback = videoLoadFailed;
    }

    public void RequestRewardVideoAd()
    {
        Log.Info("AdMediation: request rewarded video");
        // Requests a video by initialising again for the rewarded unit alone; there is no separate
        // load call as there is for interstitials. Runs at start-up and after each rewarded video
        // closes.
        Sdk.Init(m_ApplicationKey, AdUnits.RewardedVideo);
        Sdk.ShouldTrackNetworkState(true);
    }

    /// <summary>Shows a rewarded video; callers test <see cref="IsRewardVideoLoaded"/> first.</summary>
    public void ShowRewardVideoAd(Action? successCallback, Action? failedCallback)
    {
        // Stored before the show call, so events raised by this video find this caller's callbacks
        // and not those of the previous one.
        m_WatchVideoSuccessCallback = successCallback;
        m_WatchVideoFailCallback = failedCallback;
        Log.Info("Add Reward Ads Callback");
        Log.Info("Show Video 1");
        // Without this reset, a flag left by the last video would make closing this one early
        // count as watched.
        m_IsWatchSuccess = false;
        Sdk.ShowRewardedVideo();
        Log.Info("Show Video 2");
    }

    public bool IsRewardVideoLoaded() => Sdk.IsRewardedVideoAvailable();

    /// <summary>The app went to the background (true) or came back (false).</summary>
    public void OnApplicationPause(bool isPaused) => Sdk.OnApplicationPause(isPaused);

    public void InterstitialAdReadyEvent() => Log.Info("AdMediation: interstitial ready");

    public void InterstitialAdLoadFailedEvent(AdError error)
    {
        Log.Info(FailureLine(InterstitialLoadFailed, error));
        m_InterstitialAdLoadFailCallback?.Invoke();
    }

    public void InterstitialAdShowSucceededEvent()
    {
        Log.Info("AdMediation: interstitial show succeeded");
        m_InterstitialAdLoadSuccessCallback?.Invoke();
    }

    public void InterstitialAdShowFailedEvent(AdError error) =>
        Log.Info(FailureLine(InterstitialShowFailed, error));

    public void InterstitialAdClickedEvent() => Log.Info("AdMediation: interstitial clicked");

    public void InterstitialAdOpenedEvent()
    {
        // AudioManager.MusicNow yields no track while this is true, so each opened event needs its
        // closed event to bring the music back.
        AdOpen = true;
        Log.Info("AdMediation: interstitial opened");
    }

    public void InterstitialAdClosedEvent()
    {
        // Cleared before the callback runs, so code resumed by it already sees the ad as gone.
        AdOpen = false;
        Log.Info("AdMediation: interstitial closed");
        m_InterstitialAdCloseCallback?.Invoke();
        RequestInterstitialAd();
        // The level is read after the close callback has run, so a change that callback makes to
        // the stored level shows in the event.
        AnalysticManager.Instance.LogShowInter(LevelProgression.ReadShownLevel(World.Settings));
    }

    public void RewardedVideoAdOpenedEvent()
    {
        AdOpen = true;
        Log.Info("AdMediation: rewarded video opened");
    }

    public void RewardedVideoAdStartedEvent() => Log.Info("AdMediation: rewarded video started");

    public void RewardedVideoAdRewardedEvent(AdPlacement placement)
    {
        Log.Info($"AdMediation: rewarded video rewarded, amount: {placement.RewardAmount}, name: {placement.RewardName}");
        m_IsWatchSuccess = true;
        // On Android the reward is queued here, without waiting for the close. Elsewhere this
        // event only sets the flag, and RewardedVideoAdClosedEvent does the queuing.
        if (IsAndroid && m_WatchVideoSuccessCallback is not null)
        {
            Log.Info("Watch video Success Callback!");
            EventManager.AddEventNextFrame(World, m_WatchVideoSuccessCallback);
            // Emptied so that the close event that follows does not queue the same reward again.
            m_WatchVideoSuccessCallback = null;
        }
    }

    public void RewardedVideoAdEndedEvent()
    {
        Log.Info("AdMediation: rewarded video ended");
        // Reaching the end counts as watched even without a reward event; the callback still waits
        // for the close.
        m_IsWatchSuccess = true;
    }

    public void RewardedVideoAdClosedEvent()
    {
        AdOpen = false;
        Log.Info("AdMediation: rewarded video closed");
        // Off Android, reward then close queues the callback here. On Android the reward event has
        // already taken it, so the else branch is the normal path and its log line does not mean a
        // lost reward. A video closed before being rewarded or ending also lands there, and its
        // callback stays stored until the next show replaces it.
        if (m_WatchVideoSuccessCallback is not null && m_IsWatchSuccess)
        {
            Log.Info("Do Callback Success");
            EventManager.AddEventNextFrame(World, m_WatchVideoSuccessCallback);
            m_WatchVideoSuccessCallback = null;
        }
        else
        {
            Log.Info("Don't have any callback");
        }

        // Runs at once, inside the SDK's event, while a success callback queued just above waits
        // for the dispatcher's next update. The close callback therefore runs first and cannot
        // rely on the reward having been given.
        m_CloseRewardVideoCallback?.Invoke();
        RequestRewardVideoAd();
        AnalysticManager.Instance.LogWatchVideo();
    }

    public void RewardedVideoAdShowFailedEvent(AdError error)
    {
        Log.Info(FailureLine(RewardedVideoShowFailed, error));
        m_LoadRewardVideoFailedCallback?.Invoke();
    }

    public void RewardedVideoAdClickedEvent(AdPlacement placement) =>
        Log.Info($"AdMediation: rewarded video clicked, name: {placement.RewardName}");

    /// <summary>
    /// A static field would otherwise carry the previous world's controller into the new one.
    /// </summary>
    [ResetOnWorldStart]
    private static void ResetStatics() => instance = null!;

    // The network answers with the same few errors again and again; each line is made once.
    private string FailureLine(string what, AdError error)
    {
        if (!failureLines.TryGetValue((what, error), out var line))
        {
            line = $"{what}, code: {error.Code}, description: {error.Description}";
            // Once the cache is full, new lines are still built and returned but not stored, so
            // unusual errors cannot make it grow without limit.
            if (failureLines.Count < MaxFailureLines)
            {
                failureLines[(what, error)] = line;
            }
        }

        return line;
    }

    // Made at start-up, so the first failure of a kind in play (a show while a card is up) builds nothing.
    private void PrepareFailureLines()
    {
        foreach (var error in Sdk.KnownErrors)
        {
            // The returned text is ignored; the call is made only to fill the cache.
            FailureLine(InterstitialLoadFailed, error);
            FailureLine(InterstitialShowFailed, error);
            FailureLine(RewardedVideoShowFailed, error);
        }

        // A line found, once: the first match compares two errors, which makes the runtime's comparer for them.
        if (Sdk.KnownErrors is [var first, ..])
        {
            FailureLine(InterstitialShowFailed, first);
        }
    }

    protected override void OnCreate()
    {
        // The first living controller wins. A later copy removes its whole game object, not just
        // this component, and leaves the registration alone.
        if (IsAlive(instance) && instance != this)
        {
            Destroy(GameObject);
            return;
        }

        instance = this;
    }

    protected override void OnStart()
    {
        // A copy that lost to the registered controller is on its way out.
        if (instance != this)
        {
            return;
        }

        // Must come before the Init call below and before RequestRewardVideoAd, which both pass
        // this key.
        m_ApplicationKey = Android_Key;
        Log.Info("AdMediation: start-up");
        Sdk.SetClientSideCallbacks(true);
        Log.Info("AdMediation: advertising id " + Sdk.GetAdvertiserId());
        Log.Info("AdMediation: validating integration");
        Sdk.ValidateIntegration();
        Log.Info("AdMediation: engine version " + typeof(World).Assembly.GetName().Version);
        Log.Info("AdMediation: initialising");
        Sdk.SetUserId(DeviceUniqueIdentifier());
        Sdk.Init(m_ApplicationKey, AdUnits.RewardedVideo, AdUnits.Interstitial, AdUnits.Banner);
        // Handlers are attached before the loads below, so the results of those loads are heard.
        Subscribe();
        PrepareFailureLines();
        Sdk.LoadBanner(BannerSize.Banner, BannerPosition.Bottom);
        Sdk.LoadInterstitial();
        RequestInterstitialAd();
        RequestRewardVideoAd();
    }

    protected override void OnDestroy()
    {
        // The SDK outlives this controller; a gone controller must not hear its events.
        Unsubscribe();
        // A duplicate is destroyed while the winner is still registered; the identity test keeps
        // it from clearing the winner's entry.
        if (ReferenceEquals(instance, this))
        {
            instance = null!;
        }
    }

    /// <summary>A stable identifier for this install that says nothing about the person or machine.</summary>
    // A stable id of this machine, not a secret: two FNV-1a hashes instead of a cryptographic one,
    // which would load the crypto library (and its descriptors) for nothing.
    private static string DeviceUniqueIdentifier()
    {
        // The machine name is the only varying input, so the id stays the same between runs until
        // that name changes.
        var bytes = Encoding.UTF8.GetBytes("hookline:" + Environment.MachineName);
        // The first value is the standard 64-bit FNV offset basis, 0xCBF29CE484222325; the second
        // is the same number with its 32-bit halves swapped, which starts the two hashes apart.
        ulong a = 14695981039346656037UL, b = 0x84222325CBF29CE4UL;
        foreach (var x in bytes)
        {
            // Relies on the product wrapping at 64 bits, as FNV-1a requires; checked arithmetic
            // would throw here.
            a = (a ^ x) * 1099511628211UL;
            b = (b ^ x ^ 0x5A) * 1099511628211UL;
        }

        // Each half is padded to 16 hex digits, so the id is always 32 characters, even when a
        // hash has leading zeros.
        return string.Create(CultureInfo.InvariantCulture, $"{a:x16}{b:x16}");
    }

    private void Subscribe()
    {
        // Adding a handler twice would run it twice per event, for example two reloads and two
        // analytics events for one close.
        if (subscribed)
        {
            return;
        }

        subscribed = true;
        var s = Sdk;
        s.InterstitialReady += InterstitialAdReadyEvent;
        s.InterstitialLoadFailed += InterstitialAdLoadFailedEvent;
        s.InterstitialShowSucceeded += InterstitialAdShowSucceededEvent;
        s.InterstitialShowFailed += InterstitialAdShowFailedEvent;
        s.InterstitialClicked += InterstitialAdClickedEvent;
        s.InterstitialOpened += InterstitialAdOpenedEvent;
        s.InterstitialClosed += InterstitialAdClosedEvent;
        s.RewardedVideoOpened += RewardedVideoAdOpenedEvent;
        s.RewardedVideoClosed += RewardedVideoAdClosedEvent;
        s.RewardedVideoStarted += RewardedVideoAdStartedEvent;
        s.RewardedVideoEnded += RewardedVideoAdEndedEvent;
        s.RewardedVideoRewarded += RewardedVideoAdRewardedEvent;
        s.RewardedVideoShowFailed += RewardedVideoAdShowFailedEvent;
        s.RewardedVideoClicked += RewardedVideoAdClickedEvent;
    }

    private void Unsubscribe()
    {
        // A duplicate that never got past the check in OnStart has attached nothing and leaves
        // here. Each handler added in Subscribe needs its matching removal below, or the SDK keeps
        // calling a destroyed controller.
        if (!subscribed || sdk is null)
        {
            return;
        }

        subscribed = false;
        sdk.InterstitialReady -= InterstitialAdReadyEvent;
        sdk.InterstitialLoadFailed -= InterstitialAdLoadFailedEvent;
        sdk.InterstitialShowSucceeded -= InterstitialAdShowSucceededEvent;
        sdk.InterstitialShowFailed -= InterstitialAdShowFailedEvent;
        sdk.InterstitialClicked -= InterstitialAdClickedEvent;
        sdk.InterstitialOpened -= InterstitialAdOpenedEvent;
        sdk.InterstitialClosed -= InterstitialAdClosedEvent;
        sdk.RewardedVideoOpened -= RewardedVideoAdOpenedEvent;
        sdk.RewardedVideoClosed -= RewardedVideoAdClosedEvent;
        sdk.RewardedVideoStarted -= RewardedVideoAdStartedEvent;
        sdk.RewardedVideoEnded -= RewardedVideoAdEndedEvent;
        sdk.RewardedVideoRewarded -= RewardedVideoAdRewardedEvent;
        sdk.RewardedVideoShowFailed -= RewardedVideoAdShowFailedEvent;
        sdk.RewardedVideoClicked -= RewardedVideoAdClickedEvent;
    }
}
