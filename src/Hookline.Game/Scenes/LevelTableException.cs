namespace Hookline.Game.Scenes;

/// <summary>The level table cannot make a playable build list; the message names the level and the row.</summary>
public sealed class LevelTableException(string message) : Exception(message);
