/*
 * Checks where text breaks into lines, where its glyphs land in a box, and how font descriptions
 * are read. Two small fonts are parsed from JSON once and shared; each layout test fills a
 * TextLayout of its own and reads Glyphs, Width, Height and LineCount back from it. The Lines
 * helper turns glyph positions back into strings, so that breaks can be compared as text. The
 * expected numbers follow from the fixtures' metrics, so a changed advance, offset or line height
 * there changes the cases that rest on it.
 */
using FourSymbols.Engine.Desktop.Text;

namespace FourSymbols.Engine.Tests.Desktop;

public class TextLayoutTests
{
    // A tiny font baked at 10 px: every letter advances 10, a space 5, lines are 12 apart; "?" is the fallback.
    private static readonly SdfFontData Font = SdfFontData.Parse(
        """
        { "font": "Fixture", "size": 10, "spread": 2, "lineHeight": 12, "ascent": 9, "descent": 3,
          "glyphs": [
            { "codepoint": 32, "x": 0, "y": 0, "w": 0, "h": 0, "offsetX": 0, "offsetY": 0, "advance": 5 },
            { "codepoint": 63, "x": 40, "y": 0, "w": 12, "h": 14, "offsetX": -1, "offsetY": -2, "advance": 10 },
            { "codepoint": 65, "x": 0, "y": 0, "w": 12, "h": 14, "offsetX": -1, "offsetY": -2, "advance": 10 },
            { "codepoint": 66, "x": 20, "y": 0, "w": 12, "h": 14, "offsetX": -1, "offsetY": -2, "advance": 10 }
          ] }
        """,
        "fixture.json");

    // The same metrics with a few Chinese characters and marks, each a full 10 wide.
    private static readonly SdfFontData WideFont = SdfFontData.Parse(
        """
        { "font": "Fixture", "size": 10, "spread": 2, "lineHeight": 12, "ascent": 9, "descent": 3,
          "glyphs": [
            { "codepoint": 32, "x": 0, "y": 0, "w": 0, "h": 0, "offsetX": 0, "offsetY": 0, "advance": 5 },
            { "codepoint": 65, "x": 0, "y": 0, "w": 12, "h": 14, "offsetX": -1, "offsetY": -2, "advance": 10 },
            { "codepoint": 66, "x": 20, "y": 0, "w": 12, "h": 14, "offsetX": -1, "offsetY": -2, "advance": 10 },
            { "codepoint": 19968, "x": 0, "y": 20, "w": 12, "h": 14, "offsetX": -1, "offsetY": -2, "advance": 10 },
            { "codepoint": 20108, "x": 20, "y": 20, "w": 12, "h": 14, "offsetX": -1, "offsetY": -2, "advance": 10 },
            { "codepoint": 65292, "x": 40, "y": 20, "w": 12, "h": 14, "offsetX": -1, "offsetY": -2, "advance": 10 },
            { "codepoint": 12290, "x": 60, "y": 20, "w": 12, "h": 14, "offsetX": -1, "offsetY": -2, "advance": 10 },
            { "codepoint": 65288, "x": 80, "y": 20, "w": 12, "h": 14, "offsetX": -1, "offsetY": -2, "advance": 10 }
          ] }
        """,
        "wide.json");

    private static List<string> Lines(TextLayout layout)
    {
        // Rebuild each line's letters from the glyphs' rows, to see where the text broke.
        var rows = new SortedDictionary<float, string>();
        // Letters are grouped by the exact top of their glyph. That works because the visible
        // glyphs of both fixtures share offsetY -2; a glyph with another offset would land in a
        // row of its own. A space adds nothing here, which is why "AB AB" on one line reads back
        // as "ABAB", and an empty line would not show up at all.
        foreach (var g in layout.Glyphs)
        {
            // The cast keeps 16 bits, enough for the fixtures, whose highest code point is 65292.
            char c = (char)g.Glyph.Codepoint;
            rows[g.TopLeft.Y] = rows.TryGetValue(g.TopLeft.Y, out var s) ? s + c : c.ToString();
        }
        // The dictionary yields its values by ascending top, so the lines come out from top to
        // bottom.
        return [.. rows.Values];
    }

    /// <summary>
    /// "AB AB" needs 20 + 5 + 20 = 45, too much for a box of 30. In the last case two words take 45
    /// of the 55, and a third would need 45 + 5 + 20 = 70.
    /// </summary>
    [Theory]
    [InlineData("AB AB", 100, false, new[] { "ABAB" })]
    [InlineData("AB AB", 30, true, new[] { "AB", "AB" })]          // wraps at the space
    [InlineData("AB AB", 30, false, new[] { "ABAB" })]             // no wrap: one line overflowing
    [InlineData("AAAAA", 30, true, new[] { "AAA", "AA" })]         // a word wider than the box breaks between letters
    [InlineData("A\nB", 100, false, new[] { "A", "B" })]           // explicit line break
    [InlineData("AB AB AB", 55, true, new[] { "ABAB", "AB" })]    // two words fit, the third wraps
    public void Lines_break_at_newlines_and_wrap_at_spaces(string text, float boxWidth, bool wrap, string[] expected)
    {
        var layout = new TextLayout();
        layout.Layout(Font, text, 10, boxWidth, 100, HorizontalAlign.Left, VerticalAlign.Top, wrap);

        Assert.Equal(expected, Lines(layout));
        Assert.Equal(expected.Length, layout.LineCount);
        // The height counts whole lines of 12, so two lines give 24; the taller 14 px bitmaps do
        // not add to it.
        Assert.Equal(expected.Length * 12, layout.Height, 3);
    }

    /// <summary>
    /// At 25 wide, "一二" takes 20 and the comma would make 30, so "二" moves down to keep the comma
    /// off the start of a line. The opening mark works the other way: "一（" would fit in 20, but
    /// would leave the mark at a line's end.
    /// </summary>
    [Theory]
    [InlineData("一二一二一", 30, new[] { "一二一", "二一" })]            // between any two characters
    [InlineData("一二，一二", 30, new[] { "一二，", "一二" })]            // the comma fits: the line ends after it
    [InlineData("一二，一二", 25, new[] { "一", "二，", "一二" })]        // it does not: its character goes down with it
    [InlineData("一（二一", 25, new[] { "一", "（二", "一" })]           // an opening mark goes down with what it opens
    [InlineData("AB一二", 30, new[] { "AB一", "二" })]                   // a Western word and a Chinese character
    [InlineData("一二。。。", 20, new[] { "一", "二。", "。。" })]        // a run of marks wider than the box still breaks
    [InlineData("AB 一二", 30, new[] { "AB", "一二" })]                  // a space is still a break, and is dropped
    public void Chinese_lines_break_between_characters_and_never_start_with_a_closing_mark(string text, float boxWidth, string[] expected)
    {
        var layout = new TextLayout();
        layout.Layout(WideFont, text, 10, boxWidth, 100, HorizontalAlign.Left, VerticalAlign.Top, true);

        Assert.Equal(expected, Lines(layout));
        // Even where a closing mark has to start a line, as in the run of three, the box width
        // still holds.
        Assert.True(layout.Width <= boxWidth, $"{layout.Width} wide in {boxWidth}");
    }

    [Theory]
    [InlineData(HorizontalAlign.Left, 0)]
    [InlineData(HorizontalAlign.Center, 40)]   // (100 - 20) / 2
    [InlineData(HorizontalAlign.Right, 80)]
    public void Lines_align_across_the_box_ignoring_trailing_spaces(HorizontalAlign align, float penX)
    {
        var layout = new TextLayout();
        // The two trailing spaces would add 10. Were they counted, the text would be 30 wide and
        // start at 70 instead of 80 when aligned right.
        layout.Layout(Font, "AB  ", 10, 100, 50, align, VerticalAlign.Top, false);

        Assert.Equal(20, layout.Width, 3);
        Assert.Equal(penX - 1, layout.Glyphs[0].TopLeft.X, 3);     // bitmap starts 1 px left of the pen
        // The second pen position is one advance of 10 further on, and the same offset of -1
        // applies to its bitmap.
        Assert.Equal(penX + 10 - 1, layout.Glyphs[1].TopLeft.X, 3);
    }

    [Theory]
    [InlineData(VerticalAlign.Top, 0)]
    [InlineData(VerticalAlign.Middle, 19)]     // (50 - 12) / 2
    [InlineData(VerticalAlign.Bottom, 38)]
    public void The_block_of_lines_aligns_down_the_box(VerticalAlign align, float lineTop)
    {
        var layout = new TextLayout();
        layout.Layout(Font, "A", 10, 100, 50, HorizontalAlign.Left, align, false);

        // The bitmap starts 2 px above the line's top, from offsetY -2: a middle-aligned line at
        // 19 puts the glyph at 17, and a top-aligned one at -2, outside the box.
        Assert.Equal(lineTop - 2, layout.Glyphs[0].TopLeft.Y, 3);
    }

    [Fact]
    public void Font_size_scales_every_metric_from_the_baked_size()
    {
        var layout = new TextLayout();
        // Size 30 on a font baked at 10 gives a factor of 3: the advance becomes 30, the line
        // height 36, the 12 x 14 bitmap 36 x 42 and the offset -3.
        layout.Layout(Font, "AB", 30, 1000, 100, HorizontalAlign.Left, VerticalAlign.Top, false);

        Assert.Equal(60, layout.Width, 3);
        Assert.Equal(36, layout.Height, 3);
        Assert.Equal(new System.Numerics.Vector2(36, 42), layout.Glyphs[0].Size);
        Assert.Equal(30 - 3, layout.Glyphs[1].TopLeft.X, 3);
    }

    [Fact]
    public void A_character_the_atlas_lacks_is_drawn_as_the_fallback_glyph()
    {
        var layout = new TextLayout();
        // The euro sign is not among the fixture's glyphs. This needs Font, since WideFont has no
        // "?" to fall back on.
        layout.Layout(Font, "A€", 10, 100, 50, HorizontalAlign.Left, VerticalAlign.Top, false);

        Assert.Equal(2, layout.Glyphs.Count);
        Assert.Equal('?', layout.Glyphs[1].Glyph.Codepoint);
    }

    [Theory]
    [InlineData("""{ "size": 10, "spread": 2, "lineHeight": 12, "ascent": 9, "descent": 3 }""", "\"glyphs\"")]
    [InlineData("""{ "spread": 2, "lineHeight": 12, "ascent": 9, "descent": 3, "glyphs": [] }""", "\"size\"")]
    [InlineData("""{ "size": 10, "spread": 2, "lineHeight": 12, "ascent": 9, "descent": 3, "glyphs": [ { "codepoint": 65 } ] }""", "\"x\"")]
    [InlineData("not json", "not a font description")]
    public void A_broken_font_description_is_refused_naming_the_file_and_the_field(string json, string named)
    {
        // Text that is not JSON at all must surface as the same InvalidDataException as a missing
        // field, so a caller has one type to catch. The glyph holding just a code point is
        // reported by "x", one of several fields it lacks.
        var e = Assert.Throws<InvalidDataException>(() => SdfFontData.Parse(json, "Fonts/Broken.json"));
        Assert.Contains("Fonts/Broken.json", e.Message, StringComparison.Ordinal);
        Assert.Contains(named, e.Message, StringComparison.Ordinal);
    }
}
