/*
 * Checks that the window's size, place and fullscreen state survive a round trip through a
 * key-value store, using a new in-memory store in each test so that nothing carries over.
 */
using FourSymbols.Engine.Desktop.Windowing;
using FourSymbols.Engine.Storage;

namespace FourSymbols.Engine.Tests.Desktop;

public class WindowSizeMemoryTests
{
    [Fact]
    public void The_size_written_at_close_is_read_at_the_next_start()
    {
        using var store = KeyValueStore.OpenInMemory();
        // An empty store yields the default passed in.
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
        // The keys are set directly, so that values reach the store without passing through Write.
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
        // A negative x is a real place, such as on a screen left of the main one, and must not
        // read as "none".
        Assert.Equal((-1700, 40), WindowSizeMemory.ReadPosition(store));
        Assert.True(WindowSizeMemory.ReadFullscreen(store));
        // A null place leaves the stored one untouched, while the fullscreen flag is overwritten.
        WindowSizeMemory.Write(store, (1600, 900), null, fullscreen: false);
        Assert.Equal((-1700, 40), WindowSizeMemory.ReadPosition(store));
        Assert.False(WindowSizeMemory.ReadFullscreen(store));
    }
}
