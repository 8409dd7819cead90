using System.Numerics;
using BenchmarkDotNet.Attributes;
using FourSymbols.Engine.Tweening;

namespace FourSymbols.Benchmarks;

/// <summary>
/// One frame of the tween engine with 500 tweens running, as a busy round has them (chips in flight,
/// pulses, fades): the per-frame cost and proof that a steady frame allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int Running = 500;
    private const float Frame = 1f / 60f;

    private TweenEngine free = null!;
    private TweenEngine nested = null!;
    private float[] floats = null!;
    private Vector3[] vectors = null!;

    [GlobalSetup]
    public void Setup()
    {
        floats = new float[Running];
        vectors = new Vector3[Running];

        // 500 free-standing value tweens: endless yoyos never end, so every frame updates all of them.
        free = new TweenEngine();
        free.SetCapacity(400, 200);
        for (var i = 0; i < Running; i++)
        {
            var index = i;
            if (i % 2 == 0)
                free.To(() => floats[index], v => floats[index] = v, 1f, 0.5f + i * 0.001f).SetLoops(-1, LoopType.Yoyo);
            else
                free.To(() => vectors[index], v => vectors[index] = v, Vector3.One, 0.7f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);
        }

        // The same 500 tweens as 100 timelines of five joined moves, long enough to outlast the run.
        nested = new TweenEngine();
        nested.SetCapacity(400, 200);
        for (var s = 0; s < Running / 5; s++)
        {
            var sequence = nested.Sequence();
            for (var k = 0; k < 5; k++)
            {
                var index = s * 5 + k;
                sequence.Join(nested.To(() => vectors[index], v => vectors[index] = v, Vector3.One, 1e7f));
            }
        }

        free.Update(Frame, Frame);
        nested.Update(Frame, Frame);
    }

    [Benchmark(Baseline = true, Description = "500 free tweens, one frame")]
    public void FreeTweens() => free.Update(Frame, Frame);

    [Benchmark(Description = "500 tweens in 100 timelines, one frame")]
    public void NestedTweens() => nested.Update(Frame, Frame);
}
