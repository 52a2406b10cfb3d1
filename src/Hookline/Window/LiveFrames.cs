using Hookline.Desktop;
using Hookline.Engine;
using Hookline.Game.Core;
using Hookline.Game.Profile;
using Hookline.Game.Scenes;
using Hookline.Replays;
using Raylib_cs;

namespace Hookline.Window;

/// <summary>The player's frames: the window's input, the real frame time, focus as the app's pause.</summary>
internal sealed class LiveFrames(World world, DesktopWindow window, Func<bool> closeAsked, bool endOnF5 = false) : IFrameSource
{
    private bool f5;

    /// <summary>Time given to the level warm-up after each frame of the loading screen: about half a 60 fps frame.</summary>
    private static readonly TimeSpan WarmupSlice = TimeSpan.FromMilliseconds(8);

    private readonly LevelWarmup? warmup = world.Scenes.ActiveScene.Name == LoadingScene.Name ? LevelWarmup.For(world) : null;
    private bool wasFocused = true;
    private bool? fullscreenAsked;

    public WindowMemory Memory { get; } = new(window);

    public int TargetFps => Math.Max(1, world.Time.TargetFrameRate);

    public bool HasFrame(int frame) => !(Raylib.WindowShouldClose() || closeAsked() || HostLink.QuitAsked(world) || f5);

    public void Feed(GameView view, int frame)
    {
        view.FeedWindowInput();
        f5 = endOnF5 && view.F5Pressed;
        Memory.Track();

        // The settings panel's switch; F11 toggles the window alone, and the switch follows at the end.
        var asked = DesktopSettings.Fullscreen(world);
        if (fullscreenAsked is { } before && before != asked && asked != window.IsFullscreen)
        {
            window.ToggleFullscreen();
        }

        fullscreenAsked = asked;
        var focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
        if (focused != wasFocused)
        {
            // The ad SDK pauses with the app, as it would when a phone app goes to the background.
            wasFocused = focused;
            view.Input.Pause(!focused);
        }
    }

    public float FrameTime(int frame, out int micros)
    {
        // Whole microseconds: the time recorded is the time stepped.
        micros = ReplayFormat.ToMicros(Raylib.GetFrameTime());
        return ReplayFormat.FromMicros(micros);
    }

    public (int Width, int Height)? GameSize(DesktopWindow window) => (window.Width, window.Height);

    public void AfterStep(World world, int frame)
    {
    }

    public int? Finish(DesktopWindow window, int frame) => null;

    public void AfterPresent(World world, int frame) => warmup?.AfterFrame(world, WarmupSlice);
}
