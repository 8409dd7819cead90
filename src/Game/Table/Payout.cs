using FourSymbols.Core;

namespace FourSymbols.Table;

/// <summary>
/// What a round pays the player. A bet's stake was taken from the balance when the chip was
/// placed, so a winning bet returns rank × stake in all (a winning ace just gives the stake
/// back) and a losing bet returns nothing. The robot has no balance and is never paid.
/// </summary>
public static class Payout
{
    /// <summary>
    /// The round's winnings: the sum, over the areas that won and on which the player has at
    /// least 1 gold, of the player's total on the area times the rank of the area's card. The
    /// three lists are in area order. The round pays it once the player's won
    /// chips have come back. A sum beyond the 32-bit range is held at its largest value rather
    /// than wrapping round to a negative (and so unpaid) amount.
    /// </summary>
    public static int Winnings(IReadOnlyList<int> playerTotals, IReadOnlyList<int> areaRanks, IReadOnlyList<bool> areaWins)
    {
        ArgumentNullException.ThrowIfNull(playerTotals);
        ArgumentNullException.ThrowIfNull(areaRanks);
        ArgumentNullException.ThrowIfNull(areaWins);
        if (areaRanks.Count != playerTotals.Count || areaWins.Count != playerTotals.Count)
            throw new ArgumentException("Totals, ranks and results must have one entry per area.", nameof(playerTotals));

        long winnings = 0;
        for (var area = 0; area < playerTotals.Count; area++)
        {
            if (areaWins[area] && playerTotals[area] >= 1)
                winnings += (long)playerTotals[area] * areaRanks[area];
        }

        return (int)Math.Min(winnings, int.MaxValue);
    }

    /// <summary>
    /// Credits the round's <paramref name="winnings"/> to the balance in one change, which announces
    /// "UpdateGold"; a round that won nothing changes and announces nothing. Returns whether anything
    /// was credited, so the round controller knows to play the gold sound.
    /// </summary>
    public static bool Credit(int winnings) => Credit(winnings, null);

    /// <summary>
    /// As <see cref="Credit(int)"/>, with <paramref name="alsoWrite"/> (given the new balance) saved in the same
    /// transaction as the credit; a round that won nothing credits nothing and does not run it.
    /// </summary>
    public static bool Credit(int winnings, Action<int>? alsoWrite)
    {
        if (winnings < 1)
            return false;

        GameData.Instance.ChangeGold(winnings, true, alsoWrite);
        return true;
    }
}
