/*
 * Lays all sprites out on one tall sheet for checking by eye, under mock-ups of the screens and
 * above samples of the font. Write works in two passes: the first gives each sprite a cell and so
 * finds the sheet's height, the second creates the bitmap and draws into it. The sprites must
 * already be rendered, and the font part appears only if FontBaker.LastBaked has been set by then.
 */
using SkiaSharp;

namespace FourSymbols.ContentBuilder;

/// <summary>One PNG showing every sprite on a checkerboard, labelled, plus a sample of the baked font.</summary>
internal static class ContactSheet
{
    private const int Width = 2400;
    private const int Margin = 24;
    private const int LabelHeight = 22;

    /// <summary>
    /// The bitmaps are looked up by sprite path, so each sprite in the list needs an entry in the
    /// dictionary; a missing one throws.
    /// </summary>
    public static void Write(string path, IReadOnlyList<SpriteDefinition> sprites, IReadOnlyDictionary<string, SKBitmap> rendered)
    {
        // Lay out first so the sheet's height is known: big sprites get big cells.
        var placements = new List<(SpriteDefinition Sprite, SKRect Cell)>();
        // Three screens and two gaps of 12 fill the inner width: (2400 - 48 - 24) / 3 = 776 units
        // each, a scale of about 0.404.
        const float mockScale = (Width - (Margin * 2) - 24) / 3f / 1920f;
        var mockTop = Margin + 40f;
        var bigMockTop = mockTop + (1080 * mockScale) + 30;
        // The factors 1.2 and 1.8 make the 2.16 by which the large table is drawn below, so the
        // two places must change together.
        float x = Margin, y = bigMockTop + (1080 * 1.2f * mockScale * 1.8f) + 40, rowHeight = 0;
        foreach (var entry in sprites)
        {
            var big = entry.PixelWidth >= 1000;
            var cellW = big ? 560f : entry.PixelWidth > 400 ? 300f : 170f;
            var cellH = big ? 316f + LabelHeight : (entry.PixelHeight > 400 ? 300f : 170f) + LabelHeight;
            // Wraps before a cell would cross the right margin and moves down by the tallest cell
            // of the finished row. Twelve of the 170 wide cells fit in one row.
            if (x + cellW > Width - Margin)
            {
                x = Margin;
                y += rowHeight + 12;
                rowHeight = 0;
            }

            placements.Add((entry, new SKRect(x, y, x + cellW, y + cellH)));
            x += cellW + 12;
            rowHeight = Math.Max(rowHeight, cellH);
        }

        var fontTop = y + rowHeight + 30;
        // The six font samples need 16 + 1.2 × 276, about 347 units, so the 420 kept for them
        // leaves room to spare.
        var height = (int)(fontTop + (FontBaker.LastBaked is null ? 0 : 420) + Margin);

        using var sheet = new SKBitmap(new SKImageInfo(Width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(new SKColor(0x22, 0x24, 0x2A));
        using var labelFont = Kit.Font(Kit.Bold, 14);
        using var titleFont = Kit.Font(Kit.Black, 26);
        using var labelPaint = Kit.Fill(new SKColor(0xDD, 0xDD, 0xDD));
        canvas.DrawText($"Four Symbols content — {sprites.Count} sprites", Margin, Margin + 24, SKTextAlign.Left, titleFont, labelPaint);

        // The three screens assembled from the sprites, then the table once more at a larger size.
        Action<SKCanvas, IReadOnlyDictionary<string, SKBitmap>>[] screens = [Mockups.Loading, Mockups.Home, Mockups.Table];
        for (var i = 0; i < screens.Length; i++)
        {
            canvas.Save();
            canvas.Translate(Margin + (i * ((1920 * mockScale) + 12)), mockTop);
            canvas.Scale(mockScale);
            // Set after scaling, so the clip is in screen units and keeps each mock-up from
            // running into its neighbour.
            canvas.ClipRect(new SKRect(0, 0, 1920, 1080));
            screens[i](canvas, rendered);
            canvas.Restore();
        }

        canvas.Save();
        canvas.Translate(Margin, bigMockTop);
        canvas.Scale(mockScale * 2.16f);
        canvas.ClipRect(new SKRect(0, 0, 1920, 1080));
        Mockups.Table(canvas, rendered);
        canvas.Restore();

        using var checkA = Kit.Fill(new SKColor(0x3A, 0x3D, 0x45));
        using var checkB = Kit.Fill(new SKColor(0x2E, 0x31, 0x38));
        foreach (var (entry, cell) in placements)
        {
            var area = new SKRect(cell.Left, cell.Top, cell.Right, cell.Bottom - LabelHeight);
            canvas.Save();
            canvas.ClipRect(area);
            canvas.DrawRect(area, checkA);
            for (var cy = area.Top; cy < area.Bottom; cy += 10)
            {
                // Every other row starts 10 units further right, which turns the stripes of
                // squares into a checkerboard.
                for (var cx = area.Left + ((int)((cy - area.Top) / 10) % 2 * 10); cx < area.Right; cx += 20)
                {
                    canvas.DrawRect(cx, cy, 10, 10, checkB);
                }
            }

            var bitmap = rendered[entry.Path];
            // Capped at 1, so small sprites show at their true size and larger ones shrink to fit.
            // A 1920 × 1080 picture in a 560 × 316 area gets 0.292.
            var scale = MathF.Min(1f, MathF.Min(area.Width / bitmap.Width, area.Height / bitmap.Height));
            var w = bitmap.Width * scale;
            var h = bitmap.Height * scale;
            using var image = SKImage.FromBitmap(bitmap);
            var dest = new SKRect(area.MidX - (w / 2), area.MidY - (h / 2), area.MidX + (w / 2), area.MidY + (h / 2));
            canvas.DrawImage(image, dest, new SKSamplingOptions(SKCubicResampler.Mitchell));
            canvas.Restore();

            // Nine is the length of "Textures/"; dropping it helps the label fit under its cell.
            var label = entry.Path.StartsWith("Textures/", StringComparison.Ordinal) ? entry.Path[9..] : entry.Path;
            canvas.DrawText(label, cell.Left + 2, cell.Bottom - 6, SKTextAlign.Left, labelFont, labelPaint);
        }

        if (FontBaker.LastBaked is { } atlas)
        {
            canvas.DrawText("GameFont atlas, drawn from the distance field at 14, 20, 28, 40, 64 and 110 px:", Margin, fontTop, SKTextAlign.Left, labelFont, labelPaint);
            var ty = fontTop + 16;
            foreach (var size in new[] { 14f, 20f, 28f, 40f, 64f, 110f })
            {
                FontPreview.DrawText(canvas, atlas, "Gold 12,345  X12  +1,000  Insufficient coins…  ×·•  ♠♥♦♣  0123456789", Margin, ty, size, SKColors.White);
                ty += size * 1.2f;
            }
        }

        PngFile.Write(sheet, path);
    }
}
