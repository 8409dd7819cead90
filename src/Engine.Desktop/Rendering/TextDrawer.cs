using System.Numerics;
using System.Runtime.CompilerServices;
using FourSymbols.Engine.Desktop.Text;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using Raylib_cs;
using RayColor = Raylib_cs.Color;
using TextComponent = FourSymbols.Engine.Rendering.Text;

namespace FourSymbols.Engine.Desktop.Rendering;

/// <summary>
/// Draws text components in the game's distance-field font: each text laid out once while it stays the same,
/// snapped to whole pixels, its shadow, outline and fill held back to be drawn with the frame's other texts
/// (see <see cref="HeldTexts"/>). Without the font, texts are drawn plainly in raylib's own.
/// </summary>
internal sealed class TextDrawer
{
    private readonly QuadBatch batch;
    private readonly HeldTexts held;
    private readonly SdfFont? font;
    private readonly ConditionalWeakTable<TextComponent, TextCache> textCaches = [];

    public TextDrawer(QuadBatch batch, SdfFont? font)
    {
        this.batch = batch;
        this.font = font;
        held = new HeldTexts(batch);
    }

    /// <summary>A frame starts with no text held.</summary>
    public void BeginFrame() => held.BeginFrame();

    public void Draw(Node node, TextComponent text, Matrix3x2 matrix, float alpha)
    {
        if (text.Characters.IsEmpty || text.Color.A * alpha <= 0f)
            return;
        if (font is null)
        {
            DrawPlainText(node, text, matrix, alpha);
            return;
        }

        Rect rect = node.Rect;
        var cache = textCaches.GetOrCreateValue(text);
        cache.Refresh(font.Data, text, rect.Width, rect.Height);
        if (cache.Layout.Glyphs.Count == 0)
            return;

        // The box's top-left corner in window pixels, snapped to a whole pixel so glyph edges land the same
        // way at every position (the field's smoothing does the rest).
        var origin = Vector2.Transform(new Vector2(rect.X, rect.Y + rect.Height), matrix);
        var snap = new Vector2(MathF.Round(origin.X) - origin.X, MathF.Round(origin.Y) - origin.Y);
        float scale = text.FontSize / font.Data.Size;

        // Held back and drawn with the frame's other texts (see HeldTexts).
        held.BeginText();
        if (text.Shadow)
        {
            var offset = text.ShadowOffset;
            HoldGlyphPass(cache.Layout, rect, matrix, snap, offset, HeldTexts.ShadowPass, font.EdgeFor(0f), 0.08f, DrawMath.ToRay(text.ShadowColor, alpha));
        }

        if (text.Outline && text.OutlineWidth > 0f)
            HoldGlyphPass(cache.Layout, rect, matrix, snap, Vector2.Zero, HeldTexts.OutlinePass, font.EdgeFor(text.OutlineWidth / scale), 0f, DrawMath.ToRay(text.OutlineColor, alpha));
        HoldGlyphPass(cache.Layout, rect, matrix, snap, Vector2.Zero, HeldTexts.FillPass, font.EdgeFor(0f), 0f, DrawMath.ToRay(text.Color, alpha));
        held.EndText();
    }

    // Without the game's font (its atlas or description is damaged) a text is drawn in raylib's built-in
    // font, plain and wrapped to its box, so the reason the game cannot start can still be read. Only a game
    // that is not starting draws this way, so the strings it cuts each frame cost nothing that matters.
    private void DrawPlainText(Node node, TextComponent text, Matrix3x2 matrix, float alpha)
    {
        Rect rect = node.Rect;
        var topLeft = Vector2.Transform(new Vector2(rect.X, rect.Y + rect.Height), matrix);
        var bottomRight = Vector2.Transform(new Vector2(rect.X + rect.Width, rect.Y), matrix);
        float scale = rect.Height > 0 ? MathF.Abs(bottomRight.Y - topLeft.Y) / rect.Height : 1f;
        int size = Math.Max(10, (int)(text.FontSize * scale * 0.7f));
        int width = Math.Max(size, (int)MathF.Abs(bottomRight.X - topLeft.X));
        var lines = new List<string>();
        foreach (string paragraph in text.Value.Split('\n'))
        {
            string line = string.Empty;
            foreach (string word in paragraph.Split(' '))
            {
                string longer = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Raylib.MeasureText(longer, size) > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = longer;
                }
            }

            lines.Add(line);
        }

        batch.UseShader(null);
        batch.Flush();
        int lineHeight = size + (size / 3);
        float y = MathF.Min(topLeft.Y, bottomRight.Y) + ((MathF.Abs(bottomRight.Y - topLeft.Y) - (lines.Count * lineHeight)) / 2f);
        var color = DrawMath.ToRay(text.Color, alpha);
        foreach (string line in lines)
        {
            float x = MathF.Min(topLeft.X, bottomRight.X) + ((width - Raylib.MeasureText(line, size)) / 2f);
            Raylib.DrawText(line, (int)x, (int)y, size, color);
            y += lineHeight;
        }

        batch.Flush();
    }

    private void HoldGlyphPass(TextLayout layout, Rect rect, Matrix3x2 matrix, Vector2 snap, Vector2 offset, int order, float edge, float softness, RayColor color)
    {
        var font = this.font!;
        held.BeginPass(order, edge, softness);
        float aw = font.Atlas.Width, ah = font.Atlas.Height;
        float left = rect.X + offset.X, top = rect.Y + rect.Height + offset.Y;
        var glyphs = layout.Glyphs;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            // Box units run down from the top edge; the node's space runs up.
            float gx0 = left + g.TopLeft.X, gy1 = top - g.TopLeft.Y;
            float gx1 = gx0 + g.Size.X, gy0 = gy1 - g.Size.Y;
            var m = g.Glyph;
            held.Add(
                Vector2.Transform(new Vector2(gx0, gy1), matrix) + snap,
                Vector2.Transform(new Vector2(gx1, gy1), matrix) + snap,
                Vector2.Transform(new Vector2(gx1, gy0), matrix) + snap,
                Vector2.Transform(new Vector2(gx0, gy0), matrix) + snap,
                m.X / aw, m.Y / ah, (m.X + m.Width) / aw, (m.Y + m.Height) / ah,
                color);
        }
    }

    /// <summary>Draws the held texts now if a picture over the node's rectangle (or, for <paramref name="wholeWindow"/>, anywhere) would cover one.</summary>
    public void DrawHeldUnder(Matrix3x2 matrix, float x0, float y0, float x1, float y1, bool wholeWindow)
    {
        if (held.IsEmpty)
            return;
        if (wholeWindow)
        {
            DrawHeld();
            return;
        }

        DrawHeldUnder(Vector2.Transform(new Vector2(x0, y1), matrix), Vector2.Transform(new Vector2(x1, y1), matrix), Vector2.Transform(new Vector2(x1, y0), matrix), Vector2.Transform(new Vector2(x0, y0), matrix));
    }

    /// <summary>Draws the held texts now if a quad with these corners would cover one.</summary>
    public void DrawHeldUnder(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        if (!held.IsEmpty && held.Overlaps(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d))))
            DrawHeld();
    }

    /// <summary>Draws every held text now.</summary>
    public void DrawHeld()
    {
        if (font is not null)
            held.Draw(font);
    }

    private sealed class TextCache
    {
        private string? value;
        private int charactersRevision = -1;
        private float size, width, height, spacing;
        private TextAlignment alignment;
        private bool wrap;

        public TextLayout Layout { get; } = new();

        public void Refresh(SdfFontData font, TextComponent text, float boxWidth, float boxHeight)
        {
            // A string is the same text while it is the same object; characters are while their revision stands.
            bool same = text.ShowsCharacters
                ? value is null && charactersRevision == text.CharactersRevision
                : ReferenceEquals(value, text.Value);
            if (same && size == text.FontSize && width == boxWidth && height == boxHeight
                && alignment == text.Alignment && wrap == text.Wrap && spacing == text.LineSpacing)
                return;
            value = text.ShowsCharacters ? null : text.Value;
            charactersRevision = text.CharactersRevision;
            size = text.FontSize;
            width = boxWidth;
            height = boxHeight;
            alignment = text.Alignment;
            wrap = text.Wrap;
            spacing = text.LineSpacing;
            int a = (int)text.Alignment;
            var horizontal = (HorizontalAlign)(a % 3);
            var vertical = (VerticalAlign)(a / 3);
            Layout.Layout(font, text.Characters, text.FontSize, boxWidth, boxHeight, horizontal, vertical, text.Wrap, text.LineSpacing);
        }
    }
}
