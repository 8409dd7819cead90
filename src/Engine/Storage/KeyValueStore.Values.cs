using System.Globalization;
using Microsoft.Data.Sqlite;

namespace FourSymbols.Engine.Storage;

// Reading and writing the values under their keys, and the statements other parts of the game run on the file.
public sealed partial class KeyValueStore
{
    // The type a value was written as, kept beside it.
    private const int KindInt = 0;
    private const int KindFloat = 1;
    private const int KindString = 2;

    // Marks a key deleted while the deletion waits, in memory, to be saved.
    private const int KindDeleted = -1;

    /// <summary>
    /// The int under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent, of another type or
    /// beyond the 32-bit range (a number too large is never wrapped round into another one).
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        Read(key, KindInt) is long value && value is >= int.MinValue and <= int.MaxValue ? (int)value : defaultValue;

    /// <summary>
    /// Reads the int under <paramref name="key"/> and says whether what is there is one: true with the value
    /// when it is a whole number of the 32-bit range stored as an int; false with <paramref name="found"/> null
    /// when the key is absent; false with <paramref name="found"/> describing what the save holds instead (a
    /// number too large, a fraction, a text, nothing, a value of another type), so damage can be told apart
    /// from a first run.
    /// </summary>
    public bool TryReadInt(string key, out int value, out string? found)
    {
        ArgumentNullException.ThrowIfNull(key);
        value = 0;
        found = null;
        (int Kind, object? Value)? stored = Stored(key);
        if (stored is not { } held)
            return false;
        switch (held.Value)
        {
            case long whole when held.Kind == KindInt && whole is >= int.MinValue and <= int.MaxValue:
                value = (int)whole;
                return true;
            case long whole:
                found = whole.ToString(CultureInfo.InvariantCulture) + (held.Kind == KindInt ? ", beyond the 32-bit range" : ", stored as another type");
                return false;
            case double fraction:
                // A whole value stored as a real (1e3) is said as the real it is, so "holds 1000.0" does not read as a whole number refused.
                found = (double.IsFinite(fraction) && fraction == Math.Floor(fraction) && Math.Abs(fraction) < 1e15
                    ? fraction.ToString("0.0", CultureInfo.InvariantCulture)
                    : fraction.ToString("R", CultureInfo.InvariantCulture)) + ", a real number where a whole number belongs";
                return false;
            case string text:
                found = $"the text \"{(text.Length > 40 ? text[..40] + "…" : text)}\"";
                return false;
            case null:
                found = "nothing (NULL)";
                return false;
            default:
                found = "bytes, not a number";
                return false;
        }
    }

    /// <summary>Stores an int under <paramref name="key"/>, committed at once.</summary>
    public void SetInt(string key, int value) => Write(key, KindInt, (long)value);

    /// <summary>
    /// Stores several ints in one transaction: after a crash either all of them are saved or none (a window
    /// size is never half the old one and half the new).
    /// </summary>
    public void SetInts(IReadOnlyList<KeyValuePair<string, int>> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        foreach (var pair in values)
            ArgumentNullException.ThrowIfNull(pair.Key, nameof(values));
        Store([.. values.Select(pair => (pair.Key, KindInt, (object?)(long)pair.Value))]);
    }

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or of another type.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        Read(key, KindFloat) is double value ? (float)value : defaultValue;

    /// <summary>Stores a float under <paramref name="key"/>, committed at once.</summary>
    /// <exception cref="ArgumentException">The value is NaN, which SQLite cannot hold.</exception>
    public void SetFloat(string key, float value)
    {
        if (float.IsNaN(value))
            throw new ArgumentException($"NaN cannot be stored under \"{key}\".", nameof(value));
        Write(key, KindFloat, (double)value);
    }

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or of another type.</summary>
    public string GetString(string key, string defaultValue = "") =>
        Read(key, KindString) as string ?? defaultValue;

    /// <summary>Stores a string under <paramref name="key"/>, committed at once.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, KindString, value);
    }

    /// <summary>True when <paramref name="key"/> holds a value of any type.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Stored(key) is not null;
    }

    /// <summary>Removes <paramref name="key"/> and its value, committed at once; an absent key is ignored.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Write(key, KindDeleted, null);
    }

    /// <summary>
    /// Runs one statement on the game's own tables beside the key-value pairs (round history, ...), committed at
    /// once unless inside <see cref="WriteTogether"/>. Values only ever travel as the named parameters, never in
    /// the text. Returns the number of rows changed.
    /// </summary>
    public int RunStatement(string sql, params ReadOnlySpan<(string Name, object? Value)> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(sql);
        bool inTransaction;
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (CapturingHere)
            {
                captured!.Add(new StoreStatement(sql, parameters.ToArray()));
                return 0;
            }

            inTransaction = InTransactionHere;
        }

        if (!inTransaction)
        {
            // A statement of its own is a transaction of its own, kept in order with the rest while the disk refuses.
            var copy = parameters.ToArray();
            int changed = 0;
            Tell(SaveOrKeep(() => changed = RunStatement(sql, copy), null, [], out _));
            return changed;
        }

        lock (disk)
        {
            lock (gate)
                recorded?.Add(new StoreStatement(sql, parameters.ToArray()));
            using var command = Bind(sql, parameters);
            return command.ExecuteNonQuery();
        }
    }

    /// <summary>Runs one query on the game's own tables and returns its rows, each as its column values in order (null for SQL NULL).</summary>
    public List<object?[]> Query(string sql, params ReadOnlySpan<(string Name, object? Value)> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(sql);
        bool peeking;
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            peeking = CapturingHere && Path is not null && !standIn;
        }

        // Work learnt for the journal while a retry holds the disk reads through a connection of its own, so
        // the round that ends meanwhile never waits for the retry; what it reads there only shapes the learning.
        if (peeking)
        {
            lock (peekGate)
            {
                peek ??= OpenPeek(Path!);
                using var peekCommand = Bind(peek, sql, parameters);
                return Rows(peekCommand);
            }
        }

        lock (disk)
        {
            lock (gate)
                ObjectDisposedException.ThrowIf(disposed, this);
            using var command = Bind(sql, parameters);
            return Rows(command);
        }
    }

    /// <summary>
    /// Runs one query on a connection of the caller's (a save opened read-only, never as a store) and returns its
    /// rows as <see cref="Query"/> does.
    /// </summary>
    public static List<object?[]> QueryOn(SqliteConnection on, string sql, params ReadOnlySpan<(string Name, object? Value)> parameters)
    {
        ArgumentNullException.ThrowIfNull(on);
        ArgumentException.ThrowIfNullOrEmpty(sql);
        using var command = Bind(on, sql, parameters);
        return Rows(command);
    }

    private static List<object?[]> Rows(SqliteCommand command)
    {
        using var reader = command.ExecuteReader();
        var rows = new List<object?[]>();
        while (reader.Read())
        {
            var row = new object?[reader.FieldCount];
            for (int i = 0; i < row.Length; i++)
                row[i] = reader.IsDBNull(i) ? null : reader.GetValue(i);
            rows.Add(row);
        }

        return rows;
    }

    private static SqliteConnection OpenPeek(string path)
    {
        var peek = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        try
        {
            peek.Open();
            return peek;
        }
        catch
        {
            peek.Dispose();
            throw;
        }
    }

    private object? Read(string key, int kind) =>
        Stored(key) is { } held && held.Kind == kind ? held.Value : null;

    // What is stored under the key: the value the transaction in progress on this thread wrote, else the one
    // waiting in memory, else the one on disk; null when absent.
    private (int Kind, object? Value)? Stored(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if ((InTransactionHere && together!.TryGetValue(key, out var pending)) || unsaved.TryGetValue(key, out pending))
                return pending.Kind == KindDeleted ? null : pending;
        }

        return SavedValue(key);
    }

    // The value the save holds under the key, whatever waits in memory. Holding nothing.
    private (int Kind, object? Value)? SavedValue(string key)
    {
        lock (disk)
        {
            lock (gate)
                ObjectDisposedException.ThrowIf(disposed, this);
            select.Parameters[0].Value = key;
            using var reader = select.ExecuteReader();
            return reader.Read() ? (reader.GetInt32(0), reader.IsDBNull(1) ? null : reader.GetValue(1)) : null;
        }
    }

    /// <summary>
    /// The int the save's file holds under <paramref name="key"/>, leaving aside what waits in memory for a disk
    /// that refused it; null when the file holds none (or there is no file yet, or it lives in memory only).
    /// </summary>
    public int? SavedInt(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (standIn || Path is null)
                return null;
        }

        return SavedValue(key) is { Kind: KindInt, Value: long value } && value is >= int.MinValue and <= int.MaxValue ? (int)value : null;
    }

    private void Write(string key, int kind, object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Store([(key, kind, value)]);
    }

    // Saves values now, in one transaction, or keeps them in memory while the disk refuses; inside a
    // transaction they are saved with it, and while work is learnt for the journal they are noted with it.
    private void Store((string Key, int Kind, object? Value)[] values)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (InTransactionHere)
            {
                foreach (var (key, kind, value) in values)
                    together![key] = (kind, value);
                return;
            }

            if (CapturingHere)
            {
                foreach (var (key, kind, value) in values)
                {
                    captured!.Add(kind == KindDeleted
                        ? new StoreStatement(DeleteSql, [("$key", key)])
                        : new StoreStatement(UpsertSql, [("$key", key), ("$kind", kind), ("$value", value)]));
                }

                return;
            }
        }

        Tell(SaveOrKeep(null, null, values, out _));
    }

    private const string UpsertSql =
        "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
        "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";

    private const string DeleteSql = "DELETE FROM prefs WHERE key = $key";

    private SqliteCommand Bind(string sql, ReadOnlySpan<(string Name, object? Value)> parameters) => Bind(connection, sql, parameters);

    private static SqliteCommand Bind(SqliteConnection on, string sql, ReadOnlySpan<(string Name, object? Value)> parameters)
    {
        var command = on.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }

    private SqliteCommand Command(string text, params string[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = text;
        foreach (string name in parameters)
            command.Parameters.Add(new SqliteParameter { ParameterName = name });
        return command;
    }
}
