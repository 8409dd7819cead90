using System.Runtime.InteropServices;

namespace FourSymbols.Engine.Desktop.Windowing;

/// <summary>
/// Tells whether a window can be opened at all. raylib's InitWindow crashes the process where there is no
/// display, so the launcher asks this first and refuses with a message instead.
/// </summary>
public static class DisplayProbe
{
    private static readonly object Gate = new();
    private static nint library;
    private static nint heldConnection;
    private static unsafe delegate* unmanaged<nint, int> closeDisplay;

    /// <summary>
    /// Returns null when a display is reachable, otherwise a sentence saying why not. On Linux it opens a
    /// real connection to the X server named by DISPLAY (a DISPLAY naming a dead server crashes raylib just
    /// the same); elsewhere a desktop is assumed. The connection stays open until <see cref="Release"/>: an X
    /// server whose last client leaves resets itself, and a window opened during that reset waits for it.
    /// </summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
            return "no X display is set (DISPLAY is empty)";
        lock (Gate)
        {
            if (heldConnection != 0)
                return null;
            if (!NativeLibrary.TryLoad("libX11.so.6", out nint x11))
                return "the X11 client library (libX11.so.6) is not installed";
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out nint open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out nint close))
            {
                NativeLibrary.Free(x11);
                return "the X11 client library lacks XOpenDisplay";
            }

            unsafe
            {
                nint connection = ((delegate* unmanaged<nint, nint>)open)(0);
                if (connection == 0)
                {
                    NativeLibrary.Free(x11);
                    return $"the X display \"{display}\" cannot be opened";
                }

                library = x11;
                heldConnection = connection;
                closeDisplay = (delegate* unmanaged<nint, int>)close;
            }

            return null;
        }
    }

    /// <summary>Closes the connection the check kept open, once the window has its own (or will not get one).</summary>
    public static void Release()
    {
        lock (Gate)
        {
            if (heldConnection == 0)
                return;
            unsafe
            {
                closeDisplay(heldConnection);
            }

            heldConnection = 0;
            NativeLibrary.Free(library);
            library = 0;
        }
    }
}
