namespace FourSymbols.Table;

/// <summary>
/// A round from its shuffle to its settlement, and the one place its rules are worked out: the shuffled deck with the
/// salt and fingerprint shown while the bets are open, the five cards the deal gives (taken from the deck once), which
/// areas win (judged once), the player's stakes so far, one per area, what they win, and the phase the round stands
/// in. The deck fixes the outcome before any bet, so this is all it takes to settle the round, on the table or
/// without it. Kept in the save beside each stake. Plain data: the table animates it, the settlement pays it.
/// </summary>
public sealed class RoundInPlay
{
    private readonly int[] stakes = new int[Judgement.AreaCount];
    private readonly CardData[] dealt = new CardData[Judgement.DealtCount];
    private readonly int[] ranks = new int[Judgement.AreaCount];
    private readonly bool[] wins;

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
        var undealt = new List<CardData>(Deck);
        for (var i = 0; i < dealt.Length; i++)
            dealt[i] = FourSymbols.Table.Deck.Draw(undealt);
        wins = Judgement.JudgeAreas(dealt);
        for (var a = 0; a < ranks.Length; a++)
            ranks[a] = dealt[a + 1].rank;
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

    /// <summary>The five cards the deal gives: the deck's last card (the reference), then the Dragon's … the Tiger's.</summary>
    public IReadOnlyList<CardData> Dealt => dealt;

    /// <summary>Whether each area's card beats the reference, in <see cref="BetArea"/> order.</summary>
    public IReadOnlyList<bool> Wins => wins;

    /// <summary>Each area's multiplier (its card's rank), in <see cref="BetArea"/> order.</summary>
    public IReadOnlyList<int> Ranks => ranks;

    /// <summary>What the player's stakes so far win: stake × rank over the winning areas.</summary>
    public int Winnings => Payout.Winnings(stakes, ranks, wins);

    /// <summary>Where the round stands; it begins betting.</summary>
    public RoundPhase Phase { get; private set; }

    /// <summary>
    /// True once the round has been settled (paid and written); it never pays twice. A round the player leaves is
    /// settled at once, in whatever phase it stands: a table still showing it plays it out to the end all the same.
    /// </summary>
    public bool IsSettled { get; private set; }

    /// <summary>Whether the card of <paramref name="area"/> beats the reference.</summary>
    public bool IsWin(BetArea area) => wins[(int)area];

    /// <summary>
    /// Moves the round on to its next phase and returns it. A round ends only once it has been paid: from
    /// collecting it goes on to settled after its settlement, and no further.
    /// </summary>
    public RoundPhase Advance()
    {
        if (Phase == RoundPhase.Settled)
            throw new InvalidOperationException("A settled round is over; the next round is a new one.");
        if (Phase == RoundPhase.Collecting && !IsSettled)
            throw new InvalidOperationException("A round is settled before its collection ends.");
        return ++Phase;
    }

    /// <summary>Adds <paramref name="value"/> to the player's stake on <paramref name="area"/>; stakes are taken only while betting.</summary>
    internal void AddStake(BetArea area, int value)
    {
        if (Phase != RoundPhase.Betting)
            throw new InvalidOperationException($"A stake comes while betting, not while the round is {Phase.ToString().ToLowerInvariant()}.");
        stakes[(int)area] += value;
    }

    /// <summary>The round is paid, from whatever phase it stands in: watched to its payout, left, closed or restarted.</summary>
    internal void MarkSettled() => IsSettled = true;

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
