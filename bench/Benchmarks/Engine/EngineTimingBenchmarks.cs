using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Input;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.Engine.Timing;

namespace FourSymbols.Benchmarks.Engine;

/// <summary>
/// The frame paths the table frame leaves out: routines waiting in scaled time and every frame, repeating
/// calls, and a full press-release-click over a button with hover handlers. Each should cost no allocation
/// per frame once running.
/// </summary>
[MemoryDiagnoser]
public class EngineTimingBenchmarks
{
    private const int Routines = 200;
    private const int RepeatingCalls = 100;

    private HeadlessHost host = null!;
    private Vector2 buttonCentre;

    /// <summary>Runs a waiting routine, a per-frame routine and a repeating call, as the game's views do.</summary>
    public sealed class Ticker : Component
    {
        // One wait instance yielded again and again, as the game's loops keep theirs.
        private static readonly WaitForSeconds Pause = new(0.05f);

        public int Ticks { get; private set; }

        public void Begin(bool everyFrame)
        {
            StartRoutine(everyFrame ? EveryFrame() : Waiting());
        }

        public void BeginRepeating() => ScheduleRepeating(Tick, 0.1f, 0.1f);

        private void Tick() => Ticks++;

        private IEnumerator Waiting()
        {
            while (true)
            {
                Ticks++;
                yield return Pause;
            }
        }

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }

    /// <summary>A button that takes every kind of pointer event.</summary>
    public sealed class Pressable : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IPointerEnterHandler, IPointerExitHandler
    {
        public int Clicks { get; private set; }

        public void OnPointerDown(PointerEventData eventData) { }

        public void OnPointerUp(PointerEventData eventData) { }

        public void OnPointerClick(PointerEventData eventData) => Clicks++;

        public void OnPointerEnter(PointerEventData eventData) { }

        public void OnPointerExit(PointerEventData eventData) { }
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(renderer: new TreeWalkRenderer());
        var canvas = host.CreateCanvas();
        for (var i = 0; i < Routines; i++)
        {
            var node = new Node("R" + i);
            node.SetParent(canvas);
            var ticker = node.AddComponent<Ticker>();
            ticker.Begin(everyFrame: i % 2 == 0);
            if (i < RepeatingCalls)
                ticker.BeginRepeating();
        }

        var button = new Node("Button") { SizeDelta = new Vector2(200, 80) };
        button.SetParent(canvas);
        button.AddComponent<Image>();
        button.AddComponent<Pressable>();
        buttonCentre = HeadlessHost.CenterOf(button);

        // Warm up: starts, list growth, the pointer's state and the hover.
        host.StepFrames(10);
        host.Tap(buttonCentre);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "200 routines (half waiting in scaled time) and 100 repeating calls: one frame")]
    public void RoutinesFrame() => host.Step();

    [Benchmark(Description = "the same frame with a press, release and click over a button")]
    public void TapFrame() => host.Tap(buttonCentre);
}
