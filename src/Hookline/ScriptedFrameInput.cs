using Hookline.Engine;
using Hookline.Engine.Ui;

namespace Hookline;

/// <summary>
/// The frame-numbered input of --release-at, --keys and --click (frames count from 1), fed the
/// same way by the headless host and the desktop's screenshot runs.
/// </summary>
public static class ScriptedFrameInput
{
    /// <summary>Applies everything <paramref name="options"/> scripts for <paramref name="frame"/>.</summary>
    public static void Feed(World world, HostOptions options, int frame)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        if (options.ReleaseAt.Contains(frame))
        {
            world.Input.ReleasePointer();
        }

        foreach (var (at, key) in options.Keys)
        {
            if (at == frame)
            {
                world.Input.StrokeKey(key);
            }
        }

        foreach (var (at, name) in options.Clicks)
        {
            if (at == frame)
            {
                // A refused click (no such button, hidden, not interactable) is logged with its reason.
                UiInput.Click(world, name);
            }
        }
    }
}
