/*
 * Tests LevelEditor against real files: opening, editing, undo and redo, checking and saving.
 * Edits go through the editor's methods, and EditorLevelFormat.Write turns the level into text so
 * that whole states can be compared. The checker's verdict, read from editor.Check, follows the
 * edits and decides whether Save writes. Saved files are read back with LevelFiles, the game's
 * reader, to show that both sides agree. Writing goes to a temporary folder, and shipped levels
 * are opened there only to be read or to have a save refused.
 */
using Hookline.Game.Editor;
using Hookline.Game.Levels;
using Hookline.Game.Scenes;

namespace Hookline.Game.Tests.Editor;

public sealed class LevelEditorTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each one gets an empty folder and file names
    /// can't clash. Dispose removes it with its contents.
    /// </summary>
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("hookline-editor");

    public void Dispose() => folder.Delete(recursive: true);

    private string PathOf(string name) => Path.Combine(folder.FullName, name);

    [Fact]
    public void EveryShippedLevelOpensAndSavedElsewhereReadsAsTheSameLevel()
    {
        foreach (var file in Directory.GetFiles(LevelFiles.DefaultFolder, LevelFiles.LevelPattern).Order(StringComparer.Ordinal))
        {
            var editor = LevelEditor.Open(file, out var problem);
            Assert.True(editor is not null, problem);
            Assert.True(editor.Check.Fine, string.Join("\n", editor.Check.Problems));

            // The copy keeps the file name but lands in the temporary folder, as the editor
            // refuses to save among the shipped levels.
            var copy = PathOf(Path.GetFileName(file));
            Assert.True(editor.Save(copy).Saved);
            // Both files go through the game's reader, so the comparison covers what the game
            // would play and not just the editor's view.
            var (was, now) = (LevelFiles.LoadFile(file).Rows.Single(), LevelFiles.LoadFile(copy).Rows.Single());
            Assert.Equal(was.Pieces, now.Pieces);
            Assert.Equal((was.Name, was.Look, was.Teaches, was.Tutorial, was.RopeEnds), (now.Name, now.Look, now.Teaches, now.Tutorial, now.RopeEnds));

            // Laid out as the shipped files are: most come back byte for byte ("3.0" comes back as "3").
            Assert.Equal(File.ReadAllText(file).Replace(".0,", ",", StringComparison.Ordinal).Replace(".0}", "}", StringComparison.Ordinal), File.ReadAllText(copy));
        }
    }

    [Fact]
    public void EveryKindPlacedMovedSetDuplicatedAndDeletedUndoesToNothingRedoesAndRoundTrips()
    {
        var path = PathOf("level-07.json");
        // The file does not exist yet. Opening such a path gives an empty level and no problem,
        // where a bad file would give null.
        var editor = LevelEditor.Open(path, out var problem)!;
        Assert.Null(problem);
        Assert.Empty(editor.Level.Pieces);
        // Entry k is the text after k edits, with the empty level at 0. Done must follow each
        // successful edit once, or the undo and redo loops below compare the wrong states.
        var states = new List<string> { EditorLevelFormat.Write(editor.Level) };
        void Done() => states.Add(EditorLevelFormat.Write(editor.Level));

        foreach (var kind in PieceKind.All)
        {
            // The growing count gives each piece its own place: the first lands at -9 and 7, the
            // next at -8 and 8.
            editor.Place(kind, -10f + states.Count, 6f + states.Count);
            Done();
        }

        // Pieces were placed in the order of PieceKind.All, so a kind's index there is also its
        // piece's index.
        var patrol = PieceKind.All.ToList().IndexOf(PieceKind.Patrol);
        // The position is snapped: 4.04 becomes 4 and 9.96 becomes 10.
        editor.Move(patrol, 4.04f, 9.96f);
        Done();
        Assert.Equal((4f, 10f), (editor.Level.Pieces[patrol].Yaw, editor.Level.Pieces[patrol].Distance));
        Assert.NotNull(editor.Level.Pieces[patrol].ToYaw);
        editor.Set(patrol, PieceField.Speed, 1.25f);
        Done();
        // Far too large on purpose: the value is cut to 100 and not refused.
        editor.Set(patrol, PieceField.ToDistance, 300f);
        Done();
        Assert.Equal(100f, editor.Level.Pieces[patrol].ToDistance);
        editor.Set(0, PieceField.Height, 1.5f);
        Done();
        editor.Duplicate(0);
        Done();
        editor.Delete(1);
        Done();
        editor.SetLevel(editor.Level with { Name = "Seven", Look = "morning-yard", Teaches = "all of it", Tutorial = true, RopeEnds = 2 });
        Done();
        // The piece does not take this field. There is no Done here, because a refused edit must
        // not leave a step to undo.
        Assert.Throws<InvalidOperationException>(() => editor.Set(0, PieceField.ToYaw, 3f));

        // Compares before each undo, from the last state down to 1. The empty level is checked
        // after the loop, when nothing may be left to undo.
        for (var i = states.Count - 1; i > 0; i--)
        {
            Assert.Equal(states[i], EditorLevelFormat.Write(editor.Level));
            Assert.True(editor.Undo());
        }

        Assert.Equal(states[0], EditorLevelFormat.Write(editor.Level));
        Assert.False(editor.Undo());
        // Back at the opened state nothing counts as unsaved, even though many edits were made on
        // the way.
        Assert.False(editor.Unsaved);
        for (var i = 1; i < states.Count; i++)
        {
            Assert.True(editor.Redo());
            Assert.Equal(states[i], EditorLevelFormat.Write(editor.Level));
        }

        Assert.False(editor.Redo());
        Assert.True(editor.Unsaved);
        // Forced, because this mix of pieces is never shown to satisfy the checker.
        Assert.True(editor.Save(anyway: true).Saved);
        Assert.False(editor.Unsaved);
        var bytes = File.ReadAllBytes(path);

        var again = LevelEditor.Open(path, out problem)!;
        Assert.Null(problem);
        Assert.Equal(editor.Level.Pieces, again.Level.Pieces);
        Assert.True(again.Save(anyway: true).Saved);
        // Opening and saving again must give the same bytes, so a save without edits leaves the
        // file's content as it was.
        Assert.Equal(bytes, File.ReadAllBytes(path));
        // Saving may not leave a temporary or backup file beside the level.
        Assert.Single(Directory.GetFiles(folder.FullName));

        // The game's own reader takes what the editor wrote.
        var load = LevelFiles.LoadFile(path);
        Assert.Equal("Seven", load.Rows.Single().Name);
        // One duplicate was added and one piece deleted, so the count is again one per kind.
        Assert.Equal(PieceKind.All.Count, load.Rows.Single().Pieces.Count);
    }

    [Fact]
    public void EachHandleDragIsOneStepOfUndoAndSetsOnlyWhatThePieceHas()
    {
        var editor = LevelEditor.Open(PathOf("level-09.json"), out _)!;
        var patrol = editor.Place(PieceKind.Patrol, 5f, 10f);
        var heli = editor.Place(PieceKind.Helicopter, 20f, 18f);
        // Taken after both placements and before any drag, as the state that undoing just the
        // drags must bring back.
        var before = EditorLevelFormat.Write(editor.Level);

        // What a handle starts from when the file leaves the field out: the kind's own.
        Assert.Equal((0f, PieceKind.Patrol.DefaultSpeed), (LevelEditor.Played(editor.Level.Pieces[patrol], PieceField.Height), LevelEditor.Played(editor.Level.Pieces[patrol], PieceField.Speed)));
        Assert.Equal(PieceKind.Helicopter.DefaultHeight, LevelEditor.Played(editor.Level.Pieces[heli], PieceField.Height));

        // Three drags, each of many moves: three steps.
        foreach (var h in (float[])[0.33f, 0.9f, 1.46f])
        {
            // Moves with the same gesture number join into one undo step, and a new number starts
            // another. The last value wins, snapped from 1.46 to 1.5.
            editor.Drag(patrol, PieceHandle.Height, h, gesture: 1);
        }

        foreach (var v in (float[])[1f, 0.5f, -3f])
        {
            // The last value, -3, is below the range and ends as MinSpeed.
            editor.Drag(patrol, PieceHandle.Speed, v, gesture: 2);
        }

        // The far end takes two values, yaw and distance, and dragging it must leave the piece's
        // own position at 5 and 10.
        editor.Drag(patrol, PieceHandle.FarEnd, 12f, 14.04f, gesture: 3);
        editor.Drag(patrol, PieceHandle.FarEnd, 14f, 15.96f, gesture: 3);
        var p = editor.Level.Pieces[patrol];
        Assert.Equal((1.5f, LevelEditor.MinSpeed, 14f, 16f), (p.Height!.Value, p.Speed!.Value, p.ToYaw!.Value, p.ToDistance!.Value));
        Assert.Equal((5f, 10f), (p.Yaw, p.Distance));

        // A helicopter has no speed to set and does not walk.
        Assert.False(LevelEditor.Has(editor.Level.Pieces[heli], PieceHandle.Speed));
        // Both refused drags must add no undo step, which the count of six below confirms.
        Assert.Throws<InvalidOperationException>(() => editor.Drag(heli, PieceHandle.Speed, 2f, gesture: 4));
        Assert.Throws<InvalidOperationException>(() => editor.Drag(heli, PieceHandle.FarEnd, 2f, 9f, gesture: 4));
        // Above the allowed height, so it is cut to the maximum of the range.
        editor.Drag(heli, PieceHandle.Height, 40f, gesture: 5);
        Assert.Equal(LevelEditor.Range(PieceField.Height).Max, editor.Level.Pieces[heli].Height);

        // Six steps are two placements, three patrol drags and one helicopter drag. Four undos
        // take back the drags, which is where the saved text must match.
        var steps = 0;
        while (editor.Undo())
        {
            steps++;
            if (steps == 4)
            {
                Assert.Equal(before, EditorLevelFormat.Write(editor.Level));
            }
        }

        Assert.Equal(6, steps);

        // The game reads what the handles set.
        for (var i = 0; i < 6; i++)
        {
            Assert.True(editor.Redo());
        }

        // Read after the redo, so it also shows that the checker's row follows redone edits.
        var piece = editor.Check.Row!.Pieces[patrol];
        Assert.Equal(1.5f, piece.Position.Y, 3);
        Assert.Equal(LevelEditor.MinSpeed, piece.Speed);
    }

    [Fact]
    public void TheCheckerMarksThePieceItRefusesAndFollowsUndo()
    {
        var editor = LevelEditor.Open(PathOf("level-12.json"), out _)!;
        editor.Place(PieceKind.Enemy, 10f, 8f);
        editor.Place(PieceKind.Runner, 25f, 16f);
        Assert.True(editor.Check.Fine, string.Join("\n", editor.Check.Problems));

        // Dragged out of view: one step of undo for the whole drag.
        editor.Move(0, 30f, 8f, gesture: 1);
        editor.Move(0, 45f, 8f, gesture: 1);
        var mark = Assert.Single(editor.Check.Marks);
        // The mark counts pieces from 0, while the message for people calls the same one piece 1.
        Assert.Equal(0, mark.Index);
        Assert.StartsWith("field 'yaw': yaw 45 is outside the view", mark.Message, StringComparison.Ordinal);
        Assert.Contains(editor.Check.Problems, p => p.StartsWith("level-12.json, piece 1 (Enemy): field 'yaw'", StringComparison.Ordinal));

        // Without the anyway flag a refusal stops the save before a file is made.
        var refused = editor.Save();
        Assert.False(refused.Saved);
        Assert.Contains("the checker refuses it", refused.Message, StringComparison.Ordinal);
        Assert.False(File.Exists(editor.Path));

        // One undo goes back to 10 and not to 30, because both moves shared a gesture.
        Assert.True(editor.Undo());
        Assert.Equal(10f, editor.Level.Pieces[0].Yaw);
        Assert.True(editor.Check.Fine);

        // A blank name: the game could not read the file, so it is never written.
        editor.SetLevel(editor.Level with { Name = " " });
        // Stronger than a refusal: anyway overrides the checker's objections but not a level the
        // game could not read.
        Assert.True(editor.Check.Unreadable);
        Assert.False(editor.Save(anyway: true).Saved);
        Assert.False(File.Exists(editor.Path));
    }

    [Fact]
    public void TheShippedFolderIsNotWrittenUnlessTheEditorIsToldTo()
    {
        var shipped = Path.Combine(LevelFiles.DefaultFolder, "level-03.json");
        var before = File.ReadAllBytes(shipped);
        var editor = LevelEditor.Open(shipped, out _)!;
        // A real change, so a save that slipped through would alter the bytes compared below.
        editor.Move(0, editor.Level.Pieces[0].Yaw + 1f, editor.Level.Pieces[0].Distance);

        var save = editor.Save();
        Assert.False(save.Saved);
        Assert.Contains("shipped levels folder", save.Message, StringComparison.Ordinal);
        // Forcing does not help here, and a file name that is new to the folder is refused as
        // well.
        Assert.False(LevelEditor.Open(Path.Combine(LevelFiles.DefaultFolder, "level-99.json"), out _)!.Save(anyway: true).Saved);
        Assert.Equal(before, File.ReadAllBytes(shipped));
        Assert.True(LevelEditor.InShippedFolder(shipped));
        // The folder decides, not the name: the same file name elsewhere is free to write.
        Assert.False(LevelEditor.InShippedFolder(PathOf("level-03.json")));
    }

    // A file that is not a level the game reads, and a word of the one message naming it.
    [Theory]
    [InlineData("damaged", """{"name": "L", "pieces": [{"kind": "enemy", "yaw": 4""", "not valid JSON")]
    [InlineData("foreign", """{"looks": []}""", "field 'looks': not a field of this format")]
    [InlineData("a list", """[1, 2]""", "a level file holds one JSON object")]
    [InlineData("unknown kind", """{"name": "L", "pieces": [{"kind": "ogre", "yaw": 4, "distance": 9}]}""", "no piece kind \"ogre\"")]
    [InlineData("out of range", """{"name": "L", "pieces": [{"kind": "enemy", "yaw": 140, "distance": 9}]}""", "140 is outside -90 to 90")]
    [InlineData("not text", null, "not UTF-8")]
    [InlineData("oversized", "", "cannot be read")]
    [InlineData("a folder", "", "cannot be read")]
    public void ABadFileOpensAsNothingWithOneMessageAndIsLeftUntouched(string fault, string? json, string word)
    {
        var path = PathOf("level-04.json");
        // A folder under the level's file name stands for a path that exists but can't be read as
        // a file.
        if (fault == "a folder")
        {
            Directory.CreateDirectory(path);
        }
        else
        {
            // The oversized text has a name of MaxBytes letters, so the JSON around it takes it
            // over the limit. Only the "not text" row has null json, and it never reaches the last
            // arm.
            var bytes = fault switch
            {
                "not text" => [0x7b, 0xff, 0xfe, 0x7d],
                "oversized" => System.Text.Encoding.UTF8.GetBytes("{\"name\": \"" + new string('a', LevelFileText.MaxBytes) + "\", \"pieces\": []}"),
                _ => System.Text.Encoding.UTF8.GetBytes(json!),
            };
            File.WriteAllBytes(path, bytes);
        }

        var before = fault == "a folder" ? [] : File.ReadAllBytes(path);
        // Works for a file path as well as for a folder, so one call serves all the cases.
        var stamp = Directory.GetLastWriteTimeUtc(path);

        Assert.Null(LevelEditor.Open(path, out var problem));
        Assert.NotNull(problem);
        Assert.StartsWith(path + ": cannot be opened: ", problem, StringComparison.Ordinal);
        Assert.Contains(word, problem, StringComparison.Ordinal);
        // The message must fit on one line, even when the fault comes from inside the JSON.
        Assert.DoesNotContain('\n', problem);
        Assert.Equal(stamp, Directory.GetLastWriteTimeUtc(path));
        if (fault != "a folder")
        {
            Assert.Equal(before, File.ReadAllBytes(path));
        }

        // Only the bad item itself may be there, so a failed open creates nothing next to it.
        Assert.Single(folder.GetFileSystemInfos());
    }
}
