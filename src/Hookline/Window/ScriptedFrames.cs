/*
 * Feeds scripted input at one fixed frame time and takes a screenshot at the end. HasFrame never
 * stops the run, so its end comes from Finish.
 */
using Hookline.Desktop;
using Hookline.Engine;

namespace Hookline.Window;

/// <summary>A screenshot run's frames: the command line's script at the fixed frame time, the last one saved.</summary>
internal sealed class ScriptedFrames(HostOptions options, int frames, string screenshot, TextWriter stderr) : IFrameSource
{
    public int TargetFps => 0;

    public bool HasFrame(int frame) => true;

    public void Feed(GameView view, int frame) => ScriptedFrameInput.Feed(view.Input, options, frame);

    public float FrameTime(int frame, out int micros)
    {
        micros = 0;
        return options.FrameTime;
    }

    public (int Width, int Height)? GameSize(DesktopWindow window) => (window.Width, window.Height);

    public void AfterStep(World world, int frame)
    {
    }

    /// <summary>
    /// Null until the frame number reaches frames, then an exit code: 0 with the picture saved, 1
    /// when saving throws an IOException, whose message goes to stderr. Other exceptions pass
    /// through.
    /// </summary>
    public int? Finish(DesktopWindow window, int frame)
    {
        if (frame < frames)
        {
            return null;
        }

        try
        {
            window.SaveScreenshot(screenshot);
            return 0;
        }
        catch (IOException e)
        {
            stderr.WriteLine($"hookline: screenshot not saved: {e.Message}");
            return 1;
        }
    }

    public void AfterPresent(World world, int frame)
    {
    }
}
