/*
 * Times a dispatch through the static EventCenter to two listeners, and one under a name this
 * class never registers. Setup adds the listeners that change the running total, and Cleanup
 * removes them by the same name, handler and owner.
 */
using BenchmarkDotNet.Attributes;
using FourSymbols.Core;

namespace FourSymbols.Benchmarks.Rules;

/// <summary>A dispatch as the game makes them: "UpdateGold" with two boxed integers to two listeners.</summary>
[MemoryDiagnoser]
public class EventCenterBenchmarks
{
    private const string EventName = "BenchUpdateGold";
    private readonly object first = new();
    private readonly object second = new();
    /// <summary>
    /// Boxed once here, so the measured calls reuse the array and both integers.
    /// </summary>
    private readonly object[] args = [5000, 4980];
    private int received;

    [GlobalSetup]
    public void Setup()
    {
        EventCenter.AddListener(EventName, OnFirst, first, false);
        EventCenter.AddListener(EventName, OnSecond, second, false);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        EventCenter.RemoveListener(EventName, OnFirst, first);
        EventCenter.RemoveListener(EventName, OnSecond, second);
    }

    [Benchmark]
    public int Dispatch()
    {
        EventCenter.Dispatch(EventName, args);
        return received;
    }

    [Benchmark]
    public int DispatchWithoutListeners()
    {
        EventCenter.Dispatch("BenchNobodyListens", args);
        return received;
    }

    /// <summary>
    /// With 5000 and 4980, a dispatch reaching both handlers once raises the total by 20.
    /// </summary>
    private void OnFirst(object[] a) => received += (int)a[0];

    private void OnSecond(object[] a) => received -= (int)a[1];
}
