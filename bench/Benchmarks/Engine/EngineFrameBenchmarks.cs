using System.Numerics;
using BenchmarkDotNet.Attributes;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.Engine.Tweening;

namespace FourSymbols.Benchmarks.Engine;

/// <summary>
/// One headless frame of a busy table: 1,000 nodes, 200 components updating each frame, 500 tweens running
/// (moves, scales and fades on the nodes) and a pointer move hit-testing the tree. The goal is no allocation
/// per frame in steady state and well under half a millisecond.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    private const int Nodes = 1000;
    private const int Updaters = 200;
    private const int Tweens = 500;

    private HeadlessHost host = null!;
    private HeadlessHost drawn = null!;

    /// <summary>A component that moves its node a little every frame, as the game's per-frame code does.</summary>
    public sealed class Spinner : Component
    {
        protected override void Update(float deltaTime) => Node.LocalRotation += 10f * deltaTime;
    }

    [GlobalSetup]
    public void Setup()
    {
        // Two hosts side by side: each frame makes its host the current one, and every component was
        // registered with the host being built when it was added.
        drawn = Build(new TreeWalkRenderer());
        host = Build(null);
    }

    private static HeadlessHost Build(IRenderer? renderer)
    {
        var host = new HeadlessHost(renderer: renderer);
        host.Tweens.SetCapacity(Tweens, 50);
        var canvas = host.CreateCanvas();
        var nodes = new List<Node>(Nodes);
        var layer = canvas;
        for (var i = 0; i < Nodes - 1; i++)
        {
            // Ten layers of about a hundred nodes, three levels deep here and there.
            if (i % 100 == 0)
            {
                layer = new Node("Layer" + i);
                layer.SetParent(canvas);
                layer.SetAnchors(Vector2.Zero, Vector2.One);
                layer.SizeDelta = Vector2.Zero;
                nodes.Add(layer);
                continue;
            }

            var node = new Node("N" + i) { SizeDelta = new Vector2(80, 80) };
            node.SetParent(i % 3 == 0 && nodes.Count > 0 && nodes[^1].Parent == layer ? nodes[^1] : layer);
            node.AnchoredPosition = new Vector2((i * 37 % 1800) - 900, (i * 53 % 1000) - 500);
            node.AddComponent<Image>().RaycastTarget = i % 4 == 0;
            if (i % 5 == 0)
                node.AddComponent<AlphaGroup>();
            nodes.Add(node);
        }

        for (var i = 0; i < Updaters; i++)
            nodes[(i * 7) % nodes.Count].AddComponent<Spinner>();

        for (var i = 0; i < Tweens; i++)
        {
            var node = nodes[(i * 11) % nodes.Count];
            var tween = (i % 3) switch
            {
                0 => node.TweenLocalMove(node.LocalPosition + new Vector3(50, 20, 0), 0.8f),
                1 => node.TweenScale(new Vector3(1.2f, 1.2f, 1f), 0.5f),
                _ => host.Tweens.To(() => node.LocalRotation, v => node.LocalRotation = v, 30f, 0.6f),
            };
            tween.SetLoops(-1, LoopType.Yoyo);
        }

        // Warm up: starts, first tween updates, list growth.
        host.StepFrames(10);
        return host;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        drawn.Dispose();
    }

    [Benchmark(Description = "1,000 nodes, 200 updating, 500 tweens: one frame")]
    public void Frame() => host.Step();

    [Benchmark(Description = "the same frame with a pointer move hit-testing the tree")]
    public void FrameWithPointerMove() => host.Move(new Vector2(1.3f, -0.7f));

    [Benchmark(Description = "the same frame with the engine's side of drawing (world matrices, group alphas)")]
    public void FrameWithTreeWalk() => drawn.Step();
}
