/*
 * Starts worlds in the loading scene at build index 0 and checks which level follows, and when.
 * Make builds a world with five empty levels and an optional stored level number, and Run steps it
 * until a second scene is in the load history. A stored number within the build is loaded, and one
 * outside it gives a random level. The last test uses the game's own scene catalog and services.
 */
using Hookline.Engine;
using Hookline.Engine.Social;
using Hookline.Engine.Ui;
using Hookline.Game.Core;
using Hookline.Game.Scenes;

namespace Hookline.Game.Tests.Ui;

[Collection("Game")]
public sealed class LoadCurrentLevelTests
{
    private const float Dt = 1f / 60f;
    private const int Levels = 5;

    [Fact]
    public void AFreshInstallFillsThenFadesThenLoadsBuildIndexOne()
    {
        var world = Make(seed: 1);
        var progress = world.Find("Progress")!.GetComponent<UiImage>()!;
        var fade = world.Find("Fade")!.GetComponent<UiImage>()!;
        // Minus one means not yet seen; each time is then recorded once.
        var fadeStartedAt = -1f;
        var fullAt = -1f;
        var loadedAt = -1f;
        world.Scenes.SceneLoaded += _ => loadedAt = world.Time.Clock;

        while (loadedAt < 0f && world.Time.Clock < 5f)
        {
            world.Step(Dt);
            // The bar and the fade belong to the scene just left, so they are not read after the
            // load.
            if (loadedAt >= 0f)
            {
                break;
            }

            if (fullAt < 0f && progress.FillAmount >= 1f)
            {
                fullAt = world.Time.Clock;
            }

            if (fadeStartedAt < 0f && fade.Alpha > 0f)
            {
                fadeStartedAt = world.Time.Clock;
                // The fade may not begin before the bar is full.
                Assert.Equal(1f, progress.FillAmount);
            }

            // As long as the fade is not opaque, the loading scene must still be active.
            if (fade.Alpha < 1f)
            {
                Assert.True(world.Scenes.ActiveScene.BuildIndex == 0);
            }
        }

        Assert.Equal([0, 1], world.Scenes.LoadHistory);
        // The bar fills in 1.25 s and the fade takes one more second, so the load is due at 2.25
        // s. One frame early and two late are allowed for stepping.
        Assert.InRange(fullAt, 1.25f - Dt, 1.25f + (2 * Dt));
        Assert.InRange(fadeStartedAt, fullAt, fullAt + (2 * Dt));
        Assert.InRange(loadedAt, 2.25f - Dt, 2.25f + (2 * Dt));
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(Levels, Levels)]
    public void AStoredLevelInTheBuildIsLoadedAsIs(int stored, int expected)
    {
        var world = Make(seed: 1, stored);
        Run(world);
        Assert.Equal([0, expected], world.Scenes.LoadHistory);
    }

    [Theory]
    [InlineData(Levels + 1)]
    [InlineData(99)]
    [InlineData(0)]
    [InlineData(-4)]
    public void AStoredLevelOutsideTheBuildFallsBackToARandomLevelAndStaysStored(int stored)
    {
        var picked = new HashSet<int>();
        // The pick depends on the world's seed; forty seeds giving one level would mean a fixed
        // fallback.
        for (var seed = 1; seed <= 40; seed++)
        {
            var world = Make(seed, stored);
            Run(world);
            var loaded = world.Scenes.LoadHistory[^1];
            Assert.InRange(loaded, 1, Levels);
            // No stored value in this theory is 1, so a deleted key would show up as the default
            // and fail.
            Assert.Equal(stored, world.Settings.GetInt(SavedKeys.LevelNo, 1));
            picked.Add(loaded);
        }

        Assert.True(picked.Count > 1);
    }

    [Fact]
    public void TheGameOpensOnTheLoadingSceneStartsTheSocialSdkAndResumesTheStoredLevel()
    {
        var world = new World(3) { RethrowExceptions = true };
        world.Settings.SetInt(SavedKeys.LevelNo, 2);
        GameBootstrap.CreatePersistentServices(world);
        SceneCatalog.Register(world);
        world.Scenes.LoadSceneNow(0);
        Run(world);
        world.Step(Dt);

        Assert.Equal(0, world.Scenes.IndexOf(LoadingScene.Name));
        Assert.Equal([0, 2], world.Scenes.LoadHistory);
        var social = Assert.IsType<LocalSocialSdk>(SocialSdk.For(world));
        Assert.Equal(1, social.Activations);
        Assert.True(world.Log.Contains("INIT success"));
    }

    private static void Run(World world)
    {
        // 200 frames are about 3.3 s, well past the load at 2.25 s. If no level loads, Run returns
        // quietly and the caller's check of the history fails.
        for (var i = 0; i < 200 && world.Scenes.LoadHistory.Count < 2; i++)
        {
            world.Step(Dt);
        }
    }

    private static World Make(int seed, int? stored = null)
    {
        var world = new World(seed) { RethrowExceptions = true };
        // Null leaves the key unset, as on a fresh install, which differs from a stored 0.
        if (stored is { } s)
        {
            world.Settings.SetInt(SavedKeys.LevelNo, s);
        }

        // Scenes get their build index in the order they are added, so the loading scene must come
        // first.
        world.Scenes.Add(LoadingScene.Definition);
        for (var i = 1; i <= Levels; i++)
        {
            world.Scenes.Add("Level " + i, static _ => { });
        }

        world.Scenes.LoadSceneNow(0);
        return world;
    }
}
