using FourSymbols.Table;
using Xunit.Abstractions;

namespace FourSymbols.Game.Tests.Table;

public class PayoutTests(ITestOutputHelper output)
{
    public static TheoryData<int[], int[], bool[], int> Rounds => new()
    {
        // Three winning areas with bets 20, 50 and 0 on cards of rank 4, 9 and 12.
        { [20, 50, 0, 100], [4, 9, 12, 2], [true, true, true, false], 530 },
        // Bets only on losing areas pay nothing.
        { [200, 0, 0, 50], [13, 5, 6, 13], [false, true, true, false], 0 },
        // A winning ace returns just the stake; a winning 13 thirteen times it.
        { [100, 0, 20, 0], [1, 3, 13, 3], [true, false, true, false], 360 },
        // Nothing bet at all.
        { [0, 0, 0, 0], [13, 13, 13, 13], [true, true, true, true], 0 },
        // Totals below 1 never count, even on a winning area.
        { [-20, 40, 0, 0], [10, 2, 3, 4], [true, true, false, false], 80 },
        // A sum past the 32-bit range is held at the largest balance, not wrapped to a negative.
        { [int.MaxValue / 2, int.MaxValue / 2, 0, 0], [13, 13, 1, 1], [true, true, false, false], int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(Rounds))]
    public void Winnings_are_stake_times_rank_over_the_winning_areas(int[] totals, int[] ranks, bool[] wins, int expected)
    {
        Assert.Equal(expected, Payout.Winnings(totals, ranks, wins));
    }

    [Fact]
    public void Winnings_refuse_lists_of_different_lengths()
    {
        Assert.Throws<ArgumentException>(() => Payout.Winnings([1, 2, 3, 4], [1, 2, 3], [true, true, true, true]));
    }

    [Fact]
    public void Mean_return_of_a_dragon_bet_over_dealt_rounds_matches_the_exact_value()
    {
        // Exact: every ordered pair of distinct reference and Dragon card is equally likely.
        var all = new List<CardData>();
        Deck.BuildDeck(all);
        double exactSum = 0, exactSquares = 0;
        var pairs = 0;
        foreach (var reference in all)
        {
            foreach (var dragon in all.Where(c => c != reference))
            {
                double r = ReturnOfUnitDragonBet(reference, dragon);
                exactSum += r;
                exactSquares += r * r;
                pairs++;
            }
        }

        Assert.Equal(52 * 51, pairs);
        var exactMean = exactSum / pairs;
        var exactDeviation = Math.Sqrt((exactSquares / pairs) - (exactMean * exactMean));

        // Measured: real rounds through building, shuffling, drawing and judging.
        const int rounds = 12_000;
        double measuredSum = 0;
        var deck = new List<CardData>(Deck.Size);
        for (var round = 0; round < rounds; round++)
        {
            deck.Clear();
            Deck.BuildDeck(deck);
            Deck.ShuffleDeck(deck);
            var dealt = Enumerable.Range(0, Judgement.DealtCount).Select(_ => Deck.Draw(deck)).ToArray();
            var wins = Judgement.JudgeAreas(dealt);
            measuredSum += Payout.Winnings([1, 0, 0, 0], dealt[1..].Select(c => c.rank).ToArray(), wins);
        }

        var measuredMean = measuredSum / rounds;
        // Five standard errors: a chance miss is about one in two million runs.
        var tolerance = 5 * exactDeviation / Math.Sqrt(rounds);
        output.WriteLine($"mean return per unit stake: measured {measuredMean:F4} over {rounds} rounds, exact {exactMean:F4}, tolerance {tolerance:F4}");
        Assert.True(
            Math.Abs(measuredMean - exactMean) < tolerance,
            $"measured {measuredMean:F4} per unit stake, exact {exactMean:F4}, tolerance {tolerance:F4}");
    }

    // Worked out from the rule book directly rather than through the code under test: a higher
    // rank wins, equal ranks go to the suit standing earlier in "SHCD", and a win pays the rank.
    private static int ReturnOfUnitDragonBet(CardData reference, CardData dragon)
    {
        var wins = dragon.rank > reference.rank
            || (dragon.rank == reference.rank && "SHCD".IndexOf(dragon.suit, StringComparison.Ordinal) < "SHCD".IndexOf(reference.suit, StringComparison.Ordinal));
        return wins ? dragon.rank : 0;
    }
}
