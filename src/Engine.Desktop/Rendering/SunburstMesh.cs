using System.Numerics;

namespace FourSymbols.Engine.Desktop.Rendering;

/// <summary>
/// The visible part of a sunburst picture as triangles: each ray's wedge from the centre and a polygon round
/// the core, grown a little on every side so the soft edges and the texels filtering reads beside them stay
/// inside, and kept within the picture (beyond it the atlas holds other pictures). Drawn instead of the whole
/// square, it shows the same pixels while the gaps between the rays cost no fill.
/// </summary>
public static class SunburstMesh
{
    /// <summary>How far the shapes are grown, as a fraction of the picture's width (about three texels of the rays).</summary>
    public const float Grow = 0.004f;

    // Sides of the polygon round the core: enough that its corners stick out little beyond the circle.
    private const int CoreSides = 24;

    /// <summary>
    /// The triangles (three corners each, as fractions of the picture's width and height from its top left)
    /// for a sunburst of <paramref name="shape"/> (see <see cref="Engine.Rendering.Image.Sunburst"/>), or an
    /// empty array when the shape describes no rays.
    /// </summary>
    public static Vector2[] Build(Vector3 shape)
    {
        int rays = (int)MathF.Round(shape.X);
        float halfWidth = shape.Y, core = shape.Z;
        if (rays <= 0 || halfWidth <= 0f || halfWidth >= MathF.PI / 2f || core < 0f)
            return [];
        var centre = new Vector2(0.5f, 0.5f);
        var triangles = new List<Vector2>();
        Span<Vector2> wedge = stackalloc Vector2[3];
        for (int i = 0; i < rays; i++)
        {
            float a = i * 2f * MathF.PI / rays;
            // Each ray ends where the picture's edge is nearest, at half its width from the centre.
            const float reach = 0.5f;
            wedge[0] = centre;
            wedge[1] = centre + (reach * new Vector2(MathF.Cos(a - halfWidth), MathF.Sin(a - halfWidth)));
            wedge[2] = centre + (reach * new Vector2(MathF.Cos(a + halfWidth), MathF.Sin(a + halfWidth)));
            AddClipped(Grown(wedge), triangles);
        }

        if (core > 0f)
        {
            // Round the circle grown by the margin, its sides touching it.
            float corner = (core + Grow) / MathF.Cos(MathF.PI / CoreSides);
            var ring = new Vector2[CoreSides];
            for (int i = 0; i < CoreSides; i++)
            {
                float a = i * 2f * MathF.PI / CoreSides;
                ring[i] = centre + (corner * new Vector2(MathF.Cos(a), MathF.Sin(a)));
            }

            AddClipped(ring, triangles);
        }

        return [.. triangles];
    }

    /// <summary>A convex polygon with every side moved outwards by <see cref="Grow"/>.</summary>
    private static Vector2[] Grown(ReadOnlySpan<Vector2> polygon)
    {
        int n = polygon.Length;
        // Which way is outwards depends on the corners' order.
        float area = 0f;
        for (int i = 0; i < n; i++)
            area += Cross(polygon[i], polygon[(i + 1) % n]);
        float side = area > 0f ? 1f : -1f;
        var grown = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            Vector2 before = Outward(polygon[(i + n - 1) % n], polygon[i], side);
            Vector2 after = Outward(polygon[i], polygon[(i + 1) % n], side);
            // The corner where the two moved sides meet.
            grown[i] = polygon[i] + ((before + after) * (Grow / (1f + Vector2.Dot(before, after))));
        }

        return grown;
    }

    private static Vector2 Outward(Vector2 from, Vector2 to, float side)
    {
        Vector2 d = Vector2.Normalize(to - from);
        return new Vector2(d.Y, -d.X) * side;
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    /// <summary>Clips a convex polygon to the picture's square and adds it as a fan of triangles.</summary>
    private static void AddClipped(Vector2[] polygon, List<Vector2> triangles)
    {
        var kept = new List<Vector2>(polygon);
        kept = ClipAxis(kept, p => p.X, 0f, keepAbove: true);
        kept = ClipAxis(kept, p => p.X, 1f, keepAbove: false);
        kept = ClipAxis(kept, p => p.Y, 0f, keepAbove: true);
        kept = ClipAxis(kept, p => p.Y, 1f, keepAbove: false);
        for (int i = 1; i + 1 < kept.Count; i++)
        {
            triangles.Add(kept[0]);
            triangles.Add(kept[i]);
            triangles.Add(kept[i + 1]);
        }
    }

    /// <summary>The part of a convex polygon on one side of a line across the square.</summary>
    private static List<Vector2> ClipAxis(List<Vector2> polygon, Func<Vector2, float> axis, float limit, bool keepAbove)
    {
        var kept = new List<Vector2>(polygon.Count + 1);
        bool Inside(Vector2 p) => keepAbove ? axis(p) >= limit : axis(p) <= limit;
        for (int i = 0; i < polygon.Count; i++)
        {
            Vector2 a = polygon[i], b = polygon[(i + 1) % polygon.Count];
            if (Inside(a))
                kept.Add(a);
            if (Inside(a) != Inside(b))
            {
                float t = (limit - axis(a)) / (axis(b) - axis(a));
                kept.Add(Vector2.Lerp(a, b, t));
            }
        }

        return kept;
    }
}
