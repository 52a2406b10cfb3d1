using Hookline.Engine;

namespace Hookline.Game.Scenes;

/// <summary>Places one piece in the level being built; an enemy goes under <paramref name="enemies"/>, the kill counter.</summary>
public delegate void PieceBuilder(World world, LevelPiece piece, Transform enemies);
