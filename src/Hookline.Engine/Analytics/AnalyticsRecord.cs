namespace Hookline.Engine.Analytics;

/// <summary>An event as the SDK received it: its name and its parameters as sent text, in order.</summary>
public sealed record AnalyticsRecord(string Name, IReadOnlyList<KeyValuePair<string, string>> Params)
{
    public string? Param(string name)
    {
        foreach (var p in Params)
        {
            if (p.Key == name)
            {
                return p.Value;
            }
        }

        return null;
    }
}
