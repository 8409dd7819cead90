/*
 * Draw maps a quad's corners to pixels and splits it into two triangles; Triangle then finds the
 * covered pixel centres, samples the picture, tints the result and blends it into one shared float
 * array. There is no depth test, so the order of Draw calls decides what ends up on top. Colours
 * stay as floats until ToRgba8 rounds them, so repeated blending does not build up byte rounding
 * errors.
 */
using System.Numerics;
using FourSymbols.Engine.Rendering;

namespace FourSymbols.Engine.Tests.Animation;

/// <summary>
/// A small CPU rasteriser for the skeleton sheet: draws the quads a skeleton hands the renderer, with bilinear
/// sampling and straight-alpha blending, into an RGBA picture.
/// </summary>
internal sealed class SoftwareCanvas
{
    /// <summary>
    /// Four floats per pixel (R, G, B, A, straight alpha), row by row from the top: pixel (x, y)
    /// starts at (y * Width + x) * 4.
    /// </summary>
    private readonly float[] pixels;

    public SoftwareCanvas(int width, int height, Vector4 background)
    {
        Width = width;
        Height = height;
        pixels = new float[width * height * 4];
        for (int i = 0; i < width * height; i++)
            background.CopyTo(pixels, i * 4);
    }

    public int Width { get; }

    public int Height { get; }

    public Vector4 this[int x, int y] => new(pixels.AsSpan(((y * Width) + x) * 4, 4));

    /// <summary>Draws a quad whose corners are in layout units (y up) around <paramref name="origin"/> (pixels, y down).</summary>
    public void Draw(in DrawQuad quad, Picture picture, Vector2 origin, float pixelsPerUnit)
    {
        // Flips y, because layout runs up and pixels run down. With origin (140, 140) and scale
        // 0.5, the point (-210, 180) lands on (35, 50).
        Vector2 P(Vector2 p) => new(origin.X + (p.X * pixelsPerUnit), origin.Y - (p.Y * pixelsPerUnit));
        var color = new Vector4(quad.Color.R, quad.Color.G, quad.Color.B, quad.Color.A);
        Vector2 uv0 = quad.UvTopLeft, uv1 = quad.UvBottomRight;
        // Both triangles share the top-left to bottom-right diagonal and its UVs, so the picture
        // carries on across the seam.
        Triangle(P(quad.TopLeft), P(quad.TopRight), P(quad.BottomRight), uv0, new(uv1.X, uv0.Y), uv1, picture, color);
        Triangle(P(quad.TopLeft), P(quad.BottomRight), P(quad.BottomLeft), uv0, uv1, new(uv0.X, uv1.Y), picture, color);
    }

    public byte[] ToRgba8()
    {
        var bytes = new byte[pixels.Length];
        for (int i = 0; i < pixels.Length; i++)
            bytes[i] = (byte)Math.Clamp(MathF.Round(pixels[i] * 255f), 0f, 255f);
        return bytes;
    }

    private void Triangle(Vector2 a, Vector2 b, Vector2 c, Vector2 ta, Vector2 tb, Vector2 tc, Picture picture, Vector4 tint)
    {
        // Twice the signed area. Dividing the weights by it makes them positive inside for either
        // winding, so mirrored quads draw too; a quad squashed flat is skipped before it can
        // divide by zero.
        float area = Cross(b - a, c - a);
        if (MathF.Abs(area) < 1e-6f)
            return;
        // Bounding box clipped to the canvas, which keeps the array index in range. A triangle
        // wholly outside gets an empty loop.
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(Height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Each weight is the share of the area opposite its corner. For (0, 0), (4, 0),
                // (0, 4) the area is 16, and the centre (0.5, 0.5) gives 12 / 16 = 0.75, then
                // 0.125 and 0.125. A negative weight means the centre is outside.
                float wa = Cross(b - p, c - p) / area;
                float wb = Cross(c - p, a - p) / area;
                float wc = 1f - wa - wb;
                if (wa < 0f || wb < 0f || wc < 0f)
                    continue;
                var uv = (ta * wa) + (tb * wb) + (tc * wc);
                var src = picture.Sample(uv) * tint;
                if (src.W <= 0f)
                    continue;
                int i = ((y * Width) + x) * 4;
                var dst = new Vector4(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
                // Source-over with straight alpha: 0.5 over 0.5 gives 0.75. The colours are summed
                // weighted by alpha, so they are divided by this again before being stored.
                float outA = src.W + (dst.W * (1f - src.W));
                var rgb = (new Vector3(src.X, src.Y, src.Z) * src.W) + (new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1f - src.W));
                rgb = outA > 0f ? rgb / outA : Vector3.Zero;
                pixels[i] = rgb.X;
                pixels[i + 1] = rgb.Y;
                pixels[i + 2] = rgb.Z;
                pixels[i + 3] = outA;
            }
        }
    }

    private static float Cross(Vector2 u, Vector2 v) => (u.X * v.Y) - (u.Y * v.X);

    /// <summary>A decoded sprite, sampled bilinearly with UV (0, 0) at its top-left.</summary>
    internal sealed class Picture(int width, int height, byte[] rgba)
    {
        public Vector4 Sample(Vector2 uv)
        {
            // Texel centres sit at half positions, hence the 0.5: in a picture 2 wide, u = 0.5
            // gives 0.5, halfway between texels 0 and 1. Clamping repeats the edge texels instead
            // of wrapping.
            float fx = Math.Clamp((uv.X * width) - 0.5f, 0f, width - 1);
            float fy = Math.Clamp((uv.Y * height) - 0.5f, 0f, height - 1);
            int x = (int)fx, y = (int)fy;
            int x2 = Math.Min(x + 1, width - 1), y2 = Math.Min(y + 1, height - 1);
            float tx = fx - x, ty = fy - y;
            var top = Vector4.Lerp(Texel(x, y), Texel(x2, y), tx);
            var bottom = Vector4.Lerp(Texel(x, y2), Texel(x2, y2), tx);
            return Vector4.Lerp(top, bottom, ty);
        }

        private Vector4 Texel(int x, int y)
        {
            int i = ((y * width) + x) * 4;
            return new Vector4(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) / 255f;
        }
    }
}
