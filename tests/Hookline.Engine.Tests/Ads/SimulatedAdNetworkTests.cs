/*
 * Checks the simulated ad network by stepping a world at 60 frames a second and comparing the
 * exact list of events heard. Make builds the world and the network and subscribes handlers that
 * write the events down as text; StepSeconds moves time on, Active looks for a card and UiInput
 * clicks its buttons. Showing an ad puts its card up within the call, but the events wait for a
 * world step, so a test steps once more before it compares the list.
 */
using Hookline.Engine.Ads;
using Hookline.Engine.Ui;

namespace Hookline.Engine.Tests.Ads;

public sealed class SimulatedAdNetworkTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The whole path of a watched video. Loading takes 0.5 s, so 0.6 s of steps is enough, and
    /// clearing the list then leaves only what the show raises.
    /// </summary>
    [Fact]
    public void RewardedVideoWatchedToTheEndRaisesEndedAndRewardedBeforeClosed()
    {
        var (world, net, events) = Make(new AdNetworkOptions { LoadDelaySeconds = 0.5f, VideoSeconds = 2f });
        net.Init("key", AdUnits.RewardedVideo);
        StepSeconds(world, 0.6f);
        Assert.True(net.IsRewardedVideoAvailable());
        events.Clear();

        net.ShowRewardedVideo();
        // The card is up as soon as the call returns, while Opened and Started are still queued
        // for the next step. The close button takes no click until the video has ended.
        Assert.Empty(events);
        Assert.True(Active(world, AdCardNames.Video));
        Assert.False(UiInput.TryClick(world, AdCardNames.VideoClose, out _));

        // The two waits lie on either side of the video's 2 s: nothing has ended at about 1.9 s,
        // and by about 2.1 s the skip button has gone and close can be clicked.
        StepSeconds(world, 1.9f);
        Assert.DoesNotContain("Ended", events);
        StepSeconds(world, 0.2f);
        Assert.False(Active(world, AdCardNames.VideoSkip));
        Assert.True(UiInput.Click(world, AdCardNames.VideoClose));
        world.Step(Dt);

        Assert.Equal(["Availability False", "Opened", "Started", "Ended", "Rewarded Virtual Item 1", "Closed"], events);
        Assert.False(Active(world, AdCardNames.Video));
        Assert.False(net.IsRewardedVideoAvailable());
    }

    /// <summary>
    /// One second into a 5 s video the countdown reads 4. The 10 s stepped after the skip go well
    /// past the point where the video would have ended, so a timer left running would show up as a
    /// late Ended or Rewarded in the list.
    /// </summary>
    [Fact]
    public void SkippedVideoClosesWithoutEndedOrReward()
    {
        var (world, net, events) = Make(new AdNetworkOptions { LoadDelaySeconds = 0f, VideoSeconds = 5f });
        net.Init("key", AdUnits.RewardedVideo);
        world.Step(Dt);
        events.Clear();

        net.ShowRewardedVideo();
        StepSeconds(world, 1f);
        Assert.Equal("Reward in 4 s", world.Find(AdCardNames.VideoCountdown)!.GetComponent<UiText>()!.Text);
        Assert.True(UiInput.Click(world, AdCardNames.VideoSkip));
        StepSeconds(world, 10f);

        Assert.Equal(["Availability False", "Opened", "Started", "Closed"], events);
    }

    /// <summary>
    /// The second load, made while the first is pending, adds nothing: the list holds a single
    /// InterstitialReady. With a delay of 1 s the ad is not ready at about 0.9 s and is ready at
    /// about 1.1 s. Showing it uses it up at once, before any event is raised.
    /// </summary>
    [Fact]
    public void InterstitialLoadsAfterItsDelayAndRaisesShowEventsInOrder()
    {
        var (world, net, events) = Make(new AdNetworkOptions { LoadDelaySeconds = 1f });
        net.Init("key", AdUnits.Interstitial);
        net.LoadInterstitial();
        net.LoadInterstitial();
        StepSeconds(world, 0.9f);
        Assert.False(net.IsInterstitialReady());
        StepSeconds(world, 0.2f);
        Assert.True(net.IsInterstitialReady());

        net.ShowInterstitial();
        Assert.False(net.IsInterstitialReady());
        world.Step(Dt);
        Assert.True(UiInput.Click(world, AdCardNames.InterstitialOpen));
        Assert.True(UiInput.Click(world, AdCardNames.InterstitialClose));
        world.Step(Dt);

        Assert.Equal(["InterstitialReady", "InterstitialOpened", "InterstitialShowSucceeded", "InterstitialClicked", "InterstitialClosed"], events);
        Assert.False(Active(world, AdCardNames.Interstitial));
    }

    /// <summary>
    /// With no fill, loads fail with 509 and shows with 510, each reported through the event of its
    /// own kind. Make listens to no banner event, so the banner is checked by its card, which must
    /// stay hidden although DisplayBanner was called.
    /// </summary>
    [Fact]
    public void NoFillFailsLoadsAndShows()
    {
        var (world, net, events) = Make(new AdNetworkOptions { Fill = AdFill.Never, LoadDelaySeconds = 0f });
        net.Init("key", AdUnits.RewardedVideo, AdUnits.Interstitial, AdUnits.Banner);
        net.LoadInterstitial();
        net.LoadBanner(BannerSize.Banner, BannerPosition.Bottom);
        net.DisplayBanner();
        world.Step(Dt);
        net.ShowInterstitial();
        net.ShowRewardedVideo();
        world.Step(Dt);

        Assert.False(net.IsInterstitialReady());
        Assert.False(net.IsRewardedVideoAvailable());
        Assert.False(Active(world, AdCardNames.Banner));
        Assert.Equal(
            [
                "InterstitialLoadFailed 509",
                "Availability False",
                "InterstitialShowFailed 510",
                "ShowFailed 510",
            ],
            events);
    }

    /// <summary>
    /// Without Init for the unit, a load still answers through the failure event, on the next step
    /// and with its own code, 508 rather than the 509 of an ad that was not filled.
    /// </summary>
    [Fact]
    public void InterstitialOfAnUninitialisedUnitFails()
    {
        var (world, net, events) = Make(AdNetworkOptions.Default);
        net.LoadInterstitial();
        world.Step(Dt);
        Assert.Equal(["InterstitialLoadFailed 508"], events);
    }

    /// <summary>
    /// The same seed must give the same run of hits and misses, and at a rate of 0.5 the 40 tries
    /// must hold both. The seed is fixed, so the outcome doesn't change from one test run to the
    /// next.
    /// </summary>
    [Fact]
    public void FillRateIsSeededAndMixesOutcomes()
    {
        static List<bool> Run(int seed)
        {
            var (world, net, _) = Make(new AdNetworkOptions { Fill = AdFill.WithRate(0.5), Seed = seed, LoadDelaySeconds = 0f });
            net.Init("key", AdUnits.Interstitial);
            var outcomes = new List<bool>();
            for (var i = 0; i < 40; i++)
            {
                net.LoadInterstitial();
                world.Step(Dt);
                outcomes.Add(net.IsInterstitialReady());
                // A ready ad is shown and closed before the next try. Otherwise it would stay
                // ready, and the following rounds would report it again instead of a fresh draw.
                if (net.IsInterstitialReady())
                {
                    net.ShowInterstitial();
                    net.CloseInterstitial();
                    world.Step(Dt);
                }
            }

            return outcomes;
        }

        var a = Run(7);
        Assert.Equal(a, Run(7));
        Assert.Contains(true, a);
        Assert.Contains(false, a);
    }

    /// <summary>
    /// The banner needs both a finished load and a display request, in either order: here it is
    /// asked for first and appears only once the 0.5 s load is over. A canvas Y of 0 is the bottom
    /// edge. Hiding takes effect without a step.
    /// </summary>
    [Fact]
    public void BannerShowsAtTheBottomOnceLoadedAndDisplayed()
    {
        var (world, net, _) = Make(new AdNetworkOptions { LoadDelaySeconds = 0.5f });
        net.Init("key", AdUnits.Banner);
        net.DisplayBanner();
        net.LoadBanner(BannerSize.Banner, BannerPosition.Bottom);
        world.Step(Dt);
        Assert.False(Active(world, AdCardNames.Banner));
        StepSeconds(world, 0.6f);
        Assert.True(Active(world, AdCardNames.Banner));
        var rect = world.Find(AdCardNames.Banner)!.GetComponent<UiRect>()!.GetCanvasRect();
        Assert.Equal(0f, rect.Y);
        Assert.Equal(AdBannerLayout.Height, rect.Height);

        net.HideBanner();
        Assert.False(Active(world, AdCardNames.Banner));
    }

    /// <summary>
    /// The load is started in scene A, and the change to B is asked for while its 1 s delay still
    /// runs. The timer must finish and raise InterstitialReady once, and the card must still be
    /// there to show.
    /// </summary>
    [Fact]
    public void CardsAndTimersSurviveASceneLoad()
    {
        var (world, net, events) = Make(new AdNetworkOptions { LoadDelaySeconds = 1f });
        world.Scenes.Add("A", static _ => { });
        world.Scenes.Add("B", static _ => { });
        world.Scenes.LoadSceneNow(0);
        net.Init("key", AdUnits.Interstitial);
        net.LoadInterstitial();
        world.Scenes.LoadScene(1);
        StepSeconds(world, 1.2f);
        Assert.Equal(["InterstitialReady"], events);
        net.ShowInterstitial();
        Assert.True(Active(world, AdCardNames.Interstitial));
    }

    /// <summary>
    /// Rates of 0 and 1 stay in Rate mode and do not turn into Never or Always, although the
    /// numbers agree. Writing the value out and parsing it again must give an equal one.
    /// </summary>
    [Theory]
    [InlineData("fill", AdFillMode.Always, 1.0)]
    [InlineData("none", AdFillMode.Never, 0.0)]
    [InlineData("rate:0.5", AdFillMode.Rate, 0.5)]
    [InlineData("rate:0", AdFillMode.Rate, 0.0)]
    [InlineData("rate:1", AdFillMode.Rate, 1.0)]
    public void FillParsesItsThreeForms(string text, AdFillMode mode, double rate)
    {
        Assert.True(AdFill.TryParse(text, out var fill));
        Assert.Equal(mode, fill.Mode);
        Assert.Equal(rate, fill.Rate);
        Assert.True(AdFill.TryParse(fill.ToString(), out var again));
        Assert.Equal(fill, again);
    }

    /// <summary>
    /// Null is refused with false and no exception. The words are case-sensitive, and a rate must
    /// be a number from 0 to 1; NaN has a row of its own because any ordered comparison with it is
    /// false.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("rate:")]
    [InlineData("rate:1.5")]
    [InlineData("rate:-0.1")]
    [InlineData("rate:NaN")]
    [InlineData("Fill")]
    [InlineData("sometimes")]
    public void FillRejectsAnythingElse(string? text) => Assert.False(AdFill.TryParse(text, out _));

    [Fact]
    public void AFailingHandlerDoesNotSwallowTheEventsAfterIt()
    {
        var (world, net, events) = Make(new AdNetworkOptions { LoadDelaySeconds = 0f, VideoSeconds = 1f });
        // Make turns rethrowing on, which would end the test at the first broken handler. Off, the
        // exception is logged and the remaining events must still arrive.
        world.RethrowExceptions = false;
        // Subscribed after Make's own handler, so Ended is already in the list when this one
        // throws.
        net.RewardedVideoEnded += static () => throw new InvalidOperationException("handler broke");
        net.Init("key", AdUnits.RewardedVideo);
        world.Step(Dt);
        events.Clear();

        net.ShowRewardedVideo();
        StepSeconds(world, 1.2f);
        Assert.True(UiInput.Click(world, AdCardNames.VideoClose));
        world.Step(Dt);

        Assert.Equal(["Availability False", "Opened", "Started", "Ended", "Rewarded Virtual Item 1", "Closed"], events);
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("handler broke", StringComparison.Ordinal));
    }

    /// <summary>
    /// Events raised while others are being delivered go to the next step, so a handler that calls
    /// back into the network cannot loop within one. Step 1 delivers Ready, whose handler shows the
    /// ad; step 2 delivers Opened and ShowSucceeded, whose handler shows again; step 3 delivers
    /// that second show's failure, 520; step 4 has nothing left.
    /// </summary>
    [Fact]
    public void EventsRaisedByAHandlerWaitForTheNextTick()
    {
        var (world, net, events) = Make(new AdNetworkOptions { LoadDelaySeconds = 0f });
        net.Init("key", AdUnits.Interstitial);
        net.InterstitialReady += net.ShowInterstitial;
        net.InterstitialShowSucceeded += net.ShowInterstitial;

        net.LoadInterstitial();
        world.Step(Dt);
        Assert.Equal(["InterstitialReady"], events);
        world.Step(Dt);
        Assert.Equal(["InterstitialReady", "InterstitialOpened", "InterstitialShowSucceeded"], events);
        world.Step(Dt);
        Assert.Equal(["InterstitialReady", "InterstitialOpened", "InterstitialShowSucceeded", "InterstitialShowFailed 520"], events);
        world.Step(Dt);
        Assert.Equal(4, events.Count);
    }

    [Fact]
    public void LoadingShowingAndFailingAgainBuildNothing()
    {
        // Make is not used here: its handlers build strings and grow a list, which would be
        // counted as the network's allocations.
        var world = new World(1) { RethrowExceptions = true };
        var net = new SimulatedAdNetwork(world, new AdNetworkOptions { LoadDelaySeconds = 0.1f });
        var heard = 0;
        AdError? lastError = null;
        net.InterstitialReady += () => heard++;
        net.InterstitialOpened += () => heard++;
        net.InterstitialShowSucceeded += () => heard++;
        net.InterstitialShowFailed += e => lastError = e;
        net.InterstitialClosed += () => heard++;
        net.Init("key", AdUnits.Interstitial);

        // The first two rounds make the card's view and meet first calls (one of them only when this test runs alone).
        var bytes = new long[4];
        for (var round = 0; round < bytes.Length; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            net.LoadInterstitial();
            StepSeconds(world, 0.2f);
            net.ShowInterstitial();
            // The second show meets the ad already up, so each round also covers the failure path,
            // which must allocate nothing either.
            net.ShowInterstitial();
            world.Step(Dt);
            net.CloseInterstitial();
            world.Step(Dt);
            bytes[round] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // Ready, Opened, ShowSucceeded and Closed are counted once a round, 16 over the four
        // rounds; the refused show only sets lastError.
        Assert.Equal(4 * bytes.Length, heard);
        Assert.Equal(new AdError(AdError.AlreadyShowing, "An ad is already showing"), lastError);
        Assert.Equal([0, 0], bytes[2..]);
    }

    /// <summary>
    /// False both for a card that is switched off and for one that is not in the world, so a test
    /// may ask before a card has been made.
    /// </summary>
    private static bool Active(World world, string name) =>
        world.Objects.Any(o => o.Name == name && o.ActiveInHierarchy);

    /// <summary>
    /// Steps whole frames until their sum reaches the time asked for, so it can run up to about a
    /// frame over. Tests therefore keep about 0.1 s away from the moment they check; zero seconds
    /// steps nothing.
    /// </summary>
    private static void StepSeconds(World world, float seconds)
    {
        for (var t = 0f; t < seconds; t += Dt)
        {
            world.Step(Dt);
        }
    }

    /// <summary>
    /// Rethrowing makes an exception in a handler fail the test. The handlers are in place before
    /// the caller's Init, so no event is missed, and the list returned is the live one: it grows as
    /// the world steps and callers may clear it.
    /// </summary>
    private static (World World, SimulatedAdNetwork Net, List<string> Events) Make(AdNetworkOptions options)
    {
        var world = new World(1) { RethrowExceptions = true };
        var net = new SimulatedAdNetwork(world, options);
        var events = new List<string>();
        net.InterstitialReady += () => events.Add("InterstitialReady");
        net.InterstitialLoadFailed += e => events.Add("InterstitialLoadFailed " + e.Code);
        net.InterstitialOpened += () => events.Add("InterstitialOpened");
        net.InterstitialShowSucceeded += () => events.Add("InterstitialShowSucceeded");
        net.InterstitialShowFailed += e => events.Add("InterstitialShowFailed " + e.Code);
        net.InterstitialClicked += () => events.Add("InterstitialClicked");
        net.InterstitialClosed += () => events.Add("InterstitialClosed");
        net.RewardedVideoAvailabilityChanged += a => events.Add("Availability " + a);
        net.RewardedVideoOpened += () => events.Add("Opened");
        net.RewardedVideoStarted += () => events.Add("Started");
        net.RewardedVideoEnded += () => events.Add("Ended");
        net.RewardedVideoRewarded += p => events.Add($"Rewarded {p.RewardName} {p.RewardAmount}");
        net.RewardedVideoClosed += () => events.Add("Closed");
        net.RewardedVideoShowFailed += e => events.Add("ShowFailed " + e.Code);
        net.RewardedVideoClicked += p => events.Add("Clicked " + p.RewardName);
        return (world, net, events);
    }
}
