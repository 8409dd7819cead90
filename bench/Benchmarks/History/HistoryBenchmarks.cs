using BenchmarkDotNet.Attributes;
using FourSymbols.Engine.Storage;
using FourSymbols.History;
using FourSymbols.Table;

namespace FourSymbols.Benchmarks.History;

/// <summary>
/// What the round history costs, on a real save file already holding <see cref="Rounds"/> rounds (a new
/// player, and one who has played for years): the round's line written with its payout in one synced
/// transaction (the frame a round ends), the board's read of the newest 12 (once per round), the lifetime
/// figures (each time the statistics popup opens), and the deck's fingerprint (once per round start). The
/// payout committed alone is the yardstick for the first.
/// </summary>
[MemoryDiagnoser]
public class HistoryBenchmarks
{
    private readonly List<CardData> deck = new(Deck.Size);
    private string folder = "";
    private KeyValueStore store = null!;
    private RoundHistory history = null!;
    private RoundRecord round = null!;
    private string salt = "";
    private int gold = 5000;

    /// <summary>How many rounds the save holds before the measurement.</summary>
    [Params(100, 10_000, 100_000)]
    public int Rounds { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "four-symbols-bench-" + Guid.NewGuid().ToString("N"));
        store = KeyValueStore.Open(Path.Combine(folder, KeyValueStore.DefaultFileName));
        history = RoundHistory.Of(store);
        Deck.BuildDeck(deck);
        Deck.ShuffleDeck(deck);
        salt = DeckFingerprint.NewSalt();
        var order = DeckFingerprint.DeckOrder(deck);
        round = new RoundRecord
        {
            FinishedAtMs = 1_767_000_000_000,
            Cards = string.Join(',', deck.TakeLast(5).Reverse().Select(c => c.ToString())),
            Stakes = [20, 50, 0, 200],
            WinningAreas = 0b1001,
            Winnings = 1440,
            BalanceAfter = gold,
            DeckOrder = order,
            Salt = salt,
            Fingerprint = DeckFingerprint.Of(order, salt),
        };
        store.WriteTogether(() =>
        {
            for (var i = 0; i < Rounds; i++)
                history.Add(round with { Winnings = i % 7 * 100, WinningAreas = i % 16 });
        });
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    // The yardstick for the line: the same payout committed without it.
    [Benchmark(Baseline = true)]
    public void PayoutAlone() => store.SetInt("GoldKey", ++gold);

    [Benchmark]
    public RoundRecord PayoutWithItsRound()
    {
        RoundRecord stored = round;
        store.WriteTogether(() =>
        {
            store.SetInt("GoldKey", ++gold);
            stored = history.Add(round with { BalanceAfter = gold });
        });
        return stored;
    }

    [Benchmark]
    public int BoardReadsNewest12() => history.Latest(HistoryBoard.Columns).Count;

    [Benchmark]
    public long LifetimeFigures() => history.Statistics().GoldStaked;

    [Benchmark]
    public string DeckFingerprintOfARound() => DeckFingerprint.Of(deck, salt);
}
