/*
 * Drives the editor as a separate process through xdotool, then judges it by its exit code and by
 * the level and replay files it leaves. Each test passes a callback to GameProcess.Run, which
 * finds the window by process id, sends mouse and key input, and waits for files to show that a
 * step has taken effect. An EditorMap of the same size as the window turns a yaw and a distance
 * into the pixels to click. The callback has to end the process itself, with a key or a signal,
 * before the files are checked.
 */
using System.Diagnostics;
using System.Globalization;
using Hookline.Desktop.Editor;
using Hookline.Game.Editor;
using Hookline.Game.Levels;
using Hookline.Game.Scenes;

namespace Hookline.Host.Tests;

/// <summary>The level editor in its own window, worked with the real mouse and keys.</summary>
[Collection("Window")]
public sealed class EditorWindowTests
{
    /// <summary>
    /// Both the --size argument and the EditorMap are made from these two numbers. If they
    /// differed, the computed pixels would miss the pieces in the real window.
    /// </summary>
    private const int Width = 1280;
    private const int Height = 800;

    [DisplayFact]
    public void AnEnemyPlacedAndRaisedWithTheMouseIsSavedWithCtrlSTheCloseButtonAsksEachTimeAndTheSavedFilePlays()
    {
        using var dir = new TempDir();
        var level = dir.File("level-05.json");
        var map = new EditorMap(Width, Height);
        var at = map.At(-4f, 6f);
        // The knob is worked out for a piece that is not yet raised, at the same yaw and distance
        // as the click that places it.
        var knob = map.HandlePoint(new EditorPiece(PieceKind.Enemy, -4f, 6f), PieceHandle.Height);

        var run = GameProcess.Run(
            game =>
            {
                // With --sync the search waits until a window exists, and --all makes it match
                // both the process id and the name. The first id printed is used.
                var id = Output("xdotool", "search", "--sync", "--all", "--pid", game.Id.ToString(CultureInfo.InvariantCulture), "--name", "Hookline").Split('\n')[0].Trim();
                Click(id, 80, 57);
                Click(id, (int)at.X, (int)at.Y);

                // The height handle of the enemy just placed, taken a little off its knob and
                // raised two units: many moves, one step.
                Xdotool.Run("mousemove", "--window", id, I(knob.X + 3), I(knob.Y + 2), "sleep", "0.2", "mousedown", "1", "sleep", "0.1");
                // Eight equal moves up the screen, where y gets smaller. The last one is at i = 8,
                // 2 * HeightPixels above the start. The grab offset of 3 and 2 pixels stays in
                // each move, so the pointer travels two whole units.
                for (var i = 1; i <= 8; i++)
                {
                    Xdotool.Run("mousemove", "--window", id, I(knob.X + 3), I(knob.Y + 2 - (i * 2f * EditorMap.HeightPixels / 8f)), "sleep", "0.05");
                }

                Xdotool.Run("mouseup", "1", "sleep", "0.2");
                Xdotool.Run("keydown", "--window", id, "ctrl", "sleep", "0.1", "key", "--window", id, "s", "sleep", "0.1", "keyup", "--window", id, "ctrl");
                var saved = Stopwatch.StartNew();
                // The file appearing is the sign that the save went through. Running out of time
                // does not fail here; the checks on the file after the run do that.
                while (!File.Exists(level) && saved.Elapsed < Guard.Hang)
                {
                    Thread.Sleep(50);
                }

                Directory.CreateDirectory(TestScenes.ScreensDir);
                Output("import", "-window", id, Path.Combine(TestScenes.ScreensDir, "editor-placed.png"));

                // Unsaved again: the close button asks, "keep editing" goes back, and the next press asks again.
                Xdotool.Run("keydown", "--window", id, "ctrl", "sleep", "0.1", "key", "--window", id, "z", "sleep", "0.1", "keyup", "--window", id, "ctrl", "sleep", "0.3");
                WindowClose.Press(id);
                // Gives the process time to exit if the close button were to quit at once; without
                // the pause, HasExited could be read too early.
                Thread.Sleep(600);
                Assert.False(game.HasExited, "the close button quit with unsaved changes");
                // The "keep editing" button is found from the window's centre: at 1280 x 800 this
                // is the point (805, 380).
                Click(id, (Width / 2) + 165, (Height / 2) - 20);
                WindowClose.Press(id);
                Thread.Sleep(600);
                Assert.False(game.HasExited, "the close button quit with unsaved changes");
                // The second question is still open when this key goes out, and the process must
                // then end with code 0.
                Xdotool.Run("key", "--window", id, "q");
            },
            "--edit", level, "--size", $"{Width}x{Height}", "--profile", dir.File("profile"));

        Assert.True(run.Code == 0, run.Stderr);
        var load = LevelFiles.LoadFile(level);
        Assert.True(load.Ok, string.Join("\n", load.Problems));
        var enemy = Assert.Single(load.Rows.Single().Pieces);
        Assert.Equal(PieceKind.Enemy, enemy.Kind);
        // The undo came after the save and was never saved itself, so the file still holds the
        // raised height of 2.
        Assert.Equal(2f, enemy.Position.Y, 3);
        // Click takes whole pixels, so the piece can land a little off yaw -4 and distance 6; the
        // tolerance covers that.
        Assert.InRange(Placement.Ahead(-4f, 6f).X - enemy.Position.X, -0.3f, 0.3f);
        Assert.InRange(Placement.Ahead(-4f, 6f).Z - enemy.Position.Z, -0.3f, 0.3f);
        Assert.False(Directory.Exists(dir.File("profile")), "the editor wrote into the profile");

        // The saved file also has to load and run in the game itself, for 120 frames without a
        // window.
        var play = GameProcess.Run("--headless", "--frames", "120", "--level-file", level, "--level", "1");
        Assert.True(play.Code == 0, play.Stderr);
    }

    [DisplayFact]
    public void F5PlaysTheLevelInTheEditorsOwnWindowRecordedLikeAnySessionAndComesBackWhereItWas()
    {
        using var dir = new TempDir();
        var level = dir.File("level-03.json");
        File.WriteAllText(level, """{"name": "Two", "pieces": [{"kind": "enemy", "yaw": 4, "distance": 7}, {"kind": "runner", "yaw": 24, "distance": 16}]}""");
        var map = new EditorMap(Width, Height);
        var from = map.At(4f, 7f);
        // Same yaw, 1.5 further out: the drag should change the distance from 7 to about 8.5 and
        // little else.
        var to = map.At(4f, 8.5f);
        var replays = Path.Combine(dir.File("profile"), "replays");

        var run = GameProcess.Run(
            game =>
            {
                var id = Output("xdotool", "search", "--sync", "--all", "--pid", game.Id.ToString(CultureInfo.InvariantCulture), "--name", "Hookline").Split('\n')[0].Trim();

                // Where the designer was: the first piece moved (unsaved) and selected.
                Xdotool.Run("mousemove", "--window", id, I(from.X), I(from.Y), "sleep", "0.2", "mousedown", "1", "sleep", "0.1");
                // A stop halfway gives the editor a move with the button held, rather than one
                // jump from press to release.
                Xdotool.Run("mousemove", "--window", id, I((from.X + to.X) / 2f), I((from.Y + to.Y) / 2f), "sleep", "0.1");
                Xdotool.Run("mousemove", "--window", id, I(to.X), I(to.Y), "sleep", "0.1", "mouseup", "1", "sleep", "0.3");

                // F5 as the keyboard gives it (a key sent to the window alone is not taken for it).
                Xdotool.Run("key", "F5");
                var started = Stopwatch.StartNew();
                // A file in the replays folder shows that the play-test has begun recording, so
                // the input that follows reaches the game and not the editor.
                while (!(Directory.Exists(replays) && Directory.GetFiles(replays).Length > 0) && started.Elapsed < Guard.Hang)
                {
                    Thread.Sleep(50);
                }

                // A throw in the game, then F5 back to the editor.
                Thread.Sleep(1500);
                Click(id, Width / 2, Height / 2);
                Directory.CreateDirectory(TestScenes.ScreensDir);
                Output("import", "-window", id, Path.Combine(TestScenes.ScreensDir, "editor-playtest-in-window.png"));
                // Exactly one window may belong to the process during play; a second one would
                // mean the game had opened its own.
                Assert.Single(Output("xdotool", "search", "--all", "--pid", game.Id.ToString(CultureInfo.InvariantCulture), "--name", "Hookline").Split('\n', StringSplitOptions.RemoveEmptyEntries));
                Xdotool.Run("key", "F5");
                var back = Stopwatch.StartNew();
                // The replay gets its end line when the session closes, so waiting for it keeps
                // Ctrl+S from arriving while the game still runs.
                while (!Ended(replays) && back.Elapsed < Guard.Hang)
                {
                    Thread.Sleep(50);
                }

                Thread.Sleep(300);
                Xdotool.Run("keydown", "--window", id, "ctrl", "sleep", "0.1", "key", "--window", id, "s", "sleep", "0.1", "keyup", "--window", id, "ctrl", "sleep", "0.5");
                Xdotool.Run("key", "--window", id, "Escape");
            },
            "--edit", level, "--size", $"{Width}x{Height}", "--profile", dir.File("profile"));

        Assert.True(run.Code == 0, run.Stderr);

        // Recorded like any session, in the editor's window at its size, on the level's build index.
        var lines = File.ReadAllLines(Assert.Single(Directory.GetFiles(replays)));
        Assert.Contains(lines, l => l.StartsWith("{\"t\":\"size\",\"f\":1,", StringComparison.Ordinal) && l.Contains($"\"w\":{Width},\"h\":{Height}", StringComparison.Ordinal));
        // The click in the middle of the window must have reached the game as a throw.
        Assert.Contains(lines, l => l.StartsWith("{\"t\":\"release\"", StringComparison.Ordinal));
        Assert.StartsWith("{\"t\":\"end\"", lines[^1], StringComparison.Ordinal);
        Assert.Contains("\"scene\":3,", lines[^1], StringComparison.Ordinal);

        // The move made before the play-test was still there to save.
        var saved = LevelEditor.Open(level, out _)!.Level.Pieces[0];
        // The file began with distance 7. Only the dragged value of about 8.5 fits this range, so
        // a level reloaded from disk after the play-test would fail.
        Assert.InRange(saved.Distance, 8.2f, 8.8f);
    }

    [DisplayFact]
    public void SigtermDuringAPlayTestEndsItsSessionWholeAndThenTheEditor()
    {
        using var dir = new TempDir();
        var level = dir.File("level-03.json");
        File.WriteAllText(level, """{"name": "Two", "pieces": [{"kind": "enemy", "yaw": 4, "distance": 7}, {"kind": "runner", "yaw": 24, "distance": 16}]}""");
        var replays = Path.Combine(dir.File("profile"), "replays");

        var run = GameProcess.Run(
            game =>
            {
                var id = Output("xdotool", "search", "--sync", "--all", "--pid", game.Id.ToString(CultureInfo.InvariantCulture), "--name", "Hookline").Split('\n')[0].Trim();
                // F5 is sent without a window id, so the pointer is first put over the editor.
                Xdotool.Run("mousemove", "--window", id, I(Width / 2f), I(Height / 2f), "sleep", "0.2");
                Xdotool.Run("key", "F5");
                var started = Stopwatch.StartNew();
                while (!(Directory.Exists(replays) && Directory.GetFiles(replays).Length > 0) && started.Elapsed < Guard.Hang)
                {
                    Thread.Sleep(50);
                }

                Thread.Sleep(500);
                // The signal is sent while the game is playing. Exit code 0 then shows that the
                // process handled it and shut down in order, since dying from the signal would
                // give another code.
                using var kill = Process.Start("kill", ["-TERM", game.Id.ToString(CultureInfo.InvariantCulture)]);
                kill.WaitForExit();
            },
            "--edit", level, "--size", $"{Width}x{Height}", "--profile", dir.File("profile"));

        Assert.True(run.Code == 0, run.Stderr);
        Assert.True(Ended(replays), "the play-test's replay has no end");
    }

    /// <summary>
    /// True only when the folder holds exactly one replay and its last line is an end record. A
    /// missing folder, an empty file or a second replay gives false, so it can be polled while the
    /// game is still writing.
    /// </summary>
    private static bool Ended(string replays) =>
        Directory.Exists(replays) && Directory.GetFiles(replays) is [var f] && File.ReadAllLines(f) is [.., var last] && last.StartsWith("{\"t\":\"end\"", StringComparison.Ordinal);

    /// <summary>
    /// Rounds to the nearest pixel, halves to the even one (100.5 gives 100, 101.5 gives 102), and
    /// prints it without regard to the machine's culture.
    /// </summary>
    private static string I(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Holds the button for 0.15 s and pauses around it, so that a program reading the mouse once a
    /// frame sees the pointer arrive, the press and the release as separate states.
    /// </summary>
    private static void Click(string id, int x, int y) =>
        Xdotool.Run("mousemove", "--window", id, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture), "sleep", "0.2", "mousedown", "1", "sleep", "0.15", "mouseup", "1", "sleep", "0.2");

    /// <summary>
    /// Runs a tool to its end and returns what it printed; a hang or a non-zero exit code fails the
    /// test.
    /// </summary>
    private static string Output(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        using var p = Process.Start(psi)!;
        // Read before the wait: a child that filled the pipe would block on writing and never
        // exit.
        var text = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(Guard.Hang), $"{program} hung");
        Assert.Equal(0, p.ExitCode);
        return text;
    }
}
