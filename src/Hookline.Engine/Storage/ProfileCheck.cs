using Hookline.Engine.Analytics;

namespace Hookline.Engine.Storage;

/// <summary>
/// Tries, before any play, what a run will do to a profile folder: make new files there, replace
/// "settings.json" and append to "analytics.jsonl". A run that could not save is better refused
/// up front than played and lost.
/// </summary>
public static class ProfileCheck
{
    /// <summary>Why progress cannot be kept in <paramref name="dir"/>, or null when it can.</summary>
    public static string? Problem(string dir)
    {
        if (string.IsNullOrWhiteSpace(dir))
        {
            return "the path is empty";
        }

        try
        {
            var full = Path.GetFullPath(dir);
            Directory.CreateDirectory(full);

            // The store writes a temporary file and renames it; the folder must take new files.
            var probe = Path.Combine(full, $".{SettingsStore.FileName}.{Environment.ProcessId}.probe");
            AtomicFile.TryDelete(probe);
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            // Replaced with its own bytes, the way every save replaces it. Anything else under that
            // name (damaged, too large, not a file) is set aside by the store when it opens.
            var settings = Path.Combine(full, SettingsStore.FileName);
            if (StoreFile.Read(settings, SettingsStore.MaxFileBytes, out var bytes, out _) == StoreFileState.Read)
            {
                AtomicFile.Replace(settings, bytes);
            }

            return AppendProblem(Path.Combine(full, LocalAnalyticsSdk.FileName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }

    private static string? AppendProblem(string path)
    {
        if (StoreFile.NotRegular(path) is { } kind)
        {
            return kind == NativeFile.Link ? $"'{path}' is {kind}; the game does not write through links" : $"'{path}' is {kind}, not a regular file";
        }

        if (!File.Exists(path))
        {
            return null;
        }

        using (new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
        {
        }

        return null;
    }
}
