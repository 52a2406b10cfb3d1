namespace Hookline.Engine.Analytics;

/// <summary>
/// An event the local SDK has made once: the parameters it was sent with, its record and its
/// JSON line, kept so that the same event sent again is recorded without building anything.
/// </summary>
internal sealed class MadeEvent
{
    private readonly AnalyticsParameter[] parameters;

    public MadeEvent(string name, IReadOnlyList<AnalyticsParameter>? sent, MadeEvent? next)
    {
        var count = sent?.Count ?? 0;
        parameters = new AnalyticsParameter[count];
        var pairs = new KeyValuePair<string, string>[count];
        for (var i = 0; i < count; i++)
        {
            var p = sent![i];
            parameters[i] = p;
            pairs[i] = new(p.Name, p.ValueText);
        }

        Record = new AnalyticsRecord(name, pairs);
        Next = next;
    }

    public AnalyticsRecord Record { get; }

    /// <summary>The record as a JSON line with its line break; made on the first write.</summary>
    public string? Line { get; set; }

    /// <summary>The line in UTF-8, as it goes into the file.</summary>
    public byte[]? LineBytes { get; set; }

    /// <summary>Another event of the same name.</summary>
    public MadeEvent? Next { get; }

    /// <summary>Sent with the same parameters, in the same order: the record and its line would come out the same.</summary>
    public bool SentWith(IReadOnlyList<AnalyticsParameter>? sent)
    {
        var count = sent?.Count ?? 0;
        if (count != parameters.Length)
        {
            return false;
        }

        for (var i = 0; i < count; i++)
        {
            if (!Same(parameters[i], sent![i]))
            {
                return false;
            }
        }

        return true;
    }

    // Parameters never change once made; equal fields give the same sent text ("-0" and "0" differ, hence the bits).
    private static bool Same(AnalyticsParameter a, AnalyticsParameter b) =>
        ReferenceEquals(a, b)
        || (a.Name == b.Name && a.Text == b.Text && a.Integer == b.Integer
            && BitConverter.DoubleToInt64Bits(a.Number ?? 0d) == BitConverter.DoubleToInt64Bits(b.Number ?? 0d)
            && a.Number.HasValue == b.Number.HasValue);
}
