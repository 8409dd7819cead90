/*
 * Supplies the catalogue entries and the drawing code for a set of UI textures. Sprites pairs each
 * texture path and pixel size with a callback, and nothing is painted until a consumer invokes
 * that callback with a canvas. Each painter works in absolute pixels, so its coordinates hold only
 * for the size given in its entry, and resizing a sprite means changing both. Painters share no
 * state; they build shapes and paints through Kit, take colours from Palette, and layer from back
 * to front, so the order of draw calls decides what stays visible.
 */
using SkiaSharp;

namespace FourSymbols.ContentBuilder;

/// <summary>
/// The desktop additions: the statistics button, the volume sliders, and the round-history board with one
/// marker per area, each a shape of its own (circle, triangle, hexagon, diamond) as well as a colour of its
/// own, so the board reads without telling colours apart.
/// </summary>
internal static class DesktopArt
{
    /// <summary>
    /// An iterator: definitions are created one by one as the caller enumerates, and a second
    /// enumeration creates new ones.
    /// </summary>
    public static IEnumerable<SpriteDefinition> Sprites()
    {
        yield return new SpriteDefinition("Textures/ui/btn_stats", 84, 84, "Statistics button (three gold bars).", StatsButton);
        // The track's rounded ends finish 3 + 10 = 13 px from each side, inside the 15 px border;
        // a larger corner radius in SliderTrack needs a wider border here. Top and bottom borders
        // of 14 add up to the full height of 28.
        yield return new SpriteDefinition("Textures/ui/slider_track", 420, 28, "Volume slider track; the fill lies over it.", SliderTrack) { Border = (15, 14, 15, 14) };
        yield return new SpriteDefinition("Textures/ui/slider_fill", 420, 28, "Volume slider fill; its width is set from the volume (anchor it at its left end).", SliderFill)
        {
            Border = (15, 14, 15, 14),
            PivotPixels = new SKPoint(0, 14),
        };
        yield return new SpriteDefinition("Textures/ui/slider_knob", 48, 48, "Volume slider knob, at the end of the fill.", SliderKnob);
        yield return new SpriteDefinition("Textures/history/board", 420, 250, "Plate of the round-history board.", Board) { Border = (30, 30, 30, 30) };
        // The number passed to Mark selects both shape and colours, so it has to agree with the
        // path and description beside it.
        yield return new SpriteDefinition("Textures/history/dragon", 30, 30, "History mark of a Dragon win: azure circle.", c => Mark(c, 0));
        yield return new SpriteDefinition("Textures/history/finch", 30, 30, "History mark of a Finch win: vermilion triangle.", c => Mark(c, 1));
        yield return new SpriteDefinition("Textures/history/tortoise", 30, 30, "History mark of a Tortoise win: slate hexagon.", c => Mark(c, 2));
        yield return new SpriteDefinition("Textures/history/tiger", 30, 30, "History mark of a Tiger win: white diamond.", c => Mark(c, 3));
        yield return new SpriteDefinition("Textures/history/empty", 30, 30, "History cell of an area that lost: a faint dot.", EmptyCell);
    }

    private static void StatsButton(SKCanvas c)
    {
        const float cx = 42, cy = 42;
        using var disc = Kit.Circle(cx, cy, 36);
        Kit.Shadow(c, disc, 3, 0, 3, 0.55f);
        using (var fill = Kit.Fill(Kit.Radial(cx - 10, cy - 14, 56, [Palette.JadeLight, Palette.Jade, Palette.JadeDeep], [0f, 0.5f, 1f])))
        {
            c.DrawPath(disc, fill);
        }

        Kit.Bevel(c, disc, 5, 0.35f, 0.3f);
        Kit.GoldRim(c, disc, 3.6f);
        using var bars = new SKPath();
        bars.AddRoundRect(new SKRect(25, 44, 35, 60), 2, 2);
        bars.AddRoundRect(new SKRect(37, 30, 47, 60), 2, 2);
        bars.AddRoundRect(new SKRect(49, 22, 59, 60), 2, 2);
        Kit.Shadow(c, bars, 1.5f, 0, 1.5f, 0.6f);
        // The edge goes down before the gold, which then covers its inner half and leaves 1.2 px
        // showing outside each bar. With only 2 px between bars, neighbouring edges meet and fill
        // the gap.
        using (var edge = Kit.Stroke(Palette.GoldDeep, 2.4f))
        {
            c.DrawPath(bars, edge);
        }

        // The gradient runs from the top of the tallest bar (22) to the shared base (60), so the
        // shorter bars start part-way down it.
        using var gold = Kit.Fill(Kit.GoldVertical(22, 60));
        c.DrawPath(bars, gold);
    }

    private static void SliderTrack(SKCanvas c) => Kit.DarkTrack(c, new SKRect(3, 4, 417, 24), 10, 2f);

    private static void SliderFill(SKCanvas c)
    {
        // Lies 2 px inside the track's rectangle on all four sides, which keeps a rim of the track
        // visible around the fill.
        var r = new SKRect(5, 6, 415, 22);
        using var path = Kit.RoundRect(r, 8);
        using (var fill = Kit.Fill(Kit.Linear(0, r.Top, 0, r.Bottom, [Palette.JadeLight, new SKColor(0x2A, 0xB0, 0x78)])))
        {
            c.DrawPath(path, fill);
        }

        // Fades to zero alpha at MidY (14), exactly where the highlight's rectangle ends, so no
        // hard line shows across the middle.
        using var shine = Kit.Fill(Kit.Linear(0, r.Top, 0, r.MidY, [SKColors.White.WithAlpha(0.45f), SKColors.White.WithAlpha(0f)]));
        c.DrawRoundRect(new SKRect(r.Left + 6, r.Top + 1, r.Right - 6, r.MidY), 5, 5, shine);
    }

    private static void SliderKnob(SKCanvas c)
    {
        using var disc = Kit.Circle(24, 24, 19);
        Kit.Shadow(c, disc, 3, 0, 2, 0.6f);
        // 5 and 43 are the disc's top and bottom, 24 - 19 and 24 + 19; change them along with the
        // radius.
        using (var fill = Kit.Fill(Kit.GoldVertical(5, 43)))
        {
            c.DrawPath(disc, fill);
        }

        Kit.Bevel(c, disc, 4, 0.4f, 0.3f);
        using var edge = Kit.Stroke(Palette.GoldDeep, 2f);
        c.DrawPath(disc, edge);
    }

    private static void Board(SKCanvas c)
    {
        // Corners end 4 + 22 = 26 px in, within the 30 px border declared for this sprite.
        var r = new SKRect(4, 4, 416, 246);
        using var path = Kit.RoundRect(r, 22);
        Kit.Shadow(c, path, 6, 0, 4, 0.5f);
        using (var fill = Kit.Fill(Kit.Linear(0, r.Top, 0, r.Bottom, [Palette.JadeDeep.WithAlpha(0.92f), Palette.JadeBlack.WithAlpha(0.92f)])))
        {
            c.DrawPath(path, fill);
        }

        Kit.GoldRim(c, path, 2.4f);
    }

    /// <summary>
    /// Builds the outline and picks three colours by area, then paints every shape through the same
    /// shadow, fill and edge steps. Any value other than 0, 1 or 2 yields the diamond; nothing is
    /// rejected.
    /// </summary>
    private static void Mark(SKCanvas c, int area)
    {
        using var shape = new SKPath();
        SKColor light, body, deep;
        switch (area)
        {
            case 0:
                shape.AddCircle(15, 15, 11);
                (light, body, deep) = (Palette.AzureLight, Palette.Azure, Palette.AzureDeep);
                break;
            case 1:
                shape.MoveTo(15, 3);
                shape.LineTo(27.5f, 25.5f);
                shape.LineTo(2.5f, 25.5f);
                shape.Close();
                (light, body, deep) = (Palette.VermilionLight, Palette.Vermilion, Palette.VermilionDeep);
                break;
            case 2:
                for (var i = 0; i < 6; i++)
                {
                    // Starting at 30 degrees puts corners at the very bottom (i = 1, y = 27) and
                    // top (i = 4, y = 3), with upright sides left and right. The first point is
                    // about (25.4, 21).
                    var a = (MathF.PI / 3f * i) + (MathF.PI / 6f);
                    var p = new SKPoint(15 + (12 * MathF.Cos(a)), 15 + (12 * MathF.Sin(a)));
                    if (i == 0)
                        shape.MoveTo(p);
                    else
                        shape.LineTo(p);
                }

                shape.Close();
                (light, body, deep) = (Palette.TortoiseLight, Palette.Tortoise, Palette.TortoiseDeep);
                break;
            default:
                shape.MoveTo(15, 2);
                shape.LineTo(28, 15);
                shape.LineTo(15, 28);
                shape.LineTo(2, 15);
                shape.Close();
                (light, body, deep) = (Palette.Tiger, Palette.TigerShade, Palette.TigerStripe);
                break;
        }

        Kit.Shadow(c, shape, 1.5f, 0, 1f, 0.5f);
        using (var fill = Kit.Fill(Kit.Linear(0, 2, 0, 28, [light, body])))
        {
            c.DrawPath(shape, fill);
        }

        // Drawn last so the fill can't cover it; half of its 2 px width falls outside the shape,
        // which is why the outlines stop short of the 30 px canvas edge.
        using var edge = Kit.Stroke(deep, 2f);
        c.DrawPath(shape, edge);
    }

    private static void EmptyCell(SKCanvas c)
    {
        using var dot = Kit.Fill(Palette.GoldPale.WithAlpha(0.22f));
        // Centred on (15, 15) like the circle, hexagon and diamond, so the dot lines up with them
        // on an equal canvas.
        c.DrawCircle(15, 15, 3.5f, dot);
    }
}
