using System.Runtime.InteropServices;

namespace Hookline.Host.Tests;

/// <summary>
/// The window's close button as a window manager passes it on: a WM_DELETE_WINDOW message sent to
/// the window (xdotool's windowclose destroys the window instead, which no application can refuse).
/// </summary>
internal static class WindowClose
{
    private const int ClientMessage = 33;

    public static unsafe void Press(string windowId)
    {
        var x11 = NativeLibrary.Load("libX11.so.6");
        var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var atom = (delegate* unmanaged<nint, byte*, int, nuint>)NativeLibrary.GetExport(x11, "XInternAtom");
        var send = (delegate* unmanaged<nint, nuint, int, nint, long*, int>)NativeLibrary.GetExport(x11, "XSendEvent");
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var display = open(null);
        Assert.NotEqual(0, display);
        try
        {
            var window = nuint.Parse(windowId, System.Globalization.CultureInfo.InvariantCulture);
            nuint protocols, delete;
            fixed (byte* p = "WM_PROTOCOLS\0"u8, d = "WM_DELETE_WINDOW\0"u8)
            {
                (protocols, delete) = (atom(display, p, 0), atom(display, d, 0));
            }

            // An XClientMessageEvent in the 24 longs of an XEvent: type, serial, send_event,
            // display, window, message_type, format, then its data (the protocol, the time).
            var e = stackalloc long[24];
            new Span<long>(e, 24).Clear();
            e[0] = ClientMessage;
            e[4] = (long)window;
            e[5] = (long)protocols;
            e[6] = 32;
            e[7] = (long)delete;
            Assert.NotEqual(0, send(display, window, 0, 0, e));
        }
        finally
        {
            // Closing the connection flushes the message out.
            close(display);
        }
    }
}
