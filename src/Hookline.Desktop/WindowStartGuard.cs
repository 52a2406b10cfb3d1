using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Hookline.Desktop;

/// <summary>
/// Watches the window library's log while the window opens. When its platform layer fails to
/// start (the X server refused the connection, or no window could be made) the library carries
/// on into GL calls it has no context for and the process dies; this leaves first, with the
/// reason in words.
/// </summary>
internal static unsafe class WindowStartGuard
{
    private static string display = "";

    /// <summary>Opens the window through <see cref="Raylib.InitWindow(int, int, string)"/> under the guard.</summary>
    public static void InitWindow(int width, int height, string title)
    {
        display = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        Raylib.SetTraceLogCallback(&OnLog);
        try
        {
            Raylib.InitWindow(width, height, title);
        }
        finally
        {
            Raylib.SetTraceLogCallback((delegate* unmanaged[Cdecl]<int, sbyte*, sbyte*, void>)0);
        }
    }

    /// <summary>The player's message for a log line that means the window cannot open, or null.</summary>
    public static string? FatalReason(string format, string shownDisplay)
    {
        if (format.Contains("Failed to initialize GLFW", StringComparison.Ordinal))
        {
            return DisplayCheck.CannotConnect(shownDisplay);
        }

        if (format.Contains("Failed to initialize Window", StringComparison.Ordinal))
        {
            return "the game window could not be opened (no usable display or OpenGL 3.3 driver); use --headless to run without one";
        }

        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLog(int level, sbyte* text, sbyte* args)
    {
        var format = Marshal.PtrToStringUTF8((nint)text) ?? "";
        var fatal = FatalReason(format, display);
        if (fatal is not null)
        {
            Console.Error.WriteLine($"hookline: {fatal}");
            Console.Error.Flush();
            Environment.Exit(1);
        }

        if (level >= (int)TraceLogLevel.Warning)
        {
            Console.Error.WriteLine($"{(level >= (int)TraceLogLevel.Error ? "ERROR" : "WARNING")}: {Format(text, args, format)}");
        }
    }

    // On x64 a va_list is passed as a pointer, so the C library can format it; elsewhere the
    // template alone is shown.
    private static string Format(sbyte* text, sbyte* args, string format)
    {
        if (RuntimeInformation.ProcessArchitecture != Architecture.X64 || !OperatingSystem.IsLinux())
        {
            return format;
        }

        var buffer = stackalloc byte[512];
        var n = VsnPrintf(buffer, 512, text, args);
        return n < 0 ? format : Marshal.PtrToStringUTF8((nint)buffer) ?? format;
    }

    [DllImport("libc", EntryPoint = "vsnprintf")]
    private static extern int VsnPrintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
