using System.Numerics;

namespace FourSymbols.Engine.Desktop.Text;

/// <summary>A glyph placed by <see cref="TextLayout"/>: where to draw it inside the text's box, and its metrics.</summary>
/// <param name="TopLeft">Top-left of the glyph's bitmap in box units (y down from the box's top edge).</param>
/// <param name="Size">The bitmap's size in box units.</param>
/// <param name="Glyph">The glyph's atlas metrics.</param>
public readonly record struct PlacedGlyph(Vector2 TopLeft, Vector2 Size, GlyphMetrics Glyph);
