using System.Globalization;
using System.Runtime.CompilerServices;
using FourSymbols.Engine.Storage;
using Microsoft.Data.Sqlite;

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
    public const int SchemaVersion = 4;

    private const string SchemaName = "rounds-schema";

    private const string Stake = "(stake_dragon + stake_finch + stake_tortoise + stake_tiger)";

    private const string NewStake = "(NEW.stake_dragon + NEW.stake_finch + NEW.stake_tortoise + NEW.stake_tiger)";

    // Migrations[n] takes the history from layout n to n + 1.
    private static readonly string[] Migrations =
    [
        """
        CREATE TABLE rounds (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            finished_at INTEGER NOT NULL,
            cards TEXT NOT NULL,
            stake_dragon INTEGER NOT NULL,
            stake_finch INTEGER NOT NULL,
            stake_tortoise INTEGER NOT NULL,
            stake_tiger INTEGER NOT NULL,
            winning_areas INTEGER NOT NULL,
            winnings INTEGER NOT NULL,
            balance_after INTEGER NOT NULL,
            deck TEXT NOT NULL,
            salt TEXT NOT NULL,
            fingerprint TEXT NOT NULL
        ) STRICT
        """,
        // The lifetime figures kept up to date by the database as each round is added, so reading them does not
        // grow with the history; the existing rounds are summed once here.
        $"""
        CREATE TABLE round_totals (
            id INTEGER PRIMARY KEY CHECK (id = 1),
            dealt INTEGER NOT NULL,
            played INTEGER NOT NULL,
            staked INTEGER NOT NULL,
            won INTEGER NOT NULL,
            biggest INTEGER NOT NULL,
            bet_won_dragon INTEGER NOT NULL,
            bet_won_finch INTEGER NOT NULL,
            bet_won_tortoise INTEGER NOT NULL,
            bet_won_tiger INTEGER NOT NULL,
            won_dragon INTEGER NOT NULL,
            won_finch INTEGER NOT NULL,
            won_tortoise INTEGER NOT NULL,
            won_tiger INTEGER NOT NULL
        ) STRICT;
        INSERT INTO round_totals
            SELECT 1, count(*), count(*) FILTER (WHERE {Stake} > 0), coalesce(sum({Stake}), 0), coalesce(sum(winnings), 0), coalesce(max(winnings), 0),
                coalesce(sum(stake_dragon > 0 AND winning_areas & 1 != 0), 0), coalesce(sum(stake_finch > 0 AND winning_areas & 2 != 0), 0),
                coalesce(sum(stake_tortoise > 0 AND winning_areas & 4 != 0), 0), coalesce(sum(stake_tiger > 0 AND winning_areas & 8 != 0), 0),
                coalesce(sum(winning_areas & 1 != 0), 0), coalesce(sum(winning_areas & 2 != 0), 0),
                coalesce(sum(winning_areas & 4 != 0), 0), coalesce(sum(winning_areas & 8 != 0), 0)
            FROM rounds;
        CREATE TRIGGER round_totals_add AFTER INSERT ON rounds BEGIN
            UPDATE round_totals SET
                dealt = dealt + 1,
                played = played + ({NewStake} > 0),
                staked = staked + {NewStake},
                won = won + NEW.winnings,
                biggest = max(biggest, NEW.winnings),
                bet_won_dragon = bet_won_dragon + (NEW.stake_dragon > 0 AND NEW.winning_areas & 1 != 0),
                bet_won_finch = bet_won_finch + (NEW.stake_finch > 0 AND NEW.winning_areas & 2 != 0),
                bet_won_tortoise = bet_won_tortoise + (NEW.stake_tortoise > 0 AND NEW.winning_areas & 4 != 0),
                bet_won_tiger = bet_won_tiger + (NEW.stake_tiger > 0 AND NEW.winning_areas & 8 != 0),
                won_dragon = won_dragon + (NEW.winning_areas & 1 != 0),
                won_finch = won_finch + (NEW.winning_areas & 2 != 0),
                won_tortoise = won_tortoise + (NEW.winning_areas & 4 != 0),
                won_tiger = won_tiger + (NEW.winning_areas & 8 != 0)
            WHERE id = 1;
        END;
        """,
        // How each round ended (watched, or settled from its deck without the table), and the round in play: its
        // deck, salt and stakes so far, saved with each stake so that a game killed mid-round settles it at the
        // next start. At most one round is in play.
        """
        ALTER TABLE rounds ADD COLUMN settled INTEGER NOT NULL DEFAULT 0;
        CREATE TABLE round_in_play (
            id INTEGER PRIMARY KEY CHECK (id = 1),
            started_at INTEGER NOT NULL,
            deck TEXT NOT NULL,
            salt TEXT NOT NULL,
            fingerprint TEXT NOT NULL,
            stake_dragon INTEGER NOT NULL,
            stake_finch INTEGER NOT NULL,
            stake_tortoise INTEGER NOT NULL,
            stake_tiger INTEGER NOT NULL
        ) STRICT;
        """,
        // Every gift of gold (the emergency gift, the free gold) on its own line, with the balance after it, so
        // that every change of the balance is on record; the lifetime figures count them as they are added.
        """
        CREATE TABLE gifts (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            given_at INTEGER NOT NULL,
            amount INTEGER NOT NULL,
            balance_after INTEGER NOT NULL
        ) STRICT;
        ALTER TABLE round_totals ADD COLUMN gifts INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE round_totals ADD COLUMN gifted INTEGER NOT NULL DEFAULT 0;
        CREATE TRIGGER gift_totals_add AFTER INSERT ON gifts BEGIN
            UPDATE round_totals SET gifts = gifts + 1, gifted = gifted + NEW.amount WHERE id = 1;
        END;
        """,
    ];

    private const string Columns =
        "id, finished_at, cards, stake_dragon, stake_finch, stake_tortoise, stake_tiger, winning_areas, winnings, balance_after, deck, salt, fingerprint, settled";

    // What every stored column may hold, table by table in the order of its columns: a value outside its
    // range is damage, never read as some other number. Gold is 32-bit in the game; times are milliseconds
    // since 1970; the winning areas are four bits; the lifetime figures count up from 0.
    private static readonly HistoryColumn[] Layout =
    [
        HistoryColumn.Number("rounds", "id", 1, long.MaxValue),
        HistoryColumn.Number("rounds", "finished_at", 0, long.MaxValue),
        HistoryColumn.Text("rounds", "cards"),
        HistoryColumn.Gold("rounds", "stake_dragon"),
        HistoryColumn.Gold("rounds", "stake_finch"),
        HistoryColumn.Gold("rounds", "stake_tortoise"),
        HistoryColumn.Gold("rounds", "stake_tiger"),
        HistoryColumn.Number("rounds", "winning_areas", 0, 15),
        HistoryColumn.Gold("rounds", "winnings"),
        HistoryColumn.Gold("rounds", "balance_after"),
        HistoryColumn.Text("rounds", "deck"),
        HistoryColumn.Text("rounds", "salt"),
        HistoryColumn.Text("rounds", "fingerprint"),
        HistoryColumn.Number("rounds", "settled", (long)RoundEnding.Watched, (long)RoundEnding.AfterRestart, since: 3),
        HistoryColumn.Number("round_totals", "id", 1, 1, since: 2),
        .. new[]
        {
            "dealt", "played", "staked", "won", "biggest", "bet_won_dragon", "bet_won_finch", "bet_won_tortoise", "bet_won_tiger",
            "won_dragon", "won_finch", "won_tortoise", "won_tiger",
        }.Select(name => HistoryColumn.Number("round_totals", name, 0, long.MaxValue, since: 2)),
        HistoryColumn.Number("round_in_play", "id", 1, 1, since: 3),
        HistoryColumn.Number("round_in_play", "started_at", 0, long.MaxValue, since: 3),
        HistoryColumn.Text("round_in_play", "deck", since: 3),
        HistoryColumn.Text("round_in_play", "salt", since: 3),
        HistoryColumn.Text("round_in_play", "fingerprint", since: 3),
        HistoryColumn.Gold("round_in_play", "stake_dragon", since: 3),
        HistoryColumn.Gold("round_in_play", "stake_finch", since: 3),
        HistoryColumn.Gold("round_in_play", "stake_tortoise", since: 3),
        HistoryColumn.Gold("round_in_play", "stake_tiger", since: 3),
        HistoryColumn.Number("round_totals", "gifts", 0, long.MaxValue, since: 4),
        HistoryColumn.Number("round_totals", "gifted", 0, long.MaxValue, since: 4),
        HistoryColumn.Number("gifts", "id", 1, long.MaxValue, since: 4),
        HistoryColumn.Number("gifts", "given_at", 0, long.MaxValue, since: 4),
        HistoryColumn.Number("gifts", "amount", 1, int.MaxValue, since: 4),
        HistoryColumn.Gold("gifts", "balance_after", since: 4),
    ];

    // The history's tables, each with the layout that made it, in the order they were made.
    private static readonly (string Table, int Since)[] MadeIn =
        [.. Layout.GroupBy(c => c.Table).Select(g => (g.Key, g.Min(c => c.Since)))];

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
            Migrate(s);
            return new RoundHistory(s);
        });
    }

    /// <summary>The layout the history of <paramref name="store"/> is at: 0 when it has no tables yet.</summary>
    public static int StoredVersion(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var rows = store.Query("SELECT value FROM meta WHERE name = $name", ("$name", SchemaName));
        return rows.Count == 0 ? 0 : int.Parse((string)rows[0][0]!, NumberStyles.None, CultureInfo.InvariantCulture);
    }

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
    public RoundInPlay? InPlay()
    {
        var rows = store.Query("SELECT started_at, deck, salt, fingerprint, stake_dragon, stake_finch, stake_tortoise, stake_tiger FROM round_in_play WHERE id = 1");
        if (rows.Count == 0)
            return null;
        var row = rows[0];
        var columns = Layout.Where(c => c.Table == "round_in_play").Skip(1).ToArray();
        long Number(int i) => columns[i].Check(row[i], 1L);
        string Text(int i) => columns[i].CheckText(row[i], 1L);
        return RoundInPlay.FromSave(Text(1), Text(2), Text(3), Number(0), [(int)Number(4), (int)Number(5), (int)Number(6), (int)Number(7)]);
    }

    /// <summary>Forgets the round in play; inside <see cref="KeyValueStore.WriteTogether"/>, with the round's settlement.</summary>
    public void ClearInPlay() => store.RunStatement("DELETE FROM round_in_play");

    /// <summary>The lifetime figures over every stored round, as the save keeps them summed.</summary>
    public LifetimeStatistics Statistics()
    {
        var row = store.Query(
            "SELECT dealt, played, staked, won, biggest, bet_won_dragon, bet_won_finch, bet_won_tortoise, bet_won_tiger, " +
            "won_dragon, won_finch, won_tortoise, won_tiger, gifts, gifted FROM round_totals WHERE id = 1")[0];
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
    private static RoundRecord Read(object?[] row)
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
    /// Looks the history of <paramref name="store"/> over, changing nothing: null when every table has the
    /// columns its layout number says and every value lies in its column's range, else why not, in words
    /// naming the table, the row and the column. A save from before the history has nothing to look at.
    /// </summary>
    /// <exception cref="StoreTooNewException">The history was written by a newer game.</exception>
    public static string? Inspect(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        try
        {
            var stored = store.Query("SELECT value FROM meta WHERE name = $name", ("$name", SchemaName));
            var tables = store.Query("SELECT name FROM sqlite_schema WHERE type = 'table'").Select(r => (string)r[0]!).ToHashSet(StringComparer.Ordinal);
            int version = 0;
            if (stored.Count > 0 && !int.TryParse(stored[0][0] as string, NumberStyles.None, CultureInfo.InvariantCulture, out version))
                return $"its layout number \"{stored[0][0]}\" is not one this game knows";
            if (version > SchemaVersion)
                throw new StoreTooNewException(store.Path ?? "the store in memory", version, SchemaVersion);
            foreach (var (table, since) in MadeIn)
            {
                bool expected = version >= since;
                if (tables.Contains(table) != expected)
                    return expected ? $"the table \"{table}\" is missing" : $"a table \"{table}\" is there without a layout that has it";
                if (expected && WrongColumns(store, table, version) is { } wrong)
                    return wrong;
            }

            foreach (var column in Layout.Where(c => version >= c.Since))
            {
                if (store.Query(column.FindOutOfRange()) is [var row, ..])
                    return column.Describe(row[0], row[1]);
            }

            if (version >= Since("round_totals") && Convert.ToInt64(store.Query("SELECT count(*) FROM round_totals")[0][0], CultureInfo.InvariantCulture) != 1)
                return "the lifetime figures are not one row";
            return null;
        }
        catch (SqliteException e)
        {
            return e.Message.TrimEnd('.');
        }
    }

    private static int Since(string table) => Array.Find(MadeIn, m => m.Table == table).Since;

    // Null when the table has exactly the columns of the layout, in order; else what differs.
    private static string? WrongColumns(KeyValueStore store, string table, int version)
    {
        var found = store.Query($"SELECT name FROM pragma_table_info('{table}') ORDER BY cid").Select(r => (string)r[0]!).ToList();
        var expected = Layout.Where(c => c.Table == table && c.Since <= version).Select(c => c.Name).ToList();
        return found.SequenceEqual(expected, StringComparer.Ordinal)
            ? null
            : $"the table \"{table}\" has the columns {string.Join(", ", found)} instead of {string.Join(", ", expected)}";
    }

    /// <summary>
    /// Throws the history of <paramref name="store"/> away, in one transaction, and makes it again empty at the
    /// newest layout. The key-value pairs are untouched. For a history that <see cref="Inspect"/> found
    /// unreadable, once a copy of the save has been kept.
    /// </summary>
    public static void StartAfresh(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.WriteTogether(() =>
        {
            store.RunStatement("DROP TRIGGER IF EXISTS round_totals_add");
            foreach (var (table, _) in MadeIn.Reverse())
                store.RunStatement($"DROP TABLE IF EXISTS \"{table}\"");
            store.RunStatement("DELETE FROM meta WHERE name = $name", ("$name", SchemaName));
            Migrate(store);
        });
    }

    /// <summary>
    /// The balance over the newest <paramref name="rounds"/> rounds, oldest first, with the gifts received since
    /// the oldest of them in their places: one bounded read, however long the history (the newest rows by their
    /// row numbers, as many gifts at most as rounds).
    /// </summary>
    public IReadOnlyList<BalancePoint> BalanceTrail(int rounds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(rounds);
        var rows = store.Query(
            "WITH r AS (SELECT finished_at AS at, id, balance_after FROM rounds ORDER BY id DESC LIMIT $n), " +
            "g AS (SELECT given_at AS at, id, balance_after FROM gifts ORDER BY id DESC LIMIT $n) " +
            "SELECT at, balance_after, 0 AS gift, id FROM r " +
            "UNION ALL SELECT at, balance_after, 1, id FROM g WHERE at >= (SELECT min(at) FROM r) " +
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

    /// <summary>The balance on the newest line of the history, a round's or a gift's, or null when it holds none.</summary>
    public long? LastBalance()
    {
        var rows = store.Query(
            "SELECT balance_after FROM (SELECT finished_at AS at, id, balance_after FROM rounds " +
            "UNION ALL SELECT given_at AS at, id, balance_after FROM gifts) ORDER BY at DESC, id DESC LIMIT 1");
        return rows.Count == 0 ? null : Layout[9].Check(rows[0][0], null);
    }

    // Brings the history tables of a store up to the newest layout, each step in one transaction with its
    // version, so a save is never left half migrated.
    private static void Migrate(KeyValueStore store)
    {
        var version = StoredVersion(store);
        if (version > SchemaVersion)
            throw new InvalidDataException($"The round history in the save was written by a newer version of the game (layout {version}, this one reads up to {SchemaVersion}).");
        for (; version < SchemaVersion; version++)
        {
            var next = version + 1;
            store.WriteTogether(() =>
            {
                store.RunStatement(Migrations[next - 1]);
                store.RunStatement(
                    "INSERT INTO meta (name, value) VALUES ($name, $value) ON CONFLICT (name) DO UPDATE SET value = excluded.value",
                    ("$name", SchemaName),
                    ("$value", next.ToString(CultureInfo.InvariantCulture)));
            });
        }
    }
}
