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
        (int Kind, object? Value)? stored;
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (unsaved.TryGetValue(key, out var pending))
            {
                stored = pending.Kind == KindDeleted ? null : pending;
            }
            else
            {
                select.Parameters[0].Value = key;
                using var reader = select.ExecuteReader();
                stored = reader.Read() ? (reader.GetInt32(0), reader.IsDBNull(1) ? null : reader.GetValue(1)) : null;
            }
        }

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
        Outcome outcome;
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            foreach (var pair in values)
                unsaved[pair.Key] = (KindInt, (long)pair.Value);
            outcome = SaveUnsaved();
        }

        Tell(outcome);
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
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (unsaved.TryGetValue(key, out var pending))
                return pending.Kind != KindDeleted;
            select.Parameters[0].Value = key;
            using var reader = select.ExecuteReader();
            return reader.Read();
        }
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
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            using var command = Bind(sql, parameters);
            return command.ExecuteNonQuery();
        }
    }

    /// <summary>Runs one query on the game's own tables and returns its rows, each as its column values in order (null for SQL NULL).</summary>
    public List<object?[]> Query(string sql, params ReadOnlySpan<(string Name, object? Value)> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(sql);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            using var command = Bind(sql, parameters);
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
    }

    private object? Read(string key, int kind)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (unsaved.TryGetValue(key, out var pending))
                return pending.Kind == kind ? pending.Value : null;
            select.Parameters[0].Value = key;
            using var reader = select.ExecuteReader();
            if (!reader.Read() || reader.GetInt32(0) != kind)
                return null;
            return reader.IsDBNull(1) ? null : reader.GetValue(1);
        }
    }

    private void Write(string key, int kind, object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Outcome outcome;
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            unsaved[key] = (kind, value);
            outcome = SaveUnsaved();
        }

        Tell(outcome);
    }

    private SqliteCommand Bind(string sql, ReadOnlySpan<(string Name, object? Value)> parameters)
    {
        var command = connection.CreateCommand();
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
