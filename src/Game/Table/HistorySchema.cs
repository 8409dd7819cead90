using System.Globalization;
using FourSymbols.Engine.Storage;

namespace FourSymbols.Table;

/// <summary>
/// The layout of the round history in the save: its tables as each layout number made them, and what every
/// column may hold. The history's queries (<see cref="RoundHistory"/>) and the check at opening
/// (<see cref="HistoryCheck"/>) both read their columns from here.
/// </summary>
internal static class HistorySchema
{
    /// <summary>The newest layout of the history tables; kept under <see cref="Name"/> in the store's meta table.</summary>
    public const int Version = 5;

    /// <summary>The name of the history's layout number in the meta table.</summary>
    public const string Name = "rounds-schema";

    /// <summary>
    /// The name, in the meta table, of the last round the check has passed: the check at opening reads only the
    /// rounds after it. The game moves it on with each round it writes, in the same transaction, as it writes
    /// only rounds that hold.
    /// </summary>
    public const string CheckedThroughName = "rounds-checked-through";

    private const string Stake = "(stake_dragon + stake_finch + stake_tortoise + stake_tiger)";

    private const string NewStake = "(NEW.stake_dragon + NEW.stake_finch + NEW.stake_tortoise + NEW.stake_tiger)";

    // Migrations[n] takes the history from layout n to n + 1.
    public static readonly string[] Migrations =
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
        // Gold that moved without a round or a gift, each on its own line with the balance after it: the stakes of a
        // round in play that could not be settled, given back; and a correction where the balance and the history
        // were found to disagree, so that the lines on record add up to the balance from then on.
        """
        CREATE TABLE refunds (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            refunded_at INTEGER NOT NULL,
            amount INTEGER NOT NULL,
            balance_after INTEGER NOT NULL,
            reason TEXT NOT NULL
        ) STRICT;
        CREATE TABLE corrections (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            made_at INTEGER NOT NULL,
            amount INTEGER NOT NULL,
            balance_after INTEGER NOT NULL,
            reason TEXT NOT NULL
        ) STRICT;
        ALTER TABLE round_totals ADD COLUMN refunds INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE round_totals ADD COLUMN refunded INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE round_totals ADD COLUMN corrections INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE round_totals ADD COLUMN corrected INTEGER NOT NULL DEFAULT 0;
        CREATE TRIGGER refund_totals_add AFTER INSERT ON refunds BEGIN
            UPDATE round_totals SET refunds = refunds + 1, refunded = refunded + NEW.amount WHERE id = 1;
        END;
        CREATE TRIGGER correction_totals_add AFTER INSERT ON corrections BEGIN
            UPDATE round_totals SET corrections = corrections + 1, corrected = corrected + NEW.amount WHERE id = 1;
        END;
        """,
    ];


    public const string RoundColumns =
        "id, finished_at, cards, stake_dragon, stake_finch, stake_tortoise, stake_tiger, winning_areas, winnings, balance_after, deck, salt, fingerprint, settled";

    // What every stored column may hold, table by table in the order of its columns: a value outside its
    // range is damage, never read as some other number. Gold is 32-bit in the game; times are milliseconds
    // since 1970; the winning areas are four bits; the lifetime figures count up from 0.
    public static readonly HistoryColumn[] Layout =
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
        HistoryColumn.Number("refunds", "id", 1, long.MaxValue, since: 5),
        HistoryColumn.Number("refunds", "refunded_at", 0, long.MaxValue, since: 5),
        HistoryColumn.Number("refunds", "amount", 1, int.MaxValue, since: 5),
        HistoryColumn.Gold("refunds", "balance_after", since: 5),
        HistoryColumn.Text("refunds", "reason", since: 5),
        HistoryColumn.Number("corrections", "id", 1, long.MaxValue, since: 5),
        HistoryColumn.Number("corrections", "made_at", 0, long.MaxValue, since: 5),
        HistoryColumn.Number("corrections", "amount", -(long)int.MaxValue, int.MaxValue, since: 5),
        HistoryColumn.Gold("corrections", "balance_after", since: 5),
        HistoryColumn.Text("corrections", "reason", since: 5),
        .. new[] { "refunds", "refunded", "corrections" }.Select(name => HistoryColumn.Number("round_totals", name, 0, long.MaxValue, since: 5)),
        HistoryColumn.Number("round_totals", "corrected", long.MinValue, long.MaxValue, since: 5),
    ];

    // The history's tables, each with the layout that made it, in the order they were made.
    public static readonly (string Table, int Since)[] MadeIn =
        [.. Layout.GroupBy(c => c.Table).Select(g => (g.Key, g.Min(c => c.Since)))];

    /// <summary>The layout that made <paramref name="table"/>.</summary>
    public static int Since(string table) => Array.Find(MadeIn, m => m.Table == table).Since;

    /// <summary>The column <paramref name="name"/> of <paramref name="table"/>.</summary>
    public static HistoryColumn Column(string table, string name) => Array.Find(Layout, c => c.Table == table && c.Name == name)!;

    /// <summary>The layout the history of <paramref name="store"/> is at: 0 when it has no tables yet.</summary>
    public static int StoredVersion(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var rows = store.Query("SELECT value FROM meta WHERE name = $name", ("$name", Name));
        return rows.Count == 0 ? 0 : int.Parse((string)rows[0][0]!, NumberStyles.None, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Brings the history tables of a store up to the newest layout, each step in one transaction with its
    /// version, so a save is never left half migrated.
    /// </summary>
    public static void Migrate(KeyValueStore store)
    {
        var version = StoredVersion(store);
        if (version > Version)
            throw new InvalidDataException($"The round history in the save was written by a newer version of the game (layout {version}, this one reads up to {Version}).");
        for (; version < Version; version++)
        {
            var next = version + 1;
            store.WriteTogether(() =>
            {
                store.RunStatement(Migrations[next - 1]);
                store.RunStatement(
                    "INSERT INTO meta (name, value) VALUES ($name, $value) ON CONFLICT (name) DO UPDATE SET value = excluded.value",
                    ("$name", Name),
                    ("$value", next.ToString(CultureInfo.InvariantCulture)));
            });
        }
    }

    /// <summary>Drops every table and trigger of the history and its layout number; inside a transaction of the caller's.</summary>
    public static void Drop(KeyValueStore store)
    {
        foreach (var trigger in new[] { "round_totals_add", "gift_totals_add", "refund_totals_add", "correction_totals_add" })
            store.RunStatement($"DROP TRIGGER IF EXISTS {trigger}");
        foreach (var (table, _) in MadeIn.Reverse())
            store.RunStatement($"DROP TABLE IF EXISTS \"{table}\"");
        store.RunStatement("DELETE FROM meta WHERE name IN ($name, $checked)", ("$name", Name), ("$checked", CheckedThroughName));
    }

    /// <summary>The last round the check has passed, 0 when none (or the mark is not one, or lies beyond the last round).</summary>
    public static long CheckedThrough(HistoryCheck.Reader read)
    {
        var rows = read("SELECT value, (SELECT coalesce(max(id), 0) FROM rounds) FROM meta WHERE name = $name", ("$name", CheckedThroughName));
        return rows.Count == 1 && long.TryParse(rows[0][0] as string, NumberStyles.None, CultureInfo.InvariantCulture, out long mark) && rows[0][1] is long last && mark <= last ? mark : 0;
    }

    /// <summary>Marks every round through <paramref name="id"/> as checked; inside a transaction of the caller's, or on its own.</summary>
    public static void MarkChecked(KeyValueStore store, long id) =>
        store.RunStatement(
            "INSERT INTO meta (name, value) VALUES ($name, $value) ON CONFLICT (name) DO UPDATE SET value = excluded.value",
            ("$name", CheckedThroughName),
            ("$value", id.ToString(CultureInfo.InvariantCulture)));
}
