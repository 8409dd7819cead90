namespace FourSymbols.Engine.Tweening;

/// <summary>
/// A tween of one value from wherever it is when the tween starts to a fixed end value, through a
/// getter and a setter. Made by <see cref="TweenEngine"/>'s <c>To</c> methods or the node shortcuts.
/// </summary>
public sealed class Tweener : Tween
{
    private readonly TweenChannel channel;
    private readonly float duration;

    internal Tweener(TweenEngine engine, TweenChannel channel, float duration)
        : base(engine)
    {
        if (!float.IsFinite(duration) || duration < 0f)
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween lasts zero or more seconds.");
        this.channel = channel;
        this.duration = duration;
        Ease = engine.DefaultEase;
    }

    /// <summary>The curve of each pass; the engine's default ease unless set.</summary>
    public Ease Ease { get; internal set; }

    /// <inheritdoc />
    public override float Duration => duration;

    private protected override void Startup() => channel.Capture();

    private protected override void Render(int loop, double position)
    {
        var t = duration <= 0f ? 1f : (float)(position / duration);
        // A backward pass of a yoyo is the forward pass played in reverse time.
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1)
            t = 1f - t;
        channel.Apply(EaseCurves.Evaluate(Ease, t));
    }

    private protected override void RenderStart() => channel.Apply(0f);
}
