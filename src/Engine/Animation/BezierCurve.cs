namespace FourSymbols.Engine.Animation;

/// <summary>
/// The easing curve between two keys: a cubic Bézier from (0, 0) to (1, 1) through two control points, x being
/// the fraction of time between the keys and y the fraction of the value. Control points keep x within 0 to 1 so
/// that time only moves forward; y may leave 0 to 1 for an overshoot.
/// </summary>
internal static class BezierCurve
{
    // Bisection on a monotonic x(s) converges by one bit per step; 20 steps are far below a frame's precision.
    private const int Steps = 20;

    /// <summary>Called while a timeline is applied: the value fraction at the time fraction <paramref name="x"/>.</summary>
    public static float Evaluate(float x, float cx1, float cy1, float cx2, float cy2)
    {
        if (x <= 0f)
            return 0f;
        if (x >= 1f)
            return 1f;

        float lo = 0f, hi = 1f, s = x;
        for (int i = 0; i < Steps; i++)
        {
            s = (lo + hi) * 0.5f;
            if (Cubic(s, cx1, cx2) < x)
                lo = s;
            else
                hi = s;
        }

        s = (lo + hi) * 0.5f;
        return Cubic(s, cy1, cy2);
    }

    private static float Cubic(float s, float p1, float p2)
    {
        float u = 1f - s;
        return (3f * u * u * s * p1) + (3f * u * s * s * p2) + (s * s * s);
    }
}
