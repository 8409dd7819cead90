using System.Globalization;
using Microsoft.Data.Sqlite;

namespace FourSymbols.Engine.Storage;

// The store's own tables and their schema number: bringing a file up to date, and refusing a newer game's.
public sealed partial class KeyValueStore
{
    /// <summary>Written into the meta table (as "application") so another program's database is never mistaken for ours.</summary>
    public const string ApplicationName = "four-symbols";

    // Migrations[n] takes a store from schema n to n + 1; later schemas append here.
    private static readonly string[] Migrations =
    [
        """
        CREATE TABLE meta (name TEXT PRIMARY KEY NOT NULL, value TEXT NOT NULL);
        CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value ANY) STRICT;
        """,
    ];

    /// <summary>
    /// The newest schema this build reads and writes: the number of migrations. A store with a higher number
    /// was written by a newer game.
    /// </summary>
    public static int SchemaVersion => Migrations.Length;

    // The meta table's mark that CheckFile last found the whole file sound ("1") or not ("0").
    private const string FileCheckedName = "file-checked";

    private static string? Check(SqliteConnection connection, bool fileCheckLater) =>
        fileCheckLater && FoundSound(connection) ? null
        : Scalar(connection, "PRAGMA quick_check") as string == "ok" ? null : "the database is damaged";

    private static bool FoundSound(SqliteConnection connection) =>
        Scalar(connection, "SELECT 1 FROM sqlite_schema WHERE type = 'table' AND name = 'meta'") is not null && Meta(connection, FileCheckedName) == "1";

    /// <summary>
    /// Reads the whole file for damage, as opening does unless told to leave it for later, on a connection of its
    /// own that only reads, so the store goes on being read and written beside it (a write waits at most for the
    /// read in progress). The outcome is noted for the next opening: a sound file is not read whole then; a
    /// damaged one is, and is kept aside as at any opening. Returns why the file is damaged, or null.
    /// </summary>
    public string? CheckFile()
    {
        if (Path is null || standIn || !File.Exists(Path))
            return null;
        string? damage;
        var builder = new SqliteConnectionStringBuilder { DataSource = Path, Mode = SqliteOpenMode.ReadOnly, Pooling = false };
        try
        {
            using var reading = new SqliteConnection(builder.ToString());
            reading.Open();
            damage = Scalar(reading, "PRAGMA quick_check") as string == "ok" ? null : "the database is damaged";
        }
        catch (SqliteException exception) when (IsDamage(exception))
        {
            damage = "the database is damaged";
        }

        if (WriteFailure is not null)
            return damage;
        try
        {
            RunStatement(
                "INSERT INTO meta (name, value) VALUES ($name, $value) ON CONFLICT (name) DO UPDATE SET value = excluded.value",
                ("$name", FileCheckedName),
                ("$value", damage is null ? "1" : "0"));
        }
        catch (SqliteException)
        {
            // A disk that refuses the mark leaves the whole file to be read at the next opening: slower, never wrong.
        }

        return damage;
    }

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
}
