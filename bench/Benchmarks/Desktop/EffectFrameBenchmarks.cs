using BenchmarkDotNet.Attributes;

namespace FourSymbols.Benchmarks.Desktop;

/// <summary>
/// What the effects the content shows cost per frame in a real window: one frame of each shipped screen held
/// still (see <see cref="EffectScreen"/>), with no effect, with one at a time and with all of them. Each
/// case opens its own window, so slow drift of the machine's load lands between cases; the paired
/// measurement (<see cref="EffectCost"/>) compares on and off within one window. Needs a display: run under
/// xvfb-run (see bench/Benchmarks/Desktop/README.md).
/// </summary>
[InProcess]
[MemoryDiagnoser]
[WarmupCount(10)]
[IterationCount(20)]
public class EffectFrameBenchmarks
{
    private EffectScreen? screen;

    /// <summary>The screen, then which of its effects are on: "none", one effect, or "all".</summary>
    [Params(
        "loading none", "loading rays", "loading sheen", "loading bars", "loading all",
        "home none", "home all",
        "table none", "table all")]
    public string Case { get; set; } = "loading none";

    [GlobalSetup]
    public void Setup()
    {
        var space = Case.IndexOf(' ', StringComparison.Ordinal);
        screen = EffectScreen.Open(Case[..space], Case[(space + 1)..]);
    }

    [Benchmark(Description = "frame, 1680 × 720")]
    public void Frame() => screen!.Frame();

    [GlobalCleanup]
    public void Cleanup() => screen?.Dispose();
}
