/*
 * Plays levels with the bot models, using the row that LevelEditor's checker produces. The first
 * test calls EditorTrial.Play directly. The second goes through EditorDifficulty, which plays the
 * tries in the background and counts wins per model.
 */
using Hookline.Game.Editor;
using Hookline.Game.Levels;

namespace Hookline.Game.Tests.Editor;

[Collection("Game")]
public sealed class EditorDifficultyTests
{
    [Fact]
    public void ThePerfectPlayerWinsAShippedLevelAsTheEditorReadsItAndATryStopsWhenTold()
    {
        var path = Path.Combine(LevelFiles.DefaultFolder, "level-03.json");
        var editor = LevelEditor.Open(path, out _)!;
        var fair = editor.Check.Row!;
        // The first model is taken to be the perfect player, and scores[0] below relies on the
        // same order.
        var perfect = EditorTrial.Models[0];
        for (var seed = 1; seed <= 2; seed++)
        {
            var r = EditorTrial.Play(fair, editor.Check.BuildIndex, perfect, seed, EditorDifficulty.MaxSeconds, CancellationToken.None)!;
            Assert.True(r.Won, r.Result);
        }

        using var stop = new CancellationTokenSource();
        // Cancelled before the play starts, so the null result means stopped and can't be confused
        // with a lost try.
        stop.Cancel();
        Assert.Null(EditorTrial.Play(fair, 3, perfect, 1, EditorDifficulty.MaxSeconds, stop.Token));
    }

    [Fact]
    public void EachModelGetsItsTriesInTheBackgroundAndAChangeStartsThemAfresh()
    {
        var editor = LevelEditor.Open(Path.Combine(LevelFiles.DefaultFolder, "level-03.json"), out _)!;
        using var difficulty = new EditorDifficulty();
        difficulty.Restart(editor.Check.Row, editor.Check.BuildIndex);

        // A change before the first tries are done: only the new version's tries count.
        editor.Delete(1);
        difficulty.Restart(editor.Check.Row, editor.Check.BuildIndex);
        // Scores read before the background tries end could be partial.
        difficulty.Wait();

        Assert.Null(difficulty.Failure);
        var scores = difficulty.Scores();
        Assert.Equal(EditorTrial.Models, scores.Select(s => s.Model));
        // An exact count also shows that no try of the replaced version was added.
        Assert.All(scores, s => Assert.Equal(EditorDifficulty.TriesEach, s.Tries));
        Assert.Equal(EditorDifficulty.TriesEach, scores[0].Wins);

        // Without a level there is nothing to play, and the old scores must be gone at once.
        difficulty.Restart(null, 1);
        Assert.All(difficulty.Scores(), s => Assert.Equal(0, s.Tries));
    }
}
