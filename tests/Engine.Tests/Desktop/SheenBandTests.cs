/*
 * Checks SheenBand, which narrows the drawing of a sheen material to the columns its band reaches.
 * TrySpan reads _Clip from the material and turns it, with the atlas columns of the whole picture,
 * into a span; Crop then cuts a rectangle to that span, or returns false when nothing is left.
 * Because the span is in atlas columns, the strips of a hollow picture can be cropped against the
 * same one.
 */
using FourSymbols.Engine.Desktop.Rendering;
using FourSymbols.Engine.Rendering;

namespace FourSymbols.Engine.Tests.Desktop;

public class SheenBandTests
{
    // A 400 × 200 rectangle at (100, 50) showing the atlas columns 0.25-0.75.
    private static readonly TexturedRect Whole = new(100, 50, 500, 250, 0.25f, 0.5f, 0.75f, 1.0f);

    private static Material Sheen(float clip)
    {
        var material = new Material(SheenBand.ShaderName);
        material.SetFloat("_Clip", clip);
        return material;
    }

    [Theory]
    // _Clip; the columns of the rectangle left to draw (as layout x), or none
    [InlineData(0.5f, 100 + (400 * 0.28f), 100 + (400 * 0.72f))]
    [InlineData(0.1f, 100f, 100 + (400 * 0.32f))]
    [InlineData(0.95f, 100 + (400 * 0.73f), 500f)]
    [InlineData(-0.2f, 100f, 100 + (400 * 0.02f))]
    [InlineData(-0.3f, float.NaN, float.NaN)]
    [InlineData(1.3f, float.NaN, float.NaN)]
    [InlineData(2.0f, float.NaN, float.NaN)]
    public void Only_the_columns_the_band_reaches_are_drawn(float clip, float left, float right)
    {
        // The expected columns lie within 0.22 of _Clip on either side, cut to the picture: 0.1
        // gives 0 to 0.32. TrySpan succeeds even when the band misses the picture; only Crop
        // reports that.
        Assert.True(SheenBand.TrySpan(Sheen(clip), Whole.U0, Whole.U1, out var from, out var to));

        bool drawn = SheenBand.Crop(Whole, from, to, out var part);

        Assert.Equal(!float.IsNaN(left), drawn);
        if (!drawn)
            return;
        // For _Clip 0.5 the left edge is 212, and its atlas column 0.25 + 0.5 × 112 / 400 = 0.39.
        Assert.Equal(left, part.X0, 1e-2f);
        Assert.Equal(right, part.X1, 1e-2f);
        // The kept columns show the picture where the whole rectangle showed it, and the rows are untouched.
        Assert.Equal(Whole.U0 + (0.5f * (part.X0 - Whole.X0) / 400f), part.U0, 1e-5f);
        Assert.Equal(Whole.U0 + (0.5f * (part.X1 - Whole.X0) / 400f), part.U1, 1e-5f);
        Assert.Equal((Whole.Y0, Whole.Y1, Whole.V0, Whole.V1), (part.Y0, part.Y1, part.V0, part.V1));
    }

    [Fact]
    public void A_material_of_another_shader_is_no_sheen()
    {
        var grey = new Material("UI/Grey");
        grey.SetFloat("_Clip", 0.5f);

        Assert.False(SheenBand.TrySpan(grey, 0f, 1f, out _, out _));
    }

    [Fact]
    public void A_strip_of_a_hollow_sheen_outside_the_band_is_dropped_and_one_inside_is_kept_whole()
    {
        var leftStrip = Whole with { X1 = 140, U1 = 0.3f };
        // A _Clip of 0.6 reaches 0.38 to 0.82 of the width, atlas columns 0.44 to 0.66: the left
        // strip ends at 0.3, the middle one lies inside.
        Assert.True(SheenBand.TrySpan(Sheen(0.6f), Whole.U0, Whole.U1, out var from, out var to));

        Assert.False(SheenBand.Crop(leftStrip, from, to, out _));
        var middle = Whole with { X0 = 300, X1 = 320, U0 = 0.5f, U1 = 0.525f };
        Assert.True(SheenBand.Crop(middle, from, to, out var kept));
        Assert.Equal(middle, kept);
    }
}
