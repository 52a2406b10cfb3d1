using Hookline.Engine.Storage;

namespace Hookline;

/// <summary>Checks a folder given with --profile before any play, so a run that could not save is refused up front.</summary>
internal static class ProfileFolder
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
            var settings = Path.Combine(full, SettingsStore.FileName);
            if (Directory.Exists(settings))
            {
                return $"'{settings}' is a folder, not a settings file";
            }

            // The store writes a temporary file and renames it; the folder must take new files.
            var probe = Path.Combine(full, $".{SettingsStore.FileName}.{Environment.ProcessId}.probe");
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }
}
