namespace Hookline.Game.Editor;

/// <summary>What a save did: whether the file was written, and the one line to show.</summary>
public readonly record struct EditorSave(bool Saved, string Message);
