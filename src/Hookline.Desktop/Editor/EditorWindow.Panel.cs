/*
 * Draws the editor's right-hand panel anew each frame and handles its clicks in the same pass: a
 * button call both paints the button and reports the press. A running y goes down the column, and
 * the row and block helpers return where the next thing starts. Edits go through the editor and
 * then Changed, which sets the status and has the level judged again. Text edits are held in typed
 * and editing until Commit writes them; Typing runs before the panel is drawn, so a click that
 * ends typing can still act on the control under it.
 */
using System.Globalization;
using Hookline.Game.Editor;
using Raylib_cs;

namespace Hookline.Desktop.Editor;

/// <summary>The right-hand panel: the level's fields, the selected piece's, and the checker's verdict.</summary>
internal sealed partial class EditorWindow
{
    /// <summary>
    /// Rows appear in this order, and the name serves as both label and status text. The step is
    /// what one press of "-" or "+" adds or takes away.
    /// </summary>
    private static readonly (PieceField Field, string Name, float Step)[] Fields =
    [
        (PieceField.Yaw, "yaw", 1f), (PieceField.Distance, "distance", 0.5f), (PieceField.Height, "height", 0.1f),
        (PieceField.Speed, "speed", 0.1f), (PieceField.ToYaw, "toYaw", 1f), (PieceField.ToDistance, "toDistance", 0.5f),
    ];

    /// <summary>
    /// Needs editor, window and shown to be set: Draw calls it only once a level is open, and Open
    /// judges the level before that.
    /// </summary>
    private void Panel()
    {
        // The level as it stood when the panel began. An edit below puts a changed copy into the
        // editor, so this one still holds the old values until the next frame.
        var level = editor!.Level;
        var x = window!.Width - EditorMap.PanelWidth + 14f;
        var w = EditorMap.PanelWidth - 28f;
        Raylib.DrawRectangle(window.Width - EditorMap.PanelWidth, 0, EditorMap.PanelWidth, window.Height, Back);
        var y = 10f;
        y += Wrapped(saveTo + (editor.Unsaved ? "  (unsaved)" : ""), x, y, w, editor.Unsaved ? Accent : Dim, 15f) + 6f;

        y = TextRow("name", EditField.Name, level.Name, x, y, w);
        if (Button(new Rectangle(x + 90, y, w - 90, 26), level.Look ?? "(default look)"))
        {
            var looks = editor.Looks.Order(StringComparer.Ordinal).ToList();
            // IndexOf gives -1 for a level without a look, so the first press picks look 0; after
            // the last one the remainder wraps to 0 again.
            var next = looks[(looks.IndexOf(level.Look ?? "") + 1) % looks.Count];
            editor.SetLevel(level with { Look = next });
            Changed($"look: {next}");
        }

        Label("look", x, y + 4, Dim);
        y += 32f;
        y = TextRow("teaches", EditField.Teaches, level.Teaches ?? "", x, y, w);
        Label("tutorial", x, y + 4, Dim);
        if (Button(new Rectangle(x + 90, y, 80, 26), level.Tutorial ? "yes" : "no"))
        {
            editor.SetLevel(level with { Tutorial = !level.Tutorial });
            // Reads the old copy, so true here means the flag has just been turned off.
            Changed(level.Tutorial ? "not a tutorial" : "a tutorial");
        }

        Label("rope ends", x + 185, y + 4, Dim);
        if (Button(new Rectangle(x + 280, y, 60, 26), (level.RopeEnds ?? 1).ToString(CultureInfo.InvariantCulture)))
        {
            // Switches between 2 and unset, and unset is shown as 1.
            editor.SetLevel(level with { RopeEnds = level.RopeEnds is 2 ? null : 2 });
            Changed("rope ends changed");
        }

        y += 40f;

        // The difficulty keeps its place above the status line; what does not fit above it is cut.
        var difficultyTop = window.Height - 110f - 10f - DifficultyHeight;
        if (selected >= 0 && selected < editor.Level.Pieces.Count)
        {
            // The piece's messages stop 60 above the difficulty block, which leaves space for the
            // checker's heading.
            y = Selected(x, y, w, difficultyTop - 60f);
        }
        else
        {
            Label("no piece selected: click one on the map", x, y, Dim);
            y += 28f;
        }

        y += 8f;
        // The verdict of the last Judge. Changed does not judge during a drag, so until the button
        // is let go this describes the level before the drag.
        var check = shown!;
        Label(check.Fine ? "checker: fine" : $"checker: {check.Problems.Count} problem(s)", x, y, check.Fine ? new Color(120, 210, 130, 255) : Bad, 19f);
        y += 26f;
        // Problems tied to a piece are left out here and only counted below; Selected shows their
        // text. At most four others are listed.
        foreach (var problem in check.Problems.Where(p => !check.Marks.Any(m => IsAbout(m, p))).Take(4))
        {
            y += Wrapped(problem, x, y, w, Bad, 14f, difficultyTop - 10f) + 3f;
        }

        if (check.Marks.Count > 0)
        {
            y += Wrapped($"{check.Marks.Count} about pieces (marked in both views; select one to read it)", x, y, w, Dim, 14f, difficultyTop - 10f) + 3f;
        }

        // Starts at its fixed place, or lower if the rows above have already run past it.
        y = Difficulty(x, MathF.Max(y + 10f, difficultyTop), w);
        Wrapped(status, x, MathF.Max(y + 10f, window.Height - 110f), w, Accent, 15f, window.Height - 46f);
        Wrapped("Del delete · Ctrl+D duplicate · Ctrl+Z undo · Ctrl+Y redo · Ctrl+S save · F5 play-test · Esc quit", x, window.Height - 40f, w, Dim, 13f);
    }

    // A heading, then each model's line and its main loss under it.
    private static float DifficultyHeight => 24f + (EditorTrial.Models.Count * (19f + 16f));

    private float Difficulty(float x, float y, float w)
    {
        Label($"difficulty ({EditorDifficulty.TriesEach} tries each)", x, y, Text, 17f);
        y += 24f;
        if (difficulty.Failure is { } failure)
        {
            return y + Wrapped(failure, x, y, w, Bad, 14f);
        }

        foreach (var s in difficulty.Scores())
        {
            // Whole-number division cuts the percentage: 2 wins in 3 tries show 66 %. No tries yet
            // gives "…" and avoids dividing by zero.
            var rate = s.Tries == 0 ? "…" : string.Create(CultureInfo.InvariantCulture, $"{s.Wins}/{s.Tries} won ({100 * s.Wins / s.Tries} %)");
            Label(s.Model, x, y, Dim, 15f);
            Label(rate, x + 160, y, Text, 15f);
            y += 19f;
            if (s.MainLoss is { } loss)
            {
                Label("mostly lost: " + ModelScore.Describe(loss), x + 16, y, Bad, 13f);
            }

            // Added even without a loss line, so the rows keep their places and the total agrees
            // with DifficultyHeight: three models take 24 + 3 × 35 = 129.
            y += 16f;
        }

        return y;
    }

    /// <summary>
    /// Compares only the end, so a problem may have other text in front of the mark's message.
    /// </summary>
    private static bool IsAbout(PieceMark mark, string problem) => problem.EndsWith(mark.Message, StringComparison.Ordinal);

    /// <summary>
    /// Needs a valid selected index, which Panel checks first. The bottom limit cuts only the
    /// messages, not the field rows.
    /// </summary>
    private float Selected(float x, float y, float w, float bottom)
    {
        var p = editor!.Level.Pieces[selected];
        Label($"piece {selected + 1}: {p.Kind.FileName}", x, y, EditorMap.Colour(p.Kind), 19f);
        y += 28f;
        foreach (var (field, name, step) in Fields)
        {
            if (field is PieceField.ToYaw or PieceField.ToDistance && !p.Kind.Walks)
            {
                continue;
            }

            float? value = field switch
            {
                PieceField.Yaw => p.Yaw,
                PieceField.Distance => p.Distance,
                PieceField.Height => p.Height,
                PieceField.Speed => p.Speed,
                PieceField.ToYaw => p.ToYaw,
                _ => p.ToDistance,
            };
            Label(name, x, y + 4, Dim);
            Label(value is { } v ? EditorLevelFormat.Number(v) : "(default)", x + 110, y + 4, Text);
            // An unset field steps from a starting value: with distance 10, "+" on an unset
            // toDistance sets 10.5.
            var start = value ?? field switch
            {
                PieceField.Height => p.Kind.DefaultHeight,
                PieceField.ToDistance => p.Distance,
                _ => 0f,
            };
            if (Button(new Rectangle(x + 200, y, 34, 26), "-"))
            {
                editor.Set(selected, field, start - step);
                Changed($"{name} set");
            }

            if (Button(new Rectangle(x + 240, y, 34, 26), "+"))
            {
                editor.Set(selected, field, start + step);
                Changed($"{name} set");
            }

            // Only height, speed and toDistance can be cleared here, and only when they hold a
            // value; null removes it.
            if (value is not null && field is not (PieceField.Yaw or PieceField.Distance or PieceField.ToYaw)
                && Button(new Rectangle(x + 280, y, 64, 26), "clear"))
            {
                editor.Set(selected, field, null);
                Changed($"{name} back to its default");
            }

            y += 30f;
        }

        foreach (var message in shown!.For(selected))
        {
            y += Wrapped(message, x, y, w, Bad, 14f, bottom) + 4f;
        }

        return y;
    }

    private float TextRow(string label, EditField field, string value, float x, float y, float w)
    {
        Label(label, x, y + 4, Dim);
        var r = new Rectangle(x + 90, y, w - 90, 26);
        var on = editing == field;
        Raylib.DrawRectangleRounded(r, 0.2f, 6, on ? ButtonOver : ButtonFill);
        var shownText = on ? typed + "_" : value;
        // While typing, characters go from the front so the end being typed stays visible.
        // Otherwise the end is cut: "abcdef" becomes "abcd…", then "abc…", each later pass
        // removing the old "…" and one more character.
        while (shownText.Length > 1 && Raylib.MeasureTextEx(Font, shownText, 16f, 1f).X > r.Width - 12)
        {
            shownText = on ? shownText[1..] : shownText[..^2] + "…";
        }

        Label(shownText, r.X + 6, r.Y + 5, Text, 16f);
        if (input.TakePress(r) && !on)
        {
            // Must come before editing changes, because Commit uses editing to decide which field
            // receives the text.
            Commit();
            editing = field;
            typed = value;
        }

        return y + 32f;
    }

    private void Typing()
    {
        // A click anywhere else ends the typing as Enter does.
        if (input.Pressed)
        {
            Commit();
            return;
        }

        // Several characters can arrive in one frame; the queue is read until it gives 0, even
        // when the length limit drops them.
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (typed.Length < 200)
            {
                typed += char.ConvertFromUtf32(c);
            }
        }

        if ((input.Key(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) && typed.Length > 0)
        {
            typed = typed[..^1];
        }

        if (input.Key(KeyboardKey.Enter) || input.Key(KeyboardKey.KpEnter))
        {
            Commit();
        }
        else if (input.Key(KeyboardKey.Escape))
        {
            // Leaves without Commit, so the level keeps its old value. Frame ignores Escape for
            // quitting while a field is being edited.
            editing = EditField.None;
        }
    }

    /// <summary>
    /// Writes only a real difference, so opening a field and leaving it makes no edit. Blank
    /// "teaches" text is trimmed to nothing and stored as null; with no field being edited, no case
    /// matches.
    /// </summary>
    private void Commit()
    {
        var level = editor!.Level;
        var text = typed.Trim();
        switch (editing)
        {
            case EditField.Name when text != level.Name:
                editor.SetLevel(level with { Name = text });
                Changed("name set");
                break;
            case EditField.Teaches when text != (level.Teaches ?? ""):
                editor.SetLevel(level with { Teaches = text.Length == 0 ? null : text });
                Changed("teaches set");
                break;
        }

        editing = EditField.None;
    }
}
