namespace FourSymbols.Engine.Desktop.Windowing;

/// <summary>How the window opens.</summary>
/// <param name="Width">Windowed width in pixels.</param>
/// <param name="Height">Windowed height in pixels.</param>
/// <param name="Fullscreen">Start fullscreen (borderless, covering the monitor).</param>
/// <param name="VSync">Wait for the display's refresh; off for benchmarks.</param>
/// <param name="Hidden">Open without showing it; <see cref="DesktopWindow.Show"/> shows it.</param>
public readonly record struct WindowSettings(int Width, int Height, bool Fullscreen = false, bool VSync = true, bool Hidden = false)
{
    /// <summary>The smallest windowed width the window manager lets the user drag the window to.</summary>
    public const int MinimumWidth = 640;

    /// <summary>The smallest windowed height.</summary>
    public const int MinimumHeight = 360;
}
