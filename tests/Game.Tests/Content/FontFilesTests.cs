/*
 * Checks the committed font atlas against its glyph table, and each listed font file against its
 * licence text. The atlas test takes the picture's size from the PNG header through
 * CommittedContent, then holds the rectangles in the JSON to it. Faulty code points are gathered
 * in lists, so one failure names them all.
 */
using System.Text.Json;

namespace FourSymbols.Game.Tests.Content;

/// <summary>The text font ships as a distance-field atlas whose glyphs cover what the game writes, with its licences.</summary>
public sealed class FontFilesTests
{
    [Fact]
    public void The_atlas_covers_printable_ascii_and_every_glyph_lies_inside_it()
    {
        var (atlasWidth, atlasHeight, bitDepth, colorType) = CommittedContent.PngHeader(CommittedContent.PathOf("Fonts/GameFont.png"));
        // 8 bits per channel, and colour type 6, which is RGBA.
        Assert.Equal((8, 6), (bitDepth, colorType));

        using var json = JsonDocument.Parse(File.ReadAllText(CommittedContent.PathOf("Fonts/GameFont.json")));
        var root = json.RootElement;
        Assert.False(string.IsNullOrWhiteSpace(root.GetProperty("font").GetString()));
        var size = root.GetProperty("size").GetInt32();
        Assert.InRange(root.GetProperty("spread").GetInt32(), 2, size / 2);
        Assert.True(root.GetProperty("lineHeight").GetInt32() >= root.GetProperty("ascent").GetInt32() + root.GetProperty("descent").GetInt32());

        // ToDictionary throws on a repeated key, so a code point listed twice fails here.
        var glyphs = root.GetProperty("glyphs").EnumerateArray().ToDictionary(g => g.GetProperty("codepoint").GetInt32());
        // 95 code points from 32 reach 126, the end of printable ASCII; the three added are ×, ·
        // and the ellipsis.
        var missing = Enumerable.Range(32, 95).Concat([0xD7, 0xB7, 0x2026]).Where(cp => !glyphs.ContainsKey(cp)).ToList();
        Assert.Empty(missing);

        var outside = new List<int>();
        foreach (var (codepoint, g) in glyphs)
        {
            int x = g.GetProperty("x").GetInt32(), y = g.GetProperty("y").GetInt32();
            int w = g.GetProperty("w").GetInt32(), h = g.GetProperty("h").GetInt32();
            // A glyph may touch the right or bottom edge, since x + w may equal the width. The
            // advance must be positive even for an empty glyph, or the pen would not move.
            if (x < 0 || y < 0 || x + w > atlasWidth || y + h > atlasHeight || g.GetProperty("advance").GetInt32() <= 0)
            {
                outside.Add(codepoint);
            }
        }

        Assert.Empty(outside);

        // Every visible character has a bitmap; the space has none but still advances the pen.
        Assert.All(Enumerable.Range(33, 94), cp => Assert.True(glyphs[cp].GetProperty("w").GetInt32() > 0, $"glyph {cp} is empty"));
        Assert.Equal(0, glyphs[32].GetProperty("w").GetInt32());
    }

    [Theory]
    [InlineData("Fonts/Lato-Bold.ttf", "Fonts/Lato-LICENSE.txt", "Open Font License")]
    [InlineData("Fonts/DejaVuSans-Bold.ttf", "Fonts/DejaVu-LICENSE.txt", "Bitstream")]
    public void Each_shipped_font_has_its_licence_beside_it(string font, string licence, string licenceMentions)
    {
        // Length throws if the file is absent; the floor of 10,000 bytes catches one cut short.
        Assert.True(new FileInfo(CommittedContent.PathOf(font)).Length > 10_000, font + " is missing or truncated");
        Assert.Contains(licenceMentions, File.ReadAllText(CommittedContent.PathOf(licence)), StringComparison.Ordinal);
    }
}
