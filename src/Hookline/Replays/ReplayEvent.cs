using System.Numerics;
using Hookline.Engine;

namespace Hookline.Replays;

/// <summary>
/// One input of a recording, fed before frame <see cref="Frame"/> (from 1) is stepped. Which of the
/// other fields count depends on <see cref="Kind"/>.
/// </summary>
public readonly record struct ReplayEvent(int Frame, ReplayEventKind Kind)
{
    /// <summary>Window pixel (top-left origin) of a pointer event or a click made with the mouse; null for scripted input.</summary>
    public Vector2? At { get; init; }

    public Key Key { get; init; }

    /// <summary>The clicked button's object name.</summary>
    public string? Name { get; init; }

    public int Width { get; init; }

    public int Height { get; init; }

    public bool Paused { get; init; }
}
