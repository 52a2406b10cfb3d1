/*
 * Runs a session from a recording and holds it to the recorded pace. FrameTime hands out a frame's
 * recorded time and adds it to due; AfterPresent then sleeps until the stopwatch has reached that
 * sum.
 */
using System.Diagnostics;
using Hookline.Desktop;
using Hookline.Engine;
using Hookline.Replays;
using Raylib_cs;

namespace Hookline.Window;

/// <summary>A recording's frames, at the recorded pace: each frame takes as long as it did when it was played.</summary>
internal sealed class ReplayFrames(ReplayFile file, ReplayPlayback playback, Func<bool> closeAsked) : IFrameSource
{
    private readonly Stopwatch pace = Stopwatch.StartNew();
    private double due;

    public int TargetFps => 0;

    public bool HasFrame(int frame) => frame <= file.Frames && !(Raylib.WindowShouldClose() || closeAsked());

    public void Feed(GameView view, int frame) => playback.Feed(view.Input, frame);

    public float FrameTime(int frame, out int micros)
    {
        micros = 0;
        var dt = file.FrameTime(frame);
        due += dt;
        return dt;
    }

    public (int Width, int Height)? GameSize(DesktopWindow window) => playback.ViewSize;

    public void AfterStep(World world, int frame) => playback.AfterFrame(world, frame);

    public int? Finish(DesktopWindow window, int frame) => null;

    public void AfterPresent(World world, int frame)
    {
        // Both sides count from the start, so a late frame shortens the waits after it instead of
        // delaying them: with due at 0.050 s and 0.045 s elapsed it sleeps 5 ms.
        var wait = due - pace.Elapsed.TotalSeconds;
        if (wait > 0.001)
        {
            Thread.Sleep(TimeSpan.FromSeconds(wait));
        }
    }
}
