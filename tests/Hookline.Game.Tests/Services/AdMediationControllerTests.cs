/*
 * Runs the ad controller against a simulated ad network and checks what it requests, when reward
 * actions run and which analytics events it sends. Fixture.Start builds a world with both SDKs
 * installed and returns once the controller has had its first frame; tests then advance time with
 * Seconds and press buttons on the ad cards. Reward actions are queued and run in a later frame,
 * so the tests count frames with care. The network's Calls list shows the order of requests.
 */
using Hookline.Engine;
using Hookline.Engine.Ads;
using Hookline.Engine.Analytics;
using Hookline.Engine.Ui;
using Hookline.Game.Services;

namespace Hookline.Game.Tests.Services;

[Collection("Game")]
public sealed class AdMediationControllerTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public async Task StartUpInitialisesTheThreeUnitsAndRequestsEveryKindOfAd()
    {
        var f = await Fixture.Start();

        Assert.Equal("test-key", f.Controller.m_ApplicationKey);
        // The order counts as well as the content: callbacks are set up before the first Init, and
        // the rewarded video gets a second Init of its own.
        Assert.Equal(
            [
                "SetClientSideCallbacks True",
                "GetAdvertiserId",
                "ValidateIntegration",
                "SetUserId",
                "Init rewardedvideo,interstitial,banner",
                "LoadBanner Banner Bottom",
                "LoadInterstitial",
                "LoadInterstitial",
                "Init rewardedvideo",
                "ShouldTrackNetworkState True",
            ],
            f.Net.Calls);
        // Loads take 0.5 seconds in the fixture, so 0.6 is enough for them to finish.
        f.Seconds(0.6f);
        Assert.True(f.Controller.IsInterstitialLoaded());
        Assert.True(f.Controller.IsRewardVideoLoaded());
    }

    [Theory]
    [InlineData(false, "Do Callback Success")]
    [InlineData(true, "Watch video Success Callback!")]
    public async Task AWatchedVideoRunsTheSuccessActionOnceOnTheNextFrame(bool android, string queuedBy)
    {
        var f = await Fixture.Start();
        // This flag decides which event queues the reward: the rewarded event when true, the close
        // of the video when false.
        f.Controller.IsAndroid = android;
        f.Seconds(0.6f);
        var paid = 0;
        var paidInFrame = -1;
        var rewardedInFrame = -1;
        // The test's own listener notes the frame of the rewarded event, which the Android case is
        // measured from.
        f.Net.RewardedVideoRewarded += _ => rewardedInFrame = f.World.Time.FrameCount;

        f.Controller.ShowRewardVideoAd(() => { paid++; paidInFrame = f.World.Time.FrameCount; }, null);
        // The video lasts 2 seconds, so after 2.1 it has been watched to its end.
        f.Seconds(2.1f);
        Assert.True(f.Controller.m_IsWatchSuccess);
        Assert.True(UiInput.Click(f.World, AdCardNames.VideoClose));
        f.World.Step(Dt);
        var closedInFrame = f.World.Time.FrameCount;
        // On Android the action was queued by the earlier rewarded event and has run by now.
        // Otherwise the close has just queued it, and it runs in the step below.
        Assert.Equal(android ? 1 : 0, paid);
        f.World.Step(Dt);
        f.Seconds(1f);

        Assert.Equal(1, paid);
        Assert.Equal((android ? rewardedInFrame : closedInFrame) + 1, paidInFrame);
        Assert.True(f.World.Log.Contains(queuedBy));
        // On Android the reward has already used up the callback, so the later close finds none
        // and logs this line.
        Assert.Equal(android, f.World.Log.Contains("Don't have any callback"));
        Assert.Null(f.Controller.m_WatchVideoSuccessCallback);
        Assert.Equal(["watch_video"], f.Analytics.Events.Select(e => e.Name));
        // The close asks for the next video. Init is second from the end because another call
        // follows it, as in the start-up list.
        Assert.Equal("Init rewardedvideo", f.Net.Calls[^2]);
    }

    [Fact]
    public async Task ASkippedVideoPaysNothingButStillCountsAsAViewAndReloads()
    {
        var f = await Fixture.Start();
        f.Seconds(0.6f);
        var paid = 0;
        f.Controller.ShowRewardVideoAd(() => paid++, null);
        // One second is half of the video, so the card is still open to a skip.
        f.Seconds(1f);
        Assert.True(UiInput.Click(f.World, AdCardNames.VideoSkip));
        f.Seconds(5f);

        Assert.Equal(0, paid);
        Assert.False(f.Controller.m_IsWatchSuccess);
        Assert.True(f.World.Log.Contains("Don't have any callback"));
        Assert.Equal(["watch_video"], f.Analytics.Events.Select(e => e.Name));
        // The 5 seconds since the skip cover the 0.5 second load of the next video.
        Assert.True(f.Controller.IsRewardVideoLoaded());
    }

    [Fact]
    public async Task AVideoThatEndsWithoutARewardEventStillPaysAtTheClose()
    {
        var f = await Fixture.Start();
        var paid = 0;
        f.Controller.ShowRewardVideoAd(() => paid++, null);
        // The events are raised by hand and in this order, with no rewarded event between them.
        // The end alone has to mark the video as watched, and the close then queues the action.
        f.Controller.RewardedVideoAdEndedEvent();
        f.Controller.RewardedVideoAdClosedEvent();
        // Still 0, because the close queues the action and does not run it; the next step does.
        Assert.Equal(0, paid);
        f.World.Step(Dt);
        Assert.Equal(1, paid);
    }

    [Fact]
    public async Task ASecondShowReplacesTheHeldCallback()
    {
        var f = await Fixture.Start();
        f.Seconds(0.6f);
        var ran = new List<string>();
        f.Controller.ShowRewardVideoAd(() => ran.Add("first"), null);
        // The first card is still up, so this show fails and is logged. It has replaced the held
        // callback all the same, so the first video pays "second", and the failure action does not
        // run.
        f.Controller.ShowRewardVideoAd(() => ran.Add("second"), () => ran.Add("failed"));
        f.Seconds(2.1f);
        UiInput.Click(f.World, AdCardNames.VideoClose);
        f.Seconds(0.5f);

        Assert.Equal(["second"], ran);
        Assert.Contains(f.World.Log.Entries, e => e.Message.Contains("rewarded video show failed", StringComparison.Ordinal));
    }

    [Fact]
    public async Task EveryInterstitialCloseLogsTheShownLevelReadAtCloseAndRequestsTheNext()
    {
        var f = await Fixture.Start();
        f.World.Settings.SetInt("levelshowno", 4);
        f.Seconds(0.6f);
        f.Controller.ShowInterstitialAd();
        f.World.Step(Dt);
        // Changed while the ad is open: the event must carry 9, the level at the close, and not 4,
        // the level at the show.
        f.World.Settings.SetInt("levelshowno", 9);
        // Skipping this many calls later leaves just what the close caused.
        var callsBefore = f.Net.Calls.Count;
        Assert.True(UiInput.Click(f.World, AdCardNames.InterstitialClose));
        f.World.Step(Dt);

        var e = Assert.Single(f.Analytics.Events);
        Assert.Equal("watch_inters", e.Name);
        Assert.Equal("9", e.Param("level"));
        Assert.Equal(["LoadInterstitial"], f.Net.Calls.Skip(callsBefore));
        f.Seconds(0.6f);
        Assert.True(f.Controller.IsInterstitialLoaded());
    }

    [Fact]
    public async Task WithoutFillNothingIsReadyAndAFailedShowRequestsNoReload()
    {
        // With AdFill.Never the loads fail, which gives the 509 entries, and a show without a
        // loaded ad gives 510.
        var f = await Fixture.Start(AdFill.Never);
        f.Seconds(2f);
        Assert.False(f.Controller.IsInterstitialLoaded());
        Assert.False(f.Controller.IsRewardVideoLoaded());
        var callsBefore = f.Net.Calls.Count;

        f.Controller.ShowInterstitialAd();
        f.Seconds(2f);

        // ShowInterstitial stands alone here: two seconds after the failed show, no
        // LoadInterstitial has followed.
        Assert.Equal(["ShowInterstitial"], f.Net.Calls.Skip(callsBefore));
        Assert.Contains(f.World.Log.Entries, e => e.Message.Contains("interstitial show failed, code: 510", StringComparison.Ordinal));
        Assert.Contains(f.World.Log.Entries, e => e.Message.Contains("interstitial load failed, code: 509", StringComparison.Ordinal));
        Assert.Empty(f.Analytics.Events);
    }

    [Fact]
    public async Task AFirstShowWhileACardIsUpLogsItsFailureWithoutBuildingTheLine()
    {
        var f = await Fixture.Start();
        f.Seconds(0.6f);
        f.Controller.ShowInterstitialAd();
        // Gives the first card a few frames to settle, so that their allocations stay out of the
        // measurement.
        f.Seconds(0.1f);

        // The counter covers this thread alone. Nothing but the second show and one step may stand
        // between the two readings, since a string or assertion there would add bytes of its own.
        var before = GC.GetAllocatedBytesForCurrentThread();
        f.Controller.ShowInterstitialAd();
        f.World.Step(Dt);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // The full text is logged with 0 bytes allocated, so the line must exist before the
        // failure happens.
        Assert.Equal("AdMediation: interstitial show failed, code: 520, description: An ad is already showing", f.World.Log.Entries[^1].Message);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public async Task TheBannerShowsAtEveryLevelStartOnceLoaded()
    {
        var f = await Fixture.Start();
        // Asked for before the 0.5 second load is over; the wish must be kept until the banner has
        // loaded.
        f.Controller.ShowBannerAds();
        f.Seconds(0.6f);
        Assert.True(f.Net.BannerVisible);
        f.Controller.HideBannerAds();
        Assert.False(f.Net.BannerVisible);
    }

    [Fact]
    public async Task TheFirstControllerStaysAndAGoneOneNoLongerHearsTheSdk()
    {
        var f = await Fixture.Start();
        var copy = f.World.CreateObject("Copy").AddComponent<AdMediationController>();
        // One step is enough for the second controller to remove its object, and the first stays
        // the instance.
        f.World.Step(Dt);
        Assert.Same(f.Controller, AdMediationController.instance);
        Assert.Null(f.World.Find("Copy"));
        _ = copy;

        // Destroyed at once, so that instance is free before the next controller is added.
        Component.DestroyImmediate(f.Controller.GameObject);
        var next = f.World.CreateObject("Next").AddComponent<AdMediationController>(a => a.Android_Key = "k2");
        f.Seconds(0.6f);
        Assert.Same(next, AdMediationController.instance);
        next.ShowRewardVideoAd(null, null);
        f.Seconds(0.1f);
        UiInput.Click(f.World, AdCardNames.VideoSkip);
        f.World.Step(Dt);

        // If the destroyed controller were still subscribed, the one skipped video would be
        // counted twice.
        Assert.Single(f.Analytics.Events, e => e.Name == "watch_video");
    }

    private sealed class Fixture
    {
        private Fixture(World world, SimulatedAdNetwork net, LocalAnalyticsSdk analytics, AdMediationController controller)
        {
            World = world;
            Net = net;
            Analytics = analytics;
            Controller = controller;
        }

        public World World { get; }

        public SimulatedAdNetwork Net { get; }

        public LocalAnalyticsSdk Analytics { get; }

        public AdMediationController Controller { get; }

        /// <summary>
        /// Sets up the pieces in the order they depend on: both SDKs are installed before the
        /// components that use them are created, and the dependency check is awaited because events
        /// sent before it are dropped. Without a fill argument, loads succeed.
        /// </summary>
        public static async Task<Fixture> Start(AdFill? fill = null)
        {
            var world = new World(1) { RethrowExceptions = true };
            var net = new SimulatedAdNetwork(world, new AdNetworkOptions { Fill = fill ?? AdFill.Always, LoadDelaySeconds = 0.5f, VideoSeconds = 2f });
            AdSdk.Install(world, net);
            var analytics = new LocalAnalyticsSdk(null, world.Log);
            AnalyticsSdk.Install(world, analytics);
            var services = world.CreateObject("Services");
            services.AddComponent<EventManager>();
            var backend = services.AddComponent<AnalyticsBackend>();
            var controller = world.CreateObject("AdMediation").AddComponent<AdMediationController>(a => a.Android_Key = "test-key");
            // Set before the first step, so start-up already runs with the non-Android path.
            controller.IsAndroid = false;
            await backend.DependencyCheck;
            world.Step(Dt);
            return new Fixture(world, net, analytics, controller);
        }

        /// <summary>
        /// Steps whole frames until at least s seconds have passed; 0.6 takes about 36 steps. The
        /// sum is a float, so rounding can add a frame, and tests that need an exact frame call
        /// Step themselves.
        /// </summary>
        public void Seconds(float s)
        {
            for (var t = 0f; t < s; t += Dt)
            {
                World.Step(Dt);
            }
        }
    }
}
