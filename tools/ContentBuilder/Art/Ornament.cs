using SkiaSharp;

namespace FourSymbols.ContentBuilder;

/// <summary>Patterns and trims shared by the table and the screens: key-fret lattice, corner knots, felt, vignette.</summary>
internal static class Ornament
{
    /// <summary>The key-fret ("回") motif repeated over a rectangle, in thin lines.</summary>
    public static void Fret(SKCanvas c, SKRect area, float cell, SKColor color, float width)
    {
        using var pen = Kit.Stroke(color, width);
        pen.StrokeCap = SKStrokeCap.Square;
        pen.StrokeJoin = SKStrokeJoin.Miter;
        using var path = new SKPath();
        for (var y = area.Top; y < area.Bottom; y += cell)
        {
            for (var x = area.Left; x < area.Right; x += cell)
            {
                var a = cell * 0.12f;
                var b = cell * 0.88f;
                var m1 = cell * 0.3f;
                var m2 = cell * 0.7f;
                path.MoveTo(x + a, y + b);
                path.LineTo(x + a, y + a);
                path.LineTo(x + b, y + a);
                path.LineTo(x + b, y + b);
                path.LineTo(x + m1, y + b);
                path.LineTo(x + m1, y + m1);
                path.LineTo(x + m2, y + m1);
                path.LineTo(x + m2, y + m2);
                path.LineTo(x + (cell * 0.5f), y + m2);
            }
        }

        c.DrawPath(path, pen);
    }

    /// <summary>A fine felt grain of seeded speckles.</summary>
    public static void Felt(SKCanvas c, SKRect area, int seed, int count, float alpha)
    {
        var random = Kit.Seeded(seed);
        using var light = Kit.Fill(SKColors.White.WithAlpha(alpha));
        using var dark = Kit.Fill(SKColors.Black.WithAlpha(alpha * 1.4f));
        for (var i = 0; i < count; i++)
        {
            var x = area.Left + ((float)random.NextDouble() * area.Width);
            var y = area.Top + ((float)random.NextDouble() * area.Height);
            var r = 0.4f + ((float)random.NextDouble() * 0.9f);
            c.DrawCircle(x, y, r, random.Next(2) == 0 ? light : dark);
        }
    }

    /// <summary>Darkens the edges of the rectangle softly towards its corners.</summary>
    public static void Vignette(SKCanvas c, SKRect area, float strength)
    {
        var r = MathF.Sqrt((area.Width * area.Width) + (area.Height * area.Height)) / 2f;
        using var paint = Kit.Fill(Kit.Radial(area.MidX, area.MidY, r,
            [SKColors.Black.WithAlpha(0f), SKColors.Black.WithAlpha(0f), SKColors.Black.WithAlpha(strength * 0.6f), SKColors.Black.WithAlpha(strength)],
            [0f, 0.45f, 0.8f, 1f]));
        c.DrawRect(area, paint);
    }

    /// <summary>A gold corner knot: an L of two lines ending in small squares, drawn at each corner of the rectangle.</summary>
    public static void Corners(SKCanvas c, SKRect r, float size, float width)
    {
        for (var i = 0; i < 4; i++)
        {
            c.Save();
            var cx = (i % 2 == 0) ? r.Left : r.Right;
            var cy = (i < 2) ? r.Top : r.Bottom;
            c.Translate(cx, cy);
            c.Scale((i % 2 == 0) ? 1 : -1, (i < 2) ? 1 : -1);
            Corner(c, 0, 0, size, width);
            c.Restore();
        }
    }

    /// <summary>One corner knot opening towards the lower right from (x, y), as at a rectangle's top-left corner.</summary>
    public static void Corner(SKCanvas c, float x, float y, float size, float width)
    {
        c.Save();
        c.Translate(x, y);
        using var path = new SKPath();
        path.MoveTo(size, 0);
        path.LineTo(0, 0);
        path.LineTo(0, size);
        path.MoveTo(size * 0.62f, size * 0.25f);
        path.LineTo(size * 0.25f, size * 0.25f);
        path.LineTo(size * 0.25f, size * 0.62f);
        using (var shadow = Kit.Stroke(Palette.GoldDeep, width + 1.5f))
        {
            shadow.StrokeCap = SKStrokeCap.Square;
            c.DrawPath(path, shadow);
        }

        using (var gold = Kit.Stroke(Kit.GoldDiagonal(new SKRect(0, 0, size, size)), width))
        {
            gold.StrokeCap = SKStrokeCap.Square;
            c.DrawPath(path, gold);
        }

        using var dot = Kit.Fill(Kit.GoldDiagonal(new SKRect(0, 0, size, size)));
        c.DrawRect(size * 0.42f, size * 0.42f, width * 1.6f, width * 1.6f, dot);
        c.Restore();
    }

    /// <summary>A rounded panel: a gradient fill, a gold rim and a fine gold line inside it.</summary>
    public static void Panel(SKCanvas c, SKRect r, float radius, SKColor top, SKColor bottom, float rim, bool shadow = true)
    {
        using var path = Kit.RoundRect(r, radius);
        if (shadow)
        {
            Kit.Shadow(c, path, rim * 1.5f, 0, rim, 0.5f);
        }

        using (var fill = Kit.Fill(Kit.Linear(0, r.Top, 0, r.Bottom, [top, bottom])))
        {
            c.DrawPath(path, fill);
        }

        Kit.Bevel(c, path, rim * 1.5f, 0.18f, 0.25f);
        Kit.GoldRim(c, path, rim);
        var inset = rim * 2.2f;
        using var inner = Kit.RoundRect(new SKRect(r.Left + inset, r.Top + inset, r.Right - inset, r.Bottom - inset), MathF.Max(radius - inset, 2));
        using var line = Kit.Stroke(Palette.GoldLight.WithAlpha(0.45f), MathF.Max(0.8f, rim * 0.25f));
        c.DrawPath(inner, line);
    }
}
