using System.Numerics;

namespace FourSymbols.Engine.Desktop.Canvas;

/// <summary>
/// The letterbox fit of the reference canvas into the window. Layout points have their origin at the
/// canvas centre with y up (as the node tree lays them out); screen points are window pixels with the
/// origin top left and y down. The same transform maps drawing out and pointer positions back.
/// </summary>
public readonly record struct CanvasTransform
{
    private CanvasTransform(float windowWidth, float windowHeight, float canvasWidth, float canvasHeight)
    {
        WindowWidth = windowWidth;
        WindowHeight = windowHeight;
        CanvasWidth = canvasWidth;
        CanvasHeight = canvasHeight;
        Scale = MathF.Min(windowWidth / canvasWidth, windowHeight / canvasHeight);
        // Whole-pixel bars keep the canvas edge, and text snapped to pixels inside it, sharp.
        OffsetX = MathF.Floor((windowWidth - (canvasWidth * Scale)) / 2f);
        OffsetY = MathF.Floor((windowHeight - (canvasHeight * Scale)) / 2f);
    }

    /// <summary>Window width in pixels.</summary>
    public float WindowWidth { get; }

    /// <summary>Window height in pixels.</summary>
    public float WindowHeight { get; }

    /// <summary>Canvas width in layout units.</summary>
    public float CanvasWidth { get; }

    /// <summary>Canvas height in layout units.</summary>
    public float CanvasHeight { get; }

    /// <summary>Window pixels per layout unit.</summary>
    public float Scale { get; }

    /// <summary>Left edge of the canvas in window pixels (the width of the left bar).</summary>
    public float OffsetX { get; }

    /// <summary>Top edge of the canvas in window pixels (the height of the top bar).</summary>
    public float OffsetY { get; }

    /// <summary>Window pixels per world unit.</summary>
    public float PixelsPerWorldUnit => Scale * EngineInfo.LayoutUnitsPerWorldUnit;

    /// <summary>The canvas's area in window pixels: x, y, width, height.</summary>
    public (float X, float Y, float Width, float Height) Viewport => (OffsetX, OffsetY, CanvasWidth * Scale, CanvasHeight * Scale);

    /// <summary>
    /// Fits a canvas into a window, called whenever the window's size changes. A window of zero size (a
    /// minimised one) keeps a tiny positive scale so that mapping back never divides by zero.
    /// </summary>
    public static CanvasTransform Fit(float windowWidth, float windowHeight, float canvasWidth = EngineInfo.ReferenceWidth, float canvasHeight = EngineInfo.ReferenceHeight)
    {
        if (canvasWidth <= 0 || canvasHeight <= 0)
            throw new ArgumentOutOfRangeException(nameof(canvasWidth), "The canvas must have a positive size.");
        return new CanvasTransform(MathF.Max(windowWidth, 1f), MathF.Max(windowHeight, 1f), canvasWidth, canvasHeight);
    }

    /// <summary>Maps a layout point (centre origin, y up) to window pixels.</summary>
    public Vector2 LayoutToScreen(Vector2 layout) =>
        new(OffsetX + ((layout.X + (CanvasWidth / 2f)) * Scale), OffsetY + (((CanvasHeight / 2f) - layout.Y) * Scale));

    /// <summary>Maps window pixels back to a layout point; the inverse of <see cref="LayoutToScreen"/>.</summary>
    public Vector2 ScreenToLayout(Vector2 screen) =>
        new(((screen.X - OffsetX) / Scale) - (CanvasWidth / 2f), (CanvasHeight / 2f) - ((screen.Y - OffsetY) / Scale));

    /// <summary>Maps a world point (1 world unit = 100 layout units) to window pixels.</summary>
    public Vector2 WorldToScreen(Vector2 world) => LayoutToScreen(world * EngineInfo.LayoutUnitsPerWorldUnit);

    /// <summary>Maps window pixels back to a world point.</summary>
    public Vector2 ScreenToWorld(Vector2 screen) => ScreenToLayout(screen) / EngineInfo.LayoutUnitsPerWorldUnit;

    /// <summary>The world-to-screen map as a matrix, for composing with a node's world transform.</summary>
    public Matrix3x2 WorldToScreenMatrix
    {
        get
        {
            float k = PixelsPerWorldUnit;
            return new Matrix3x2(k, 0f, 0f, -k, OffsetX + (CanvasWidth / 2f * Scale), OffsetY + (CanvasHeight / 2f * Scale));
        }
    }

    /// <summary>True where a window pixel lies on the canvas rather than on a letterbox bar.</summary>
    public bool IsOnCanvas(Vector2 screen)
    {
        var (x, y, w, h) = Viewport;
        return screen.X >= x && screen.X < x + w && screen.Y >= y && screen.Y < y + h;
    }
}
