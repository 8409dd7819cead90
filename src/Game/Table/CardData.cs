using System.Globalization;

namespace FourSymbols.Table;

/// <summary>One card of the deck: a rank from 1 (the ace, lowest) to 13, and a suit letter "S", "H", "D" or "C".</summary>
public sealed class CardData
{
    /// <summary>The rank, 1 to 13; also the multiplier a winning bet on this card pays.</summary>
    public readonly int rank;

    /// <summary>The suit letter: 'S', 'H', 'D' or 'C'.</summary>
    public readonly char suit;

    /// <summary>Made by the deck when it is built; never changed afterwards.</summary>
    public CardData(int rank, char suit)
    {
        this.rank = rank;
        this.suit = suit;
    }

    /// <summary>The card as the table writes it: rank then suit letter, "7H" for the seven of hearts.</summary>
    public override string ToString() => rank.ToString(CultureInfo.InvariantCulture) + suit;
}
