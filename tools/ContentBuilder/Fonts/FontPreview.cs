using SkiaSharp;

namespace FourSymbols.ContentBuilder;

/// <summary>
/// Lays out text from the baked atlas the way the game does (pen, offsets, advance; alpha = smoothstep of the
/// field around 128), so the contact sheet shows the atlas itself, not the TTF.
/// </summary>
internal static class FontPreview
{
    public static void DrawText(SKCanvas canvas, FontAtlas atlas, string text, float x, float y, float pixelSize, SKColor color)
    {
        var byCodepoint = atlas.Glyphs.ToDictionary(g => g.Codepoint);
        var scale = pixelSize / atlas.Size;

        // Width of the smoothing band in field units: about one screen pixel.
        var band = 127f / atlas.Spread / scale / 2f;
        var pen = x;
        foreach (var rune in text.EnumerateRunes())
        {
            if (!byCodepoint.TryGetValue(rune.Value, out var g))
            {
                continue;
            }

            if (g.W > 0)
            {
                var outW = (int)MathF.Ceiling(g.W * scale) + 1;
                var outH = (int)MathF.Ceiling(g.H * scale) + 1;
                using var glyph = new SKBitmap(new SKImageInfo(outW, outH, SKColorType.Rgba8888, SKAlphaType.Unpremul));
                var pixels = glyph.GetPixelSpan();
                for (var oy = 0; oy < outH; oy++)
                {
                    for (var ox = 0; ox < outW; ox++)
                    {
                        var field = Sample(atlas, g, (ox + 0.5f) / scale, (oy + 0.5f) / scale);
                        var t = Math.Clamp((field - (128f - band)) / (2f * band), 0f, 1f);
                        var a = t * t * (3f - (2f * t));
                        var i = ((oy * outW) + ox) * 4;
                        pixels[i] = color.Red;
                        pixels[i + 1] = color.Green;
                        pixels[i + 2] = color.Blue;
                        pixels[i + 3] = (byte)(a * color.Alpha);
                    }
                }

                using var image = SKImage.FromBitmap(glyph);
                canvas.DrawImage(image, MathF.Round(pen + (g.OffsetX * scale)), MathF.Round(y + (g.OffsetY * scale)), SKSamplingOptions.Default);
            }

            pen += g.Advance * scale;
        }
    }

    private static float Sample(FontAtlas atlas, FontAtlas.Glyph g, float gx, float gy)
    {
        // Bilinear, clamped to the glyph's own rectangle, as a GPU sampler with a padded atlas would give.
        gx = Math.Clamp(gx - 0.5f, 0, g.W - 1);
        gy = Math.Clamp(gy - 0.5f, 0, g.H - 1);
        var x0 = (int)gx;
        var y0 = (int)gy;
        var x1 = Math.Min(x0 + 1, g.W - 1);
        var y1 = Math.Min(y0 + 1, g.H - 1);
        var fx = gx - x0;
        var fy = gy - y0;
        float At(int px, int py) => atlas.Alpha[((g.Y + py) * atlas.Width) + g.X + px];
        var top = At(x0, y0) + ((At(x1, y0) - At(x0, y0)) * fx);
        var bottom = At(x0, y1) + ((At(x1, y1) - At(x0, y1)) * fx);
        return top + ((bottom - top) * fy);
    }
}
