using System.Text;
using System.Text.Json.Nodes;
using Hookline.Engine;

namespace Hookline.Replays;

/// <summary>
/// Writes the replay of the run in progress: the header when it opens, the starting profile before
/// the first scene, every input as it is fed, frame times and checkpoints as frames end, and the
/// summary (or the fault) at the end. It is flushed about once a second, so a session that is
/// killed still leaves what it played. A file that cannot be written costs one warning, never the run.
/// </summary>
public sealed class ReplayRecorder : IDisposable
{
    private readonly List<int> micros = [];
    private readonly Action<string> warn;
    private readonly bool variableTime;
    private ReplayWriter? writer;
    private int firstPendingFrame = 1;
    private int framesSinceFlush;

    private ReplayRecorder(string path, ReplayWriter writer, bool variableTime, Action<string> warn)
    {
        Path = path;
        this.writer = writer;
        this.variableTime = variableTime;
        this.warn = warn;
    }

    public string Path { get; }

    /// <summary>Still writing (no write has failed).</summary>
    public bool Recording => writer is not null;

    /// <summary>A write failed: the file does not hold the whole run.</summary>
    public bool Failed { get; private set; }

    /// <summary>
    /// Starts a replay file at <paramref name="path"/>; null (after a warning) when it cannot be
    /// created. With <paramref name="createNew"/> nothing may exist under the name yet, a link included.
    /// </summary>
    public static ReplayRecorder? Open(string path, ReplayHeader header, Action<string> warn, bool createNew = false)
    {
        ArgumentNullException.ThrowIfNull(header);
        ArgumentNullException.ThrowIfNull(warn);
        try
        {
            var stream = new FileStream(path, createNew ? FileMode.CreateNew : FileMode.Create, FileAccess.Write, FileShare.Read);
            var writer = new ReplayWriter(new StreamWriter(stream, new UTF8Encoding(false)));
            writer.WriteHeader(header);
            return new ReplayRecorder(path, writer, header.FrameTime is null, warn);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            warn($"no replay recorded: cannot write {ShownPath.Of(path)} ({ShownPath.OneLine(e.Message)})");
            return null;
        }
    }

    /// <summary>The settings and log lines the run begins with; called once the store is open, before any game code runs.</summary>
    public void Begin(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        Write(w => w.WriteProfile(world.Settings.Snapshot(), world.Log.Entries));
    }

    public void Record(ReplayEvent e) => Write(w => w.WriteEvent(e));

    /// <summary>After frame <paramref name="frame"/> was stepped, with the microseconds it was stepped with (variable-time runs).</summary>
    public void EndFrame(World world, int frame, int frameMicros = 0)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (writer is null)
        {
            return;
        }

        if (variableTime)
        {
            micros.Add(frameMicros);
            if (micros.Count >= ReplayFormat.FrameTimesPerLine)
            {
                WritePendingTimes();
            }
        }

        if (frame % ReplayFormat.CheckpointEvery == 0)
        {
            var state = StateCheckpoint.Of(world);
            Write(w => w.WriteCheckpoint(frame, state));
        }

        if (++framesSinceFlush >= ReplayFormat.FrameTimesPerLine)
        {
            framesSinceFlush = 0;
            Write(static w => w.Flush());
        }
    }

    /// <summary>Writes the end line and closes the file.</summary>
    public void Finish(int frames, JsonObject? summary, string? fault)
    {
        WritePendingTimes();
        Write(w => w.WriteEnd(frames, summary, fault));
        Dispose();
    }

    public void Dispose()
    {
        var w = writer;
        writer = null;
        try
        {
            w?.Dispose();
        }
        catch (IOException e)
        {
            Failed = true;
            warn($"the replay {ShownPath.Of(Path)} could not be written whole ({ShownPath.OneLine(e.Message)})");
        }
    }

    private void WritePendingTimes()
    {
        if (micros.Count == 0)
        {
            return;
        }

        var first = firstPendingFrame;
        var times = micros.ToArray();
        firstPendingFrame += times.Length;
        micros.Clear();
        Write(w => w.WriteFrameTimes(first, times));
    }

    private void Write(Action<ReplayWriter> action)
    {
        if (writer is not { } w)
        {
            return;
        }

        try
        {
            action(w);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // The recording is a help for bug reports; it never costs the player the game.
            writer = null;
            Failed = true;
            warn($"replay recording stopped: cannot write {ShownPath.Of(Path)} ({ShownPath.OneLine(e.Message)})");
            try
            {
                w.Dispose();
            }
            catch (IOException)
            {
            }
        }
    }
}
