using Hookline.Engine;
using Hookline.Engine.Analytics;

namespace Hookline.Game.Services;

/// <summary>Makes the analytics SDK calls; nothing the SDK throws gets past it.</summary>
public sealed class AnalyticsEventSink
{
    private readonly IAnalyticsSdk sdk;
    private readonly Logger? log;

    public AnalyticsEventSink(IAnalyticsSdk sdk, Logger? log)
    {
        this.sdk = sdk;
        this.log = log;
    }

    public void LogEvent(string eventName, string parameterName, int value)
    {
        try
        {
            sdk.LogEvent(eventName, parameterName, (long)value);
        }
        catch
        {
            // An analytics failure is never the player's problem.
        }
    }

    public void LogEvent(string eventName, string parameterName, double value)
    {
        try
        {
            sdk.LogEvent(eventName, parameterName, value);
        }
        catch
        {
            // An analytics failure is never the player's problem.
        }
    }

    public void LogEvent(string eventName, IReadOnlyList<AnalyticsParameter> param)
    {
        try
        {
            sdk.LogEvent(eventName, param);
        }
        catch (Exception e)
        {
            log?.Info("EX " + e.Message);
        }
    }

    public void Prepare(string eventName, IReadOnlyList<AnalyticsParameter> param)
    {
        try
        {
            sdk.Prepare(eventName, param);
        }
        catch
        {
            // An analytics failure is never the player's problem.
        }
    }

    public void SetUserProperty(string propertyName, string property)
    {
        try
        {
            sdk.SetUserProperty(propertyName, property);
        }
        catch
        {
            // An analytics failure is never the player's problem.
        }
    }

    public void LogPurchase(double amount, string currencyCode)
    {
        try
        {
            sdk.LogEvent(IAnalyticsSdk.EventPurchase, [
                new AnalyticsParameter(IAnalyticsSdk.ParameterCurrency, currencyCode),
                new AnalyticsParameter(IAnalyticsSdk.ParameterValue, amount),
            ]);
        }
        catch
        {
            // An analytics failure is never the player's problem.
        }
    }
}
