using System.Numerics;

namespace FourSymbols.Engine.Desktop.Rendering;

/// <summary>
/// Cuts the empty middle out of a picture that is only a frame: the rectangle becomes the four strips round
/// it (top and bottom across the whole width, left and right between them), each showing the same part of
/// the picture as before, so what is drawn looks the same while the transparent middle costs no fill.
/// </summary>
internal static class HollowRing
{
    /// <summary>The most parts <see cref="Split"/> writes.</summary>
    public const int MaxParts = 4;

    /// <summary>
    /// Writes the strips of <paramref name="whole"/> round the middle left empty by <paramref name="margins"/>
    /// (left, top, right, bottom, as fractions of the picture's width and height measured in from each edge)
    /// into <paramref name="parts"/> and returns how many. Margins that leave no middle, or a negative one,
    /// give the whole rectangle as its only part.
    /// </summary>
    public static int Split(in TexturedRect whole, Vector4 margins, Span<TexturedRect> parts)
    {
        float left = margins.X, top = margins.Y, right = margins.Z, bottom = margins.W;
        if (left < 0f || top < 0f || right < 0f || bottom < 0f || left + right >= 1f || top + bottom >= 1f
            || (left == 0f && top == 0f && right == 0f && bottom == 0f))
        {
            parts[0] = whole;
            return 1;
        }

        float w = whole.X1 - whole.X0, h = whole.Y1 - whole.Y0, du = whole.U1 - whole.U0, dv = whole.V1 - whole.V0;
        // The middle's edges, in layout space and on the picture.
        float innerLeft = whole.X0 + (w * left), innerRight = whole.X1 - (w * right);
        float innerTop = whole.Y1 - (h * top), innerBottom = whole.Y0 + (h * bottom);
        float uLeft = whole.U0 + (du * left), uRight = whole.U1 - (du * right);
        float vTop = whole.V0 + (dv * top), vBottom = whole.V1 - (dv * bottom);
        int count = 0;
        // A margin of 0 leaves no strip on its side.
        if (top > 0f)
            parts[count++] = whole with { Y0 = innerTop, V1 = vTop };
        if (bottom > 0f)
            parts[count++] = whole with { Y1 = innerBottom, V0 = vBottom };
        if (left > 0f)
            parts[count++] = new TexturedRect(whole.X0, innerBottom, innerLeft, innerTop, whole.U0, vTop, uLeft, vBottom);
        if (right > 0f)
            parts[count++] = new TexturedRect(innerRight, innerBottom, whole.X1, innerTop, uRight, vTop, whole.U1, vBottom);
        return count;
    }
}
