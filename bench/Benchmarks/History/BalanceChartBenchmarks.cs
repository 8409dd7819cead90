using BenchmarkDotNet.Attributes;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.Engine.Storage;
using FourSymbols.History;
using FourSymbols.Table;

namespace FourSymbols.Benchmarks.History;

/// <summary>
/// What the statistics popup's balance chart costs each time the popup opens, on a real save file already
/// holding <see cref="Rounds"/> rounds and a gift every 50 rounds: the one bounded read of the newest 200 rounds
/// and their gifts, and that read with the chart's line made from it (the curve sampled and handed to the line
/// renderer, the gift marks placed). The goal is under 1 ms at any length of history.
/// </summary>
[MemoryDiagnoser]
public class BalanceChartBenchmarks
{
    private string folder = "";
    private KeyValueStore store = null!;
    private RoundHistory history = null!;
    private HeadlessHost host = null!;
    private BalanceChart chart = null!;

    /// <summary>How many rounds the save holds.</summary>
    [Params(100, 100_000)]
    public int Rounds { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "four-symbols-bench-" + Guid.NewGuid().ToString("N"));
        store = KeyValueStore.Open(Path.Combine(folder, KeyValueStore.DefaultFileName));
        history = RoundHistory.Of(store);
        var round = new RoundRecord { Cards = "7H,13S,2D,9C,1S", Stakes = [20, 50, 0, 200], DeckOrder = "", Salt = "", Fingerprint = "" };
        store.WriteTogether(() =>
        {
            var gold = 5000;
            for (var i = 0; i < Rounds; i++)
            {
                gold += (i % 7 * 100) - 270;
                if (gold < 0)
                    gold = 1000;
                history.Add(round with { FinishedAtMs = 1_767_000_000_000 + (i * 20_000L), BalanceAfter = gold, Winnings = i % 7 * 100 });
                if (i % 50 == 49)
                    history.AddGift(1_767_000_000_000 + (i * 20_000L) + 5_000, 1000, gold + 1000);
            }
        });

        host = new HeadlessHost(store: store);
        var canvas = host.CreateCanvas();
        var node = new Node("Chart");
        node.SetParent(canvas, false);
        node.SizeDelta = new System.Numerics.Vector2(860, 140);
        foreach (var name in new[] { "Start", "Now" })
            new Node(name).AddComponent<Text>().Node.SetParent(node, false);
        var mark = new Node("GiftMark");
        mark.SetParent(node, false);
        mark.SetActive(false);
        chart = node.AddComponent<BalanceChart>();
        chart.startText = node.Find("Start")!.GetComponent<Text>()!;
        chart.nowText = node.Find("Now")!.GetComponent<Text>()!;
        chart.giftMark = mark;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public int ReadTheTrail() => history.BalanceTrail(BalanceChart.Rounds + 1).Count;

    [Benchmark]
    public int OpenTheChart()
    {
        var (start, shown) = BalanceChart.Read(history);
        chart.Show(start, shown);
        return chart.Line.Count;
    }
}
