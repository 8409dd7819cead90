using System.Numerics;
using FourSymbols.Engine.Desktop.Rendering;

namespace FourSymbols.Engine.Tests.Desktop;

public class SunburstMeshTests
{
    [Theory]
    // rays, half-width, core radius over the width
    [InlineData(16, 0.07f, 0.19f)]
    [InlineData(4, 0.6f, 0.45f)]
    [InlineData(3, 0.2f, 0f)]
    public void The_triangles_never_reach_past_the_picture(int rays, float halfWidth, float core)
    {
        var corners = SunburstMesh.Build(new Vector3(rays, halfWidth, core));

        Assert.NotEmpty(corners);
        Assert.Equal(0, corners.Length % 3);
        // Beyond the picture's square the atlas holds other pictures.
        Assert.All(corners, c => Assert.True(c.X is >= 0f and <= 1f && c.Y is >= 0f and <= 1f, $"corner {c} lies outside the picture"));
    }

    [Fact]
    public void A_ray_reaches_the_edge_along_its_axis_and_is_grown_beside_it()
    {
        // One ray pointing right, no core: its tip touches the right edge, and a point just beside its side
        // (inside the growth) is still covered while one further out is not.
        var corners = SunburstMesh.Build(new Vector3(1, 0.1f, 0f));
        float side = 0.5f + (0.4f * MathF.Tan(0.1f));

        Assert.Contains(corners, c => MathF.Abs(c.X - 1f) < 1e-6f);
        Assert.True(Covered(corners, new Vector2(0.9f, side + (SunburstMesh.Grow * 0.9f))));
        Assert.False(Covered(corners, new Vector2(0.9f, side + (SunburstMesh.Grow * 1.5f))));
        Assert.False(Covered(corners, new Vector2(0.1f, 0.5f)));
    }

    [Theory]
    [InlineData(16, 0.07f, 0.19f)]
    [InlineData(4, 0.6f, 0.45f)]
    public void No_pixel_is_drawn_twice(int rays, float halfWidth, float core)
    {
        // The picture is half-transparent: where the rays' wedges and the core overlapped, a pixel would be
        // blended in twice and show brighter than the picture.
        var corners = SunburstMesh.Build(new Vector3(rays, halfWidth, core));
        const int steps = 300;
        for (int y = 0; y < steps; y++)
        {
            for (int x = 0; x < steps; x++)
            {
                var p = new Vector2((x + 0.37f) / steps, (y + 0.61f) / steps);
                int inside = 0;
                for (int i = 0; i + 2 < corners.Length; i += 3)
                {
                    var (a, b, c) = (corners[i], corners[i + 1], corners[i + 2]);
                    float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
                    const float edge = 1e-7f;
                    if ((d1 > edge && d2 > edge && d3 > edge) || (d1 < -edge && d2 < -edge && d3 < -edge))
                        inside++;
                }

                Assert.True(inside <= 1, $"{p} lies inside {inside} triangles");
            }
        }
    }

    [Theory]
    [InlineData(0, 0.07f, 0.19f)]
    [InlineData(16, 0f, 0.19f)]
    [InlineData(16, 2f, 0.19f)]
    [InlineData(16, 0.07f, -0.1f)]
    public void A_shape_without_rays_gives_no_triangles(int rays, float halfWidth, float core) =>
        Assert.Empty(SunburstMesh.Build(new Vector3(rays, halfWidth, core)));

    private static bool Covered(Vector2[] corners, Vector2 p)
    {
        for (int i = 0; i + 2 < corners.Length; i += 3)
        {
            var (a, b, c) = (corners[i], corners[i + 1], corners[i + 2]);
            float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
            if (!((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0)))
                return true;
        }

        return false;
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);
}
