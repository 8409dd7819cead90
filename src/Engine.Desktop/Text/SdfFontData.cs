using System.Collections.Frozen;
using System.Text.Json;

namespace FourSymbols.Engine.Desktop.Text;

/// <summary>
/// The description of a distance-field font atlas (content/Fonts/GameFont.json): metrics in pixels at the
/// size it was baked at, and where each glyph lies in the atlas picture beside it.
/// </summary>
public sealed class SdfFontData
{
    private readonly FrozenDictionary<int, GlyphMetrics> glyphs;

    private SdfFontData(string family, float size, float spread, float lineHeight, float ascent, float descent, FrozenDictionary<int, GlyphMetrics> glyphs)
    {
        Family = family;
        Size = size;
        Spread = spread;
        LineHeight = lineHeight;
        Ascent = ascent;
        Descent = descent;
        this.glyphs = glyphs;
        Fallback = glyphs.TryGetValue('?', out var q) ? q : null;
    }

    /// <summary>The font family's name.</summary>
    public string Family { get; }

    /// <summary>The em size in pixels the atlas was baked at.</summary>
    public float Size { get; }

    /// <summary>How many pixels the distance field reaches beyond a glyph's edge.</summary>
    public float Spread { get; }

    /// <summary>Distance between baselines, in pixels at <see cref="Size"/>.</summary>
    public float LineHeight { get; }

    /// <summary>From the top of a line down to the baseline.</summary>
    public float Ascent { get; }

    /// <summary>From the baseline down to the bottom of the descenders.</summary>
    public float Descent { get; }

    /// <summary>The glyph drawn for a character the atlas lacks ("?"), or null when it lacks that too.</summary>
    public GlyphMetrics? Fallback { get; }

    /// <summary>Number of glyphs in the atlas.</summary>
    public int GlyphCount => glyphs.Count;

    /// <summary>Reads the font description from a file; throws <see cref="InvalidDataException"/> naming the file when it is not one.</summary>
    public static SdfFontData Load(string path) => Parse(File.ReadAllText(path), path);

    /// <summary>Reads the font description from JSON text; <paramref name="source"/> names it in error messages.</summary>
    public static SdfFontData Parse(string json, string source)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            float size = Number(root, "size", source);
            if (size <= 0)
                throw new InvalidDataException($"{source}: \"size\" must be above 0.");
            var map = new Dictionary<int, GlyphMetrics>();
            if (!root.TryGetProperty("glyphs", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new InvalidDataException($"{source}: \"glyphs\" is missing or not a list.");
            foreach (var g in list.EnumerateArray())
            {
                var glyph = new GlyphMetrics(
                    (int)Number(g, "codepoint", source),
                    (int)Number(g, "x", source),
                    (int)Number(g, "y", source),
                    (int)Number(g, "w", source),
                    (int)Number(g, "h", source),
                    Number(g, "offsetX", source),
                    Number(g, "offsetY", source),
                    Number(g, "advance", source));
                if (glyph.Width < 0 || glyph.Height < 0)
                    throw new InvalidDataException($"{source}: glyph {glyph.Codepoint} has a negative size.");
                map[glyph.Codepoint] = glyph;
            }

            string family = root.TryGetProperty("font", out var f) && f.ValueKind == JsonValueKind.String ? f.GetString()! : "";
            return new SdfFontData(
                family,
                size,
                Number(root, "spread", source),
                Number(root, "lineHeight", source),
                Number(root, "ascent", source),
                Number(root, "descent", source),
                map.ToFrozenDictionary());
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{source}: not a font description ({e.Message}).", e);
        }
    }

    /// <summary>True when the atlas has the code point's own glyph (not the fallback).</summary>
    public bool HasGlyph(int codepoint) => glyphs.ContainsKey(codepoint);

    /// <summary>The glyph for a code point, or the fallback glyph; false when neither exists.</summary>
    public bool TryGetGlyph(int codepoint, out GlyphMetrics glyph)
    {
        if (glyphs.TryGetValue(codepoint, out glyph))
            return true;
        if (Fallback is { } fallback)
        {
            glyph = fallback;
            return true;
        }

        return false;
    }

    private static float Number(JsonElement element, string name, string source)
    {
        if (element.ValueKind == JsonValueKind.Object && element.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number)
            return value.GetSingle();
        throw new InvalidDataException($"{source}: \"{name}\" is missing or not a number.");
    }
}
