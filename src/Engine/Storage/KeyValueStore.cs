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
/// memory, so reads go on giving what the game wrote, and in a journal in another folder, so a game that ends
/// before the disk takes it back loses nothing. While the refusal lasts, writes do not touch the disk; a worker
/// tries to save everything kept, in one transaction, once a second. A refusal is kept in
/// <see cref="WriteFailure"/> and raised once through <see cref="WriteFailed"/>; the try that saves everything
/// ends it and raises <see cref="SavingResumed"/>, so the next refusal is told again. Opening tries one harmless
/// write, so a store that cannot be saved to says so before play starts, and writes in the journal a game
/// before it left.
/// </para>
/// <para>
/// The store's own tables (the values, and a meta table holding the application's name and the schema number)
/// are brought up to date by its migrations. Other parts of the game keep tables of their own in the same file
/// through <see cref="RunStatement"/>, <see cref="Query"/> and <see cref="WriteTogether"/>, each with its own
/// layout number in the meta table: the round history and the gifts live there so, beside the balance they
/// account for. All members are thread-safe; the game calls them from the main thread.
/// </para>
/// <para>
/// The class is written in parts by concern: opening and the file (<c>KeyValueStore.Opening.cs</c>), the schema
/// (<c>.Schema.cs</c>), the values and statements (<c>.Values.cs</c>), and saving with the disk's refusals
/// (<c>.Saving.cs</c>), the journal and the file made late (<c>.Journal.cs</c>). This part holds the state they share and closing.
/// </para>
/// </remarks>
public sealed partial class KeyValueStore : IDisposable
{
    /// <summary>The store's file name inside the data folder.</summary>
    public const string DefaultFileName = "store.db";

    // Guards what the store holds in memory (the values and work waiting, the refusal, the journal); see `disk`.
    private readonly Lock gate = new();

    // Values written but not yet saved: all of them while the disk refuses.
    private readonly Dictionary<string, (int Kind, object? Value)> unsaved = new(StringComparer.Ordinal);
    private readonly List<string> mended = [];

    // A store kept in memory because its file could not be made: it makes the file as soon as its folder lets it.
    private bool standIn;

    // Replaced once, when a store standing in for its file makes it.
    private SqliteConnection connection;
    private SqliteCommand select = null!;
    private SqliteCommand upsert = null!;
    private SqliteCommand delete = null!;
    private bool disposed;

    // A reading connection of its own for work learnt for the journal, opened at the first need.
    private readonly Lock peekGate = new();
    private SqliteConnection? peek;

    private KeyValueStore(SqliteConnection connection, string? path, StoreRecovery? recovery, IReadOnlyList<string>? journalFolders = null)
    {
        this.connection = connection;
        Path = path;
        Recovery = recovery;
        this.journalFolders = journalFolders ?? (path is null ? [] : StoreJournal.DefaultFolders(path));
        PrepareCommands();
    }

    private void PrepareCommands()
    {
        select = Command("SELECT kind, value FROM prefs WHERE key = $key", "$key");
        upsert = Command(UpsertSql, "$key", "$kind", "$value");
        delete = Command(DeleteSql, "$key");
    }

    private void DisposeCommands()
    {
        select.Dispose();
        upsert.Dispose();
        delete.Dispose();
    }

    /// <summary>
    /// The database file, or null for a store in memory; for a store kept in memory because its file could not
    /// be made, the file it stands in for.
    /// </summary>
    public string? Path { get; }

    /// <summary>
    /// Set when <see cref="Open"/> found a file it could not use and moved it aside; null otherwise.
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
    /// Closes the database. Everything written is on disk, except what the disk refused to the end: that is in
    /// the journal (<see cref="JournalPath"/>), for the next start.
    /// </summary>
    public void Dispose()
    {
        lock (disk)
        {
            lock (gate)
            {
                if (disposed)
                    return;
                disposed = true;
                StopRetry();
                journal?.Close();
            }

            DisposeCommands();
            connection.Dispose();
            lateLock?.Dispose();
            lock (peekGate)
                peek?.Dispose();
        }
    }
}
