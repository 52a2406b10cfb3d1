namespace Hookline.Desktop.Sound.Music;

/// <summary>
/// The rendered loops, by look. <see cref="RenderInBackground"/> makes them all on a worker thread
/// at start-up (about a second of work), so neither the first frame nor a level change waits for
/// one; a look asked for before its loop is ready is silent until it is.
/// </summary>
internal sealed class MusicLibrary
{
    private readonly Dictionary<string, float[]?> loops = new(StringComparer.Ordinal);
    private readonly Lock gate = new();

    public MusicLibrary()
    {
        foreach (var score in LoopScores.All)
        {
            loops[score.Look] = null;
        }
    }

    /// <summary>Renders every loop on a worker thread, the one of <paramref name="first"/> before the others.</summary>
    public Task RenderInBackground(string? first = null) => Task.Run(() =>
    {
        if (first is not null)
        {
            Render(LoopScores.For(first));
        }

        foreach (var score in LoopScores.All)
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
            return loops.TryGetValue(look, out var loop) ? loop : loops[LoopScores.All[0].Look];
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
