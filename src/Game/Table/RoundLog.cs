using FourSymbols.Core;

namespace FourSymbols.Table;

/// <summary>
/// The table's notebook for the round being played: the shuffled deck, its salt and fingerprint from the moment
/// the round starts, and the player's stakes on it (<see cref="Round"/>). It only watches: nothing of the deal
/// depends on it; the round is settled from it by <see cref="RoundSettlement"/>.
/// </summary>
public sealed class RoundLog
{
    /// <summary>The round being played, or null before the first round.</summary>
    public RoundInPlay? Round { get; private set; }

    /// <summary>The fingerprint of the deck being played, or null before the first round.</summary>
    public string? Fingerprint => Round?.Fingerprint;

    /// <summary>The deck being played, as it was shuffled.</summary>
    public string? DeckOrder => Round?.DeckOrder;

    /// <summary>The salt of the round being played.</summary>
    public string? Salt => Round?.Salt;

    /// <summary>Raised when a round began, with its fingerprint.</summary>
    public event Action<string>? Begun;

    /// <summary>Notes the freshly shuffled deck of a new round, before any bet, and makes its fingerprint.</summary>
    public RoundInPlay Begin(IReadOnlyList<CardData> shuffledDeck)
    {
        var round = new RoundInPlay(shuffledDeck, DeckFingerprint.NewSalt(), TimeUtils.GetUnixTimeMs());
        Round = round;
        Begun?.Invoke(round.Fingerprint);
        return round;
    }
}
