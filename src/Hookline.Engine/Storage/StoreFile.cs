using Microsoft.Win32.SafeHandles;

namespace Hookline.Engine.Storage;

/// <summary>
/// Reads a small file whole, or says why not. Only regular files are read, and never more than
/// the limit: a named pipe under the file's name must not hang the game, nor a link to an
/// endless device fill its memory. The profile's own files are read without following a link
/// (the game never writes through one, so it does not read one as its own either).
/// </summary>
public static class StoreFile
{
    /// <summary>
    /// Reads <paramref name="path"/> whole when it is a regular file of at most <paramref name="maxBytes"/>;
    /// a link in its last part is followed only with <paramref name="followLink"/>.
    /// </summary>
    public static StoreFileState Read(string path, int maxBytes, out byte[] bytes, out string problem, bool followLink = false)
    {
        bytes = [];
        problem = "";
        if (!NativeFile.Available && Directory.Exists(path))
        {
            problem = "it is a folder, not a regular file";
            return StoreFileState.NotRegular;
        }

        SafeFileHandle? handle;
        try
        {
            handle = Open(path, followLink, out var missing, out var link, out var openProblem);
            if (handle is null)
            {
                if (link)
                {
                    problem = $"it is {NativeFile.Link}, not a regular file";
                    return StoreFileState.NotRegular;
                }

                problem = openProblem ?? "";
                return missing ? StoreFileState.Missing : StoreFileState.Unreadable;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return StoreFileState.Unreadable;
        }

        using (handle)
        {
            var kind = NativeFile.Available ? NativeFile.Kind(handle) : NativeFile.RegularFile;
            if (kind is not null && kind != NativeFile.RegularFile)
            {
                problem = $"it is {kind}, not a regular file";
                return StoreFileState.NotRegular;
            }

            try
            {
                var buffer = new byte[Math.Min(maxBytes + 1, 64 * 1024)];
                var length = 0;
                while (true)
                {
                    if (length == buffer.Length)
                    {
                        if (length > maxBytes)
                        {
                            problem = $"it is larger than {maxBytes} bytes";
                            return StoreFileState.TooLarge;
                        }

                        Array.Resize(ref buffer, Math.Min(buffer.Length * 2, maxBytes + 1));
                    }

                    var n = RandomAccess.Read(handle, buffer.AsSpan(length), length);
                    if (n == 0)
                    {
                        break;
                    }

                    length += n;
                }

                bytes = buffer.AsSpan(0, length).ToArray();
                return StoreFileState.Read;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                problem = e.Message;
                return StoreFileState.Unreadable;
            }
        }
    }

    /// <summary>
    /// The first bytes (at most <paramref name="count"/>) of <paramref name="path"/> when it is a
    /// regular file and not a link; null otherwise.
    /// </summary>
    public static byte[]? ReadStart(string path, int count)
    {
        try
        {
            using var handle = Open(path, followLink: false, out _, out _, out _);
            if (handle is null || (NativeFile.Available && NativeFile.Kind(handle) != NativeFile.RegularFile))
            {
                return null;
            }

            var buffer = new byte[count];
            var length = 0;
            while (length < count)
            {
                var n = RandomAccess.Read(handle, buffer.AsSpan(length), length);
                if (n == 0)
                {
                    break;
                }

                length += n;
            }

            return buffer.AsSpan(0, length).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>What <paramref name="path"/> is when it exists and is not a regular file ("a named pipe", "a symbolic link", ...), else null.</summary>
    public static string? NotRegular(string path)
    {
        if (IsLink(path))
        {
            return NativeFile.Link;
        }

        if (!NativeFile.Available)
        {
            return Directory.Exists(path) ? "a folder" : null;
        }

        // Opened for writing, a named pipe would wait for a reader forever; for reading, without blocking, it does not.
        using var handle = NativeFile.OpenForReading(path, followLink: false, out _, out var link, out _);
        return link ? NativeFile.Link : handle is not null && NativeFile.Kind(handle) is { } kind && kind != NativeFile.RegularFile ? kind : null;
    }

    /// <summary>
    /// What <paramref name="path"/> is, a link followed ("a regular file", "a character device", ...),
    /// or null when nothing is there; opened without waiting on a pipe.
    /// </summary>
    public static string? KindOf(string path)
    {
        if (!NativeFile.Available)
        {
            return Directory.Exists(path) ? "a folder" : File.Exists(path) ? NativeFile.RegularFile : null;
        }

        using var handle = NativeFile.OpenForReading(path, followLink: true, out var missing, out _, out _);
        return handle is null ? (missing ? null : NativeFile.RegularFile) : NativeFile.Kind(handle) ?? NativeFile.RegularFile;
    }

    /// <summary>The answer of <see cref="KindOf"/> for a plain file.</summary>
    public const string Regular = NativeFile.RegularFile;

    /// <summary>Whether <paramref name="path"/> itself is a symbolic link (dangling or not).</summary>
    public static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    private static SafeFileHandle? Open(string path, bool followLink, out bool missing, out bool link, out string? problem)
    {
        if (NativeFile.Available)
        {
            return NativeFile.OpenForReading(path, followLink, out missing, out link, out problem);
        }

        link = !followLink && IsLink(path);
        missing = !link && !File.Exists(path);
        problem = null;
        if (missing || link)
        {
            return null;
        }

        return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
    }
}
