using System.Globalization;

namespace Hookline.Engine.Analytics;

/// <summary>One named event parameter holding either text or a number.</summary>
public sealed class AnalyticsParameter
{
    public AnalyticsParameter(string name, string value)
    {
        Name = name;
        Text = value;
    }

    public AnalyticsParameter(string name, double value)
    {
        Name = name;
        Number = value;
    }

    public AnalyticsParameter(string name, long value)
    {
        Name = name;
        Integer = value;
    }

    public string Name { get; }

    public string? Text { get; }

    public double? Number { get; }

    public long? Integer { get; }

    /// <summary>The value as it goes over the wire: text unchanged, numbers in invariant culture.</summary>
    public string ValueText =>
        Text ?? (Integer is { } i ? i.ToString(CultureInfo.InvariantCulture) : Number!.Value.ToString("R", CultureInfo.InvariantCulture));

    public override string ToString() => $"{Name}={ValueText}";
}
