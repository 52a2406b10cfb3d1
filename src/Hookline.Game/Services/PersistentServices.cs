using Hookline.Engine;
using Hookline.Engine.Ads;
using Hookline.Engine.Analytics;

namespace Hookline.Game.Services;

/// <summary>The dispatcher, analytics and advertising services that live for the whole run.</summary>
public static class PersistentServices
{
    /// <summary>Application key of the ad SDK; the simulated network accepts any.</summary>
    public const string AdAppKey = "hookline-android";

    public const string AdAppKeyIos = "hookline-ios";

    /// <summary>
    /// Installs the local SDK stand-ins: analytics appending to analytics.jsonl in the profile
    /// folder (memory only without one) and the simulated ad network with the given fill and seed.
    /// </summary>
    public static void InstallPlatform(World world, string? profileDir, AdFill adFill, int adSeed)
    {
        var analyticsFile = profileDir is null ? null : Path.Combine(profileDir, LocalAnalyticsSdk.FileName);
        AnalyticsSdk.Install(world, new LocalAnalyticsSdk(analyticsFile, world.Log) { BeforeAppend = world.Settings.Save });
        AdSdk.Install(world, new SimulatedAdNetwork(world, AdNetworkOptions.Default with { Fill = adFill, Seed = adSeed }));
    }

    /// <summary>Adds them to the object that survives every scene load.</summary>
    public static void AddTo(GameObject services)
    {
        services.AddComponent<EventManager>();
        services.AddComponent<AnalyticsBackend>();
        services.AddComponent<AnalysticManager>();
        services.AddComponent<AdMediationController>(static a =>
        {
            a.Android_Key = AdAppKey;
            a.IOS_Key = AdAppKeyIos;
        });
    }
}
