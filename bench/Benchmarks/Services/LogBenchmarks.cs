using BenchmarkDotNet.Attributes;
using FourSymbols.Engine.Diagnostics;

namespace FourSymbols.Benchmarks.Services;

/// <summary>The cost of a log line the player never sees: output off, as the game runs after loading.</summary>
[MemoryDiagnoser]
public class LogBenchmarks
{
    [GlobalSetup]
    public void Setup() => Log.Enabled = false;

    [GlobalCleanup]
    public void Cleanup() => Log.Enabled = true;

    [Benchmark]
    public void PlainLine() => Log.Warning("音效不存在，请提前加载");

    [Benchmark]
    public void FormattedLine() => Log.Info("Loading,{0}", 1767139200123L);
}
