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

        return released;
    }

    private static bool holdWas;
    private static float padX;
    private static float padY;

    /// <summary>
    /// Reads this frame's keys: the game's debug keys go to the world as they are (with
    /// <paramref name="debugKeys"/> only), the keys of play without a mouse come back as a frame of them.
    /// </summary>
    public static KeyFrame ReadKeys(FrameInput input, bool debugKeys)
    {
        var holdPressed = false;
        int moveX = 0, moveY = 0;
        bool next = false, retry = false, escape = false, f5 = false;

        // The queue keeps keys that went down and up within one frame; IsKeyPressed can miss them.
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            var raw = (KeyboardKey)k;
            var key = Map(raw);
            if (key != Key.None && debugKeys && IsDebugKey(key))
            {
                input.StrokeKey(key);
                continue;
            }

            switch (raw)
            {
                case KeyboardKey.Space or KeyboardKey.Enter or KeyboardKey.KpEnter:
                    holdPressed = true;
                    break;
                case KeyboardKey.Left or KeyboardKey.A:
                    moveX = -1;
                    break;
                case KeyboardKey.Right or KeyboardKey.D:
                    moveX = 1;
                    break;
                case KeyboardKey.Up or KeyboardKey.W:
                    moveY = -1;
                    break;
                case KeyboardKey.Down or KeyboardKey.S:
                    moveY = 1;
                    break;
                case KeyboardKey.Tab:
                    next = true;
                    break;
                case KeyboardKey.R:
                    retry = true;
                    break;
                case KeyboardKey.Escape or KeyboardKey.P:
                    escape = true;
                    break;
                case KeyboardKey.F5:
                    f5 = true;
                    break;
            }
        }

        var holdNow = (!debugKeys && Raylib.IsKeyDown(KeyboardKey.Space)) || Raylib.IsKeyDown(KeyboardKey.Enter) || Raylib.IsKeyDown(KeyboardKey.KpEnter);
        if (Raylib.IsGamepadAvailable(0))
        {
            holdPressed |= Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown);
            holdNow |= Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown);
            escape |= Raylib.IsGamepadButtonPressed(0, GamepadButton.MiddleRight);
            retry |= Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceLeft);
            moveX = Raylib.IsGamepadButtonPressed(0, GamepadButton.LeftFaceLeft) ? -1 : Raylib.IsGamepadButtonPressed(0, GamepadButton.LeftFaceRight) ? 1 : moveX;
            moveY = Raylib.IsGamepadButtonPressed(0, GamepadButton.LeftFaceUp) ? -1 : Raylib.IsGamepadButtonPressed(0, GamepadButton.LeftFaceDown) ? 1 : moveY;

            // The stick moves the focus once per push past half-way.
            var x = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
            var y = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY);
            moveX = MathF.Abs(x) > 0.5f && MathF.Abs(padX) <= 0.5f ? Math.Sign(x) : moveX;
            moveY = MathF.Abs(y) > 0.5f && MathF.Abs(padY) <= 0.5f ? Math.Sign(y) : moveY;
            padX = x;
            padY = y;
        }

        var down = holdPressed && !holdWas;
        var up = (holdWas || down) && !holdNow;
        holdWas = holdNow || (holdWas && !up);
        return new KeyFrame(down, up, moveX, moveY, next, retry, escape, f5);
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
