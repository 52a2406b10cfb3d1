using System.Numerics;
using Hookline.Game.Editor;
using Hookline.Game.Levels;
using Hookline.Game.Scenes;
using Raylib_cs;

namespace Hookline.Desktop.Editor;

/// <summary>
/// The level editor in the game's window: the palette on the left, the map in the middle, the
/// level's and the selected piece's fields and the checker's verdict on the right. A shipped level
/// chosen from the list is saved as a copy in <paramref name="copies"/>, never over the shipped file.
/// </summary>
internal sealed partial class EditorWindow(string? file, string copies, TextWriter stderr)
{
    private static readonly Color Back = new(28, 32, 46, 255);
    private static readonly Color Text = new(235, 238, 245, 255);
    private static readonly Color Dim = new(160, 166, 180, 255);
    private static readonly Color Accent = new(255, 214, 90, 255);
    private static readonly Color Bad = new(240, 96, 84, 255);
    private static readonly Color ButtonFill = new(52, 58, 78, 255);
    private static readonly Color ButtonOver = new(72, 80, 106, 255);

    private readonly EditorInput input = new();
    private readonly EditorDifficulty difficulty = new();
    private DesktopWindow? window;
    private LevelEditor? editor;
    private EditorCheck? shown;
    private string? openProblem;
    private string saveTo = "";
    private string status = "";
    private PieceKind? placing;
    private int selected = -1;
    private int dragging = -1;
    private PieceHandle dragHandle;
    private float dragFrom;
    private Vector2 dragPress;
    private int gesture;
    private bool saveAnyway;
    private bool asking;
    private bool quit;
    private EditField editing;
    private string typed = "";

    private enum EditField
    {
        None,
        Name,
        Teaches,
    }

    private EditorView? view;
    private bool viewStale;
    private EditorLevel? viewLevel;
    private double viewAt;

    private string? playNext;
    private volatile bool signalled;

    /// <summary>
    /// Plays one level file at a build index as a session of the game in this window, telling what
    /// it has to say on the writer; gives its exit code. Null: no play-test.
    /// </summary>
    public Func<string, int, DesktopWindow, TextWriter, int>? PlayTest { get; init; }

    private Font Font => window!.Fonts.Small;

    /// <summary>Runs the editor until it is closed; 0, or 1 when the file given could not be opened.</summary>
    public int Run(int width, int height, bool fullscreen)
    {
        if (file is not null)
        {
            Open(file, file);
        }

        window = DesktopWindow.Open(width, height, fullscreen);
        window.SetIcon();
        view = new EditorView(window);
        // Ctrl+C in the terminal or a logout ends the editor between two frames (and a play-test
        // first, by its own handler) without asking about unsaved changes: nobody may be there.
        using var interrupt = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGINT, Signalled);
        using var terminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, Signalled);
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(60);
            while (!quit && !signalled)
            {
                Frame();
            }
        }
        finally
        {
            difficulty.Dispose();
            view.Dispose();
            window.Dispose();
        }

        return openProblem is null ? 0 : 1;
    }

    private void Signalled(System.Runtime.InteropServices.PosixSignalContext context)
    {
        context.Cancel = true;
        signalled = true;
    }

    private void Open(string path, string target)
    {
        editor = LevelEditor.Open(path, out openProblem);
        if (editor is null)
        {
            stderr.WriteLine($"hookline: {openProblem}");
            return;
        }

        saveTo = target;
        Judge();
        status = File.Exists(path) ? $"opened {path}" : $"new level: {target}";
    }

    private void Frame()
    {
        if (playNext is not null)
        {
            PlayHere();
            if (signalled)
            {
                return;
            }
        }

        input.Poll();
        // Raylib copies the window's close request at each poll and clears it, so this is true
        // once for every press of the close button: each one asks again.
        var closing = Raylib.WindowShouldClose();
        var esc = editing == EditField.None && input.Key(KeyboardKey.Escape);
        if (closing || (esc && !asking && placing is null))
        {
            if (editor is { Unsaved: true })
            {
                asking = true;
            }
            else
            {
                quit = true;
            }
        }
        else if (esc)
        {
            asking = false;
            placing = null;
        }

        RefreshView();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Back);
        if (editor is null)
        {
            if (openProblem is not null)
            {
                Problem();
            }
            else
            {
                List();
            }
        }
        else if (asking)
        {
            Draw();
            Ask();
        }
        else
        {
            Keys();
            Draw();
        }

        Raylib.EndDrawing();
    }

    private void Keys()
    {
        if (editing != EditField.None)
        {
            Typing();
            return;
        }

        var ctrl = input.Ctrl;
        if (ctrl && input.Key(KeyboardKey.Z))
        {
            Changed(editor!.Undo() ? "undone" : "nothing to undo");
        }
        else if (ctrl && input.Key(KeyboardKey.Y))
        {
            Changed(editor!.Redo() ? "redone" : "nothing to redo");
        }
        else if (ctrl && input.Key(KeyboardKey.S))
        {
            Save();
        }
        else if (ctrl && input.Key(KeyboardKey.D) && selected >= 0)
        {
            selected = editor!.Duplicate(selected);
            Changed("duplicated");
        }
        else if (input.Key(KeyboardKey.F5))
        {
            StartPlayTest();
        }
        else if (input.Key(KeyboardKey.Delete) && selected >= 0)
        {
            editor!.Delete(selected);
            selected = -1;
            Changed("deleted");
        }
    }

    /// <summary>
    /// Plays the level as it is now, in this window, from the next frame: written to a file of the
    /// same name in the profile's "playtest" folder (the name keeps its build index), never over
    /// the file being edited.
    /// </summary>
    private void StartPlayTest()
    {
        if (PlayTest is null)
        {
            status = "no play-test here";
            return;
        }

        var file = Path.Combine(copies, "playtest", Path.GetFileName(editor!.Path));
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            Hookline.Engine.Storage.AtomicFile.Replace(Path.GetFullPath(file), System.Text.Encoding.UTF8.GetBytes(EditorLevelFormat.Write(editor.Level)));
            playNext = file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            status = $"cannot play-test: {e.Message}";
        }
    }

    /// <summary>
    /// The play-test, between two of the editor's frames: the tries are stopped first (the game's
    /// state is process-wide), and the editor comes back as it was, its tries started again.
    /// </summary>
    private void PlayHere()
    {
        var file = playNext!;
        playNext = null;
        difficulty.Stop();
        var said = new StringWriter();
        int code;
        try
        {
            code = PlayTest!(file, shown!.BuildIndex, window!, said);
        }
        finally
        {
            Raylib.SetTargetFPS(60);
            Raylib.SetExitKey(KeyboardKey.Null);

            // The key or close press that ended it was the game's, not the editor's.
            Raylib.PollInputEvents();
            input.Poll();
            difficulty.Restart(shown!.Row, shown.BuildIndex);
        }

        stderr.Write(said.ToString());
        status = code == 0 ? "play-test over: back in the editor where you were" : $"play-test ended with code {code}: {Complaint(said.ToString()) ?? "no message"}";
    }

    // The game's first complaint, with the first problem it lists under a line ending in a colon.
    private static string? Complaint(string said)
    {
        var lines = said.Split('\n');
        var i = Array.FindIndex(lines, l => l.StartsWith("hookline: ", StringComparison.Ordinal) && !l.StartsWith("hookline: seed ", StringComparison.Ordinal));
        if (i < 0)
        {
            return null;
        }

        var first = lines[i]["hookline: ".Length..].TrimEnd();
        return first.EndsWith(':') && i + 1 < lines.Length ? first + " " + lines[i + 1].Trim() : first;
    }

    private void Save()
    {
        var result = editor!.Save(saveTo, saveAnyway);
        status = result.Message;
        saveAnyway = !result.Saved && !editor.Check.Unreadable && editor.Check.Problems.Count > 0;
        if (result.Saved)
        {
            saveTo = editor.Path;
            saveAnyway = false;
        }
    }

    private void Changed(string what)
    {
        status = what;
        saveAnyway = false;
        if (selected >= editor!.Level.Pieces.Count)
        {
            selected = -1;
        }

        if (dragging < 0)
        {
            Judge();
        }
    }

    /// <summary>The checker's verdict on the level as it is now; the player's view and the models' tries follow it at the next frame.</summary>
    private void Judge()
    {
        var now = editor!.Check;
        if (!ReferenceEquals(now, shown))
        {
            shown = now;
            viewStale = true;
        }
    }

    /// <summary>
    /// The player's view made again for a new verdict (and the tries started afresh after it, since
    /// both use the game's statics), or during a drag a few times a second with the tries stopped;
    /// a new window size only draws it again.
    /// </summary>
    private void RefreshView()
    {
        if (editor is null || view is null)
        {
            return;
        }

        var area = EditorMap.ViewArea(window!.Width, window.Height);
        var size = ((int)area.Width, (int)area.Height);
        var now = Raylib.GetTime();
        var dragged = dragging >= 0 && !ReferenceEquals(editor.Level, viewLevel) && now - viewAt >= 0.1;
        if (viewStale || dragged)
        {
            difficulty.Stop();
            var check = viewStale ? shown! : editor.Check;
            view.Build(check.Row, check.BuildIndex);
            view.Render(size.Item1, size.Item2);
            (viewLevel, viewAt) = (editor.Level, now);
            if (viewStale)
            {
                viewStale = false;
                difficulty.Restart(shown!.Row, shown.BuildIndex);
            }
        }
        else if (view.Size != size)
        {
            view.Render(size.Item1, size.Item2);
        }
    }

    private void Draw()
    {
        var map = new EditorMap(window!.Width, window.Height);
        Palette();
        PlayerView();
        MapInput(map);
        map.Draw(editor!.Level, shown!, selected, Font);
        Panel();
    }

    private void Palette()
    {
        Label("place", 14, 12, Dim);
        var y = 40f;
        foreach (var kind in PieceKind.All)
        {
            var r = new Rectangle(10, y, EditorMap.PaletteWidth - 20, 34);
            if (Button(r, kind.FileName, placing == kind, EditorMap.Colour(kind)))
            {
                placing = placing == kind ? null : kind;
                status = placing is null ? "" : $"click on the map to place a {kind.FileName}";
            }

            y += 40f;
        }
    }

    private void PlayerView()
    {
        var area = EditorMap.ViewArea(window!.Width, window.Height);
        Label("the player's view at the start", area.X, area.Y - EditorMap.ViewCaption + 4, Dim, 15f);
        view!.Draw(area, selected, shown!, Font);
        if (input.TakePress(area) && view.PieceAt(area, input.PressedAt) is var picked and >= 0)
        {
            selected = picked;
            status = $"piece {picked + 1} selected in the player's view";
        }
    }

    private void MapInput(EditorMap map)
    {
        if (input.Pressed && map.Contains(input.PressedAt))
        {
            var (yaw, distance) = map.Under(input.PressedAt);
            if (placing is { } kind)
            {
                selected = editor!.Place(kind, yaw, distance);
                placing = null;
                Changed($"placed a {kind.FileName}");
            }
            else if (selected >= 0 && map.HandleUnder(editor!.Level.Pieces[selected], input.PressedAt) is { } handle)
            {
                (dragging, dragHandle) = (selected, handle);
                dragFrom = handle is PieceHandle.Height or PieceHandle.Speed
                    ? LevelEditor.Played(editor.Level.Pieces[selected], handle == PieceHandle.Height ? PieceField.Height : PieceField.Speed)
                    : 0f;
                dragPress = input.PressedAt;
                gesture++;
            }
            else
            {
                selected = map.PieceAt(editor!.Level, input.PressedAt);
                (dragging, dragHandle) = (selected, PieceHandle.Body);
                gesture++;
            }
        }

        if (dragging >= 0 && (input.Held || input.Released))
        {
            Drag(map);
        }

        if (input.Released || (!input.Held && dragging >= 0))
        {
            dragging = -1;
            Changed(status);
        }
    }

    // The piece, or the handle taken, follows the mouse; a change under a twentieth is the mouse's jitter.
    private void Drag(EditorMap map)
    {
        var p = editor!.Level.Pieces[dragging];
        if (dragHandle is PieceHandle.Height or PieceHandle.Speed)
        {
            var field = dragHandle == PieceHandle.Height ? PieceField.Height : PieceField.Speed;
            // From where it was taken, so a press a little off the knob does not make it jump.
            var value = dragFrom + EditorMap.HandleDelta(dragHandle, dragPress, input.Mouse);
            if (MathF.Abs(value - LevelEditor.Played(p, field)) >= 0.05f)
            {
                editor.Drag(dragging, dragHandle, value, gesture: gesture);
                status = $"{(field == PieceField.Height ? "height" : "speed")} {EditorLevelFormat.Number(LevelEditor.Played(editor.Level.Pieces[dragging], field))}";
            }

            return;
        }

        var (yaw, distance) = map.Under(input.Mouse);
        var (nowYaw, nowDistance) = dragHandle == PieceHandle.FarEnd ? EditorMap.FarEnd(p) : (p.Yaw, p.Distance);
        if (MathF.Abs(yaw - nowYaw) >= 0.05f || MathF.Abs(distance - nowDistance) >= 0.05f)
        {
            editor.Drag(dragging, dragHandle, yaw, distance, gesture);
            status = dragHandle == PieceHandle.FarEnd ? "walk's far end moved" : "moved";
        }
    }

    private void Ask()
    {
        Raylib.DrawRectangle(0, 0, window!.Width, window.Height, new Color(0, 0, 0, 170));
        var x = (window.Width / 2f) - 260f;
        var y = (window.Height / 2f) - 110f;
        Raylib.DrawRectangleRounded(new Rectangle(x, y, 520, 240), 0.08f, 8, Back);
        Raylib.DrawRectangleRoundedLinesEx(new Rectangle(x, y, 520, 240), 0.08f, 8, 2f, Accent);
        Label("The level has unsaved changes.", x + 20, y + 16, Accent, 22f);
        if (Button(new Rectangle(x + 20, y + 70, 150, 40), "save and quit (S)") || input.Key(KeyboardKey.S))
        {
            Save();
            quit = !editor!.Unsaved;
            asking = quit;
        }
        else if (Button(new Rectangle(x + 185, y + 70, 150, 40), "quit (Q)") || input.Key(KeyboardKey.Q))
        {
            quit = true;
        }
        else if (Button(new Rectangle(x + 350, y + 70, 150, 40), "keep editing"))
        {
            asking = false;
        }

        Label("Esc: keep editing", x + 20, y + 124, Dim, 15f);
        Wrapped(status, x + 20, y + 150, 480, Dim, 14f);
    }

    private void Problem()
    {
        Label("This file cannot be edited", 30, 30, Bad, 26f);
        Wrapped(openProblem!, 30, 80, window!.Width - 60, Text);
        Label("Nothing was changed. Esc or the window's close button ends the editor.", 30, window.Height - 40, Dim);
    }

    private void List()
    {
        Label("Shipped levels: a change is saved as a copy in " + copies, 30, 16, Dim);
        var files = Directory.Exists(LevelFiles.DefaultFolder)
            ? Directory.GetFiles(LevelFiles.DefaultFolder, LevelFiles.LevelPattern).Order(StringComparer.Ordinal).ToList()
            : [];
        var x = 30f;
        var y = 50f;
        if (Button(new Rectangle(x, y, 220, 32), "a new level"))
        {
            var fresh = Path.Combine(copies, "level-new.json");
            Open(fresh, fresh);
        }

        y += 44f;
        foreach (var f in files)
        {
            if (y + 32 > window!.Height)
            {
                (x, y) = (x + 240f, 94f);
            }

            var name = Path.GetFileName(f);
            if (Button(new Rectangle(x, y, 220, 28), name))
            {
                var copy = Path.Combine(copies, name);
                Open(File.Exists(copy) ? copy : f, copy);
            }

            y += 32f;
        }
    }

    private bool Button(Rectangle r, string label, bool on = false, Color? swatch = null)
    {
        var over = Raylib.CheckCollisionPointRec(input.Mouse, r);
        Raylib.DrawRectangleRounded(r, 0.25f, 6, on ? Accent : over ? ButtonOver : ButtonFill);
        var textX = r.X + 10;
        if (swatch is { } c)
        {
            Raylib.DrawCircleV(new Vector2(r.X + 14, r.Y + (r.Height / 2f)), 7f, c);
            textX += 16;
        }

        Raylib.DrawTextEx(Font, label, new Vector2(textX, r.Y + ((r.Height - 17f) / 2f)), 17f, 1f, on ? Back : Text);
        return input.TakePress(r);
    }

    private void Label(string text, float x, float y, Color color, float size = 17f) =>
        Raylib.DrawTextEx(Font, text, new Vector2(x, y), size, 1f, color);

    /// <summary>
    /// Draws <paramref name="text"/> wrapped to <paramref name="width"/>, no line below
    /// <paramref name="bottom"/> (the last one shown then ends in "…"); gives the height used.
    /// </summary>
    private float Wrapped(string text, float x, float y, float width, Color color, float size = 16f, float bottom = float.MaxValue)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var whole in text.Split(' '))
        {
            // A word wider than the line (a long path) is cut where it reaches the edge.
            var word = whole;
            while (word.Length > 1 && Raylib.MeasureTextEx(Font, word, size, 1f).X > width)
            {
                var cut = word.Length - 1;
                while (cut > 1 && Raylib.MeasureTextEx(Font, word[..cut], size, 1f).X > width)
                {
                    cut--;
                }

                if (line.Length > 0)
                {
                    lines.Add(line);
                    line = "";
                }

                lines.Add(word[..cut]);
                word = word[cut..];
            }

            var next = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Raylib.MeasureTextEx(Font, next, size, 1f).X > width)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = next;
            }
        }

        if (line.Length > 0)
        {
            lines.Add(line);
        }

        var room = (int)MathF.Max(0f, MathF.Floor((bottom - y + 3f) / (size + 3f)));
        for (var i = 0; i < lines.Count && i < room; i++)
        {
            Label(i == room - 1 && lines.Count > room ? lines[i] + " …" : lines[i], x, y + (i * (size + 3f)), color, size);
        }

        return Math.Min(lines.Count, room) * (size + 3f);
    }
}
