using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Hookline.Desktop;

/// <summary>
/// Every left-button press and release of the window, in order, as the window system delivers
/// them. Raylib keeps only the button's state at each frame's poll, so a click that goes down and
/// up between two polls (a quick click, or any click during a slow frame) leaves no trace there:
/// the release that should fire the hook is lost. The window library inside raylib does see both;
/// on Linux its callback setter is found through the library's symbol table and our callback is
/// put in front of raylib's, which still gets every event. Where that cannot be done safely
/// (another platform, a stripped or unknown build) nothing is installed and raylib's per-frame
/// state is used as before.
/// </summary>
internal static class MouseButtonEvents
{
    private const int LeftButton = 0;
    private const int Press = 1;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ButtonCallback(IntPtr window, int button, int action, int mods);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr SetButtonCallback(IntPtr window, IntPtr callback);

    private static readonly List<(bool Down, Vector2 At)> Pending = [];

    // Kept alive for as long as the window library may call it.
    private static ButtonCallback? ours;
    private static ButtonCallback? raylibs;

    /// <summary>Whether the events come from the window library (true) or from raylib's per-frame state.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Puts our callback in front of raylib's; call once the window is open. Returns whether it could.</summary>
    public static bool Install()
    {
        if (Installed)
        {
            return true;
        }

        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64)
        {
            return false;
        }

        try
        {
            var setter = FindCallbackSetter();
            IntPtr window;
            unsafe
            {
                window = (IntPtr)Raylib.GetWindowHandle();
            }

            if (setter == IntPtr.Zero || window == IntPtr.Zero)
            {
                return false;
            }

            var set = Marshal.GetDelegateForFunctionPointer<SetButtonCallback>(setter);
            ours = OnButton;
            var previous = set(window, Marshal.GetFunctionPointerForDelegate(ours));
            raylibs = previous == IntPtr.Zero ? null : Marshal.GetDelegateForFunctionPointer<ButtonCallback>(previous);
            Pending.Clear();
            Installed = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or ArgumentException or InvalidDataException)
        {
            return false;
        }
    }

    /// <summary>The window was closed: the callback went with it.</summary>
    public static void Uninstall()
    {
        Installed = false;
        Pending.Clear();
    }

    /// <summary>Hands over the left-button edges since the last call, oldest first, and forgets them.</summary>
    public static void Drain(List<(bool Down, Vector2 At)> into)
    {
        into.Clear();
        into.AddRange(Pending);
        Pending.Clear();
    }

    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        // Raylib first, so its own state (and the position it tracks) is as it would be without us.
        raylibs?.Invoke(window, button, action, mods);
        if (button == LeftButton)
        {
            Pending.Add((action == Press, Raylib.GetMousePosition()));
        }
    }

    /// <summary>
    /// The address of the window library's button callback setter in the loaded raylib, or zero.
    /// Trusted only when the symbol table of the very file that is loaded places two of raylib's
    /// exported functions exactly where the loader put them.
    /// </summary>
    private static IntPtr FindCallbackSetter()
    {
        var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        var init = NativeLibrary.GetExport(library, "InitWindow");
        var handle = NativeLibrary.GetExport(library, "GetWindowHandle");
        if (dladdr(init, out var info) == 0 || info.FileName == IntPtr.Zero || Marshal.PtrToStringUTF8(info.FileName) is not { } path)
        {
            return IntPtr.Zero;
        }

        var symbols = ElfSymbols.Read(path, "InitWindow", "GetWindowHandle", "glfwSetMouseButtonCallback");
        if (symbols.Count != 3
            || info.Base + (nint)symbols["InitWindow"] != init
            || info.Base + (nint)symbols["GetWindowHandle"] != handle)
        {
            return IntPtr.Zero;
        }

        return info.Base + (nint)symbols["glfwSetMouseButtonCallback"];
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public IntPtr FileName;
        public IntPtr Base;
        public IntPtr SymbolName;
        public IntPtr SymbolAddress;
    }

    [DllImport("libc.so.6", EntryPoint = "dladdr")]
    private static extern int dladdr(IntPtr address, out DlInfo info);

    /// <summary>Function symbols of a 64-bit little-endian ELF file's full symbol table (not only its exports).</summary>
    private static class ElfSymbols
    {
        private const int SymbolTable = 2;
        private const int SymbolSize = 24;

        public static Dictionary<string, ulong> Read(string path, params string[] names)
        {
            var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
            var bytes = File.ReadAllBytes(path);
            var span = bytes.AsSpan();
            if (bytes.Length < 64 || span[0] != 0x7f || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F' || span[4] != 2 || span[5] != 1)
            {
                return found;
            }

            var sectionsAt = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]));
            var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
            var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
            for (var i = 0; i < sectionCount; i++)
            {
                var header = span.Slice(sectionsAt + (i * sectionSize), sectionSize);
                if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable)
                {
                    continue;
                }

                var offset = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]));
                var size = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]));
                var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
                var strings = span.Slice(sectionsAt + (link * sectionSize), sectionSize);
                var stringsAt = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]));
                for (var s = offset; s + SymbolSize <= offset + size; s += SymbolSize)
                {
                    var symbol = span.Slice(s, SymbolSize);
                    var nameAt = stringsAt + (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                    var end = span[nameAt..].IndexOf((byte)0);
                    var name = System.Text.Encoding.UTF8.GetString(span.Slice(nameAt, end));
                    if (Array.IndexOf(names, name) >= 0 && (symbol[4] & 0xf) == 2)
                    {
                        found[name] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                    }
                }
            }

            return found;
        }
    }
}
