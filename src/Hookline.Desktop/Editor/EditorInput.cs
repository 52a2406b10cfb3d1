using System.Numerics;
using Raylib_cs;

namespace Hookline.Desktop.Editor;

/// <summary>
/// The mouse of one editor frame: where it is, and whether the left button went down or up since
/// the last frame (from the window library's own events where they are caught, so a quick click
/// between two frames still counts).
/// </summary>
internal sealed class EditorInput
{
    private readonly List<(bool Down, Vector2 At)> edges = [];
    private readonly List<KeyboardKey> keys = [];

    public Vector2 Mouse { get; private set; }

    public bool Pressed { get; private set; }

    public bool Released { get; private set; }

    /// <summary>Where the button went down this frame.</summary>
    public Vector2 PressedAt { get; private set; }

    public bool Held { get; private set; }

    public float Wheel { get; private set; }

    /// <summary>Taken once by whatever the press landed on, so the map does not also act on a button's click.</summary>
    public bool TakePress(Rectangle r)
    {
        if (Pressed && Raylib.CheckCollisionPointRec(PressedAt, r))
        {
            Pressed = false;
            return true;
        }

        return false;
    }

    /// <summary>Pressed this frame, however briefly (a press and release between two frames included).</summary>
    public bool Key(KeyboardKey key) => Raylib.IsKeyPressed(key) || keys.Contains(key);

    /// <summary>Held, or pressed this frame: a quick Ctrl+S still counts as one.</summary>
    public bool Ctrl => Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)
        || keys.Contains(KeyboardKey.LeftControl) || keys.Contains(KeyboardKey.RightControl);

    public void Poll()
    {
        keys.Clear();
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            keys.Add((KeyboardKey)k);
        }

        Mouse = Raylib.GetMousePosition();
        Wheel = Raylib.GetMouseWheelMove();
        Pressed = Released = false;
        if (MouseButtonEvents.Installed)
        {
            MouseButtonEvents.Drain(edges);
            foreach (var (down, at) in edges)
            {
                if (down)
                {
                    Pressed = true;
                    PressedAt = at;
                    Held = true;
                }
                else
                {
                    Released = true;
                    Held = false;
                }
            }

            return;
        }

        Pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        Released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        Held = Raylib.IsMouseButtonDown(MouseButton.Left);
        PressedAt = Mouse;
    }
}
