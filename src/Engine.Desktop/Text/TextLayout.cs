using System.Numerics;
using System.Text;
using FourSymbols.Engine.Localization;

namespace FourSymbols.Engine.Desktop.Text;

/// <summary>
/// Lays a string out in a box: line breaks at "\n", word wrapping at spaces and, in Chinese, between
/// characters (<see cref="LineBreaking"/>; a word longer than the box is broken between characters),
/// alignment across and down the box. Box units are the text's layout units
/// with y down from the box's top edge. One instance is kept per text and reused, so laying out again
/// allocates nothing once its lists have grown.
/// </summary>
public sealed class TextLayout
{
    private readonly List<PlacedGlyph> glyphs = [];
    private readonly List<(int Start, int End, float Width)> lines = [];

    /// <summary>The glyphs to draw, in reading order (spaces and line breaks have none).</summary>
    public IReadOnlyList<PlacedGlyph> Glyphs => glyphs;

    /// <summary>Number of lines after wrapping.</summary>
    public int LineCount => lines.Count;

    /// <summary>Width of the widest line, in box units.</summary>
    public float Width { get; private set; }

    /// <summary>Height of all lines, in box units.</summary>
    public float Height { get; private set; }

    /// <summary>
    /// Lays <paramref name="text"/> out at <paramref name="fontSize"/> (em size in box units) in a box of the
    /// given size, when a text's characters, size, box or alignment changed. <paramref name="lineSpacing"/>
    /// multiplies the font's line height.
    /// </summary>
    public void Layout(SdfFontData font, ReadOnlySpan<char> text, float fontSize, float boxWidth, float boxHeight, HorizontalAlign horizontal, VerticalAlign vertical, bool wrap, float lineSpacing = 1f)
    {
        ArgumentNullException.ThrowIfNull(font);
        glyphs.Clear();
        lines.Clear();
        Width = 0;
        Height = 0;
        if (fontSize <= 0)
            return;
        float scale = fontSize / font.Size;
        BreakLines(font, text, scale, wrap && boxWidth > 0 ? boxWidth : float.PositiveInfinity);

        float lineHeight = font.LineHeight * scale * (lineSpacing > 0 ? lineSpacing : 1f);
        Height = lines.Count * lineHeight;
        float top = vertical switch
        {
            VerticalAlign.Middle => (boxHeight - Height) / 2f,
            VerticalAlign.Bottom => boxHeight - Height,
            _ => 0f,
        };

        for (int l = 0; l < lines.Count; l++)
        {
            var (start, end, width) = lines[l];
            Width = MathF.Max(Width, width);
            float pen = horizontal switch
            {
                HorizontalAlign.Center => (boxWidth - width) / 2f,
                HorizontalAlign.Right => boxWidth - width,
                _ => 0f,
            };
            float lineTop = top + (l * lineHeight);
            for (int i = start; i < end;)
            {
                Rune.DecodeFromUtf16(text[i..], out Rune rune, out int used);
                i += used;
                if (!font.TryGetGlyph(rune.Value, out var g))
                    continue;
                if (g.Width > 0 && g.Height > 0)
                {
                    glyphs.Add(new PlacedGlyph(
                        new Vector2(pen + (g.OffsetX * scale), lineTop + (g.OffsetY * scale)),
                        new Vector2(g.Width * scale, g.Height * scale),
                        g));
                }

                pen += g.Advance * scale;
            }
        }
    }

    private void BreakLines(SdfFontData font, ReadOnlySpan<char> text, float scale, float maxWidth)
    {
        int lineStart = 0;
        float width = 0;
        int breakAt = -1;           // where the next line would start if this one broke at its last chance
        bool breakDropsSpace = false;
        float widthAtBreak = 0;     // line width up to that chance
        int previous = -1;          // the character before this one on the line, and where it starts
        int previousStart = -1;
        for (int i = 0; i < text.Length;)
        {
            Rune.DecodeFromUtf16(text[i..], out Rune rune, out int used);
            int c = rune.Value;
            if (c == '\n')
            {
                lines.Add((lineStart, i, TrimmedWidth(font, text, lineStart, i, width, scale)));
                i += used;
                lineStart = i;
                width = 0;
                breakAt = -1;
                previous = -1;
                continue;
            }

            float advance = font.TryGetGlyph(c, out var g) ? g.Advance * scale : 0f;
            if (c == ' ')
            {
                // A space is a chance to end the line, unless it holds a number to its unit or a formula together.
                if (LineBreaking.MayBreakBefore(text, i))
                {
                    breakAt = i;
                    breakDropsSpace = true;
                    widthAtBreak = width;
                }
            }
            else if (previous >= 0 && previous != ' ' && LineBreaking.MayBreakBefore(text, i))
            {
                // Chinese has no spaces: a line may end between two characters, but not before a closing
                // mark, after an opening one, inside a word or against a number or a name in Western letters.
                breakAt = i;
                breakDropsSpace = false;
                widthAtBreak = width;
            }

            if (c != ' ' && width + advance > maxWidth && i > lineStart)
            {
                if (breakAt > lineStart)
                {
                    lines.Add((lineStart, breakAt, widthAtBreak));
                    lineStart = breakDropsSpace ? breakAt + 1 : breakAt;
                    width = Measure(font, text, lineStart, i, scale);
                }
                else
                {
                    // One word wider than the box: break it between characters, keeping a closing mark with
                    // the character before it (unless that one is a closing mark too: a run of them must break).
                    int at = LineBreaking.IsClosing(c) && previousStart > lineStart && !LineBreaking.IsClosing(previous) ? previousStart : i;
                    lines.Add((lineStart, at, Measure(font, text, lineStart, at, scale)));
                    lineStart = at;
                    width = Measure(font, text, lineStart, i, scale);
                }

                breakAt = -1;
            }

            width += advance;
            previous = c;
            previousStart = i;
            i += used;
        }

        lines.Add((lineStart, text.Length, TrimmedWidth(font, text, lineStart, text.Length, width, scale)));
    }

    private static float Measure(SdfFontData font, ReadOnlySpan<char> text, int start, int end, float scale)
    {
        float width = 0;
        for (int i = start; i < end;)
        {
            Rune.DecodeFromUtf16(text[i..], out Rune rune, out int used);
            i += used;
            if (font.TryGetGlyph(rune.Value, out var g))
                width += g.Advance * scale;
        }

        return width;
    }

    // Trailing spaces on the last line would push centred and right-aligned text off its place.
    private static float TrimmedWidth(SdfFontData font, ReadOnlySpan<char> text, int start, int end, float width, float scale)
    {
        while (end > start && text[end - 1] == ' ')
        {
            end--;
            if (font.TryGetGlyph(' ', out var space))
                width -= space.Advance * scale;
        }

        return MathF.Max(width, 0);
    }
}
