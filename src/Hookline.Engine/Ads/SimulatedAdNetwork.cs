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
    private readonly World world;
    private readonly GameRandom fillRandom;
    private readonly HashSet<string> units = [];
    private readonly List<Action> pending = [];
    private readonly List<string> calls = [];
    private float interstitialLoadLeft = -1f;
    private float videoLoadLeft = -1f;
    private float bannerLoadLeft = -1f;
    private readonly AdCardView view;
    private bool paused;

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
            Raise(() => InterstitialLoadFailed?.Invoke(new AdError(AdError.NotInitialised, "Interstitial unit is not initialised")));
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
            Raise(() => InterstitialShowFailed?.Invoke(new AdError(AdError.AlreadyShowing, "An ad is already showing")));
            return;
        }

        if (!InterstitialLoaded)
        {
            Raise(() => InterstitialShowFailed?.Invoke(new AdError(AdError.NotReady, "No ads to show")));
            return;
        }

        InterstitialLoaded = false;
        Showing = AdCard.Interstitial;
        Raise(() => InterstitialOpened?.Invoke());
        Raise(() => InterstitialShowSucceeded?.Invoke());
    }

    public bool IsRewardedVideoAvailable() => VideoAvailable;

    public void ShowRewardedVideo()
    {
        calls.Add("ShowRewardedVideo");
        if (Showing != AdCard.None)
        {
            Raise(() => RewardedVideoShowFailed?.Invoke(new AdError(AdError.AlreadyShowing, "An ad is already showing")));
            return;
        }

        if (!VideoAvailable)
        {
            Raise(() => RewardedVideoShowFailed?.Invoke(new AdError(AdError.NotReady, "No ads to show")));
            return;
        }

        VideoAvailable = false;
        Showing = AdCard.RewardedVideo;
        VideoFinished = false;
        VideoSecondsLeft = Options.VideoSeconds;
        Raise(() => RewardedVideoAvailabilityChanged?.Invoke(false));
        Raise(() => RewardedVideoOpened?.Invoke());
        Raise(() => RewardedVideoStarted?.Invoke());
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
        Raise(() => InterstitialClosed?.Invoke());
    }

    /// <summary>The player taps the ad itself.</summary>
    public void ClickAd()
    {
        switch (Showing)
        {
            case AdCard.Interstitial:
                Raise(() => InterstitialClicked?.Invoke());
                break;
            case AdCard.RewardedVideo:
                var placement = Options.Placement;
                Raise(() => RewardedVideoClicked?.Invoke(placement));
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
        Raise(() => RewardedVideoClosed?.Invoke());
    }

    /// <summary>The player closes the video after it ran to its end.</summary>
    public void CloseVideo()
    {
        if (Showing != AdCard.RewardedVideo || !VideoFinished)
        {
            return;
        }

        Showing = AdCard.None;
        Raise(() => RewardedVideoClosed?.Invoke());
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

        var batch = pending.ToArray();
        pending.Clear();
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
                Raise(() => InterstitialReady?.Invoke());
            }
            else
            {
                Raise(() => InterstitialLoadFailed?.Invoke(new AdError(AdError.NoFill, "No Fill")));
            }
        }

        if (videoLoadLeft >= 0f && (videoLoadLeft -= dt) <= 0f)
        {
            videoLoadLeft = -1f;
            VideoAvailable = Fills();
            var available = VideoAvailable;
            Raise(() => RewardedVideoAvailabilityChanged?.Invoke(available));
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
                var placement = Options.Placement;
                Raise(() => RewardedVideoEnded?.Invoke());
                Raise(() => RewardedVideoRewarded?.Invoke(placement));
            }
        }
    }

    private bool Fills() => Options.Fill.Mode switch
    {
        AdFillMode.Always => true,
        AdFillMode.Never => false,
        _ => Options.Fill.Rate >= 1 || fillRandom.Value < Options.Fill.Rate,
    };

    private void Raise(Action deliver)
    {
        pending.Add(deliver);
        view.Refresh();
    }
}
