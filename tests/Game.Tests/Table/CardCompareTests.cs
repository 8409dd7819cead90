using FourSymbols.Table;

namespace FourSymbols.Game.Tests.Table;

public class CardCompareTests
{
    private static CardData C(string text) => new(int.Parse(text[..^1], System.Globalization.CultureInfo.InvariantCulture), text[^1]);

    // reference, area card, does the area win
    [Theory]
    [InlineData("7H", "7S", true)]   // same rank: S stands before H
    [InlineData("7S", "7D", false)]  // D is the weakest suit
    [InlineData("7C", "7D", false)]  // D stands after C
    [InlineData("7D", "7C", true)]
    [InlineData("7S", "7H", false)]
    [InlineData("7H", "7C", false)]
    [InlineData("2D", "3D", true)]   // rank beats suit
    [InlineData("3S", "2S", false)]
    [InlineData("12S", "13D", true)]
    [InlineData("13H", "13S", true)] // against a 13 only a 13 of a better suit wins
    [InlineData("13H", "13C", false)]
    [InlineData("13S", "13H", false)]
    [InlineData("1D", "1C", true)]   // the ace is the lowest rank
    [InlineData("2C", "1S", false)]
    public void Area_wins_only_when_it_beats_the_reference(string reference, string area, bool wins)
    {
        Assert.Equal(wins, Judgement.IsWin(C(area), C(reference)));
        Assert.Equal(wins ? 1 : -1, Card.Compare(C(area), C(reference)));
    }

    [Theory]
    [InlineData('S', 'H', 1)]
    [InlineData('H', 'C', 1)]
    [InlineData('C', 'D', 1)]
    [InlineData('S', 'D', 1)]
    [InlineData('D', 'S', -1)]
    [InlineData('C', 'H', -1)]
    [InlineData('H', 'H', 0)]
    [InlineData('X', 'S', 1)]  // a letter outside the ranking sits above it
    [InlineData('D', 'X', -1)]
    [InlineData('X', 'Y', 0)]
    public void CompareSuit_ranks_S_H_C_D(char s1, char s2, int expected)
    {
        Assert.Equal(expected, Card.CompareSuit(s1, s2));
    }

    [Fact]
    public void Compare_orders_the_whole_deck_strictly()
    {
        var deck = new List<CardData>();
        Deck.BuildDeck(deck);

        foreach (var a in deck)
        {
            Assert.Equal(0, Card.Compare(a, a));
            Assert.Equal(0, Card.Compare(a, new CardData(a.rank, a.suit)));
            foreach (var b in deck.Where(b => !ReferenceEquals(a, b)))
            {
                var ab = Card.Compare(a, b);
                Assert.NotEqual(0, ab); // all 52 cards differ: no ties
                Assert.Equal(-ab, Card.Compare(b, a));
            }
        }

        // A strict order: sorting by it gives every card its own place, ace of diamonds lowest, 13 of spades highest.
        var sorted = deck.ToList();
        sorted.Sort(Card.Compare);
        Assert.Equal("1D", sorted[0].ToString());
        Assert.Equal("13S", sorted[^1].ToString());
        Assert.Equal(["1D", "1C", "1H", "1S", "2D"], sorted.Take(5).Select(c => c.ToString()));
    }

    [Fact]
    public void Every_area_beats_the_ace_of_diamonds_and_none_the_13_of_spades()
    {
        var deck = new List<CardData>();
        Deck.BuildDeck(deck);
        var aceOfDiamonds = deck.Single(c => c.rank == 1 && c.suit == 'D');
        var kingOfSpades = deck.Single(c => c.rank == 13 && c.suit == 'S');

        Assert.All(deck.Where(c => c != aceOfDiamonds), c => Assert.True(Judgement.IsWin(c, aceOfDiamonds)));
        Assert.All(deck.Where(c => c != kingOfSpades), c => Assert.False(Judgement.IsWin(c, kingOfSpades)));
    }

    [Fact]
    public void JudgeAreas_judges_each_area_against_the_first_card()
    {
        CardData[] dealt = [C("7H"), C("7S"), C("6S"), C("13D"), C("7C")];

        Assert.Equal([true, false, true, false], Judgement.JudgeAreas(dealt));
        Assert.Throws<ArgumentException>(() => Judgement.JudgeAreas(dealt[..4]));
    }
}
