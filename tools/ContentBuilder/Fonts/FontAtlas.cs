using System.Text;
using System.Text.Json;
using SkiaSharp;

namespace FourSymbols.ContentBuilder;

/// <summary>A baked distance-field atlas: one alpha plane and the metrics the game's text layout needs.</summary>
internal sealed class FontAtlas(
    int width, int height, byte[] alpha, int size, int spread, int lineHeight, int ascent, int descent,
    IReadOnlyList<FontAtlas.Glyph> glyphs, int fallbackCount)
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>The distance field, row by row; 128 is the glyph edge.</summary>
    public byte[] Alpha { get; } = alpha;

    public int Size { get; } = size;

    public int Spread { get; } = spread;

    public int LineHeight { get; } = lineHeight;

    public int Ascent { get; } = ascent;

    public int Descent { get; } = descent;

    public IReadOnlyList<Glyph> Glyphs { get; } = glyphs;

    public int FallbackCount { get; } = fallbackCount;

    /// <summary>Writes the atlas as RGBA with white colour and the field in alpha (unpremultiplied, so RGB stays white).</summary>
    public void WritePng(string path)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var pixels = bitmap.GetPixelSpan();
        for (var i = 0; i < Alpha.Length; i++)
        {
            pixels[(i * 4) + 0] = 255;
            pixels[(i * 4) + 1] = 255;
            pixels[(i * 4) + 2] = 255;
            pixels[(i * 4) + 3] = Alpha[i];
        }

        PngFile.Write(bitmap, path);
    }

    public string ToJson(string family)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("font", family);
            json.WriteNumber("size", Size);
            json.WriteNumber("spread", Spread);
            json.WriteNumber("lineHeight", LineHeight);
            json.WriteNumber("ascent", Ascent);
            json.WriteNumber("descent", Descent);
            json.WriteNumber("atlasWidth", Width);
            json.WriteNumber("atlasHeight", Height);
            json.WriteStartArray("glyphs");
            foreach (var g in Glyphs)
            {
                json.WriteStartObject();
                json.WriteNumber("codepoint", g.Codepoint);
                json.WriteNumber("x", g.X);
                json.WriteNumber("y", g.Y);
                json.WriteNumber("w", g.W);
                json.WriteNumber("h", g.H);
                json.WriteNumber("offsetX", g.OffsetX);
                json.WriteNumber("offsetY", g.OffsetY);
                json.WriteNumber("advance", g.Advance);
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    /// <summary>One glyph: its atlas rectangle, the pen offsets of its bitmap and its advance, in px at Size.</summary>
    internal sealed record Glyph(int Codepoint, int X, int Y, int W, int H, int OffsetX, int OffsetY, int Advance);
}
