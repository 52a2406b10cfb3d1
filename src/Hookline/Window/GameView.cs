using System.Numerics;
using Hookline.Desktop;
using Hookline.Desktop.Ui;
using Hookline.Engine;
using Hookline.Engine.Ui;
using Raylib_cs;

namespace Hookline.Window;

/// <summary>
/// One world shown in the window, frame by frame: size the cameras and canvases to the window,
/// feed the input, step the world, draw the 3D scene, the UI and the vibration glow.
/// </summary>
internal sealed class GameView(DesktopWindow window, World world, VibrationPulse? pulse = null)
{
    private readonly RenderList list = new();
    private readonly WorldCollector collector = new(window.Meshes);
    private readonly ScrollDrag scroll = new();
    private readonly KeyboardControl keyboard = new();
    private System.Numerics.Vector2 lastMouse;

    public World World { get; } = world;

    /// <summary>The way input reaches the world (and a recording, when one is attached).</summary>
    public FrameInput Input { get; } = new(world);

    public RenderList LastFrame => list;

    /// <summary>Timing hook (the desktop benchmark): told "step", "collect", "scene" and "ui" as each part of a frame ends.</summary>
    public Action<string>? PartDone { get; set; }

    private static readonly Color Bars = new(24, 28, 40, 255);

    /// <summary>The notice shown when a link could not be opened; none in scripted runs.</summary>
    public LinkNotice? Links { get; init; }

    /// <summary>Whether the window's debug keys reach the game (the desktop's --debug).</summary>
    public bool DebugKeys { get; init; }

    /// <summary>F5 went down in the last frame fed (the game has no use for it).</summary>
    public bool F5Pressed { get; private set; }

    /// <summary>Mouse and keys of the window go to the world; a release over a button clicks it.</summary>
    public void FeedWindowInput()
    {
        var pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        var released = InputBridge.Feed(Input, DebugKeys);
        var mouse = Raylib.GetMousePosition();
        if (pressed || released || mouse != lastMouse)
        {
            keyboard.MouseUsed();
            lastMouse = mouse;
        }

        var keys = InputBridge.ReadKeys(Input, DebugKeys);
        F5Pressed = keys.F5;
        keyboard.Feed(Input, keys, mouse);
        var dragged = scroll.Feed(World, World.Input.PointerPosition, Raylib.GetMouseWheelMove(), pressed, Raylib.IsMouseButtonDown(MouseButton.Left), released);
        if (released && !dragged)
        {
            Input.ClickAtScreen(World.Input.PointerPosition);
        }
    }

    /// <summary>A click at a window pixel (top-left origin), as the mouse would give it: press, release, UI click.</summary>
    public bool ClickAt(Vector2 pixel)
    {
        World.Input.PointerPosition = pixel;
        World.Input.TapPointer();
        return UiInput.ClickAtScreen(World, pixel);
    }

    /// <summary>Steps the world by <paramref name="dt"/> seconds and starts drawing the frame (call <see cref="Present"/> after).</summary>
    public void StepAndDraw(float dt) => StepAndDraw(dt, (window.Width, window.Height));

    /// <summary>
    /// As <see cref="StepAndDraw(float)"/>, with the game seeing a view of <paramref name="gameSize"/> (a replay's
    /// recorded size), or not sized at all when it is null (a replay of a run that had no window).
    /// </summary>
    public void StepAndDraw(float dt, (int Width, int Height)? gameSize)
    {
        var width = window.Width;
        var height = window.Height;
        if (gameSize is { } size)
        {
            Input.Resize(size.Width, size.Height);
        }

        World.Step(dt);
        PartDone?.Invoke("step");
        collector.Collect(World, list);
        PartDone?.Invoke("collect");
        Raylib.BeginDrawing();
        var view = FrameInput.ViewWidth(width, height);
        var left = (width - view) / 2;
        window.Scene.Draw(list, view, height, left: left, windowWidth: width);
        collector.Feel.DrawOverlay(left, view, height);
        if (left > 0)
        {
            Raylib.DrawRectangle(0, 0, left, height, Bars);
            Raylib.DrawRectangle(left + view, 0, width - left - view, height, Bars);
        }

        PartDone?.Invoke("scene");
        window.Ui.Draw(World, World.Input.PointerPosition, World.Input.PointerHeld);
        DrawFocus();
        pulse?.Draw(width, height, World.Time.UnscaledClock);
        DrawSaveNotice(width);
        Links?.Draw(width, height, Raylib.GetTime());
        PartDone?.Invoke("ui");
    }

    private string? noticeFor;
    private int noticeWidth;
    private string noticeReason = "";

    // Stays up until a save goes through (the store tries again about once a second).
    private void DrawSaveNotice(int width)
    {
        if (World.Settings.SaveProblem is not { } problem)
        {
            return;
        }

        var size = Math.Clamp(width / 24, 14, 40);
        var small = Math.Max(10, size * 3 / 5);
        if (!ReferenceEquals(problem, noticeFor) || noticeWidth != width)
        {
            noticeFor = problem;
            noticeWidth = width;
            noticeReason = Fit(problem.Contains("No space", StringComparison.OrdinalIgnoreCase) ? "the disk is full" : problem, small, width - size);
        }

        Raylib.DrawRectangle(0, 0, width, size * 2 + small + size / 2, new Color(150, 24, 24, 235));
        Raylib.DrawText(NoticeTitle, size / 2, size / 2, size, Color.White);
        Raylib.DrawText(noticeReason, size / 2, size * 2, small, new Color(255, 225, 225, 255));
    }

    private const string NoticeTitle = "PROGRESS NOT SAVED - trying again";

    private static string Fit(string text, int size, int width)
    {
        if (Raylib.MeasureText(text, size) <= width)
        {
            return text;
        }

        var cut = text.Length;
        while (cut > 0 && Raylib.MeasureText(text[..cut] + "...", size) > width)
        {
            cut--;
        }

        return text[..cut] + "...";
    }

    public void Present() => Raylib.EndDrawing();

    // The keyboard's focus: a pulsing ring round the button Space or Enter would press.
    private void DrawFocus()
    {
        if (!keyboard.ShowFocus || keyboard.Focused is not { IsClickable: true } button || KeyboardControl.ScreenBox(button) is not { } box)
        {
            return;
        }

        var pulse = 0.5f + (0.5f * MathF.Sin((float)Raylib.GetTime() * 6f));
        var grow = 6f + (4f * pulse);
        var ring = new Rectangle(box.Min.X - grow, box.Min.Y - grow, box.Max.X - box.Min.X + (2f * grow), box.Max.Y - box.Min.Y + (2f * grow));
        Raylib.DrawRectangleRoundedLinesEx(ring, 0.3f, 8, 5f, new Color(255, 236, 120, 230));
    }
}
