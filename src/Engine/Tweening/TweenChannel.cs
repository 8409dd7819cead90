namespace FourSymbols.Engine.Tweening;

/// <summary>The value a <see cref="Tweener"/> drives: reads its start, writes eased steps towards its end.</summary>
internal abstract class TweenChannel
{
    /// <summary>Called once, when the tween starts, to read the start value.</summary>
    public abstract void Capture();

    /// <summary>Writes the value at eased progress <paramref name="t"/> (0 = start, 1 = end, may overshoot).</summary>
    public abstract void Apply(float t);
}
