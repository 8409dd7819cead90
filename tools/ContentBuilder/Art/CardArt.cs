/*
 * Draws the playing card sprites and lists them for the builder. Sprites pairs each sprite's path
 * and size with the function that paints it, and the painting happens when that function is called
 * with a canvas. A face is built in layers: Blank lays the card, Corner adds the index twice, and
 * Ace, Pips or Court fills the middle by rank. Later layers cover earlier ones, so the order of
 * the drawing calls matters. Helpers that turn, scale or clip the canvas restore it before the
 * next layer, which expects plain card coordinates.
 */
using SkiaSharp;

namespace FourSymbols.ContentBuilder;

/// <summary>Card faces, the card back and the card shadow, in layout units on a 150 × 210 card.</summary>
internal static class CardArt
{
    public const float W = 150f;
    public const float H = 210f;
    /// <summary>
    /// Corner radius of the card outline, also used for its shadow. Blank takes 4 off for the gold
    /// line, which runs 4.5 further in, so the two curves stay nearly parallel.
    /// </summary>
    private const float Radius = 11f;

    /// <summary>
    /// Indexed by rank - 1: rank 1 is "A", rank 13 is "K".
    /// </summary>
    private static readonly string[] RankLabels = ["A", "2", "3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K"];

    public static IEnumerable<SpriteDefinition> Sprites()
    {
        foreach (var suit in Suits.Letters)
        {
            for (var rank = 1; rank <= 13; rank++)
            {
                // The lambda runs after the loop has moved on, and a for loop has one variable for
                // all its turns. Without this copy the faces would be drawn with a later rank, 14
                // once the loop has ended. The foreach variable suit is new on each turn and needs
                // no copy.
                var r = rank;
                yield return new SpriteDefinition($"Textures/poke/{suit}/{rank}", W, H,
                    $"Card face: {RankLabels[rank - 1]} of {SuitName(suit)}.", c => Face(c, suit, r));
            }
        }

        yield return new SpriteDefinition("Textures/poke/back", W, H, "Card back, shown until the card turns.", Back);
        // The sprite is 18 units larger than the card each way, which leaves room for the blur
        // around it.
        yield return new SpriteDefinition("Textures/poke/shadow", 168, 228, "Soft drop shadow to put under a card (optional).", CardShadow);
    }

    private static string SuitName(string suit) => suit switch
    {
        "S" => "spades",
        "H" => "hearts",
        "D" => "diamonds",
        _ => "clubs",
    };

    /// <summary>
    /// Inset by 1.5 because a stroke is centred on its path: the 1.6 wide edge reaches 0.8 outwards
    /// and so ends 0.7 inside the sprite, not cut off at its border.
    /// </summary>
    private static SKRect CardRect => new(1.5f, 1.5f, W - 1.5f, H - 1.5f);

    private static void Blank(SKCanvas c)
    {
        using var card = Kit.RoundRect(CardRect, Radius);
        using (var fill = Kit.Fill(Kit.Linear(0, 0, W * 0.4f, H, [Palette.Ivory, new SKColor(0xF7, 0xF1, 0xE2), Palette.IvoryShade], [0f, 0.6f, 1f])))
        {
            c.DrawPath(card, fill);
        }

        using (var edge = Kit.Stroke(new SKColor(0xB9, 0xA5, 0x7A), 1.6f))
        {
            c.DrawPath(card, edge);
        }

        // A fine gold line just inside the edge, the mark of a good deck.
        using var inner = Kit.RoundRect(new SKRect(6, 6, W - 6, H - 6), Radius - 4);
        using var gold = Kit.Stroke(Palette.Gold.WithAlpha(0.55f), 0.9f);
        c.DrawPath(inner, gold);
    }

    /// <summary>
    /// Expects a rank from 1 to 13; 11, 12 and 13 are the jack, queen and king.
    /// </summary>
    private static void Face(SKCanvas c, string suit, int rank)
    {
        Blank(c);
        var color = Suits.ColorOf(suit);
        Corner(c, suit, rank, color);
        // The second index is the first turned half round the card's centre, so a label centred at
        // (19.5, 23) lands at (130.5, 187). Restore must come before the middle is drawn, or that
        // would be upside down too.
        c.Save();
        c.RotateDegrees(180, W / 2, H / 2);
        Corner(c, suit, rank, color);
        c.Restore();

        if (rank == 1)
        {
            Ace(c, suit);
        }
        else if (rank <= 10)
        {
            Pips(c, suit, rank);
        }
        else
        {
            Court(c, suit, rank, color);
        }
    }

    private static void Corner(SKCanvas c, string suit, int rank, SKColor color)
    {
        var label = RankLabels[rank - 1];
        // Only "10" has two characters; it is set smaller, at 27 instead of 31, to fit the same
        // corner.
        var size = label.Length > 1 ? 27f : 31f;
        using var text = Kit.TextPath(label, Kit.Black, size, 19.5f, 23f, label.Length > 1 ? -2.5f : 0f);
        using (var fill = Kit.Fill(color))
        {
            c.DrawPath(text, fill);
        }

        Suits.Draw(c, suit, 19.5f, 49f, 9.5f);
    }

    private static readonly float[] Rows = [44f, 77.5f, 105f, 132.5f, 166f];

    private static void Pips(SKCanvas c, string suit, int rank)
    {
        // Three columns, with m on the card's centre line and l and r 25 to either side.
        const float l = 50f, m = 75f, r = 100f;
        float top = 44f, bottom = 166f;
        // Turns a fraction of the pip area into a height: 0 is 44, 0.25 is 74.5, and 0.5 is 105,
        // the middle of the card.
        float Y(float t) => top + ((bottom - top) * t);
        // One (column, fraction) pair for each pip, so an arm must hold as many pairs as its rank.
        // The last arm is the ten, since Face sends only 2 to 10 here. Its middle pips at 1/6 and
        // 5/6 sit halfway between the outer rows at 0 and 1/3, and at 2/3 and 1.
        var pips = rank switch
        {
            2 => new[] { (m, 0f), (m, 1f) },
            3 => [(m, 0f), (m, 0.5f), (m, 1f)],
            4 => [(l, 0f), (r, 0f), (l, 1f), (r, 1f)],
            5 => [(l, 0f), (r, 0f), (m, 0.5f), (l, 1f), (r, 1f)],
            6 => [(l, 0f), (r, 0f), (l, 0.5f), (r, 0.5f), (l, 1f), (r, 1f)],
            7 => [(l, 0f), (r, 0f), (m, 0.25f), (l, 0.5f), (r, 0.5f), (l, 1f), (r, 1f)],
            8 => [(l, 0f), (r, 0f), (m, 0.25f), (l, 0.5f), (r, 0.5f), (m, 0.75f), (l, 1f), (r, 1f)],
            9 => [(l, 0f), (r, 0f), (l, 1f / 3f), (r, 1f / 3f), (m, 0.5f), (l, 2f / 3f), (r, 2f / 3f), (l, 1f), (r, 1f)],
            _ => [(l, 0f), (r, 0f), (m, 1f / 6f), (l, 1f / 3f), (r, 1f / 3f), (l, 2f / 3f), (r, 2f / 3f), (m, 5f / 6f), (l, 1f), (r, 1f)],
        };
        _ = Rows;
        // Nine and ten have four pips in each side column, about 40.7 apart instead of the 61 of
        // three, so their pips are smaller.
        var size = rank >= 9 ? 13.5f : 15f;
        // The test for turning is strict, so a pip at exactly 0.5 stays upright: a seven has five
        // upright pips and two turned ones.
        foreach (var (x, t) in pips)
        {
            // Pips below the middle stand upside down, as on a traditional card.
            Suits.Draw(c, suit, x, Y(t), size, flipped: t > 0.5f);
        }
    }

    private static void Ace(SKCanvas c, string suit)
    {
        var cx = W / 2;
        var cy = H / 2;
        // The glow fades to nothing at 52, the radius of the circle it fills, so no edge shows.
        using (var halo = Kit.Fill(Kit.Radial(cx, cy, 52, [Palette.GoldLight.WithAlpha(0.35f), Palette.GoldLight.WithAlpha(0f)])))
        {
            c.DrawCircle(cx, cy, 52, halo);
        }

        using var ring = Kit.Circle(cx, cy, 46);
        Kit.GoldRim(c, ring, 2.2f);
        using (var dots = Kit.Fill(Palette.Gold))
        {
            for (var i = 0; i < 16; i++)
            {
                // Sixteen dots at steps of 22.5 degrees, just outside the ring. As y grows
                // downwards, i = 4 is the dot straight below the centre, at (75, 157).
                var a = i * MathF.PI / 8f;
                c.DrawCircle(cx + (52 * MathF.Cos(a)), cy + (52 * MathF.Sin(a)), 1.6f, dots);
            }
        }

        using var shape = Suits.Shape(suit);
        c.Save();
        // The shape is scaled by 31 here, so the shadow's offset is given in the shape's own small
        // units: 0.05 becomes 1.55 on the card. The suit itself is drawn after Restore because
        // Suits.Draw takes its place and size in card units.
        c.Translate(cx, cy);
        c.Scale(31);
        Kit.Shadow(c, shape, 0.06f, 0, 0.05f, 0.35f);
        c.Restore();
        Suits.Draw(c, suit, cx, cy, 31);
    }

    private static void Court(SKCanvas c, string suit, int rank, SKColor color)
    {
        var panel = new SKRect(33, 22, W - 33, H - 22);
        using var panelPath = Kit.RoundRect(panel, 6);
        var deep = Palette.Mix(color, SKColors.Black, 0.35f);
        var light = Palette.Mix(color, SKColors.White, 0.15f);
        // Light, deep, light from corner to corner looks the same after a half turn, which the two
        // mirrored figures need.
        using (var fill = Kit.Fill(Kit.Linear(panel.Left, panel.Top, panel.Right, panel.Bottom, [light, deep, light], [0f, 0.5f, 1f])))
        {
            c.DrawPath(panelPath, fill);
        }

        // A fine lattice inside the panel.
        c.Save();
        // Keeps the lattice and the split line inside the rounded panel. The clip ends with the
        // Restore before GoldRim; otherwise the outer part of the rim would be cut away.
        c.ClipPath(panelPath, SKClipOperation.Intersect, true);
        using (var lattice = Kit.Stroke(SKColors.White.WithAlpha(0.12f), 0.8f))
        {
            // The lines lean at 45 degrees and cross H units sideways on their way down. Starting
            // at -H, left of the card, is what fills the panel's lower left corner with the
            // falling lines and its upper left with the rising ones.
            for (var d = -H; d < W + H; d += 9f)
            {
                c.DrawLine(d, 0, d + H, H, lattice);
                c.DrawLine(d, H, d + H, 0, lattice);
            }
        }

        // The panel is split on the diagonal like a court card's two mirrored halves.
        using (var split = Kit.Stroke(Palette.GoldLight.WithAlpha(0.75f), 1.2f))
        {
            // Runs from (33, 148) to (117, 62), through the card's centre, so a half turn leaves
            // it in place. Both offsets of 40 must change together to keep that.
            c.DrawLine(panel.Left, panel.Bottom - 40, panel.Right, panel.Top + 40, split);
        }

        c.Restore();
        Kit.GoldRim(c, panelPath, 2.2f);

        // Bust draws the upper figure; the second pass turns the canvas half round for the lower
        // one. Each pass has its own Save and Restore, so the medallion below is drawn upright.
        for (var half = 0; half < 2; half++)
        {
            c.Save();
            if (half == 1)
            {
                c.RotateDegrees(180, W / 2, H / 2);
            }

            Bust(c, rank, color);
            c.Restore();
        }

        // The medallion with the suit in the middle.
        var cx = W / 2;
        var cy = H / 2;
        // Drawn after the figures to cover the middle of the seam between them: with a radius of
        // 24 it spans y from 81 to 129.
        using var medal = Kit.Circle(cx, cy, 24);
        Kit.Shadow(c, medal, 3, 0, 2, 0.4f);
        using (var ivory = Kit.Fill(Kit.Radial(cx - 6, cy - 8, 30, [Palette.Ivory, Palette.IvoryShade])))
        {
            c.DrawPath(medal, ivory);
        }

        Kit.GoldRim(c, medal, 2.4f);
        Suits.Draw(c, suit, cx, cy, 14);
    }

    /// <summary>One half of a court card: a figure from the chest up under its insignia, with its emblem in hand.</summary>
    private static void Bust(SKCanvas c, int rank, SKColor color)
    {
        // The figure keeps above y = 105, the card's middle. The robe ends at 104 and its turned
        // copy starts at 106, so anything drawn lower here would run into the other half.
        const float cx = W / 2;
        var skin = new SKColor(0xFF, 0xE0, 0xC0);
        var skinDeep = new SKColor(0xE0, 0xA8, 0x80);
        var outline = new SKColor(0x2A, 0x14, 0x0C);
        var robe = Palette.Mix(color, SKColors.White, 0.12f);
        var robeDeep = Palette.Mix(color, SKColors.Black, 0.45f);

        // Shoulders and robe, with a gold collar.
        using (var body = new SKPath())
        {
            body.MoveTo(cx - 36, 104);
            body.CubicTo(cx - 36, 84, cx - 24, 74, cx, 72);
            body.CubicTo(cx + 24, 74, cx + 36, 84, cx + 36, 104);
            body.Close();
            Shapes.Lit(c, body, Palette.Mix(robe, SKColors.White, 0.3f), robe, robeDeep, outline, 1.2f, bevel: false);
            using var trim = Kit.Stroke(Kit.GoldVertical(72, 104), 2.4f);
            using var v = new SKPath();
            v.MoveTo(cx - 12, 74);
            v.LineTo(cx, 90);
            v.LineTo(cx + 12, 74);
            c.DrawPath(v, trim);
        }

        // Hair behind the face: long for the queen, short for the others.
        using (var hair = Kit.Fill(new SKColor(0x3A, 0x24, 0x1A)))
        {
            // Only what sticks out past the face drawn next stays visible: a rim of 2.5 at the
            // sides for the short hair, and for the queen also the part below the chin, from 73 to
            // 84.
            if (rank == 12)
            {
                c.DrawRoundRect(new SKRect(cx - 15, 48, cx + 15, 84), 10, 10, hair);
            }
            else
            {
                c.DrawCircle(cx, 56, 14.5f, hair);
            }
        }

        using var face = new SKPath();
        face.AddOval(new SKRect(cx - 12, 45, cx + 12, 73));
        Shapes.Rounded(c, face, cx - 4, 54, SKColors.White, skin, skinDeep, outline, 1.2f);
        using (var eye = Kit.Fill(outline))
        {
            c.DrawOval(cx - 5, 58, 1.4f, 1.8f, eye);
            c.DrawOval(cx + 5, 58, 1.4f, 1.8f, eye);
        }

        using (var mouth = Kit.Stroke(new SKColor(0xB0, 0x30, 0x30), 1.2f))
        {
            c.DrawLine(cx - 3, 66, cx + 3, 66, mouth);
        }

        if (rank == 13)
        {
            // The king's beard.
            using var beard = new SKPath();
            // Goes over the face, starting below the eyes. Its upper edge dips to 66.5 in the
            // middle, just under the mouth at 66, so the mouth still shows.
            beard.MoveTo(cx - 11, 62);
            beard.CubicTo(cx - 10, 76, cx - 4, 82, cx, 84);
            beard.CubicTo(cx + 4, 82, cx + 10, 76, cx + 11, 62);
            beard.CubicTo(cx + 6, 68, cx - 6, 68, cx - 11, 62);
            beard.Close();
            Shapes.Lit(c, beard, SKColors.White, new SKColor(0xD8, 0xD4, 0xCC), new SKColor(0x9A, 0x94, 0x8A), outline, 1f, bevel: false);
        }

        // Insignia draws around its own origin, so it is moved and shrunk here. Its lower edge, at
        // -4 + 12 = 8, lands near y = 49 (44 + 8 × 0.62), which puts it over the brow and hair
        // already drawn.
        c.Save();
        c.Translate(cx, 44);
        c.Scale(0.62f);
        Insignia(c, rank, 0, -4);
        c.Restore();

        // What each holds: the king a sceptre, the queen a flower, the jack a spear.
        switch (rank)
        {
            case 13:
            {
                using var rod = Kit.Stroke(Kit.GoldVertical(40, 100), 2.6f);
                c.DrawLine(cx - 27, 100, cx - 27, 52, rod);
                // The orb comes after the rod and reaches down to 53.5, hiding the rod's end at
                // 52.
                using var orb = Kit.Fill(Kit.Radial(cx - 28, 48, 6, [Palette.GoldPale, Palette.Gold, Palette.GoldDark]));
                c.DrawCircle(cx - 27, 49, 4.5f, orb);
                break;
            }

            case 12:
            {
                using var stem = Kit.Stroke(Palette.Club, 1.6f);
                c.DrawLine(cx + 26, 100, cx + 26, 64, stem);
                // The five petals share one gradient centred on the flower, so each is white
                // inside and red outside. Their far edges lie 4 + 3.2 = 7.2 from the centre, about
                // the gradient's radius of 7.
                using var petal = Kit.Fill(Kit.Radial(cx + 26, 60, 7, [SKColors.White, Palette.Heart]));
                for (var i = 0; i < 5; i++)
                {
                    var a = i * MathF.PI * 2 / 5;
                    c.DrawCircle(cx + 26 + (4 * MathF.Cos(a)), 60 + (4 * MathF.Sin(a)), 3.2f, petal);
                }

                using var heart = Kit.Fill(Palette.GoldLight);
                c.DrawCircle(cx + 26, 60, 2, heart);
                break;
            }

            default:
            {
                using var shaft = Kit.Stroke(new SKColor(0x8A, 0x5A, 0x2A), 2.2f);
                // The shaft stops at 46, where the base of the blade begins.
                c.DrawLine(cx + 27, 102, cx + 27, 46, shaft);
                using var blade = new SKPath();
                blade.MoveTo(cx + 27, 34);
                blade.LineTo(cx + 31, 46);
                blade.LineTo(cx + 23, 46);
                blade.Close();
                using var steel = Kit.Fill(Kit.Linear(cx + 23, 34, cx + 31, 46, [SKColors.White, new SKColor(0x9A, 0xA4, 0xB4)]));
                c.DrawPath(blade, steel);
                break;
            }
        }
    }

    /// <summary>The court cards' insignia: a crown for the king, a coronet for the queen, a helm for the jack.</summary>
    private static void Insignia(SKCanvas c, int rank, float cx, float cy)
    {
        using var path = new SKPath();
        switch (rank)
        {
            case 13:
                path.MoveTo(cx - 22, cy + 12);
                path.LineTo(cx - 25, cy - 10);
                path.LineTo(cx - 12, cy);
                path.LineTo(cx - 6, cy - 16);
                path.LineTo(cx, cy - 2);
                path.LineTo(cx + 6, cy - 16);
                path.LineTo(cx + 12, cy);
                path.LineTo(cx + 25, cy - 10);
                path.LineTo(cx + 22, cy + 12);
                path.Close();
                break;
            case 12:
                path.MoveTo(cx - 20, cy + 12);
                path.CubicTo(cx - 24, cy, cx - 20, cy - 8, cx - 14, cy - 6);
                path.CubicTo(cx - 10, cy - 14, cx - 4, cy - 16, cx, cy - 14);
                path.CubicTo(cx + 4, cy - 16, cx + 10, cy - 14, cx + 14, cy - 6);
                path.CubicTo(cx + 20, cy - 8, cx + 24, cy, cx + 20, cy + 12);
                path.Close();
                break;
            default:
                path.MoveTo(cx - 17, cy + 12);
                path.CubicTo(cx - 19, cy - 6, cx - 10, cy - 16, cx, cy - 16);
                path.CubicTo(cx + 10, cy - 16, cx + 19, cy - 6, cx + 17, cy + 12);
                path.Close();
                break;
        }

        Kit.Shadow(c, path, 2, 0, 2, 0.4f);
        // The gradient is fitted to the shape's own height, so the three outlines each get its
        // full range: the crown's runs from cy - 16 to cy + 12.
        var b = path.Bounds;
        using (var gold = Kit.Fill(Kit.GoldVertical(b.Top, b.Bottom)))
        {
            c.DrawPath(path, gold);
        }

        using (var edge = Kit.Stroke(Palette.GoldDeep, 1.2f))
        {
            c.DrawPath(path, edge);
        }

        using var jewel = Kit.Fill(Kit.Radial(cx - 1, cy - 1, 5, [SKColors.White, Palette.Vermilion, Palette.VermilionDeep]));
        switch (rank)
        {
            case 13:
                c.DrawCircle(cx, cy + 5, 4, jewel);
                // The four small jewels sit one unit above the crown's tips at cx ± 25 and cx ± 6,
                // so they must move with those points of the path.
                c.DrawCircle(cx - 25, cy - 11, 2.4f, jewel);
                c.DrawCircle(cx + 25, cy - 11, 2.4f, jewel);
                c.DrawCircle(cx - 6, cy - 17, 2.4f, jewel);
                c.DrawCircle(cx + 6, cy - 17, 2.4f, jewel);
                break;
            case 12:
                c.DrawCircle(cx, cy - 15, 3.4f, jewel);
                c.DrawCircle(cx, cy + 4, 4, jewel);
                break;
            default:
                using (var plume = Kit.Stroke(Palette.Vermilion, 3f))
                {
                    // The plume starts at the top of the helm's curve, (cx, cy - 16).
                    c.DrawLine(cx, cy - 16, cx + 8, cy - 24, plume);
                }

                using (var visor = Kit.Stroke(Palette.GoldDeep, 2f))
                {
                    c.DrawLine(cx - 12, cy + 2, cx + 12, cy + 2, visor);
                    c.DrawLine(cx, cy - 10, cx, cy + 10, visor);
                }

                break;
        }
    }

    public static void Back(SKCanvas c)
    {
        using var card = Kit.RoundRect(CardRect, Radius);
        // The radius of 147 is longer than the 129 from centre to corner, so the corners come
        // close to the darkest colour without reaching it.
        using (var fill = Kit.Fill(Kit.Radial(W / 2, H / 2, H * 0.7f, [Palette.LacquerLight, Palette.Lacquer, Palette.LacquerDeep], [0f, 0.55f, 1f])))
        {
            c.DrawPath(card, fill);
        }

        var inner = new SKRect(10, 10, W - 10, H - 10);
        using var innerPath = Kit.RoundRect(inner, 6);
        c.Save();
        c.ClipPath(innerPath, SKClipOperation.Intersect, true);
        using (var lattice = Kit.Stroke(Palette.GoldLight.WithAlpha(0.28f), 1f))
        {
            // A key-fret lattice: small squares turned 45 degrees, a motif of old window screens.
            for (var y = inner.Top - 10; y < inner.Bottom + 10; y += 12)
            {
                for (var x = inner.Left - 10; x < inner.Right + 10; x += 12)
                {
                    // Shifts every other row by half the spacing of 12. The cast cuts towards
                    // zero, so the rows at y = 0 and y = 12 both get 0, but the first is centred
                    // 10 above the clipped area. From there the shift alternates: 0 at 12, 6 at
                    // 24, 0 at 36.
                    var ox = ((int)((y - inner.Top) / 12) % 2 == 0) ? 0 : 6;
                    using var d = Kit.Star(x + ox, y, 2, 4.2f, 4.2f, 45);
                    c.DrawPath(d, lattice);
                }
            }
        }

        c.Restore();
        Kit.GoldRim(c, innerPath, 2f);
        using (var edge = Kit.Stroke(Palette.LacquerDeep, 1.5f))
        {
            c.DrawPath(card, edge);
        }

        FourSymbolsMedallion(c, W / 2, H / 2, 38);
    }

    /// <summary>A round medallion split into the four symbols' colours around a gold centre.</summary>
    public static void FourSymbolsMedallion(SKCanvas c, float cx, float cy, float r)
    {
        // Sizes in this method are shares of r, so the medallion keeps its proportions at other
        // radii.
        using var disc = Kit.Circle(cx, cy, r);
        Kit.Shadow(c, disc, r * 0.1f, 0, r * 0.06f, 0.5f);
        SKColor[] colors = [Palette.Azure, Palette.Vermilion, Palette.Tortoise, Palette.Tiger];
        var rect = new SKRect(cx - r, cy - r, cx + r, cy + r);
        for (var i = 0; i < 4; i++)
        {
            using var wedge = new SKPath();
            wedge.MoveTo(cx, cy);
            // Angles run clockwise from the right, so the first wedge, from -135 to -45, is the
            // top one; the colours then follow to the right, bottom and left. With false, the arc
            // is joined by a line to the centre set by MoveTo, which makes it a wedge.
            wedge.ArcTo(rect, -135 + (i * 90), 90, false);
            wedge.Close();
            var col = colors[i];
            using var fill = Kit.Fill(Kit.Radial(cx, cy, r, [Palette.Mix(col, SKColors.White, 0.25f), Palette.Mix(col, SKColors.Black, 0.25f)]));
            c.DrawPath(wedge, fill);
        }

        using (var cross = Kit.Stroke(Palette.GoldDeep, r * 0.05f))
        {
            // 0.707 is the sine and cosine of 45 degrees, so the cross runs along the wedges'
            // borders and ends on the disc's edge.
            c.DrawLine(cx - (r * 0.707f), cy - (r * 0.707f), cx + (r * 0.707f), cy + (r * 0.707f), cross);
            c.DrawLine(cx + (r * 0.707f), cy - (r * 0.707f), cx - (r * 0.707f), cy + (r * 0.707f), cross);
        }

        Kit.GoldRim(c, disc, r * 0.09f);
        // The hub covers the crossing of the two lines, so it has to follow them.
        using var hub = Kit.Circle(cx, cy, r * 0.32f);
        using (var gold = Kit.Fill(Kit.GoldDiagonal(hub.Bounds)))
        {
            c.DrawPath(hub, gold);
        }

        using (var edge = Kit.Stroke(Palette.GoldDeep, r * 0.04f))
        {
            c.DrawPath(hub, edge);
        }

        using var hole = Kit.Fill(Palette.LacquerDeep);
        // Half the side of the square in the hub: at r = 38 that is 4.18, for a square of about
        // 8.4. It is painted dark, not cut out.
        var h = r * 0.11f;
        c.DrawRect(cx - h, cy - h, h * 2, h * 2, hole);
    }

    private static void CardShadow(SKCanvas c)
    {
        // A card-sized shape, 150 by 210, set 2 units below the sprite's middle: 9 units are left
        // at the sides, 11 above and 7 below. The shape itself is not filled here.
        using var path = Kit.RoundRect(new SKRect(9, 11, 159, 221), Radius);
        Kit.Shadow(c, path, 5, 0, 0, 0.45f);
    }
}
