/*
 * Checks the measured return per gold staked, and its standard error, against the exact figure.
 * Small hand-made rounds pin down when the estimate has a value and when its error is zero.
 * Simulated rounds then go through the same AddRound and must agree with ExactReturn.
 */
using FourSymbols.Simulation;
using FourSymbols.Table;

namespace FourSymbols.Game.Tests.Simulation;

public sealed class ReturnEstimateTests
{
    [Fact]
    public void The_exact_return_from_the_rule_book_is_12194_over_2652() =>
        Assert.Equal(12194.0 / 2652.0, ExactReturn.PerGold, 12);

    [Fact]
    public void Before_two_rounds_with_stakes_there_is_no_error_to_give()
    {
        var estimate = new ReturnEstimate();
        Assert.True(double.IsNaN(estimate.Ratio));
        estimate.AddRound(100, 300);
        Assert.Equal(3.0, estimate.Ratio);
        Assert.True(double.IsNaN(estimate.StandardError));
        // A round without stakes still counts as the second round, which is enough for an error to
        // exist.
        estimate.AddRound(0, 0);
        Assert.False(double.IsNaN(estimate.StandardError));
    }

    [Fact]
    public void Rounds_that_all_pay_the_same_multiple_have_no_error()
    {
        var estimate = new ReturnEstimate();
        estimate.AddRound(20, 80);
        estimate.AddRound(200, 800);
        estimate.AddRound(50, 200);
        // 1080 paid over 270 staked is 4, and no single round strays from that ratio.
        Assert.Equal(4.0, estimate.Ratio, 12);
        Assert.Equal(0.0, estimate.StandardError, 9);
    }

    // Rounds dealt straight from the rule book with random stakes on random areas: the measured return lands
    // near the exact one, within the error the estimate gives (which shrinks as rounds are added).
    [Theory]
    [InlineData(1, 2000)]
    [InlineData(2, 2000)]
    [InlineData(3, 8000)]
    public void Dealt_rounds_measure_the_exact_return_within_their_standard_error(int seed, int rounds)
    {
        var random = new Random(seed);
        var estimate = new ReturnEstimate();
        int[] chips = [20, 50, 100, 200];
        var deck = new List<CardData>();
        for (var r = 0; r < rounds; r++)
        {
            deck.Clear();
            Deck.BuildDeck(deck);
            // A Fisher-Yates shuffle; i + 1 lets a card stay where it is, which keeps all orders
            // equally likely.
            for (var i = deck.Count - 1; i > 0; i--)
            {
                var j = random.Next(i + 1);
                (deck[i], deck[j]) = (deck[j], deck[i]);
            }

            var reference = deck[0];
            long staked = 0, paid = 0;
            var totals = new int[4];
            // Zero to six chips, and several may add up on one area; with none, the round goes in
            // as 0 and 0.
            for (var b = random.Next(0, 7); b > 0; b--)
                totals[random.Next(4)] += chips[random.Next(4)];
            for (var a = 0; a < 4; a++)
            {
                staked += totals[a];
                if (Judgement.IsWin(deck[a + 1], reference))
                    paid += (long)totals[a] * deck[a + 1].rank;
            }

            estimate.AddRound(staked, paid);
        }

        // The upper bound falls with the square root of the rounds: 0.2 at 2000, 0.1 at 8000.
        Assert.InRange(estimate.StandardError, 0.02, 0.2 * Math.Sqrt(2000.0 / rounds));
        // Four standard errors leave room for chance, and the fixed seeds make each case
        // repeatable.
        Assert.InRange(estimate.Ratio, ExactReturn.PerGold - (4 * estimate.StandardError), ExactReturn.PerGold + (4 * estimate.StandardError));
    }
}
