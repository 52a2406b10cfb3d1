namespace Hookline.Game.Editor;

/// <summary>A checker's message about one piece (by its index in the level), without the file and piece prefix.</summary>
public readonly record struct PieceMark(int Index, string Message);
