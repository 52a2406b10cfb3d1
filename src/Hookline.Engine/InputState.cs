using System.Numerics;

namespace Hookline.Engine;

/// <summary>
/// Pointer and keyboard state for the current frame. Hosts (desktop, headless, tests)
/// feed it before a frame; the "this frame" flags clear at the end of the frame.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> held = [];
    private readonly HashSet<Key> pressed = [];

    public bool PointerReleasedThisFrame { get; private set; }

    public bool PointerPressedThisFrame { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    public Vector2 PointerPosition { get; set; }

    public bool GetKeyDown(Key key) => pressed.Contains(key);

    public bool GetKey(Key key) => held.Contains(key);

    public void PressPointer()
    {
        PointerHeld = true;
        PointerPressedThisFrame = true;
    }

    public void ReleasePointer()
    {
        PointerHeld = false;
        PointerReleasedThisFrame = true;
    }

    /// <summary>A full tap: down and up within this frame.</summary>
    public void TapPointer()
    {
        PointerPressedThisFrame = true;
        PointerReleasedThisFrame = true;
        PointerHeld = false;
    }

    public void PressKey(Key key)
    {
        pressed.Add(key);
        held.Add(key);
    }

    public void ReleaseKey(Key key) => held.Remove(key);

    /// <summary>Press that lets go at the end of the frame, as a scripted key stroke does.</summary>
    public void StrokeKey(Key key) => pressed.Add(key);

    internal void EndFrame()
    {
        PointerReleasedThisFrame = false;
        PointerPressedThisFrame = false;
        pressed.Clear();
    }
}
