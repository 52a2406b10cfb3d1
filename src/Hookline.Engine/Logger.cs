namespace Hookline.Engine;

/// <summary>The world's log: kept in memory (tests and the JSON summary read it) and optionally echoed.</summary>
public sealed class Logger
{
    private const int MaxKept = 20000;
    private readonly BoundedLog<LogEntry> entries = new(MaxKept);

    public IReadOnlyList<LogEntry> Entries => entries;

    /// <summary>Echo each line to standard error (the desktop and headless hosts turn this on).</summary>
    public TextWriter? Echo { get; set; }

    /// <summary>The least level <see cref="Echo"/> is given: a desktop terminal gets warnings and errors only.</summary>
    public LogLevel EchoLevel { get; set; } = LogLevel.Info;

    public event Action<LogEntry>? Written;

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>A warning about the machine rather than the game (see <see cref="LogEntry.FromMachine"/>).</summary>
    public void Machine(string message) => Write(LogLevel.Warning, message, fromMachine: true);

    public void Write(LogLevel level, string message) => Write(level, message, fromMachine: false);

    private void Write(LogLevel level, string message, bool fromMachine)
    {
        var entry = new LogEntry(level, message, fromMachine);
        entries.Add(entry);
        if (level >= EchoLevel)
        {
            Echo?.WriteLine(level == LogLevel.Info ? message : $"[{level}] {message}");
        }

        Written?.Invoke(entry);
    }

    public bool Contains(string message) => entries.Exists(e => e.Message == message);

    public void Clear() => entries.Clear();

    /// <summary>Room for the whole bounded log at once, so a long session writes no growth in play.</summary>
    public void ReserveAll() => entries.ReserveAll();
}
