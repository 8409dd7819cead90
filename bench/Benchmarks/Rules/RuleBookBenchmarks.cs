using BenchmarkDotNet.Attributes;
using FourSymbols.Core;
using FourSymbols.Table;

namespace FourSymbols.Benchmarks.Rules;

/// <summary>
/// What a round's rules cost: one random integer (eight freshly seeded generators behind it), the
/// 52-card deck built and shuffled (51 of those integers), and the deal judged and paid.
/// </summary>
[MemoryDiagnoser]
public class RuleBookBenchmarks
{
    private readonly List<CardData> deck = new(Deck.Size);
    private readonly int[] totals = [20, 50, 0, 200];
    private readonly int[] ranks = new int[Judgement.AreaCount];
    private CardData[] dealt = [];

    [GlobalSetup]
    public void Setup()
    {
        Deck.BuildDeck(deck);
        Deck.ShuffleDeck(deck);
        dealt = [.. deck.TakeLast(Judgement.DealtCount)];
        for (var area = 0; area < Judgement.AreaCount; area++)
            ranks[area] = dealt[area + 1].rank;
    }

    [Benchmark]
    public int RandomInt() => NumberUtils.RandomInt(0, 52);

    [Benchmark]
    public float RandomFloat() => NumberUtils.RandomFloat(-40f, 40f);

    [Benchmark]
    public int BuildAndShuffleDeck()
    {
        deck.Clear();
        Deck.BuildDeck(deck);
        Deck.ShuffleDeck(deck);
        return deck.Count;
    }

    [Benchmark]
    public int JudgeAndPay() => Payout.Winnings(totals, ranks, Judgement.JudgeAreas(dealt));
}
