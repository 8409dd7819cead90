using System.Runtime.InteropServices;

namespace FourSymbols.Engine.Desktop.Windowing;

/// <summary>
/// Tells whether a window can be opened at all. raylib's InitWindow crashes the process where there is no
/// display, so the launcher asks this first and refuses with a message instead.
/// </summary>
public static class DisplayProbe
{
    /// <summary>
    /// Returns null when a display is reachable, otherwise a sentence saying why not. On Linux it opens and
    /// closes a real connection to the X server named by DISPLAY (a DISPLAY naming a dead server crashes
    /// raylib just the same); elsewhere a desktop is assumed.
    /// </summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
            return "no X display is set (DISPLAY is empty)";
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint x11))
            return "the X11 client library (libX11.so.6) is not installed";
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out nint open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out nint close))
                return "the X11 client library lacks XOpenDisplay";
            unsafe
            {
                var xOpen = (delegate* unmanaged<nint, nint>)open;
                var xClose = (delegate* unmanaged<nint, int>)close;
                nint connection = xOpen(0);
                if (connection == 0)
                    return $"the X display \"{display}\" cannot be opened";
                xClose(connection);
            }

            return null;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
