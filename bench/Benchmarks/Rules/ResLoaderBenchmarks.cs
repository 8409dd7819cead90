using BenchmarkDotNet.Attributes;
using FourSymbols.Core;
using FourSymbols.Engine.Audio;

namespace FourSymbols.Benchmarks.Rules;

/// <summary>
/// What a tap's click sound costs the loader once the clip is cached: the synchronous lookup the audio
/// manager makes, and the cached load every sound effect goes through.
/// </summary>
[MemoryDiagnoser]
public class ResLoaderBenchmarks
{
    private const string Path = "Audios/click";

    [GlobalSetup]
    public void Setup() => ResLoader.AddRes(Path, new AudioClip(Path, 0.1f, 44100, 1));

    [Benchmark]
    public AudioClip? GetRes() => ResLoader.GetRes<AudioClip>(Path);

    [Benchmark]
    public bool CachedLoadAsync() => ResLoader.LoadAsync<AudioClip>(Path).IsCompleted;
}
