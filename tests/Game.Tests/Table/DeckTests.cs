/*
 * Pins the order in which Deck builds its cards, and what drawing and shuffling do to the list
 * handed in. The tests that need a full deck take a fresh list from Built, so none sees another's
 * changes. Cards are compared by their text, rank before suit letter.
 */
using FourSymbols.Table;

namespace FourSymbols.Game.Tests.Table;

public class DeckTests
{
    private static List<CardData> Built()
    {
        var deck = new List<CardData>();
        Deck.BuildDeck(deck);
        return deck;
    }

    /// <summary>
    /// The index is 13 times the suit's place in S, H, D, C, plus the rank minus 1: 13H is 13 + 12
    /// = 25.
    /// </summary>
    [Theory]
    [InlineData(0, "1S")]
    [InlineData(12, "13S")]
    [InlineData(13, "1H")]
    [InlineData(25, "13H")]
    [InlineData(26, "1D")]
    [InlineData(39, "1C")]
    [InlineData(51, "13C")]
    public void Unshuffled_deck_runs_suit_by_suit_S_H_D_C_ace_to_13(int index, string card)
    {
        Assert.Equal(card, Built()[index].ToString());
    }

    [Fact]
    public void Built_deck_has_52_distinct_cards_13_per_suit()
    {
        var deck = Built();

        Assert.Equal(52, deck.Count);
        Assert.Equal(52, deck.Select(c => c.ToString()).Distinct().Count());
        // GroupBy keeps the list's order, so the ranks must also rise from 1 to 13 within a suit.
        Assert.All(deck.GroupBy(c => c.suit), g => Assert.Equal(Enumerable.Range(1, 13), g.Select(c => c.rank)));
        Assert.Equal("SHDC", new string(deck.Select(c => c.suit).Distinct().ToArray()));
    }

    [Fact]
    public void Draw_takes_the_cards_from_the_end()
    {
        var deck = Built();

        var dealt = Enumerable.Range(0, 5).Select(_ => Deck.Draw(deck).ToString()).ToArray();

        Assert.Equal(["13C", "12C", "11C", "10C", "9C"], dealt);
        Assert.Equal(47, deck.Count);
        // 52 - 5 leaves index 46 as the last: 3 × 13 + 7, the 8C.
        Assert.Equal("8C", deck[^1].ToString());
    }

    [Fact]
    public void Draw_from_an_empty_deck_is_refused()
    {
        Assert.Throws<InvalidOperationException>(() => Deck.Draw([]));
    }

    [Fact]
    public void Shuffled_deck_keeps_its_52_cards_in_a_new_order()
    {
        var deck = Built();
        var cards = deck.ToHashSet();

        Deck.ShuffleDeck(deck);

        // SetEquals ignores repeats, so the count is needed to rule out a duplicated card.
        Assert.Equal(52, deck.Count);
        Assert.True(cards.SetEquals(deck));
        Assert.NotEqual(Built().Select(c => c.ToString()), deck.Select(c => c.ToString()));
    }
}
