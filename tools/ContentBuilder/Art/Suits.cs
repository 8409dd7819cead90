/*
 * Maps a suit letter to a colour and to a path, and paints the two together. Draw takes the path
 * from Shape, moves and scales the canvas so that the unit box lands on the wanted spot, and fills
 * it with a gradient made from one colour. Y grows downwards, so -1 is the top of a symbol.
 */
using SkiaSharp;

namespace FourSymbols.ContentBuilder;

/// <summary>The four suit symbols as vector shapes in a box from -1 to 1, centred on the origin.</summary>
internal static class Suits
{
    public static readonly string[] Letters = ["S", "H", "D", "C"];

    /// <summary>
    /// Letters other than S, H and D fall through to the club without an error, here and in Shape.
    /// </summary>
    public static SKColor ColorOf(string suit) => suit switch
    {
        "S" => Palette.Spade,
        "H" => Palette.Heart,
        "D" => Palette.Diamond,
        _ => Palette.Club,
    };

    /// <summary>
    /// Builds a new path on each call, which the caller must dispose.
    /// </summary>
    public static SKPath Shape(string suit) => suit switch
    {
        "S" => Spade(),
        "H" => Heart(),
        "D" => Diamond(),
        _ => Club(),
    };

    /// <summary>Draws the suit centred on (cx, cy) with half-size r, upside down when flipped.</summary>
    public static void Draw(SKCanvas canvas, string suit, float cx, float cy, float r, bool flipped = false, SKColor? color = null)
    {
        using var path = Shape(suit);
        canvas.Save();
        canvas.Translate(cx, cy);
        // One unit becomes r, so r = 20 gives a symbol at most about 40 across.
        canvas.Scale(r);
        if (flipped)
        {
            // The origin is already at the suit's centre, so it turns in place. The gradient turns
            // with it, and its light end comes out at the bottom.
            canvas.RotateDegrees(180);
        }

        var c = color ?? ColorOf(suit);
        using (var fill = Kit.Fill(Kit.Linear(0, -1, 0, 1, [Palette.Mix(c, SKColors.White, 0.28f), c, Palette.Mix(c, SKColors.Black, 0.25f)], [0f, 0.45f, 1f])))
        {
            canvas.DrawPath(path, fill);
        }

        canvas.Restore();
    }

    private static SKPath Heart()
    {
        // Starts at the bottom tip, climbs the left side to the notch at (0, -0.52) and returns by
        // mirrored points.
        var p = new SKPath();
        p.MoveTo(0, 0.95f);
        p.CubicTo(-0.55f, 0.5f, -1.05f, 0.08f, -1.0f, -0.38f);
        p.CubicTo(-0.95f, -0.98f, -0.2f, -1.08f, 0, -0.52f);
        p.CubicTo(0.2f, -1.08f, 0.95f, -0.98f, 1.0f, -0.38f);
        p.CubicTo(1.05f, 0.08f, 0.55f, 0.5f, 0, 0.95f);
        p.Close();
        return p;
    }

    private static SKPath Spade()
    {
        // Goes from the top tip down the right side, in to the stem at x = 0.1, out to its foot
        // and back by mirrored points.
        var p = new SKPath();
        p.MoveTo(0, -1f);
        p.CubicTo(0.45f, -0.5f, 1.05f, -0.15f, 1.0f, 0.28f);
        p.CubicTo(0.95f, 0.72f, 0.38f, 0.8f, 0.1f, 0.45f);
        p.CubicTo(0.14f, 0.74f, 0.28f, 0.92f, 0.46f, 1.0f);
        p.LineTo(-0.46f, 1.0f);
        p.CubicTo(-0.28f, 0.92f, -0.14f, 0.74f, -0.1f, 0.45f);
        p.CubicTo(-0.38f, 0.8f, -0.95f, 0.72f, -1.0f, 0.28f);
        p.CubicTo(-1.05f, -0.15f, -0.45f, -0.5f, 0, -1f);
        p.Close();
        return p;
    }

    private static SKPath Diamond()
    {
        var p = new SKPath();
        p.MoveTo(0, -1f);
        // The control points lie inside the straight edges (x = 0.32 where the edge has about
        // 0.45), so the sides curve inwards.
        p.QuadTo(0.32f, -0.42f, 0.78f, 0);
        p.QuadTo(0.32f, 0.42f, 0, 1f);
        p.QuadTo(-0.32f, 0.42f, -0.78f, 0);
        p.QuadTo(-0.32f, -0.42f, 0, -1f);
        p.Close();
        return p;
    }

    private static SKPath Club()
    {
        var p = Kit.Circle(0, -0.5f, 0.44f);
        using var left = Kit.Circle(-0.5f, 0.14f, 0.44f);
        using var right = Kit.Circle(0.5f, 0.14f, 0.44f);
        // Fills the gap between the three lobes, which stop 0.06 short of the centre lines.
        using var middle = Kit.Circle(0, 0.02f, 0.3f);
        using var stem = new SKPath();
        stem.MoveTo(-0.09f, 0.1f);
        stem.LineTo(0.09f, 0.1f);
        stem.CubicTo(0.12f, 0.6f, 0.26f, 0.9f, 0.46f, 1.0f);
        stem.LineTo(-0.46f, 1.0f);
        stem.CubicTo(-0.26f, 0.9f, -0.12f, 0.6f, -0.09f, 0.1f);
        stem.Close();
        foreach (var part in new[] { left, right, middle, stem })
        {
            // Merging the parts leaves one outline without inner arcs. The result is copied
            // because union is disposed at the end of each pass, while p goes to the caller.
            using var union = p.Op(part, SKPathOp.Union);
            p.Dispose();
            p = new SKPath(union);
        }

        return p;
    }
}
