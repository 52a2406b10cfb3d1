namespace Hookline.Game.Scenes;

/// <summary>One level of the build list: its scene name and what stands in it.</summary>
public sealed record LevelRow(string Name, IReadOnlyList<LevelPiece> Pieces);
