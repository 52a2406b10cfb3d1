namespace Hookline.Game.Editor;

/// <summary>
/// A level being edited, in the level file's own terms. Never changed in place: every edit makes
/// a new one, so undo keeps the old ones as they were.
/// </summary>
public sealed record EditorLevel(string Name, IReadOnlyList<EditorPiece> Pieces)
{
    /// <summary>The look's name, or null for the default.</summary>
    public string? Look { get; init; }

    /// <summary>What the level teaches, or null when the file says nothing.</summary>
    public string? Teaches { get; init; }

    public bool Tutorial { get; init; }

    /// <summary>Rope ends of the rig, or null for the file's default (one).</summary>
    public int? RopeEnds { get; init; }

    /// <summary>Rules the level is allowed to break.</summary>
    public IReadOnlyList<string> Allow { get; init; } = [];

    /// <summary>The same level with <paramref name="pieces"/>.</summary>
    public EditorLevel With(IReadOnlyList<EditorPiece> pieces) => this with { Pieces = pieces };
}
