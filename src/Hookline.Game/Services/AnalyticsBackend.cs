using Hookline.Engine;
using Hookline.Engine.Analytics;
using Hookline.Game.Core;

namespace Hookline.Game.Services;

/// <summary>
/// Starts the analytics SDK and forwards events while it is ready; until then (or for good, if
/// the SDK's dependency check failed) events are dropped, not queued.
/// </summary>
public sealed class AnalyticsBackend : Component
{
    /// <summary>The registered back end.</summary>
    public static AnalyticsBackend m_Instance = null!;

    /// <summary>The SDK is ready: set once, from the dependency check's worker thread, never cleared.</summary>
    public volatile bool IsLoaded;

    /// <summary>Owned by the back end; made at start-up if absent.</summary>
    public AnalyticsEventSink? m_AnalyticsEventSink;

    /// <summary>Result of the SDK's dependency check; written from a worker thread.</summary>
    public volatile DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;

    private volatile bool checkFailed;
    private bool failureLogged;


    /// <summary>The registered back end, or none.</summary>
    public static AnalyticsBackend? Instance => IsAlive(m_Instance) ? m_Instance : null;

    /// <summary>Completes when the dependency check's handler has run (tests wait on it).</summary>
    internal Task DependencyCheck { get; private set; } = Task.CompletedTask;

    public void LogAnalyticsEvent(string eventName, IReadOnlyList<AnalyticsParameter> paramss)
    {
        if (!IsLoaded)
        {
            return;
        }

        m_AnalyticsEventSink?.LogEvent(eventName, paramss);
    }

    /// <summary>Lets the SDK make ready what sending this event later needs; sends nothing.</summary>
    public void PrepareAnalyticsEvent(string eventName, IReadOnlyList<AnalyticsParameter> paramss) =>
        m_AnalyticsEventSink?.Prepare(eventName, paramss);

    public void LogAnalyticsEvent(string eventName, string eventParamete, double eventValue)
    {
        if (!IsLoaded)
        {
            return;
        }

        m_AnalyticsEventSink?.LogEvent(eventName, eventParamete, eventValue);
    }

    public void SetUserProperty(string propertyName, string property)
    {
        if (!IsLoaded)
        {
            return;
        }

        m_AnalyticsEventSink?.SetUserProperty(propertyName, property);
    }

    public void InitializeBackend() => IsLoaded = true;

    public bool IsBackendReady() => IsLoaded;

    [ResetOnWorldStart]
    private static void ResetStatics() => m_Instance = null!;

    protected override void OnCreate()
    {
        m_Instance = this;
        World.Scenes.DontDestroyOnLoad(GameObject);
        var sdk = AnalyticsSdk.For(World);
        m_AnalyticsEventSink ??= new AnalyticsEventSink(sdk, Log);
        Log.Info("Start Config");
        Task<DependencyStatus> check;
        try
        {
            check = sdk.CheckAndFixDependenciesAsync();
        }
        catch (Exception e)
        {
            check = Task.FromException<DependencyStatus>(e);
        }

        DependencyCheck = check.ContinueWith(
            t =>
            {
                // Worker thread: only publish; the main thread does the logging.
                var status = t.IsCompletedSuccessfully ? t.Result : DependencyStatus.UnavailableOther;
                dependencyStatus = status;
                if (status == DependencyStatus.Available)
                {
                    IsLoaded = true;
                }
                else
                {
                    checkFailed = true;
                }
            },
            CancellationToken.None,
            TaskContinuationOptions.None,
            TaskScheduler.Default);
    }

    protected override void OnUpdate()
    {
        if (checkFailed && !failureLogged)
        {
            failureLogged = true;
            Log.Error("Could not resolve all analytics dependencies: " + dependencyStatus);
        }
    }
}
