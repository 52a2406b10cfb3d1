namespace Hookline.Engine.Ads;

/// <summary>
/// A local ad network standing in for the mediation SDK: the three units "rewardedvideo",
/// "interstitial" and "banner", loads that answer after a delay and fill always, never or at a
/// seeded rate, an interstitial card the player closes, a rewarded video with a countdown that
/// can be skipped (no reward) or watched to the end, and a banner strip at the bottom.
///
/// Events follow a real SDK's order (rewarded: opened, started, ended, rewarded, closed;
/// interstitial: opened, show succeeded, clicked, closed) and are delivered on the main thread
/// by <see cref="AdNetworkDriver"/> at the end of the frame in which they happened.
/// </summary>
public sealed class SimulatedAdNetwork : IAdSdk
{
    // Calls a level makes at most, and then some.
    private const int CallsRoom = 256;

    // Events of one frame, and the batch being delivered: the two swap, so both get the room.
    private const int EventsRoom = 32;

    private readonly World world;
    private readonly GameRandom fillRandom;
    private readonly HashSet<string> units = [];
    private List<Action> pending = new(EventsRoom);
    private List<Action> delivering = new(EventsRoom);
    private readonly List<string> calls = new(CallsRoom);
    private float interstitialLoadLeft = -1f;
    private float videoLoadLeft = -1f;
    private float bannerLoadLeft = -1f;
    private readonly AdCardView view;
    private bool paused;
    private readonly Action interstitialReady;
    private readonly Action interstitialNoFill;
    private readonly Action interstitialNotInitialised;
    private readonly Action interstitialAlreadyShowing;
    private readonly Action interstitialNotReady;
    private readonly Action interstitialOpened;
    private readonly Action interstitialShowSucceeded;
    private readonly Action interstitialClicked;
    private readonly Action interstitialClosed;
    private readonly Action videoAlreadyShowing;
    private readonly Action videoNotReady;
    private readonly Action videoAvailable;
    private readonly Action videoUnavailable;
    private readonly Action videoOpened;
    private readonly Action videoStarted;
    private readonly Action videoEnded;
    private readonly Action videoRewarded;
    private readonly Action videoClicked;
    private readonly Action videoClosed;

    public SimulatedAdNetwork(World world, AdNetworkOptions options)
    {
        this.world = world;
        Options = options;
        fillRandom = new GameRandom(options.Seed);
        var host = new GameObject(world, "AdNetwork");
        host.AddComponent<AdNetworkDriver>(d => d.Network = this);
        world.Scenes.DontDestroyOnLoad(host);
        Host = host;
        view = new AdCardView(this, host);

        // Every event is one of a fixed few, so each delivery is made once, not on every raise.
        var placement = options.Placement;
        interstitialReady = () => InterstitialReady?.Invoke();
        var noFill = new AdError(AdError.NoFill, "No Fill");
        var notInitialised = new AdError(AdError.NotInitialised, "Interstitial unit is not initialised");
        var alreadyShowing = new AdError(AdError.AlreadyShowing, "An ad is already showing");
        var notReady = new AdError(AdError.NotReady, "No ads to show");
        KnownErrors = [noFill, notInitialised, alreadyShowing, notReady];
        interstitialNoFill = Failed(static n => n.InterstitialLoadFailed, noFill);
        interstitialNotInitialised = Failed(static n => n.InterstitialLoadFailed, notInitialised);
        interstitialAlreadyShowing = Failed(static n => n.InterstitialShowFailed, alreadyShowing);
        interstitialNotReady = Failed(static n => n.InterstitialShowFailed, notReady);
        interstitialOpened = () => InterstitialOpened?.Invoke();
        interstitialShowSucceeded = () => InterstitialShowSucceeded?.Invoke();
        interstitialClicked = () => InterstitialClicked?.Invoke();
        interstitialClosed = () => InterstitialClosed?.Invoke();
        videoAlreadyShowing = Failed(static n => n.RewardedVideoShowFailed, alreadyShowing);
        videoNotReady = Failed(static n => n.RewardedVideoShowFailed, notReady);
        videoAvailable = () => RewardedVideoAvailabilityChanged?.Invoke(true);
        videoUnavailable = () => RewardedVideoAvailabilityChanged?.Invoke(false);
        videoOpened = () => RewardedVideoOpened?.Invoke();
        videoStarted = () => RewardedVideoStarted?.Invoke();
        videoEnded = () => RewardedVideoEnded?.Invoke();
        videoRewarded = () => RewardedVideoRewarded?.Invoke(placement);
        videoClicked = () => RewardedVideoClicked?.Invoke(placement);
        videoClosed = () => RewardedVideoClosed?.Invoke();

        // The record of calls grows through the session; room is made as each scene loads, not in play.
        world.Scenes.SceneLoaded += _ => calls.EnsureCapacity(calls.Count + CallsRoom);
    }

    public event Action? InterstitialReady;

    public event Action<AdError>? InterstitialLoadFailed;

    public event Action? InterstitialShowSucceeded;

    public event Action<AdError>? InterstitialShowFailed;

    public event Action? InterstitialClicked;

    public event Action? InterstitialOpened;

    public event Action? InterstitialClosed;

    public event Action? RewardedVideoOpened;

    public event Action? RewardedVideoClosed;

    public event Action? RewardedVideoStarted;

    public event Action? RewardedVideoEnded;

    public event Action<AdPlacement>? RewardedVideoRewarded;

    public event Action<AdError>? RewardedVideoShowFailed;

    public event Action<AdPlacement>? RewardedVideoClicked;

    public event Action<bool>? RewardedVideoAvailabilityChanged;

    public AdNetworkOptions Options { get; }

    public IReadOnlyList<AdError> KnownErrors { get; }

    /// <summary>The scene object that carries the driver and the ad cards; it survives scene loads.</summary>
    public GameObject Host { get; }

    /// <summary>Every SDK call the game made, in order, as short text ("LoadInterstitial", "Init rewardedvideo").</summary>
    public IReadOnlyList<string> Calls => calls;

    public AdCard Showing { get; private set; }

    /// <summary>Seconds left on the rewarded video's countdown while it is showing.</summary>
    public float VideoSecondsLeft { get; private set; }

    /// <summary>The rewarded video showing has run to its end.</summary>
    public bool VideoFinished { get; private set; }

    public bool InterstitialLoaded { get; private set; }

    public bool VideoAvailable { get; private set; }

    public bool BannerLoaded { get; private set; }

    public bool BannerRequested { get; private set; }

    /// <summary>The banner strip is on screen.</summary>
    public bool BannerVisible => BannerLoaded && BannerRequested && !paused;

    public bool ClientSideCallbacks { get; private set; }

    public bool TrackingNetworkState { get; private set; }

    public string? UserId { get; private set; }

    public bool IsPaused => paused;

    private float LoadDelay => Math.Max(0f, Options.LoadDelaySeconds);

    public void SetClientSideCallbacks(bool enabled)
    {
        calls.Add($"SetClientSideCallbacks {enabled}");
        ClientSideCallbacks = enabled;
    }

    public string GetAdvertiserId()
    {
        calls.Add("GetAdvertiserId");
        return $"simulated-{Options.Seed:x8}";
    }

    public void ValidateIntegration()
    {
        calls.Add("ValidateIntegration");
        world.Log.Info($"Ad network: simulated, fill {Options.Fill}, load delay {Options.LoadDelaySeconds} s, video {Options.VideoSeconds} s");
    }

    public void SetUserId(string userId)
    {
        calls.Add("SetUserId");
        UserId = userId;
    }

    public void Init(string appKey, params string[] adUnits)
    {
        calls.Add("Init " + string.Join(",", adUnits));
        foreach (var u in adUnits)
        {
            units.Add(u);
        }

        // A rewarded unit loads by itself once it is initialised.
        if (Array.IndexOf(adUnits, AdUnits.RewardedVideo) >= 0 && !VideoAvailable && videoLoadLeft < 0f && Showing != AdCard.RewardedVideo)
        {
            videoLoadLeft = LoadDelay;
        }
    }

    public void ShouldTrackNetworkState(bool track)
    {
        calls.Add($"ShouldTrackNetworkState {track}");
        TrackingNetworkState = track;
    }

    public void LoadBanner(BannerSize size, BannerPosition position)
    {
        calls.Add($"LoadBanner {size} {position}");
        if (!BannerLoaded && bannerLoadLeft < 0f)
        {
            bannerLoadLeft = LoadDelay;
        }
    }

    public void DisplayBanner()
    {
        calls.Add("DisplayBanner");
        BannerRequested = true;
        view.Refresh();
    }

    public void HideBanner()
    {
        calls.Add("HideBanner");
        BannerRequested = false;
        view.Refresh();
    }

    public void LoadInterstitial()
    {
        calls.Add("LoadInterstitial");
        if (!units.Contains(AdUnits.Interstitial))
        {
            Raise(interstitialNotInitialised);
            return;
        }

        if (!InterstitialLoaded && interstitialLoadLeft < 0f)
        {
            interstitialLoadLeft = LoadDelay;
        }
    }

    public bool IsInterstitialReady() => InterstitialLoaded;

    public void ShowInterstitial()
    {
        calls.Add("ShowInterstitial");
        if (Showing != AdCard.None)
        {
            Raise(interstitialAlreadyShowing);
            return;
        }

        if (!InterstitialLoaded)
        {
            Raise(interstitialNotReady);
            return;
        }

        InterstitialLoaded = false;
        Showing = AdCard.Interstitial;
        Raise(interstitialOpened);
        Raise(interstitialShowSucceeded);
    }

    public bool IsRewardedVideoAvailable() => VideoAvailable;

    public void ShowRewardedVideo()
    {
        calls.Add("ShowRewardedVideo");
        if (Showing != AdCard.None)
        {
            Raise(videoAlreadyShowing);
            return;
        }

        if (!VideoAvailable)
        {
            Raise(videoNotReady);
            return;
        }

        VideoAvailable = false;
        Showing = AdCard.RewardedVideo;
        VideoFinished = false;
        VideoSecondsLeft = Options.VideoSeconds;
        Raise(videoUnavailable);
        Raise(videoOpened);
        Raise(videoStarted);
    }

    public void OnApplicationPause(bool isPaused)
    {
        calls.Add($"OnApplicationPause {isPaused}");
        paused = isPaused;
        view.Refresh();
    }

    /// <summary>The player closes the interstitial card.</summary>
    public void CloseInterstitial()
    {
        if (Showing != AdCard.Interstitial)
        {
            return;
        }

        Showing = AdCard.None;
        Raise(interstitialClosed);
    }

    /// <summary>The player taps the ad itself.</summary>
    public void ClickAd()
    {
        switch (Showing)
        {
            case AdCard.Interstitial:
                Raise(interstitialClicked);
                break;
            case AdCard.RewardedVideo:
                Raise(videoClicked);
                break;
        }
    }

    /// <summary>The player leaves the video before its end: no ended event, no reward.</summary>
    public void SkipVideo()
    {
        if (Showing != AdCard.RewardedVideo || VideoFinished)
        {
            return;
        }

        Showing = AdCard.None;
        Raise(videoClosed);
    }

    /// <summary>The player closes the video after it ran to its end.</summary>
    public void CloseVideo()
    {
        if (Showing != AdCard.RewardedVideo || !VideoFinished)
        {
            return;
        }

        Showing = AdCard.None;
        Raise(videoClosed);
    }

    /// <summary>Advances the timers by real seconds, then delivers the events raised so far.</summary>
    internal void Tick(float dt)
    {
        if (!paused)
        {
            Advance(dt);
        }

        if (pending.Count == 0)
        {
            view.Refresh();
            return;
        }

        // Events raised while these are delivered wait for the next tick, on the other list.
        var batch = pending;
        pending = delivering;
        delivering = batch;
        try
        {
            foreach (var deliver in batch)
            {
                // A failing handler must not swallow the events after it (a video's reward among them).
                try
                {
                    deliver();
                }
                catch (Exception e) when (!world.RethrowExceptions)
                {
                    world.ReportException(null, e);
                }
            }
        }
        finally
        {
            batch.Clear();
        }

        view.Refresh();
    }

    private void Advance(float dt)
    {
        if (interstitialLoadLeft >= 0f && (interstitialLoadLeft -= dt) <= 0f)
        {
            interstitialLoadLeft = -1f;
            if (Fills())
            {
                InterstitialLoaded = true;
                Raise(interstitialReady);
            }
            else
            {
                Raise(interstitialNoFill);
            }
        }

        if (videoLoadLeft >= 0f && (videoLoadLeft -= dt) <= 0f)
        {
            videoLoadLeft = -1f;
            VideoAvailable = Fills();
            Raise(VideoAvailable ? videoAvailable : videoUnavailable);
        }

        if (bannerLoadLeft >= 0f && (bannerLoadLeft -= dt) <= 0f)
        {
            bannerLoadLeft = -1f;
            BannerLoaded = Fills();
            if (!BannerLoaded)
            {
                world.Log.Info("Ad network: banner not filled");
            }
        }

        if (Showing == AdCard.RewardedVideo && !VideoFinished)
        {
            VideoSecondsLeft = Math.Max(0f, VideoSecondsLeft - dt);
            if (VideoSecondsLeft <= 0f)
            {
                VideoFinished = true;
                Raise(videoEnded);
                Raise(videoRewarded);
            }
        }
    }

    private bool Fills() => Options.Fill.Mode switch
    {
        AdFillMode.Always => true,
        AdFillMode.Never => false,
        _ => Options.Fill.Rate >= 1 || fillRandom.Value < Options.Fill.Rate,
    };

    // A failure event with its error; the error is a record, the same for every delivery.
    private Action Failed(Func<SimulatedAdNetwork, Action<AdError>?> handlers, AdError error) => () => handlers(this)?.Invoke(error);

    private void Raise(Action deliver)
    {
        pending.Add(deliver);
        view.Refresh();
    }
}
