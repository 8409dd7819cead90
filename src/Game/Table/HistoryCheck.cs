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
            var stored = store.Query("SELECT value FROM meta WHERE name = $name", ("$name", HistorySchema.Name));
            var tables = store.Query("SELECT name FROM sqlite_schema WHERE type = 'table'").Select(r => (string)r[0]!).ToHashSet(StringComparer.Ordinal);
            int version = 0;
            if (stored.Count > 0 && !int.TryParse(stored[0][0] as string, NumberStyles.None, CultureInfo.InvariantCulture, out version))
                return $"its layout number \"{stored[0][0]}\" is not one this game knows";
            if (version > HistorySchema.Version)
                throw new StoreTooNewException(store.Path ?? "the store in memory", version, HistorySchema.Version);
            foreach (var (table, since) in HistorySchema.MadeIn)
            {
                bool expected = version >= since;
                if (tables.Contains(table) != expected)
                    return expected ? $"the table \"{table}\" is missing" : $"a table \"{table}\" is there without a layout that has it";
                if (expected && WrongColumns(store, table, version) is { } wrong)
                    return wrong;
            }

            foreach (var column in HistorySchema.Layout.Where(c => version >= c.Since))
            {
                if (store.Query(column.FindOutOfRange()) is [var row, ..])
                    return column.Describe(row[0], row[1]);
            }

            if (version >= HistorySchema.Since("rounds") && TextDamage(store, 0) is { } text)
                return text;
            if (version >= HistorySchema.Since("round_totals") && Convert.ToInt64(store.Query("SELECT count(*) FROM round_totals")[0][0], CultureInfo.InvariantCulture) != 1)
                return "the lifetime figures are not one row";
            return null;
        }
        catch (SqliteException e)
        {
            return e.Message.TrimEnd('.');
        }
    }

    /// <summary>
    /// The first round after <paramref name="afterId"/> whose texts break their rules, in words, or null: five
    /// distinct cards dealt, a whole deck of distinct cards, a salt and fingerprint of hex digits of their lengths,
    /// the fingerprint being what the deck and salt give. Read in slices, so a long history is never all in memory.
    /// </summary>
    public static string? TextDamage(KeyValueStore store, long afterId)
    {
        ArgumentNullException.ThrowIfNull(store);
        const int Slice = 4096;
        for (long after = afterId; ;)
        {
            var rows = store.Query("SELECT id, cards, deck, salt, fingerprint FROM rounds WHERE id > $after ORDER BY id LIMIT $n", ("$after", after), ("$n", Slice));
            foreach (var row in rows)
            {
                if (RoundTextFault((string)row[1]!, (string)row[2]!, (string)row[3]!, (string)row[4]!) is { } fault)
                    return $"round {row[0]}: {fault}";
            }

            if (rows.Count < Slice)
                return null;
            after = (long)rows[^1][0]!;
        }
    }

    /// <summary>What is wrong with a round's saved texts, in words, or null.</summary>
    public static string? RoundTextFault(string cards, string deck, string salt, string fingerprint) =>
        SavedRoundText.ParseCards(cards, Judgement.DealtCount, out var fault) is null
            ? "its cards dealt hold " + fault
            : SavedRoundText.DeckFault(deck, salt, fingerprint);

    // Null when the table has exactly the columns of the layout, in order; else what differs.
    private static string? WrongColumns(KeyValueStore store, string table, int version)
    {
        var found = store.Query($"SELECT name FROM pragma_table_info('{table}') ORDER BY cid").Select(r => (string)r[0]!).ToList();
        var expected = HistorySchema.Layout.Where(c => c.Table == table && c.Since <= version).Select(c => c.Name).ToList();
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
            HistorySchema.Drop(store);
            HistorySchema.Migrate(store);
        });
    }
}
