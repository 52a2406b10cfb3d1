using Microsoft.Win32.SafeHandles;

namespace Hookline.Engine.Storage;

/// <summary>
/// One game process per profile folder. Two processes that both wrote their whole copy of the
/// settings would lose one's progress, so the second is turned away instead: it cannot take the
/// exclusive lock on "hookline.lock" that the first holds for as long as it runs. The kernel
/// drops the lock when its process ends in any way, a kill included, so a lock is never stale
/// and the file itself can stay.
/// </summary>
public sealed class ProfileLock : IDisposable
{
    public const string FileName = "hookline.lock";

    private readonly SafeFileHandle? native;
    private readonly FileStream? managed;

    private ProfileLock(SafeFileHandle? native, FileStream? managed)
    {
        this.native = native;
        this.managed = managed;
    }

    /// <summary>
    /// Takes the lock of <paramref name="folder"/> (created if missing) without waiting. Returns
    /// null when it cannot: <paramref name="heldElsewhere"/> says another process holds it,
    /// otherwise <paramref name="problem"/> says why the lock file could not be made.
    /// </summary>
    public static ProfileLock? TryAcquire(string folder, out bool heldElsewhere, out string? problem)
    {
        heldElsewhere = false;
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, FileName);
            if (NativeFile.Available)
            {
                var handle = NativeFile.OpenLocked(path, out heldElsewhere, out problem);
                return handle is null ? null : new ProfileLock(handle, null);
            }

            if (StoreFile.IsLink(path))
            {
                problem = $"'{path}' is {NativeFile.Link}; the game does not write through links";
                return null;
            }

            // Elsewhere .NET's exclusive sharing mode is the lock (a share lock, or flock on Unix).
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            problem = null;
            return new ProfileLock(null, stream);
        }
        catch (IOException e) when (File.Exists(Path.Combine(folder, FileName)) && !Directory.Exists(Path.Combine(folder, FileName)))
        {
            heldElsewhere = true;
            problem = e.Message;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return null;
        }
    }

    public void Dispose()
    {
        native?.Dispose();
        managed?.Dispose();
    }
}
