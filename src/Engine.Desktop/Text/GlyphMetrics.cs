namespace FourSymbols.Engine.Desktop.Text;

/// <summary>One glyph of the font atlas, in pixels at the size the atlas was baked at.</summary>
/// <param name="Codepoint">The Unicode code point.</param>
/// <param name="X">Left of the glyph's bitmap in the atlas.</param>
/// <param name="Y">Top of the glyph's bitmap in the atlas.</param>
/// <param name="Width">Bitmap width (distance-field padding included).</param>
/// <param name="Height">Bitmap height.</param>
/// <param name="OffsetX">From the pen position to the bitmap's left edge.</param>
/// <param name="OffsetY">From the top of the line (the ascent line) down to the bitmap's top edge.</param>
/// <param name="Advance">How far the pen moves after this glyph.</param>
public readonly record struct GlyphMetrics(int Codepoint, int X, int Y, int Width, int Height, float OffsetX, float OffsetY, float Advance);
