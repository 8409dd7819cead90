using System.Globalization;
using System.Runtime.ExceptionServices;
using FourSymbols.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace FourSymbols.Engine.Storage;

/// <summary>
/// The persistent key-value store: ints, floats and strings under string keys, in an SQLite database in the
/// player's data folder. The gold balance and the sound switches live here.
/// </summary>
/// <remarks>
/// Every write is its own committed transaction, so there is nothing to save: a process killed at any moment
/// keeps everything written before it, and SQLite's journal keeps the file whole.
/// <para>
/// A key holds one type at a time: it takes the type of its last write, and reading it as another type gives
/// the default, as if it were absent (a "GoldKey" written as a string does not read back as gold).
/// </para>
/// <para>
/// A file that is not our store (not a database, damaged, another program's database) is moved aside next to
/// itself with a ".corrupt-N" suffix, never deleted; the move is logged as an error and kept in
/// <see cref="Recovery"/>, and a fresh store starts in its place. A file that is merely busy or unreadable for
/// lack of permission is not touched: opening fails instead. A store written by a newer game is not damaged
/// either: it is left as it is and opening fails with <see cref="StoreTooNewException"/>.
/// </para>
/// <para>
/// A write that the disk refuses (a read-only file or folder, a full disk) never throws: the value is kept in
/// memory, so reads go on giving what the game wrote, and every later write tries to save it again. A
/// refusal is kept in <see cref="WriteFailure"/> and raised once through <see cref="WriteFailed"/>; the write
/// that is saved again ends it and raises <see cref="SavingResumed"/>, so the next refusal is told again.
/// Opening tries one harmless write, so a store that cannot be saved to says so before play starts.
/// </para>
/// The database carries a schema version in its meta table so later tables (round history, statistics) can be
/// added by a migration. All members are thread-safe; the game calls them from the main thread.
/// </remarks>
public sealed class KeyValueStore : IDisposable
{
    /// <summary>The store's file name inside the data folder.</summary>
    public const string DefaultFileName = "store.db";

    // Written into the meta table so another program's database is never mistaken for ours.
    private const string ApplicationName = "four-symbols";

    private const int KindInt = 0;
    private const int KindFloat = 1;
    private const int KindString = 2;

    // Marks a key deleted while the deletion waits, in memory, to be saved.
    private const int KindDeleted = -1;

    // Migrations[n] takes a store from schema n to n + 1; later schemas append here.
    private static readonly string[] Migrations =
    [
        """
        CREATE TABLE meta (name TEXT PRIMARY KEY NOT NULL, value TEXT NOT NULL);
        CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value ANY) STRICT;
        """,
    ];

    // The files SQLite keeps beside a database; they travel with it when it is moved aside.
    private static readonly string[] Sidecars = ["-journal", "-wal", "-shm"];

    private readonly Lock gate = new();
    private readonly Dictionary<string, (int Kind, object? Value)> unsaved = new(StringComparer.Ordinal);
    private readonly List<string> mended = [];

    // Work the disk refused, kept in order with what to run once it is committed.
    private readonly List<(Action Work, Action? Committed)> waiting = [];

    // What to run once the transaction in progress has been committed.
    private readonly List<Action> afterCommit = [];
    private Action? savingResumed;

    // A store kept in memory because its file could not be made: it never starts saving.
    private bool standIn;
    private readonly SqliteConnection connection;
    private readonly SqliteCommand select;
    private readonly SqliteCommand upsert;
    private readonly SqliteCommand delete;
    private Action<string>? writeFailed;
    private bool disposed;
    private bool writingTogether;

    private KeyValueStore(SqliteConnection connection, string? path, StoreRecovery? recovery)
    {
        this.connection = connection;
        Path = path;
        Recovery = recovery;
        select = Command("SELECT kind, value FROM prefs WHERE key = $key", "$key");
        upsert = Command(
            "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value",
            "$key", "$kind", "$value");
        delete = Command("DELETE FROM prefs WHERE key = $key", "$key");
    }

    /// <summary>
    /// The newest schema this build reads and writes: the number of migrations. A store with a higher number
    /// was written by a newer game.
    /// </summary>
    public static int SchemaVersion => Migrations.Length;

    /// <summary>
    /// The database file, or null for a store in memory; for a store kept in memory because its file could not
    /// be made, the file it stands in for.
    /// </summary>
    public string? Path { get; }

    /// <summary>
    /// Set when <see cref="Open(string)"/> found a file it could not use and moved it aside; null otherwise.
    /// </summary>
    public StoreRecovery? Recovery { get; }

    /// <summary>
    /// What was found damaged inside the store after it opened and how it was mended (a balance out of range,
    /// an unreadable history), one sentence each, in order, for the host to tell the player once.
    /// </summary>
    public IReadOnlyList<string> Mended
    {
        get
        {
            lock (gate)
                return [.. mended];
        }
    }

    /// <summary>Notes damage found inside the store and how it was mended; see <see cref="Mended"/>.</summary>
    public void NoteMended(string sentence)
    {
        ArgumentException.ThrowIfNullOrEmpty(sentence);
        lock (gate)
            mended.Add(sentence);
    }

    /// <summary>
    /// Keeps a byte-for-byte copy of the store file beside it, under the first free ".corrupt-N" name, before
    /// damage inside it is mended; returns the copy's path, or null for a store that has no file. The store
    /// stays open: between writes its file is whole, and the save's lock keeps any other game off it.
    /// </summary>
    /// <exception cref="IOException">The copy could not be written (a full or read-only disk).</exception>
    public string? CopyAside()
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (Path is null || !File.Exists(Path) || connection.DataSource != Path)
                return null;
            string target = FreeAsideName(Path);
            File.Copy(Path, target);
            return target;
        }
    }

    /// <summary>
    /// Why the disk refuses the store's writes (a sentence naming the file) while it does, or null while
    /// writes are saved: set by the first write of a refusal, cleared by the first write saved after it.
    /// </summary>
    public string? WriteFailure { get; private set; }

    /// <summary>
    /// True while some written values live only in memory because the disk refused them; they are saved with
    /// the next write that succeeds.
    /// </summary>
    public bool HasUnsavedValues
    {
        get
        {
            lock (gate)
                return unsaved.Count > 0 || waiting.Count > 0;
        }
    }

    /// <summary>
    /// Raised once per refusal, with <see cref="WriteFailure"/>, when the disk refuses a write after saving
    /// the ones before (opening counts); on the thread that wrote. A handler added during a refusal hears of
    /// it at once.
    /// </summary>
    public event Action<string> WriteFailed
    {
        add
        {
            ArgumentNullException.ThrowIfNull(value);
            string? failure;
            lock (gate)
            {
                failure = WriteFailure;
                writeFailed += value;
            }

            if (failure is not null)
                value(failure);
        }

        remove
        {
            lock (gate)
                writeFailed -= value;
        }
    }

    /// <summary>
    /// Raised once when a write is saved again after a refusal: everything kept in memory meanwhile is then
    /// on disk. On the thread that wrote.
    /// </summary>
    public event Action SavingResumed
    {
        add
        {
            ArgumentNullException.ThrowIfNull(value);
            lock (gate)
                savingResumed += value;
        }

        remove
        {
            lock (gate)
                savingResumed -= value;
        }
    }

    /// <summary>
    /// The player's data folder: <c>$XDG_DATA_HOME/four-symbols/</c>, else <c>~/.local/share/four-symbols/</c>.
    /// <c>--data-dir</c> replaces it.
    /// </summary>
    public static string DefaultDirectory()
    {
        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg))
            return System.IO.Path.Combine(xdg, "four-symbols");
        string? home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return System.IO.Path.Combine(home, ".local", "share", "four-symbols");
    }

    /// <summary>The store file inside <paramref name="dataDirectory"/>, or inside <see cref="DefaultDirectory"/>.</summary>
    public static string DefaultPath(string? dataDirectory = null) =>
        System.IO.Path.Combine(dataDirectory ?? DefaultDirectory(), DefaultFileName);

    /// <summary>
    /// Opens the store at <paramref name="path"/>, creating its folder and the file when they are missing.
    /// Called once at start-up by whoever builds the host. A new store that the disk will not let be made
    /// (a read-only folder or disk, a full one) is kept in memory for the run instead, its
    /// <see cref="WriteFailure"/> saying why from the start: refused writes never end the game.
    /// </summary>
    /// <exception cref="IOException">The file could not be opened or moved aside (permissions, disk).</exception>
    /// <exception cref="SqliteException">SQLite refused the file for a reason that is not damage (busy, read-only).</exception>
    /// <exception cref="StoreTooNewException">The file is a store written by a newer game; it was left untouched.</exception>
    public static KeyValueStore Open(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        path = System.IO.Path.GetFullPath(path);
        bool existed = File.Exists(path) || Directory.Exists(path);
        try
        {
            return OpenFile(path);
        }
        catch (Exception e) when (!existed && WhyNotMade(e, path) is { } reason)
        {
            ForgetUnmade(path);
            return OpenUnsaved(path, reason);
        }
    }

    private static KeyValueStore OpenFile(string path)
    {
        string? folder = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);

        StoreRecovery? recovery = null;
        SqliteConnection? connection = TryOpenFile(path, out string? reason);
        if (connection is null)
        {
            string movedTo = MoveAside(path);
            recovery = new StoreRecovery(path, movedTo, reason!);
            Log.Error(recovery.Message);
            connection = TryOpenFile(path, out reason)
                ?? throw new IOException($"A fresh store could not be started at \"{path}\": {reason}.");
        }
        var store = new KeyValueStore(connection, path, recovery);
        store.ProbeWrite();
        return store;
    }

    // Why a store that did not exist could not be made, when the disk is to blame; null for anything else.
    private static string? WhyNotMade(Exception e, string path) => e switch
    {
        StoreTooNewException => null,
        SqliteException sqlite when (sqlite.SqliteErrorCode & 0xFF) == 14 => $"\"{path}\" cannot be made (its folder is read-only or refuses new files)",
        SqliteException sqlite when (sqlite.SqliteErrorCode & 0xFF) is 8 or 10 or 13 => DescribeRefusal(sqlite, path),
        UnauthorizedAccessException => $"\"{path}\" cannot be made (its folder is read-only)",
        // On Linux and macOS .NET reports the failed call's errno: ENOSPC 28, EROFS 30.
        IOException { HResult: 28 } => $"the disk that holds \"{path}\" is full",
        IOException { HResult: 30 } => $"\"{path}\" cannot be made (the disk is read-only)",
        _ => null,
    };

    // Removes what a store that could not be made left of itself (an empty or partial file, its journal):
    // none of it existed before, and an empty file would pass for a save next time.
    private static void ForgetUnmade(string path)
    {
        foreach (string file in new[] { path, path + "-journal", path + "-wal", path + "-shm" })
        {
            try
            {
                File.Delete(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A disk that would not take the file will not always let it go either; nothing was in it.
            }
        }
    }

    // The stand-in for a store that could not be made: it keeps the run's values in memory and names the file.
    private static KeyValueStore OpenUnsaved(string path, string reason)
    {
        var connection = OpenMemoryDatabase();
        // Said once, by whoever listens to WriteFailed (a handler added now hears it at once).
        return new KeyValueStore(connection, path, null) { WriteFailure = reason, standIn = true };
    }

    /// <summary>A store that lives in memory and is gone when disposed: headless runs and tests.</summary>
    public static KeyValueStore OpenInMemory() => new(OpenMemoryDatabase(), null, null);

    private static SqliteConnection OpenMemoryDatabase()
    {
        var connection = new SqliteConnection("Data Source=:memory:");
        try
        {
            connection.Open();
            Prepare(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }

        return connection;
    }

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
                found = fraction.ToString("R", CultureInfo.InvariantCulture) + ", not a whole number";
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

    /// <summary>True while <see cref="WriteTogether"/> runs on this thread's behalf (its writes are not committed yet).</summary>
    public bool IsWritingTogether
    {
        get
        {
            lock (gate)
                return writingTogether;
        }
    }

    /// <summary>
    /// Runs <paramref name="work"/> as one transaction: every write it makes through this store (the setters,
    /// <see cref="RunStatement"/>) is committed together when it returns, or none of them when it throws, so two
    /// things that belong together (a payout and the round it ends) are never saved one without the other.
    /// A call inside another joins the outer one. Work kept by <see cref="WriteOrKeep"/> while the disk refused
    /// it runs first, in order, inside the same transaction. A disk that refuses the transaction is announced
    /// as any refused write is, and the call throws.
    /// </summary>
    public void WriteTogether(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        Outcome outcome;
        SqliteException? refusal = null;
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (writingTogether)
            {
                work();
                return;
            }

            try
            {
                outcome = Commit(work);
            }
            catch (SqliteException exception) when (IsRefusal(exception))
            {
                outcome = new Outcome(Refused(exception), false, []);
                refusal = exception;
            }
        }

        Tell(outcome);
        if (refusal is not null)
            ExceptionDispatchInfo.Throw(refusal);
    }

    /// <summary>
    /// Runs <paramref name="work"/> as <see cref="WriteTogether"/> does; when the disk refuses it, the work is
    /// kept in memory instead, behind any kept before, and run again, in order, inside the next transaction the
    /// disk takes (any write of the store's makes one). <paramref name="committed"/> runs once the work has been
    /// committed, now or then. Returns true when it was saved now. Meant for lines of history that must not be
    /// lost while the disk is full or read-only for a while: the work must write the same thing whenever it runs.
    /// </summary>
    public bool WriteOrKeep(Action work, Action? committed = null)
    {
        ArgumentNullException.ThrowIfNull(work);
        Outcome outcome;
        bool saved;
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (writingTogether)
            {
                work();
                // Committed with the transaction it joined; a refusal of that one throws to its caller.
                if (committed is not null)
                    afterCommit.Add(committed);
                return true;
            }

            try
            {
                outcome = Commit(work);
                if (committed is not null)
                    outcome.Committed!.Add(committed);
                saved = true;
            }
            catch (SqliteException exception) when (IsRefusal(exception))
            {
                waiting.Add((work, committed));
                outcome = new Outcome(Refused(exception), false, []);
                saved = false;
            }
        }

        Tell(outcome);
        return saved;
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

    /// <summary>Closes the database. Everything written is already on disk.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
                return;
            disposed = true;
            select.Dispose();
            upsert.Dispose();
            delete.Dispose();
            connection.Dispose();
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

    // Saves everything waiting in memory in one transaction; on success nothing waits any more. Returns what
    // to tell the listeners once out of the gate. Called under the gate.
    private Outcome SaveUnsaved()
    {
        // Inside WriteTogether the values wait and are saved with the rest when it commits.
        if (writingTogether)
            return default;
        try
        {
            return Commit(null);
        }
        catch (SqliteException exception)
        {
            return new Outcome(Refused(exception), false, []);
        }
    }

    // One transaction: the work kept while the disk refused it, in order, then work, then the values waiting in
    // memory. On success nothing waits any more and a refusal in progress is over; on failure everything is
    // rolled back, the values and the kept work stay in memory as they were, and the exception is thrown.
    // Plain SQL rather than a transaction object, so the store's prepared commands join it unchanged. Under
    // the gate.
    private Outcome Commit(Action? work)
    {
        var before = new Dictionary<string, (int Kind, object? Value)>(unsaved, StringComparer.Ordinal);
        int committedBefore = afterCommit.Count;
        Execute(connection, "BEGIN IMMEDIATE");
        writingTogether = true;
        try
        {
            foreach (var (kept, _) in waiting)
                kept();
            work?.Invoke();
            WriteUnsaved();
            Execute(connection, "COMMIT");
        }
        catch
        {
            try
            {
                Execute(connection, "ROLLBACK");
            }
            catch (SqliteException)
            {
                // SQLite already rolled back by itself (some errors end the transaction); nothing is left to undo.
            }

            unsaved.Clear();
            foreach (var pair in before)
                unsaved.Add(pair.Key, pair.Value);
            afterCommit.RemoveRange(committedBefore, afterCommit.Count - committedBefore);
            throw;
        }
        finally
        {
            writingTogether = false;
        }

        unsaved.Clear();
        var done = new List<Action>(waiting.Count + afterCommit.Count);
        foreach (var (_, committed) in waiting)
        {
            if (committed is not null)
                done.Add(committed);
        }

        done.AddRange(afterCommit);
        waiting.Clear();
        afterCommit.Clear();
        bool resumed = WriteFailure is not null && !standIn;
        if (resumed)
            WriteFailure = null;
        return new Outcome(null, resumed, done);
    }

    // Writes everything waiting in memory, inside whatever transaction is open. Called under the gate.
    private void WriteUnsaved()
    {
        foreach (var (key, (kind, value)) in unsaved)
        {
            if (kind == KindDeleted)
            {
                delete.Parameters[0].Value = key;
                delete.ExecuteNonQuery();
            }
            else
            {
                upsert.Parameters[0].Value = key;
                upsert.Parameters[1].Value = kind;
                upsert.Parameters[2].Value = value;
                upsert.ExecuteNonQuery();
            }
        }
    }

    // A write that changes nothing, so that a store the disk will not take is found at once, not at the
    // first bet. Its journal is a page long, enough to meet a full disk.
    private void ProbeWrite()
    {
        string? failure;
        lock (gate)
        {
            SqliteTransaction? transaction = null;
            try
            {
                transaction = connection.BeginTransaction();
                Execute(connection, "UPDATE meta SET value = value WHERE name = 'application'", transaction);
                transaction.Commit();
                failure = null;
            }
            catch (SqliteException exception)
            {
                RollBack(transaction);
                failure = Refused(exception);
            }
            finally
            {
                transaction?.Dispose();
            }
        }

        Tell(new Outcome(failure, false, []));
    }

    private static void RollBack(SqliteTransaction? transaction)
    {
        try
        {
            transaction?.Rollback();
        }
        catch (SqliteException)
        {
            // SQLite has already rolled back a transaction that a full disk or an I/O error broke.
        }
        catch (InvalidOperationException)
        {
            // The transaction never began, or ended with the failed commit.
        }
    }

    // Keeps the reason of the refusal in progress; returns it when the refusal is new, so each refusal is
    // announced exactly once, however many writes it turns away. Under the gate.
    private string? Refused(SqliteException exception)
    {
        if (WriteFailure is not null)
            return null;
        WriteFailure = DescribeRefusal(exception, Path);
        return WriteFailure;
    }

    // A disk that will not take the write (read-only, full, failing, a folder that refuses the journal, a
    // file another program holds), as opposed to a fault of the write itself.
    private static bool IsRefusal(SqliteException exception) =>
        (exception.SqliteErrorCode & 0xFF) is 5 or 6 or 8 or 10 or 13 or 14;

    // Tells the listeners what a write brought: a new refusal, the end of one, work now committed. Out of the gate.
    private void Tell(Outcome outcome)
    {
        if (outcome.Failure is { } failure)
        {
            Action<string>? handlers;
            lock (gate)
                handlers = writeFailed;
            handlers?.Invoke(failure);
        }

        if (outcome.Resumed)
        {
            Action? handlers;
            lock (gate)
                handlers = savingResumed;
            handlers?.Invoke();
        }

        if (outcome.Committed is { } done)
        {
            foreach (var action in done)
                action();
        }
    }

    // What one write brought, to be told once the gate is left.
    private readonly record struct Outcome(string? Failure, bool Resumed, List<Action>? Committed);

    // The disk's refusal in words a player can act on, naming the file.
    private static string DescribeRefusal(SqliteException exception, string? path)
    {
        string file = path is null ? "the store in memory" : $"\"{path}\"";
        return (exception.SqliteErrorCode & 0xFF) switch
        {
            8 => $"{file} cannot be written (the file or its folder is read-only)",
            13 => $"the disk that holds {file} is full",
            14 => $"{file} cannot be written (its folder refuses new files)",
            5 or 6 => $"{file} is locked by another program",
            10 => $"the disk refused to write {file}",
            _ => $"{file} cannot be written ({exception.Message.TrimEnd('.')})",
        };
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

    // Opens and checks the file. Returns null with a reason when the file is not a usable store of ours;
    // throws for failures that say nothing about the file's content (busy, permissions, disk).
    private static SqliteConnection? TryOpenFile(string path, out string? reason)
    {
        // Decided before SQLite sees the file: SQLite deletes a journal it finds invalid beside a file it
        // opens, and a journal beside a file that is not even a database is the player's, not ours to drop.
        reason = HasForeignHeader(path) ? "it is not a database" : null;
        if (reason is not null)
            return null;
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Without pooling, disposing really closes the file, so a rejected file can be moved aside.
            Pooling = false,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            reason = Check(connection) ?? Prepare(connection);
        }
        catch (SqliteException exception) when (IsDamage(exception))
        {
            reason = exception.SqliteErrorCode == 26 ? "it is not a database" : "the database is damaged";
        }
        catch
        {
            connection.Dispose();
            throw;
        }
        if (reason is null)
            return connection;
        connection.Dispose();
        return null;
    }

    private static bool HasForeignHeader(string path)
    {
        ReadOnlySpan<byte> magic = "SQLite format 3\0"u8;
        if (!File.Exists(path))
            return false;
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        // An empty file is an empty database to SQLite, and ours to start.
        if (file.Length == 0)
            return false;
        Span<byte> header = stackalloc byte[16];
        return file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length || !header.SequenceEqual(magic);
    }

    // SQLITE_CORRUPT, SQLITE_NOTADB and SQLITE_FORMAT describe the file; anything else (busy, read-only,
    // I/O) describes the circumstances, and moving the player's data aside for those would be wrong.
    private static bool IsDamage(SqliteException exception) =>
        exception.SqliteErrorCode is 11 or 26 or 24;

    private static string? Check(SqliteConnection connection) =>
        Scalar(connection, "PRAGMA quick_check") as string == "ok" ? null : "the database is damaged";

    // Brings a database up to the current schema; returns why it cannot be used, or null. Throws
    // StoreTooNewException, touching nothing, for a store of a newer game.
    private static string? Prepare(SqliteConnection connection)
    {
        int tables = Convert.ToInt32(Scalar(connection, "SELECT count(*) FROM sqlite_schema WHERE type = 'table'"), CultureInfo.InvariantCulture);
        if (tables > 0)
        {
            bool hasMeta = Scalar(connection, "SELECT 1 FROM sqlite_schema WHERE type = 'table' AND name = 'meta'") is not null;
            if (!hasMeta || Meta(connection, "application") != ApplicationName)
                return "it is another program's database";
            if (ReadSchema(connection, null) is not int version || version < 1)
                return "its schema version is unreadable";
            RefuseNewer(connection, version);
        }
        // Only now that the file is known to be ours (or empty) does anything get written to it. A rollback
        // journal with full syncs: each write is durable once the call returns.
        Execute(connection, "PRAGMA journal_mode = DELETE; PRAGMA synchronous = FULL;");
        while (true)
        {
            // An immediate transaction holds the file's write lock from the start, and the version is read
            // again inside it: a second game creating the same new store at the same moment waits, then
            // finds the tables made and skips the step.
            using var transaction = connection.BeginTransaction(deferred: false);
            int version = ReadSchema(connection, transaction) ?? 0;
            RefuseNewer(connection, version);
            if (version >= SchemaVersion)
                return null;
            Execute(connection, Migrations[version], transaction);
            Execute(connection,
                $"INSERT INTO meta (name, value) VALUES ('application', '{ApplicationName}') ON CONFLICT (name) DO NOTHING; " +
                $"INSERT INTO meta (name, value) VALUES ('schema', '{version + 1}') ON CONFLICT (name) DO UPDATE SET value = excluded.value;",
                transaction);
            transaction.Commit();
        }
    }

    private static void RefuseNewer(SqliteConnection connection, int version)
    {
        if (version > SchemaVersion)
            throw new StoreTooNewException(connection.DataSource, version, SchemaVersion);
    }

    // The schema number in the meta table; null when there is no meta table or no readable number.
    private static int? ReadSchema(SqliteConnection connection, SqliteTransaction? transaction)
    {
        using (var exists = connection.CreateCommand())
        {
            exists.Transaction = transaction;
            exists.CommandText = "SELECT 1 FROM sqlite_schema WHERE type = 'table' AND name = 'meta'";
            if (exists.ExecuteScalar() is null)
                return null;
        }

        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "SELECT value FROM meta WHERE name = 'schema'";
        return int.TryParse(command.ExecuteScalar() as string, NumberStyles.None, CultureInfo.InvariantCulture, out int version) ? version : null;
    }

    private static string? Meta(SqliteConnection connection, string name)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM meta WHERE name = $name";
        command.Parameters.AddWithValue("$name", name);
        return command.ExecuteScalar() as string;
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void Execute(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        command.ExecuteNonQuery();
    }

    // Renames the file (and the journal files SQLite keeps beside it, so they stay paired) to the first free
    // ".corrupt-N" name. Returns the new path of the file.
    private static string MoveAside(string path)
    {
        string target = FreeAsideName(path);
        File.Move(path, target);
        foreach (string sidecar in Sidecars)
        {
            if (File.Exists(path + sidecar))
                File.Move(path + sidecar, target + sidecar);
        }
        return target;
    }

    // The first ".corrupt-N" name beside the file that neither a kept file nor its journals use.
    private static string FreeAsideName(string path)
    {
        for (int n = 1; ; n++)
        {
            string target = path + ".corrupt-" + n.ToString(CultureInfo.InvariantCulture);
            if (!File.Exists(target) && !Sidecars.Any(s => File.Exists(target + s)))
                return target;
        }
    }
}
