using System.Numerics;

namespace FourSymbols.Engine.Desktop.Rendering;

/// <summary>
/// The visible part of a sunburst picture as triangles: each ray's wedge from the centre and a polygon round
/// the core, grown a little on every side so the soft edges and the texels filtering reads beside them stay
/// inside, and kept within the picture (beyond it the atlas holds other pictures). Drawn instead of the whole
/// square, as one fan from the centre so no pixel is covered twice, it shows the same pixels while the gaps
/// between the rays cost no fill.
/// </summary>
public static class SunburstMesh
{
    /// <summary>How far the shapes are grown, as a fraction of the picture's width (a little over two texels of the rays).</summary>
    public const float Grow = 0.004f;

    // Sides of the polygon round the core: enough that its corners stick out little beyond the circle.
    private const int CoreSides = 24;

    /// <summary>
    /// The triangles (three corners each, as fractions of the picture's width and height from its top left)
    /// for a sunburst of <paramref name="shape"/> (see <see cref="Engine.Rendering.Image.Sunburst"/>), or an
    /// empty array when the shape describes no rays. No two triangles overlap: the picture is half-transparent,
    /// and a pixel drawn twice would show twice as bright.
    /// </summary>
    public static Vector2[] Build(Vector3 shape)
    {
        int rays = (int)MathF.Round(shape.X);
        float halfWidth = shape.Y, core = shape.Z;
        if (rays <= 0 || halfWidth <= 0f || halfWidth >= MathF.PI / 2f || core < 0f)
            return [];
        var centre = new Vector2(0.5f, 0.5f);
        var shapes = new List<Vector2[]>();
        for (int i = 0; i < rays; i++)
        {
            float a = i * 2f * MathF.PI / rays;
            // Each ray ends where the picture's edge is nearest, at half its width from the centre.
            const float reach = 0.5f;
            shapes.Add(Grown(
            [
                centre,
                centre + (reach * new Vector2(MathF.Cos(a - halfWidth), MathF.Sin(a - halfWidth))),
                centre + (reach * new Vector2(MathF.Cos(a + halfWidth), MathF.Sin(a + halfWidth))),
            ]));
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

            shapes.Add(ring);
        }

        // Every shape holds the centre, so their union is seen whole from it: its outline, walked round by angle,
        // turns only at a shape's corner or where two shapes' sides cross. A fan from the centre through those
        // turning points covers the union once.
        var turns = new List<float>();
        foreach (var polygon in shapes)
        {
            foreach (var p in polygon)
                turns.Add(Angle(p - centre));
        }

        for (int i = 0; i < shapes.Count; i++)
        {
            for (int j = i + 1; j < shapes.Count; j++)
                AddCrossings(shapes[i], shapes[j], centre, turns);
        }

        turns.Sort();
        var outline = new List<Vector2>();
        float last = float.NegativeInfinity;
        foreach (float a in turns)
        {
            if (a - last < 1e-6f)
                continue;
            last = a;
            var direction = new Vector2(MathF.Cos(a), MathF.Sin(a));
            float far = 0f;
            foreach (var polygon in shapes)
                far = MathF.Max(far, Exit(polygon, centre, direction));
            outline.Add(centre + (far * direction));
        }

        // Cut to the picture as a whole, so neighbouring triangles share their corners exactly and leave no seam.
        outline = ClipAxis(outline, onX: true, 0f, keepAbove: true);
        outline = ClipAxis(outline, onX: true, 1f, keepAbove: false);
        outline = ClipAxis(outline, onX: false, 0f, keepAbove: true);
        outline = ClipAxis(outline, onX: false, 1f, keepAbove: false);
        outline = WithoutStraightTurns(outline);
        var triangles = new List<Vector2>(outline.Count * 3);
        for (int i = 0; i < outline.Count; i++)
        {
            triangles.Add(centre);
            triangles.Add(outline[i]);
            triangles.Add(outline[(i + 1) % outline.Count]);
        }

        return [.. triangles];
    }

    /// <summary>The angle of a direction, from 0 to a whole turn.</summary>
    private static float Angle(Vector2 d)
    {
        float a = MathF.Atan2(d.Y, d.X);
        return a < 0f ? a + (2f * MathF.PI) : a;
    }

    /// <summary>Adds the angles, seen from the centre, at which a side of one polygon crosses a side of the other.</summary>
    private static void AddCrossings(Vector2[] first, Vector2[] second, Vector2 centre, List<float> turns)
    {
        for (int i = 0; i < first.Length; i++)
        {
            Vector2 a = first[i], b = first[(i + 1) % first.Length];
            for (int j = 0; j < second.Length; j++)
            {
                Vector2 c = second[j], d = second[(j + 1) % second.Length];
                float denominator = Cross(b - a, d - c);
                if (denominator == 0f)
                    continue;
                float t = Cross(c - a, d - c) / denominator, u = Cross(c - a, b - a) / denominator;
                if (t is >= 0f and <= 1f && u is >= 0f and <= 1f)
                    turns.Add(Angle(a + ((b - a) * t) - centre));
            }
        }
    }

    /// <summary>How far from the centre, along a direction, a convex polygon holding the centre ends.</summary>
    private static float Exit(Vector2[] polygon, Vector2 centre, Vector2 direction)
    {
        float far = 0f;
        for (int i = 0; i < polygon.Length; i++)
        {
            Vector2 a = polygon[i] - centre, b = polygon[(i + 1) % polygon.Length] - centre;
            float denominator = Cross(direction, b - a);
            if (denominator == 0f)
                continue;
            // Where the direction's line meets the side: t along the direction, u along the side.
            float t = Cross(a, b - a) / denominator, u = Cross(a, direction) / denominator;
            if (u is >= -1e-6f and <= 1f + 1e-6f && t > far)
                far = t;
        }

        return far;
    }

    /// <summary>A convex polygon with every side moved outwards by <see cref="Grow"/>.</summary>
    private static Vector2[] Grown(Vector2[] polygon)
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

    /// <summary>
    /// The outline without the corners that do not turn it (many sides cross on one line, and each crossing is a
    /// corner), so the fan has no needless slivers.
    /// </summary>
    private static List<Vector2> WithoutStraightTurns(List<Vector2> outline)
    {
        var kept = new List<Vector2>(outline.Count);
        for (int i = 0; i < outline.Count; i++)
        {
            Vector2 before = kept.Count > 0 ? kept[^1] : outline[^1], here = outline[i], after = outline[(i + 1) % outline.Count];
            if (MathF.Abs(Cross(here - before, after - here)) > 1e-9f)
                kept.Add(here);
        }

        return kept;
    }

    /// <summary>The part of a polygon seen whole from the picture's centre on one side of a line across the square.</summary>
    private static List<Vector2> ClipAxis(List<Vector2> polygon, bool onX, float limit, bool keepAbove)
    {
        var kept = new List<Vector2>(polygon.Count + 1);
        float Axis(Vector2 p) => onX ? p.X : p.Y;
        bool Inside(Vector2 p) => keepAbove ? Axis(p) >= limit : Axis(p) <= limit;
        for (int i = 0; i < polygon.Count; i++)
        {
            Vector2 a = polygon[i], b = polygon[(i + 1) % polygon.Count];
            if (Inside(a))
                kept.Add(a);
            if (Inside(a) != Inside(b))
            {
                float t = (limit - Axis(a)) / (Axis(b) - Axis(a));
                // Exactly on the line, whatever the rounding.
                Vector2 crossing = Vector2.Lerp(a, b, t);
                kept.Add(onX ? crossing with { X = limit } : crossing with { Y = limit });
            }
        }

        return kept;
    }
}
