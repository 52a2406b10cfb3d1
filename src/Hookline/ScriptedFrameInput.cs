using Hookline.Engine;

namespace Hookline;

/// <summary>
/// The frame-numbered input of --release-at, --keys and --click (frames count from 1), fed the
/// same way by the headless host and the desktop's screenshot runs.
/// </summary>
public static class ScriptedFrameInput
{
    /// <summary>Applies everything <paramref name="options"/> scripts for <paramref name="frame"/>.</summary>
    public static void Feed(FrameInput input, HostOptions options, int frame)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(options);
        if (options.ReleaseAt.Contains(frame))
        {
            input.ReleasePointer();
        }

        foreach (var (at, key) in options.Keys)
        {
            if (at == frame)
            {
                input.StrokeKey(key);
            }
        }

        foreach (var (at, name) in options.Clicks)
        {
            if (at == frame)
            {
                // A refused click (no such button, hidden, not interactable) is logged with its reason.
                input.Click(name);
            }
        }
    }
}
