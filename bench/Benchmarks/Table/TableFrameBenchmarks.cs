using BenchmarkDotNet.Attributes;
using FourSymbols.Core;
using FourSymbols.Engine.Hosting;

namespace FourSymbols.Benchmarks.Table;

/// <summary>
/// A headless frame of the shipped game at the table's busiest (see <see cref="TableMoment"/>): 60 chips in
/// flight, five cards turning, four desk frames and one symbol playing. Each iteration sets the moment up
/// afresh (outside the measurement: that is where the chips and cards are created) and measures the 20
/// frames of the cards' turn, so time and bytes are per frame. The goal: under 0.2 ms and 0 B.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[IterationCount(30)]
public class TableFrameBenchmarks
{
    // The turn lasts 0.4 s, 24 frames at 60 fps: these all fall inside it.
    private const int FramesMeasured = 20;

    private HeadlessHost host = null!;
    private TableMoment moment = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        moment = TableMoment.Open(host, () => host.Step());
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        ResLoader.ClearCache();
    }

    /// <summary>Puts the chips in flight and the cards on the table; not measured.</summary>
    [IterationSetup]
    public void BuildMoment()
    {
        moment.Build(() => host.Step());
        // The first frame starts the timelines just built; measure from the next.
        host.Step();
    }

    /// <summary>Frames with the 60 chips flying, the cards turning, the frames lit and the symbol playing.</summary>
    [Benchmark(OperationsPerInvoke = FramesMeasured)]
    public int BusiestTableFrame()
    {
        for (var i = 0; i < FramesMeasured; i++)
            host.Step();
        return moment.Table.chipLayer.ChildCount;
    }
}
