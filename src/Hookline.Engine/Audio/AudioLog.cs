namespace Hookline.Engine.Audio;

/// <summary>Every audio request of a world in order, for tests, the run summary and the host.</summary>
public sealed class AudioLog
{
    /// <summary>Beyond this many entries the oldest half is dropped, so endless runs stay bounded.</summary>
    public const int MaxKept = 50000;

    private readonly List<AudioLogEntry> entries = [];

    public IReadOnlyList<AudioLogEntry> Entries => entries;

    /// <summary>Entries dropped to keep the log bounded.</summary>
    public int Dropped { get; private set; }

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
        Dropped = 0;
    }

    internal void Add(AudioLogEntry entry)
    {
        if (entries.Count >= MaxKept)
        {
            entries.RemoveRange(0, MaxKept / 2);
            Dropped += MaxKept / 2;
        }

        entries.Add(entry);
    }
}
