using Hookline.Desktop;
using Hookline.Engine;

namespace Hookline.Window;

/// <summary>
/// Where the window loop's frames come from: the player (live), a script (a screenshot run) or a
/// recording (a replay). The loop is the same for all three; each source says whether there is a
/// frame, feeds its input, gives its frame time and does its own work around the drawn frame.
/// </summary>
internal interface IFrameSource
{
    /// <summary>Frames per second the window is held to; 0 runs as fast as it can.</summary>
    int TargetFps { get; }

    /// <summary>Whether frame <paramref name="frame"/> is played; false ends the loop.</summary>
    bool HasFrame(int frame);

    /// <summary>Feeds the frame's input through the view.</summary>
    void Feed(GameView view, int frame);

    /// <summary>The time this frame steps; <paramref name="micros"/> is what a recording keeps (0: none).</summary>
    float FrameTime(int frame, out int micros);

    /// <summary>The view the game sees (a replay's recorded size), or the window itself when null.</summary>
    (int Width, int Height)? GameSize(DesktopWindow window);

    /// <summary>After the world stepped, before anything is shown.</summary>
    void AfterStep(World world, int frame);

    /// <summary>With the frame drawn but not yet shown: an exit code ends the run here.</summary>
    int? Finish(DesktopWindow window, int frame);

    /// <summary>After the frame is on screen.</summary>
    void AfterPresent(World world, int frame);
}
