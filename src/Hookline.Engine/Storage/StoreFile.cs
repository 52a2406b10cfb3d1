using Microsoft.Win32.SafeHandles;

namespace Hookline.Engine.Storage;

/// <summary>
/// Reads a small store file whole, or says why not. Only regular files are read, and never more
/// than the limit: a named pipe under the file's name must not hang the game, nor a link to an
/// endless device fill its memory.
/// </summary>
internal static class StoreFile
{
    public static StoreFileState Read(string path, int maxBytes, out byte[] bytes, out string problem)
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
            handle = Open(path, out var missing, out var openProblem);
            if (handle is null)
            {
                problem = openProblem ?? "";
                return missing ? StoreFileState.Missing : StoreFileState.Unreadable;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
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

    /// <summary>What <paramref name="path"/> is when it exists and is not a regular file ("a named pipe", ...), else null.</summary>
    public static string? NotRegular(string path)
    {
        if (!NativeFile.Available)
        {
            return Directory.Exists(path) ? "a folder" : null;
        }

        // Opened for writing, a named pipe would wait for a reader forever; for reading, without blocking, it does not.
        using var handle = NativeFile.OpenForReading(path, out _, out _);
        return handle is not null && NativeFile.Kind(handle) is { } kind && kind != NativeFile.RegularFile ? kind : null;
    }

    private static SafeFileHandle? Open(string path, out bool missing, out string? problem)
    {
        if (NativeFile.Available)
        {
            return NativeFile.OpenForReading(path, out missing, out problem);
        }

        missing = !File.Exists(path);
        problem = null;
        if (missing)
        {
            return null;
        }

        return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
    }
}
