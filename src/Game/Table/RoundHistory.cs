using System.Globalization;
using System.Runtime.CompilerServices;
using FourSymbols.Core;
using FourSymbols.Engine.Storage;

namespace FourSymbols.Table;

/// <summary>
/// The finished rounds in the save: a table of its own beside the key-value pairs, brought up to date when it
/// is first used on a store (a save from before the history gains the table and keeps everything else).
/// Rounds are added inside the same transaction as the payout that ends them (see <see cref="RoundSettlement"/>),
/// the round in play is kept beside them with its stakes so far, and the lifetime figures are summed beside them by the database as each one is added.
/// </summary>
public sealed class RoundHistory
{
    /// <summary>The newest layout of the history tables; kept under "rounds-schema" in the store's meta table.</summary>
    public const int SchemaVersion = HistorySchema.Version;

    private const string Columns = HistorySchema.RoundColumns;

    private static HistoryColumn[] Layout => HistorySchema.Layout;

    private static readonly ConditionalWeakTable<KeyValueStore, RoundHistory> Opened = [];

    private readonly KeyValueStore store;

    private RoundHistory(KeyValueStore store) => this.store = store;

    /// <summary>Raised on the main thread after a round was added, with the stored record.</summary>
    public event Action<RoundRecord>? Added;

    /// <summary>The history of <paramref name="store"/>, its tables created or migrated on first use.</summary>
    public static RoundHistory Of(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return Opened.GetValue(store, s =>
        {
            HistorySchema.Migrate(s);
            return new RoundHistory(s);
        });
    }

    /// <summary>The layout the history of <paramref name="store"/> is at: 0 when it has no tables yet.</summary>
    public static int StoredVersion(KeyValueStore store) => HistorySchema.StoredVersion(store);

    /// <summary>
    /// Stores a finished round and returns it with its row number. Inside <see cref="KeyValueStore.WriteTogether"/>
    /// it is committed with whatever else that transaction writes, and <see cref="Added"/> is left for the
    /// caller to raise once that has been committed (<see cref="Announce"/>); otherwise it is raised here.
    /// </summary>
    public RoundRecord Add(RoundRecord round)
    {
        ArgumentNullException.ThrowIfNull(round);
        if (round.Stakes.Count != 4)
            throw new ArgumentException("A round has one stake per area.", nameof(round));
        RoundRecord stored = round;
        var inTransaction = store.IsWritingTogether;
        store.WriteTogether(() =>
        {
            store.RunStatement(
                "INSERT INTO rounds (finished_at, cards, stake_dragon, stake_finch, stake_tortoise, stake_tiger, winning_areas, winnings, balance_after, deck, salt, fingerprint, settled) " +
                "VALUES ($at, $cards, $s0, $s1, $s2, $s3, $won, $winnings, $balance, $deck, $salt, $fingerprint, $settled)",
                ("$at", round.FinishedAtMs),
                ("$cards", round.Cards),
                ("$s0", round.Stakes[0]),
                ("$s1", round.Stakes[1]),
                ("$s2", round.Stakes[2]),
                ("$s3", round.Stakes[3]),
                ("$won", round.WinningAreas),
                ("$winnings", round.Winnings),
                ("$balance", round.BalanceAfter),
                ("$deck", round.DeckOrder),
                ("$salt", round.Salt),
                ("$fingerprint", round.Fingerprint),
                ("$settled", (int)round.Ending));
            var id = (long)store.Query("SELECT last_insert_rowid()")[0][0]!;
            // A round the game writes holds, so the mark of what the check has passed moves on with it, when
            // everything before it had been passed.
            store.RunStatement(
                "UPDATE meta SET value = $id WHERE name = $name AND value = $before",
                ("$id", id.ToString(CultureInfo.InvariantCulture)),
                ("$name", HistorySchema.CheckedThroughName),
                ("$before", (id - 1).ToString(CultureInfo.InvariantCulture)));
            stored = round with { Id = id };
        });
        if (!inTransaction)
            Announce(stored);
        return stored;
    }

    /// <summary>Raises <see cref="Added"/> for a round stored inside a larger transaction, once that has been committed.</summary>
    internal void Announce(RoundRecord round) => Added?.Invoke(round);

    /// <summary>The newest <paramref name="count"/> rounds, oldest of them first.</summary>
    public IReadOnlyList<RoundRecord> Latest(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var rows = store.Query($"SELECT {Columns} FROM (SELECT {Columns} FROM rounds ORDER BY id DESC LIMIT $n) ORDER BY id", ("$n", count));
        return rows.Select(Read).ToList();
    }

    /// <summary>The round with row number <paramref name="id"/>, or null.</summary>
    public RoundRecord? Find(long id)
    {
        var rows = store.Query($"SELECT {Columns} FROM rounds WHERE id = $id", ("$id", id));
        return rows.Count == 0 ? null : Read(rows[0]);
    }

    /// <summary>
    /// Saves the round in play with its stakes so far, replacing the one saved before; inside
    /// <see cref="KeyValueStore.WriteTogether"/> it is committed with the stake's balance.
    /// </summary>
    public void SaveInPlay(RoundInPlay round)
    {
        ArgumentNullException.ThrowIfNull(round);
        store.RunStatement(
            "INSERT INTO round_in_play (id, started_at, deck, salt, fingerprint, stake_dragon, stake_finch, stake_tortoise, stake_tiger) " +
            "VALUES (1, $at, $deck, $salt, $fingerprint, $s0, $s1, $s2, $s3) ON CONFLICT (id) DO UPDATE SET " +
            "started_at = excluded.started_at, deck = excluded.deck, salt = excluded.salt, fingerprint = excluded.fingerprint, " +
            "stake_dragon = excluded.stake_dragon, stake_finch = excluded.stake_finch, stake_tortoise = excluded.stake_tortoise, stake_tiger = excluded.stake_tiger",
            ("$at", round.StartedAtMs),
            ("$deck", round.DeckOrder),
            ("$salt", round.Salt),
            ("$fingerprint", round.Fingerprint),
            ("$s0", round.Stakes[0]),
            ("$s1", round.Stakes[1]),
            ("$s2", round.Stakes[2]),
            ("$s3", round.Stakes[3]));
    }

    /// <summary>
    /// The round the save holds in play (one whose game ended before it was settled), or null. A saved round that
    /// cannot be read as one throws <see cref="InvalidDataException"/> saying what is wrong.
    /// </summary>
    public RoundInPlay? InPlay() =>
        ReadInPlay(store) is { } saved ? saved.Round ?? throw new InvalidDataException($"The round in play in the save cannot be settled: {saved.Fault}.") : null;

    /// <summary>
    /// The round in play as the save holds it, read straight from its table (the check at opening reads it before
    /// it decides what to mend), or null when there is none: the round when it can be settled, else why not, and
    /// its stakes whenever they at least can be read.
    /// </summary>
    internal static SavedInPlay? ReadInPlay(KeyValueStore store) => ReadInPlay(HistoryCheck.ReaderOf(store));

    /// <summary>As <see cref="ReadInPlay(KeyValueStore)"/>, through <paramref name="read"/>.</summary>
    internal static SavedInPlay? ReadInPlay(HistoryCheck.Reader read)
    {
        var rows = read("SELECT started_at, deck, salt, fingerprint, stake_dragon, stake_finch, stake_tortoise, stake_tiger FROM round_in_play WHERE id = 1");
        if (rows.Count == 0)
            return null;
        var row = rows[0];
        var columns = Layout.Where(c => c.Table == "round_in_play").Skip(1).ToArray();
        long? Number(int i) => row[i] is long n && n >= columns[i].Min && n <= columns[i].Max ? n : null;
        long?[] saved = [Number(4), Number(5), Number(6), Number(7)];
        long? stakes = saved.All(s => s is not null) ? saved.Sum() : null;
        string? deck = row[1] as string, salt = row[2] as string, fingerprint = row[3] as string;
        string? fault = deck is null || salt is null || fingerprint is null
            ? "its deck, salt or fingerprint is not a text"
            : SavedRoundText.DeckFault(deck, salt, fingerprint);
        fault ??= stakes is null ? "its stakes cannot be read" : Number(0) is null ? "its start time cannot be read" : null;
        if (fault is not null)
            return new SavedInPlay(null, stakes, fault, fingerprint);
        var round = RoundInPlay.FromSave(deck!, salt!, fingerprint!, Number(0)!.Value, [.. saved.Select(s => (int)s!.Value)]);
        return new SavedInPlay(round, stakes, null, fingerprint);
    }

    /// <summary>Forgets the round in play; inside <see cref="KeyValueStore.WriteTogether"/>, with the round's settlement.</summary>
    public void ClearInPlay() => store.RunStatement("DELETE FROM round_in_play");

    /// <summary>The lifetime figures over every stored round, as the save keeps them summed.</summary>
    public LifetimeStatistics Statistics()
    {
        var row = store.Query(
            "SELECT dealt, played, staked, won, biggest, bet_won_dragon, bet_won_finch, bet_won_tortoise, bet_won_tiger, " +
            "won_dragon, won_finch, won_tortoise, won_tiger, gifts, gifted, refunds, refunded, corrections, corrected FROM round_totals WHERE id = 1")[0];
        long At(int i) => Convert.ToInt64(row[i], CultureInfo.InvariantCulture);
        return new LifetimeStatistics
        {
            RoundsDealt = At(0),
            RoundsPlayed = At(1),
            GoldStaked = At(2),
            GoldWon = At(3),
            BiggestWin = At(4),
            WinsPerArea = [At(5), At(6), At(7), At(8)],
            AreaWins = [At(9), At(10), At(11), At(12)],
            GiftsReceived = At(13),
            GoldGifted = At(14),
            Refunds = At(15),
            GoldRefunded = At(16),
            Corrections = At(17),
            GoldCorrected = At(18),
        };
    }

    /// <summary>
    /// Stores a gift of <paramref name="amount"/> gold given at <paramref name="givenAtMs"/> with the balance after
    /// it; inside <see cref="KeyValueStore.WriteTogether"/> it is committed with the balance's write.
    /// </summary>
    public void AddGift(long givenAtMs, int amount, int balanceAfter) =>
        store.RunStatement(
            "INSERT INTO gifts (given_at, amount, balance_after) VALUES ($at, $amount, $balance)",
            ("$at", givenAtMs),
            ("$amount", amount),
            ("$balance", balanceAfter));

    // One stored round, each value checked against its column's range: damage throws InvalidDataException
    // naming the round and the column rather than turning into another number.
    internal static RoundRecord Read(object?[] row)
    {
        long Number(int i) => Layout[i].Check(row[i], row[0]);
        int Int(int i) => (int)Number(i);
        string Text(int i) => Layout[i].CheckText(row[i], row[0]);
        return new RoundRecord
        {
            Id = Number(0),
            FinishedAtMs = Number(1),
            Cards = Text(2),
            Stakes = [Int(3), Int(4), Int(5), Int(6)],
            WinningAreas = Int(7),
            Winnings = Int(8),
            BalanceAfter = Int(9),
            DeckOrder = Text(10),
            Salt = Text(11),
            Fingerprint = Text(12),
            Ending = (RoundEnding)Int(13),
        };
    }

    /// <summary>
    /// The balance over the newest <paramref name="rounds"/> rounds, oldest first, with the gifts, refunds and
    /// corrections since the oldest of them in their places: one bounded read, however long the history (the
    /// newest rows by their row numbers, as many of each other line at most as rounds).
    /// </summary>
    public IReadOnlyList<BalancePoint> BalanceTrail(int rounds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(rounds);
        var rows = store.Query(
            "WITH r AS (SELECT finished_at AS at, id, balance_after FROM rounds ORDER BY id DESC LIMIT $n), " +
            "g AS (SELECT given_at AS at, id, balance_after FROM gifts ORDER BY id DESC LIMIT $n), " +
            "c AS (SELECT made_at AS at, id, balance_after FROM corrections ORDER BY id DESC LIMIT $n), " +
            "f AS (SELECT refunded_at AS at, id, balance_after FROM refunds ORDER BY id DESC LIMIT $n) " +
            "SELECT at, balance_after, 0 AS gift, id FROM r " +
            "UNION ALL SELECT at, balance_after, 1, id FROM g WHERE at >= (SELECT min(at) FROM r) " +
            "UNION ALL SELECT at, balance_after, 2, id FROM c WHERE at >= (SELECT min(at) FROM r) " +
            "UNION ALL SELECT at, balance_after, 3, id FROM f WHERE at >= (SELECT min(at) FROM r) " +
            "ORDER BY at, gift, id",
            ("$n", rounds));
        var trail = new List<BalancePoint>(rows.Count);
        foreach (var row in rows)
        {
            trail.Add(new BalancePoint(
                Convert.ToInt64(row[0], CultureInfo.InvariantCulture),
                (int)Layout[9].Check(row[1], null),
                Convert.ToInt64(row[2], CultureInfo.InvariantCulture) == 1));
        }

        return trail;
    }

    /// <summary>
    /// The balance on the newest line of the history (a round's, a gift's, a refund's or a correction's), or null
    /// when it holds none.
    /// </summary>
    public long? LastBalance() => NewestBalance(store);

    /// <summary>
    /// As <see cref="LastBalance"/>, read straight from the tables of those lines that the save holds, so the check
    /// at opening can read it from a history it has not yet brought up to date (or found damaged).
    /// </summary>
    internal static long? NewestBalance(KeyValueStore store)
    {
        var tables = store.Query("SELECT name FROM sqlite_schema WHERE type = 'table'").Select(r => (string)r[0]!).ToHashSet(StringComparer.Ordinal);
        var lines = new[] { ("rounds", "finished_at"), ("gifts", "given_at"), ("corrections", "made_at"), ("refunds", "refunded_at") }
            .Select((line, kind) => (line.Item1, line.Item2, kind))
            .Where(line => tables.Contains(line.Item1))
            .Select(line => $"SELECT {line.Item2} AS at, id, balance_after, {line.kind} AS kind FROM {line.Item1}")
            .ToList();
        if (lines.Count == 0)
            return null;
        var rows = store.Query($"SELECT balance_after FROM ({string.Join(" UNION ALL ", lines)}) ORDER BY at DESC, kind DESC, id DESC LIMIT 1");
        return rows.Count == 0 ? null : Layout[9].Check(rows[0][0], null);
    }

    /// <summary>
    /// Gives back the stakes of a round in play that cannot be settled: its line (with the balance after it and
    /// why) is written and the round in play forgotten; inside <see cref="KeyValueStore.WriteTogether"/>, with the
    /// balance that takes the gold back.
    /// </summary>
    public void AddRefund(long refundedAtMs, int amount, int balanceAfter, string reason)
    {
        store.RunStatement(
            "INSERT INTO refunds (refunded_at, amount, balance_after, reason) VALUES ($at, $amount, $balance, $reason)",
            ("$at", refundedAtMs),
            ("$amount", amount),
            ("$balance", balanceAfter),
            ("$reason", reason));
        ClearInPlay();
    }

    /// <summary>
    /// Records a correction of <paramref name="amount"/> (of either sign) where the balance and the lines on
    /// record were found to disagree, so they add up to <paramref name="balanceAfter"/> from then on. Like a
    /// round's, the balance after it does not count the stakes of a round in play, which have left the balance
    /// but are on no line yet.
    /// </summary>
    public void AddCorrection(long madeAtMs, long amount, int balanceAfter, string reason) =>
        store.RunStatement(
            "INSERT INTO corrections (made_at, amount, balance_after, reason) VALUES ($at, $amount, $balance, $reason)",
            ("$at", madeAtMs),
            ("$amount", amount),
            ("$balance", balanceAfter),
            ("$reason", reason));

    /// <summary>
    /// The balance the lines on record add up to: the starting gold, less every stake (the round in play's too),
    /// plus every win, gift, refund and correction. Read from the figures the save keeps summed, so it does not
    /// grow with the history. A refunded round's stakes left the balance and came back, so they cancel.
    /// </summary>
    public long ChainBalance()
    {
        var row = store.Query("SELECT staked, won, gifted, corrected FROM round_totals WHERE id = 1")[0];
        long At(int i) => Convert.ToInt64(row[i], CultureInfo.InvariantCulture);
        return GameData.StartingGold - At(0) + At(1) + At(2) + At(3) - InPlayStakes();
    }

    /// <summary>The player's stakes in the round in play over all areas; 0 when none is in play.</summary>
    public long InPlayStakes() =>
        Convert.ToInt64(store.Query("SELECT coalesce(sum(stake_dragon + stake_finch + stake_tortoise + stake_tiger), 0) FROM round_in_play")[0][0], CultureInfo.InvariantCulture);
}
