using FourSymbols.Engine.Tweening;

namespace FourSymbols.Engine.Tests.Tweening;

public class EaseCurvesTests
{
    // Expected values are worked out by hand from the curves' closed forms, with the usual back
    // overshoot s = 1.70158 (and s × 1.525 for in-out-back).
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]   // 1 − cos(π/4)
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)]  // sin(π/4)
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644661f)] // (1 − cos(π/4)) / 2
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]   // 0.25 × (2.70158 × 0.5 − 1.70158)
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]   // 1 + 0.25 × (−1.35079 + 1.70158)
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)] // 0.25 × (3.5949095 × 0.5 − 2.5949095) / 2
    [InlineData(Ease.InOutBack, 0.75f, 1.0996818f)]
    public void Curve_at_a_midpoint_matches_its_closed_form(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, EaseCurves.Evaluate(ease, t), 5);
    }

    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>())
            data.Add(ease);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_exactly_zero_and_ends_at_exactly_one(Ease ease)
    {
        Assert.Equal(0f, EaseCurves.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f));
        // Progress outside the pass is pinned, so an overshooting frame never lands past the end.
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1.3f));
        Assert.Equal(0f, EaseCurves.Evaluate(ease, -0.2f));
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_is_continuous_near_both_ends(Ease ease)
    {
        // A jump at an end would show as a visible snap on the first or last frame.
        Assert.InRange(EaseCurves.Evaluate(ease, 0.0001f), -0.001f, 0.001f);
        Assert.InRange(EaseCurves.Evaluate(ease, 0.9999f), 0.999f, 1.001f);
    }
}
