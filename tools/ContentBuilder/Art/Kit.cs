using SkiaSharp;

namespace FourSymbols.ContentBuilder;

/// <summary>Drawing helpers shared by every piece of art: gold metal, bevels, shadows, glows and baked titles.</summary>
internal static class Kit
{
    private static readonly Lazy<SKTypeface> BlackFace = new(() =>
        SKTypeface.FromFile(DebianFont.LatoBlack.Require()) ?? throw new ContentBuildException("cannot read Lato Black"));

    private static readonly Lazy<SKTypeface> BoldFace = new(() =>
        SKTypeface.FromFile(DebianFont.LatoBold.Require()) ?? throw new ContentBuildException("cannot read Lato Bold"));

    private static readonly Lazy<SKTypeface> ChineseFace = new(() => FontBaker.OpenFace(DebianFont.NotoCjkBold.Require(), FontBaker.ChineseFamily));

    public static SKTypeface Black => BlackFace.Value;

    /// <summary>The Simplified Chinese face, for the baked Chinese title.</summary>
    public static SKTypeface ChineseBold => ChineseFace.Value;

    public static SKTypeface Bold => BoldFace.Value;

    public static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Fill(SKShader shader) => new() { Shader = shader, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        Color = color,
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    public static SKPaint Stroke(SKShader shader, float width)
    {
        var paint = Stroke(SKColors.White, width);
        paint.Shader = shader;
        return paint;
    }

    public static SKShader Linear(float x0, float y0, float x1, float y1, SKColor[] colors, float[]? positions = null) =>
        SKShader.CreateLinearGradient(new SKPoint(x0, y0), new SKPoint(x1, y1), colors, positions, SKShaderTileMode.Clamp);

    public static SKShader Radial(float cx, float cy, float r, SKColor[] colors, float[]? positions = null) =>
        SKShader.CreateRadialGradient(new SKPoint(cx, cy), Math.Max(r, 0.01f), colors, positions, SKShaderTileMode.Clamp);

    /// <summary>Polished gold running top to bottom over the given band: bright, deep, bright again.</summary>
    public static SKShader GoldVertical(float top, float bottom) => Linear(0, top, 0, bottom,
        [Palette.GoldPale, Palette.GoldLight, Palette.Gold, Palette.GoldDark, Palette.Gold, Palette.GoldLight],
        [0f, 0.18f, 0.45f, 0.62f, 0.82f, 1f]);

    /// <summary>Gold lit from the top-left, for rims and rings.</summary>
    public static SKShader GoldDiagonal(SKRect r) => Linear(r.Left, r.Top, r.Right, r.Bottom,
        [Palette.GoldPale, Palette.GoldLight, Palette.GoldDark, Palette.Gold, Palette.GoldLight, Palette.GoldDark],
        [0f, 0.2f, 0.45f, 0.6f, 0.8f, 1f]);

    public static SKPath RoundRect(SKRect r, float radius)
    {
        var path = new SKPath();
        path.AddRoundRect(r, radius, radius);
        return path;
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        var path = new SKPath();
        path.AddCircle(cx, cy, r);
        return path;
    }

    /// <summary>A soft shadow of the path under what is drawn next.</summary>
    public static void Shadow(SKCanvas canvas, SKPath path, float blur, float dx, float dy, float alpha)
    {
        using var paint = Fill(SKColors.Black.WithAlpha(alpha));
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        canvas.Save();
        canvas.Translate(dx, dy);
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }

    /// <summary>A blurred halo of the path in the given colour (drawn behind or, additively, over).</summary>
    public static void Glow(SKCanvas canvas, SKPath path, SKColor color, float blur, float strokeWidth = 0f)
    {
        using var paint = strokeWidth > 0 ? Stroke(color, strokeWidth) : Fill(color);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        canvas.DrawPath(path, paint);
    }

    /// <summary>Fills the path, then lays a soft top highlight and a bottom shade inside it: a rounded, lit look.</summary>
    public static void Bevel(SKCanvas canvas, SKPath path, float depth, float highlight = 0.35f, float shade = 0.3f)
    {
        var b = path.Bounds;
        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        using (var light = Stroke(SKColors.White.WithAlpha(highlight), depth))
        {
            light.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, depth * 0.5f);
            canvas.Save();
            canvas.Translate(0, depth * 0.6f);
            canvas.DrawPath(path, light);
            canvas.Restore();
        }

        using (var dark = Stroke(SKColors.Black.WithAlpha(shade), depth))
        {
            dark.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, depth * 0.5f);
            canvas.Save();
            canvas.Translate(0, -depth * 0.6f);
            canvas.DrawPath(path, dark);
            canvas.Restore();
        }

        _ = b;
        canvas.Restore();
    }

    /// <summary>
    /// The dark lacquer groove of a bar or slider, in a gold rim: what a progress or volume fill lies in.
    /// </summary>
    public static void DarkTrack(SKCanvas canvas, SKRect r, float radius, float rimWidth)
    {
        using var path = RoundRect(r, radius);
        using (var fill = Fill(Linear(0, r.Top, 0, r.Bottom, [new SKColor(0x10, 0x02, 0x02), new SKColor(0x30, 0x08, 0x08)])))
        {
            canvas.DrawPath(path, fill);
        }

        GoldRim(canvas, path, rimWidth);
    }

    /// <summary>A gold rim along the path: dark outline, polished band, thin bright inner line.</summary>
    public static void GoldRim(SKCanvas canvas, SKPath path, float width)
    {
        var b = path.Bounds;
        using (var outline = Stroke(Palette.GoldDeep, width + 2f))
        {
            canvas.DrawPath(path, outline);
        }

        using (var band = Stroke(GoldDiagonal(b), width))
        {
            canvas.DrawPath(path, band);
        }

        using var shine = Stroke(Palette.GoldPale.WithAlpha(0.7f), Math.Max(0.8f, width * 0.18f));
        canvas.DrawPath(path, shine);
    }

    public static SKFont Font(SKTypeface face, float size) => new(face, size)
    {
        Subpixel = true,
        Edging = SKFontEdging.Antialias,
        Hinting = SKFontHinting.None,
    };

    /// <summary>Text as a path centred on (cx, cy) by its ink bounds, for baked titles that get gold and outlines.</summary>
    public static SKPath TextPath(string text, SKTypeface face, float size, float cx, float cy, float tracking = 0f)
    {
        using var font = Font(face, size);
        var path = new SKPath();
        var pen = 0f;
        foreach (var ch in text)
        {
            var glyph = font.GetGlyph(ch);
            using var g = font.GetGlyphPath(glyph);
            if (g is not null)
            {
                g.Transform(SKMatrix.CreateTranslation(pen, 0));
                path.AddPath(g);
            }

            pen += font.GetGlyphWidths([glyph])[0] + tracking;
        }

        var bounds = path.Bounds;
        path.Transform(SKMatrix.CreateTranslation(cx - bounds.MidX, cy - bounds.MidY));
        return path;
    }

    /// <summary>A title in gold with a dark outline and a drop shadow.</summary>
    public static void GoldTitle(SKCanvas canvas, string text, SKTypeface face, float size, float cx, float cy, float tracking = 0f, float outline = 0f)
    {
        using var path = TextPath(text, face, size, cx, cy, tracking);
        var b = path.Bounds;
        var o = outline > 0 ? outline : size * 0.09f;
        Shadow(canvas, path, size * 0.06f, 0, size * 0.06f, 0.6f);
        using (var stroke = Stroke(Palette.GoldDeep, o * 2f))
        {
            canvas.DrawPath(path, stroke);
        }

        using (var fill = Fill(GoldVertical(b.Top, b.Bottom)))
        {
            canvas.DrawPath(path, fill);
        }

        using var shine = Stroke(Palette.GoldPale.WithAlpha(0.5f), Math.Max(0.6f, size * 0.015f));
        canvas.DrawPath(path, shine);
    }

    /// <summary>Plain centred text filled with one colour, with an optional dark outline.</summary>
    public static void Label(SKCanvas canvas, string text, SKTypeface face, float size, float cx, float cy, SKColor color, float outline = 0f, SKColor? outlineColor = null)
    {
        using var path = TextPath(text, face, size, cx, cy);
        if (outline > 0)
        {
            using var stroke = Stroke(outlineColor ?? SKColors.Black, outline * 2f);
            canvas.DrawPath(path, stroke);
        }

        using var fill = Fill(color);
        canvas.DrawPath(path, fill);
    }

    /// <summary>A regular polygon or star path centred on (cx, cy), first point straight up.</summary>
    public static SKPath Star(float cx, float cy, int points, float outer, float inner, float rotationDeg = 0f)
    {
        var path = new SKPath();
        var n = points * 2;
        for (var i = 0; i < n; i++)
        {
            var r = (i % 2 == 0) ? outer : inner;
            var a = ((rotationDeg - 90f) * MathF.PI / 180f) + (i * MathF.PI / points);
            var p = new SKPoint(cx + (r * MathF.Cos(a)), cy + (r * MathF.Sin(a)));
            if (i == 0)
            {
                path.MoveTo(p);
            }
            else
            {
                path.LineTo(p);
            }
        }

        path.Close();
        return path;
    }

    /// <summary>A smooth path through the points (Catmull-Rom turned into cubic Béziers).</summary>
    public static SKPath Smooth(IReadOnlyList<SKPoint> pts, bool closed = false)
    {
        var path = new SKPath();
        if (pts.Count == 0)
        {
            return path;
        }

        path.MoveTo(pts[0]);
        var n = pts.Count;
        var segments = closed ? n : n - 1;
        for (var i = 0; i < segments; i++)
        {
            var p0 = pts[closed ? (i - 1 + n) % n : Math.Max(i - 1, 0)];
            var p1 = pts[i];
            var p2 = pts[(i + 1) % n];
            var p3 = pts[closed ? (i + 2) % n : Math.Min(i + 2, n - 1)];
            var c1 = new SKPoint(p1.X + ((p2.X - p0.X) / 6f), p1.Y + ((p2.Y - p0.Y) / 6f));
            var c2 = new SKPoint(p2.X - ((p3.X - p1.X) / 6f), p2.Y - ((p3.Y - p1.Y) / 6f));
            path.CubicTo(c1, c2, p2);
        }

        if (closed)
        {
            path.Close();
        }

        return path;
    }

    public static SKPoint P(float x, float y) => new(x, y);

    /// <summary>A deterministic pseudo-random source, so every rebuild draws the same speckles.</summary>
    public static Random Seeded(int seed) => new(seed);
}
