using System.Globalization;

namespace FourSymbols.Table;

/// <summary>
/// A round from its shuffle to its settlement: the shuffled deck with the salt and fingerprint shown while the bets
/// are open, and the player's stakes so far, one per area. The deck fixes the outcome before any bet, so this is all
/// it takes to settle the round, on the table or without it. Kept in the save beside each stake.
/// </summary>
public sealed class RoundInPlay
{
    private readonly int[] stakes = new int[Judgement.AreaCount];

    /// <summary>A round of <paramref name="deck"/> as shuffled (index 0 first), begun at <paramref name="startedAtMs"/>.</summary>
    public RoundInPlay(IReadOnlyList<CardData> deck, string salt, long startedAtMs)
    {
        ArgumentNullException.ThrowIfNull(deck);
        ArgumentException.ThrowIfNullOrEmpty(salt);
        if (deck.Count < Judgement.DealtCount)
            throw new ArgumentException($"A round's deck holds at least {Judgement.DealtCount} cards, not {deck.Count}.", nameof(deck));
        Deck = [.. deck];
        DeckOrder = DeckFingerprint.DeckOrder(Deck);
        Salt = salt;
        Fingerprint = DeckFingerprint.Of(DeckOrder, salt);
        StartedAtMs = startedAtMs;
    }

    /// <summary>The shuffled deck, index 0 first; the deal takes its cards from the end.</summary>
    public IReadOnlyList<CardData> Deck { get; }

    /// <summary>The deck as the history writes it.</summary>
    public string DeckOrder { get; }

    /// <summary>The round's salt.</summary>
    public string Salt { get; }

    /// <summary>The fingerprint shown while the bets are open.</summary>
    public string Fingerprint { get; }

    /// <summary>When the round began, in milliseconds since 1970 (UTC).</summary>
    public long StartedAtMs { get; }

    /// <summary>The player's stake on each area so far, in <see cref="BetArea"/> order.</summary>
    public IReadOnlyList<int> Stakes => stakes;

    /// <summary>True once the player has staked anything on the round.</summary>
    public bool HasStakes => stakes.Any(s => s > 0);

    /// <summary>True once the round has been settled; it never pays twice.</summary>
    public bool IsSettled { get; internal set; }

    /// <summary>The five cards the deal gives: the deck's last card (the reference), then the Dragon's … the Tiger's.</summary>
    public CardData[] Dealt()
    {
        var dealt = new CardData[Judgement.DealtCount];
        for (var i = 0; i < dealt.Length; i++)
            dealt[i] = Deck[Deck.Count - 1 - i];
        return dealt;
    }

    /// <summary>Adds <paramref name="value"/> to the player's stake on <paramref name="area"/>.</summary>
    internal void AddStake(BetArea area, int value) => stakes[(int)area] += value;

    /// <summary>
    /// The round as the save kept it: its deck order, salt and stakes. Text that is not a deck of distinct cards,
    /// or a salt that does not give <paramref name="fingerprint"/>, is refused with a message saying what is wrong.
    /// </summary>
    public static RoundInPlay FromSave(string deckOrder, string salt, string fingerprint, long startedAtMs, IReadOnlyList<int> savedStakes)
    {
        ArgumentNullException.ThrowIfNull(deckOrder);
        ArgumentNullException.ThrowIfNull(savedStakes);
        var cards = deckOrder.Split(',');
        if (cards.Length != FourSymbols.Table.Deck.Size || cards.Distinct(StringComparer.Ordinal).Count() != cards.Length)
            throw new InvalidDataException($"The round in play in the save has a deck of {cards.Length} cards that is not a whole deck of distinct cards.");
        var deck = cards.Select(ParseCard).ToList();
        if (!DeckFingerprint.Matches(deckOrder, salt, fingerprint))
            throw new InvalidDataException($"The round in play in the save does not match its fingerprint {fingerprint}.");
        if (savedStakes.Count != Judgement.AreaCount || savedStakes.Any(s => s < 0))
            throw new InvalidDataException("The round in play in the save has stakes that are not one amount of 0 or more per area.");
        var round = new RoundInPlay(deck, salt, startedAtMs);
        for (var a = 0; a < Judgement.AreaCount; a++)
            round.stakes[a] = savedStakes[a];
        return round;
    }

    private static CardData ParseCard(string text)
    {
        if (text.Length is >= 2 and <= 3
            && FourSymbols.Table.Deck.BuildSuits.Contains(text[^1], StringComparison.Ordinal)
            && int.TryParse(text.AsSpan(0, text.Length - 1), NumberStyles.None, CultureInfo.InvariantCulture, out var rank)
            && rank is >= FourSymbols.Table.Deck.MinRank and <= FourSymbols.Table.Deck.MaxRank)
            return new CardData(rank, text[^1]);
        throw new InvalidDataException($"The round in play in the save holds \"{text}\", which is not a card.");
    }
}
