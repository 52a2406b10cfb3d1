using Hookline.Engine;
using Hookline.Engine.Analytics;
using Hookline.Engine.Audio;
using Hookline.Engine.Platform;
using Hookline.Engine.Storage;
using Hookline.Game.Catalogue;
using Hookline.Game.Core;
using Hookline.Game.Profile;
using Hookline.Game.Scenes;
using Hookline.Game.Services;

namespace Hookline.Game;

/// <summary>
/// Builds a running game for a host: the world, the build list, the services that live for the
/// whole run, and the first scene. The desktop and headless hosts both start here.
/// </summary>
public static class GameBootstrap
{
    /// <summary>Name of the object that carries the services surviving every scene load.</summary>
    public const string ServicesObjectName = "Services";

    /// <summary>Creates the world and loads build index 0, or <see cref="GameBootstrapOptions.Level"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The requested level is not in the build.</exception>
    public static World Create(GameBootstrapOptions options)
    {
        GameStatics.Install();
        // The store is opened before the world exists; its start-up warnings (a damaged file set
        // aside) are kept and handed to the world's log.
        var early = new Logger();
        var settings = options.Settings ?? (options.ProfileDir is { } dir ? SettingsStore.OpenFolder(dir, early) : new SettingsStore());
        settings.WrittenBy = BuildIdentity.Current.Describe();
        var world = new World(options.Seed, settings);
        world.Log.Echo = options.LogEcho;
        // The session's logs get their whole bounded room now, so hours of play never grow them.
        world.Log.ReserveAll();
        AudioSystem.Of(world).Log.ReserveAll();
        VibrationLog.Of(world).ReserveAll();
        settings.Log = world.Log;
        foreach (var entry in early.Entries)
        {
            world.Log.Write(entry.Level, entry.Message);
        }

        options.WorldCreated?.Invoke(world);

        if (options.RegisterScenes is { } register)
        {
            register(world);
        }
        else
        {
            RegisterBuildList(world);
        }

        var first = options.Level ?? 0;
        if (first < 0 || first >= world.Scenes.SceneCount)
        {
            throw new ArgumentOutOfRangeException(
                nameof(options),
                $"level {first} is not in the build (build indexes 0 to {world.Scenes.SceneCount - 1})");
        }

        PersistentServices.InstallPlatform(world, options.ProfileDir, options.Ads, options.AdSeed ?? world.Random.Seed);
        CreatePersistentServices(world);
        AwaitLocalAnalytics(world);
        options.BeforeFirstLoad?.Invoke(world);

        // The desktop's volumes, kept in the profile, reach the audio layer before anything plays.
        Profile.DesktopSettings.Apply(world);
        world.Scenes.LoadSceneNow(first);
        return world;
    }

    /// <summary>
    /// The local analytics stand-in answers its dependency check at once, but on a pool thread.
    /// Waiting for that answer here makes the events a run sends the same on every run, instead
    /// of depending on whether the pool thread beat the first frame.
    /// </summary>
    private static void AwaitLocalAnalytics(World world)
    {
        if (AnalyticsSdk.For(world) is LocalAnalyticsSdk && AnalyticsBackend.Instance is { } backend
            && !backend.DependencyCheck.Wait(TimeSpan.FromSeconds(10)))
        {
            world.Log.Machine("Analytics: the dependency check did not answer; early events may be dropped.");
        }
    }

    /// <summary>Fills the build list: index 0 the loading scene, then the levels.</summary>
    public static void RegisterBuildList(World world) => SceneCatalog.Register(world);

    /// <summary>
    /// The objects that live for the whole run, made before any scene so that a run started on
    /// a level (not the loading scene) has them too.
    /// </summary>
    public static GameObject CreatePersistentServices(World world)
    {
        using (world.BeginBuild())
        {
            var services = world.CreateObject(ServicesObjectName);
            world.Scenes.DontDestroyOnLoad(services);
            services.AddComponent<GameManager>();
            services.AddComponent<ProfileManager>();
            services.AddComponent<AudioManager>(a => a.sounds = GameSounds.CreateTable());
            PersistentServices.AddTo(services);
            return services;
        }
    }
}
