using Hookline.Engine;

namespace Hookline.Game.Services;

/// <summary>The dispatcher, analytics and advertising services that live for the whole run.</summary>
public static class PersistentServices
{
    /// <summary>Application key of the ad SDK; the simulated network accepts any.</summary>
    public const string AdAppKey = "hookline-android";

    public const string AdAppKeyIos = "hookline-ios";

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
