using Hookline.Game.Scenes;

namespace Hookline.Game.Levels;

/// <summary>What reading a level folder or file gave: the levels, and every problem found (none when it can be played).</summary>
public sealed record LevelLoad(IReadOnlyList<LevelRow> Rows, IReadOnlyList<string> Problems)
{
    public bool Ok => Problems.Count == 0;

    /// <summary>The <see cref="LevelHash"/> of the level files read (the looks file is scenery, left out).</summary>
    public string Hash { get; init; } = "";
}
