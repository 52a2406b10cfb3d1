/*
 * Turns a comma-separated text into steps, each tied to a frame number, and replays them into an
 * InputState. Parse checks the whole text up front and throws UsageException at the first bad
 * step, so Apply needs no checks of its own. The caller runs Apply once per frame; steps are not
 * used up, so a second call with the same frame repeats its input.
 */
using System.Globalization;
using Hookline.Engine;

namespace Hookline.Desktop;

/// <summary>
/// Input given by frame number, for screenshot runs: "press@20,release@30,tap@50,key:Space@60".
/// </summary>
internal sealed class InputScript
{
    /// <summary>
    /// Kept in written order, not sorted by frame; steps that share a frame are applied in that
    /// order.
    /// </summary>
    private readonly List<(int Frame, string Action, Key Key)> steps = [];

    /// <summary>
    /// Can be shared because steps are added only by Parse, and only to the instance it creates.
    /// </summary>
    public static InputScript Empty { get; } = new();

    public int Count => steps.Count;

    public static InputScript Parse(string text)
    {
        var script = new InputScript();
        foreach (var raw in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var at = raw.LastIndexOf('@');
            // An index of -1 means no '@' and 0 means no action before it. In "key:Space@60" the
            // index is 9, giving action "key:Space" and frame 60.
            if (at <= 0 || !int.TryParse(raw.AsSpan(at + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out var frame) || frame < 0)
            {
                throw new UsageException($"input step '{raw}' should look like press@20, release@30, tap@50 or key:Space@60");
            }

            var action = raw[..at];
            var key = Key.None;
            if (action.StartsWith("key:", StringComparison.Ordinal))
            {
                // The "key:" prefix is case-sensitive but the key name is not, so "key:space@60"
                // works too; None is refused because it stands for no key.
                if (!Enum.TryParse(action[4..], true, out key) || key == Key.None)
                {
                    throw new UsageException($"unknown key in input step '{raw}'");
                }

                action = "key";
            }
            else if (action is not ("press" or "release" or "tap"))
            {
                throw new UsageException($"unknown input action in step '{raw}'");
            }

            script.steps.Add((frame, action, key));
        }

        return script;
    }

    /// <summary>Applies the steps of <paramref name="frame"/>; true when a release happened.</summary>
    public bool Apply(int frame, InputState input)
    {
        var released = false;
        foreach (var (f, action, key) in steps)
        {
            if (f != frame)
            {
                continue;
            }

            switch (action)
            {
                case "press":
                    input.PressPointer();
                    break;
                case "release":
                    input.ReleasePointer();
                    released = true;
                    break;
                case "tap":
                    input.TapPointer();
                    released = true;
                    break;
                default:
                    // Only "key" gets here, as Parse lets no other action through.
                    input.StrokeKey(key);
                    break;
            }
        }

        return released;
    }
}
