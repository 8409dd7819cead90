using BenchmarkDotNet.Attributes;
using FourSymbols.Boot;
using FourSymbols.Core;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Storage;
using FourSymbols.Engine.Tests.Storage;
using FourSymbols.Table;

namespace FourSymbols.Benchmarks.Save;

/// <summary>
/// What a bet costs while the disk under the save is full, with <see cref="Unsaved"/> finished rounds already
/// waiting for it: the stake leaving the balance and the round in play kept with it, as the table does it. The
/// save lives on a small tmpfs of its own, filled for real (so it needs root); the worker tries the waiting
/// rounds once a second beside the bets. Each iteration starts from a fresh backlog of that many rounds (its
/// 2,048 bets keep as many writes of the round in play beside it). The goal: the same cost with 0, 500 or 5,000 rounds waiting.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(2048)]
public class RefusedSaveBenchmarks
{
    private TinyDisk disk = null!;
    private string journals = "";
    private KeyValueStore store = null!;
    private HeadlessHost host = null!;
    private RoundInPlay round = null!;

    /// <summary>Finished rounds the full disk refused, waiting in memory when the bets begin.</summary>
    [Params(0, 500, 5_000)]
    public int Unsaved { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        journals = Path.Combine(Path.GetTempPath(), "four-symbols-bench-journal-" + Guid.NewGuid().ToString("N"));
        disk = TinyDisk.SkipReason is { } why ? throw new InvalidOperationException("The refused-save benchmark " + why) : TinyDisk.Mount(2048);
    }

    // Each iteration starts from the same backlog: a fresh save, filled disk, and the rounds it refused.
    [IterationSetup]
    public void FillAndRefuse()
    {
        host?.Dispose();
        store?.Dispose();
        foreach (string file in Directory.GetFiles(disk.Root))
            File.Delete(file);
        if (Directory.Exists(journals))
            Directory.Delete(journals, recursive: true);
        store = KeyValueStore.Open(disk.File(KeyValueStore.DefaultFileName), [journals]);
        host = new HeadlessHost(store: store);
        GameServices.Attach(host);
        var history = RoundHistory.Of(store);
        disk.Fill();
        // The first write after the fill meets the full disk, and the refusal begins.
        store.SetInt(GameData.GoldKey, 1_000_000_000);
        var line = new RoundRecord { Cards = "7H,13S,2D,9C,1S", Stakes = [20, 50, 0, 200], DeckOrder = "", Salt = "", Fingerprint = "", BalanceAfter = 1_000_000_000 };
        for (int i = 0; i < Unsaved; i++)
        {
            var kept = line with { FinishedAtMs = 1_767_000_000_000 + (i * 20_000L) };
            store.WriteOrKeep(() =>
            {
                history.Add(kept);
                history.ClearInPlay();
            });
        }

        if (store.WriteFailure is null)
            throw new InvalidOperationException("The disk was filled but took the writes.");
        var deck = new List<CardData>();
        Deck.BuildDeck(deck);
        round = new RoundInPlay(deck, "0123456789abcdef0123456789abcdef", 1_767_000_000_000);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        store.Dispose();
        disk.Dispose();
        if (Directory.Exists(journals))
            Directory.Delete(journals, recursive: true);
    }

    [Benchmark]
    public void Bet() => RoundSettlement.Stake(store, round, BetArea.Tiger, 20);
}
