using System.Runtime.InteropServices;

namespace FourSymbols.Game.Tests.Desktop;

/// <summary>
/// Asks a window to close the way a window manager does (a WM_DELETE_WINDOW message), which is what the
/// close button sends; xdotool can only destroy windows outright. Finds the root window, to give it the focus.
/// </summary>
public static class X11Client
{
    private const int ClientMessage = 33;

    public static void RequestClose(string display, ulong window)
    {
        nint x = XOpenDisplay(display);
        Assert.True(x != 0, $"cannot open X display {display}");
        try
        {
            ulong protocols = XInternAtom(x, "WM_PROTOCOLS", 0);
            ulong delete = XInternAtom(x, "WM_DELETE_WINDOW", 0);
            // XClientMessageEvent inside the 192-byte XEvent union (64-bit layout).
            var ev = new byte[192];
            BitConverter.TryWriteBytes(ev.AsSpan(0), ClientMessage);
            BitConverter.TryWriteBytes(ev.AsSpan(16), 1);            // send_event
            BitConverter.TryWriteBytes(ev.AsSpan(24), (ulong)x);     // display
            BitConverter.TryWriteBytes(ev.AsSpan(32), window);
            BitConverter.TryWriteBytes(ev.AsSpan(40), protocols);    // message_type
            BitConverter.TryWriteBytes(ev.AsSpan(48), 32);           // format
            BitConverter.TryWriteBytes(ev.AsSpan(56), delete);       // data.l[0]
            Assert.NotEqual(0, XSendEvent(x, window, 0, 0, ev));
            _ = XFlush(x);
        }
        finally
        {
            _ = XCloseDisplay(x);
        }
    }

    /// <summary>The screen's root window, which takes the focus from every other window when given it.</summary>
    public static ulong Root(string display)
    {
        nint x = XOpenDisplay(display);
        Assert.True(x != 0, $"cannot open X display {display}");
        try
        {
            return XDefaultRootWindow(x);
        }
        finally
        {
            _ = XCloseDisplay(x);
        }
    }

    [DllImport("libX11.so.6")]
    private static extern ulong XDefaultRootWindow(nint display);

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern nint XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern ulong XInternAtom(nint display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, int onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(nint display, ulong window, int propagate, long mask, byte[] ev);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);
}
