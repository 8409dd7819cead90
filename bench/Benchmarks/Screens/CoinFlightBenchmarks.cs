using System.Numerics;
using BenchmarkDotNet.Attributes;
using FourSymbols.Boot;
using FourSymbols.Core;
using FourSymbols.Engine.Diagnostics;
using FourSymbols.Engine.Hosting;
using FourSymbols.Screens;
using FourSymbols.UI;

namespace FourSymbols.Benchmarks.Screens;

/// <summary>
/// A frame of the shipped game scene while the menu bar is at its busiest: a batch of 36 coins in flight and
/// the gold counter counting to a ten-digit balance. Each iteration starts a fresh batch and count (outside
/// the measurement) and then measures the 45 frames before the first coin lands, so time and bytes are per
/// frame of the flight. A landing coin's sound and destruction are not part of it.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class CoinFlightBenchmarks
{
    // The first coin lands 0.8 s after the start (frame 48): these are the frames of the flight itself.
    private const int FramesMeasured = 45;

    private HeadlessHost host = null!;
    private MenuUI menu = null!;
    private UIManager manager = null!;

    [GlobalSetup]
    public void Setup()
    {
        // As in the game after its loading scene: the lines are issued but not written out.
        Log.Enabled = false;
        ResLoader.ClearCache();
        host = new HeadlessHost();
        foreach (var entry in LoadingScene.AllPreloadEntries())
            ResLoader.AddRes(entry.Path, host.Resources.LoadNow(entry.Path, entry.Kind)!);
        host.Scenes.LoadScene(LoadingScene.GameSceneName);
        manager = UIManager.inst!;
        host.Step();
        menu = manager.FindUI("Prefabs/UI/MenuUI")!.Node.GetComponent<MenuUI>()!;
        host.Run(2);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        EventCenter.RemoveListener(EventNames.TopView, manager.RefreshPop, manager);
        EventCenter.RemoveListener(EventNames.TopView, menu.OnTopView, menu);
        host.Dispose();
        ResLoader.ClearCache();
    }

    /// <summary>Creates the 36 coins and starts the count; not measured.</summary>
    [IterationSetup]
    public void StartBatch()
    {
        // Whatever the last iteration left in flight lands first.
        host.Run(1.5);
        menu.FlyCoins(36, new Vector3(300f, -600f, 0f), Vector3.Zero, 130f, null);
        EventCenter.Dispatch(EventNames.UpdateGold, 1000, 2_000_000_000);
        host.Step();
    }

    /// <summary>Frames with the 36 coins in flight and the counter counting.</summary>
    [Benchmark(OperationsPerInvoke = FramesMeasured)]
    public int FrameWithCoinsInFlight()
    {
        for (var i = 0; i < FramesMeasured; i++)
            host.Step();
        return menu.goldIcon.ChildCount;
    }
}
