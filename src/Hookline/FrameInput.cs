using System.Numerics;
using Hookline.Engine;
using Hookline.Engine.Rendering;
using Hookline.Engine.Ui;
using Hookline.Game.Core;
using Hookline.Replays;

namespace Hookline;

/// <summary>
/// The one way a host's input reaches the world, whether it comes from the window, from the
/// command line's script or from a replay: what passes here is exactly what a recording keeps,
/// and a replay feeds it back through the same calls.
/// </summary>
public sealed class FrameInput(World world)
{
    private (int Width, int Height)? size;

    public World World { get; } = world;

    /// <summary>Where the input goes as well; null when nothing is recorded.</summary>
    public ReplayRecorder? Recorder { get; set; }

    /// <summary>The frame about to be stepped, counted from 1.</summary>
    public int Frame { get; set; } = 1;

    /// <summary>The view size last given to <see cref="Resize"/>; null before the first.</summary>
    public (int Width, int Height)? Size => size;

    public void PressPointer(Vector2 at)
    {
        World.Input.PointerPosition = at;
        World.Input.PressPointer();
        Recorder?.Record(new ReplayEvent(Frame, ReplayEventKind.Press) { At = at });
    }

    /// <summary>Lifts the pointer (the rope fires); at a window pixel, or wherever it is for scripted input.</summary>
    public void ReleasePointer(Vector2? at = null)
    {
        if (at is { } p)
        {
            World.Input.PointerPosition = p;
        }

        World.Input.ReleasePointer();
        Recorder?.Record(new ReplayEvent(Frame, ReplayEventKind.Release) { At = at });
    }

    public void StrokeKey(Key key)
    {
        World.Input.StrokeKey(key);
        Recorder?.Record(new ReplayEvent(Frame, ReplayEventKind.Key) { Key = key });
        if (key == Key.Escape)
        {
            // Between frames, as a click is: a paused world runs no component that could read the key.
            HostLink.Escape(World);
        }
    }

    /// <summary>Clicks the button on the object named <paramref name="name"/>; a refusal is logged with its reason.</summary>
    public bool Click(string name)
    {
        Recorder?.Record(new ReplayEvent(Frame, ReplayEventKind.Click) { Name = name });
        return UiInput.Click(World, name);
    }

    /// <summary>Clicks whatever button lies under a window pixel; returns the name of the button's object, null if none.</summary>
    public string? ClickAtScreen(Vector2 pixel)
    {
        var button = UiInput.HitTestScreen(World, pixel).Button;
        if (button is null)
        {
            return null;
        }

        var name = button.GameObject.Name;
        Recorder?.Record(new ReplayEvent(Frame, ReplayEventKind.Click) { Name = name, At = pixel });
        button.Click();
        return name;
    }

    /// <summary>The app goes to the background or comes back; the ad SDK pauses with it.</summary>
    public void Pause(bool paused)
    {
        Recorder?.Record(new ReplayEvent(Frame, ReplayEventKind.Pause) { Paused = paused });
        HostLink.Pause(World, paused);
    }

    /// <summary>Sizes every camera and canvas to a view of <paramref name="width"/> x <paramref name="height"/> pixels; a change is recorded.</summary>
    /// <summary>
    /// Widest shape of the 3D view: a wider window shows the scene in a centred column this shape
    /// (bars either side) and the HUD over the whole window, so a level's ground and wall never
    /// end in view and its people keep their size.
    /// </summary>
    public const float MaxViewAspect = 1.25f;

    /// <summary>Width of the 3D view in a window of the given size.</summary>
    public static int ViewWidth(int width, int height) => Math.Max(1, Math.Min(width, (int)MathF.Round(height * MaxViewAspect)));

    public void Resize(int width, int height)
    {
        if (size != (width, height))
        {
            size = (width, height);
            Recorder?.Record(new ReplayEvent(Frame, ReplayEventKind.Size) { Width = width, Height = height });
        }

        var view = ViewWidth(width, height);
        var cameras = Camera.AllCameras(World);
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            camera.Aspect = (float)view / Math.Max(1, height);
            camera.PixelWidth = view;
            camera.PixelHeight = height;
        }

        var canvases = Canvas.AllCanvases(World);
        for (var i = 0; i < canvases.Count; i++)
        {
            canvases[i].ScreenSize = new Vector2(width, height);
        }
    }
}
