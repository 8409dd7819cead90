using BenchmarkDotNet.Attributes;
using FourSymbols.Engine.Randomness;

namespace FourSymbols.Benchmarks.Services;

/// <summary>
/// One platform draw builds a fresh generator; the game's number utilities make eight per random number and
/// a deck shuffle 51 numbers, so this is the price of a shuffle divided by 408.
/// </summary>
[MemoryDiagnoser]
public class PlatformRandomBenchmarks
{
    [Benchmark]
    public int NextInt() => PlatformRandom.NextInt(0, 62);

    [Benchmark(Baseline = true)]
    public int SharedGenerator() => Random.Shared.Next(0, 62);
}
