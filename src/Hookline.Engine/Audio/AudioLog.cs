namespace Hookline.Engine.Audio;

/// <summary>Every audio request of a world in order, for tests, the run summary and the host.</summary>
public sealed class AudioLog
{
    /// <summary>Beyond this many entries the oldest half is dropped, so endless runs stay bounded.</summary>
    public const int MaxKept = 50000;

    private readonly BoundedLog<AudioLogEntry> entries = new(MaxKept);

    public IReadOnlyList<AudioLogEntry> Entries => entries;

    /// <summary>Entries dropped to keep the log bounded.</summary>
    public int Dropped => entries.Dropped;

    /// <summary>Clip names of the plays, in order.</summary>
    public List<string> Plays()
    {
        var names = new List<string>();
        foreach (var e in entries)
        {
            if (e.Action == AudioAction.Play)
            {
                names.Add(e.Clip);
            }
        }

        return names;
    }

    public int CountPlays(string clip)
    {
        var n = 0;
        foreach (var e in entries)
        {
            if (e.Action == AudioAction.Play && e.Clip == clip)
            {
                n++;
            }
        }

        return n;
    }

    public void Clear()
    {
        entries.Clear();
    }

    /// <summary>Room for the whole bounded log at once, so a long session writes no growth in play.</summary>
    public void ReserveAll() => entries.ReserveAll();

    internal void Add(AudioLogEntry entry)
    {
        entries.Add(entry);
    }
}
