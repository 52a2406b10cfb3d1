namespace Hookline.Engine;

/// <summary>Keyboard keys the game listens to.</summary>
public enum Key
{
    None,
    Delete,
    R,
    Space,
    S,
    W,
    A,
    D,
    Escape,
    Enter,
    F11,
    Up,
    Down,
    Left,
    Right,
    Tab,
}
