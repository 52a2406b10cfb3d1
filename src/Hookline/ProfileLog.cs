using System.Text;
using Hookline.Engine;
using Hookline.Engine.Storage;

namespace Hookline;

/// <summary>
/// The game's whole log kept beside the saved settings, so the terminal can stay quiet: hookline.log,
/// and the one before it as hookline.log.1 once it passes <see cref="MaxBytes"/>. Written without
/// following a link, and never into the room a save needs; a file that cannot be written ends the
/// log with one warning, never the game.
/// </summary>
internal sealed class ProfileLog
{
    public const string FileName = "hookline.log";

    /// <summary>Where a log moves on: two files of it at most, about 4 MiB in all.</summary>
    public const long MaxBytes = 2 * 1024 * 1024;

    // The room saves keep free on the disk, as analytics leaves it.
    private const long KeepFree = 256 * 1024;

    private readonly string path;
    private readonly byte[] pathBytes;
    private readonly byte[] line = new byte[2048];
    private readonly Action<string> warn;
    private long size;
    private bool broken;

    private ProfileLog(string path, Action<string> warn)
    {
        this.path = path;
        this.warn = warn;
        pathBytes = NativeFile.PathBytes(path);
        var info = new FileInfo(path);
        size = info.Exists && info.LinkTarget is null ? info.Length : 0;
    }

    public string Path => path;

    /// <summary>Starts the log in <paramref name="folder"/> and writes every line <paramref name="log"/> takes from now on.</summary>
    public static ProfileLog Attach(string folder, Logger log, Action<string> warn)
    {
        var file = new ProfileLog(System.IO.Path.Combine(folder, FileName), warn);
        log.Written += file.Write;
        return file;
    }

    private void Write(LogEntry entry)
    {
        if (broken)
        {
            return;
        }

        var n = Format(entry);
        if (size + n > MaxBytes)
        {
            MoveOn();
        }

        if (!Append(line.AsSpan(0, n)))
        {
            broken = true;
            warn($"the log '{path}' cannot be written; the game goes on without it");
            return;
        }

        size += n;
    }

    // "2027-01-04T16:44:47Z Warning message\n", cut to the buffer; no string is made per line.
    private int Format(LogEntry entry)
    {
        var span = line.AsSpan();
        DateTime.UtcNow.TryFormat(span, out var at, "yyyy-MM-ddTHH:mm:ssZ", System.Globalization.CultureInfo.InvariantCulture);
        span[at++] = (byte)' ';
        var level = entry.Level switch { LogLevel.Warning => "Warning ", LogLevel.Error => "Error ", _ => "Info " };
        at += Encoding.ASCII.GetBytes(level, span[at..]);
        var room = span.Length - at - 1;
        var message = entry.Message.AsSpan();
        while (Encoding.UTF8.GetByteCount(message) > room)
        {
            message = message[..(message.Length * 3 / 4)];
        }

        at += Encoding.UTF8.GetBytes(message, span[at..]);
        span[at++] = (byte)'\n';
        return at;
    }

    private bool Append(ReadOnlySpan<byte> bytes)
    {
        if (NativeFile.TryAppend(pathBytes, bytes, KeepFree, out _, out var lowSpace))
        {
            return true;
        }

        if (NativeFile.Available || lowSpace)
        {
            return false;
        }

        try
        {
            if (new FileInfo(path).LinkTarget is not null)
            {
                return false;
            }

            using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            stream.Write(bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private void MoveOn()
    {
        try
        {
            // A rename moves a link itself, never what it points to.
            File.Move(path, path + ".1", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Kept growing past the mark rather than lost.
            return;
        }

        size = 0;
    }
}
