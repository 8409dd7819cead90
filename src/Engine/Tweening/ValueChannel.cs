namespace FourSymbols.Engine.Tweening;

/// <summary>
/// A channel for one value type. The arithmetic comes from a struct type argument, so each value type
/// gets its own compiled code and an update neither boxes nor allocates.
/// </summary>
internal sealed class ValueChannel<T, TMath> : TweenChannel
    where TMath : struct, ITweenMath<T>
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly T end;
    private T start;

    public ValueChannel(Func<T> getter, Action<T> setter, T end)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        this.getter = getter;
        this.setter = setter;
        this.end = end;
        start = end;
    }

    public override void Capture() => start = getter();

    public override void Apply(float t)
    {
        // The ends are written exactly, so a finished tween leaves no rounding residue behind.
        if (t == 1f)
            setter(end);
        else if (t == 0f)
            setter(start);
        else
            setter(default(TMath).Lerp(start, end, t));
    }
}
