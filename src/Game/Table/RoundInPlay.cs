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

    /// <summary>
    /// What the round's deck gives with the stakes so far: the five cards dealt, which areas win, and what the
    /// round pays. The one place a round is judged, whether it is settled or a saved one is checked.
    /// </summary>
    public RoundOutcome Outcome()
    {
        var dealt = Dealt();
        var wins = Judgement.JudgeAreas(dealt);
        var ranks = new int[Judgement.AreaCount];
        for (var a = 0; a < ranks.Length; a++)
            ranks[a] = dealt[a + 1].rank;
        return new RoundOutcome(dealt, wins, Payout.Winnings(stakes, ranks, wins));
    }

    /// <summary>Adds <paramref name="value"/> to the player's stake on <paramref name="area"/>.</summary>
    internal void AddStake(BetArea area, int value) => stakes[(int)area] += value;

    /// <summary>
    /// The round as the save kept it: its deck order, salt and stakes. Text that is not a deck of distinct cards,
    /// a salt and fingerprint that are not hex of their lengths or do not match the deck, or stakes that are not
    /// one amount per area, are refused with a message saying what is wrong.
    /// </summary>
    public static RoundInPlay FromSave(string deckOrder, string salt, string fingerprint, long startedAtMs, IReadOnlyList<int> savedStakes)
    {
        ArgumentNullException.ThrowIfNull(deckOrder);
        ArgumentNullException.ThrowIfNull(salt);
        ArgumentNullException.ThrowIfNull(fingerprint);
        ArgumentNullException.ThrowIfNull(savedStakes);
        if (SavedRoundText.DeckFault(deckOrder, salt, fingerprint) is { } fault)
            throw new InvalidDataException($"The round in play in the save cannot be settled: {fault}.");
        if (savedStakes.Count != Judgement.AreaCount || savedStakes.Any(s => s < 0))
            throw new InvalidDataException("The round in play in the save has stakes that are not one amount of 0 or more per area.");
        var round = new RoundInPlay(SavedRoundText.ParseCards(deckOrder, FourSymbols.Table.Deck.Size, out _)!, salt, startedAtMs);
        for (var a = 0; a < Judgement.AreaCount; a++)
            round.stakes[a] = savedStakes[a];
        return round;
    }
}
