using System.Globalization;

namespace Hookline.Replays;

/// <summary>
/// Where windowed sessions record themselves: "replays" in the profile folder, one file per
/// session named by its start time, the last few kept so a player can hand one over after a fault.
/// </summary>
public static class ReplaySessions
{
    public const string FolderName = "replays";

    /// <summary>Sessions kept, the new one included.</summary>
    public const int Kept = 5;

    private const string Prefix = "session-";
    private const string Extension = ".jsonl";

    /// <summary>
    /// A new file for a session starting at <paramref name="startedUtc"/>, after older sessions beyond
    /// the last <see cref="Kept"/> are removed; null (after a warning) when the folder cannot be made.
    /// </summary>
    public static string? NewFile(string profileDir, DateTime startedUtc, Action<string> warn)
    {
        ArgumentNullException.ThrowIfNull(warn);
        var folder = Path.Combine(profileDir, FolderName);
        try
        {
            Directory.CreateDirectory(folder);
            var stamp = startedUtc.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var path = Path.Combine(folder, Prefix + stamp + Extension);
            for (var n = 2; File.Exists(path); n++)
            {
                path = Path.Combine(folder, $"{Prefix}{stamp}-{n.ToString(CultureInfo.InvariantCulture)}{Extension}");
            }

            Prune(folder, Kept - 1);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"this session is not recorded: cannot write in '{folder}' ({e.Message})");
            return null;
        }
    }

    /// <summary>The recorded sessions in <paramref name="profileDir"/>, oldest first.</summary>
    public static List<string> List(string profileDir)
    {
        var folder = Path.Combine(profileDir, FolderName);
        if (!Directory.Exists(folder))
        {
            return [];
        }

        var files = Directory.GetFiles(folder, Prefix + "*" + Extension).ToList();
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    private static void Prune(string folder, int keep)
    {
        var files = Directory.GetFiles(folder, Prefix + "*" + Extension).ToList();
        files.Sort(StringComparer.Ordinal);
        for (var i = 0; i < files.Count - keep; i++)
        {
            try
            {
                File.Delete(files[i]);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // One left over is no harm; the next session tries again.
            }
        }
    }
}
