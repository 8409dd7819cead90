/*
 * Checks AtlasPacker, which finds places for rectangles on a page of fixed size and returns false
 * when it has none. One test compares random placements with all earlier ones, one pins exact
 * positions on a small page, and one asks for sizes that can't be placed.
 */
using FourSymbols.Engine.Desktop.Rendering;

namespace FourSymbols.Engine.Tests.Desktop;

public class AtlasPackerTests
{
    /// <summary>
    /// Strict comparisons let neighbours touch: 50-wide pictures at x 0 and x 50 do not overlap,
    /// since 50 &lt; 50 is false.
    /// </summary>
    private static bool Overlap((int X, int Y, int W, int H) a, (int X, int Y, int W, int H) b) =>
        a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;

    [Fact]
    public void Pictures_of_mixed_sizes_land_inside_the_page_without_overlapping()
    {
        var packer = new AtlasPacker(512, 512);
        var rng = new Random(5);
        var placed = new List<(int X, int Y, int W, int H)>();
        for (int i = 0; i < 400; i++)
        {
            int w = rng.Next(4, 90), h = rng.Next(4, 90);
            // A refusal does not end the loop, because a smaller picture may still fit later.
            if (!packer.TryPlace(w, h, out int x, out int y))
                continue;
            var r = (x, y, w, h);
            Assert.InRange(x, 0, 512 - w);
            Assert.InRange(y, 0, 512 - h);
            Assert.DoesNotContain(placed, p => Overlap(p, r));
            placed.Add(r);
        }

        // Shelves should fill most of the page before it refuses pictures.
        long area = placed.Sum(p => (long)p.W * p.H);
        Assert.True(area > 512 * 512 * 0.6, $"only {area} of {512 * 512} pixels used");
    }

    [Fact]
    public void Same_height_pictures_share_a_shelf_and_a_full_page_refuses_more()
    {
        var packer = new AtlasPacker(100, 40);

        Assert.True(packer.TryPlace(50, 20, out int x1, out int y1));
        Assert.True(packer.TryPlace(50, 20, out int x2, out int y2));
        Assert.True(packer.TryPlace(100, 20, out int x3, out int y3));

        // Two 50-wide pictures fill the first 20-high row, and the third fills the second row down
        // to 40, leaving no pixel for a 1 × 1 picture.
        Assert.Equal((0, 0), (x1, y1));
        Assert.Equal((50, 0), (x2, y2));
        Assert.Equal((0, 20), (x3, y3));
        Assert.False(packer.TryPlace(1, 1, out _, out _));
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, -1)]
    [InlineData(101, 10)]
    [InlineData(10, 101)]
    public void Impossible_sizes_are_refused(int w, int h)
    {
        Assert.False(new AtlasPacker(100, 100).TryPlace(w, h, out _, out _));
    }
}
