using System.Globalization;
using FourSymbols.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace FourSymbols.Table;

/// <summary>
/// The check of the round history as the save opens: its tables against their layout, every value against its
/// column's rule; and the fresh start of a history that fails it.
/// </summary>
public static class HistoryCheck
{
    /// <summary>Runs one query on the save and gives its rows: the store's own, or a connection that only reads.</summary>
    public delegate List<object?[]> Reader(string sql, params (string Name, object? Value)[] parameters);

    /// <summary>The reader of <paramref name="store"/>.</summary>
    public static Reader ReaderOf(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return (sql, parameters) => store.Query(sql, parameters);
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
        return Inspect(ReaderOf(store), store.Path ?? "the store in memory", incremental: false);
    }

    /// <summary>
    /// As <see cref="Inspect(KeyValueStore)"/>, through <paramref name="read"/>, for the save at <paramref name="where"/>;
    /// <paramref name="incremental"/> reads only the rounds after the last the check passed (the rest is for
    /// <see cref="OldDamage"/>, after the home view), so the check does not grow with the history.
    /// </summary>
    public static string? Inspect(Reader read, string where, bool incremental)
    {
        ArgumentNullException.ThrowIfNull(read);
        try
        {
            var (layout, version) = Layout(read, where);
            if (layout is not null)
                return layout;
            long after = incremental && version >= HistorySchema.Since("rounds") ? HistorySchema.CheckedThrough(read) : 0;
            return Damage(read, version, texts: true, after).FirstOrDefault();
        }
        catch (SqliteException e)
        {
            return e.Message.TrimEnd('.');
        }
    }

    /// <summary>
    /// Whether the history's tables are the ones its layout number says, with their columns: null, or why not; and
    /// the layout number.
    /// </summary>
    /// <exception cref="StoreTooNewException">The history was written by a newer game.</exception>
    public static (string? Fault, int Version) Layout(Reader read, string where)
    {
        ArgumentNullException.ThrowIfNull(read);
        var stored = read("SELECT value FROM meta WHERE name = $name", ("$name", HistorySchema.Name));
        var tables = read("SELECT name FROM sqlite_schema WHERE type = 'table'").Select(r => (string)r[0]!).ToHashSet(StringComparer.Ordinal);
        int version = 0;
        if (stored.Count > 0 && !int.TryParse(stored[0][0] as string, NumberStyles.None, CultureInfo.InvariantCulture, out version))
            return ($"its layout number \"{stored[0][0]}\" is not one this game knows", 0);
        if (version > HistorySchema.Version)
            throw new StoreTooNewException(where, version, HistorySchema.Version);
        foreach (var (table, since) in HistorySchema.MadeIn)
        {
            bool expected = version >= since;
            if (tables.Contains(table) != expected)
                return (expected ? $"the table \"{table}\" is missing" : $"a table \"{table}\" is there without a layout that has it", version);
            if (expected && WrongColumns(read, table, version) is { } wrong)
                return (wrong, version);
        }

        return (null, version);
    }

    /// <summary>
    /// Every value of a history of layout <paramref name="version"/> that breaks its column's rule (the first of
    /// each column), then, with <paramref name="texts"/>, every round whose texts break theirs, then a lifetime
    /// figures table that is not one row; in words.
    /// </summary>
    public static IEnumerable<string> Damage(Reader read, int version, bool texts, long afterRound = 0)
    {
        ArgumentNullException.ThrowIfNull(read);
        foreach (var column in HistorySchema.Layout.Where(c => version >= c.Since))
        {
            if (read(column.FindOutOfRange(column.Table == "rounds" && afterRound > 0 ? afterRound : null)) is [var row, ..])
                yield return column.Describe(row[0], row[1]);
        }

        if (texts && version >= HistorySchema.Since("rounds"))
        {
            foreach (var fault in TextDamage(read, afterRound))
                yield return fault;
        }

        if (version >= HistorySchema.Since("round_totals") && Convert.ToInt64(read("SELECT count(*) FROM round_totals")[0][0], CultureInfo.InvariantCulture) != 1)
            yield return "the lifetime figures are not one row";
    }

    /// <summary>
    /// Every round after <paramref name="afterId"/> whose texts break their rules, in words: five distinct cards
    /// dealt, a whole deck of distinct cards, a salt and fingerprint of hex digits of their lengths, the
    /// fingerprint being what the deck and salt give. Read in slices, so a long history is never all in memory.
    /// </summary>
    public static IEnumerable<string> TextDamage(Reader read, long afterId)
    {
        ArgumentNullException.ThrowIfNull(read);
        const int Slice = 4096;
        for (long after = afterId; ;)
        {
            var rows = read("SELECT id, cards, deck, salt, fingerprint FROM rounds WHERE id > $after ORDER BY id LIMIT $n", ("$after", after), ("$n", Slice));
            foreach (var row in rows)
            {
                if (RoundTextFault((string)row[1]!, (string)row[2]!, (string)row[3]!, (string)row[4]!) is { } fault)
                    yield return $"round {row[0]}: {fault}";
            }

            if (rows.Count < Slice)
                yield break;
            after = (long)rows[^1][0]!;
        }
    }

    /// <summary>
    /// The first damage among the rounds through <paramref name="through"/> (the ones the check at opening left to
    /// this), in words, or null: each column's rule and each round's texts, a slice of rounds at a time, so that
    /// the store is held for a few milliseconds at most between the game's own reads and writes.
    /// </summary>
    public static string? OldDamage(Reader read, long through, CancellationToken cancel)
    {
        ArgumentNullException.ThrowIfNull(read);
        const long Slice = 8192;
        var columns = HistorySchema.Layout.Where(c => c.Table == "rounds").ToList();
        // Row numbers below the first are outside every slice, and damage of their own.
        if (read(columns[0].FindOutOfRange(null, 0)) is [var below, ..])
            return columns[0].Describe(below[0], below[1]);
        for (long after = 0; after < through; after += Slice)
        {
            cancel.ThrowIfCancellationRequested();
            long last = Math.Min(after + Slice, through);
            foreach (var column in columns)
            {
                if (read(column.FindOutOfRange(after, last)) is [var row, ..])
                    return column.Describe(row[0], row[1]);
            }

            var rows = read("SELECT id, cards, deck, salt, fingerprint FROM rounds WHERE id > $after AND id <= $last ORDER BY id", ("$after", after), ("$last", last));
            foreach (var row in rows)
            {
                if (RoundTextFault((string)row[1]!, (string)row[2]!, (string)row[3]!, (string)row[4]!) is { } fault)
                    return $"round {row[0]}: {fault}";
            }
        }

        return null;
    }

    /// <summary>What is wrong with a round's saved texts, in words, or null.</summary>
    public static string? RoundTextFault(string cards, string deck, string salt, string fingerprint) =>
        SavedRoundText.ParseCards(cards, Judgement.DealtCount, out var fault) is null
            ? "its cards dealt hold " + fault
            : SavedRoundText.DeckFault(deck, salt, fingerprint);

    // Null when the table has exactly the columns of the layout, in order; else what differs.
    private static string? WrongColumns(Reader read, string table, int version)
    {
        var found = read($"SELECT name FROM pragma_table_info('{table}') ORDER BY cid").Select(r => (string)r[0]!).ToList();
        var expected = HistorySchema.Layout.Where(c => c.Table == table && c.Since <= version).Select(c => c.Name).ToList();
        return found.SequenceEqual(expected, StringComparer.Ordinal)
            ? null
            : $"the table \"{table}\" has the columns {string.Join(", ", found)} instead of {string.Join(", ", expected)}";
    }

    /// <summary>
    /// Throws the history of <paramref name="store"/> away, in one transaction, and makes it again empty at the
    /// newest layout. The key-value pairs are untouched. For a history that <see cref="Inspect(KeyValueStore)"/> found
    /// unreadable, once a copy of the save has been kept.
    /// </summary>
    public static void StartAfresh(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.WriteTogether(() =>
        {
            HistorySchema.Drop(store);
            HistorySchema.Migrate(store);
            HistorySchema.MarkChecked(store, 0);
        });
    }
}
