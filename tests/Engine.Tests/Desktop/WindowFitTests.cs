using FourSymbols.Engine.Desktop.Windowing;

namespace FourSymbols.Engine.Tests.Desktop;

public class WindowFitTests
{
    [Theory]
    // Work area and desktop scaling; the first start's size.
    [InlineData(1280, 800, 1.0f, 1280, 720)]
    [InlineData(1280, 800, 1.5f, 1280, 720)]
    [InlineData(1280, 800, 2.0f, 1280, 720)]
    [InlineData(1280, 770, 1.0f, 1280, 720)]
    [InlineData(1280, 700, 1.0f, 960, 540)]
    [InlineData(2560, 1440, 1.0f, 1280, 720)]
    [InlineData(2560, 1440, 1.5f, 1920, 1080)]
    [InlineData(2560, 1440, 2.0f, 2560, 1440)]
    [InlineData(2560, 1400, 2.0f, 1920, 1080)]
    [InlineData(3840, 2100, 1.25f, 1600, 900)]
    [InlineData(800, 600, 1.0f, 640, 360)]
    [InlineData(600, 300, 1.0f, 640, 360)]
    public void A_first_start_takes_the_largest_standard_size_the_scaling_asks_for_and_the_work_area_holds(int areaWidth, int areaHeight, float scale, int width, int height)
    {
        Assert.Equal((width, height), WindowFit.FirstSize(new ScreenArea(0, 0, areaWidth, areaHeight, scale)));
    }

    [Theory]
    // A remembered size on a 1280 × 760 work area: cut down side by side, never below the minimum.
    [InlineData(2560, 1440, 1280, 760)]
    [InlineData(1000, 1440, 1000, 760)]
    [InlineData(1100, 500, 1100, 500)]
    [InlineData(700, 400, 700, 400)]
    public void A_remembered_size_larger_than_the_work_area_is_cut_down_to_it(int w, int h, int width, int height)
    {
        Assert.Equal((width, height), WindowFit.SizeInside((w, h), new ScreenArea(0, 40, 1280, 760)));
    }

    [Theory]
    // A 1280 × 720 window's remembered corner on the work area (100, 30) 1600 × 870; where it stands.
    [InlineData(210, 130, 210, 130)]
    [InlineData(900, 130, 420, 130)]
    [InlineData(210, 600, 210, 180)]
    [InlineData(-50, -20, 100, 30)]
    public void A_remembered_place_moves_only_as_far_as_it_takes_to_bring_the_window_inside(int x, int y, int atX, int atY)
    {
        Assert.Equal((atX, atY), WindowFit.PlaceInside((x, y), (1280, 720), new ScreenArea(100, 30, 1600, 870)));
    }

    [Fact]
    public void Without_a_place_the_window_is_centred_on_the_work_area()
    {
        Assert.Equal((260, 105), WindowFit.PlaceInside(null, (1280, 720), new ScreenArea(100, 30, 1600, 870)));
    }

    [Theory]
    // Two screens side by side: 1920 × 1080 at the origin and 1280 × 1024 to its left. The remembered corner
    // of a 1280 × 720 window; the left edge of the screen it belongs to, or null for none.
    [InlineData(100, 100, 0)]
    [InlineData(-1000, 500, -1280)]
    [InlineData(-200, 100, 0)]
    [InlineData(-1000, 900, -1280)]
    [InlineData(3000, 100, null)]
    [InlineData(100, -2000, null)]
    public void A_remembered_place_belongs_to_the_screen_holding_most_of_the_window_or_to_none_once_unplugged(int x, int y, int? screenLeft)
    {
        ScreenArea[] areas = [new(0, 0, 1920, 1080), new(-1280, 0, 1280, 1024)];

        Assert.Equal(screenLeft, WindowFit.AreaOf(areas, (x, y), (1280, 720))?.X);
    }
}
