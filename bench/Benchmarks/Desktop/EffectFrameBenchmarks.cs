using BenchmarkDotNet.Attributes;
using FourSymbols.Engine.Desktop.Hosting;
using FourSymbols.Engine.Desktop.Windowing;
using FourSymbols.Engine.Diagnostics;
using FourSymbols.Engine.Rendering;
using FourSymbols.Launch.Fixtures;

namespace FourSymbols.Benchmarks.Desktop;

/// <summary>
/// What each effect the content shows costs per frame in a real window: one frame of the shipped loading
/// scene (held still, its loader off) with every effect switched off, then with one effect at a time, then
/// with all of them. The window is 21:9 (1680 × 720), so it has letterbox bars to fill. Needs a display:
/// run under xvfb-run (see bench/Benchmarks/Desktop/README.md).
/// </summary>
[InProcess]
[MemoryDiagnoser]
[WarmupCount(10)]
[IterationCount(20)]
public class EffectFrameBenchmarks
{
    private DesktopHost? desktop;

    /// <summary>Which effects are on: "none", one effect, or "all".</summary>
    [Params("none", "rays", "sheen", "bars", "all")]
    public string Effects { get; set; } = "none";

    [GlobalSetup]
    public void Setup()
    {
        if (DisplayProbe.WhyNoDisplay() is { } why)
            throw new InvalidOperationException($"The desktop benchmarks need a display ({why}): run them under xvfb-run.");
        desktop = DesktopHost.Open(new DesktopHostOptions { WindowSize = (1680, 720), VSync = false, Sound = false });
        desktop.Host.Clock.TargetFrameRate = 0;
        StillLoadingScene.Build(desktop.Host);
        // As in the game, whose loading scene switches the log output off (the flipbook logs every frame it shows).
        Log.Enabled = false;
        var scene = desktop.Host.Scenes.ActiveScene;
        bool all = Effects == "all";
        scene.Find("Canvas/Rays")!.SetActive(all || Effects == "rays");
        scene.Find("Canvas/Logo/Shine")!.SetActive(all || Effects == "sheen");
        scene.Find("Canvas/Bg")!.GetComponent<Image>()!.FillLetterbox = all || Effects == "bars";
        // The first frames upload the pictures; measure steady frames only.
        desktop.Run(new DesktopRunLimits(MaxFrames: 5));
    }

    [Benchmark(Description = "loading scene frame, 1680 × 720")]
    public void Frame() => desktop!.Run(new DesktopRunLimits(MaxFrames: 1));

    [GlobalCleanup]
    public void Cleanup() => desktop?.Dispose();
}
