using System.Numerics;
using FourSymbols.Engine.Tweening;

namespace FourSymbols.Engine.Tests.Tweening;

/// <summary>A thing to animate: a few values of the kinds the game tweens, and a log of what happened when.</summary>
internal sealed class Box
{
    public float Value { get; set; }

    public int Count { get; set; }

    public Vector3 Scale { get; set; } = Vector3.One;

    public List<string> Events { get; } = [];
}

internal static class TweenFixture
{
    /// <summary>Runs <paramref name="frames"/> updates of <paramref name="dt"/> seconds each on scaled time.</summary>
    public static void Step(this TweenEngine engine, float dt, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            engine.Update(dt, dt);
    }

    public static Tweener Float(this TweenEngine engine, Box box, float end, float duration, Ease ease = Ease.Linear) =>
        engine.To(() => box.Value, v => box.Value = v, end, duration).SetEase(ease).SetTarget(box);
}
