
namespace FourSymbols.Table;

/// <summary>
/// One finished round as the save keeps it: when it ended, the five cards dealt (reference first, then the
/// Dragon, Finch, Tortoise and Tiger cards, as "7H,13S,2D,9C,1S"), the player's stake on each area, which areas
/// won, what the round paid and the balance after it, and the whole shuffled deck with the salt its shown
/// fingerprint was made from, and whether the player watched it end or it was settled from its deck.
/// </summary>
public sealed record RoundRecord
{
    /// <summary>The row number in the save; 0 before the round is stored.</summary>
    public long Id { get; init; }

    /// <summary>When the round ended, in milliseconds since 1970 (UTC).</summary>
    public long FinishedAtMs { get; init; }

    /// <summary>The five dealt cards in deal order, comma-separated.</summary>
    public required string Cards { get; init; }

    /// <summary>The player's total stake on each area, in <see cref="BetArea"/> order.</summary>
    public required IReadOnlyList<int> Stakes { get; init; }

    /// <summary>One bit per area that won: bit a for <see cref="BetArea"/> a.</summary>
    public int WinningAreas { get; init; }

    /// <summary>What the round credited to the balance (stakes of winning bets included); 0 for none.</summary>
    public int Winnings { get; init; }

    /// <summary>The balance once the round was paid.</summary>
    public int BalanceAfter { get; init; }

    /// <summary>The shuffled deck, index 0 first, as <see cref="DeckFingerprint.DeckOrder"/> writes it.</summary>
    public required string DeckOrder { get; init; }

    /// <summary>The round's salt.</summary>
    public required string Salt { get; init; }

    /// <summary>The fingerprint shown while the bets were open.</summary>
    public required string Fingerprint { get; init; }

    /// <summary>Whether the round was watched to its payout or settled from its deck without the table.</summary>
    public RoundEnding Ending { get; init; }

    /// <summary>The player's stake over all four areas.</summary>
    public int TotalStake => Stakes.Sum();

    /// <summary>True when <paramref name="area"/> won the round.</summary>
    public bool Won(BetArea area) => (WinningAreas & (1 << (int)area)) != 0;

    /// <summary>The mask of <see cref="WinningAreas"/> for a list of results in area order.</summary>
    public static int MaskOf(IReadOnlyList<bool> areaWins)
    {
        ArgumentNullException.ThrowIfNull(areaWins);
        var mask = 0;
        for (var a = 0; a < areaWins.Count; a++)
        {
            if (areaWins[a])
                mask |= 1 << a;
        }

        return mask;
    }

    /// <summary>
    /// True when the stored deck and salt give the fingerprint shown, and the five cards dealt, the winning areas
    /// and the winnings are what that deck deals and pays (see <see cref="RoundProof"/>).
    /// </summary>
    public bool IsVerified() => RoundProof.Faults(this).Count == 0;
}
