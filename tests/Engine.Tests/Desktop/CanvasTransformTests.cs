/*
 * Checks CanvasTransform, which fits a 1920 × 1080 canvas into a window and converts between three
 * spaces: window pixels with y down, layout units with the origin at the canvas centre and y up,
 * and world units of 100 layout units. The tests use windows of the canvas's own shape, taller
 * ones and wider ones, and follow points in both directions.
 */
using System.Numerics;
using FourSymbols.Engine.Desktop.Canvas;

namespace FourSymbols.Engine.Tests.Desktop;

public class CanvasTransformTests
{
    [Theory]
    // window w, h -> scale, left bar, top bar
    [InlineData(1920, 1080, 1.0, 0, 0)]
    [InlineData(1280, 720, 0.6666667, 0, 0)]
    [InlineData(960, 540, 0.5, 0, 0)]
    [InlineData(2560, 1440, 1.3333334, 0, 0)]
    [InlineData(1280, 1024, 0.6666667, 0, 152)]   // taller window: bars above and below
    [InlineData(2560, 1080, 1.0, 320, 0)]         // wider window: bars left and right
    public void Canvas_fits_the_window_keeping_its_aspect_with_centred_bars(int w, int h, double scale, int left, int top)
    {
        // The smaller of the two ratios wins: for 1280 × 1024 it is 1280 / 1920 = 0.6667, the
        // canvas becomes 720 high, and (1024 - 720) / 2 = 152 is the top bar.
        var t = CanvasTransform.Fit(w, h);

        Assert.Equal(scale, t.Scale, 5);
        Assert.Equal(left, t.OffsetX);
        Assert.Equal(top, t.OffsetY);
        var (x, y, vw, vh) = t.Viewport;
        Assert.Equal(w, (2 * x) + vw, 0);
        Assert.Equal(h, (2 * y) + vh, 0);
    }

    [Fact]
    public void Canvas_centre_is_the_window_centre_and_y_points_up()
    {
        var t = CanvasTransform.Fit(1280, 1024);

        Assert.Equal(new Vector2(640, 512), t.LayoutToScreen(Vector2.Zero));
        Assert.Equal(new Vector2(0, 152), t.LayoutToScreen(new Vector2(-960, 540)));      // top-left corner
        Assert.Equal(new Vector2(1280, 872), t.LayoutToScreen(new Vector2(960, -540)));  // bottom-right corner
    }

    [Theory]
    [InlineData(1280, 720, 10, 700)]
    [InlineData(1280, 1024, 1279, 160)]
    [InlineData(2560, 1080, 400, 3)]
    [InlineData(1000, 999, 0.5, 998.5)]
    public void Pointer_positions_map_back_through_the_same_transform(int w, int h, float sx, float sy)
    {
        var t = CanvasTransform.Fit(w, h);
        var screen = new Vector2(sx, sy);

        // The last case, (0.5, 998.5), lies on the bottom bar, so mapping must carry on past the
        // canvas edge and not clamp to it.
        Vector2 back = t.LayoutToScreen(t.ScreenToLayout(screen));
        Vector2 backWorld = t.WorldToScreen(t.ScreenToWorld(screen));

        Assert.Equal(screen.X, back.X, 3);
        Assert.Equal(screen.Y, back.Y, 3);
        Assert.Equal(screen.X, backWorld.X, 3);
        Assert.Equal(screen.Y, backWorld.Y, 3);
    }

    [Fact]
    public void One_world_unit_spans_a_hundred_layout_units_and_the_matrix_agrees()
    {
        var t = CanvasTransform.Fit(2560, 1080);
        var world = new Vector2(2.5f, -1.25f);

        // The scale is 1 here and the window centre (1280, 540), so both routes should reach
        // (1530, 665).
        Vector2 viaLayout = t.LayoutToScreen(new Vector2(250, -125));
        Vector2 viaMatrix = Vector2.Transform(world, t.WorldToScreenMatrix);

        Assert.Equal(viaLayout, t.WorldToScreen(world));
        Assert.Equal(viaLayout.X, viaMatrix.X, 3);
        Assert.Equal(viaLayout.Y, viaMatrix.Y, 3);
    }

    [Theory]
    [InlineData(640, 300, true)]
    [InlineData(640, 151, false)]   // on the top bar
    [InlineData(640, 872, false)]   // first row of the bottom bar
    [InlineData(0, 152, true)]
    public void Letterbox_bars_are_not_on_the_canvas(float x, float y, bool onCanvas)
    {
        var t = CanvasTransform.Fit(1280, 1024);
        // The viewport covers y from 152 up to but not including 872.
        Assert.Equal(onCanvas, t.IsOnCanvas(new Vector2(x, y)));
    }

    [Fact]
    public void A_minimised_window_still_maps_back_without_dividing_by_zero()
    {
        // A plain fit would give a scale of 0, and mapping back divides by the scale; the point
        // need only be finite.
        var t = CanvasTransform.Fit(0, 0);
        Vector2 p = t.ScreenToLayout(new Vector2(0, 0));
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
    }
}
