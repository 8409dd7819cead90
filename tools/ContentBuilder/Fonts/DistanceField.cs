namespace FourSymbols.ContentBuilder;

/// <summary>
/// Exact Euclidean distance transform of a binary mask (two passes of the lower envelope of parabolas), used
/// to turn a finely rendered glyph into a signed distance field that stays crisp at any text size.
/// </summary>
internal static class DistanceField
{
    private const float Far = 1e20f;

    /// <summary>
    /// Signed distance in mask pixels from each pixel centre to the shape's edge: positive inside, negative
    /// outside. The edge lies half a pixel beyond the centres of the boundary pixels.
    /// </summary>
    public static float[] Signed(bool[] inside, int width, int height)
    {
        var toOutside = Squared(inside, width, height, seedInside: false);
        var toInside = Squared(inside, width, height, seedInside: true);
        var result = new float[inside.Length];
        for (var i = 0; i < result.Length; i++)
        {
            result[i] = inside[i]
                ? MathF.Sqrt(toOutside[i]) - 0.5f
                : 0.5f - MathF.Sqrt(toInside[i]);
        }

        return result;
    }

    /// <summary>Squared distance from each pixel to the nearest pixel whose mask value equals seedInside.</summary>
    public static float[] Squared(bool[] mask, int width, int height, bool seedInside)
    {
        var grid = new float[width * height];
        for (var i = 0; i < grid.Length; i++)
        {
            grid[i] = mask[i] == seedInside ? 0f : Far;
        }

        var size = Math.Max(width, height);
        var line = new float[size];
        var output = new float[size];
        var hull = new int[size];
        var cuts = new float[size + 1];

        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                line[y] = grid[(y * width) + x];
            }

            Transform1D(line, height, output, hull, cuts);
            for (var y = 0; y < height; y++)
            {
                grid[(y * width) + x] = output[y];
            }
        }

        for (var y = 0; y < height; y++)
        {
            Array.Copy(grid, y * width, line, 0, width);
            Transform1D(line, width, output, hull, cuts);
            Array.Copy(output, 0, grid, y * width, width);
        }

        return grid;
    }

    private static void Transform1D(float[] f, int n, float[] d, int[] v, float[] z)
    {
        var k = 0;
        v[0] = 0;
        z[0] = -Far;
        z[1] = Far;
        for (var q = 1; q < n; q++)
        {
            float s;
            while (true)
            {
                var p = v[k];
                s = ((f[q] + (q * q)) - (f[p] + (p * p))) / (2f * (q - p));
                if (s > z[k] || k == 0)
                {
                    break;
                }

                k--;
            }

            if (s <= z[k])
            {
                // Only reached with k == 0: the new parabola replaces the first one entirely.
                v[0] = q;
                z[0] = -Far;
                z[1] = Far;
                continue;
            }

            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = Far;
        }

        k = 0;
        for (var q = 0; q < n; q++)
        {
            while (z[k + 1] < q)
            {
                k++;
            }

            var dq = q - v[k];
            d[q] = (dq * dq) + f[v[k]];
        }
    }
}
