using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Hookline.Engine.Storage;

/// <summary>
/// The few Linux calls .NET does not offer: opening without blocking on a named pipe, asking an
/// open file what kind of file it is, an advisory lock that the kernel drops when the process
/// dies, and an append that builds nothing. Other platforms get null (or false) and fall back to
/// plain .NET file access.
/// </summary>
public static class NativeFile
{
    private const int OpenReadOnly = 0;
    private const int OpenWriteOnly = 1;
    private const int OpenReadWrite = 2;
    private const int OpenAppend = 0x400;
    private const int OpenCreate = 0x40;
    private const int OpenNoControllingTerminal = 0x100;
    private const int OpenNonBlocking = 0x800;
    private const int OpenCloseOnExec = 0x80000;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const int StatxModeOffset = 28;
    private const int StatxBufferSize = 256;
    private const int StatvfsBufferSize = 128;
    private const int TypeMask = 0xF000;
    private const int LockShared = 1;
    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;
    private const int ErrorNoEntry = 2;
    private const int ErrorInterrupted = 4;
    private const int CreateMode = 0x1B6;
    private const int ErrorWouldBlock = 11;
    private const int ErrorLoop = 40;

    // O_NOFOLLOW: the generic value on Arm, the x86 one elsewhere.
    private static readonly int OpenNoFollow =
        RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 ? 0x8000 : 0x20000;

    /// <summary>What a link under a profile file's name is called in messages.</summary>
    public const string Link = "a symbolic link";

    /// <summary>Whether the calls below are used on this platform.</summary>
    public static bool Available => OperatingSystem.IsLinux();

    /// <summary>
    /// Opens <paramref name="path"/> for reading without waiting for a writer if it is a named
    /// pipe, and, with <paramref name="followLink"/> false, without following a link in its last
    /// part (<paramref name="link"/> then says it is one). Returns the handle, or null with
    /// <paramref name="missing"/>, <paramref name="link"/> or <paramref name="problem"/> set.
    /// </summary>
    public static SafeFileHandle? OpenForReading(string path, bool followLink, out bool missing, out bool link, out string? problem)
    {
        var fd = Open(path, OpenReadOnly | OpenNonBlocking | OpenNoControllingTerminal | OpenCloseOnExec | (followLink ? 0 : OpenNoFollow), 0);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            missing = errno == ErrorNoEntry;
            link = errno == ErrorLoop && !followLink;
            problem = link ? $"it is {Link}" : Marshal.GetPInvokeErrorMessage(errno);
            return null;
        }

        missing = false;
        link = false;
        problem = null;
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>What kind of file the handle is ("a regular file", "a named pipe", ...), or null if the kernel cannot say.</summary>
    public static string? Kind(SafeFileHandle handle)
    {
        var buffer = new byte[StatxBufferSize];
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            if (Statx((int)handle.DangerousGetHandle(), "", AtEmptyPath, StatxType, buffer) != 0)
            {
                return null;
            }
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
        finally
        {
            if (added)
            {
                handle.DangerousRelease();
            }
        }

        return (BinaryPrimitives.ReadUInt16LittleEndian(buffer.AsSpan(StatxModeOffset)) & TypeMask) switch
        {
            0x8000 => RegularFile,
            0x4000 => "a folder",
            0x1000 => "a named pipe",
            0x2000 => "a character device",
            0x6000 => "a block device",
            0xC000 => "a socket",
            _ => "not a regular file",
        };
    }

    /// <summary>The answer of <see cref="Kind"/> for a plain file.</summary>
    public const string RegularFile = "a regular file";

    /// <summary>
    /// Opens (creating) <paramref name="path"/> and takes an exclusive lock on it without waiting.
    /// Returns the handle holding the lock, or null with <paramref name="held"/> (another process has it)
    /// or <paramref name="problem"/> set.
    /// </summary>
    public static SafeFileHandle? OpenLocked(string path, out bool held, out string? problem)
    {
        held = false;
        var fd = Open(path, OpenReadWrite | OpenCreate | OpenNoControllingTerminal | OpenCloseOnExec | OpenNoFollow, 0x1A4);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            problem = errno == ErrorLoop ? $"'{path}' is {Link}; the game does not write through links" : Marshal.GetPInvokeErrorMessage(errno);
            return null;
        }

        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (Flock(fd, LockExclusive | LockNonBlocking) != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            handle.Dispose();
            held = errno == ErrorWouldBlock;
            problem = Marshal.GetPInvokeErrorMessage(errno);
            return null;
        }

        problem = null;
        return handle;
    }

    /// <summary><paramref name="path"/> as the kernel takes it: UTF-8 ending in a zero byte, for <see cref="TryAppend"/>.</summary>
    public static byte[] PathBytes(string path)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(path) + 1];
        Encoding.UTF8.GetBytes(path, bytes);
        return bytes;
    }

    /// <summary>
    /// Appends <paramref name="bytes"/> to the regular file at <paramref name="path"/> (from
    /// <see cref="PathBytes"/>), creating it in a folder that exists, and builds nothing doing so.
    /// False, with nothing written, where this way does not apply (another platform, no such
    /// folder, not a regular file, a link, locked by another writer, a write refused): the caller then
    /// takes the ordinary way, which says why. <paramref name="cutShort"/> says that part of the
    /// bytes went in before a write failed. Nothing is written when it would leave less than
    /// <paramref name="keepFree"/> bytes free on the file's disk (<paramref name="lowSpace"/>).
    /// </summary>
    public static bool TryAppend(byte[] path, ReadOnlySpan<byte> bytes, long keepFree, out bool cutShort, out bool lowSpace)
    {
        cutShort = false;
        lowSpace = false;
        if (!Available || bytes.IsEmpty)
        {
            return false;
        }

        int fd;
        try
        {
            fd = OpenBytes(ref MemoryMarshal.GetArrayDataReference(path), OpenWriteOnly | OpenAppend | OpenCreate | OpenNonBlocking | OpenNoControllingTerminal | OpenCloseOnExec | OpenNoFollow, CreateMode);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }

        if (fd < 0)
        {
            return false;
        }

        try
        {
            Span<byte> stat = stackalloc byte[StatxBufferSize];
            byte noPath = 0;
            if (StatxBytes(fd, ref noPath, AtEmptyPath, StatxType, ref MemoryMarshal.GetReference(stat)) != 0
                || (BinaryPrimitives.ReadUInt16LittleEndian(stat[StatxModeOffset..]) & TypeMask) != 0x8000
                || Flock(fd, LockShared | LockNonBlocking) != 0)
            {
                return false;
            }

            if (keepFree > 0 && FreeBytes(fd) is { } free && free < keepFree + bytes.Length)
            {
                lowSpace = true;
                return false;
            }

            var done = 0;
            while (done < bytes.Length)
            {
                var n = WriteBytes(fd, ref MemoryMarshal.GetReference(bytes[done..]), bytes.Length - done);
                if (n > 0)
                {
                    done += (int)n;
                }
                else if (n < 0 && Marshal.GetLastPInvokeError() == ErrorInterrupted)
                {
                    continue;
                }
                else
                {
                    cutShort = done > 0;
                    return false;
                }
            }

            return true;
        }
        finally
        {
            _ = CloseFd(fd);
        }
    }

    // fstatvfs: f_frsize at 8 and f_bavail at 32 on 64-bit Linux.
    private static long? FreeBytes(int fd)
    {
        Span<byte> vfs = stackalloc byte[StatvfsBufferSize];
        try
        {
            if (Fstatvfs(fd, ref MemoryMarshal.GetReference(vfs)) != 0)
            {
                return null;
            }
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }

        var blockSize = BinaryPrimitives.ReadUInt64LittleEndian(vfs[8..]);
        var available = BinaryPrimitives.ReadUInt64LittleEndian(vfs[32..]);
        return (long)Math.Min((ulong)long.MaxValue, blockSize * available);
    }

    [DllImport("libc", EntryPoint = "fstatvfs", SetLastError = true)]
    private static extern int Fstatvfs(int fd, ref byte buffer);

    [DllImport("libc", EntryPoint = "open", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int Open(string path, int flags, int mode);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int OpenBytes(ref byte path, int flags, int mode);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int StatxBytes(int dirfd, ref byte path, int flags, uint mask, ref byte buffer);

    [DllImport("libc", EntryPoint = "write", SetLastError = true)]
    private static extern nint WriteBytes(int fd, ref byte buffer, nint count);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int CloseFd(int fd);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int Statx(int dirfd, string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(int fd, int operation);
}
