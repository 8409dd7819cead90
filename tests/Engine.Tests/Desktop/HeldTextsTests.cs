using System.Numerics;
using FourSymbols.Engine.Desktop.Rendering;
using Raylib_cs;

namespace FourSymbols.Engine.Tests.Desktop;

public class HeldTextsTests
{
    private const float FillEdge = 0.5f;
    private const float OutlineEdge = 0.4f;

    // A text of one glyph at (x, y), 20 px square, with an outline pass and a fill pass; a shadow first if asked.
    private static void HoldText(HeldTexts held, float x, float y, bool shadow = false, float outlineEdge = OutlineEdge)
    {
        held.BeginText();
        if (shadow)
            Glyph(held, HeldTexts.ShadowPass, FillEdge, 0.08f, x + 3, y + 3);
        Glyph(held, HeldTexts.OutlinePass, outlineEdge, 0f, x, y);
        Glyph(held, HeldTexts.FillPass, FillEdge, 0f, x, y);
        held.EndText();
    }

    private static void Glyph(HeldTexts held, int pass, float edge, float softness, float x, float y)
    {
        held.BeginPass(pass, edge, softness);
        held.Add(new Vector2(x, y), new Vector2(x + 20, y), new Vector2(x + 20, y + 20), new Vector2(x, y + 20), 0, 0, 1, 1, Color.White);
    }

    private static List<int> Order(HeldTexts held)
    {
        var order = new List<int>();
        held.DrawingOrder(order);
        return order;
    }

    [Fact]
    public void Texts_apart_go_shadows_then_outlines_then_fills_each_style_together()
    {
        var held = new HeldTexts(new QuadBatch());
        HoldText(held, 0, 0);                                   // passes 0 (outline), 1 (fill)
        HoldText(held, 100, 0, shadow: true);                   // 2 (shadow), 3, 4
        HoldText(held, 200, 0, outlineEdge: 0.3f);              // 5 (a wider outline), 6
        HoldText(held, 300, 0);                                 // 7, 8

        Assert.Equal([2, 0, 3, 7, 5, 1, 4, 6, 8], Order(held));
    }

    [Fact]
    public void Texts_that_overlap_keep_the_order_they_came_in()
    {
        var held = new HeldTexts(new QuadBatch());
        HoldText(held, 0, 0);
        HoldText(held, 100, 0);
        HoldText(held, 110, 10);   // over the second

        Assert.Equal([0, 1, 2, 3, 4, 5], Order(held));
    }

    [Theory]
    [InlineData(5f, 5f, 10f, 10f, true)]       // inside a glyph
    [InlineData(-50f, -50f, 1f, 1f, true)]     // over a corner
    [InlineData(25f, 0f, 90f, 20f, false)]     // in the gap between the two texts
    [InlineData(0f, 30f, 200f, 60f, false)]    // below both
    [InlineData(0f, 21.5f, 200f, 60f, false)]  // a pixel and a half below: no pixel shared
    public void A_picture_covers_a_held_text_only_where_their_rectangles_meet(float x0, float y0, float x1, float y1, bool overlaps)
    {
        var held = new HeldTexts(new QuadBatch());
        Assert.False(held.Overlaps(new Vector2(x0, y0), new Vector2(x1, y1)));
        HoldText(held, 0, 0);
        HoldText(held, 100, 0);

        Assert.Equal(overlaps, held.Overlaps(new Vector2(x0, y0), new Vector2(x1, y1)));
    }
}
