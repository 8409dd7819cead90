/*
 * Composes three sample screens on a 1920 × 1080 canvas from already drawn bitmaps, looked up by
 * sprite path. Loading, Home and Table list what to place and where, in units with the origin at
 * the screen's centre and y upwards; Put, PutScaled, PutStretched and Text turn these into canvas
 * coordinates. Later calls cover earlier ones, so the order of the calls is the stacking order. A
 * path missing from the dictionary makes the lookup throw. Text depends on FontBaker.LastBaked, so
 * the lettering differs according to whether a font has been baked beforehand.
 */
using SkiaSharp;

namespace FourSymbols.ContentBuilder;

/// <summary>
/// The loading scene, the home view and the table put together from the drawn sprites at the catalogue's
/// suggested layout, for the contact sheet: the art judged the way a player first sees it.
/// </summary>
internal static class Mockups
{
    public static void Loading(SKCanvas c, IReadOnlyDictionary<string, SKBitmap> s)
    {
        Put(c, s, "Textures/loading/bg", 0, 0);
        Put(c, s, "Textures/ui/logo", 0, 250);
        Put(c, s, "Textures/loading/bar_track", 0, -330);
        // Here -480 is the left edge, not the centre: the fill runs from -480 to 140. The
        // percentage below is fixed text and is not worked out from this width.
        PutStretched(c, s, "Textures/loading/bar_fill", -480, -330, 620, 42);
        Text(c, "Loading… 64%", 0, -390, 30, SKColors.White);
    }

    public static void Home(SKCanvas c, IReadOnlyDictionary<string, SKBitmap> s)
    {
        Put(c, s, "Textures/home/bg", 0, 0);
        Frame(c, s);
        foreach (var (animal, x, y) in new[] { ("dragon", -630f, 210f), ("finch", 630f, 210f), ("tortoise", -630f, -240f), ("tiger", 630f, -240f) })
            Put(c, s, $"Textures/home/{animal}", x, y);
        MenuBar(c, s, home: true);
        Put(c, s, "Textures/ui/logo", 0, 140);
        Put(c, s, "Textures/ui/btn_start", 0, -160);
    }

    public static void Table(SKCanvas c, IReadOnlyDictionary<string, SKBitmap> s)
    {
        Put(c, s, "Textures/table/bg", 0, 0);
        Frame(c, s);
        Put(c, s, "Textures/table/avatar_robot", -810, 300);
        Put(c, s, "Textures/table/deck", -600, 300);
        Put(c, s, "Textures/table/card_slot", 0, 300);
        Put(c, s, "Textures/poke/D/9", 0, 300);
        Put(c, s, "Textures/table/multiplier_plate", 0, 170);
        Text(c, "X9", 0, 170, 32, Palette.GoldLight);
        Put(c, s, "Textures/table/countdown", 240, 300);
        Text(c, "7", 240, 300, 64, SKColors.White);

        string[] areas = ["dragon", "finch", "tortoise", "tiger"];
        (string Card, bool Win)[] cards = [("Textures/poke/S/12", true), ("Textures/poke/H/4", false), ("Textures/poke/C/11", true), ("Textures/poke/H/1", false)];
        // The fixed seed scatters the chips the same way on every build.
        var random = Kit.Seeded(5);
        for (var i = 0; i < 4; i++)
        {
            // Column centres at -675, -225, 225 and 675, symmetrical about the middle of the
            // screen.
            var x = -675 + (i * 450);
            Put(c, s, $"Textures/table/area_{areas[i]}", x, -30);
            if (cards[i].Win)
            {
                Put(c, s, "Textures/table/desk_glow", x, -30);
                Put(c, s, "Textures/table/desk_frame", x, -30);
            }

            for (var k = 0; k < 5; k++)
            {
                var value = new[] { 20, 50, 100, 200 }[random.Next(4)];
                // Chip centres fall within 150 units either side of the column and between -150
                // and 110 in height. Each chip draws value, x, then y from the sequence, so an
                // added or reordered draw moves all later chips.
                PutScaled(c, s, $"Textures/chips/{value}", x - 150 + (random.NextSingle() * 300), -30 - 120 + (random.NextSingle() * 260), 0.5f);
            }

            // Placed after the chips so that the card stays on top of them.
            Put(c, s, cards[i].Card, x, -10);
            Put(c, s, "Textures/table/multiplier_plate", x - 40, -150);
            // The multipliers 12, 4, 11 and 1 repeat the numbers in the card paths above; change a
            // card and its number here together.
            Text(c, "X" + (i switch { 0 => 12, 1 => 4, 2 => 11, _ => 1 }), x - 40, -150, 30, Palette.GoldLight);
            Put(c, s, cards[i].Win ? "Textures/table/mark_win" : "Textures/table/mark_lose", x + 60, -150);
            Put(c, s, "Textures/table/total_plate", x, 180);
            Text(c, "120 / 860", x, 180, 24, SKColors.White);
        }

        Put(c, s, "Textures/table/chip_tray", 0, -435);
        int[] values = [20, 50, 100, 200];
        for (var i = 0; i < 4; i++)
        {
            var x = -210 + (i * 140);
            // The third chip, 100, is shown as the chosen one: raised 30 units, with its marker
            // drawn over it at the same height.
            var lift = i == 2 ? 30 : 0;
            Put(c, s, $"Textures/chips/{values[i]}", x, -435 + lift);
            if (i == 2)
            {
                Put(c, s, "Textures/chips/selected", x, -435 + lift);
            }
        }

        Put(c, s, "Textures/table/avatar_player", -810, -435);
        MenuBar(c, s, home: false);
        Put(c, s, "Textures/ui/tip_plate", 0, 60);
        Text(c, "Insufficient coins", 0, 60, 34, SKColors.White);
    }

    /// <summary>
    /// Shared by Home and Table. Heights near 492 lie at the top of the screen, since y runs
    /// upwards; the rules and home buttons are added only when the view is not the home view.
    /// </summary>
    private static void MenuBar(SKCanvas c, IReadOnlyDictionary<string, SKBitmap> s, bool home)
    {
        Put(c, s, "Textures/ui/menu_bar", 0, 492);
        Put(c, s, "Textures/ui/gold_display", -690, 498);
        Put(c, s, "Textures/ui/coin", -810, 498);
        Text(c, "5,000", -660, 498, 34, Palette.GoldPale);
        Put(c, s, "Textures/ui/btn_settings", 870, 498);
        if (!home)
        {
            Put(c, s, "Textures/ui/btn_rules", 770, 498);
            Put(c, s, "Textures/ui/btn_home", 670, 498);
        }
    }

    /// <summary>Draws a sprite at its layout size with its centre at (x, y) in canvas units (centre origin, y up).</summary>
    private static void Put(SKCanvas c, IReadOnlyDictionary<string, SKBitmap> s, string path, float x, float y) => PutScaled(c, s, path, x, y, 1f);

    private static void PutScaled(SKCanvas c, IReadOnlyDictionary<string, SKBitmap> s, string path, float x, float y, float scale)
    {
        // Bitmap pixels are divided by Density to get layout units, so sprites keep their layout
        // size at whatever density they were drawn.
        var bitmap = s[path];
        var w = bitmap.Width / SpriteDefinition.Density * scale;
        var h = bitmap.Height / SpriteDefinition.Density * scale;
        // Moves the origin to the top-left and flips y: (-810, 300) becomes (150, 240). The sprite
        // is then laid out half its size to each side of that point.
        var cx = 960 + x;
        var cy = 540 - y;
        using var image = SKImage.FromBitmap(bitmap);
        c.DrawImage(image, new SKRect(cx - (w / 2), cy - (h / 2), cx + (w / 2), cy + (h / 2)), new SKSamplingOptions(SKCubicResampler.Mitchell));
    }

    /// <summary>The gold frame round a 1920 × 1080 screen from its pieces, turned and stretched as the views place them.</summary>
    private static void Frame(SKCanvas c, IReadOnlyDictionary<string, SKBitmap> s)
    {
        using var corner = SKImage.FromBitmap(s["Textures/ui/frame_corner"]);
        using var across = SKImage.FromBitmap(s["Textures/ui/frame_edge_h"]);
        var sampling = new SKSamplingOptions(SKFilterMode.Linear);
        // The corner piece is taken as square, its width serving for both sides; d is the
        // thickness of the edge strip.
        float k = corner.Width, d = across.Height;
        for (var turn = 0; turn < 4; turn++)
        {
            // Each quarter turn takes the top-left corner and the top edge round to the next corner.
            c.Save();
            c.RotateDegrees(90 * turn, 960, 540);
            // On odd turns the screen is 1080 wide and 1920 high as seen along the turned axes. At
            // turn 1 the local origin lands on (1920, 0), the top-right corner, and the edge strip
            // spans the 1080 side less a corner at each end.
            var (w, h) = turn % 2 == 0 ? (1920f, 1080f) : (1080f, 1920f);
            c.Translate(960 - (w / 2), 540 - (h / 2));
            c.DrawImage(corner, new SKRect(0, 0, k, k), sampling);
            c.DrawImage(across, new SKRect(k, 0, w - k, d), sampling);
            c.Restore();
        }
    }

    /// <summary>A 9-slice-free stretch from the left edge, as the progress bar's fill is widened.</summary>
    private static void PutStretched(SKCanvas c, IReadOnlyDictionary<string, SKBitmap> s, string path, float left, float y, float width, float height)
    {
        // Cuts the bitmap into three: 21 source pixels at each end keep their width in layout
        // units, and only the middle is stretched to fill the rest. The width asked for must
        // exceed both ends together, or the middle piece has no room; height is stretched alike in
        // all three.
        var bitmap = s[path];
        using var image = SKImage.FromBitmap(bitmap);
        var cy = 540 - y;
        var lx = 960 + left;
        var border = 21f;
        var bw = border / SpriteDefinition.Density;
        var sampling = new SKSamplingOptions(SKFilterMode.Linear);
        c.DrawImage(image, new SKRect(0, 0, border, bitmap.Height), new SKRect(lx, cy - (height / 2), lx + bw, cy + (height / 2)), sampling);
        c.DrawImage(image, new SKRect(border, 0, bitmap.Width - border, bitmap.Height), new SKRect(lx + bw, cy - (height / 2), lx + width - bw, cy + (height / 2)), sampling);
        c.DrawImage(image, new SKRect(bitmap.Width - border, 0, bitmap.Width, bitmap.Height), new SKRect(lx + width - bw, cy - (height / 2), lx + width, cy + (height / 2)), sampling);
    }

    private static void Text(SKCanvas c, string text, float x, float y, float size, SKColor color)
    {
        // With a baked atlas the text is previewed in that font; otherwise Kit.Label draws it in
        // Lato Bold with a dark outline, centred by its ink.
        if (FontBaker.LastBaked is { } atlas)
        {
            var width = atlas.Glyphs.Where(g => text.Contains((char)g.Codepoint, StringComparison.Ordinal)).Sum(_ => 0) + Measure(atlas, text, size);
            // Turns the centre height into a top edge by taking off half the line height, scaled
            // from atlas size to text size, then lifts the text by 8% of its size (2.4 units at
            // size 30).
            var top = 540 - y - ((atlas.Ascent + atlas.Descent) * size / atlas.Size / 2) - (size * 0.08f);
            FontPreview.DrawText(c, atlas, text, 960 + x - (width / 2), top, size, color);
            return;
        }

        Kit.Label(c, text, Kit.Bold, size, 960 + x, 540 - y, color, 1.5f, SKColors.Black);
    }

    /// <summary>
    /// Adds up the advances and scales them from the atlas size to the drawn size: 200 at atlas
    /// size 50 gives 120 at size 30. A character the atlas lacks adds nothing, empty text gives 0,
    /// and a code point listed twice in the atlas would make ToDictionary throw.
    /// </summary>
    private static float Measure(FontAtlas atlas, string text, float size)
    {
        var advances = atlas.Glyphs.ToDictionary(g => g.Codepoint, g => g.Advance);
        return text.EnumerateRunes().Sum(r => advances.GetValueOrDefault(r.Value)) * size / atlas.Size;
    }
}
