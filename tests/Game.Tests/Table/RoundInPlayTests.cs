using FourSymbols.Table;

namespace FourSymbols.Game.Tests.Table;

/// <summary>
/// The round on its own, without a table: what its deck deals, which areas win, what the stakes earn, and the
/// phases it goes through. Nothing here needs a host, a store or a frame.
/// </summary>
public sealed class RoundInPlayTests
{
    private static RoundInPlay RoundDealing(params string[] five)
    {
        var deck = new List<CardData>();
        Deck.BuildDeck(deck);
        Deals.Stack(deck, five);
        return new RoundInPlay(deck, "salt", 0);
    }

    private static RoundInPlay Staked(string[] five, int[] stakes)
    {
        var round = RoundDealing(five);
        for (var a = 0; a < stakes.Length; a++)
        {
            if (stakes[a] > 0)
                round.AddStake((BetArea)a, stakes[a]);
        }

        return round;
    }

    // The five cards (reference, Dragon, Finch, Tortoise, Tiger), the player's stakes, which areas win, what they earn.
    public static TheoryData<string[], int[], bool[], int> Rounds => new()
    {
        // Dragon 4S over 3D (×4), Finch 9H (×9) and Tortoise 12C win, Tiger 2D loses; nothing on the Tortoise.
        { ["3D", "4S", "9H", "12C", "2D"], [20, 50, 0, 200], [true, true, true, false], 530 },
        // The ace of diamonds loses to every card; a winning ace only gives its stake back.
        { ["1D", "1S", "5H", "6C", "13D"], [100, 20, 0, 0], [true, true, true, true], 100 + 100 },
        // The king of spades beats every card: the stakes are lost.
        { ["13S", "12S", "11H", "10D", "13D"], [200, 200, 200, 200], [false, false, false, false], 0 },
        // Same rank: spades over hearts over clubs over diamonds.
        { ["7H", "7S", "7C", "7D", "8D"], [20, 20, 20, 20], [true, false, false, true], (20 * 7) + (20 * 8) },
        // Winning areas without a stake earn nothing.
        { ["2C", "3C", "4C", "5C", "6C"], [0, 0, 0, 0], [true, true, true, true], 0 },
    };

    [Theory]
    [MemberData(nameof(Rounds))]
    public void A_round_deals_the_last_five_cards_of_its_deck_judges_each_area_and_pays_stake_times_rank(string[] five, int[] stakes, bool[] wins, int winnings)
    {
        var round = Staked(five, stakes);

        Assert.Equal(five, round.Dealt.Select(c => c.ToString()));
        Assert.Equal(wins, round.Wins);
        Assert.Equal(wins, Enum.GetValues<BetArea>().Select(round.IsWin));
        Assert.Equal(five.Skip(1).Select(c => Deals.Parse(c).rank), round.Ranks);
        Assert.Equal(winnings, round.Winnings);
        Assert.Equal(stakes.Any(s => s > 0), round.HasStakes);
    }

    [Fact]
    public void The_deal_leaves_the_deck_as_it_was_shuffled_so_the_fingerprint_shown_while_betting_stays_true()
    {
        var deck = new List<CardData>();
        Deck.BuildDeck(deck);
        deck.Reverse();
        var order = DeckFingerprint.DeckOrder(deck);

        var round = new RoundInPlay(deck, "salt", 0);

        Assert.Equal(Deck.Size, round.Deck.Count);
        Assert.Equal(order, round.DeckOrder);
        Assert.Equal(deck[^1], round.Dealt[0]);
        Assert.Equal(deck[^5], round.Dealt[4]);
        Assert.True(DeckFingerprint.Matches(round.DeckOrder, round.Salt, round.Fingerprint));
    }

    [Fact]
    public void A_round_goes_from_betting_through_dealing_revealing_and_collecting_and_ends_only_once_paid()
    {
        var round = RoundDealing("3D", "4S", "9H", "12C", "2D");
        Assert.Equal(RoundPhase.Betting, round.Phase);

        Assert.Equal(
            [RoundPhase.Dealing, RoundPhase.Revealing, RoundPhase.Collecting],
            Enumerable.Range(0, 3).Select(_ => round.Advance()).ToArray());
        Assert.False(round.IsSettled);
        Assert.Throws<InvalidOperationException>(() => round.Advance());
        Assert.Equal(RoundPhase.Collecting, round.Phase);

        RoundSettlement.Settle(null, round, RoundEnding.Watched);
        Assert.Equal(RoundPhase.Settled, round.Advance());
        Assert.Throws<InvalidOperationException>(() => round.Advance());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_round_left_in_any_phase_is_paid_once_there_and_a_table_still_showing_it_plays_it_out(int advances)
    {
        var round = RoundDealing("3D", "4S", "9H", "12C", "2D");
        for (var i = 0; i < advances; i++)
            round.Advance();

        var settled = RoundSettlement.Settle(null, round, RoundEnding.TableLeft);

        Assert.True(round.IsSettled);
        Assert.Equal((RoundPhase)advances, round.Phase);
        Assert.Equal(round.Wins, settled.Wins);
        while (round.Phase != RoundPhase.Settled)
            round.Advance();
        Assert.Same(SettledRound.Nothing, RoundSettlement.Settle(null, round, RoundEnding.Watched));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_stake_after_betting_has_closed_is_refused_and_the_winnings_stay_as_they_were(int advances)
    {
        var round = Staked(["3D", "4S", "9H", "12C", "2D"], [20, 0, 0, 0]);
        for (var i = 0; i < advances; i++)
            round.Advance();

        Assert.Throws<InvalidOperationException>(() => round.AddStake(BetArea.Dragon, 50));
        Assert.Equal([20, 0, 0, 0], round.Stakes);
        Assert.Equal(80, round.Winnings);
    }
}
