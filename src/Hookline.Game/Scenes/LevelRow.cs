using Hookline.Game.Levels;

namespace Hookline.Game.Scenes;

/// <summary>
/// One level of the build list: its scene name and what stands in it, how it looks, how many
/// rope ends the rig carries, which fairness rules it is built to break (to teach that risk),
/// and the file it came from.
/// </summary>
public sealed record LevelRow(string Name, IReadOnlyList<LevelPiece> Pieces)
{
    public LevelLook Look { get; init; } = LevelLook.Default;

    /// <summary>1, or 2 for a rig with a second rope end.</summary>
    public int RopeEnds { get; init; } = 1;

    /// <summary>Fairness rules this level is allowed to break (<see cref="LevelRules"/>).</summary>
    public IReadOnlyList<string> Allow { get; init; } = [];

    /// <summary>A first lesson: it need not be losable.</summary>
    public bool Tutorial { get; init; }

    /// <summary>What the level brings that the earlier ones did not (for the level list in the docs).</summary>
    public string Teaches { get; init; } = "";

    /// <summary>The file the level was read from, for messages; empty for levels made in code.</summary>
    public string Source { get; init; } = "";
}
