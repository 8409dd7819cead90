using FourSymbols.Engine.Desktop.Canvas;
using FourSymbols.Engine.Desktop.Rendering;

namespace FourSymbols.Engine.Tests.Desktop;

public class WindowCoverTests
{
    // The reference canvas is 16:9: a 1280 x 720 window has no bars, 1280 x 1024 has bars above and below
    // (152 px each), 1600 x 720 has bars left and right (160 px each).
    [Theory]
    [InlineData(1280, 720, 0f, 0f, 1280f, 720f, false, true)]          // exactly the window
    [InlineData(1280, 720, -50f, -20f, 1400f, 800f, false, true)]      // larger than the window
    [InlineData(1280, 720, 0f, 0f, 1279f, 720f, false, false)]         // the last column left bare
    [InlineData(1280, 720, 0f, 1f, 1280f, 720f, false, false)]         // the top row left bare
    [InlineData(1280, 720, 0.2f, 0f, 1280f, 720.1f, false, true)]      // within rounding of the edges
    [InlineData(1280, 1024, 0f, 152f, 1280f, 872f, false, false)]      // the canvas only: the bars show
    [InlineData(1280, 1024, 0f, 152f, 1280f, 872f, true, true)]        // the canvas, carried on over the bars
    [InlineData(1280, 1024, 0f, 162f, 1280f, 872f, true, false)]       // short of the canvas's top edge: no bar fill there
    [InlineData(1600, 720, 160f, 0f, 1440f, 720f, true, true)]
    [InlineData(1600, 720, 160f, 0f, 1400f, 720f, true, false)]        // short of the right edge
    [InlineData(1280, 720, 0f, 0f, 1270f, 720f, true, false)]          // no bar to run over: the fill adds nothing
    public void A_rectangle_hides_the_window_only_when_it_covers_every_pixel(int width, int height, float left, float top, float right, float bottom, bool fillsLetterbox, bool covers)
    {
        var fit = CanvasTransform.Fit(width, height);
        Assert.Equal(covers, WindowCover.Covers(fit, left, top, right, bottom, fillsLetterbox));
    }

    [Fact]
    public void A_picture_is_opaque_only_when_every_pixel_is()
    {
        byte[] opaque = [10, 20, 30, 255, 0, 0, 0, 255, 255, 255, 255, 255];
        Assert.True(WindowCover.IsOpaque(opaque));
        byte[] oneSeeThrough = [10, 20, 30, 255, 0, 0, 0, 255, 255, 255, 255, 254];
        Assert.False(WindowCover.IsOpaque(oneSeeThrough));
    }
}
