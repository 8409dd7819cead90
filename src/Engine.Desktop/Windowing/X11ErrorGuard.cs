using System.Runtime.InteropServices;
using FourSymbols.Engine.Diagnostics;

namespace FourSymbols.Engine.Desktop.Windowing;

/// <summary>
/// Keeps an X error from ending the process. Xlib's own handler prints the error and exits with code 1, which
/// is what happened when something outside destroyed the game's window (a task manager, xdotool windowclose):
/// the next frame drew into a window that was gone. With this handler such an error counts as the window
/// being closed, and the game ends the way its close button ends it. Linux with X11 only; elsewhere nothing.
/// </summary>
internal static unsafe class X11ErrorGuard
{
    private const byte BadWindow = 3;
    private const byte BadDrawable = 9;

    private static bool installed;
    private static volatile bool windowLost;

    /// <summary>True once an X error said that the window (or what it draws into) no longer exists.</summary>
    public static bool WindowLost => windowLost;

    /// <summary>Installs the handler; main thread, after the window opened (the display connection exists then).</summary>
    public static void Install()
    {
        if (installed || !OperatingSystem.IsLinux())
            return;
        installed = true;
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint library)
            || !NativeLibrary.TryGetExport(library, "XSetErrorHandler", out nint setHandler))
            return;
        var set = (delegate* unmanaged<delegate* unmanaged<nint, XErrorEvent*, int>, nint>)setHandler;
        set(&OnError);
    }

    /// <summary>Forgets a lost window, for the next one opened in this process.</summary>
    public static void Reset() => windowLost = false;

    [UnmanagedCallersOnly]
    private static int OnError(nint display, XErrorEvent* error)
    {
        if (error->ErrorCode is BadWindow or BadDrawable)
            windowLost = true;
        // Once the window is gone, tearing down what drew into it fails as well (GLX's own "bad window",
        // whose code depends on the server): part of the same loss, not news.
        else if (!windowLost)
            Log.Warning("X error {0} (request {1}.{2}) ignored.", error->ErrorCode, error->RequestCode, error->MinorCode);
        return 0;
    }

    // Xlib's XErrorEvent, as laid out on the platforms .NET runs on.
    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int Type;
        public nint Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }
}
