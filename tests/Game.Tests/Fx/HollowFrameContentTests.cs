using FourSymbols.Engine.Desktop.Rendering;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.Engine.Resources;
using FourSymbols.Game.Tests.Boot;
using FourSymbols.Game.Tests.Content;

namespace FourSymbols.Game.Tests.Fx;

/// <summary>
/// An image drawn as a hollow ring leaves out the middle of its picture; that is only right while the
/// picture really is empty there, so every such image the game ships is checked against its PNG.
/// </summary>
public sealed class HollowFrameContentTests
{
    /// <summary>Every image in the shipped templates and scenes that is drawn without its middle.</summary>
    private static List<(string File, Image Image)> HollowImages()
    {
        using var host = new HeadlessHost();
        var found = new List<(string, Image)>();
        foreach (var row in ShippedTemplatesTests.ShippedFiles())
        {
            var (path, kind) = ((string)row[0], (ResourceKind)row[1]);
            var asset = host.Resources.LoadNow(path, kind);
            IEnumerable<Node> roots = asset switch
            {
                Node node => [node],
                SceneData scene => scene.Roots,
                _ => [],
            };
            foreach (var root in roots)
            {
                found.AddRange(root.GetComponentsInChildren<Image>(includeInactive: true)
                    .Where(i => i.HollowMargins != System.Numerics.Vector4.Zero)
                    .Select(i => (path, i)));
            }
        }

        return found;
    }

    [Fact]
    public void Each_hollow_image_leaves_out_only_transparent_texels_of_its_picture()
    {
        var hollow = HollowImages();

        // The four winning frames' sheens, at least.
        Assert.True(hollow.Count >= 4, $"{hollow.Count} hollow images shipped");
        foreach (var (file, image) in hollow)
        {
            var sprite = image.Sprite;
            Assert.NotNull(sprite);
            var picture = PngDecoder.DecodeFile(CommittedContent.PathOf(sprite.Path + ".png"));
            Assert.NotNull(picture);
            var m = image.HollowMargins;
            // One texel more on every side: filtering reads the neighbours of the ring's inner edge.
            int left = (int)MathF.Floor(m.X * picture.Width) - 1, right = picture.Width - (int)MathF.Floor(m.Z * picture.Width) + 1;
            int top = (int)MathF.Floor(m.Y * picture.Height) - 1, bottom = picture.Height - (int)MathF.Floor(m.W * picture.Height) + 1;
            Assert.True(left < right && top < bottom, $"{file}: the margins of {sprite.Path} leave no middle");
            for (int y = Math.Max(top, 0); y < Math.Min(bottom, picture.Height); y++)
            {
                for (int x = Math.Max(left, 0); x < Math.Min(right, picture.Width); x++)
                {
                    byte alpha = picture.Rgba[(((y * picture.Width) + x) * 4) + 3];
                    Assert.True(alpha == 0, $"{file}: {sprite.Path} has a visible texel ({x}, {y}) inside the middle left out");
                }
            }
        }
    }
}
