namespace FourSymbols.Engine.Desktop.Windowing;

/// <summary>
/// One connected screen as a window may use it: its work area on the desktop (the screen less the desktop's
/// panels and docks), in desktop pixels, and the desktop's scaling there (1 at 96 dpi, 2 at 192).
/// </summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height, float Scale = 1)
{
    /// <summary>True when the desktop point lies on this area.</summary>
    public bool Contains(int x, int y) => x >= X && y >= Y && x < X + Width && y < Y + Height;
}
