namespace Hookline.Replays;

/// <summary>
/// The levels a recorded run played: the shipped set, or one level file (named without its
/// folder, so the file says nothing of where it lay), known by the hash of their texts.
/// </summary>
public sealed record ReplayLevels
{
    /// <summary>The level file's name for a --level-file run; null for the shipped levels.</summary>
    public string? File { get; init; }

    /// <summary>The <see cref="Game.Levels.LevelHash"/> of the level files played.</summary>
    public required string Hash { get; init; }
}
