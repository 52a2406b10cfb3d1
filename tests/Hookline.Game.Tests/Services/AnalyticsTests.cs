/*
 * Checks the path of an analytics event from the AnalysticManager facade through AnalyticsBackend
 * to the SDK installed for the world. The backend passes events on once its dependency check has
 * succeeded and drops those that come earlier. ReadyWorld therefore awaits that check, while the
 * tests of the check itself build their worlds by hand. LocalAnalyticsSdk records what arrives,
 * and ThrowingSdk fails on each send to show that the game does not notice.
 */
using Hookline.Engine;
using Hookline.Engine.Analytics;
using Hookline.Game.Services;

namespace Hookline.Game.Tests.Services;

[Collection("Game")]
public sealed class AnalyticsTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Rows sit on both sides of each cap. Play events have their own name up to level 34, so 34
    /// gives two events and 35 one; win and lose events stop at 33.
    /// </summary>
    public static TheoryData<string, int, string[]> LevelEvents => new()
    {
        { "play", 34, ["log_play_level_34", "log_play_level"] },
        { "play", 35, ["log_play_level"] },
        { "play", 1, ["log_play_level_1", "log_play_level"] },
        { "win", 33, ["log_win_level_33", "log_win_level"] },
        { "win", 34, ["log_win_level"] },
        { "lose", 33, ["log_lose_level_33", "log_lose_level"] },
        { "lose", 34, ["log_lose_level"] },
    };

    [Theory]
    [MemberData(nameof(LevelEvents))]
    public async Task PerLevelEventsStopAtTheirCapsAndTheGenericOneCarriesTheLevelAsText(string kind, int level, string[] expected)
    {
        var (_, sdk) = await ReadyWorld();
        var facade = AnalysticManager.Instance;
        Action<int> log = kind switch
        {
            "play" => facade.LogPlayLevel,
            "win" => facade.LogWinLevel,
            _ => facade.LogLoseLevel,
        };

        log(level);

        Assert.Equal(expected, sdk.Events.Select(e => e.Name));
        // Two names mean the level is below or at its cap. The first event then has the level in
        // its name and carries no parameters.
        if (expected.Length == 2)
        {
            Assert.Empty(sdk.Events[0].Params);
        }

        // The generic event comes last in both cases. Its level is compared as culture-invariant
        // text, not as a number.
        Assert.Equal([new KeyValuePair<string, string>("level", level.ToString(System.Globalization.CultureInfo.InvariantCulture))], sdk.Events[^1].Params);
    }

    [Fact]
    public async Task TheOtherEventsCarryTheirNamesAndParameters()
    {
        var (_, sdk) = await ReadyWorld();
        var f = AnalysticManager.Instance;
        f.LogShouldShowInter(5);
        f.LogShowInter(6);
        f.LogWatchVideo();
        f.LogRatingPopupShow();
        f.LogGoRating();
        f.LogBuyHook(12);

        // Events are flattened to "name key=value", so one comparison covers names, parameters and
        // order.
        Assert.Equal(
            [
                "log_should_showInter level=5",
                "watch_inters level=6",
                "watch_video",
                "log_show_rating",
                "log_sure_5star",
                "log_buy_hook id=12",
            ],
            sdk.Events.Select(e => string.Join(" ", [e.Name, .. e.Params.Select(p => $"{p.Key}={p.Value}")])));
    }

    [Fact]
    public async Task PreparingTheEndOfALevelSendsNothingAndEndingItThenSendsTheSameEventsBuildingNothing()
    {
        var (_, sdk) = await ReadyWorld();
        var f = AnalysticManager.Instance;

        // Prepares texts ahead of time. With 5 and 7 given, the measured block uses 5 for the
        // interstitial events, 7 for the loss and 8 for the win, one above the second argument.
        f.PrepareLevelEnd(5, 7);
        Assert.Empty(sdk.Events);
        // Between the two readings stand just the four log calls, as any other allocation on this
        // thread would spoil the count of 0.
        var before = GC.GetAllocatedBytesForCurrentThread();
        f.LogShouldShowInter(5);
        f.LogWinLevel(8);
        f.LogLoseLevel(7);
        f.LogShowInter(5);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Outside the measurement, because level 40 was not prepared; it must still be sent, and
        // as it is above 33 it gives the generic event alone.
        f.LogWinLevel(40);

        Assert.Equal(0, bytes);
        Assert.Equal(
            [
                "log_should_showInter level=5",
                "log_win_level_8",
                "log_win_level level=8",
                "log_lose_level_7",
                "log_lose_level level=7",
                "watch_inters level=5",
                "log_win_level level=40",
            ],
            sdk.Events.Select(e => string.Join(" ", [e.Name, .. e.Params.Select(p => $"{p.Key}={p.Value}")])));
    }

    [Fact]
    public async Task EventsBeforeTheDependencyCheckSucceedsAreDroppedNotQueued()
    {
        var world = new World(1) { RethrowExceptions = true };
        // The held check stays open until CompleteDependencyCheck is called, which keeps the
        // backend unready for as long as the test wants.
        var sdk = new LocalAnalyticsSdk(null, world.Log, holdDependencyCheck: true);
        AnalyticsSdk.Install(world, sdk);
        var backend = world.CreateObject("Analytics").AddComponent<AnalyticsBackend>();
        // Three frames with a play event in each: none of them may turn up later, when the check
        // has succeeded.
        for (var i = 0; i < 3; i++)
        {
            world.Step(Dt);
            AnalysticManager.Instance.LogPlayLevel(1);
        }

        Assert.False(backend.IsBackendReady());
        // The status reads UnavailableOther while the check is still open, so this value alone
        // does not mean that it failed.
        Assert.Equal(DependencyStatus.UnavailableOther, backend.dependencyStatus);
        sdk.CompleteDependencyCheck();
        // Completing the check is not enough; the await lets the backend take in the result before
        // the next event is sent.
        await backend.DependencyCheck;
        AnalysticManager.Instance.LogWatchVideo();

        Assert.True(backend.IsLoaded);
        Assert.Equal(DependencyStatus.Available, backend.dependencyStatus);
        Assert.Equal(["watch_video"], sdk.Events.Select(e => e.Name));
        // Several frames passed while the backend waited, yet the check was started once.
        Assert.Equal(1, sdk.DependencyChecks);
        Assert.True(world.Log.Contains("Start Config"));
    }

    [Fact]
    public void AGameBuiltByTheBootstrapSendsFromItsFirstFrameOnEveryRun()
    {
        var world = GameBootstrap.Create(new GameBootstrapOptions
        {
            RegisterScenes = static w => w.Scenes.Add("Empty", static _ => { }),
        });

        // No waiting here: whether the first events count must not hang on a pool thread's timing.
        AnalysticManager.Instance.LogPlayLevel(1);
        world.Step(Dt);

        Assert.True(AnalyticsBackend.Instance!.IsLoaded);
        var sdk = Assert.IsType<LocalAnalyticsSdk>(AnalyticsSdk.For(world));
        // Both events were logged before the first step and both arrived, so the bootstrap must
        // have the backend ready when Create returns.
        Assert.Equal(["log_play_level_1", "log_play_level"], sdk.Events.Select(e => e.Name));
    }

    [Fact]
    public async Task AFailedDependencyCheckLogsOneErrorAndKeepsDroppingEvents()
    {
        var world = new World(1) { RethrowExceptions = true };
        var sdk = new LocalAnalyticsSdk(null, world.Log, DependencyStatus.UnavailableMissing);
        AnalyticsSdk.Install(world, sdk);
        var backend = world.CreateObject("Analytics").AddComponent<AnalyticsBackend>();
        await backend.DependencyCheck;
        // Two steps, so that an error repeated per frame would show up as a second entry and fail
        // the Single below.
        world.Step(Dt);
        world.Step(Dt);
        AnalysticManager.Instance.LogGoRating();

        Assert.False(backend.IsLoaded);
        Assert.Equal(DependencyStatus.UnavailableMissing, backend.dependencyStatus);
        Assert.Empty(sdk.Events);
        var error = Assert.Single(world.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("UnavailableMissing", error.Message);
    }

    [Fact]
    public async Task TheFacadeIsMadeOnceOnFirstUseAndSurvivesSceneLoads()
    {
        var (world, _) = await ReadyWorld();
        world.Scenes.Add("A", static _ => { });
        // Loading scene B adds a second manager, which must give way to the first one.
        world.Scenes.Add("B", static w => w.CreateObject("Copy").AddComponent<AnalysticManager>());
        world.Scenes.LoadSceneNow(0);

        var first = AnalysticManager.Instance;
        Assert.Same(first, AnalysticManager.Instance);
        world.Scenes.LoadScene(1);
        // The load asked for by LoadScene is given a frame to happen, unlike LoadSceneNow above.
        world.Step(Dt);

        Assert.Same(first, AnalysticManager.Instance);
        Assert.Single(world.Objects, o => o.Name == "Analystic Manager");
        Assert.Null(world.Find("Copy"));
    }

    [Fact]
    public async Task SdkExceptionsNeverReachTheGameAndOnlyTheListFormLeavesATrace()
    {
        var world = new World(1) { RethrowExceptions = true };
        AnalyticsSdk.Install(world, new ThrowingSdk());
        var backend = world.CreateObject("Analytics").AddComponent<AnalyticsBackend>();
        await backend.DependencyCheck;

        // Five calls lead to sends that throw, and none may escape to the test. The purchase has a
        // currency and a value, which of the overloads just the list form can carry together, and
        // it accounts for the one EX entry.
        AnalysticManager.Instance.LogBuyHook(3);
        backend.LogAnalyticsEvent("x", "y", 1.5);
        backend.SetUserProperty("a", "b");
        backend.m_AnalyticsEventSink!.LogEvent("z", "p", 4);
        backend.m_AnalyticsEventSink.LogPurchase(0.99, "EUR");

        Assert.Equal(["EX sdk down"], world.Log.Entries.Where(e => e.Message.StartsWith("EX", StringComparison.Ordinal)).Select(e => e.Message));
    }

    [Fact]
    public async Task PurchaseUsesTheStandardEventAndParameters()
    {
        var (_, sdk) = await ReadyWorld();
        AnalyticsBackend.m_Instance.m_AnalyticsEventSink!.LogPurchase(1.5, "USD");
        var e = Assert.Single(sdk.Events);
        Assert.Equal(IAnalyticsSdk.EventPurchase, e.Name);
        Assert.Equal("USD", e.Param(IAnalyticsSdk.ParameterCurrency));
        // The amount is a double on the way in but is recorded as text, with a point as the
        // decimal mark.
        Assert.Equal("1.5", e.Param(IAnalyticsSdk.ParameterValue));
    }

    /// <summary>
    /// Gives a world whose backend is ready to send, without running a frame. The SDK must be
    /// installed before the backend is added, and the await keeps the first events of a test from
    /// being dropped. Exceptions inside the world are rethrown, so they fail the test.
    /// </summary>
    internal static async Task<(World World, LocalAnalyticsSdk Sdk)> ReadyWorld()
    {
        var world = new World(1) { RethrowExceptions = true };
        var sdk = new LocalAnalyticsSdk(null, world.Log);
        AnalyticsSdk.Install(world, sdk);
        var backend = world.CreateObject("Analytics").AddComponent<AnalyticsBackend>();
        await backend.DependencyCheck;
        return (world, sdk);
    }

    private sealed class ThrowingSdk : IAnalyticsSdk
    {
        /// <summary>
        /// The check has to succeed, or the backend would drop the events and the throwing methods
        /// below would not be reached.
        /// </summary>
        public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.Available);

        public void LogEvent(string name, string parameterName, long value) => throw new IOException("sdk down");

        public void LogEvent(string name, string parameterName, double value) => throw new IOException("sdk down");

        public void LogEvent(string name, string parameterName, string value) => throw new IOException("sdk down");

        public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => throw new IOException("sdk down");

        public void SetUserProperty(string name, string value) => throw new IOException("sdk down");
    }
}
