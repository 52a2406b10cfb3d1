using Hookline.Desktop;
using Hookline.Engine;
using Raylib_cs;

namespace Hookline.Window;

/// <summary>Copies the window's mouse and keys into the engine's input for the coming frame.</summary>
internal static class InputBridge
{
    private static readonly List<(bool Down, System.Numerics.Vector2 At)> Edges = [];

    /// <summary>
    /// Feeds this frame's pointer and keys; returns whether the left button went up. Without
    /// <paramref name="debugKeys"/> the game's debug keys are dropped, so a stray Delete wipes nothing.
    /// </summary>
    public static bool Feed(FrameInput input, bool debugKeys)
    {
        var at = Raylib.GetMousePosition();
        input.World.Input.PointerPosition = at;
        var released = false;
        if (MouseButtonEvents.Installed)
        {
            // Every edge since the last frame, in order: a click between two polls still fires.
            MouseButtonEvents.Drain(Edges);
            foreach (var (down, where) in Edges)
            {
                if (down)
                {
                    input.PressPointer(where);
                }
                else
                {
                    input.ReleasePointer(where);
                    released = true;
                }
            }

            input.World.Input.PointerPosition = at;
        }
        else
        {
            if (Raylib.IsMouseButtonPressed(MouseButton.Left))
            {
                input.PressPointer(at);
            }

            released = Raylib.IsMouseButtonReleased(MouseButton.Left);
            if (released)
            {
                input.ReleasePointer(at);
            }
        }

        // The queue keeps keys that went down and up within one frame; IsKeyPressed can miss them.
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            var key = Map((KeyboardKey)k);
            if (key != Key.None && (debugKeys || !IsDebugKey(key)))
            {
                input.StrokeKey(key);
            }
        }

        return released;
    }

    public static bool IsDebugKey(Key key) => key is Key.Delete or Key.R or Key.Space or Key.S or Key.W or Key.A or Key.D;

    public static Key Map(KeyboardKey k) => k switch
    {
        KeyboardKey.Delete => Key.Delete,
        KeyboardKey.R => Key.R,
        KeyboardKey.Space => Key.Space,
        KeyboardKey.S => Key.S,
        KeyboardKey.W => Key.W,
        KeyboardKey.A => Key.A,
        KeyboardKey.D => Key.D,
        KeyboardKey.Enter => Key.Enter,
        _ => Key.None,
    };
}
