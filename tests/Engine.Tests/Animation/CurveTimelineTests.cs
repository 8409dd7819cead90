using FourSymbols.Engine.Animation;

namespace FourSymbols.Engine.Tests.Animation;

public class CurveTimelineTests
{
    private static readonly BoneData Bone = new SkeletonData("curves").AddBone("root", null);

    private static float Angle(RotateTimeline timeline, float time)
    {
        Span<float> value = stackalloc float[1];
        timeline.Evaluate(time, value);
        return value[0];
    }

    /// <summary>Two keys, 10° at 1 s and 30° at 3 s, with the given curve from the first to the second.</summary>
    private static RotateTimeline TwoKeys(string curve)
    {
        var timeline = new RotateTimeline(Bone, 2);
        timeline.SetFrame(0, 1f, 10f);
        timeline.SetFrame(1, 3f, 30f);
        switch (curve)
        {
            case "stepped": timeline.SetCurve(0, CurveType.Stepped); break;
            case "ease": timeline.SetBezier(0, 0.25f, 0.1f, 0.25f, 1f); break;
            case "straight": timeline.SetBezier(0, 1f / 3f, 1f / 3f, 2f / 3f, 2f / 3f); break;
            case "overshoot": timeline.SetBezier(0, 0.3f, 1.6f, 0.7f, 1.6f); break;
        }

        return timeline;
    }

    [Theory]
    // At the keys every curve gives the key's own value; before the first and after the last it holds them.
    [InlineData("linear", 0f, 10f)]
    [InlineData("linear", 1f, 10f)]
    [InlineData("linear", 3f, 30f)]
    [InlineData("linear", 5f, 30f)]
    [InlineData("stepped", 1f, 10f)]
    [InlineData("stepped", 3f, 30f)]
    [InlineData("ease", 1f, 10f)]
    [InlineData("ease", 3f, 30f)]
    // Between the keys.
    [InlineData("linear", 1.5f, 15f)]
    [InlineData("linear", 2f, 20f)]
    [InlineData("stepped", 2f, 10f)]
    [InlineData("stepped", 2.999f, 10f)]
    // The ease (0.25, 0.1, 0.25, 1) is ahead of linear at half time: 0.8024 of the way (a known value of this curve).
    [InlineData("ease", 2f, 10f + (20f * 0.8024f))]
    // Control points on the straight line make the Bézier linear.
    [InlineData("straight", 1.5f, 15f)]
    [InlineData("straight", 2.5f, 25f)]
    public void Value_at_and_between_keys_follows_the_curve(string curve, float time, float expected)
    {
        Assert.Equal(expected, Angle(TwoKeys(curve), time), 0.05f);
    }

    [Fact]
    public void A_bezier_with_control_points_above_one_overshoots_the_next_key()
    {
        var timeline = TwoKeys("overshoot");
        float middle = Angle(timeline, 2f);
        Assert.True(middle > 30f, $"expected an overshoot past 30°, got {middle}");
        Assert.Equal(30f, Angle(timeline, 3f), 0.001f);
    }

    [Fact]
    public void Each_key_has_its_own_curve_to_the_next()
    {
        var timeline = new RotateTimeline(Bone, 3);
        timeline.SetFrame(0, 0f, 0f);
        timeline.SetFrame(1, 1f, 100f);
        timeline.SetFrame(2, 2f, 0f);
        timeline.SetCurve(0, CurveType.Stepped);

        Assert.Equal(0f, Angle(timeline, 0.5f));
        Assert.Equal(100f, Angle(timeline, 1f));
        Assert.Equal(50f, Angle(timeline, 1.5f), 0.001f);
    }

    [Fact]
    public void Many_keys_are_found_at_every_time()
    {
        // Keys at every whole second with value = second × 10: the search must land on the right pair throughout.
        var timeline = new RotateTimeline(Bone, 9);
        for (int i = 0; i < 9; i++)
            timeline.SetFrame(i, i, i * 10f);
        for (float t = 0f; t <= 8f; t += 0.25f)
            Assert.Equal(t * 10f, Angle(timeline, t), 0.001f);
    }

    [Theory]
    [InlineData(-0.1f, 0.5f)]
    [InlineData(0.5f, 1.1f)]
    public void A_bezier_that_would_run_time_backwards_is_refused(float cx1, float cx2)
    {
        var timeline = new RotateTimeline(Bone, 2);
        Assert.Throws<ArgumentOutOfRangeException>(() => timeline.SetBezier(0, cx1, 0f, cx2, 1f));
    }
}
