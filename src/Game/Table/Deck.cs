using FourSymbols.Core;

namespace FourSymbols.Table;

/// <summary>The round's deck: built full at every round's start, shuffled, and dealt from its end.</summary>
public static class Deck
{
    /// <summary>Suits in the order the deck is built in.</summary>
    public const string BuildSuits = "SHDC";

    /// <summary>Cards in a full deck.</summary>
    public const int Size = 52;

    /// <summary>Lowest rank (the ace).</summary>
    public const int MinRank = 1;

    /// <summary>Highest rank.</summary>
    public const int MaxRank = 13;

    /// <summary>
    /// Appends the 52 cards to <paramref name="deck"/>, suit by suit ("S", "H", "D", "C"), each
    /// suit from rank 1 to 13: index 0 is 1S, index 51 is 13C. Called on the empty deck at
    /// every round's start.
    /// </summary>
    public static void BuildDeck(List<CardData> deck)
    {
        ArgumentNullException.ThrowIfNull(deck);

        deck.Capacity = Math.Max(deck.Capacity, deck.Count + Size);
        foreach (var suit in BuildSuits)
        {
            for (var rank = MinRank; rank <= MaxRank; rank++)
                deck.Add(new CardData(rank, suit));
        }
    }

    /// <summary>Shuffles <paramref name="deck"/> in place. Called right after it is built.</summary>
    public static void ShuffleDeck(List<CardData> deck) => ListShuffle.Shuffle(deck);

    /// <summary>
    /// Takes the last card of <paramref name="deck"/> off it and returns it. The deal draws five
    /// this way: the reference card first, then the Dragon, Finch, Tortoise and Tiger cards.
    /// </summary>
    public static CardData Draw(List<CardData> deck)
    {
        ArgumentNullException.ThrowIfNull(deck);
        if (deck.Count == 0)
            throw new InvalidOperationException("The deck is empty.");

        var last = deck.Count - 1;
        var card = deck[last];
        deck.RemoveAt(last);
        return card;
    }
}
