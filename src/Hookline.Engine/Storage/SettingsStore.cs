using System.Globalization;

namespace Hookline.Engine.Storage;

/// <summary>
/// Persistent key/value settings: integers, floats and strings by key. Each key holds one
/// value of one type; a get of an absent key, or of a key holding another type, returns the
/// default.
///
/// A store opened on a folder keeps its values in "settings.json" there. Every change is
/// written back atomically (a temporary file in the same folder, flushed to disk, renamed
/// over the old one), so a crash or a kill at any moment leaves the old or the new contents.
/// Alone, a store writes after every change; once a <see cref="World"/> uses it, the changes
/// of a frame are written together at the end of the frame, and <see cref="Save"/>,
/// <see cref="Dispose"/> and the process exit write whatever is left.
///
/// A file that is not read whole (damaged, foreign, too large, not a regular file, unreadable) is
/// renamed aside under a name that says why, with one warning naming both paths; its readable
/// entries are kept. A folder that cannot be written gets one warning and the game goes on with
/// the values in memory.
/// </summary>
public sealed class SettingsStore : IDisposable
{
    public const string FileName = "settings.json";

    /// <summary>Largest file read or written; the game's own settings take a few kilobytes.</summary>
    public const int MaxFileBytes = 1 << 20;

    private readonly Dictionary<string, SettingValue> values = new(StringComparer.Ordinal);
    private readonly Lock gate = new();
    private bool dirty;
    private bool deferred;
    private bool warnedUnwritable;
    private bool blocked;
    private bool exitHooked;
    private bool disposed;
    private int framesSinceFailure;
    private string? saveProblem;

    /// <summary>Frames between two tries at a save that failed, in a world (about a second).</summary>
    public const int RetryFrames = 60;

    /// <summary>A store kept in memory only (tests, and runs without a profile folder).</summary>
    public SettingsStore()
    {
    }

    private SettingsStore(string folder, Logger? log)
    {
        FilePath = Path.Combine(folder, FileName);
        Log = log;
    }

    /// <summary>The settings file, or null for a store kept in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>Where warnings go (an unreadable file, an unwritable folder).</summary>
    public Logger? Log { get; set; }

    /// <summary>The build named in the file's header ("writtenBy"), so a file can be traced to the game that wrote it.</summary>
    public string? WrittenBy { get; set; }

    /// <summary>Changes not yet written to the file.</summary>
    public bool HasUnsavedChanges
    {
        get
        {
            lock (gate)
            {
                return dirty;
            }
        }
    }

    /// <summary>
    /// Why the latest changes are not on disk (a write failed, or the file could not be used), or
    /// null when every change is saved or the store is kept in memory. Cleared by the first save
    /// that succeeds; a world tries again every <see cref="RetryFrames"/> frames.
    /// </summary>
    public string? SaveProblem
    {
        get
        {
            lock (gate)
            {
                return dirty ? saveProblem : null;
            }
        }
    }

    /// <summary>Number of keys held.</summary>
    public int Count
    {
        get
        {
            lock (gate)
            {
                return values.Count;
            }
        }
    }

    /// <summary>A copy of every key and its value (an int, a float or a string), sorted by key.</summary>
    public IReadOnlyList<KeyValuePair<string, object>> Snapshot()
    {
        lock (gate)
        {
            return [.. values.OrderBy(static kv => kv.Key, StringComparer.Ordinal).Select(static kv => new KeyValuePair<string, object>(kv.Key, kv.Value.Boxed))];
        }
    }

    /// <summary>
    /// The user's data folder for the game, where each system keeps it: %LOCALAPPDATA%\Hookline on
    /// Windows, ~/Library/Application Support/Hookline on macOS, else XDG_DATA_HOME/hookline or
    /// ~/.local/share/hookline.
    /// </summary>
    public static string DefaultFolder() =>
        DefaultFolder(OperatingSystem.IsWindows() ? "windows" : OperatingSystem.IsMacOS() ? "macos" : "unix", Environment.GetEnvironmentVariable);

    /// <summary>As <see cref="DefaultFolder()"/> for the system named ("windows", "macos", "unix") and its environment.</summary>
    public static string DefaultFolder(string system, Func<string, string?> environment)
    {
        static string? Rooted(string? dir) => !string.IsNullOrEmpty(dir) && Path.IsPathRooted(dir) ? dir : null;

        if (system == "windows")
        {
            var local = Rooted(environment("LOCALAPPDATA"))
                ?? (Rooted(environment("USERPROFILE")) is { } profile ? Path.Combine(profile, "AppData", "Local") : null);
            return local is null ? Path.Combine(Path.GetTempPath(), "Hookline") : Path.Combine(local, "Hookline");
        }

        if (Rooted(environment("XDG_DATA_HOME")) is { } xdg && system != "macos")
        {
            return Path.Combine(xdg, "hookline");
        }

        var home = Rooted(environment("HOME")) ?? Rooted(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        if (home is null)
        {
            return Path.Combine(Path.GetTempPath(), "hookline");
        }

        return system == "macos"
            ? Path.Combine(home, "Library", "Application Support", "Hookline")
            : Path.Combine(home, ".local", "share", "hookline");
    }

    /// <summary>
    /// Opens the store kept in <paramref name="dir"/> (created on the first write). Never throws
    /// for a missing, damaged or unreadable file or an unwritable folder: it warns on
    /// <paramref name="log"/> and goes on.
    /// </summary>
    public static SettingsStore OpenFolder(string dir, Logger? log = null)
    {
        string full;
        try
        {
            full = string.IsNullOrWhiteSpace(dir) ? throw new ArgumentException("empty path") : Path.GetFullPath(dir);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            log?.Warning($"Settings folder '{dir}' is not a usable path ({e.Message}); this run keeps settings in memory only.");
            return new SettingsStore { Log = log };
        }

        var store = new SettingsStore(full, log);

        // Whatever a save needs is loaded now: late in a run, out of file descriptors, a library
        // that still had to be opened would cost the save.
        _ = SettingsFileFormat.Write(new Dictionary<string, SettingValue>(StringComparer.Ordinal), "warm-up");
        store.Load();
        AppDomain.CurrentDomain.ProcessExit += store.OnProcessExit;
        store.exitHooked = true;
        return store;
    }

    public int GetInt(string key, int defaultValue = 0) => TryGet(key, out var v) && v.TryGet(out int i) ? i : defaultValue;

    public void SetInt(string key, int value) => Set(key, SettingValue.Of(value));

    public float GetFloat(string key, float defaultValue = 0f) => TryGet(key, out var v) && v.TryGet(out float f) ? f : defaultValue;

    public void SetFloat(string key, float value) => Set(key, SettingValue.Of(value));

    public string GetString(string key, string defaultValue = "") => TryGet(key, out var v) && v.TryGet(out string? s) ? s! : defaultValue;

    public void SetString(string key, string value) => Set(key, SettingValue.Of(value ?? string.Empty));

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return values.ContainsKey(key);
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (!values.Remove(key))
            {
                return;
            }

            dirty = true;
        }

        SaveUnlessDeferred();
    }

    /// <summary>Raised after <see cref="DeleteAll"/> emptied the store, so holders of values read earlier can drop them.</summary>
    public event Action? AllDeleted;

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        lock (gate)
        {
            if (values.Count == 0)
            {
                return;
            }

            values.Clear();
            dirty = true;
        }

        SaveUnlessDeferred();
        AllDeleted?.Invoke();
    }

    /// <summary>Writes pending changes to the file now (nothing to do for a store in memory).</summary>
    public void Save()
    {
        lock (gate)
        {
            if (!dirty || FilePath is null || blocked)
            {
                return;
            }

            byte[] bytes;
            try
            {
                bytes = SettingsFileFormat.Write(values, WrittenBy);
            }
            catch (Exception e) when (e is IOException or TypeInitializationException or OutOfMemoryException)
            {
                // Out of descriptors, a library that cannot load: not saved, and said, never thrown at the game.
                Failed(e.Message);
                return;
            }

            if (TryWrite(bytes))
            {
                dirty = false;
            }
        }
    }

    private void Failed(string why)
    {
        saveProblem = why;
        if (!warnedUnwritable)
        {
            warnedUnwritable = true;
            Log?.Machine($"Settings cannot be saved to '{FilePath}' ({why}); they are kept in memory and saved again as soon as a write succeeds.");
        }
    }

    /// <summary>Same as <see cref="Save"/>.</summary>
    public void Flush() => Save();

    /// <summary>Writes what is left and stops watching the process exit.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Save();
        if (exitHooked)
        {
            AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
            exitHooked = false;
        }
    }

    /// <summary>From now on the changes of a frame are written together when the frame ends.</summary>
    internal void AttachTo(World world)
    {
        deferred = true;
        world.FrameEnded += SaveAtFrameEnd;
    }

    // After a failed write the frames only try again now and then: a full disk stays full for a while.
    private void SaveAtFrameEnd()
    {
        if (saveProblem is not null && ++framesSinceFailure < RetryFrames)
        {
            return;
        }

        framesSinceFailure = 0;
        Save();
    }

    private void OnProcessExit(object? sender, EventArgs e)
    {
        try
        {
            Save();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or TypeInitializationException)
        {
            // The last chance to save; a stack trace on the way out helps nobody.
        }
    }

    private bool TryGet(string key, out SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return values.TryGetValue(key, out value);
        }
    }

    private void Set(string key, SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (values.TryGetValue(key, out var old) && old.Same(value))
            {
                return;
            }

            values[key] = value;
            dirty = true;
        }

        SaveUnlessDeferred();
    }

    private void SaveUnlessDeferred()
    {
        if (!deferred)
        {
            Save();
        }
    }

    private void Load()
    {
        var path = FilePath!;
        AtomicFile.RemoveStaleTemporaries(path);
        var state = StoreFile.Read(path, MaxFileBytes, out var bytes, out var problem);
        string why;
        switch (state)
        {
            case StoreFileState.Missing:
                return;
            case StoreFileState.Read:
                var formatProblem = SettingsFileFormat.Read(bytes, values, out var foreign);
                if (formatProblem is null)
                {
                    return;
                }

                problem = formatProblem;
                why = foreign ? "foreign" : "damaged";
                break;
            case StoreFileState.NotRegular:
                why = "not-a-file";
                break;
            case StoreFileState.TooLarge:
                why = "too-large";
                break;
            default:
                why = "unreadable";
                break;
        }

        // Renamed, not copied: the player's file stays exactly as it was, whatever it is.
        var aside = AsideName(path, why);
        try
        {
            if (Directory.Exists(path) && !File.Exists(path))
            {
                Directory.Move(path, aside);
            }
            else
            {
                File.Move(path, aside);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Never write over a file we could not set aside: it may hold the player's progress.
            blocked = true;
            saveProblem = $"'{path}' could not be used nor moved aside";
            values.Clear();
            Log?.Warning($"Settings file '{path}' could not be used ({problem}) nor moved aside ({e.Message}); it is left as it is and this run keeps settings in memory only.");
            return;
        }

        DirectorySync.Flush(Path.GetDirectoryName(path)!);
        var kept = values.Count;
        Log?.Warning(kept == 0
            ? $"Settings file '{path}' could not be read ({problem}); moved it to '{aside}' and started from defaults."
            : $"Settings file '{path}' was partly damaged ({problem}); kept {kept} readable settings and moved the file to '{aside}'.");
        if (kept > 0)
        {
            dirty = true;
            Save();
        }
    }

    private bool TryWrite(byte[] bytes)
    {
        var path = FilePath!;
        if (bytes.Length > MaxFileBytes)
        {
            // Never write what the next start would refuse to read.
            saveProblem = $"they are too large to save ({bytes.Length} bytes)";
            if (!warnedUnwritable)
            {
                warnedUnwritable = true;
                Log?.Warning($"Settings are too large to save ({bytes.Length} bytes, at most {MaxFileBytes}); this run keeps them in memory only.");
            }

            return false;
        }

        try
        {
            AtomicFile.Replace(path, bytes);
            saveProblem = null;
            if (warnedUnwritable)
            {
                warnedUnwritable = false;
                Log?.Info($"Settings are saved to '{path}' again.");
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or TypeInitializationException)
        {
            Failed(e.Message);
            return false;
        }
    }

    /// <summary>A new name beside <paramref name="path"/> that says why the file was set aside and when.</summary>
    private static string AsideName(string path, string why)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.{why}-{stamp}";
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside) || IsLink(aside); n++)
        {
            aside = $"{path}.{why}-{stamp}-{n}";
        }

        return aside;
    }

    private static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
