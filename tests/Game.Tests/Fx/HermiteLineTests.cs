/*
 * Checks how HermiteLine turns control points into a sampled curve and hands it to a LineRenderer.
 * The geometry tests call BuildCurve or HermitePoint and look at the returned points; the others
 * look at the renderer after creation and after RemovePoint, which rebuilds the curve. Most lines
 * come from the Line helper, on a root node in the scene of the test's own host, and that host is
 * disposed after each test.
 */
using System.Numerics;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.Fx;

namespace FourSymbols.Game.Tests.Fx;

public sealed class HermiteLineTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>A line on a root node at the origin, unscaled, so its local points are world points.</summary>
    private HermiteLine Line(bool withRenderer = true)
    {
        var node = host.Scenes.ActiveScene.CreateRoot("Curve");
        // The node stays inactive while it is put together, so the renderer is already assigned
        // when activation starts the line.
        node.SetActive(false);
        var line = node.AddComponent<HermiteLine>();
        if (withRenderer)
            line.lineRenderer = node.AddComponent<LineRenderer>();
        node.SetActive(true);
        return line;
    }

    /// <summary>
    /// The count is 201 × (points − 1) + 1: two points give 202, three give 403 and four give 604.
    /// Fewer than two points have no segment and give an empty curve, without even the single
    /// point.
    /// </summary>
    public static TheoryData<Vector3[], int> Curves => new()
    {
        { [], 0 },
        { [new Vector3(5, 5, 0)], 0 },
        { [new Vector3(0, 0, 0), new Vector3(300, 300, 0)], 202 },
        { [new Vector3(0, 0, 0), new Vector3(300, 300, 0), new Vector3(600, 0, 0)], 403 },
        { [new Vector3(0, 0, 0), new Vector3(100, 0, 0), new Vector3(200, 50, 0), new Vector3(300, 0, 0)], 604 },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void A_curve_has_201_samples_per_segment_and_its_last_point(Vector3[] points, int count)
    {
        var curve = Line().BuildCurve(points);

        Assert.Equal(count, curve.Count);
        // An empty curve has no ends to compare, and indexing it would throw.
        if (count == 0)
            return;
        Assert.Equal(points[0], curve[0]);
        Assert.Equal(points[^1], curve[^1]);
        // Every segment starts on its control point: samples 0, 201, 402, ...
        for (var i = 0; i < points.Length - 1; i++)
            Assert.Equal(points[i], curve[i * 201]);
    }

    [Fact]
    public void The_default_line_runs_from_the_origin_to_300_300_through_its_chord_and_ends_just_short_before_the_last_point()
    {
        var line = Line();
        var curve = line.BuildCurve(line.points);

        Assert.Equal(202, curve.Count);
        Assert.Equal(Vector3.Zero, curve[0]);
        Assert.Equal(new Vector3(300, 300, 0), curve[201]);
        // Two points give a straight segment with the ends' tangents along it: every sample lies on the diagonal.
        Assert.All(curve, p => Assert.Equal(p.X, p.Y, 1e-3f));
        // The last sample is at t = 0.9999992 (the single-precision sum of 0.005s), not at t = 1.
        Assert.InRange(curve[200].X, 299.99f, 300f - 1e-5f);
        // Sample 100 is at about t = 0.5, halfway along the 300 units; the tolerance allows for
        // the summed steps.
        Assert.Equal(150f, curve[100].X, 0.01f);
    }

    [Fact]
    public void Hermite_points_follow_the_catmull_rom_segment_between_the_middle_points()
    {
        var p0 = new Vector3(0, 0, 0);
        var p1 = new Vector3(100, 0, 0);
        var p2 = new Vector3(200, 100, 0);
        var p3 = new Vector3(300, 100, 0);

        // At t = 0 and t = 1 the result is exactly the middle points; the outer two only shape the
        // tangents.
        Assert.Equal(p1, HermiteLine.HermitePoint(p0, p1, p2, p3, 0f));
        Assert.Equal(p2, HermiteLine.HermitePoint(p0, p1, p2, p3, 1f));
        // At t = 0.5: (p1 + p2) / 2 + (m1 - m2) / 8 with m1 = (p2 - p0) / 2 = (100, 50), m2 = (p3 - p1) / 2 = (100, 50).
        Assert.Equal(new Vector3(150, 50, 0), HermiteLine.HermitePoint(p0, p1, p2, p3, 0.5f));
    }

    [Fact]
    public void The_curve_is_carried_into_world_space()
    {
        var canvas = host.CreateCanvas();
        var node = new Node("Curve");
        node.SetParent(canvas);
        node.AnchoredPosition = new Vector2(200, 100);
        var line = node.AddComponent<HermiteLine>();

        var curve = line.BuildCurve(line.points);

        // The canvas is 0.01 world units per layout unit.
        Assert.Equal(new Vector3(2, 1, 0), curve[0]);
        // The node's offset is added before scaling: (200 + 300, 100 + 300) × 0.01 = (5, 4).
        Assert.Equal(new Vector3(5, 4, 0), curve[^1]);
    }

    [Fact]
    public void On_creation_the_line_draws_with_the_plain_shader_at_width_0_07()
    {
        // No point has been removed yet, so these are the values set on creation; a refresh after
        // a removal uses a different width.
        var renderer = Line().lineRenderer!;

        Assert.Equal(Shader.DefaultName, renderer.Material!.ShaderName);
        Assert.Equal(0.07f, renderer.StartWidth);
        Assert.Equal(0.07f, renderer.EndWidth);
    }

    /// <summary>
    /// The default line has two points, so 2 is the first index past the end, and -1 covers the
    /// other side.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(2)]
    [InlineData(-1)]
    public void Removing_a_point_out_of_range_changes_nothing(int index)
    {
        var line = Line();
        var material = line.lineRenderer!.Material;

        line.RemovePoint(index);

        Assert.Equal([Vector3.Zero, new Vector3(300, 300, 0)], line.points);
        // A refresh would put in a new material and a width of 5, so the same material and 0.07
        // show that none ran.
        Assert.Same(material, line.lineRenderer.Material);
        Assert.Equal(0.07f, line.lineRenderer.StartWidth);
    }

    [Fact]
    public void Removing_points_refreshes_the_line_down_to_one_point_with_no_positions()
    {
        var line = Line();
        line.points = [new Vector3(0, 0, 0), new Vector3(300, 300, 0), new Vector3(600, 0, 0)];
        var material = line.lineRenderer!.Material;

        line.RemovePoint(1);

        // With the middle point gone, one segment is left between the outer two, hence 202
        // positions and the last at index 201.
        Assert.Equal([Vector3.Zero, new Vector3(600, 0, 0)], line.points);
        Assert.Equal(202, line.lineRenderer.PositionCount);
        Assert.Equal(line.linePoints, line.lineRenderer.Positions);
        Assert.Equal(new Vector3(600, 0, 0), line.lineRenderer.GetPosition(201));
        // The refresh replaces the 0.07 set on creation with 5.
        Assert.Equal(5f, line.lineRenderer.StartWidth);
        Assert.Equal(5f, line.lineRenderer.EndWidth);
        Assert.NotSame(material, line.lineRenderer.Material);
        Assert.Equal(Shader.DefaultName, line.lineRenderer.Material!.ShaderName);

        line.RemovePoint(0);

        Assert.Equal([new Vector3(600, 0, 0)], line.points);
        // One point makes no segment, so the refresh must also clear the 202 positions the
        // renderer held before.
        Assert.Equal(0, line.lineRenderer.PositionCount);
        Assert.Empty(line.linePoints);

        // This takes the last point; the call after it meets an empty list, where index 0 is out
        // of range and is ignored.
        line.RemovePoint(0);
        Assert.Empty(line.points);
        line.RemovePoint(0);
        Assert.Empty(line.points);
    }

    [Fact]
    public void Without_a_line_renderer_the_line_does_nothing()
    {
        var line = Line(withRenderer: false);

        line.RemovePoint(0);

        // The point is still removed from the list; what is left out without a renderer is
        // building the curve, so linePoints stays empty.
        Assert.Equal([new Vector3(300, 300, 0)], line.points);
        Assert.Empty(line.linePoints);
        Assert.Empty(host.Errors);
    }
}
