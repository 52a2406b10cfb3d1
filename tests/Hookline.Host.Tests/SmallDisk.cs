using System.Diagnostics;

namespace Hookline.Host.Tests;

/// <summary>
/// A tmpfs of a few hundred kilobytes mounted for one test, so a nearly full disk is a real one.
/// Needs root (CI runs as root); elsewhere the test that asks for one says why it cannot run.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    private readonly TempDir mountPoint = new();

    private SmallDisk(int bytes)
    {
        var mount = Run("mount", "-t", "tmpfs", "-o", $"size={bytes},mode=0700", "tmpfs", mountPoint.Path);
        if (mount is not null)
        {
            mountPoint.Dispose();
            throw new InvalidOperationException($"cannot mount a small tmpfs ({mount})");
        }
    }

    public string Path => mountPoint.Path;

    /// <summary>Whether this process may mount one (root on Linux).</summary>
    public static bool CanMount => OperatingSystem.IsLinux() && Environment.UserName == "root";

    public static SmallDisk Mount(int bytes) => new(bytes);

    /// <summary>Fills the disk with one file until only <paramref name="freeBytes"/> are left.</summary>
    public void LeaveFree(long freeBytes)
    {
        var block = new byte[4096];
        using var fs = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.Append, FileAccess.Write);
        try
        {
            for (var left = FreeBytes - freeBytes; left > 0; left -= block.Length)
            {
                fs.Write(block, 0, (int)Math.Min(block.Length, left));
                fs.Flush();
            }
        }
        catch (IOException)
        {
            // Full already.
        }
    }

    /// <summary>Removes the filler: the disk has room again.</summary>
    public void Free() => File.Delete(System.IO.Path.Combine(Path, "filler"));

    public long FreeBytes => new DriveInfo(Path).AvailableFreeSpace;

    public void Dispose()
    {
        _ = Run("umount", "-l", mountPoint.Path);
        mountPoint.Dispose();
    }

    private static string? Run(string tool, params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo(tool, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
        var error = p.StandardError.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode == 0 ? null : error.Trim();
    }
}
