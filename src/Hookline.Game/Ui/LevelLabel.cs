using System.Collections.Concurrent;
using System.Globalization;

namespace Hookline.Game.Ui;

/// <summary>The "Level N" labels of the panels, made once per level number: a session shows the same few again and again.</summary>
internal static class LevelLabel
{
    // Beyond this many distinct levels a label is made anew each time rather than kept.
    private const int MaxKept = 4096;
    private static readonly ConcurrentDictionary<int, string> Kept = new();

    public static string Of(int shown)
    {
        if (Kept.TryGetValue(shown, out var text))
        {
            return text;
        }

        text = "Level " + shown.ToString(CultureInfo.InvariantCulture);
        return Kept.Count < MaxKept ? Kept.GetOrAdd(shown, text) : text;
    }
}
