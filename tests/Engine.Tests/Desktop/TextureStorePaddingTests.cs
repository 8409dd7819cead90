using FourSymbols.Engine.Desktop.Rendering;

namespace FourSymbols.Engine.Tests.Desktop;

public class TextureStorePaddingTests
{
    [Fact]
    public void Padding_repeats_each_edge_pixel_so_filtering_never_reaches_the_neighbour()
    {
        // 2 x 2: red, green / blue, white.
        byte[] rgba = [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255];
        var padded = new byte[64];
        TextureStore.PadInto(new DecodedPicture(2, 2, rgba), padded);

        // 4 x 4 result; read the pixel at (x, y).
        byte[] At(int x, int y) => padded.AsSpan(((y * 4) + x) * 4, 4).ToArray();
        Assert.Equal(64, padded.Length);
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, At(0, 0));      // corner copies the red corner
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, At(1, 1));      // the picture itself
        Assert.Equal(new byte[] { 0, 255, 0, 255 }, At(3, 1));      // right edge copies green
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, At(1, 3));      // bottom edge copies blue
        Assert.Equal(new byte[] { 255, 255, 255, 255 }, At(3, 3));
    }

    [Fact]
    public void A_buffer_too_small_for_the_padded_picture_is_refused_before_anything_is_written()
    {
        var small = new byte[63];

        var refused = Assert.Throws<ArgumentException>(() => TextureStore.PadInto(new DecodedPicture(2, 2, new byte[16]), small));

        Assert.Contains("64 bytes", refused.Message, StringComparison.Ordinal);
        Assert.All(small, b => Assert.Equal(0, b));
    }
}
