using System.Text.Json;
using SkiaSharp;

namespace FourSymbols.ContentBuilder;

/// <summary>
/// Bakes the game's text font into a signed-distance-field atlas (content/Fonts/GameFont.png and .json) and
/// copies the font files with their licences beside it. The atlas holds printable ASCII and the game's few
/// signs, and of the other characters only those the string tables (content/Text/*.json) use: the Chinese
/// ones come from Noto Sans CJK, so the atlas carries a few hundred of them rather than tens of thousands.
/// </summary>
internal static class FontBaker
{
    /// <summary>Em size in atlas pixels. One 64 px atlas stays sharp from small labels to the big countdown.</summary>
    public const int EmSize = 64;

    /// <summary>How far, in atlas pixels, the distance field reaches on either side of an edge.</summary>
    public const int Spread = 8;

    /// <summary>Each glyph is rendered this many times finer before its distance field is taken.</summary>
    private const int Oversample = 8;

    private const int AtlasWidth = 2048;

    /// <summary>The atlas of the last <see cref="Build"/>, for the contact sheet's font sample.</summary>
    public static FontAtlas? LastBaked { get; private set; }
    private const int Padding = 1;

    /// <summary>Printable ASCII and the few symbols the game's code writes (×, ·, –, …, •, ≈, ←↑→↓, the four suits, and the pads' ✕ ○ □ △ and −).</summary>
    public static IReadOnlyList<int> BaseCodepoints { get; } =
        [.. Enumerable.Range(32, 95), 0x00B7, 0x00D7, 0x2013, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x2248, 0x25A1, 0x25B3, 0x25CB, 0x2660, 0x2663, 0x2665, 0x2666, 0x2715];

    /// <summary>The face of the Simplified Chinese characters inside the Noto CJK collection.</summary>
    internal const string ChineseFamily = "Noto Sans CJK SC";

    /// <summary>Bakes the game's fonts into <paramref name="outDir"/>.</summary>
    public static void Build(string outDir)
    {
        var fontsDir = Path.Combine(outDir, "Fonts");
        Directory.CreateDirectory(fontsDir);
        var tables = ReadTables(Path.Combine(outDir, "Text"));

        var mainPath = DebianFont.LatoBold.Require();
        var fallbackPath = DebianFont.DejaVuBold.Require();
        var chinesePath = DebianFont.NotoCjkBold.Require();
        File.Copy(mainPath, Path.Combine(fontsDir, "Lato-Bold.ttf"), overwrite: true);
        File.Copy(DebianFont.LatoBold.LicencePath, Path.Combine(fontsDir, "Lato-LICENSE.txt"), overwrite: true);
        File.Copy(fallbackPath, Path.Combine(fontsDir, "DejaVuSans-Bold.ttf"), overwrite: true);
        File.Copy(DebianFont.DejaVuBold.LicencePath, Path.Combine(fontsDir, "DejaVu-LICENSE.txt"), overwrite: true);
        // The CJK collection is tens of megabytes: only its licence ships, beside the atlas drawn from it.
        File.Copy(DebianFont.NotoCjkBold.LicencePath, Path.Combine(fontsDir, "NotoSansCJK-LICENSE.txt"), overwrite: true);

        using var mainFace = SKTypeface.FromFile(mainPath) ?? throw new ContentBuildException("cannot read " + mainPath);
        using var fallbackFace = SKTypeface.FromFile(fallbackPath)
            ?? throw new ContentBuildException("cannot read " + fallbackPath);
        using var chineseFace = OpenFace(chinesePath, ChineseFamily);

        var codepoints = BaseCodepoints.Concat(tables.SelectMany(t => t.Texts.Values).SelectMany(TextCodepoints)).Distinct().Order().ToList();
        var atlas = Bake(codepoints, [mainFace, fallbackFace, chineseFace]);
        CheckCoverage(atlas, tables);
        atlas.WritePng(Path.Combine(fontsDir, "GameFont.png"));
        File.WriteAllText(Path.Combine(fontsDir, "GameFont.json"), atlas.ToJson(DebianFont.LatoBold.Family));
        File.WriteAllText(Path.Combine(fontsDir, "README.md"), ReadmeText);
        LastBaked = atlas;
        Console.WriteLine(
            $"font: {atlas.Glyphs.Count} glyphs, atlas {atlas.Width} x {atlas.Height}, {atlas.FallbackCount} from the fallback faces");
    }

    /// <summary>One string table as the baker reads it: its file and its texts by id.</summary>
    internal sealed record Table(string File, IReadOnlyDictionary<string, string> Texts);

    /// <summary>Reads every string table in <paramref name="folder"/>, in name order; a broken one stops the build naming it.</summary>
    public static IReadOnlyList<Table> ReadTables(string folder)
    {
        if (!Directory.Exists(folder))
        {
            throw new ContentBuildException($"the string tables are missing: no folder {folder}");
        }

        var tables = new List<Table>();
        foreach (var file in Directory.EnumerateFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            try
            {
                using var document = JsonDocument.Parse(File.ReadAllText(file));
                var texts = new SortedDictionary<string, string>(StringComparer.Ordinal);
                // The language's own name is shown too, on the settings' language switch.
                texts["(name)"] = document.RootElement.GetProperty("name").GetString() ?? "";
                foreach (var entry in document.RootElement.GetProperty("texts").EnumerateObject())
                {
                    texts[entry.Name] = entry.Value.GetString() ?? "";
                }

                tables.Add(new Table(Path.GetFileName(file), texts));
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
            {
                throw new ContentBuildException($"{file} is not a string table: {e.Message}");
            }
        }

        return tables;
    }

    /// <summary>
    /// Stops the build when a text of any table has a character the atlas lacks, naming the table, the id and
    /// the character: on screen it would silently be drawn as "?".
    /// </summary>
    public static void CheckCoverage(FontAtlas atlas, IReadOnlyList<Table> tables)
    {
        var baked = atlas.Glyphs.Select(g => g.Codepoint).ToHashSet();
        var missing = new List<string>();
        foreach (var table in tables)
        {
            foreach (var (id, text) in table.Texts)
            {
                var lacking = TextCodepoints(text).Where(c => !baked.Contains(c)).Distinct().ToList();
                if (lacking.Count > 0)
                {
                    missing.Add($"{table.File} \"{id}\": {string.Join(' ', lacking.Select(c => $"'{char.ConvertFromUtf32(c)}' U+{c:X4}"))}");
                }
            }
        }

        if (missing.Count > 0)
        {
            throw new ContentBuildException("no face has a glyph for these characters of the string tables:\n  " + string.Join("\n  ", missing));
        }
    }

    private static IEnumerable<int> TextCodepoints(string text) =>
        text.EnumerateRunes().Select(r => r.Value).Where(c => c != '\n');

    // A collection holds several faces: the one of the family asked for is found by name.
    internal static SKTypeface OpenFace(string path, string family)
    {
        for (var index = 0; index < 16; index++)
        {
            var face = SKTypeface.FromFile(path, index);
            if (face is null)
            {
                break;
            }

            if (face.FamilyName == family)
            {
                return face;
            }

            face.Dispose();
        }

        throw new ContentBuildException($"{path} has no face of the family {family}");
    }

    /// <summary>
    /// Renders every codepoint into one packed distance-field atlas, each from the first of
    /// <paramref name="faces"/> that has it; the first face gives the line metrics. Codepoints no face has are left out.
    /// </summary>
    public static FontAtlas Bake(IReadOnlyList<int> codepoints, IReadOnlyList<SKTypeface> faces)
    {
        var fonts = faces.Select(f => new SKFont(f, EmSize) { Subpixel = true, Hinting = SKFontHinting.None }).ToList();
        try
        {
            return Bake(codepoints, fonts);
        }
        finally
        {
            fonts.ForEach(f => f.Dispose());
        }
    }

    private static FontAtlas Bake(IReadOnlyList<int> codepoints, List<SKFont> fonts)
    {
        var metrics = fonts[0].Metrics;
        var ascent = (int)MathF.Round(-metrics.Ascent);
        var descent = (int)MathF.Round(metrics.Descent);
        var lineHeight = (int)MathF.Round(-metrics.Ascent + metrics.Descent + metrics.Leading);

        var rendered = new List<RenderedGlyph>();
        var fallbackCount = 0;
        foreach (var codepoint in codepoints)
        {
            var face = fonts.FindIndex(f => f.GetGlyph(codepoint) != 0);
            if (face < 0)
            {
                continue;
            }

            if (face > 0)
            {
                fallbackCount++;
            }

            rendered.Add(RenderGlyph(fonts[face], codepoint, fonts[face].GetGlyph(codepoint), ascent));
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
          The card suit symbols and arrows, which Lato does not have, come from DejaVu Sans Bold; the Chinese
          characters and full-width punctuation of the string tables (`content/Text/`), and only those, from
          Noto Sans CJK SC Bold.
        - `Lato-Bold.ttf`: Lato by Łukasz Dziedzic, SIL Open Font License 1.1 (`Lato-LICENSE.txt`),
          from the Debian package fonts-lato.
        - `DejaVuSans-Bold.ttf`: DejaVu Sans, Bitstream Vera / DejaVu licence (`DejaVu-LICENSE.txt`),
          from the Debian package fonts-dejavu-core.
        - `NotoSansCJK-LICENSE.txt`: the licence of Noto Sans CJK (SIL Open Font License 1.1), from the Debian
          package fonts-noto-cjk. The font file itself (a collection of tens of megabytes) is not shipped: only
          the glyphs the game's texts use are, drawn into `GameFont.png`.

        """;
}
