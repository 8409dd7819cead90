using SkiaSharp;

namespace FourSymbols.ContentBuilder;

internal static class SpriteBuilder
{
    public static void Build(string outDir, bool writePngs, string? sheet)
    {
        _ = outDir;
        _ = writePngs;
        if (sheet is not null && FontBaker.LastBaked is { } atlas)
        {
            using var bmp = new SKBitmap(1400, 500);
            using var c = new SKCanvas(bmp);
            c.Clear(new SKColor(20, 60, 45));
            var y = 10f;
            foreach (var size in new[] { 12f, 16f, 24f, 36f, 64f, 120f })
            {
                FontPreview.DrawText(c, atlas, "Gold 12,345 ×3 · Insufficient coins… ♠♥♦♣ X12", 10, y, size, SKColors.White);
                y += size * 1.25f;
            }

            PngFile.Write(bmp, sheet);
        }
    }
}
