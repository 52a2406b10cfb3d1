using System.Text;
using System.Text.Json;
using Hookline.Engine.Storage;

namespace Hookline.Engine.Analytics;

/// <summary>
/// Local analytics SDK: keeps every event in memory and appends it as one JSON line
/// ({"name": ..., "params": {...}}) to a file, usually analytics.jsonl in the profile folder.
/// A file that cannot be written costs one warning; events stay in memory and the game goes on.
/// </summary>
public sealed class LocalAnalyticsSdk : IAnalyticsSdk
{
    public const string FileName = "analytics.jsonl";

    private readonly Lock gate = new();
    // Room made for a level's events when its events are prepared; a level sends a handful.
    private const int PreparedRoom = 64;

    // Events sent with the level ordinal grow with every win; past this many, those made are let go.
    private const int MaxMade = 4096;

    private readonly List<AnalyticsRecord> events = [];
    private readonly Dictionary<string, MadeEvent> madeByName = new(StringComparer.Ordinal);
    private int madeCount;
    private readonly Dictionary<string, string> userProperties = [];
    private readonly Logger? log;
    private readonly byte[]? filePathBytes;
    private readonly TaskCompletionSource release = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private bool warned;

    /// <param name="filePath">JSON-lines file to append to; null keeps events in memory only.</param>
    /// <param name="log">where the one warning about an unwritable file goes.</param>
    /// <param name="checkResult">what the dependency check reports.</param>
    /// <param name="holdDependencyCheck">keep the check pending until <see cref="CompleteDependencyCheck"/>.</param>
    public LocalAnalyticsSdk(string? filePath, Logger? log, DependencyStatus checkResult = DependencyStatus.Available, bool holdDependencyCheck = false)
    {
        FilePath = filePath;
        // Where the kernel can be asked directly, a line is appended without building anything.
        filePathBytes = filePath is not null && NativeFile.Available && !filePath.Contains('\0') ? NativeFile.PathBytes(filePath) : null;
        this.log = log;
        CheckResult = checkResult;
        if (!holdDependencyCheck)
        {
            release.TrySetResult();
        }
    }

    public string? FilePath { get; }

    /// <summary>
    /// Free space an analytics line never takes: what a settings save needs (its temporary file
    /// beside the old one), with room to spare. Below it, lines stay in memory.
    /// </summary>
    public const long SaveRoom = 256 * 1024;

    /// <summary>Runs before a line is appended: the game saves its settings first, so a line never takes a save's place.</summary>
    public Action? BeforeAppend { get; set; }

    public DependencyStatus CheckResult { get; set; }

    /// <summary>Snapshot of the events received so far, in order.</summary>
    public IReadOnlyList<AnalyticsRecord> Events
    {
        get
        {
            lock (gate)
            {
                return events.ToArray();
            }
        }
    }

    public IReadOnlyDictionary<string, string> UserProperties
    {
        get
        {
            lock (gate)
            {
                return new Dictionary<string, string>(userProperties);
            }
        }
    }

    /// <summary>Number of dependency checks started.</summary>
    public int DependencyChecks { get; private set; }

    /// <summary>Lets a held dependency check finish (on a worker thread).</summary>
    public void CompleteDependencyCheck() => release.TrySetResult();

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        DependencyChecks++;

        // Like the real thing, the answer comes back on a pool thread, never inline.
        return Task.Run(async () =>
        {
            await release.Task.ConfigureAwait(false);
            return CheckResult;
        });
    }

    public void LogEvent(string name, string parameterName, long value) =>
        LogEvent(name, [new AnalyticsParameter(parameterName, value)]);

    public void LogEvent(string name, string parameterName, double value) =>
        LogEvent(name, [new AnalyticsParameter(parameterName, value)]);

    public void LogEvent(string name, string parameterName, string value) =>
        LogEvent(name, [new AnalyticsParameter(parameterName, value)]);

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        MadeEvent made;
        lock (gate)
        {
            made = Made(name, parameters);
            events.Add(made.Record);
        }

        Append(made);
    }

    /// <summary>Makes the event's record and line now and room for the events of a level, so logging it builds nothing.</summary>
    public void Prepare(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        MadeEvent made;
        lock (gate)
        {
            made = Made(name, parameters);
            events.EnsureCapacity(events.Count + PreparedRoom);
        }

        if (FilePath is not null)
        {
            try
            {
                MakeLine(made);
            }
            catch (ArgumentException)
            {
                // Text JSON cannot hold; the write will meet it and warn.
            }
        }
    }

    public void SetUserProperty(string name, string value)
    {
        lock (gate)
        {
            userProperties[name] = value;
        }
    }

    /// <summary>One event as a single JSON line, without the line break.</summary>
    public static string ToJsonLine(AnalyticsRecord record)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("name", record.Name);
            w.WriteStartObject("params");
            foreach (var p in record.Params)
            {
                w.WriteString(p.Key, p.Value);
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    // Under the gate: the event made before with these parameters, or a new one kept for next time.
    private MadeEvent Made(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        madeByName.TryGetValue(name, out var first);
        for (var e = first; e is not null; e = e.Next)
        {
            if (e.SentWith(parameters))
            {
                return e;
            }
        }

        var fresh = new MadeEvent(name, parameters, first);
        if (madeCount >= MaxMade)
        {
            madeByName.Clear();
            madeCount = 0;
            fresh = new MadeEvent(name, parameters, null);
        }

        madeByName[name] = fresh;
        madeCount++;
        return fresh;
    }

    // The event's line, and its bytes where they are written directly: made once, when first prepared or sent.
    private string MakeLine(MadeEvent made)
    {
        var line = made.Line ??= ToJsonLine(made.Record) + "\n";
        if (filePathBytes is not null)
        {
            made.LineBytes ??= Encoding.UTF8.GetBytes(line);
        }

        return line;
    }

    private static long? FreeOnDisk(string path)
    {
        try
        {
            return Path.GetPathRoot(Path.GetFullPath(path)) is { Length: > 0 } root ? new DriveInfo(root).AvailableFreeSpace : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    private void Append(MadeEvent made)
    {
        if (FilePath is null)
        {
            return;
        }

        BeforeAppend?.Invoke();
        try
        {
            var line = MakeLine(made);
            if (filePathBytes is not null)
            {
                if (NativeFile.TryAppend(filePathBytes, made.LineBytes, SaveRoom, out var cutShort, out var lowSpace))
                {
                    return;
                }

                if (cutShort)
                {
                    throw new IOException("the line was cut short");
                }

                if (lowSpace)
                {
                    throw new IOException($"less than {SaveRoom / 1024} KiB free on its disk, kept for saving progress");
                }
            }

            var dir = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            if (StoreFile.NotRegular(FilePath) is { } kind)
            {
                throw new IOException($"it is {kind}, not a regular file");
            }

            if (!NativeFile.Available && FreeOnDisk(FilePath) is { } free && free < SaveRoom + line.Length * 3L)
            {
                throw new IOException($"less than {SaveRoom / 1024} KiB free on its disk, kept for saving progress");
            }

            File.AppendAllText(FilePath, line);
        }
        catch (Exception e)
        {
            // Analytics must never cost the player anything: warn once, keep the events in memory.
            if (!warned)
            {
                warned = true;
                log?.Machine($"Analytics: cannot write {FilePath} ({e.Message}); events are kept in memory only.");
            }
        }
    }
}
