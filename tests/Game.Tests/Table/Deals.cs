using System.Globalization;
using FourSymbols.Table;

namespace FourSymbols.Game.Tests.Table;

/// <summary>Stacks the round's deck so that the next deal gives the cards named, written "7H" (rank, suit).</summary>
internal static class Deals
{
    /// <summary>
    /// Puts <paramref name="cards"/> (reference, Dragon, Finch, Tortoise, Tiger) on top of <paramref name="deck"/>,
    /// where the deal draws from; the same cards further down are taken out so the deck still holds 52 cards.
    /// </summary>
    public static void Stack(List<CardData> deck, params string[] cards)
    {
        var wanted = cards.Select(Parse).ToList();
        deck.RemoveAll(c => wanted.Any(w => w.rank == c.rank && w.suit == c.suit));
        for (var i = wanted.Count - 1; i >= 0; i--)
            deck.Add(wanted[i]);
    }

    /// <summary>
    /// Stacks the deck of <paramref name="table"/>'s round before any bet, as <see cref="Stack(List{CardData}, string[])"/>,
    /// and begins the round again on the stacked deck, so what the round pays follows the cards the deal gives.
    /// </summary>
    public static void Stack(GameManager table, params string[] cards)
    {
        Assert.False(table.RoundLog.Round?.HasStakes ?? false, "a deck is stacked before the round's first bet");
        Stack(table.deck, cards);
        table.RoundLog.Begin(table.deck);
    }

    public static CardData Parse(string card) =>
        new(int.Parse(card[..^1], CultureInfo.InvariantCulture), card[^1]);
}
