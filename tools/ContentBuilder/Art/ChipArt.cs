/*
 * Draws the betting chips, their selection ring and the coin as vector art, each in its own box of
 * layout units with y pointing down. Sprites hands out definitions whose delegates do the drawing
 * later, when a canvas is supplied. The chips share one routine that takes colours, edge pattern
 * and lettering from the chip's value, while the coin is drawn by a routine that scales with its
 * radius. Within each routine the order of calls is the order of layers, so moving a step changes
 * what covers what.
 */
using SkiaSharp;

namespace FourSymbols.ContentBuilder;

/// <summary>The four betting chips, the selector highlight and the gold coin.</summary>
internal static class ChipArt
{
    /// <summary>
    /// The sizes given here must match the centres fixed in the drawing methods: 90 goes with the
    /// centre 45 in Chip, 114 with 57 in Selected, and 60 with 30 in Coin.
    /// </summary>
    public static IEnumerable<SpriteDefinition> Sprites()
    {
        yield return new SpriteDefinition("Textures/chips/20", 90, 90, "Chip 20: jade green, four wide edge inserts.", c => Chip(c, 20));
        yield return new SpriteDefinition("Textures/chips/50", 90, 90, "Chip 50: azure blue, eight narrow edge inserts.", c => Chip(c, 50));
        yield return new SpriteDefinition("Textures/chips/100", 90, 90, "Chip 100: vermilion red, six double stripes.", c => Chip(c, 100));
        yield return new SpriteDefinition("Textures/chips/200", 90, 90, "Chip 200: black lacquer with gold, twelve gold diamonds.", c => Chip(c, 200));
        yield return new SpriteDefinition("Textures/chips/selected", 114, 114, "Selector highlight: glowing gold ring around a 90 chip (child 1 of a selector chip).", Selected);
        yield return new SpriteDefinition("Textures/ui/coin", 60, 60, "Gold coin with a square hole: the balance icon and every flying coin.", Coin);
    }

    /// <summary>
    /// The last arm serves 200 and would also take any value not listed, as does the default branch
    /// of the edge pattern in Chip. A new chip needs a case in both.
    /// </summary>
    private static (SKColor Base, SKColor Light, SKColor Insert) Colors(int value) => value switch
    {
        20 => (new SKColor(0x16, 0x8C, 0x5C), new SKColor(0x4C, 0xD0, 0x90), SKColors.White),
        50 => (new SKColor(0x1E, 0x6C, 0xC8), new SKColor(0x6C, 0xB8, 0xFF), SKColors.White),
        100 => (new SKColor(0xCC, 0x2C, 0x18), new SKColor(0xFF, 0x7A, 0x4C), SKColors.White),
        _ => (new SKColor(0x1E, 0x1F, 0x26), new SKColor(0x55, 0x58, 0x66), Palette.GoldLight),
    };

    /// <summary>
    /// Paints from the bottom up: disc, edge inserts, bevel, dashed ring, plate, number, rim. The
    /// radius 43.5 leaves 1.5 units to the box edge, enough for the outer half of the 1.4 wide rim
    /// stroke.
    /// </summary>
    private static void Chip(SKCanvas c, int value)
    {
        const float cx = 45, cy = 45, r = 43.5f;
        var (baseColor, light, insert) = Colors(value);
        using var disc = Kit.Circle(cx, cy, r);
        using (var fill = Kit.Fill(Kit.Radial(cx - 12, cy - 14, r * 1.5f, [light, baseColor, Palette.Mix(baseColor, SKColors.Black, 0.45f)], [0f, 0.5f, 1f])))
        {
            c.DrawPath(disc, fill);
        }

        // Edge inserts: the pattern as well as the colour tells the values apart.
        c.Save();
        // The inserts reach 2 units past the disc on purpose, and this clip trims them to its
        // exact, smoothed edge.
        c.ClipPath(disc, SKClipOperation.Intersect, true);
        using (var ins = Kit.Fill(insert))
        {
            // Traces a ring segment: along the outer arc, then back along the inner one, with
            // Close joining the ends. Insert(45, 26) runs from 32 to 58 degrees outside and from
            // 58 to 32 at radius 33.
            void Insert(float angleDeg, float widthDeg)
            {
                using var band = new SKPath();
                var outer = new SKRect(cx - r - 2, cy - r - 2, cx + r + 2, cy + r + 2);
                var inner = new SKRect(cx - 33, cy - 33, cx + 33, cy + 33);
                band.ArcTo(outer, angleDeg - (widthDeg / 2), widthDeg, true);
                band.ArcTo(inner, angleDeg + (widthDeg / 2), -widthDeg, false);
                band.Close();
                c.DrawPath(band, ins);
            }

            switch (value)
            {
                case 20:
                    for (var i = 0; i < 4; i++)
                    {
                        // Centres fall at 45, 135, 225 and 315 degrees, so the inserts sit on the
                        // diagonals.
                        Insert(45 + (i * 90), 26);
                    }

                    break;
                case 50:
                    for (var i = 0; i < 8; i++)
                    {
                        Insert(i * 45, 10);
                    }

                    break;
                case 100:
                    for (var i = 0; i < 6; i++)
                    {
                        // The pair lies 5 degrees either side of its centre. For i = 0 the stripes
                        // cover -8 to -2 and 2 to 8, leaving a gap of 4 degrees between them.
                        Insert((i * 60) - 5, 6);
                        Insert((i * 60) + 5, 6);
                    }

                    break;
                default:
                    for (var i = 0; i < 12; i++)
                    {
                        // The position needs radians, while the star's rotation is passed in
                        // degrees. Radius 38.5 puts the diamonds in the same edge band, 33 to
                        // 43.5, that the inserts of the other chips fill.
                        var a = i * 30 * MathF.PI / 180f;
                        using var d = Kit.Star(cx + (38.5f * MathF.Cos(a)), cy + (38.5f * MathF.Sin(a)), 2, 5.5f, 5.5f, (i * 30) + 90);
                        c.DrawPath(d, ins);
                    }

                    break;
            }
        }

        // Lifts the clip, so that the bevel and the rim are not cut at the disc's edge.
        c.Restore();
        Kit.Bevel(c, disc, 5f, 0.4f, 0.35f);

        // Dashed gold ring and the centre plate.
        using (var ring = Kit.Stroke(Palette.GoldLight, 1.6f))
        {
            // Dashes of 5 with gaps of 3 at radius 31 fit between the plate, radius 27, and the
            // inserts, which start at 33.
            ring.PathEffect = SKPathEffect.CreateDash([5f, 3f], 0);
            c.DrawCircle(cx, cy, 31, ring);
        }

        using var plate = Kit.Circle(cx, cy, 27);
        using (var plateFill = Kit.Fill(Kit.Radial(cx - 6, cy - 8, 36, [Palette.Mix(light, SKColors.White, 0.2f), baseColor, Palette.Mix(baseColor, SKColors.Black, 0.3f)], [0f, 0.55f, 1f])))
        {
            c.DrawPath(plate, plateFill);
        }

        Kit.GoldRim(c, plate, 2.2f);
        var text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Three digits get a smaller size and tighter spacing so that they stay inside the plate.
        var size = text.Length >= 3 ? 21f : 26f;
        using var label = Kit.TextPath(text, Kit.Black, size, cx, cy, text.Length >= 3 ? -0.8f : 0f);
        Kit.Shadow(c, label, 1.2f, 0, 1.4f, 0.6f);
        // Stroked before the fill, which then hides the inner half of the line: of its 3 units,
        // 1.5 show around each digit.
        using (var outline = Kit.Stroke(Palette.Mix(baseColor, SKColors.Black, 0.55f), 3f))
        {
            c.DrawPath(label, outline);
        }

        // The gold gradient of the 200 is stretched over the height of the digits themselves, so
        // its full range shows.
        var lb = label.Bounds;
        using (var fill = value == 200 ? Kit.Fill(Kit.GoldVertical(lb.Top, lb.Bottom)) : Kit.Fill(SKColors.White))
        {
            c.DrawPath(label, fill);
        }

        using var rim = Kit.Stroke(Palette.Mix(baseColor, SKColors.Black, 0.6f), 1.4f);
        c.DrawPath(disc, rim);
    }

    private static void Selected(SKCanvas c)
    {
        const float cx = 57, cy = 57;
        // At 49 the ring runs clear of a 90 chip centred under it, whose disc ends at 43.5.
        using var ring = Kit.Circle(cx, cy, 49);
        Kit.Glow(c, ring, Palette.GoldLight.WithAlpha(0.9f), 5f, 7f);
        Kit.Glow(c, ring, SKColors.White.WithAlpha(0.6f), 2f, 3f);
        Kit.GoldRim(c, ring, 3.2f);
        using var sparks = Kit.Fill(SKColors.White);
        for (var i = 0; i < 4; i++)
        {
            // Angles run -45, 45, 135 and 225, which puts one spark on each diagonal of the ring.
            var a = ((i * 90) - 45) * MathF.PI / 180f;
            using var s = Kit.Star(cx + (49 * MathF.Cos(a)), cy + (49 * MathF.Sin(a)), 4, 6, 1.4f);
            c.DrawPath(s, sparks);
        }
    }

    /// <summary>A round gold coin with a square hole, as old cash coins were cast.</summary>
    public static void Coin(SKCanvas c) => CoinAt(c, 30, 30, 28.5f);

    /// <summary>
    /// Every length is a fraction of r, so the coin keeps its proportions at any size. With r =
    /// 28.5 the hole is 2 × 6.84 wide.
    /// </summary>
    public static void CoinAt(SKCanvas c, float cx, float cy, float r)
    {
        using var disc = Kit.Circle(cx, cy, r);
        using var hole = new SKPath();
        var h = r * 0.24f;
        hole.AddRect(new SKRect(cx - h, cy - h, cx + h, cy + h));
        // The hole is cut out of the shape, not painted over it, so whatever lies behind the coin
        // shows through.
        using var coin = disc.Op(hole, SKPathOp.Difference);
        using (var fill = Kit.Fill(Kit.Radial(cx - (r * 0.35f), cy - (r * 0.4f), r * 1.6f, [Palette.GoldPale, Palette.GoldLight, Palette.Gold, Palette.GoldDark], [0f, 0.25f, 0.6f, 1f])))
        {
            c.DrawPath(coin, fill);
        }

        using (var rimDark = Kit.Stroke(Palette.GoldDeep, r * 0.07f))
        {
            c.DrawCircle(cx, cy, r * 0.78f, rimDark);
            c.DrawRect(cx - (h * 1.5f), cy - (h * 1.5f), h * 3f, h * 3f, rimDark);
        }

        using (var rimLight = Kit.Stroke(Palette.GoldPale.WithAlpha(0.8f), r * 0.035f))
        {
            c.DrawCircle(cx - (r * 0.02f), cy - (r * 0.03f), r * 0.78f, rimLight);
        }

        // Four raised marks between the square and the inner rim, where a cash coin carries its inscription.
        using (var mark = Kit.Fill(Palette.GoldDark))
        {
            // The marks span 0.42r to 0.62r from the centre, between the square frame at 0.36r and
            // the inner rim at 0.78r.
            var d = r * 0.52f;
            var s = r * 0.1f;
            foreach (var (dx, dy) in new[] { (0f, -1f), (1f, 0f), (0f, 1f), (-1f, 0f) })
            {
                c.DrawRoundRect(new SKRect(cx + (dx * d) - s, cy + (dy * d) - s, cx + (dx * d) + s, cy + (dy * d) + s), s * 0.4f, s * 0.4f, mark);
            }
        }

        using var edge = Kit.Stroke(Palette.GoldDeep, r * 0.06f);
        // The cut shape has two contours, so this one stroke edges both the outer circle and the
        // hole.
        c.DrawPath(coin, edge);
    }
}
