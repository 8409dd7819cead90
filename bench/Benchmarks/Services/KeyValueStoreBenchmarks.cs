using BenchmarkDotNet.Attributes;
using FourSymbols.Engine.Storage;

namespace FourSymbols.Benchmarks.Services;

/// <summary>
/// What a bet costs the store: one committed write of "GoldKey" and one read, on a real file (each write is a
/// synced transaction) and in memory.
/// </summary>
[MemoryDiagnoser]
public class KeyValueStoreBenchmarks
{
    private string folder = "";
    private KeyValueStore file = null!;
    private KeyValueStore memory = null!;
    private int gold = 5000;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "four-symbols-bench-" + Guid.NewGuid().ToString("N"));
        file = KeyValueStore.Open(Path.Combine(folder, KeyValueStore.DefaultFileName));
        memory = KeyValueStore.OpenInMemory();
        file.SetInt("GoldKey", gold);
        memory.SetInt("GoldKey", gold);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        file.Dispose();
        memory.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void FileSetInt() => file.SetInt("GoldKey", --gold);

    [Benchmark]
    public int FileGetInt() => file.GetInt("GoldKey", 5000);

    [Benchmark]
    public void MemorySetInt() => memory.SetInt("GoldKey", --gold);

    [Benchmark]
    public int MemoryGetInt() => memory.GetInt("GoldKey", 5000);
}
