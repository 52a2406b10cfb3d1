namespace Hookline.Engine.Analytics;

/// <summary>
/// What the game needs from an analytics SDK. A real SDK can stand behind this; the local
/// stand-in writes a JSON-lines file.
/// </summary>
public interface IAnalyticsSdk
{
    /// <summary>Name of the standard purchase event.</summary>
    const string EventPurchase = "purchase";

    /// <summary>Standard currency parameter of the purchase event (text).</summary>
    const string ParameterCurrency = "currency";

    /// <summary>Standard value parameter of the purchase event (number).</summary>
    const string ParameterValue = "value";

    /// <summary>Checks (and tries to fix) what the SDK needs; may complete on a worker thread.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    void LogEvent(string name, string parameterName, long value);

    void LogEvent(string name, string parameterName, double value);

    void LogEvent(string name, string parameterName, string value);

    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);

    void SetUserProperty(string name, string value);

    /// <summary>
    /// Makes ready what logging this event later needs, so that logging it then builds nothing;
    /// logs nothing itself. An SDK with nothing to make ready ignores it.
    /// </summary>
    void Prepare(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
    }
}
