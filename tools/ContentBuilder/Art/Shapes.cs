/*
 * Builds closed outlines and paints them in layers, in the coordinates of the canvas it is given.
 * Taper samples its centre line with Curve and offsets it to both sides, while Leaf makes its
 * outline from two Bézier curves. Lit and Rounded fill and outline a path without disposing it, so
 * the path stays with the caller. Eye and GlowDisc draw straight to the canvas and return nothing.
 * No state is kept between calls, but later draws cover earlier ones, so their order matters.
 */
using SkiaSharp;

namespace FourSymbols.ContentBuilder;

/// <summary>Organic shapes for the symbol creatures: tapering tubes, feathers, and lit, outlined fills.</summary>
internal static class Shapes
{
    /// <summary>Points along a smooth (Catmull-Rom) curve through the given points.</summary>
    public static List<SKPoint> Curve(IReadOnlyList<SKPoint> pts, int samples)
    {
        // Gives samples + 1 points, both ends included. It needs at least two points, since one
        // leaves no segment to index, and samples of at least 1, since it is the divisor below.
        var result = new List<SKPoint>(samples + 1);
        var segments = pts.Count - 1;
        for (var i = 0; i <= samples; i++)
        {
            // Spreads the samples evenly over the segments, not over the length, so a short
            // segment gets as many as a long one. With 4 points and 80 samples, i = 40 gives t =
            // 1.5: segment 1, half way along (u = 0.5).
            var t = (float)i / samples * segments;
            // At the last sample t equals segments, one past the last segment; the clamp keeps it
            // in that segment with u = 1, which lands on the final point.
            var s = Math.Min((int)t, segments - 1);
            var u = t - s;
            // The curve runs from p1 to p2, while p0 and p3 only shape its bend. At the ends the
            // missing neighbour is replaced by the end point itself.
            var p0 = pts[Math.Max(s - 1, 0)];
            var p1 = pts[s];
            var p2 = pts[s + 1];
            var p3 = pts[Math.Min(s + 2, pts.Count - 1)];
            var u2 = u * u;
            var u3 = u2 * u;
            float Cr(float a, float b, float c, float d) =>
                0.5f * ((2 * b) + ((-a + c) * u) + (((2 * a) - (5 * b) + (4 * c) - d) * u2) + ((-a + (3 * b) - (3 * c) + d) * u3));
            result.Add(new SKPoint(Cr(p0.X, p1.X, p2.X, p3.X), Cr(p0.Y, p1.Y, p2.Y, p3.Y)));
        }

        return result;
    }

    /// <summary>A tube along a smooth curve whose width goes from w0 at the start to w1 at the end.</summary>
    public static SKPath Taper(IReadOnlyList<SKPoint> pts, float w0, float w1, int samples = 80, Func<float, float>? profile = null)
    {
        var curve = Curve(pts, samples);
        var left = new List<SKPoint>();
        var right = new List<SKPoint>();
        for (var i = 0; i < curve.Count; i++)
        {
            var a = curve[Math.Max(i - 1, 0)];
            var b = curve[Math.Min(i + 1, curve.Count - 1)];
            var dx = b.X - a.X;
            var dy = b.Y - a.Y;
            // Where the neighbours coincide the floor avoids a division by zero. The normal is
            // then zero too, so both edges fall on the centre line.
            var len = MathF.Max(MathF.Sqrt((dx * dx) + (dy * dy)), 1e-4f);
            var nx = -dy / len;
            var ny = dx / len;
            var t = (float)i / (curve.Count - 1);
            // A profile replaces w0 and w1 altogether: it takes t from 0 to 1 and returns the full
            // width, halved here because it is split over both sides. Without one, 10 to 2 gives 6
            // at t = 0.5, so an offset of 3.
            var w = (profile?.Invoke(t) ?? (w0 + ((w1 - w0) * t))) / 2f;
            left.Add(new SKPoint(curve[i].X + (nx * w), curve[i].Y + (ny * w)));
            right.Add(new SKPoint(curve[i].X - (nx * w), curve[i].Y - (ny * w)));
        }

        var path = new SKPath();
        path.MoveTo(left[0]);
        foreach (var p in left.Skip(1))
        {
            path.LineTo(p);
        }

        // Round the thick end; the thin end meets in a point.
        var endW = (profile?.Invoke(1f) ?? w1) / 2f;
        // The edges end 2 × endW apart, so an arc of this radius spans half a circle. At a half
        // width of 0.5 or less it is skipped and the first LineTo below joins the edges straight.
        if (endW > 0.5f)
        {
            path.ArcTo(new SKPoint(endW, endW), 0, SKPathArcSize.Small, SKPathDirection.Clockwise, right[^1]);
        }

        for (var i = right.Count - 1; i >= 0; i--)
        {
            path.LineTo(right[i]);
        }

        var startW = (profile?.Invoke(0f) ?? w0) / 2f;
        if (startW > 0.5f)
        {
            path.ArcTo(new SKPoint(startW, startW), 0, SKPathArcSize.Small, SKPathDirection.Clockwise, left[0]);
        }

        path.Close();
        return path;
    }

    /// <summary>A feather or leaf from its base to its tip, widest a third of the way along.</summary>
    public static SKPath Leaf(SKPoint from, SKPoint to, float width)
    {
        var dx = to.X - from.X;
        var dy = to.Y - from.Y;
        var len = MathF.Max(MathF.Sqrt((dx * dx) + (dy * dy)), 1e-4f);
        var nx = -dy / len * width / 2f;
        var ny = dx / len * width / 2f;
        var a = new SKPoint(from.X + (dx * 0.3f), from.Y + (dy * 0.3f));
        var b = new SKPoint(from.X + (dx * 0.75f), from.Y + (dy * 0.75f));
        var path = new SKPath();
        path.MoveTo(from);
        // The offsets apply to control points, which the curve does not reach. At its parameter
        // 0.5 the edge is 0.52 of the way along and 0.71 of the half width out, so the leaf is
        // narrower than the width passed in.
        path.CubicTo(a.X + nx, a.Y + ny, b.X + (nx * 0.9f), b.Y + (ny * 0.9f), to.X, to.Y);
        path.CubicTo(b.X - (nx * 0.9f), b.Y - (ny * 0.9f), a.X - nx, a.Y - ny, from.X, from.Y);
        path.Close();
        return path;
    }

    /// <summary>Fills a path with a light-to-deep gradient over its height and outlines it.</summary>
    public static void Lit(SKCanvas c, SKPath path, SKColor light, SKColor mid, SKColor deep, SKColor outline, float outlineWidth = 1.6f, bool bevel = true)
    {
        var b = path.Bounds;
        using (var fill = Kit.Fill(Kit.Linear(b.Left, b.Top, b.Left + (b.Width * 0.3f), b.Bottom, [light, mid, deep], [0f, 0.5f, 1f])))
        {
            c.DrawPath(path, fill);
        }

        if (bevel)
        {
            // The depth is 12% of the shorter side but at least 2: a 76 × 40 path gives 4.8, a 12
            // × 22 one gives 2.
            Kit.Bevel(c, path, MathF.Max(2f, MathF.Min(b.Width, b.Height) * 0.12f), 0.3f, 0.25f);
        }

        if (outlineWidth > 0)
        {
            using var stroke = Kit.Stroke(outline, outlineWidth);
            c.DrawPath(path, stroke);
        }
    }

    /// <summary>Fills with a radial light from (lx, ly) and outlines.</summary>
    public static void Rounded(SKCanvas c, SKPath path, float lx, float ly, SKColor light, SKColor mid, SKColor deep, SKColor outline, float outlineWidth = 1.6f)
    {
        var b = path.Bounds;
        // The gradient reaches as far as the longer side of the bounds. Its centre (lx, ly) is a
        // position on the canvas, not an offset from the path.
        var r = MathF.Max(b.Width, b.Height);
        using (var fill = Kit.Fill(Kit.Radial(lx, ly, r, [light, mid, deep], [0f, 0.45f, 1f])))
        {
            c.DrawPath(path, fill);
        }

        if (outlineWidth > 0)
        {
            using var stroke = Kit.Stroke(outline, outlineWidth);
            c.DrawPath(path, stroke);
        }
    }

    /// <summary>
    /// Paints the eyeball, pupil, glint and rim in that order, so the rim covers the edge of the
    /// fill. Sizes are fractions of r, so the eye keeps its proportions at any size.
    /// </summary>
    public static void Eye(SKCanvas c, float x, float y, float r, SKColor iris, bool slit = true)
    {
        using (var white = Kit.Fill(Kit.Radial(x - (r * 0.3f), y - (r * 0.3f), r * 1.4f, [SKColors.White, iris, Palette.Mix(iris, SKColors.Black, 0.4f)], [0f, 0.35f, 1f])))
        {
            c.DrawOval(x, y, r, r * 0.8f, white);
        }

        using (var pupil = Kit.Fill(SKColors.Black))
        {
            if (slit)
            {
                c.DrawOval(x, y, r * 0.22f, r * 0.7f, pupil);
            }
            else
            {
                c.DrawCircle(x, y, r * 0.45f, pupil);
            }
        }

        using (var glint = Kit.Fill(SKColors.White))
        {
            c.DrawCircle(x - (r * 0.3f), y - (r * 0.3f), r * 0.2f, glint);
        }

        using var rim = Kit.Stroke(SKColors.Black.WithAlpha(0.8f), r * 0.2f);
        c.DrawOval(x, y, r, r * 0.8f, rim);
    }

    /// <summary>A soft radial glow with faint rays, the light a symbol shines with when it wins.</summary>
    public static void GlowDisc(SKCanvas c, float cx, float cy, float r, SKColor color)
    {
        // The halo's alpha falls to 0 exactly at radius r, so the disc shows no edge.
        using (var halo = Kit.Fill(Kit.Radial(cx, cy, r, [color.WithAlpha(0.85f), color.WithAlpha(0.45f), color.WithAlpha(0f)], [0f, 0.45f, 1f])))
        {
            c.DrawCircle(cx, cy, r, halo);
        }

        using var ray = Kit.Fill(Kit.Radial(cx, cy, r, [SKColors.White.WithAlpha(0.5f), color.WithAlpha(0.25f), color.WithAlpha(0f)], [0f, 0.5f, 1f]));
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI / 6f;
            // Twelve rays stand 30 degrees apart, wide and narrow by turns. The value is half the
            // ray's angle in radians: with r = 100 a wide ray ends about 14 across and a narrow
            // one 8.
            var spread = (i % 2 == 0 ? 0.07f : 0.04f);
            using var p = new SKPath();
            p.MoveTo(cx, cy);
            p.LineTo(cx + (r * MathF.Cos(a - spread)), cy + (r * MathF.Sin(a - spread)));
            p.LineTo(cx + (r * MathF.Cos(a + spread)), cy + (r * MathF.Sin(a + spread)));
            p.Close();
            c.DrawPath(p, ray);
        }
    }
}
