/*
 * Reads the CPU model and load from Linux's /proc files and the GL strings from the driver, with
 * placeholder text where a read fails, so that the report can still be printed.
 */
using System.Runtime.InteropServices;

namespace Hookline.DesktopBench;

/// <summary>What the figures were measured on.</summary>
internal static partial class MachineInfo
{
    private const uint GlRenderer = 0x1F01;
    private const uint GlVersion = 0x1F02;

    public static string Cpu()
    {
        try
        {
            var model = File.ReadLines("/proc/cpuinfo").FirstOrDefault(l => l.StartsWith("model name", StringComparison.Ordinal));
            // Cuts at the first colon only, so a later colon in the model name is kept.
            return model is null ? "unknown CPU" : model[(model.IndexOf(':', StringComparison.Ordinal) + 1)..].Trim();
        }
        catch (IOException)
        {
            return "unknown CPU";
        }
        catch (UnauthorizedAccessException)
        {
            return "unknown CPU";
        }
    }

    public static string LoadAverage()
    {
        try
        {
            var parts = File.ReadAllText("/proc/loadavg").Split(' ');
            // The first three fields are the 1, 5 and 15 minute averages: "0.52 0.40 0.31 1/234
            // 5678" gives "0.52 0.40 0.31".
            return string.Join(" ", parts.Take(3));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "unknown";
        }
    }

    /// <summary>GL renderer and version of the current context (call with the window open).</summary>
    public static string Gl()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "unknown GL";
        }

        try
        {
            return $"{Text(GetString(GlRenderer))}, {Text(GetString(GlVersion))}";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "unknown GL";
        }
    }

    /// <summary>
    /// glGetString returns null when no context is current, which becomes "?". The string belongs
    /// to the driver, so it is copied and not freed.
    /// </summary>
    private static string Text(nint p) => p == 0 ? "?" : Marshal.PtrToStringUTF8(p) ?? "?";

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial nint GetString(uint name);
}
