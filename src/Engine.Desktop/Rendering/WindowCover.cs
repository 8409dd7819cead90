using FourSymbols.Engine.Desktop.Canvas;

namespace FourSymbols.Engine.Desktop.Rendering;

/// <summary>
/// Whether an opaque upright picture hides the whole window. The screens lay a backdrop under every view and
/// each view brings its own full-screen picture over it; on software GL every hidden pixel still costs as much
/// as a visible one, so whatever lies under the last such picture is not drawn at all.
/// </summary>
internal static class WindowCover
{
    // As the letterbox fill decides whether an edge reaches the canvas's edge.
    private const float EdgeSlack = 0.5f;

    // A quad covers a pixel when it covers the pixel's centre; a little short of the centre keeps this safe
    // from rounding.
    private const float CentreMargin = 0.25f;

    /// <summary>
    /// True when the rectangle (window pixels, left/top/right/bottom) covers every pixel of the window;
    /// <paramref name="fillsLetterbox"/> for a picture whose edges at the canvas's edges run on over the bars.
    /// </summary>
    public static bool Covers(CanvasTransform fit, float left, float top, float right, float bottom, bool fillsLetterbox)
    {
        if (fillsLetterbox)
        {
            var (vx, vy, vw, vh) = fit.Viewport;
            // Only where there is a bar to run over.
            if (vx > 0f && left <= vx + EdgeSlack)
                left = MathF.Min(left, 0f);
            if (vy > 0f && top <= vy + EdgeSlack)
                top = MathF.Min(top, 0f);
            if (vx + vw < fit.WindowWidth && right >= vx + vw - EdgeSlack)
                right = MathF.Max(right, fit.WindowWidth);
            if (vy + vh < fit.WindowHeight && bottom >= vy + vh - EdgeSlack)
                bottom = MathF.Max(bottom, fit.WindowHeight);
        }

        return left <= CentreMargin && top <= CentreMargin
            && right >= fit.WindowWidth - CentreMargin && bottom >= fit.WindowHeight - CentreMargin;
    }

    /// <summary>True when every pixel of the RGBA picture is fully opaque.</summary>
    public static bool IsOpaque(ReadOnlySpan<byte> rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4)
        {
            if (rgba[i] != 255)
                return false;
        }

        return true;
    }
}
