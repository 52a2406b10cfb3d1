using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Hookline.Engine.Storage;

namespace Hookline.Replays;

/// <summary>
/// Where windowed sessions record themselves: "replays" in the profile folder, one file per
/// session named by its start time, the last few kept so a player can hand one over after a fault.
/// Only the game's own session files are ever removed: its exact names, regular files (not
/// links) that begin with its replay header, in a "replays" that is a real folder.
/// </summary>
public static partial class ReplaySessions
{
    public const string FolderName = "replays";

    /// <summary>Sessions kept, the new one included.</summary>
    public const int Kept = 5;

    private const string Prefix = "session-";
    private const string Extension = ".jsonl";

    private static readonly byte[] HeaderStart = Encoding.UTF8.GetBytes($"{{\"format\":\"{ReplayFormat.Name}\",");

    /// <summary>
    /// A new file for a session starting at <paramref name="startedUtc"/>, after older sessions beyond
    /// the last <see cref="Kept"/> are removed; null (after a warning) when the folder cannot be made
    /// or is not a real folder.
    /// </summary>
    public static string? NewFile(string profileDir, DateTime startedUtc, Action<string> warn)
    {
        ArgumentNullException.ThrowIfNull(warn);
        var folder = Path.Combine(profileDir, FolderName);
        try
        {
            if (StoreFile.IsLink(folder))
            {
                warn($"this session is not recorded: {ShownPath.Of(folder)} is a symbolic link; the game does not write through links");
                return null;
            }

            Directory.CreateDirectory(folder);
            var stamp = startedUtc.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var path = Path.Combine(folder, Prefix + stamp + Extension);
            for (var n = 2; Path.Exists(path) || StoreFile.IsLink(path); n++)
            {
                path = Path.Combine(folder, $"{Prefix}{stamp}-{n.ToString(CultureInfo.InvariantCulture)}{Extension}");
            }

            Prune(folder, Kept - 1);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"this session is not recorded: cannot write in {ShownPath.Of(folder)} ({ShownPath.OneLine(e.Message)})");
            return null;
        }
    }

    /// <summary>The sessions the game recorded in <paramref name="profileDir"/>, oldest first.</summary>
    public static List<string> List(string profileDir)
    {
        var folder = Path.Combine(profileDir, FolderName);
        if (StoreFile.IsLink(folder) || !Directory.Exists(folder))
        {
            return [];
        }

        return [.. Own(folder).Select(static s => s.Path)];
    }

    private static void Prune(string folder, int keep)
    {
        var own = Own(folder);
        for (var i = 0; i < own.Count - keep; i++)
        {
            try
            {
                File.Delete(own[i].Path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // One left over is no harm; the next session tries again.
            }
        }
    }

    // The game's own sessions in the folder, oldest first: by start time, then by the number a
    // second session of the same second gets.
    private static List<(string Path, string Stamp, int Number)> Own(string folder)
    {
        var own = new List<(string Path, string Stamp, int Number)>();
        foreach (var path in Directory.EnumerateFiles(folder, Prefix + "*" + Extension))
        {
            var match = SessionName().Match(Path.GetFileName(path));
            if (!match.Success || StoreFile.IsLink(path)
                || !DateTime.TryParseExact(match.Groups[1].Value, "yyyyMMdd-HHmmss", CultureInfo.InvariantCulture, DateTimeStyles.None, out _))
            {
                continue;
            }

            var number = match.Groups[2].Success && int.TryParse(match.Groups[2].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 1;
            if (StoreFile.ReadStart(path, HeaderStart.Length) is { } start && start.AsSpan().SequenceEqual(HeaderStart))
            {
                own.Add((path, match.Groups[1].Value, number));
            }
        }

        own.Sort(static (a, b) => string.CompareOrdinal(a.Stamp, b.Stamp) is var c and not 0 ? c : a.Number.CompareTo(b.Number));
        return own;
    }

    [GeneratedRegex(@"^session-([0-9]{8}-[0-9]{6})(?:-([1-9][0-9]{0,8}))?\.jsonl$", RegexOptions.CultureInvariant)]
    private static partial Regex SessionName();
}
