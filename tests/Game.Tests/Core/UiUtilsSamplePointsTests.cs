/*
 * Checks UiUtils.SamplePoints, which thins a list of points. It keeps the points at multiples of
 * the step, adds the last if the steps missed it, then an extra point unless that nearly equals
 * the last. Expected results are written as indices into Ten.
 */
using System.Numerics;
using FourSymbols.Core;

namespace FourSymbols.Game.Tests.Core;

public class UiUtilsSamplePointsTests
{
    private static readonly Vector3[] Ten = [.. Enumerable.Range(0, 10).Select(i => new Vector3(i, i * 2, 0))];

    /// <summary>
    /// Step 4 takes 0, 4 and 8, then adds 9; step 3 lands on 9 itself, which must not appear twice.
    /// An extra point 0.001 away from the last is far enough to be added.
    /// </summary>
    public static TheoryData<int, Vector3?, int[]> Samples => new()
    {
        { 3, null, [0, 3, 6, 9] },
        { 4, null, [0, 4, 8, 9] },
        { 1, null, [0, 1, 2, 3, 4, 5, 6, 7, 8, 9] },
        { 20, null, [0, 9] },
        { 3, new Vector3(9, 18, 0), [0, 3, 6, 9] },
        { 3, new Vector3(9.000001f, 18, 0), [0, 3, 6, 9] },  // within 0.00001 of the last point
        { 4, new Vector3(9, 18.001f, 0), [0, 4, 8, 9, -1] }, // -1: the extra point
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void SamplePoints_takes_every_step_then_the_last_then_the_extra(int step, Vector3? extra, int[] expected)
    {
        var result = UiUtils.SamplePoints(Ten, step, extra);

        Assert.Equal(expected.Select(i => i < 0 ? extra!.Value : Ten[i]), result);
    }

    [Fact]
    public void SamplePoints_of_no_points_is_a_new_empty_list()
    {
        // The extra point is dropped too when there is nothing to sample.
        Assert.Empty(UiUtils.SamplePoints(null, 3, Vector3.One));
        Assert.Empty(UiUtils.SamplePoints([], 3, Vector3.One));
    }

    [Fact]
    public void SamplePoints_returns_a_new_list_even_when_nothing_is_dropped()
    {
        var points = new List<Vector3> { Vector3.Zero, Vector3.One };
        var result = UiUtils.SamplePoints(points, 1);

        // Adding to the result would raise the source's count to three if the same list had been
        // returned.
        result.Add(Vector3.UnitZ);
        Assert.Equal(2, points.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void SamplePoints_refuses_a_step_below_one(int step)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => UiUtils.SamplePoints(Ten, step));
    }
}
