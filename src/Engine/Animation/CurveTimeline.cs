namespace FourSymbols.Engine.Animation;

/// <summary>
/// A timeline of one to four numbers per key, each key saying how it moves on to the next: linearly, stepped or
/// along a Bézier curve.
/// </summary>
public abstract class CurveTimeline : Timeline
{
    private readonly int stride;
    private readonly float[] values;
    private readonly CurveType[] curves;
    private readonly float[] bezier;

    private protected CurveTimeline(int frameCount, int stride)
        : base(frameCount)
    {
        this.stride = stride;
        values = new float[frameCount * stride];
        curves = new CurveType[frameCount];
        bezier = new float[frameCount * 4];
    }

    /// <summary>The curve from key <paramref name="frame"/> to the next one.</summary>
    public CurveType GetCurve(int frame) => curves[frame];

    /// <summary>Called while the animation is built: a linear or stepped move from this key to the next.</summary>
    public void SetCurve(int frame, CurveType type)
    {
        if (type == CurveType.Bezier)
            throw new ArgumentException("A Bézier curve needs its control points: use SetBezier.", nameof(type));
        curves[frame] = type;
    }

    /// <summary>
    /// Called while the animation is built: eases from this key to the next along a cubic Bézier through
    /// (<paramref name="cx1"/>, <paramref name="cy1"/>) and (<paramref name="cx2"/>, <paramref name="cy2"/>), x being
    /// the fraction of the time between the keys (0 to 1) and y the fraction of the value.
    /// </summary>
    public void SetBezier(int frame, float cx1, float cy1, float cx2, float cy2)
    {
        if (!(cx1 >= 0f && cx1 <= 1f && cx2 >= 0f && cx2 <= 1f))
            throw new ArgumentOutOfRangeException(nameof(cx1), "A curve's control points must lie between 0 and 1 in time, or time would run backwards.");
        if (!float.IsFinite(cy1) || !float.IsFinite(cy2))
            throw new ArgumentOutOfRangeException(nameof(cy1), "A curve's control points must be finite.");
        curves[frame] = CurveType.Bezier;
        int b = frame * 4;
        bezier[b] = cx1;
        bezier[b + 1] = cy1;
        bezier[b + 2] = cx2;
        bezier[b + 3] = cy2;
    }

    private protected void SetValues(int frame, float time, ReadOnlySpan<float> key)
    {
        SetTime(frame, time);
        key.CopyTo(values.AsSpan(frame * stride, stride));
    }

    /// <summary>The interpolated numbers at <paramref name="time"/>, which <see cref="Apply"/> writes into the pose.</summary>
    internal void Evaluate(float time, Span<float> result)
    {
        int key = FindKey(time);
        if (key < 0)
            key = 0;
        ReadOnlySpan<float> from = values.AsSpan(key * stride, stride);
        if (key == times.Length - 1 || curves[key] == CurveType.Stepped || time <= times[key])
        {
            from.CopyTo(result);
            return;
        }

        float span = times[key + 1] - times[key];
        float t = (time - times[key]) / span;
        if (curves[key] == CurveType.Bezier)
        {
            int b = key * 4;
            t = BezierCurve.Evaluate(t, bezier[b], bezier[b + 1], bezier[b + 2], bezier[b + 3]);
        }

        ReadOnlySpan<float> to = values.AsSpan((key + 1) * stride, stride);
        for (int i = 0; i < stride; i++)
            result[i] = from[i] + ((to[i] - from[i]) * t);
    }

    internal sealed override void Apply(Skeleton skeleton, float time)
    {
        Span<float> value = stackalloc float[4];
        value = value[..stride];
        Evaluate(time, value);
        Write(skeleton, value);
    }

    private protected abstract void Write(Skeleton skeleton, ReadOnlySpan<float> value);
}
