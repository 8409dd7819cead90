using SkiaSharp;

namespace FourSymbols.ContentBuilder;

/// <summary>
/// One sprite the tool draws: its path under content/, its size in canvas layout units, and a drawing routine
/// that works in layout units (the canvas is already scaled to the sprite's pixel density).
/// </summary>
internal sealed record SpriteDefinition(string Path, float LayoutWidth, float LayoutHeight, string Purpose, Action<SKCanvas> Draw)
{
    /// <summary>
    /// Pixels per layout unit: a sprite has as many pixels as the 1920 × 1080 canvas shows of it, so a window of
    /// that size draws it texel for texel and a smaller one never holds more texels than it can show.
    /// </summary>
    public const float Density = 1f;

    /// <summary>Pivot in pixels from the top-left corner; null means centred.</summary>
    public SKPoint? PivotPixels { get; init; }

    /// <summary>9-slice borders in pixels (left, top, right, bottom) for stretchable panels.</summary>
    public (int Left, int Top, int Right, int Bottom)? Border { get; init; }

    /// <summary>A texture sampled by UV (noise, icons): its pixel size is its layout size, and it has no layout size.</summary>
    public bool IsTexture { get; init; }

    /// <summary>For skeleton parts: where the pivot rests in the emblem box, in layout units (y up).</summary>
    public IReadOnlyList<SKPoint>? Rest { get; init; }

    /// <summary>For skeleton parts: how the part is meant to move.</summary>
    public string? Moves { get; init; }

    /// <summary>
    /// Pixels per layout unit for a soft picture that loses nothing drawn at a lower density (a glow, rays):
    /// fewer texels to fetch each frame it is drawn. Null means <see cref="Density"/>.
    /// </summary>
    public float? PixelsPerUnit { get; init; }

    public float Scale => IsTexture ? 1f : PixelsPerUnit ?? Density;

    public int PixelWidth => (int)MathF.Round(LayoutWidth * Scale);

    public int PixelHeight => (int)MathF.Round(LayoutHeight * Scale);

    /// <summary>The pivot as a UI pivot: x from the left, y from the bottom, 0..1.</summary>
    public SKPoint UiPivot => PivotPixels is { } p
        ? new SKPoint(p.X / PixelWidth, 1f - (p.Y / PixelHeight))
        : new SKPoint(0.5f, 0.5f);

    /// <summary>Renders the sprite into a new premultiplied RGBA bitmap of its pixel size.</summary>
    public SKBitmap Render()
    {
        var bitmap = new SKBitmap(new SKImageInfo(PixelWidth, PixelHeight, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(PixelWidth / LayoutWidth, PixelHeight / LayoutHeight);
        Draw(canvas);
        canvas.Flush();
        return bitmap;
    }
}
