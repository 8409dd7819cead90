using System.Text;

namespace FourSymbols.History;

/// <summary>
/// Cards as a player reads them: the rank as printed on the card (A, 2 ... 10, J, Q, K) and the suit's sign,
/// "K♥ 9♣", from the history's "13H,9C" form. A card the history wrote in a form the game no longer knows is
/// shown as it was written.
/// </summary>
public static class CardNames
{
    /// <summary>The cards of <paramref name="cards"/> ("13H,9C,..."), each as the player reads it, a space between them.</summary>
    public static string Of(string cards)
    {
        ArgumentNullException.ThrowIfNull(cards);
        var text = new StringBuilder(cards.Length);
        foreach (var card in cards.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (text.Length > 0)
                text.Append(' ');
            text.Append(Name(card));
        }

        return text.ToString();
    }

    /// <summary>One card ("13H") as the player reads it ("K♥").</summary>
    public static string Name(string card)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (card.Length < 2 || !int.TryParse(card.AsSpan(0, card.Length - 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var rank))
            return card;
        var suit = card[^1] switch
        {
            'S' => "♠",
            'H' => "♥",
            'D' => "♦",
            'C' => "♣",
            _ => null,
        };
        var face = rank switch
        {
            1 => "A",
            >= 2 and <= 10 => rank.ToString(System.Globalization.CultureInfo.InvariantCulture),
            11 => "J",
            12 => "Q",
            13 => "K",
            _ => null,
        };
        return suit is null || face is null ? card : face + suit;
    }
}
