/*
 * Defines the pictures of the game table and draws them. Sprites pairs each path and size with a
 * drawing routine, which runs when the definition is rendered. The routines use fixed coordinates
 * that suit the size given there, so a change of size needs a change in the routine too. Most of
 * them work from back to front: shadow, fill, details, then the rim or edge line. Avatar chooses
 * between Robot and Person, and both it and Area clip their contents to the outline.
 */
using SkiaSharp;

namespace FourSymbols.ContentBuilder;

/// <summary>The game table: background, the four betting areas, frames and glows, deal points and result pieces.</summary>
internal static class TableArt
{
    // The area's name is a game text on the plate, in the language spoken, so the art carries none.
    public static readonly (string Animal, SKColor Tint)[] Areas =
    [
        ("dragon", Palette.Azure),
        ("finch", Palette.Vermilion),
        ("tortoise", Palette.TortoiseLight),
        ("tiger", Palette.TigerShade),
    ];

    /// <summary>
    /// The definitions are made lazily, anew for each enumeration, and nothing is drawn here.
    /// </summary>
    public static IEnumerable<SpriteDefinition> Sprites()
    {
        yield return new SpriteDefinition("Textures/table/bg", 1920, 1080, "Game view background: jade felt with a faint key-fret lattice and a soft vignette, which a window of another shape may cut (the gold frame is a picture of its own).", Background);
        foreach (var (animal, tint) in Areas)
        {
            // The loop variables are new on each pass, so each lambda keeps its own animal and
            // tint although it runs much later. The name must not be empty, because its first
            // letter is raised for the description: "dragon" becomes "Dragon".
            yield return new SpriteDefinition($"Textures/table/area_{animal}", 420, 360, $"{char.ToUpperInvariant(animal[0])}{animal[1..]} betting area: its emblem and an empty name plate (the name is a game text). Tap target; chips land inside it.", c => Area(c, animal, tint));
        }

        yield return new SpriteDefinition("Textures/table/desk_frame", 420, 360, "Gold frame of an area (hollow), drawn over the area.", DeskFrame);
        // 48 wider and higher than the frame, which leaves 24 on each side for the light to fade.
        yield return new SpriteDefinition("Textures/table/desk_glow", 468, 408, "Soft gold glow ring around a frame: the win light.", DeskGlow);
        yield return new SpriteDefinition("Textures/table/card_slot", 150, 210, "Faint outline of a card's resting place (reference card and area cards).", CardSlot);
        yield return new SpriteDefinition("Textures/table/deck", 168, 228, "A stack of card backs: the deal point the cards fly from.", Deck);
        yield return new SpriteDefinition("Textures/table/countdown", 150, 150, "Countdown disc (the seconds are a game text on top).", Countdown);
        yield return new SpriteDefinition("Textures/table/mark_win", 96, 96, "Win mark: gold seal with a check (child 0 of a card's result marks).", MarkWin);
        yield return new SpriteDefinition("Textures/table/mark_lose", 96, 96, "Lose mark: dark seal with a cross (child 1).", MarkLose);
        yield return new SpriteDefinition("Textures/table/multiplier_plate", 126, 54, "Plate behind the \"X12\" multiplier text.", MultiplierPlate);
        // The border is the 3 inset plus the 18 corner radius in TotalPlate, so the round ends
        // keep their shape when the plate is widened. Top and bottom together take up the whole
        // height of 42. A change to either number there needs one here.
        yield return new SpriteDefinition("Textures/table/total_plate", 180, 42, "Plate behind an area's bet totals.", TotalPlate) { Border = (21, 21, 21, 21) };
        yield return new SpriteDefinition("Textures/table/chip_tray", 540, 138, "Lacquer tray behind the chip selector.", ChipTray) { Border = (36, 36, 36, 36) };
        // The two avatars share the disc and rim and differ in colours and figure.
        yield return new SpriteDefinition("Textures/table/avatar_robot", 120, 120, "The robot's avatar (round, gold rim); it pulses when the robot bets.", c => Avatar(c, robot: true));
        yield return new SpriteDefinition("Textures/table/avatar_player", 120, 120, "The player's avatar (round, gold rim); won chips fly to it.", c => Avatar(c, robot: false));
    }

    /// <summary>
    /// The size must match the one given for the bg sprite in Sprites.
    /// </summary>
    public static void Background(SKCanvas c) => Felt(c, 1920, 1080, Palette.JadeLight, Palette.Jade, Palette.JadeDeep, 11);

    /// <summary>
    /// Jade felt with its lattice, grain and vignette over the whole rectangle: a window of another shape may cut it,
    /// so the gold frame round a screen is a picture of its own (the frame pieces).
    /// </summary>
    public static void Felt(SKCanvas c, float w, float h, SKColor light, SKColor mid, SKColor deep, int seed)
    {
        var all = new SKRect(0, 0, w, h);
        // The centre sits slightly above the middle. At 1920 × 1080 the radius is 1190 and the
        // lower corners are about 1129 away, so they come close to the darkest colour without
        // quite reaching it.
        using (var felt = Kit.Fill(Kit.Radial(w / 2, h * 0.45f, w * 0.62f, [light, mid, deep, Palette.JadeBlack], [0f, 0.4f, 0.8f, 1f])))
        {
            c.DrawRect(all, felt);
        }

        Ornament.Fret(c, all, 48, SKColors.White.WithAlpha(0.035f), 1.4f);
        // The amount follows the area, so a larger rectangle gets proportionally more: 1920 × 1080
        // / 90 = 23040 for the table.
        Ornament.Felt(c, all, seed, (int)(w * h / 90), 0.035f);

        // A lighter oval where the game is played.
        using (var pool = Kit.Fill(Kit.Radial(w / 2, h * 0.5f, h * 0.62f, [SKColors.White.WithAlpha(0.07f), SKColors.White.WithAlpha(0f)])))
        {
            c.Save();
            // Stretches the circle sideways about the centre of the rectangle. At a height of 1080
            // its radius of 670 becomes an oval reaching 1071 to each side, past the edges of the
            // table, so no border of it is seen. Restore keeps the stretch away from the vignette.
            c.Scale(1.6f, 1f, w / 2, h / 2);
            c.DrawCircle(w / 2, h * 0.5f, h * 0.62f, pool);
            c.Restore();
        }

        // Comes last so that it lies over the felt, the lattice and the light oval alike.
        Ornament.Vignette(c, all, 0.7f);
    }

    private static void Area(SKCanvas c, string animal, SKColor tint)
    {
        // The inset of 6 leaves room inside the 420 × 360 picture for the shadow.
        var r = new SKRect(6, 6, 414, 354);
        using var path = Kit.RoundRect(r, 26);
        Kit.Shadow(c, path, 8, 0, 5, 0.55f);
        using (var fill = Kit.Fill(Kit.Radial(210, 150, 260, [Palette.Mix(tint, Palette.JadeDeep, 0.55f).WithAlpha(0.92f), Palette.Mix(tint, Palette.JadeBlack, 0.82f).WithAlpha(0.94f)], [0f, 1f])))
        {
            c.DrawPath(path, fill);
        }

        c.Save();
        // Keeps the lattice, halo and emblem inside the rounded corners. The plate and edge line
        // are drawn after the clip has been lifted.
        c.ClipPath(path, SKClipOperation.Intersect, true);
        Ornament.Fret(c, r, 30, Palette.GoldLight.WithAlpha(0.06f), 1.2f);

        // The emblem, large, with its light behind it.
        using (var halo = Kit.Fill(Kit.Radial(210, 158, 170, [Creatures.GlowColor(animal).WithAlpha(0.35f), Creatures.GlowColor(animal).WithAlpha(0f)])))
        {
            c.DrawCircle(210, 158, 170, halo);
        }

        c.Save();
        // 0.62 is half of the 1.24 scale below, so the middle of the emblem's box lands on (210,
        // 156). The two numbers must change together.
        c.Translate(210 - (Creatures.Box * 0.62f), 156 - (Creatures.Box * 0.62f));
        c.Scale(1.24f);
        using (var layerPaint = new SKPaint { Color = SKColors.White.WithAlpha(0.92f) })
        {
            // The emblem is drawn into a layer of its own and blended once at 92%. Fading its
            // parts one by one would let overlapping pieces show through each other.
            c.SaveLayer(layerPaint);
            Creatures.Emblem(c, animal, withGlow: false);
            c.Restore();
        }

        // The first Restore undoes the move and scale, the second lifts the clip.
        c.Restore();
        c.Restore();

        // Name plate along the bottom.
        var plate = new SKRect(96, 304, 324, 346);
        // The radius is half the plate's height of 42, which makes the ends full half circles. The
        // plate is centred on x = 210 like the emblem and covers whatever reaches down to it.
        using (var platePath = Kit.RoundRect(plate, 21))
        {
            using var plateFill = Kit.Fill(Kit.Linear(0, plate.Top, 0, plate.Bottom, [Palette.LacquerLight, Palette.Lacquer, Palette.LacquerDeep]));
            c.DrawPath(platePath, plateFill);
            Kit.GoldRim(c, platePath, 2.2f);
        }

        using var edge = Kit.RoundRect(r, 26);
        using var line = Kit.Stroke(Palette.GoldLight.WithAlpha(0.6f), 1.6f);
        c.DrawPath(edge, line);
        Ornament.Corners(c, new SKRect(18, 18, 402, 342), 26, 2f);
    }

    /// <summary>
    /// Draws rim, corners and studs but no fill, so the area beneath shows through the middle. It
    /// has the same size as the area sprite and can lie exactly on top of it.
    /// </summary>
    private static void DeskFrame(SKCanvas c)
    {
        var r = new SKRect(5, 5, 415, 355);
        using var path = Kit.RoundRect(r, 26);
        Kit.GoldRim(c, path, 6f);
        Ornament.Corners(c, new SKRect(12, 12, 408, 348), 34, 3f);
        // The gradient is centred on the origin because the canvas is moved to each stud in turn,
        // which lets one paint serve all four.
        using var jewel = Kit.Fill(Kit.Radial(0, 0, 7, [SKColors.White, Palette.Vermilion, Palette.VermilionDeep]));
        // The studs sit on the middle of each side of the rim's rectangle.
        foreach (var (x, y) in new[] { (210f, 5f), (210f, 355f), (5f, 180f), (415f, 180f) })
        {
            c.Save();
            c.Translate(x, y);
            using var d = Kit.Star(0, 0, 2, 9, 9, 45);
            using var gold = Kit.Fill(Kit.GoldDiagonal(new SKRect(-9, -9, 9, 9)));
            c.DrawPath(d, gold);
            using var e = Kit.Stroke(Palette.GoldDeep, 1.2f);
            c.DrawPath(d, e);
            c.DrawCircle(0, 0, 3.4f, jewel);
            c.Restore();
        }
    }

    private static void DeskGlow(SKCanvas c)
    {
        // This is the rectangle of DeskFrame moved by 24, the extra margin of this sprite: 5 + 24
        // = 29 and 415 + 24 = 439. Centred on the frame, the glow therefore follows its rim. If
        // the frame's rectangle or either sprite's size changes, this must change as well.
        var r = new SKRect(29, 29, 439, 379);
        using var path = Kit.RoundRect(r, 26);
        Kit.Glow(c, path, Palette.GoldLight.WithAlpha(0.9f), 12f, 18f);
        // The white pass uses smaller figures and goes on top, giving the gold glow a bright core.
        Kit.Glow(c, path, SKColors.White.WithAlpha(0.8f), 4f, 5f);
    }

    private static void CardSlot(SKCanvas c)
    {
        using var path = Kit.RoundRect(new SKRect(3, 3, 147, 207), 11);
        using (var fill = Kit.Fill(SKColors.Black.WithAlpha(0.22f)))
        {
            c.DrawPath(path, fill);
        }

        using var dash = Kit.Stroke(Palette.GoldLight.WithAlpha(0.6f), 2f);
        // Dashes of 10 with gaps of 6, measured along the outline.
        dash.PathEffect = SKPathEffect.CreateDash([10f, 6f], 0);
        c.DrawPath(path, dash);
        // (75, 105) is the centre of the 150 × 210 slot.
        CardArtMark(c, 75, 105, 22);
    }

    /// <summary>
    /// A ring with a star inside it, both translucent so that the slot stays faint. The star's
    /// radii follow r: 22 gives 15.4 and 4.4.
    /// </summary>
    private static void CardArtMark(SKCanvas c, float cx, float cy, float r)
    {
        using var ring = Kit.Stroke(Palette.GoldLight.WithAlpha(0.3f), 1.5f);
        c.DrawCircle(cx, cy, r, ring);
        using var d = Kit.Star(cx, cy, 4, r * 0.7f, r * 0.2f);
        using var fill = Kit.Fill(Palette.GoldLight.WithAlpha(0.25f));
        c.DrawPath(d, fill);
    }

    private static void Deck(SKCanvas c)
    {
        // Counts down so that the lowest card is drawn first and the top one, i = 0, covers the
        // others.
        for (var i = 3; i >= 0; i--)
        {
            c.Save();
            // Each card below the top one is shifted further left and up. The lowest starts at
            // (2.4, 7.2) and the top one at (9, 15), which ends at (159, 225) and so stays within
            // the 168 × 228 picture.
            c.Translate(9 - (i * 2.2f), 9 - (i * 2.6f) + 6);
            using var shadow = Kit.RoundRect(new SKRect(0, 0, 150, 210), 11);
            Kit.Shadow(c, shadow, 3, 1, 2, 0.35f);
            // Only the top card shows its back; the others are plain, in alternating shades that
            // keep their edges apart.
            if (i == 0)
            {
                CardArt.Back(c);
            }
            else
            {
                using var side = Kit.Fill(i % 2 == 0 ? Palette.Ivory : Palette.IvoryShade);
                c.DrawPath(shadow, side);
                using var edge = Kit.Stroke(new SKColor(0xB9, 0xA5, 0x7A), 1.2f);
                c.DrawPath(shadow, edge);
            }

            c.Restore();
        }
    }

    private static void Countdown(SKCanvas c)
    {
        const float cx = 75, cy = 75;
        using var outer = Kit.Circle(cx, cy, 70);
        Kit.Shadow(c, outer, 5, 0, 4, 0.55f);
        using (var fill = Kit.Fill(Kit.Radial(cx - 14, cy - 18, 90, [Palette.LacquerLight, Palette.Lacquer, Palette.LacquerDeep], [0f, 0.5f, 1f])))
        {
            c.DrawPath(outer, fill);
        }

        Kit.GoldRim(c, outer, 5f);
        using (var tick = Kit.Stroke(Palette.GoldLight, 2f))
        using (var minor = Kit.Stroke(Palette.GoldLight.WithAlpha(0.5f), 1.2f))
        {
            for (var i = 0; i < 60; i++)
            {
                // Sixty ticks, 6 degrees apart, starting at three o'clock.
                var a = i * MathF.PI / 30f;
                // Every sixth tick is major, ten in all and 36 degrees apart. They start further
                // in, at 54 instead of 58, and end at the same radius of 62, clear of the face at
                // 48.
                var major = i % 6 == 0;
                var r0 = major ? 54f : 58f;
                c.DrawLine(cx + (r0 * MathF.Cos(a)), cy + (r0 * MathF.Sin(a)), cx + (62 * MathF.Cos(a)), cy + (62 * MathF.Sin(a)), major ? tick : minor);
            }
        }

        using var face = Kit.Circle(cx, cy, 48);
        using (var faceFill = Kit.Fill(Kit.Radial(cx, cy - 10, 60, [new SKColor(0x3A, 0x06, 0x08), new SKColor(0x1C, 0x02, 0x04)])))
        {
            c.DrawPath(face, faceFill);
        }

        using var ring = Kit.Stroke(Palette.Gold, 2f);
        c.DrawPath(face, ring);
        // The highlight fades to nothing at the centre line, which is also where the oval ends (22
        // below its own centre), so its lower edge is invisible.
        using var shine = Kit.Fill(Kit.Linear(0, cy - 48, 0, cy, [SKColors.White.WithAlpha(0.18f), SKColors.White.WithAlpha(0f)]));
        c.DrawOval(cx, cy - 22, 38, 22, shine);
    }

    private static void MarkWin(SKCanvas c)
    {
        const float cx = 48, cy = 48;
        // The layers run inwards: the toothed gold seal out to 44, then a red disc of 31 that
        // carries the check.
        using var seal = Kit.Star(cx, cy, 16, 44, 39);
        Kit.Shadow(c, seal, 3, 0, 3, 0.5f);
        using (var gold = Kit.Fill(Kit.Radial(cx - 12, cy - 14, 60, [Palette.GoldPale, Palette.GoldLight, Palette.Gold, Palette.GoldDark], [0f, 0.3f, 0.7f, 1f])))
        {
            c.DrawPath(seal, gold);
        }

        using (var edge = Kit.Stroke(Palette.GoldDeep, 1.6f))
        {
            c.DrawPath(seal, edge);
        }

        using var inner = Kit.Circle(cx, cy, 31);
        using (var red = Kit.Fill(Kit.Radial(cx - 6, cy - 8, 40, [Palette.LacquerLight, Palette.Lacquer])))
        {
            c.DrawPath(inner, red);
        }

        Kit.GoldRim(c, inner, 2.4f);
        using var check = new SKPath();
        check.MoveTo(cx - 16, cy + 1);
        check.LineTo(cx - 5, cy + 12);
        check.LineTo(cx + 17, cy - 12);
        // The same path is stroked twice, 11 wide in dark gold and then 7.5 wide in light gold,
        // which leaves a dark border of 1.75 on each side.
        using (var shadow = Kit.Stroke(Palette.GoldDeep, 11f))
        {
            c.DrawPath(check, shadow);
        }

        using var pen = Kit.Stroke(Kit.GoldVertical(cy - 14, cy + 14), 7.5f);
        c.DrawPath(check, pen);
    }

    private static void MarkLose(SKCanvas c)
    {
        const float cx = 48, cy = 48;
        using var seal = Kit.Circle(cx, cy, 42);
        Kit.Shadow(c, seal, 3, 0, 3, 0.5f);
        using (var fill = Kit.Fill(Kit.Radial(cx - 12, cy - 14, 60, [new SKColor(0x6A, 0x70, 0x7C), new SKColor(0x34, 0x38, 0x42), new SKColor(0x1A, 0x1C, 0x22)], [0f, 0.5f, 1f])))
        {
            c.DrawPath(seal, fill);
        }

        using (var edge = Kit.Stroke(new SKColor(0x9A, 0xA0, 0xAC), 2.4f))
        {
            // The ring lies inside the seal, whose radius is 42, and leaves a dark band around it.
            c.DrawCircle(cx, cy, 38, edge);
        }

        using var cross = new SKPath();
        cross.MoveTo(cx - 14, cy - 14);
        cross.LineTo(cx + 14, cy + 14);
        // A second MoveTo keeps both bars in one path. The translucent shadow is then blended
        // once, and the crossing does not come out darker than the arms.
        cross.MoveTo(cx + 14, cy - 14);
        cross.LineTo(cx - 14, cy + 14);
        using (var shadow = Kit.Stroke(SKColors.Black.WithAlpha(0.6f), 11f))
        {
            c.DrawPath(cross, shadow);
        }

        using var pen = Kit.Stroke(new SKColor(0xD8, 0xDC, 0xE4), 7.5f);
        c.DrawPath(cross, pen);
    }

    private static void MultiplierPlate(SKCanvas c)
    {
        var r = new SKRect(4, 4, 122, 50);
        // The radius of 23 is half the height of 46, so the plate has half circles for ends.
        using var path = Kit.RoundRect(r, 23);
        Kit.Shadow(c, path, 3, 0, 3, 0.5f);
        using (var fill = Kit.Fill(Kit.Linear(0, r.Top, 0, r.Bottom, [new SKColor(0x3A, 0x08, 0x0A), new SKColor(0x16, 0x02, 0x04)])))
        {
            c.DrawPath(path, fill);
        }

        Kit.GoldRim(c, path, 2.6f);
    }

    private static void TotalPlate(SKCanvas c)
    {
        // The inset of 3 and the radius of 18 add up to the border set for this sprite in Sprites.
        var r = new SKRect(3, 3, 177, 39);
        using var path = Kit.RoundRect(r, 18);
        using (var fill = Kit.Fill(SKColors.Black.WithAlpha(0.55f)))
        {
            c.DrawPath(path, fill);
        }

        using var line = Kit.Stroke(Palette.GoldLight.WithAlpha(0.75f), 1.6f);
        c.DrawPath(path, line);
    }

    private static void ChipTray(SKCanvas c)
    {
        var r = new SKRect(6, 6, 534, 132);
        Ornament.Panel(c, r, 34, new SKColor(0x5A, 0x0C, 0x0C), new SKColor(0x2A, 0x04, 0x06), 3.5f);
        // The groove lies 16 inside the panel on all sides. It is translucent black, so it darkens
        // the panel's own colours and must be drawn after it.
        using var groove = Kit.RoundRect(new SKRect(22, 22, 518, 116), 24);
        using var dark = Kit.Fill(SKColors.Black.WithAlpha(0.3f));
        c.DrawPath(groove, dark);
    }

    private static void Avatar(SKCanvas c, bool robot)
    {
        const float cx = 60, cy = 60;
        using var disc = Kit.Circle(cx, cy, 55);
        Kit.Shadow(c, disc, 4, 0, 3, 0.55f);
        var top = robot ? new SKColor(0x3C, 0x9C, 0xC8) : new SKColor(0xE8, 0x6A, 0x3C);
        var bottom = robot ? new SKColor(0x0C, 0x2C, 0x4C) : new SKColor(0x6A, 0x10, 0x0C);
        using (var fill = Kit.Fill(Kit.Radial(cx - 12, cy - 18, 80, [top, bottom])))
        {
            c.DrawPath(disc, fill);
        }

        c.Save();
        // Both figures run down to cy + 70, below the disc, which ends at cy + 55. The clip cuts
        // their shoulders along the circle.
        c.ClipPath(disc, SKClipOperation.Intersect, true);
        if (robot)
        {
            Robot(c, cx, cy);
        }
        else
        {
            Person(c, cx, cy);
        }

        c.Restore();
        // Drawn after the clip is lifted, so the whole width of the rim shows and hides the cut
        // edge of the figure.
        Kit.GoldRim(c, disc, 5f);
    }

    /// <summary>
    /// Draws from back to front around (cx, cy) and relies on Avatar's clip to cut off the
    /// shoulders. The bulb covers the top of the stalk, and the head goes over the ears.
    /// </summary>
    private static void Robot(SKCanvas c, float cx, float cy)
    {
        var steel = new SKColor(0xE8, 0xEE, 0xF4);
        var steelMid = new SKColor(0xA8, 0xB4, 0xC4);
        var steelDeep = new SKColor(0x5A, 0x66, 0x78);
        var outline = new SKColor(0x1A, 0x22, 0x30);

        // Shoulders, antenna, ears, head.
        using (var shoulders = Kit.RoundRect(new SKRect(cx - 38, cy + 30, cx + 38, cy + 70), 16))
        {
            Shapes.Lit(c, shoulders, steel, steelMid, steelDeep, outline, 2f);
        }

        using (var stalk = Kit.Stroke(steelDeep, 3.5f))
        {
            c.DrawLine(cx, cy - 30, cx, cy - 42, stalk);
        }

        using (var bulb = Kit.Fill(Kit.Radial(cx - 1.5f, cy - 46, 7, [SKColors.White, new SKColor(0xFF, 0x5A, 0x40), new SKColor(0xA0, 0x10, 0x10)])))
        {
            c.DrawCircle(cx, cy - 45, 5.5f, bulb);
        }

        foreach (var side in new[] { -1f, 1f })
        {
            // side mirrors the ear about the centre line. It spans 27 to 39 from the middle and
            // the head reaches 30, so the head, drawn later, hides the inner 3 and the ear looks
            // attached.
            using var ear = Kit.RoundRect(new SKRect(cx + (side * 33) - 6, cy - 12, cx + (side * 33) + 6, cy + 10), 4);
            Shapes.Lit(c, ear, steel, steelMid, steelDeep, outline, 1.8f);
        }

        using var head = Kit.RoundRect(new SKRect(cx - 30, cy - 30, cx + 30, cy + 26), 16);
        Shapes.Lit(c, head, steel, steelMid, steelDeep, outline, 2.2f);
        using (var visor = Kit.RoundRect(new SKRect(cx - 22, cy - 16, cx + 22, cy + 6), 10))
        using (var glass = Kit.Fill(Kit.Linear(0, cy - 16, 0, cy + 6, [new SKColor(0x1A, 0x3A, 0x58), new SKColor(0x06, 0x10, 0x1C)])))
        {
            c.DrawPath(visor, glass);
        }

        using (var eyes = Kit.Fill(new SKColor(0x70, 0xF0, 0xFF)))
        {
            c.DrawRoundRect(new SKRect(cx - 15, cy - 9, cx - 5, cy - 1), 3, 3, eyes);
            c.DrawRoundRect(new SKRect(cx + 5, cy - 9, cx + 15, cy - 1), 3, 3, eyes);
        }

        using (var glow = Kit.Fill(new SKColor(0x70, 0xF0, 0xFF).WithAlpha(0.35f)))
        {
            // The blurred, translucent box spans both eyes with 2 to spare on each side. Lying
            // over them and the visor, it makes the eyes look lit.
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            c.DrawRoundRect(new SKRect(cx - 17, cy - 11, cx + 17, cy + 1), 3, 3, glow);
        }

        using var grille = Kit.Stroke(steelDeep, 2f);
        // Five bars, 5 apart, from cx - 10 to cx + 10, in the part of the face below the visor.
        for (var i = -2; i <= 2; i++)
        {
            c.DrawLine(cx + (i * 5), cy + 13, cx + (i * 5), cy + 19, grille);
        }
    }

    /// <summary>
    /// Draws robe, face, hair and features in that order around (cx, cy); like Robot, it depends on
    /// the clip set by Avatar.
    /// </summary>
    private static void Person(SKCanvas c, float cx, float cy)
    {
        var skin = new SKColor(0xFF, 0xE2, 0xC4);
        var skinDeep = new SKColor(0xD8, 0xA0, 0x78);
        var outline = new SKColor(0x3A, 0x16, 0x0C);
        using (var robe = new SKPath())
        {
            robe.MoveTo(cx - 44, cy + 70);
            robe.CubicTo(cx - 42, cy + 34, cx - 22, cy + 24, cx, cy + 24);
            robe.CubicTo(cx + 22, cy + 24, cx + 42, cy + 34, cx + 44, cy + 70);
            robe.Close();
            Shapes.Lit(c, robe, Palette.JadeLight, Palette.Jade, Palette.JadeDeep, outline, 2f);
            using var collar = Kit.Stroke(Palette.GoldLight, 3f);
            using var v = new SKPath();
            v.MoveTo(cx - 14, cy + 26);
            v.LineTo(cx, cy + 44);
            v.LineTo(cx + 14, cy + 26);
            c.DrawPath(v, collar);
        }

        using var face = new SKPath();
        // The chin is at cy + 22 and the top of the robe at cy + 24. Their outlines are 2 wide and
        // reach 1 beyond each shape, so they meet at cy + 23 and no gap shows between head and
        // robe.
        face.AddOval(new SKRect(cx - 21, cy - 26, cx + 21, cy + 22));
        Shapes.Rounded(c, face, cx - 6, cy - 10, SKColors.White, skin, skinDeep, outline, 2f);

        // Hair with a top knot.
        using var hair = new SKPath();
        // Runs from the left temple over the crown to the right temple, then back along the
        // fringe. The return points are not mirrored, so the hairline is slightly uneven.
        hair.MoveTo(cx - 22, cy - 2);
        hair.CubicTo(cx - 26, cy - 28, cx - 8, cy - 34, cx, cy - 32);
        hair.CubicTo(cx + 8, cy - 34, cx + 26, cy - 28, cx + 22, cy - 2);
        hair.CubicTo(cx + 16, cy - 16, cx + 4, cy - 20, cx - 4, cy - 18);
        hair.CubicTo(cx - 12, cy - 16, cx - 18, cy - 10, cx - 22, cy - 2);
        hair.Close();
        Shapes.Lit(c, hair, new SKColor(0x50, 0x44, 0x40), new SKColor(0x22, 0x1A, 0x18), SKColors.Black, outline, 1.6f, bevel: false);
        using (var bun = Kit.Fill(new SKColor(0x22, 0x1A, 0x18)))
        {
            // The knot reaches from cy - 44 to cy - 28 and so overlaps the top of the hair at cy -
            // 32. It has the hair's middle colour, and the pin has to come after it to lie across
            // it.
            c.DrawCircle(cx, cy - 36, 8, bun);
        }

        using (var pin = Kit.Stroke(Palette.GoldLight, 2.4f))
        {
            c.DrawLine(cx - 12, cy - 40, cx + 12, cy - 33, pin);
        }

        using var eye = Kit.Fill(new SKColor(0x2A, 0x1A, 0x14));
        c.DrawOval(cx - 8, cy, 2.6f, 3.4f, eye);
        c.DrawOval(cx + 8, cy, 2.6f, 3.4f, eye);
        using var smile = Kit.Stroke(outline, 2f);
        using var s = new SKPath();
        s.MoveTo(cx - 7, cy + 10);
        // The curve goes only half way to its control point, so the smile dips to cy + 12.5, not
        // cy + 15.
        s.QuadTo(cx, cy + 15, cx + 7, cy + 10);
        c.DrawPath(s, smile);
        using var blush = Kit.Fill(new SKColor(0xFF, 0x80, 0x80).WithAlpha(0.35f));
        // The outer edge of each blush is 17 from the middle. The face is about 19.5 wide to each
        // side at that height, so the colour stays within its outline.
        c.DrawCircle(cx - 13, cy + 7, 4, blush);
        c.DrawCircle(cx + 13, cy + 7, 4, blush);
    }
}
