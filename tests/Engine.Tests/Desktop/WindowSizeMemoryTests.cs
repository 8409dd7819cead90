using FourSymbols.Engine.Desktop.Windowing;
using FourSymbols.Engine.Storage;

namespace FourSymbols.Engine.Tests.Desktop;

public class WindowSizeMemoryTests
{
    [Fact]
    public void The_size_written_at_close_is_read_at_the_next_start()
    {
        using var store = KeyValueStore.OpenInMemory();
        Assert.Equal((1280, 720), WindowSizeMemory.Read(store, (1280, 720)));

        WindowSizeMemory.Write(store, (1600, 900));

        Assert.Equal((1600, 900), WindowSizeMemory.Read(store, (1280, 720)));
    }

    [Theory]
    [InlineData(100, 100)]
    [InlineData(1280, 0)]
    [InlineData(99999, 720)]
    public void An_unusable_remembered_size_falls_back_to_the_default(int w, int h)
    {
        using var store = KeyValueStore.OpenInMemory();
        store.SetInt(WindowSizeMemory.WidthKey, w);
        store.SetInt(WindowSizeMemory.HeightKey, h);

        Assert.Equal((1280, 720), WindowSizeMemory.Read(store, (1280, 720)));
    }

    [Fact]
    public void The_place_and_fullscreen_written_with_the_size_are_read_at_the_next_start()
    {
        using var store = KeyValueStore.OpenInMemory();
        Assert.Null(WindowSizeMemory.ReadPosition(store));
        Assert.False(WindowSizeMemory.ReadFullscreen(store));

        WindowSizeMemory.Write(store, (1600, 900), (-1700, 40), fullscreen: true);

        Assert.Equal((1600, 900), WindowSizeMemory.Read(store, (1280, 720)));
        Assert.Equal((-1700, 40), WindowSizeMemory.ReadPosition(store));
        Assert.True(WindowSizeMemory.ReadFullscreen(store));
        WindowSizeMemory.Write(store, (1600, 900), null, fullscreen: false);
        Assert.Equal((-1700, 40), WindowSizeMemory.ReadPosition(store));
        Assert.False(WindowSizeMemory.ReadFullscreen(store));
    }

    [Theory]
    // The window's corner and size; whether it lies wholly on one of two screens side by side (a 1920 × 1080
    // one at the origin and a 1280 × 1024 one to its left).
    [InlineData(100, 100, 1280, 720, true)]
    [InlineData(640, 360, 1280, 720, true)]
    [InlineData(700, 400, 1280, 720, false)]
    [InlineData(-1280, 0, 1280, 720, true)]
    [InlineData(-1000, 500, 1280, 720, false)]
    [InlineData(-200, 100, 1280, 720, false)]
    [InlineData(3000, 100, 640, 360, false)]
    public void A_remembered_place_is_used_only_where_the_window_fits_wholly_on_a_connected_screen(int x, int y, int w, int h, bool fits)
    {
        (int, int, int, int)[] monitors = [(0, 0, 1920, 1080), (-1280, 0, 1280, 1024)];

        Assert.Equal(fits, WindowSizeMemory.FitsOn(monitors, (x, y), (w, h)));
    }
}
