namespace FourSymbols.Table;

/// <summary>
/// What a gold staked on one area brings back on average, exactly, by the rule book: over every ordered pair
/// of two different cards of the deck (the reference card and the area's card), the area card's rank when it
/// beats the reference, else nothing. 12194 / 2652 ≈ 4.598. The statistics show it beside the player's own
/// figure and the simulator measures against it.
/// </summary>
public static class ExactReturn
{
    /// <summary>The average return per gold staked, worked out once from the deck and the judgement.</summary>
    public static double PerGold { get; } = Compute();

    private static double Compute()
    {
        var deck = new List<CardData>(Deck.Size);
        Deck.BuildDeck(deck);
        long sum = 0;
        long pairs = 0;
        foreach (var reference in deck)
        {
            foreach (var area in deck)
            {
                if (ReferenceEquals(area, reference))
                    continue;
                pairs++;
                if (Judgement.IsWin(area, reference))
                    sum += area.rank;
            }
        }

        return (double)sum / pairs;
    }
}
