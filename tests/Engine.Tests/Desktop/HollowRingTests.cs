using System.Numerics;
using FourSymbols.Engine.Desktop.Rendering;

namespace FourSymbols.Engine.Tests.Desktop;

public class HollowRingTests
{
    // A 400 × 200 rectangle at (100, 50) showing the atlas part (0.25, 0.5)-(0.75, 1.0).
    private static readonly TexturedRect Whole = new(100, 50, 500, 250, 0.25f, 0.5f, 0.75f, 1.0f);

    private static TexturedRect[] Split(Vector4 margins)
    {
        var parts = new TexturedRect[HollowRing.MaxParts];
        int count = HollowRing.Split(Whole, margins, parts);
        return parts[..count];
    }

    /// <summary>Where the whole rectangle shows the layout point (x, y) on the picture.</summary>
    private static Vector2 UvOf(TexturedRect r, float x, float y) => new(
        r.U0 + ((r.U1 - r.U0) * (x - r.X0) / (r.X1 - r.X0)),
        r.V0 + ((r.V1 - r.V0) * (r.Y1 - y) / (r.Y1 - r.Y0)));

    private static float Area(TexturedRect r) => (r.X1 - r.X0) * (r.Y1 - r.Y0);

    [Theory]
    // left, top, right, bottom; strips
    [InlineData(0.1f, 0.25f, 0.1f, 0.25f, 4)]
    [InlineData(0.05f, 0.1f, 0.2f, 0.3f, 4)]
    [InlineData(0f, 0.2f, 0f, 0.2f, 2)]      // bands above and below only
    [InlineData(0.3f, 0f, 0f, 0f, 1)]        // a picture empty on its right-hand side
    public void The_strips_cover_the_ring_once_and_show_the_same_picture_as_the_whole(float left, float top, float right, float bottom, int strips)
    {
        var parts = Split(new Vector4(left, top, right, bottom));

        Assert.Equal(strips, parts.Length);
        // Within the picture, nothing overlaps and only the middle is left out.
        float middle = 400 * (1 - left - right) * 200 * (1 - top - bottom);
        Assert.Equal(Area(Whole) - middle, parts.Sum(Area), 1e-2f);
        // Every corner of every strip shows the picture where the whole rectangle showed it.
        foreach (var p in parts)
        {
            Assert.True(p.X0 < p.X1 && p.Y0 < p.Y1, $"strip {p} is empty or turned over");
            Assert.True(p.X0 >= Whole.X0 && p.X1 <= Whole.X1 && p.Y0 >= Whole.Y0 && p.Y1 <= Whole.Y1, $"strip {p} reaches beyond the picture");
            foreach (var (x, y, shown) in new[] { (p.X0, p.Y1, new Vector2(p.U0, p.V0)), (p.X1, p.Y0, new Vector2(p.U1, p.V1)) })
            {
                var expected = UvOf(Whole, x, y);
                Assert.True(Vector2.Distance(expected, shown) < 1e-5f, $"strip {p} shows {shown} at ({x}, {y}) instead of {expected}");
            }
        }
    }

    public static TheoryData<Vector4> Solid => new()
    {
        Vector4.Zero,
        new Vector4(0.5f, 0.1f, 0.5f, 0.1f),   // no middle left between left and right
        new Vector4(0.1f, 0.6f, 0.1f, 0.4f),   // nor between top and bottom
        new Vector4(-0.1f, 0.1f, 0.1f, 0.1f),
    };

    [Theory]
    [MemberData(nameof(Solid))]
    public void Margins_that_leave_no_middle_draw_the_whole_rectangle(Vector4 margins)
    {
        Assert.Equal([Whole], Split(margins));
    }
}
