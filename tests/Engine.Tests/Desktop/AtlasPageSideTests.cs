using FourSymbols.Engine.Desktop.Rendering;

namespace FourSymbols.Engine.Tests.Desktop;

public class AtlasPageSideTests
{
    [Theory]
    // picture width and height (padded), pixels still queued after it; the page's side
    [InlineData(92, 92, 0L, 1024)]                      // one chip drawn late: the smallest page
    [InlineData(152, 212, 800_000L, 1024)]              // a card face dealt late and a few more: a quarter page
    [InlineData(152, 212, 820_000L, 2048)]              // more than fit with a quarter to spare: a full page
    [InlineData(152, 212, 3_000_000L, 2048)]            // the preloaded set fills a full page
    [InlineData(152, 212, 40_000_000L, 2048)]           // and never more than one
    [InlineData(1026, 1026, 0L, 2048)]                  // a picture just under the shared limit, padded
    public void A_new_page_is_the_smallest_that_holds_the_picture_and_what_waits_after_it(int width, int height, long waiting, int side)
    {
        Assert.Equal(side, TextureStore.PageSideFor(width, height, waiting));
    }
}
