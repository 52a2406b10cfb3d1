/*
 * These tests check the rating popup through a real world: they click its buttons and then read
 * the saved "rating" value, the analytics events, the opened links and the vibration log.
 * Fixture.Make builds the services first, waits for the analytics backend, then builds the popup
 * and steps once, so the popup's first event has somewhere to go. UiInput.Click then drives
 * PanelRating, and the asserts look at what it left in the world.
 */
using Hookline.Engine;
using Hookline.Engine.Analytics;
using Hookline.Engine.Platform;
using Hookline.Engine.Ui;
using Hookline.Game.Profile;
using Hookline.Game.Services;
using Hookline.Game.Ui;

namespace Hookline.Game.Tests.Ui;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other. That matters here
/// because ProfileManager.instance is static and shared between tests.
/// </summary>
[Collection("Game")]
public sealed class PanelRatingTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public async Task HighRatingStoresTwoThenOpensTheStoreThenLogsThenCloses()
    {
        var f = await Fixture.Make();
        var seenAtOpen = "";
        // The spy runs inside the click, so this string freezes the state at the moment the store
        // opens. It proves the order: rating already saved, only the show event logged, popup
        // still open.
        UrlLog.Of(f.World).Opener = new SpyOpener(url =>
            seenAtOpen = $"{url} rating={f.World.Settings.GetInt("rating", -1)} events={string.Join(",", f.Sdk.Events.Select(e => e.Name))} open={f.Popup.ActiveSelf}");

        Assert.True(UiInput.Click(f.World, "BtnHigh"));

        Assert.Equal("market://details?id=com.tolvern.ropegrab rating=2 events=log_show_rating open=True", seenAtOpen);
        Assert.Equal(["log_show_rating", "log_sure_5star"], f.Sdk.Events.Select(e => e.Name));
        Assert.Equal(["market://details?id=com.tolvern.ropegrab"], UrlLog.Of(f.World).Opened);
        Assert.False(f.Popup.ActiveSelf);
        Assert.Equal([50L], f.Vibrations);
        Assert.Equal(2, ProfileManager.instance.GetRatingStatus());
    }

    [Theory]
    [InlineData("BtnLow", 1)]
    [InlineData("BtnLater", 0)]
    public async Task LowAndLaterStoreTheirAnswerOpenNothingAndLogNothingMore(string button, int stored)
    {
        var f = await Fixture.Make();
        // Seeding 7 makes the write visible: without it, the 0 stored by BtnLater could not be
        // told from a value left over.
        f.World.Settings.SetInt("rating", 7);

        Assert.True(UiInput.Click(f.World, button));

        Assert.Equal(stored, f.World.Settings.GetInt("rating", -1));
        Assert.Empty(UrlLog.Of(f.World).Opened);
        Assert.Equal(["log_show_rating"], f.Sdk.Events.Select(e => e.Name));
        Assert.False(f.Popup.ActiveSelf);
        Assert.Equal([50L], f.Vibrations);
    }

    [Fact]
    public async Task ThePopupBindsAndLogsOnlyWhenFirstShownInAScene()
    {
        var f = await Fixture.Make(startActive: false);
        f.World.Step(Dt);
        Assert.Empty(f.Sdk.Events);

        f.Popup.SetActive(true);
        f.World.Step(Dt);
        UiInput.Click(f.World, "BtnLater");
        // Showing the popup again in the same scene must not log or bind again. A second binding
        // of BtnHigh would give two opened links below.
        f.Popup.SetActive(true);
        f.World.Step(Dt);
        UiInput.Click(f.World, "BtnHigh");

        Assert.Equal(["log_show_rating", "log_sure_5star"], f.Sdk.Events.Select(e => e.Name));
        Assert.Single(UrlLog.Of(f.World).Opened);
    }

    private sealed class SpyOpener(Action<string> onOpen) : UrlOpener
    {
        public override void Open(string url) => onOpen(url);
    }

    private sealed class Fixture
    {
        public World World { get; private init; } = null!;

        public LocalAnalyticsSdk Sdk { get; private init; } = null!;

        public GameObject Popup { get; private init; } = null!;

        public IEnumerable<long> Vibrations => VibrationLog.Of(World).Entries.Select(e => e.Milliseconds);

        public static async Task<Fixture> Make(bool startActive = true)
        {
            var world = new World(1) { RethrowExceptions = true };
            var sdk = new LocalAnalyticsSdk(null, world.Log);
            // The SDK goes in before AnalyticsBackend is added, and the awaited check ends before
            // the popup exists.
            AnalyticsSdk.Install(world, sdk);
            var services = world.CreateObject("Services");
            services.AddComponent<ProfileManager>();
            var backend = services.AddComponent<AnalyticsBackend>();
            await backend.DependencyCheck;

            var canvas = world.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var popup = world.CreateObject("PanelRating", canvas.Transform);
            // The active state is set before PanelRating is added, so with startActive false the
            // step below logs nothing.
            popup.SetActive(startActive);
            popup.AddComponent<PanelRating>(p =>
            {
                p.m_BtnHigh = Button(world, popup, "BtnHigh");
                p.m_BtnLow = Button(world, popup, "BtnLow");
                p.m_BtnLater = Button(world, popup, "BtnLater");
            });
            var f = new Fixture { World = world, Sdk = sdk, Popup = popup };
            world.Step(Dt);
            return f;
        }

        private static UiButton Button(World world, GameObject parent, string name) =>
            world.CreateObject(name, parent.Transform).AddComponent<UiButton>();
    }
}
