namespace Hookline.Desktop.Sound.Music;

/// <summary>
/// The rendered loops, by look. <see cref="RenderInBackground"/> makes them all on a worker thread
/// at start-up (a few seconds of one core), so neither the first frame nor a level change waits for
/// one; a look asked for before its loop is ready is silent until it is.
/// </summary>
internal sealed class MusicLibrary
{
    private readonly Dictionary<string, float[]?> loops = new(StringComparer.Ordinal);
    private readonly Lock gate = new();
    private string? wanted;

    public MusicLibrary()
    {
        foreach (var score in LoopScores.All)
        {
            loops[score.Look] = null;
        }
    }

    /// <summary>Renders every loop on a worker thread, the one last asked for (<see cref="Find"/>) first.</summary>
    public Task RenderInBackground() => Task.Run(() =>
    {
        while (Next() is { } score)
        {
            Render(score);
        }
    });

    /// <summary>Renders every loop now.</summary>
    public void RenderAll()
    {
        foreach (var score in LoopScores.All)
        {
            Render(score);
        }
    }

    /// <summary>The loop of a look (a look without its own plays the first), or null while it is still being made.</summary>
    public float[]? Find(string look)
    {
        lock (gate)
        {
            if (!loops.ContainsKey(look))
            {
                look = LoopScores.All[0].Look;
            }

            wanted = look;
            return loops[look];
        }
    }

    // A player who starts on a later look hears its music first, not after the five before it.
    private LoopScore? Next()
    {
        lock (gate)
        {
            if (wanted is not null && loops[wanted] is null)
            {
                return LoopScores.For(wanted);
            }

            foreach (var score in LoopScores.All)
            {
                if (loops[score.Look] is null)
                {
                    return score;
                }
            }

            return null;
        }
    }

    private void Render(LoopScore score)
    {
        lock (gate)
        {
            if (loops[score.Look] is not null)
            {
                return;
            }
        }

        var loop = Sequencer.Render(score);
        lock (gate)
        {
            loops[score.Look] ??= loop;
        }
    }
}
