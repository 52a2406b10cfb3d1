using System.Text;
using System.Text.Json;
using Hookline.Engine.Storage;
using Hookline.Game.Levels;
using Hookline.Game.Scenes;

namespace Hookline.Game.Editor;

/// <summary>
/// A level file being edited: every change is one undoable step, the checker's verdict follows
/// the level as it is now, and saving writes the file whole or not at all.
/// </summary>
public sealed class LevelEditor
{
    private readonly Stack<EditorLevel> undo = new();
    private readonly Stack<EditorLevel> redo = new();
    private readonly IReadOnlyDictionary<string, LevelLook> looks;
    private EditorLevel saved;
    private int lastGesture;
    private EditorCheck? check;

    private LevelEditor(string path, EditorLevel level, IReadOnlyDictionary<string, LevelLook> looks)
    {
        Path = path;
        Level = level;
        saved = level;
        this.looks = looks;
    }

    /// <summary>The file the level is saved to.</summary>
    public string Path { get; private set; }

    /// <summary>The level as it is now.</summary>
    public EditorLevel Level { get; private set; }

    /// <summary>May write into the shipped levels folder (only when the designer asks to).</summary>
    public bool MayWriteShipped { get; init; }

    /// <summary>Changed since it was opened or last saved.</summary>
    public bool Unsaved => !ReferenceEquals(Level, saved);

    public bool CanUndo => undo.Count > 0;

    public bool CanRedo => redo.Count > 0;

    /// <summary>The names of the looks the level may use.</summary>
    public IReadOnlyCollection<string> Looks => [.. looks.Keys];

    /// <summary>The checker's verdict on the level as it is now (worked out when first asked after a change).</summary>
    public EditorCheck Check => check ??= EditorCheck.Of(Level, FileName, looks);

    private string FileName => System.IO.Path.GetFileName(Path);

    /// <summary>
    /// Opens <paramref name="path"/>, or a new level when there is no such file. A file that cannot
    /// be read as a level gives null and one line naming it and what is wrong; it is not touched.
    /// </summary>
    public static LevelEditor? Open(string path, out string? problem, bool mayWriteShipped = false)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        problem = null;
        var problems = new List<string>();
        var name = System.IO.Path.GetFileName(path);
        var looks = LooksFor(path, problems);
        if (!File.Exists(path) && !Directory.Exists(path) && !IsLink(path))
        {
            var fresh = new EditorLevel(System.IO.Path.GetFileNameWithoutExtension(path), []);
            return problems.Count > 0 ? Fail(path, name, problems, out problem) : new LevelEditor(path, fresh, looks) { MayWriteShipped = mayWriteShipped };
        }

        var text = LevelFileText.Read(path, name, problems);
        if (text is null || problems.Count > 0)
        {
            return Fail(path, name, problems, out problem);
        }

        if (LevelFiles.ReadLevel(name, text, looks, problems) is null || problems.Count > 0)
        {
            return Fail(path, name, problems, out problem);
        }

        using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        return new LevelEditor(path, EditorLevelFormat.Read(doc.RootElement), looks) { MayWriteShipped = mayWriteShipped };
    }

    /// <summary>Places a piece of <paramref name="kind"/>; a walker gets a short walk to its left. Gives its index.</summary>
    public int Place(PieceKind kind, float yaw, float distance)
    {
        ArgumentNullException.ThrowIfNull(kind);
        var piece = new EditorPiece(kind, Round(Clamp(PieceField.Yaw, yaw)), Round(Clamp(PieceField.Distance, distance)));
        if (kind.Walks)
        {
            piece = piece with { ToYaw = Round(Clamp(PieceField.ToYaw, piece.Yaw + 6f)) };
        }

        Change(Level.With([.. Level.Pieces, piece]));
        return Level.Pieces.Count - 1;
    }

    /// <summary>
    /// Moves piece <paramref name="index"/> (a walker's far end moves with it). Moves of one drag
    /// (the same non-zero <paramref name="gesture"/>) make one step of undo.
    /// </summary>
    public void Move(int index, float yaw, float distance, int gesture = 0)
    {
        var p = Piece(index);
        var to = Round(Clamp(PieceField.Yaw, yaw));
        var far = Round(Clamp(PieceField.Distance, distance));
        var moved = p with
        {
            Yaw = to,
            Distance = far,
            ToYaw = p.ToYaw is { } ty ? Round(Clamp(PieceField.ToYaw, ty + (to - p.Yaw))) : null,
            ToDistance = p.ToDistance is { } td ? Round(Clamp(PieceField.ToDistance, td + (far - p.Distance))) : null,
        };
        Replace(index, moved, gesture);
    }

    /// <summary>Sets one field of piece <paramref name="index"/>, clamped to what the file allows; null leaves it out of the file.</summary>
    public void Set(int index, PieceField field, float? value, int gesture = 0)
    {
        var p = Piece(index);
        if (field is PieceField.ToYaw or PieceField.ToDistance && !p.Kind.Walks)
        {
            throw new InvalidOperationException($"a {p.Kind.FileName} does not walk, so it has no {field}");
        }

        float? v = value is { } n ? Round(Clamp(field, n)) : null;
        var changed = field switch
        {
            PieceField.Yaw => p with { Yaw = v ?? p.Yaw },
            PieceField.Distance => p with { Distance = v ?? p.Distance },
            PieceField.Height => p with { Height = v },
            PieceField.Speed => p with { Speed = v },
            PieceField.ToYaw => p with { ToYaw = v ?? p.ToYaw },
            _ => p with { ToDistance = v },
        };
        Replace(index, changed, gesture);
    }

    /// <summary>
    /// Drags a handle of piece <paramref name="index"/> to <paramref name="yaw"/> and
    /// <paramref name="distance"/> (the walk's far end) or to the height or speed <paramref name="value"/>.
    /// Moves of one drag (the same non-zero <paramref name="gesture"/>) make one step of undo.
    /// </summary>
    public void Drag(int index, PieceHandle handle, float value, float distance = 0f, int gesture = 0)
    {
        var p = Piece(index);
        switch (handle)
        {
            case PieceHandle.Body:
                Move(index, value, distance, gesture);
                break;
            case PieceHandle.FarEnd when p.Kind.Walks:
                Replace(index, p with { ToYaw = Round(Clamp(PieceField.ToYaw, value)), ToDistance = Round(Clamp(PieceField.ToDistance, distance)) }, gesture);
                break;
            case PieceHandle.Height:
                Set(index, PieceField.Height, value, gesture);
                break;
            case PieceHandle.Speed when p.Kind.DefaultSpeed > 0f:
                // The game reads a speed of 0 as "the kind's own": the handle stops just above it.
                Set(index, PieceField.Speed, MathF.Max(MinSpeed, value), gesture);
                break;
            default:
                throw new InvalidOperationException($"a {p.Kind.FileName} has no {handle} handle");
        }
    }

    /// <summary>Whether piece <paramref name="p"/> has <paramref name="handle"/>.</summary>
    public static bool Has(EditorPiece p, PieceHandle handle) => handle switch
    {
        PieceHandle.FarEnd => p.Kind.Walks,
        PieceHandle.Speed => p.Kind.DefaultSpeed > 0f,
        _ => true,
    };

    /// <summary>The height or speed piece <paramref name="p"/> plays with: its own, else its kind's.</summary>
    public static float Played(EditorPiece p, PieceField field) => field switch
    {
        PieceField.Height => p.Height ?? p.Kind.DefaultHeight,
        PieceField.Speed => p.Speed is > 0f and var s ? s : p.Kind.DefaultSpeed,
        _ => throw new ArgumentOutOfRangeException(nameof(field), field, "only height and speed have a value by default"),
    };

    /// <summary>The slowest a speed handle sets: a speed of 0 in the file means the kind's own.</summary>
    public const float MinSpeed = 0.1f;

    /// <summary>Sets the level's own fields; a blank name is refused by the checker like any other fault.</summary>
    public void SetLevel(EditorLevel fields)
    {
        ArgumentNullException.ThrowIfNull(fields);
        Change(fields with { Pieces = Level.Pieces });
    }

    public void Delete(int index)
    {
        Piece(index);
        Change(Level.With([.. Level.Pieces.Where((_, i) => i != index)]));
    }

    /// <summary>A copy of piece <paramref name="index"/> a little to its right, last in the list; gives its index.</summary>
    public int Duplicate(int index)
    {
        var p = Piece(index);
        var copy = p with
        {
            Yaw = Round(Clamp(PieceField.Yaw, p.Yaw + 3f)),
            ToYaw = p.ToYaw is { } ty ? Round(Clamp(PieceField.ToYaw, ty + 3f)) : null,
        };
        Change(Level.With([.. Level.Pieces, copy]));
        return Level.Pieces.Count - 1;
    }

    public bool Undo() => Step(undo, redo);

    public bool Redo() => Step(redo, undo);

    /// <summary>
    /// Writes the level to <paramref name="path"/> (else its own file), atomically. A level the
    /// reader would refuse is never written; one the checker refuses only with <paramref name="anyway"/>.
    /// </summary>
    public EditorSave Save(string? path = null, bool anyway = false)
    {
        var target = path ?? Path;
        if (!MayWriteShipped && InShippedFolder(target))
        {
            return new EditorSave(false, $"{target}: not saved: it is in the shipped levels folder (save it elsewhere: the editor writes there only when told to).");
        }

        var verdict = path is null ? Check : EditorCheck.Of(Level, System.IO.Path.GetFileName(target), looks);
        if (verdict.Unreadable)
        {
            return new EditorSave(false, $"{target}: not saved: {verdict.Problems[0]}");
        }

        if (verdict.Problems.Count > 0 && !anyway)
        {
            return new EditorSave(false, $"{target}: not saved: the checker refuses it ({verdict.Problems.Count} problem{(verdict.Problems.Count == 1 ? "" : "s")}, first: {verdict.Problems[0]}); save again to keep it anyway.");
        }

        try
        {
            AtomicFile.Replace(System.IO.Path.GetFullPath(target), new UTF8Encoding(false).GetBytes(EditorLevelFormat.Write(Level)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new EditorSave(false, $"{target}: not saved: {e.Message}");
        }

        Path = target;
        saved = Level;
        lastGesture = 0;
        check = null;
        return new EditorSave(true, verdict.Problems.Count > 0 ? $"{target}: saved, with {verdict.Problems.Count} problem(s) the checker refuses." : $"{target}: saved.");
    }

    /// <summary>Whether <paramref name="path"/> is inside the folder the game reads its levels from.</summary>
    public static bool InShippedFolder(string path)
    {
        var folder = System.IO.Path.GetFullPath(LevelFiles.DefaultFolder).TrimEnd(System.IO.Path.DirectorySeparatorChar) + System.IO.Path.DirectorySeparatorChar;
        return System.IO.Path.GetFullPath(path).StartsWith(folder, StringComparison.Ordinal);
    }

    /// <summary>The lowest and highest value the level file allows in <paramref name="field"/>.</summary>
    public static (float Min, float Max) Range(PieceField field) => field switch
    {
        PieceField.Yaw or PieceField.ToYaw => (-90f, 90f),
        PieceField.Distance or PieceField.ToDistance => (0f, 100f),
        _ => (0f, 20f),
    };

    private static float Clamp(PieceField field, float value)
    {
        var (min, max) = Range(field);
        return float.IsFinite(value) ? Math.Clamp(value, min, max) : min;
    }

    // Tenths keep the files readable and the mouse's jitter out of them.
    private static float Round(float value) => MathF.Round(value * 10f) / 10f;

    private EditorPiece Piece(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Level.Pieces.Count);
        return Level.Pieces[index];
    }

    private void Replace(int index, EditorPiece piece, int gesture)
    {
        var pieces = Level.Pieces.ToArray();
        pieces[index] = piece;
        Change(Level.With(pieces), gesture);
    }

    private void Change(EditorLevel next, int gesture = 0)
    {
        // One drag is one step: its later moves replace the level without a new undo entry.
        if (gesture == 0 || gesture != lastGesture)
        {
            undo.Push(Level);
        }

        lastGesture = gesture;
        redo.Clear();
        Level = next;
        check = null;
    }

    private bool Step(Stack<EditorLevel> from, Stack<EditorLevel> to)
    {
        if (from.Count == 0)
        {
            return false;
        }

        to.Push(Level);
        Level = from.Pop();
        lastGesture = 0;
        check = null;
        return true;
    }

    private static IReadOnlyDictionary<string, LevelLook> LooksFor(string path, List<string> problems)
    {
        var beside = System.IO.Path.Combine(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path)) ?? ".", LevelFiles.LooksFile);
        var file = File.Exists(beside) ? beside : System.IO.Path.Combine(LevelFiles.DefaultFolder, LevelFiles.LooksFile);
        var text = LevelFileText.Read(file, System.IO.Path.GetFileName(file), problems);
        return text is null
            ? new Dictionary<string, LevelLook>(StringComparer.Ordinal) { [LevelLook.Default.Name] = LevelLook.Default }
            : LevelFiles.ReadLooks(System.IO.Path.GetFileName(file), text, problems);
    }

    private static bool IsLink(string path) => new FileInfo(path).LinkTarget is not null;

    private static LevelEditor? Fail(string path, string name, List<string> problems, out string problem)
    {
        var first = problems[0];
        // The reader names the file by its name alone; the line names it by the path given.
        first = first.StartsWith(name + ": ", StringComparison.Ordinal) ? first[(name.Length + 2)..]
            : first.StartsWith(name + ", ", StringComparison.Ordinal) ? first[(name.Length + 2)..] : first;
        problem = $"{path}: cannot be opened: {first}" + (problems.Count > 1 ? $" (and {problems.Count - 1} more)" : "");
        return null;
    }
}
