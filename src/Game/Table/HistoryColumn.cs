using System.Globalization;

namespace FourSymbols.Table;

/// <summary>
/// One column of the history as the save must hold it: a text, or a whole number within a range. The checks
/// of the start-up and of every read share it, so a value the game would refuse to read is also what makes
/// the start-up set the history aside.
/// </summary>
/// <param name="Table">The table.</param>
/// <param name="Name">The column.</param>
/// <param name="Min">The smallest number allowed; unused for a text.</param>
/// <param name="Max">The largest number allowed; unused for a text.</param>
/// <param name="IsText">True for a column of text.</param>
/// <param name="Since">The layout of the history that added the column.</param>
internal sealed record HistoryColumn(string Table, string Name, long Min, long Max, bool IsText, int Since)
{
    /// <summary>A column of whole numbers from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static HistoryColumn Number(string table, string name, long min, long max, int since = 1) => new(table, name, min, max, false, since);

    /// <summary>A column of gold: 0 up to the largest 32-bit balance.</summary>
    public static HistoryColumn Gold(string table, string name, int since = 1) => new(table, name, 0, int.MaxValue, false, since);

    /// <summary>A column of text.</summary>
    public static HistoryColumn Text(string table, string name, int since = 1) => new(table, name, 0, 0, true, since);

    /// <summary>
    /// The query that finds the first row whose value breaks the column's rule: its row number and the value
    /// as SQL writes it. A type is checked too, for a table that is not the game's strict one. Only rows after
    /// <paramref name="afterRow"/> and through <paramref name="throughRow"/> are read, when given.
    /// </summary>
    public string FindOutOfRange(long? afterRow = null, long? throughRow = null)
    {
        string after = (afterRow is { } a ? FormattableString.Invariant($"rowid > {a} AND ") : string.Empty)
            + (throughRow is { } t ? FormattableString.Invariant($"rowid <= {t} AND ") : string.Empty);
        return IsText
            ? $"SELECT rowid, quote(\"{Name}\") FROM \"{Table}\" WHERE {after}typeof(\"{Name}\") != 'text' LIMIT 1"
            : FormattableString.Invariant($"SELECT rowid, quote(\"{Name}\") FROM \"{Table}\" WHERE {after}NOT (typeof(\"{Name}\") = 'integer' AND \"{Name}\" BETWEEN {Min} AND {Max}) LIMIT 1");
    }

    /// <summary>The damage in words, for the row and value <see cref="FindOutOfRange"/> found.</summary>
    public string Describe(object? row, object? value)
    {
        string where = Table == "rounds" ? $"round {row}" : $"the \"{Table}\" line {row}";
        return IsText
            ? $"{where} holds {value} as its {Name}, not a text"
            : FormattableString.Invariant($"{where} holds {value} as its {Name}, outside {Min} to {Max}");
    }

    /// <summary>A value read from the column, or InvalidDataException when it breaks the column's rule.</summary>
    public long Check(object? value, object? row) =>
        !IsText && value is long number && number >= Min && number <= Max
            ? number
            : throw new InvalidDataException("The round history cannot be read: " + Describe(row, Quote(value)) + ".");

    /// <summary>A text read from the column, or InvalidDataException when it is not one.</summary>
    public string CheckText(object? value, object? row) =>
        IsText && value is string text ? text : throw new InvalidDataException("The round history cannot be read: " + Describe(row, Quote(value)) + ".");

    private static string Quote(object? value) => value switch
    {
        null => "NULL",
        string text => "'" + text + "'",
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "?",
    };
}
