using System.Numerics;
using System.Runtime.InteropServices;
using FourSymbols.Engine.Desktop.Canvas;

namespace FourSymbols.Game.Tests.Simulation;

/// <summary>
/// What a window shows right now, read from the X server (XGetImage) as a player's screen would show it,
/// without stopping the game; on Xvfb's 24-bit screens a pixel is 4 bytes, blue, green, red, unused.
/// </summary>
internal sealed class WindowPixels
{
    private const ulong AllPlanes = ulong.MaxValue;
    private const int ZPixmap = 2;

    private readonly byte[] data;
    private readonly int stride;

    private WindowPixels(int width, int height, byte[] data, int stride)
    {
        Width = width;
        Height = height;
        this.data = data;
        this.stride = stride;
    }

    public int Width { get; }

    public int Height { get; }

    public static WindowPixels Capture(string display, ulong window, int width, int height)
    {
        nint x = XOpenDisplay(display);
        Assert.True(x != 0, $"cannot open X display {display}");
        try
        {
            nint image = XGetImage(x, window, 0, 0, (uint)width, (uint)height, AllPlanes, ZPixmap);
            Assert.True(image != 0, "XGetImage returned no picture of the window");
            try
            {
                // Fields of the 64-bit XImage: data at 16, bytes_per_line at 44, bits_per_pixel at 48.
                nint pixels = Marshal.ReadIntPtr(image, 16);
                int stride = Marshal.ReadInt32(image, 44);
                Assert.Equal(32, Marshal.ReadInt32(image, 48));
                var copy = new byte[stride * height];
                Marshal.Copy(pixels, copy, 0, copy.Length);
                // XDestroyImage of a picture XGetImage made frees its pixels and then itself.
                _ = XFree(pixels);
                return new WindowPixels(width, height, copy, stride);
            }
            finally
            {
                _ = XFree(image);
            }
        }
        finally
        {
            _ = XCloseDisplay(x);
        }
    }

    /// <summary>The mean colour of the rectangle from <paramref name="from"/> to <paramref name="to"/> (window pixels, either corner first).</summary>
    public (double R, double G, double B) Mean(Vector2 from, Vector2 to)
    {
        int x0 = (int)Math.Min(from.X, to.X), x1 = (int)Math.Max(from.X, to.X);
        int y0 = (int)Math.Min(from.Y, to.Y), y1 = (int)Math.Max(from.Y, to.Y);
        double r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = Math.Max(y0, 0); y <= Math.Min(y1, Height - 1); y++)
        {
            for (int x = Math.Max(x0, 0); x <= Math.Min(x1, Width - 1); x++)
            {
                int i = (y * stride) + (x * 4);
                b += data[i];
                g += data[i + 1];
                r += data[i + 2];
                n++;
            }
        }

        Assert.True(n > 0, "the rectangle lies outside the window");
        return (r / n, g / n, b / n);
    }

    /// <summary>The mean colour of the square <paramref name="half"/> layout units each way around <paramref name="layout"/>.</summary>
    public (double R, double G, double B) MeanAround(CanvasTransform canvas, Vector2 layout, float half) =>
        Mean(canvas.LayoutToScreen(layout - new Vector2(half)), canvas.LayoutToScreen(layout + new Vector2(half)));

    /// <summary>True when two mean colours differ by at most <paramref name="by"/> in every channel.</summary>
    public static bool Near((double R, double G, double B) a, (double R, double G, double B) b, double by = 2) =>
        Math.Abs(a.R - b.R) <= by && Math.Abs(a.G - b.G) <= by && Math.Abs(a.B - b.B) <= by;

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern nint XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libX11.so.6")]
    private static extern nint XGetImage(nint display, ulong drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

    [DllImport("libX11.so.6")]
    private static extern int XFree(nint data);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);
}
