/*
 * Describes a fill policy as a mode plus a rate, with a text form that TryParse reads and ToString
 * writes, so that "rate:0.25" survives a round trip. WithRate and TryParse both keep the rate
 * within 0 to 1; the one throws, the other returns false.
 */
using System.Globalization;

namespace Hookline.Engine.Ads;

/// <summary>How often the simulated network fills a load request.</summary>
public readonly record struct AdFill(AdFillMode Mode, double Rate)
{
    public static AdFill Always => new(AdFillMode.Always, 1);

    public static AdFill Never => new(AdFillMode.Never, 0);

    public static AdFill WithRate(double rate) =>
        rate is >= 0 and <= 1 ? new(AdFillMode.Rate, rate) : throw new ArgumentOutOfRangeException(nameof(rate), "a fill rate lies between 0 and 1");

    /// <summary>Reads "fill", "none" or "rate:R" with R between 0 and 1.</summary>
    public static bool TryParse(string? text, out AdFill fill)
    {
        // Set first, so a failed parse returns false with Always in fill.
        fill = Always;
        switch (text)
        {
            case "fill":
                return true;
            case "none":
                fill = Never;
                return true;
        }

        const string prefix = "rate:";
        // The range check also rejects NaN, which double.TryParse accepts.
        if (text is not null && text.StartsWith(prefix, StringComparison.Ordinal)
            && double.TryParse(text.AsSpan(prefix.Length), NumberStyles.Float, CultureInfo.InvariantCulture, out var r)
            && r is >= 0 and <= 1)
        {
            fill = new(AdFillMode.Rate, r);
            return true;
        }

        return false;
    }

    public override string ToString() => Mode switch
    {
        AdFillMode.Always => "fill",
        AdFillMode.Never => "none",
        _ => "rate:" + Rate.ToString(CultureInfo.InvariantCulture),
    };
}
