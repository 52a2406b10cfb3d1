using Hookline.Game.Scenes;

namespace Hookline.Game.Editor;

/// <summary>
/// The player models trying the level in the background after each change, round by round (one
/// try of each model a round), so every model's win rate shows early and firms up as it goes. A
/// change stops the tries of the old level; the new ones start once the old try has stopped, since
/// the game's level state is process-wide and two tries must never run at once.
/// </summary>
public sealed class EditorDifficulty : IDisposable
{
    /// <summary>Tries of each model for one version of the level.</summary>
    public const int TriesEach = 12;

    /// <summary>Longest a try plays before it counts as never finished.</summary>
    public const float MaxSeconds = 60f;

    private readonly object gate = new();
    private readonly Dictionary<string, DifficultyTally> scores = [];
    private CancellationTokenSource? running;
    private Task last = Task.CompletedTask;
    private int version;
    private string? failure;

    /// <summary>Stops the tries of the level before and starts them on <paramref name="row"/> (null: nothing to try).</summary>
    public void Restart(LevelRow? row, int buildIndex)
    {
        running?.Cancel();
        running?.Dispose();
        lock (gate)
        {
            version++;
            scores.Clear();
            failure = null;
        }

        if (row is null)
        {
            running = null;
            return;
        }

        var stop = new CancellationTokenSource();
        running = stop;
        int mine;
        lock (gate)
        {
            mine = version;
        }

        last = last.ContinueWith(_ => Tries(row, buildIndex, mine, stop.Token), CancellationToken.None, TaskContinuationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>Each model's score so far, in the order of <see cref="EditorTrial.Models"/>.</summary>
    public IReadOnlyList<ModelScore> Scores()
    {
        lock (gate)
        {
            return [.. EditorTrial.Models.Select(m => scores.TryGetValue(m, out var s)
                ? new ModelScore(m, s.Wins, s.Tries, s.Losses.Count == 0 ? null : s.Losses.MaxBy(l => l.Value).Key)
                : new ModelScore(m, 0, 0, null))];
        }
    }

    /// <summary>Why the tries stopped short (the level could not be played), or null.</summary>
    public string? Failure
    {
        get
        {
            lock (gate)
            {
                return failure;
            }
        }
    }

    /// <summary>
    /// Stops the tries and waits until none runs, so another world may use the game's statics on
    /// this thread (the player's view, a play-test); the scores so far stay until the next restart.
    /// </summary>
    public void Stop()
    {
        running?.Cancel();
        try
        {
            last.Wait();
        }
        catch (AggregateException e)
        {
            lock (gate)
            {
                failure ??= $"the tries stopped ({e.InnerException?.GetType().Name}: {e.InnerException?.Message})";
            }
        }
    }

    /// <summary>Waits for the running try to stop; for tests and for closing.</summary>
    public void Wait() => last.Wait();

    public void Dispose()
    {
        running?.Cancel();
        last.Wait();
        running?.Dispose();
    }

    private void Tries(LevelRow row, int buildIndex, int mine, CancellationToken stop)
    {
        for (var round = 0; round < TriesEach; round++)
        {
            for (var m = 0; m < EditorTrial.Models.Count; m++)
            {
                var model = EditorTrial.Models[m];
                Bots.TrialResult? r;
                try
                {
                    r = EditorTrial.Play(row, buildIndex, model, (round * 7919) + (m * 31) + 1, MaxSeconds, stop);
                }
                catch (Exception e) when (e is InvalidOperationException or ArgumentException or NullReferenceException or IndexOutOfRangeException)
                {
                    lock (gate)
                    {
                        failure = mine == version ? $"the level could not be played ({e.GetType().Name}: {e.Message})" : failure;
                    }

                    return;
                }

                if (r is null)
                {
                    return;
                }

                lock (gate)
                {
                    if (mine != version)
                    {
                        return;
                    }

                    var s = scores.TryGetValue(model, out var was) ? was : new DifficultyTally();
                    s.Tries++;
                    if (r.Won)
                    {
                        s.Wins++;
                    }
                    else
                    {
                        s.Losses[r.Result] = s.Losses.GetValueOrDefault(r.Result) + 1;
                    }

                    scores[model] = s;
                }
            }
        }
    }
}
