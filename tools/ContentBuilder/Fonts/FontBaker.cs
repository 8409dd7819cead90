using SkiaSharp;

namespace FourSymbols.ContentBuilder;

/// <summary>
/// Bakes the game's text font into a signed-distance-field atlas (content/Fonts/GameFont.png and .json) and
/// copies the font files with their licences beside it.
/// </summary>
internal static class FontBaker
{
    /// <summary>Em size in atlas pixels. One 64 px atlas stays sharp from small labels to the big countdown.</summary>
    public const int EmSize = 64;

    /// <summary>How far, in atlas pixels, the distance field reaches on either side of an edge.</summary>
    public const int Spread = 8;

    /// <summary>Each glyph is rendered this many times finer before its distance field is taken.</summary>
    private const int Oversample = 8;

    private const int AtlasWidth = 1024;

    /// <summary>The atlas of the last <see cref="Build"/>, for the contact sheet's font sample.</summary>
    public static FontAtlas? LastBaked { get; private set; }
    private const int Padding = 1;

    /// <summary>Printable ASCII and the few symbols the game's texts use (×, ·, …, •, ≈, the four suits).</summary>
    public static IReadOnlyList<int> Codepoints { get; } =
        [.. Enumerable.Range(32, 95), 0x00B7, 0x00D7, 0x2022, 0x2026, 0x2248, 0x2660, 0x2663, 0x2665, 0x2666];

    /// <summary>Bakes the game's fonts into <paramref name="outDir"/>.</summary>
    public static void Build(string outDir)
    {
        var fontsDir = Path.Combine(outDir, "Fonts");
        Directory.CreateDirectory(fontsDir);

        var mainPath = DebianFont.LatoBold.Require();
        var fallbackPath = DebianFont.DejaVuBold.Require();
        File.Copy(mainPath, Path.Combine(fontsDir, "Lato-Bold.ttf"), overwrite: true);
        File.Copy(DebianFont.LatoBold.LicencePath, Path.Combine(fontsDir, "Lato-LICENSE.txt"), overwrite: true);
        File.Copy(fallbackPath, Path.Combine(fontsDir, "DejaVuSans-Bold.ttf"), overwrite: true);
        File.Copy(DebianFont.DejaVuBold.LicencePath, Path.Combine(fontsDir, "DejaVu-LICENSE.txt"), overwrite: true);

        using var mainFace = SKTypeface.FromFile(mainPath) ?? throw new ContentBuildException("cannot read " + mainPath);
        using var fallbackFace = SKTypeface.FromFile(fallbackPath)
            ?? throw new ContentBuildException("cannot read " + fallbackPath);

        var atlas = Bake(mainFace, fallbackFace);
        atlas.WritePng(Path.Combine(fontsDir, "GameFont.png"));
        File.WriteAllText(Path.Combine(fontsDir, "GameFont.json"), atlas.ToJson(DebianFont.LatoBold.Family));
        File.WriteAllText(Path.Combine(fontsDir, "README.md"), ReadmeText);
        LastBaked = atlas;
        Console.WriteLine(
            $"font: {atlas.Glyphs.Count} glyphs, atlas {atlas.Width} x {atlas.Height}, {atlas.FallbackCount} from the fallback face");
    }

    /// <summary>Renders every codepoint of <see cref="Codepoints"/> into one packed distance-field atlas.</summary>
    public static FontAtlas Bake(SKTypeface mainFace, SKTypeface fallbackFace)
    {
        using var mainFont = new SKFont(mainFace, EmSize) { Subpixel = true, Hinting = SKFontHinting.None };
        using var fallbackFont = new SKFont(fallbackFace, EmSize) { Subpixel = true, Hinting = SKFontHinting.None };
        var metrics = mainFont.Metrics;
        var ascent = (int)MathF.Round(-metrics.Ascent);
        var descent = (int)MathF.Round(metrics.Descent);
        var lineHeight = (int)MathF.Round(-metrics.Ascent + metrics.Descent + metrics.Leading);

        var rendered = new List<RenderedGlyph>();
        var fallbackCount = 0;
        foreach (var codepoint in Codepoints)
        {
            var font = mainFont;
            var glyph = mainFont.GetGlyph(codepoint);
            if (glyph == 0)
            {
                glyph = fallbackFont.GetGlyph(codepoint);
                if (glyph == 0)
                {
                    continue;
                }

                font = fallbackFont;
                fallbackCount++;
            }

            rendered.Add(RenderGlyph(font, codepoint, glyph, ascent));
        }

        // Shelf packing, tallest first; ties broken by codepoint so the layout never depends on sort stability.
        var order = rendered.OrderByDescending(g => g.Height).ThenBy(g => g.Codepoint).ToList();
        int x = Padding, y = Padding, shelf = 0;
        foreach (var g in order)
        {
            if (g.Width == 0)
            {
                continue;
            }

            if (x + g.Width + Padding > AtlasWidth)
            {
                x = Padding;
                y += shelf + Padding;
                shelf = 0;
            }

            g.AtlasX = x;
            g.AtlasY = y;
            x += g.Width + Padding;
            shelf = Math.Max(shelf, g.Height);
        }

        var height = 64;
        while (height < y + shelf + Padding)
        {
            height *= 2;
        }

        var alpha = new byte[AtlasWidth * height];
        foreach (var g in rendered)
        {
            for (var row = 0; row < g.Height; row++)
            {
                Array.Copy(g.Field, row * g.Width, alpha, ((g.AtlasY + row) * AtlasWidth) + g.AtlasX, g.Width);
            }
        }

        var glyphs = rendered.OrderBy(g => g.Codepoint).Select(g => new FontAtlas.Glyph(
            g.Codepoint, g.AtlasX, g.AtlasY, g.Width, g.Height, g.OffsetX, g.OffsetY, g.Advance)).ToList();
        return new FontAtlas(AtlasWidth, height, alpha, EmSize, Spread, lineHeight, ascent, descent, glyphs, fallbackCount);
    }

    private static RenderedGlyph RenderGlyph(SKFont font, int codepoint, ushort glyph, int ascent)
    {
        var advance = (int)MathF.Round(font.GetGlyphWidths([glyph])[0]);
        using var path = font.GetGlyphPath(glyph);
        if (path is null || path.IsEmpty)
        {
            return new RenderedGlyph(codepoint, 0, 0, 0, 0, advance, []);
        }

        var bounds = path.Bounds;
        var left = (int)MathF.Floor(bounds.Left) - Spread;
        var top = (int)MathF.Floor(bounds.Top) - Spread;
        var right = (int)MathF.Ceiling(bounds.Right) + Spread;
        var bottom = (int)MathF.Ceiling(bounds.Bottom) + Spread;
        var w = right - left;
        var h = bottom - top;

        var fineW = w * Oversample;
        var fineH = h * Oversample;
        using var bitmap = new SKBitmap(new SKImageInfo(fineW, fineH, SKColorType.Alpha8, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Fill })
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(Oversample);
            canvas.Translate(-left, -top);
            canvas.DrawPath(path, paint);
        }

        var coverage = bitmap.GetPixelSpan();
        var inside = new bool[fineW * fineH];
        for (var i = 0; i < inside.Length; i++)
        {
            inside[i] = coverage[i] >= 128;
        }

        var distance = DistanceField.Signed(inside, fineW, fineH);
        var field = new byte[w * h];
        const float scale = 127f / (Spread * Oversample);
        for (var row = 0; row < h; row++)
        {
            for (var col = 0; col < w; col++)
            {
                // The distance at an atlas pixel is the mean over the fine pixels it covers (the field is
                // close to linear across one atlas pixel).
                var sum = 0f;
                for (var fy = 0; fy < Oversample; fy++)
                {
                    var baseIndex = (((row * Oversample) + fy) * fineW) + (col * Oversample);
                    for (var fx = 0; fx < Oversample; fx++)
                    {
                        sum += distance[baseIndex + fx];
                    }
                }

                var d = sum / (Oversample * Oversample);
                field[(row * w) + col] = (byte)Math.Clamp((int)MathF.Round(128f + (d * scale)), 0, 255);
            }
        }

        return new RenderedGlyph(codepoint, w, h, left, ascent + top, advance, field);
    }

    private sealed class RenderedGlyph(
        int codepoint, int width, int height, int offsetX, int offsetY, int advance, byte[] field)
    {
        public int Codepoint { get; } = codepoint;

        public int Width { get; } = width;

        public int Height { get; } = height;

        public int OffsetX { get; } = offsetX;

        public int OffsetY { get; } = offsetY;

        public int Advance { get; } = advance;

        public byte[] Field { get; } = field;

        public int AtlasX { get; set; }

        public int AtlasY { get; set; }
    }

    private const string ReadmeText =
        """
        # Fonts

        - `GameFont.png` / `GameFont.json`: the game's text font, a signed distance field atlas baked by
          `tools/ContentBuilder` from Lato Bold at 64 px (alpha = distance, edge at 128/255, spread 8 px; RGB white).
          The card suit symbols, which Lato does not have, come from DejaVu Sans Bold.
        - `Lato-Bold.ttf`: Lato by Łukasz Dziedzic, SIL Open Font License 1.1 (`Lato-LICENSE.txt`),
          from the Debian package fonts-lato.
        - `DejaVuSans-Bold.ttf`: DejaVu Sans, Bitstream Vera / DejaVu licence (`DejaVu-LICENSE.txt`),
          from the Debian package fonts-dejavu-core.

        """;
}
