/*
 * Lists the sprites of the loading scene, home view and shared interface, and paints them with
 * SkiaSharp. Sprites yields definitions that pair a texture path, a pixel size and a description
 * with a drawing callback; painting happens only when a callback is run on a canvas. The callbacks
 * work in fixed pixel coordinates from the top-left corner, building shapes with Kit and taking
 * colours and trims from Palette and Ornament. Several sprites share one routine that is told
 * which variant to draw. The sizes in the list and the coordinates in the routines depend on each
 * other, so change them together.
 */
using SkiaSharp;

namespace FourSymbols.ContentBuilder;

/// <summary>The loading scene, the home view, the menu bar, buttons, popups, switches and tips.</summary>
internal static class ScreenArt
{
    /// <summary>
    /// An iterator: the definitions are made one by one as the caller enumerates, and a second
    /// enumeration makes new ones. The paths are the sprites' identities here, so keep them
    /// distinct.
    /// </summary>
    public static IEnumerable<SpriteDefinition> Sprites()
    {
        yield return new SpriteDefinition("Textures/loading/bg", 1920, 1080, "Loading scene background: lacquer red with the four symbols' medallion.", LoadingBackground);
        // The border of 21 ends where the curve does: the track starts 3 pixels in and has a
        // radius of 18. The fill reaches the same 21 as 6 + 15.
        yield return new SpriteDefinition("Textures/loading/bar_track", 960, 42, "Progress bar track.", BarTrack) { Border = (21, 21, 21, 21) };
        // Same canvas size as the track, so the two line up when laid over each other. The pivot
        // is the middle of the left edge, 21 being half the height, which keeps that end in place
        // as the width changes.
        yield return new SpriteDefinition("Textures/loading/bar_fill", 960, 42, "Progress bar fill; its width is set from the progress (anchor it at its left end).", BarFill)
        {
            Border = (21, 21, 21, 21),
            PivotPixels = new SKPoint(0, 21),
        };
        yield return new SpriteDefinition("Textures/home/bg", 1920, 1080, "Home view background: the bare felt, which a window of another shape may cut; the symbols and the frame are pictures of their own.", HomeBackground);
        // The name serves both as the end of the texture path and as the key given to Creatures,
        // so renaming an entry changes both.
        foreach (var animal in HomeSymbols)
        {
            // C# gives a foreach loop a new variable on each pass, so each callback keeps its own
            // animal even if it runs after the loop has ended.
            yield return new SpriteDefinition($"Textures/home/{animal}", HomeSymbolSize, HomeSymbolSize, $"The {animal} in its light, on the home view (one of its four quarters, always whole).", c => HomeSymbol(c, animal));
        }

        // Both logos use the same canvas and ribbon, so one can replace the other in place. Only
        // the face, the letter size and the tracking differ, to suit twelve narrow characters here
        // and two wide ones below.
        yield return new SpriteDefinition("Textures/ui/logo", 900, 270, "Game logo \"FOUR SYMBOLS\" (home view and loading scene, in English).", c => Logo(c, "FOUR SYMBOLS", Kit.Black, 96, 6f));
        yield return new SpriteDefinition("Textures/ui/logo_zh", 900, 270, "Game logo \"四象\", the same ribbon and gold as the English one (home view and loading scene, in Chinese).", c => Logo(c, "四象", Kit.ChineseBold, 118, 40f));
        // The corner is a square of FrameCorner and the edges are FrameDepth deep. The lines sit
        // at the same insets in all three pieces, which is what makes them meet.
        yield return new SpriteDefinition("Textures/ui/frame_corner", FrameCorner, FrameCorner, "Top-left corner of the gold frame round a screen (turned for the other three): the double line's bend and the corner knot.", FrameCornerArt);
        yield return new SpriteDefinition("Textures/ui/frame_edge_h", 32, FrameDepth, "The gold frame's double line along the top edge, stretched along it (turned over for the bottom).", c => FrameEdge(c, horizontal: true));
        yield return new SpriteDefinition("Textures/ui/frame_edge_v", FrameDepth, 32, "The gold frame's double line along the left edge, stretched along it (turned over for the right).", c => FrameEdge(c, horizontal: false));
        yield return new SpriteDefinition("Textures/ui/btn_start", 390, 129, "Start button without a word: START is a game text on it (the home view's pulsing graphic).", StartButton);
        // The last border value, 24, takes in the gold edge and its shadow, which fill the rows
        // from about 75 down to 96. The pivot is the middle of the top edge, so the bar hangs from
        // there.
        yield return new SpriteDefinition("Textures/ui/menu_bar", 1920, 96, "Menu bar across the top.", MenuBar)
        {
            Border = (48, 0, 48, 24),
            PivotPixels = new SKPoint(960, 0),
        };
        yield return new SpriteDefinition("Textures/ui/btn_settings", 84, 84, "Settings button (gear).", c => RoundButton(c, Icon.Gear));
        yield return new SpriteDefinition("Textures/ui/btn_rules", 84, 84, "Rules / details button (scroll with a question mark).", c => RoundButton(c, Icon.Rules));
        yield return new SpriteDefinition("Textures/ui/btn_home", 84, 84, "Home button (house).", c => RoundButton(c, Icon.Home));
        // The plate's rounded end stops at 3 + 27 = 30 pixels, within the border of 33, so the
        // curve lies wholly in the end part.
        yield return new SpriteDefinition("Textures/ui/gold_display", 300, 66, "Plate of the gold display; the coin icon sits over its left end, the balance text right of it.", GoldDisplay) { Border = (33, 33, 33, 33) };
        yield return new SpriteDefinition("Textures/ui/panel", 780, 540, "Popup panel (lacquer red, gold trim).", Panel) { Border = (60, 60, 60, 60) };
        yield return new SpriteDefinition("Textures/ui/panel_title", 420, 72, "Ribbon for a popup's title text.", PanelTitle);
        yield return new SpriteDefinition("Textures/ui/btn_close", 72, 72, "Close button of a popup.", CloseButton);
        yield return new SpriteDefinition("Textures/ui/btn_primary", 300, 99, "Gold button (continue, watch video); label is a game text.", c => PillButton(c, primary: true)) { Border = (42, 42, 42, 42) };
        yield return new SpriteDefinition("Textures/ui/btn_secondary", 300, 99, "Jade button (secondary action); label is a game text.", c => PillButton(c, primary: false)) { Border = (42, 42, 42, 42) };
        // The two states share one canvas size and one track, so swapping them moves only the knob
        // and the mark.
        yield return new SpriteDefinition("Textures/ui/switch_on", 150, 66, "Two-state switch, on (child 0 of a switch button).", c => Switch(c, on: true));
        yield return new SpriteDefinition("Textures/ui/switch_off", 150, 66, "Two-state switch, off (child 1).", c => Switch(c, on: false));
        yield return new SpriteDefinition("Textures/ui/icon_music", 60, 60, "Music note beside the music switch.", c => IconSprite(c, Icon.Music));
        yield return new SpriteDefinition("Textures/ui/icon_sfx", 60, 60, "Speaker beside the effects switch.", c => IconSprite(c, Icon.Speaker));
        yield return new SpriteDefinition("Textures/ui/tip_plate", 720, 84, "Plate of a text tip.", TipPlate) { Border = (42, 42, 42, 42) };
        // The fill is uniform from edge to edge, so stretching it to any size shows no distortion.
        // The rectangle must cover the whole 48-pixel canvas, or a clear margin would be stretched
        // too.
        yield return new SpriteDefinition("Textures/ui/overlay", 48, 48, "Plain black at 60 % alpha: popup mask and loading overlay, stretched over the canvas.", c =>
        {
            using var p = Kit.Fill(SKColors.Black.WithAlpha(0.6f));
            c.DrawRect(0, 0, 48, 48, p);
        });
        yield return new SpriteDefinition("Textures/ui/white", 12, 12, "Plain white, for tinted rectangles.", c =>
        {
            using var p = Kit.Fill(SKColors.White);
            c.DrawRect(0, 0, 12, 12, p);
        });
        yield return new SpriteDefinition("Textures/ui/spinner", 96, 96, "Loading overlay spinner (a Rotator turns it).", Spinner);
        // The three pieces are windows on one 64-pixel drawing. The shifts are 0, -(64 - 14) / 2 =
        // -25 and -(64 - 14) = -50, so they show columns 0 to 14, 25 to 39 and 50 to 64.
        yield return new SpriteDefinition("Textures/ui/keycap_left", KeycapEnd, KeycapHeight, "Left end of a key hint's keycap: rounded corners, light rim, dark face.", c => Keycap(c, 0));
        yield return new SpriteDefinition("Textures/ui/keycap_middle", KeycapEnd, KeycapHeight, "Middle of a key hint's keycap, stretched to the key's name.", c => Keycap(c, -(KeycapWidth - KeycapEnd) / 2f));
        yield return new SpriteDefinition("Textures/ui/keycap_right", KeycapEnd, KeycapHeight, "Right end of a key hint's keycap.", c => Keycap(c, -(KeycapWidth - KeycapEnd)));
    }

    // A keycap is drawn whole at this width and cut into its two ends and a slice of its straight middle, so
    // a hint of any width gets round corners.
    private const float KeycapWidth = 64f, KeycapHeight = 40f, KeycapEnd = 14f;

    /// <summary>
    /// Selects the shape in DrawIcon. Speaker has no case of its own there but is drawn by the
    /// default branch, so a new value needs its own case or it will come out as a speaker body.
    /// </summary>
    private enum Icon
    {
        Gear,
        Rules,
        Home,
        Music,
        Speaker,
    }

    /// <summary>
    /// Paints from back to front: backdrop, lattice, rays, emblems, vignette, corner knots. Later
    /// layers cover or tint earlier ones, so the order is part of the picture.
    /// </summary>
    private static void LoadingBackground(SKCanvas c)
    {
        var all = new SKRect(0, 0, 1920, 1080);
        // The radius of 1200 reaches past the farthest corners, which lie about 1132 pixels from
        // (960, 480), so the whole gradient fits the scene and the corners come close to the
        // darkest stop.
        using (var fill = Kit.Fill(Kit.Radial(960, 480, 1200, [Palette.LacquerLight, Palette.Lacquer, Palette.LacquerDeep, new SKColor(0x1A, 0x02, 0x04)], [0f, 0.35f, 0.75f, 1f])))
        {
            c.DrawRect(all, fill);
        }

        // A cell of 60 divides the scene exactly, 32 across and 18 down, so no motif is cut at the
        // right or bottom edge.
        Ornament.Fret(c, all, 60, Palette.GoldLight.WithAlpha(0.05f), 1.6f);
        // One gradient serves all the rays. It starts at the point they spring from and reaches
        // zero alpha at 700 pixels, half the length of the wedges.
        using (var rays = Kit.Fill(Kit.Radial(960, 420, 700, [Palette.GoldLight.WithAlpha(0.16f), Palette.GoldLight.WithAlpha(0f)])))
        {
            for (var i = 0; i < 24; i++)
            {
                // Twenty-four steps of pi / 12 make a full turn, 15 degrees apart. Each wedge
                // spans 0.05 radians either side, nearly 6 degrees, which leaves a wider dark gap
                // between neighbours.
                var a = i * MathF.PI / 12f;
                using var p = new SKPath();
                p.MoveTo(960, 420);
                p.LineTo(960 + (1400 * MathF.Cos(a - 0.05f)), 420 + (1400 * MathF.Sin(a - 0.05f)));
                p.LineTo(960 + (1400 * MathF.Cos(a + 0.05f)), 420 + (1400 * MathF.Sin(a + 0.05f)));
                p.Close();
                c.DrawPath(p, rays);
            }
        }

        // The four symbols in a row between the logo (upper third) and the progress bar (lower quarter).
        var spots = new[] { ("dragon", 600f), ("finch", 840f), ("tortoise", 1080f), ("tiger", 1320f) };
        // The spots are 240 pixels apart and centred on x = 960. The names must be ones Creatures
        // knows, as they choose both the glow colour and the emblem.
        foreach (var (animal, x) in spots)
        {
            const float y = 640f;
            using var glow = Kit.Fill(Kit.Radial(x, y, 130, [Creatures.GlowColor(animal).WithAlpha(0.35f), Creatures.GlowColor(animal).WithAlpha(0f)]));
            c.DrawCircle(x, y, 130, glow);
            c.Save();
            c.Translate(x, y);
            // Read the transforms from the last to the first: the emblem's point (120, 120) moves
            // to the origin, is scaled, then lands on the spot. Its (0, 0) therefore falls 0.85 *
            // 120 = 102 pixels left of and above the spot.
            c.Scale(0.85f);
            c.Translate(-120, -120);
            // The emblem's own glow is turned off because the circle drawn just before already
            // lights it.
            Creatures.Emblem(c, animal, withGlow: false);
            c.Restore();
        }

        // The vignette comes after the scene so that it darkens all of it, and before the knots so
        // that their gold stays bright.
        Ornament.Vignette(c, all, 0.65f);
        Ornament.Corners(c, new SKRect(40, 40, 1880, 1040), 70, 3.5f);
    }

    private static void BarTrack(SKCanvas c) => Kit.DarkTrack(c, new SKRect(3, 3, 957, 39), 18, 2.6f);

    /// <summary>
    /// Drawn 3 pixels further in than BarTrack, so a rim of track stays visible round the fill. The
    /// radius of 15 is half the height of 30, which makes the ends full half circles.
    /// </summary>
    private static void BarFill(SKCanvas c)
    {
        var r = new SKRect(6, 6, 954, 36);
        using var path = Kit.RoundRect(r, 15);
        using (var fill = Kit.Fill(Kit.GoldVertical(r.Top, r.Bottom)))
        {
            c.DrawPath(path, fill);
        }

        // The highlight fades to nothing at mid-height, where its shape also ends, so no lower
        // edge shows. The dark outline follows last and stays unbroken.
        using var shine = Kit.Fill(Kit.Linear(0, r.Top, 0, r.MidY, [SKColors.White.WithAlpha(0.55f), SKColors.White.WithAlpha(0f)]));
        c.DrawRoundRect(new SKRect(r.Left + 8, r.Top + 2, r.Right - 8, r.MidY), 8, 8, shine);
        using var edge = Kit.Stroke(Palette.GoldDeep, 1.2f);
        c.DrawPath(path, edge);
    }

    private static readonly string[] HomeSymbols = ["dragon", "finch", "tortoise", "tiger"];

    // The emblem box drawn at 1.35 times, with a little room for its light's soft edge.
    private const float HomeSymbolScale = 1.35f;
    private const float HomeSymbolSize = 340f;

    // The frame's corner piece and how deep its double line reaches in from the screen's edge.
    private const float FrameCorner = 100f;
    /// <summary>
    /// Must be deeper than FrameLineInset plus half the fine line's width, 30 + 0.6, or the edge
    /// pieces would lose that line.
    /// </summary>
    private const float FrameDepth = 40f;

    // The double line: the gold rim and the fine line inside it, in from the edge; the rim's bend radius.
    private const float FrameRimInset = 18f;
    /// <summary>
    /// The fine line runs 12 pixels inside the rim on the straights.
    /// </summary>
    private const float FrameLineInset = 30f;
    private const float FrameRimRadius = 28f;
    /// <summary>
    /// The two bends have different centres, 18 + 28 = 46 for the rim and 30 + 20 = 50 for the fine
    /// line, so the gap opens from 12 to about 13.7 pixels on the diagonal.
    /// </summary>
    private const float FrameLineRadius = 20f;

    private static void HomeBackground(SKCanvas c) =>
        TableArt.Felt(c, 1920, 1080, Palette.JadeLight, Palette.Jade, Palette.JadeDeep, 23);

    /// <summary>
    /// Puts the centre of the emblem's box at the centre of the canvas at 1.35 times its size. The
    /// canvas is left transformed, so anything drawn after the emblem would land in the box's
    /// coordinates.
    /// </summary>
    private static void HomeSymbol(SKCanvas c, string animal)
    {
        c.Translate(HomeSymbolSize / 2, HomeSymbolSize / 2);
        c.Scale(HomeSymbolScale);
        c.Translate(-Creatures.Box / 2, -Creatures.Box / 2);
        Creatures.Emblem(c, animal, withGlow: true);
    }

    // The top-left corner: the rim and the fine line bending round, and the knot inside them.
    private static void FrameCornerArt(SKCanvas c)
    {
        // The width of 3.5 here, and the 1.2 and 0.7 alpha of the fine line, are repeated in
        // FrameEdge. Change them in both places, or a step will show where the pieces meet.
        using (var rim = Bend(FrameRimInset, FrameRimRadius))
        {
            Kit.GoldRim(c, rim, 3.5f);
        }

        using (var fine = Bend(FrameLineInset, FrameLineRadius))
        using (var line = Kit.Stroke(Palette.Gold.WithAlpha(0.7f), 1.2f))
        {
            c.DrawPath(fine, line);
        }

        // The knot's arms end at 40 + 54 = 94, and the square cap of its dark stroke adds 2.25, so
        // it just fits in the 100-pixel piece.
        Ornament.Corner(c, 40, 40, 54, 3f);
    }

    // A line coming down the left edge at the inset, bending round the corner and running on along the top.
    private static SKPath Bend(float inset, float radius)
    {
        // The caller owns the returned path and must dispose it.
        var path = new SKPath();
        path.MoveTo(inset, FrameCorner);
        path.LineTo(inset, inset + radius);
        // The arc starts at 180 degrees, the leftmost point of its circle, which is where the line
        // before it ended, and turns 90 degrees clockwise to the top. For the rim it goes from
        // (18, 46) to (46, 18).
        path.ArcTo(new SKRect(inset, inset, inset + (2 * radius), inset + (2 * radius)), 180, 90, false);
        path.LineTo(FrameCorner, inset);
        return path;
    }

    /// <summary>
    /// Draws both lines straight across the piece, from 0 to 32, the length given in Sprites. The
    /// rim is built here from three strokes of falling width, dark, gold and pale, so that the end
    /// caps can be set on each of them.
    /// </summary>
    private static void FrameEdge(SKCanvas c, bool horizontal)
    {
        using var rim = new SKPath();
        using var fine = new SKPath();
        if (horizontal)
        {
            rim.MoveTo(0, FrameRimInset);
            rim.LineTo(32, FrameRimInset);
            fine.MoveTo(0, FrameLineInset);
            fine.LineTo(32, FrameLineInset);
        }
        else
        {
            rim.MoveTo(FrameRimInset, 0);
            rim.LineTo(FrameRimInset, 32);
            fine.MoveTo(FrameLineInset, 0);
            fine.LineTo(FrameLineInset, 32);
        }

        // Square ends, so that the stretched pieces meet the corners without a gap.
        using (var outline = Kit.Stroke(Palette.GoldDeep, 5.5f))
        {
            outline.StrokeCap = SKStrokeCap.Butt;
            c.DrawPath(rim, outline);
        }

        // The gradient's box hugs the rim, 2 pixels either side of its centre line, in whichever
        // direction the piece runs.
        var across = horizontal ? new SKRect(0, FrameRimInset - 2, 32, FrameRimInset + 2) : new SKRect(FrameRimInset - 2, 0, FrameRimInset + 2, 32);
        using (var band = Kit.Stroke(Kit.GoldDiagonal(across), 3.5f))
        {
            band.StrokeCap = SKStrokeCap.Butt;
            c.DrawPath(rim, band);
        }

        using (var shine = Kit.Stroke(Palette.GoldPale.WithAlpha(0.7f), 0.8f))
        {
            shine.StrokeCap = SKStrokeCap.Butt;
            c.DrawPath(rim, shine);
        }

        using var line = Kit.Stroke(Palette.Gold.WithAlpha(0.7f), 1.2f);
        line.StrokeCap = SKStrokeCap.Butt;
        c.DrawPath(fine, line);
    }

    /// <summary>
    /// Lays out everything on a 900 by 270 canvas, with the ribbon and title centred on (450, 135).
    /// A longer title or wider tracking must still fit between the ribbon's sides at 70 and 830, as
    /// nothing here shrinks it.
    /// </summary>
    private static void Logo(SKCanvas c, string title, SKTypeface face, float size, float tracking)
    {
        // A lacquer ribbon behind the words, tails folded back.
        using var ribbon = new SKPath();
        ribbon.MoveTo(70, 70);
        ribbon.LineTo(830, 70);
        ribbon.LineTo(870, 135);
        ribbon.LineTo(830, 200);
        ribbon.LineTo(70, 200);
        ribbon.LineTo(30, 135);
        ribbon.Close();
        Kit.Shadow(c, ribbon, 10, 0, 8, 0.6f);
        using (var fill = Kit.Fill(Kit.Linear(0, 70, 0, 200, [Palette.LacquerLight, Palette.Lacquer, Palette.LacquerDeep])))
        {
            c.DrawPath(ribbon, fill);
        }

        // The rim goes on before the title, so that letters reaching the ribbon's edge lie over
        // the gold.
        Kit.GoldRim(c, ribbon, 4f);
        Kit.GoldTitle(c, title, face, size, 450, 135, tracking: tracking, outline: 4f);
        // The stars mirror each other about x = 450, and the lines drawn below run between them
        // from 140 to 760.
        foreach (var x in new[] { 110f, 790f })
        {
            using var gem = Kit.Star(x, 40, 4, 16, 5);
            using var gold = Kit.Fill(Kit.GoldDiagonal(gem.Bounds));
            c.DrawPath(gem, gold);
            using var gem2 = Kit.Star(x, 230, 4, 16, 5);
            c.DrawPath(gem2, gold);
        }

        using var line = Kit.Stroke(Kit.GoldVertical(30, 50), 3f);
        c.DrawLine(140, 40, 760, 40, line);
        c.DrawLine(140, 230, 760, 230, line);
        // One dot for each symbol, in the same order as HomeSymbols: dragon, finch, tortoise,
        // tiger.
        SKColor[] dots = [Palette.Azure, Palette.Vermilion, Palette.TortoiseLight, Palette.Tiger];
        for (var i = 0; i < 4; i++)
        {
            using var d = Kit.Fill(dots[i]);
            using var ring = Kit.Stroke(Palette.GoldLight, 2);
            // Gives 375, 425, 475 and 525, centred on 450. The dots are painted after the lower
            // line, so they sit on it like beads.
            var x = 375 + (i * 50);
            c.DrawCircle(x, 230, 9, d);
            c.DrawCircle(x, 230, 9, ring);
        }
    }

    /// <summary>
    /// The radius of 54 is half the height of 108, so the ends are half circles. The canvas keeps 9
    /// pixels free at the top and sides and 12 below, for the rim and the shadow.
    /// </summary>
    private static void StartButton(SKCanvas c)
    {
        var r = new SKRect(9, 9, 381, 117);
        using var path = Kit.RoundRect(r, 54);
        Kit.Shadow(c, path, 7, 0, 6, 0.6f);
        using (var fill = Kit.Fill(Kit.Linear(0, r.Top, 0, r.Bottom, [new SKColor(0xFF, 0x8A, 0x4A), Palette.LacquerLight, Palette.Lacquer, Palette.LacquerDeep], [0f, 0.35f, 0.7f, 1f])))
        {
            c.DrawPath(path, fill);
        }

        // Fades out by mid-height, so only the upper half looks glossy, and is inset so that it
        // stays clear of the rim painted last.
        using (var shine = Kit.Fill(Kit.Linear(0, r.Top, 0, r.MidY, [SKColors.White.WithAlpha(0.45f), SKColors.White.WithAlpha(0f)])))
        {
            c.DrawRoundRect(new SKRect(r.Left + 26, r.Top + 6, r.Right - 26, r.MidY), 30, 30, shine);
        }

        Kit.GoldRim(c, path, 5f);
    }

    /// <summary>
    /// The bar's body ends at 78, and the remaining 18 rows hold the gold edge and a fading shadow,
    /// so the sprite is taller than the bar looks.
    /// </summary>
    private static void MenuBar(SKCanvas c)
    {
        using var path = new SKPath();
        path.MoveTo(0, 0);
        path.LineTo(1920, 0);
        path.LineTo(1920, 78);
        path.LineTo(0, 78);
        path.Close();
        using (var fill = Kit.Fill(Kit.Linear(0, 0, 0, 78, [new SKColor(0x5A, 0x0A, 0x0C).WithAlpha(0.96f), new SKColor(0x2A, 0x03, 0x05).WithAlpha(0.96f)])))
        {
            c.DrawPath(path, fill);
        }

        c.Save();
        // Fret draws a whole motif wherever one starts inside the area. With cells of 26, the last
        // column starts at 1898 and would run to 1924, so the clip holds the pattern to the bar.
        // Save and Restore lift the clip again before the shadow is drawn below the bar.
        c.ClipPath(path, SKClipOperation.Intersect, true);
        Ornament.Fret(c, new SKRect(0, 0, 1920, 78), 26, Palette.GoldLight.WithAlpha(0.07f), 1.2f);
        c.Restore();

        // A gold lower edge with a soft shadow under it.
        using (var shadow = Kit.Fill(Kit.Linear(0, 80, 0, 96, [SKColors.Black.WithAlpha(0.45f), SKColors.Black.WithAlpha(0f)])))
        {
            c.DrawRect(0, 80, 1920, 16, shadow);
        }

        // The band covers rows 76 to 83, hiding the seam between the bar's end at 78 and the
        // shadow's start at 80. The two dark lines run half a pixel outside it, above and below.
        using var band = Kit.Fill(Kit.GoldVertical(76, 84));
        c.DrawRect(0, 76, 1920, 7, band);
        using var dark = Kit.Stroke(Palette.GoldDeep, 1.2f);
        c.DrawLine(0, 75.5f, 1920, 75.5f, dark);
        c.DrawLine(0, 83.5f, 1920, 83.5f, dark);
    }

    /// <summary>
    /// The button body is the same for all icons, and only the glyph changes. The disc leaves 6
    /// pixels round it on the 84-pixel canvas for the rim and shadow.
    /// </summary>
    private static void RoundButton(SKCanvas c, Icon icon)
    {
        const float cx = 42, cy = 42;
        using var disc = Kit.Circle(cx, cy, 36);
        Kit.Shadow(c, disc, 3, 0, 3, 0.55f);
        // The light's centre is moved up and left. The far side of the disc is then about 17.2 +
        // 36 = 53.2 pixels away, within the radius of 56, so the gradient spans the whole disc.
        using (var fill = Kit.Fill(Kit.Radial(cx - 10, cy - 14, 56, [Palette.JadeLight, Palette.Jade, Palette.JadeDeep], [0f, 0.5f, 1f])))
        {
            c.DrawPath(disc, fill);
        }

        Kit.Bevel(c, disc, 5, 0.35f, 0.3f);
        Kit.GoldRim(c, disc, 3.6f);
        DrawIcon(c, icon, cx, cy, 22);
    }

    /// <summary>
    /// A half-size of 24 in a 60-pixel canvas leaves 6 pixels on each side for the outline and
    /// shadow.
    /// </summary>
    private static void IconSprite(SKCanvas c, Icon icon) => DrawIcon(c, icon, 30, 30, 24);

    /// <summary>Gold line icons, drawn in a box of half-size s around (cx, cy).</summary>
    private static void DrawIcon(SKCanvas c, Icon icon, float cx, float cy, float s)
    {
        // The switch only collects the outline. The shadow, dark edge and gold fill that follow
        // are shared by all icons, which keeps them in one style at any size.
        using var path = new SKPath();
        switch (icon)
        {
            case Icon.Gear:
            {
                // The disc's radius of 0.78 lies between the star's outer 0.92 and inner 0.72, so
                // the union fills the notches and leaves only the eight tips standing out as
                // teeth. The hole must be subtracted after that, or the disc would fill it again.
                using var teeth = Kit.Star(cx, cy, 8, s * 0.92f, s * 0.72f);
                using var round = Kit.Circle(cx, cy, s * 0.78f);
                using var body = teeth.Op(round, SKPathOp.Union);
                using var hole = Kit.Circle(cx, cy, s * 0.32f);
                using var gear = body.Op(hole, SKPathOp.Difference);
                path.AddPath(gear);
                break;
            }

            case Icon.Rules:
            {
                // Adds only the page. The question mark has to wait until the gold is laid, or the
                // fill would cover it.
                path.AddRoundRect(new SKRect(cx - (s * 0.7f), cy - (s * 0.85f), cx + (s * 0.7f), cy + (s * 0.85f)), s * 0.18f, s * 0.18f);
                break;
            }

            case Icon.Home:
            {
                // Runs clockwise from the roof's peak. The step in to 0.2 and up to 0.25 at the
                // bottom leaves a doorway open in the outline.
                path.MoveTo(cx, cy - (s * 0.9f));
                path.LineTo(cx + (s * 0.95f), cy - (s * 0.05f));
                path.LineTo(cx + (s * 0.65f), cy - (s * 0.05f));
                path.LineTo(cx + (s * 0.65f), cy + (s * 0.8f));
                path.LineTo(cx + (s * 0.2f), cy + (s * 0.8f));
                path.LineTo(cx + (s * 0.2f), cy + (s * 0.25f));
                path.LineTo(cx - (s * 0.2f), cy + (s * 0.25f));
                path.LineTo(cx - (s * 0.2f), cy + (s * 0.8f));
                path.LineTo(cx - (s * 0.65f), cy + (s * 0.8f));
                path.LineTo(cx - (s * 0.65f), cy - (s * 0.05f));
                path.LineTo(cx - (s * 0.95f), cy - (s * 0.05f));
                path.Close();
                break;
            }

            case Icon.Music:
            {
                // Two note heads, two stems and a beam overlap in one path. They all run
                // clockwise, so under the default winding fill the overlaps stay solid instead of
                // turning into holes.
                path.AddOval(new SKRect(cx - (s * 0.85f), cy + (s * 0.35f), cx - (s * 0.25f), cy + (s * 0.85f)));
                path.AddOval(new SKRect(cx + (s * 0.15f), cy + (s * 0.2f), cx + (s * 0.75f), cy + (s * 0.7f)));
                path.AddRect(new SKRect(cx - (s * 0.37f), cy - (s * 0.75f), cx - (s * 0.25f), cy + (s * 0.6f)));
                path.AddRect(new SKRect(cx + (s * 0.63f), cy - (s * 0.9f), cx + (s * 0.75f), cy + (s * 0.45f)));
                using var beam = new SKPath();
                beam.MoveTo(cx - (s * 0.37f), cy - (s * 0.75f));
                beam.LineTo(cx + (s * 0.75f), cy - (s * 0.9f));
                beam.LineTo(cx + (s * 0.75f), cy - (s * 0.6f));
                beam.LineTo(cx - (s * 0.37f), cy - (s * 0.45f));
                beam.Close();
                path.AddPath(beam);
                break;
            }

            default:
            {
                // The speaker's body: a small box at the left widening into a cone. Its sound
                // waves are open arcs and are stroked at the end of the method.
                path.MoveTo(cx - (s * 0.85f), cy - (s * 0.3f));
                path.LineTo(cx - (s * 0.4f), cy - (s * 0.3f));
                path.LineTo(cx + (s * 0.1f), cy - (s * 0.8f));
                path.LineTo(cx + (s * 0.1f), cy + (s * 0.8f));
                path.LineTo(cx - (s * 0.4f), cy + (s * 0.3f));
                path.LineTo(cx - (s * 0.85f), cy + (s * 0.3f));
                path.Close();
                break;
            }
        }

        // The edge stroke comes before the fill on purpose. The gold then hides its inner half and
        // any lines inside overlapping parts, leaving about 1.2 pixels of dark outline outside the
        // shape.
        Kit.Shadow(c, path, 1.5f, 0, 1.5f, 0.6f);
        using (var edge = Kit.Stroke(Palette.GoldDeep, 2.4f))
        {
            c.DrawPath(path, edge);
        }

        using (var gold = Kit.Fill(Kit.GoldVertical(cy - s, cy + s)))
        {
            c.DrawPath(path, gold);
        }

        if (icon == Icon.Rules)
        {
            // The question mark is cut into the gold page in the page's own deep shade.
            using var mark = Kit.TextPath("?", Kit.Black, s * 1.45f, cx, cy);
            using var ink = Kit.Fill(Palette.GoldDeep);
            c.DrawPath(mark, ink);
        }

        if (icon == Icon.Speaker)
        {
            // The arcs go from -50 to +50 degrees, evenly about the direction the cone faces. They
            // stay out of the shared path because filling would turn them into solid segments.
            using var wave = Kit.Stroke(Kit.GoldVertical(cy - s, cy + s), s * 0.14f);
            c.DrawArc(new SKRect(cx - (s * 0.2f), cy - (s * 0.45f), cx + (s * 0.6f), cy + (s * 0.45f)), -50, 100, false, wave);
            c.DrawArc(new SKRect(cx - (s * 0.3f), cy - (s * 0.8f), cx + (s * 0.95f), cy + (s * 0.8f)), -50, 100, false, wave);
        }
    }

    private static void GoldDisplay(SKCanvas c)
    {
        var r = new SKRect(3, 6, 297, 60);
        using var path = Kit.RoundRect(r, 27);
        using (var fill = Kit.Fill(Kit.Linear(0, r.Top, 0, r.Bottom, [new SKColor(0x14, 0x02, 0x02).WithAlpha(0.9f), new SKColor(0x36, 0x08, 0x08).WithAlpha(0.9f)])))
        {
            c.DrawPath(path, fill);
        }

        Kit.GoldRim(c, path, 2.4f);
    }

    /// <summary>
    /// Builds a frame within a frame: the lacquer panel with its gold rim, then a darker
    /// translucent field for the content, then the corner knots over both.
    /// </summary>
    private static void Panel(SKCanvas c)
    {
        var r = new SKRect(12, 12, 768, 528);
        Ornament.Panel(c, r, 40, Palette.Lacquer, Palette.LacquerDeep, 6f);
        var inner = new SKRect(48, 60, 732, 492);
        using var innerPath = Kit.RoundRect(inner, 22);
        using (var fill = Kit.Fill(Kit.Linear(0, inner.Top, 0, inner.Bottom, [new SKColor(0x30, 0x04, 0x06).WithAlpha(0.7f), new SKColor(0x20, 0x02, 0x04).WithAlpha(0.7f)])))
        {
            c.DrawPath(innerPath, fill);
        }

        c.Save();
        // Cells of 36 fill the field exactly, 19 by 12, so the clip matters at the rounded
        // corners, where the square lattice would stick out.
        c.ClipPath(innerPath, SKClipOperation.Intersect, true);
        Ornament.Fret(c, inner, 36, Palette.GoldLight.WithAlpha(0.04f), 1.4f);
        c.Restore();
        using var line = Kit.Stroke(Palette.GoldLight.WithAlpha(0.5f), 1.4f);
        c.DrawPath(innerPath, line);
        Ornament.Corners(c, new SKRect(30, 30, 750, 510), 46, 3f);
    }

    /// <summary>
    /// The ribbon is two nested six-sided shapes. The lacquer one is drawn over the gold one and is
    /// smaller by 6 pixels at the top and bottom, so the gold left uncovered forms the border.
    /// </summary>
    private static void PanelTitle(SKCanvas c)
    {
        using var ribbon = new SKPath();
        ribbon.MoveTo(36, 8);
        ribbon.LineTo(384, 8);
        ribbon.LineTo(414, 36);
        ribbon.LineTo(384, 64);
        ribbon.LineTo(36, 64);
        ribbon.LineTo(6, 36);
        ribbon.Close();
        Kit.Shadow(c, ribbon, 4, 0, 3, 0.5f);
        using (var fill = Kit.Fill(Kit.Linear(0, 8, 0, 64, [Palette.GoldLight, Palette.Gold, Palette.GoldDark])))
        {
            c.DrawPath(ribbon, fill);
        }

        using (var inner = Kit.Fill(Kit.Linear(0, 14, 0, 58, [Palette.LacquerLight, Palette.Lacquer, Palette.LacquerDeep])))
        {
            using var i = new SKPath();
            i.MoveTo(40, 14);
            i.LineTo(380, 14);
            i.LineTo(404, 36);
            i.LineTo(380, 58);
            i.LineTo(40, 58);
            i.LineTo(16, 36);
            i.Close();
            c.DrawPath(i, inner);
        }

        using var edge = Kit.Stroke(Palette.GoldDeep, 1.4f);
        c.DrawPath(ribbon, edge);
    }

    private static void CloseButton(SKCanvas c)
    {
        const float cx = 36, cy = 36;
        using var disc = Kit.Circle(cx, cy, 30);
        Kit.Shadow(c, disc, 3, 0, 3, 0.55f);
        // As in RoundButton, the off-centre gradient must still reach the far side: about 12.8 +
        // 30 = 42.8 pixels, within the radius of 44.
        using (var fill = Kit.Fill(Kit.Radial(cx - 8, cy - 10, 44, [Palette.LacquerLight, Palette.Lacquer, Palette.LacquerDeep], [0f, 0.5f, 1f])))
        {
            c.DrawPath(disc, fill);
        }

        Kit.Bevel(c, disc, 4, 0.35f, 0.3f);
        Kit.GoldRim(c, disc, 3.2f);
        using var cross = new SKPath();
        cross.MoveTo(cx - 11, cy - 11);
        cross.LineTo(cx + 11, cy + 11);
        cross.MoveTo(cx + 11, cy - 11);
        cross.LineTo(cx - 11, cy + 11);
        // The same cross is stroked twice. The dark 8.5 under the gold 5.5 leaves an outline of
        // 1.5 pixels on each side.
        using (var dark = Kit.Stroke(Palette.GoldDeep, 8.5f))
        {
            c.DrawPath(cross, dark);
        }

        using var gold = Kit.Stroke(Kit.GoldVertical(cy - 12, cy + 12), 5.5f);
        c.DrawPath(cross, gold);
    }

    private static void PillButton(SKCanvas c, bool primary)
    {
        var r = new SKRect(7, 7, 293, 89);
        using var path = Kit.RoundRect(r, 40);
        Kit.Shadow(c, path, 5, 0, 5, 0.55f);
        // Both sets hold four colours because they share the four gradient stops given below. Add
        // or remove a colour and a stop together.
        SKColor[] colors = primary
            ? [Palette.GoldPale, Palette.GoldLight, Palette.Gold, Palette.GoldDark]
            : [new SKColor(0x5C, 0xD0, 0x9E), Palette.JadeLight, Palette.Jade, Palette.JadeDeep];
        using (var fill = Kit.Fill(Kit.Linear(0, r.Top, 0, r.Bottom, colors, [0f, 0.3f, 0.7f, 1f])))
        {
            c.DrawPath(path, fill);
        }

        using (var shine = Kit.Fill(Kit.Linear(0, r.Top, 0, r.MidY, [SKColors.White.WithAlpha(0.45f), SKColors.White.WithAlpha(0f)])))
        {
            c.DrawRoundRect(new SKRect(r.Left + 24, r.Top + 5, r.Right - 24, r.MidY), 24, 24, shine);
        }

        using var edge = Kit.Stroke(primary ? Palette.GoldDeep : new SKColor(0x02, 0x20, 0x18), 2.4f);
        c.DrawPath(path, edge);
        // The gold button gets only the dark edge, since a gold rim would hardly show on it. The
        // jade one has the rim laid over that edge.
        if (!primary)
        {
            Kit.GoldRim(c, path, 2.4f);
        }
    }

    private static void Switch(SKCanvas c, bool on)
    {
        var r = new SKRect(5, 7, 145, 59);
        using var track = Kit.RoundRect(r, 26);
        // The gradient runs from dark at the top to lighter at the bottom, the reverse of the
        // raised buttons, so the track looks sunken.
        using (var fill = Kit.Fill(Kit.Linear(0, r.Top, 0, r.Bottom, on
            ? [new SKColor(0x0A, 0x40, 0x2E), new SKColor(0x2A, 0xB0, 0x78)]
            : [new SKColor(0x20, 0x22, 0x28), new SKColor(0x4A, 0x4E, 0x58)])))
        {
            c.DrawPath(track, fill);
        }

        using (var inset = Kit.Stroke(SKColors.Black.WithAlpha(0.45f), 3f))
        {
            inset.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2);
            c.Save();
            // The clip is set before the shift, so it stays on the track while the blurred outline
            // moves down 2 pixels. The top stroke then falls inside as a shadow, and the bottom
            // one falls mostly outside and is cut off.
            c.ClipPath(track, SKClipOperation.Intersect, true);
            c.Translate(0, 2);
            c.DrawPath(track, inset);
            c.Restore();
        }

        Kit.GoldRim(c, track, 2.2f);

        // A check or a bar on the free side of the track, so the state reads without colour too.
        using (var mark = Kit.Stroke(SKColors.White.WithAlpha(0.9f), 4.5f))
        {
            if (on)
            {
                using var check = new SKPath();
                check.MoveTo(30, 33);
                check.LineTo(38, 41);
                check.LineTo(52, 25);
                c.DrawPath(check, mark);
            }
            else
            {
                c.DrawLine(100, 33, 120, 33, mark);
            }
        }

        // The knob spans 96 to 140 when on and 10 to 54 when off, 5 pixels from the track's end in
        // both cases. The check at 30 to 52 and the bar at 100 to 120 therefore stay uncovered.
        var knobX = on ? 118f : 32f;
        using var knob = Kit.Circle(knobX, 33, 22);
        Kit.Shadow(c, knob, 2.5f, 0, 2.5f, 0.55f);
        using (var gold = Kit.Fill(Kit.Radial(knobX - 7, 25, 32, [Palette.GoldPale, Palette.GoldLight, Palette.Gold, Palette.GoldDark], [0f, 0.3f, 0.7f, 1f])))
        {
            c.DrawPath(knob, gold);
        }

        using var edge = Kit.Stroke(Palette.GoldDeep, 1.6f);
        c.DrawPath(knob, edge);
    }

    /// <summary>
    /// The plate's curve ends at 6 + 36 = 42, exactly the border given in Sprites, so the part
    /// between the ends is straight.
    /// </summary>
    private static void TipPlate(SKCanvas c)
    {
        var r = new SKRect(6, 6, 714, 78);
        using var path = Kit.RoundRect(r, 36);
        Kit.Shadow(c, path, 5, 0, 4, 0.5f);
        using (var fill = Kit.Fill(Kit.Linear(0, r.Top, 0, r.Bottom, [new SKColor(0x1A, 0x04, 0x06).WithAlpha(0.9f), new SKColor(0x08, 0x01, 0x02).WithAlpha(0.9f)])))
        {
            c.DrawPath(path, fill);
        }

        Kit.GoldRim(c, path, 2.2f);
    }

    // The keycap shifted left by `shift`, so the piece's canvas shows the part wanted: a dark face under a light
    // rim, a lighter band along the top as a key's bevel, and a darker lip along the bottom.
    private static void Keycap(SKCanvas c, float shift)
    {
        // Moves the whole drawing, and the canvas edge does the cutting. The outer corners end at
        // 1.5 + 9 = 10.5, inside the 14-pixel end pieces, so the middle slice is the same in every
        // column and can be stretched.
        c.Translate(shift, 0);
        var body = new SKRect(1.5f, 1.5f, KeycapWidth - 1.5f, KeycapHeight - 1.5f);
        using (var lip = Kit.RoundRect(body, 9))
        using (var lipFill = Kit.Fill(new SKColor(0x05, 0x03, 0x02).WithAlpha(0.92f)))
        {
            c.DrawPath(lip, lipFill);
        }

        // The face stops 4 pixels above the body's bottom, and the strip of body left showing
        // there is the dark lip.
        var face = new SKRect(body.Left, body.Top, body.Right, body.Bottom - 4f);
        using (var path = Kit.RoundRect(face, 8))
        {
            using (var fill = Kit.Fill(Kit.Linear(0, face.Top, 0, face.Bottom, [new SKColor(0x3A, 0x30, 0x28), new SKColor(0x1C, 0x15, 0x11)])))
            {
                c.DrawPath(path, fill);
            }

            using var rim = Kit.Stroke(new SKColor(0xF1, 0xE2, 0xB4).WithAlpha(0.95f), 2f);
            c.DrawPath(path, rim);
        }

        using var bevel = Kit.Stroke(SKColors.White.WithAlpha(0.22f), 1.5f);
        // Runs from x = 9.5 to 54.5, across both cuts at 14 and 50, so the highlight continues
        // from one piece to the next without a break.
        c.DrawLine(face.Left + 8f, face.Top + 3.5f, face.Right - 8f, face.Top + 3.5f, bevel);
    }

    /// <summary>
    /// Twelve dots, 30 degrees apart, grow brighter and larger clockwise, which reads as a head
    /// with a fading tail when the sprite is turned that way.
    /// </summary>
    private static void Spinner(SKCanvas c)
    {
        const float cx = 48, cy = 48;
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI / 6f;
            // Dividing by 11, the last index, takes alpha from 0.15 to exactly 1. The radius grows
            // likewise from 4 to 7.5, so the outermost point is 36 + 7.5 = 43.5 from the centre,
            // within the 48 available.
            var alpha = 0.15f + (0.85f * i / 11f);
            using var dot = Kit.Fill(Palette.GoldLight.WithAlpha(alpha));
            c.DrawCircle(cx + (36 * MathF.Cos(a)), cy + (36 * MathF.Sin(a)), 4 + (3.5f * i / 11f), dot);
        }
    }
}
