using FourSymbols.Engine.Desktop.Rendering;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.Engine.Resources;
using FourSymbols.Game.Tests.Boot;
using FourSymbols.Game.Tests.Content;

namespace FourSymbols.Game.Tests.Fx;

/// <summary>
/// An image drawn as a hollow ring leaves out the middle of its picture, a sunburst the gaps between its rays;
/// that is only right while the picture really is empty there, so every such image the game ships is checked
/// against its PNG.
/// </summary>
public sealed class HollowFrameContentTests
{
    /// <summary>Every image in the shipped templates and scenes that is drawn without its middle.</summary>
    private static List<(string File, Image Image)> HollowImages() => ShippedImages(i => i.HollowMargins != System.Numerics.Vector4.Zero);

    /// <summary>Every image in the shipped templates and scenes that <paramref name="drawnInPart"/> picks.</summary>
    private static List<(string File, Image Image)> ShippedImages(Func<Image, bool> drawnInPart)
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
                    .Where(drawnInPart)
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

    [Fact]
    public void Each_sunburst_draws_every_visible_texel_of_its_picture_with_the_texels_filtering_reads_beside_it()
    {
        var sunbursts = ShippedImages(i => i.Sunburst != System.Numerics.Vector3.Zero);

        // The home view's rays and the loading scene's.
        Assert.True(sunbursts.Count >= 2, $"{sunbursts.Count} sunbursts shipped");
        foreach (var (file, image) in sunbursts)
        {
            var sprite = image.Sprite;
            Assert.NotNull(sprite);
            var picture = PngDecoder.DecodeFile(CommittedContent.PathOf(sprite.Path + ".png"));
            Assert.NotNull(picture);
            var corners = SunburstMesh.Build(image.Sunburst);
            Assert.True(corners.Length >= 3, $"{file}: the sunburst {image.Sunburst} of {sprite.Path} has no triangles");
            float w = picture.Width, h = picture.Height;
            bool Drawn(float x, float y) => InAnyTriangle(corners, new System.Numerics.Vector2(x / w, y / h));

            // Worth drawing in part: well under the whole square is filled.
            double area = 0;
            for (int i = 0; i + 2 < corners.Length; i += 3)
                area += Math.Abs(Cross(corners[i + 1] - corners[i], corners[i + 2] - corners[i])) / 2;
            Assert.True(area < 0.5, $"{file}: the triangles of {sprite.Path} fill {area:P0} of it");

            for (int y = 0; y < picture.Height; y++)
            {
                for (int x = 0; x < picture.Width; x++)
                {
                    if (picture.Rgba[(((y * picture.Width) + x) * 4) + 3] == 0)
                        continue;
                    // A pixel sampled anywhere within one texel of this texel's centre blends it in, so all of
                    // that square must be drawn (clamped to the picture: the mesh stops at its edge).
                    float cx = x + 0.5f, cy = y + 0.5f;
                    for (int j = -2; j <= 2; j++)
                    {
                        for (int i = -2; i <= 2; i++)
                        {
                            float px = Math.Clamp(cx + (i * 0.49f), 0f, w), py = Math.Clamp(cy + (j * 0.49f), 0f, h);
                            Assert.True(Drawn(px, py), $"{file}: {sprite.Path} has a visible texel ({x}, {y}) whose neighbourhood ({px}, {py}) the sunburst leaves out");
                        }
                    }
                }
            }
        }
    }

    private static bool InAnyTriangle(System.Numerics.Vector2[] corners, System.Numerics.Vector2 p)
    {
        for (int i = 0; i + 2 < corners.Length; i += 3)
        {
            var (a, b, c) = (corners[i], corners[i + 1], corners[i + 2]);
            float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
            bool negative = d1 < 0 || d2 < 0 || d3 < 0, positive = d1 > 0 || d2 > 0 || d3 > 0;
            if (!(negative && positive))
                return true;
        }

        return false;
    }

    private static float Cross(System.Numerics.Vector2 a, System.Numerics.Vector2 b) => (a.X * b.Y) - (a.Y * b.X);
}
