
namespace FourSymbols.Table;

/// <summary>The player's figures over every round in the save.</summary>
public sealed record LifetimeStatistics
{
    /// <summary>
    /// What a gold staked returns on average, exactly (12194 / 2652 ≈ 4.598): over all 52 × 51 pairs of area
    /// card and reference, worked out once from the rule book.
    /// </summary>
    public static double ExpectedReturn => ExactReturn.PerGold;

    /// <summary>Rounds finished at the table, with or without a bet of the player's.</summary>
    public long RoundsDealt { get; init; }

    /// <summary>Rounds in which the player staked something.</summary>
    public long RoundsPlayed { get; init; }

    /// <summary>Gold the player staked, over all rounds.</summary>
    public long GoldStaked { get; init; }

    /// <summary>Gold the rounds credited (winning stakes included).</summary>
    public long GoldWon { get; init; }

    /// <summary>Gold won less gold staked.</summary>
    public long Net => GoldWon - GoldStaked;

    /// <summary>The most one round credited.</summary>
    public long BiggestWin { get; init; }

    /// <summary>Per area, in <see cref="BetArea"/> order: rounds in which the player's bet on it won.</summary>
    public IReadOnlyList<long> WinsPerArea { get; init; } = [0, 0, 0, 0];

    /// <summary>Per area: rounds in which the area won, bet on or not.</summary>
    public IReadOnlyList<long> AreaWins { get; init; } = [0, 0, 0, 0];

    /// <summary>Gifts of gold received (the emergency gift, the free gold).</summary>
    public long GiftsReceived { get; init; }

    /// <summary>Gold those gifts brought.</summary>
    public long GoldGifted { get; init; }

    /// <summary>Rounds in play that could not be settled and gave their stakes back.</summary>
    public long Refunds { get; init; }

    /// <summary>Gold those refunds gave back.</summary>
    public long GoldRefunded { get; init; }

    /// <summary>Corrections made where the balance and the history were found to disagree.</summary>
    public long Corrections { get; init; }

    /// <summary>What those corrections add up to, of either sign.</summary>
    public long GoldCorrected { get; init; }

    /// <summary>Gold won per gold staked, or null before anything was staked.</summary>
    public double? ReturnPerGoldStaked => GoldStaked > 0 ? (double)GoldWon / GoldStaked : null;
}
