using System.Globalization;
using FourSymbols.Engine.Diagnostics;
using FourSymbols.Engine.Platform;
using Microsoft.Data.Sqlite;

namespace FourSymbols.Engine.Storage;

// Opening the store: finding its file, making a new one, moving a damaged one aside and standing in for one
// that cannot be made.
public sealed partial class KeyValueStore
{
    // The files SQLite keeps beside a database; they travel with it when it is moved aside.
    private static readonly string[] Sidecars = ["-journal", "-wal", "-shm"];

    /// <summary>
    /// The player's data folder, as the system's conventions place it: <c>$XDG_DATA_HOME/four-symbols/</c>, else
    /// <c>~/.local/share/four-symbols/</c>; <c>%LOCALAPPDATA%\FourSymbols</c> on Windows. <c>--data-dir</c> replaces it.
    /// </summary>
    public static string DefaultDirectory() => SystemConventions.Current.DataDirectory();

    /// <summary>The store file inside <paramref name="dataDirectory"/>, or inside <see cref="DefaultDirectory"/>.</summary>
    public static string DefaultPath(string? dataDirectory = null) =>
        System.IO.Path.Combine(dataDirectory ?? DefaultDirectory(), DefaultFileName);

    /// <summary>
    /// Opens the store at <paramref name="path"/>, creating its folder and the file when they are missing.
    /// Called once at start-up by whoever builds the host. A new store that the disk will not let be made
    /// (a read-only folder or disk, a full one) is kept in memory instead, its <see cref="WriteFailure"/> saying
    /// why from the start, and made, with everything played meanwhile, as soon as the folder lets it: refused
    /// writes never end the game. A journal of refused writes an earlier game left for this save is written
    /// into it (<see cref="Replayed"/>). <paramref name="journalFolders"/> replaces the folders the journal may
    /// live in (the runtime folder, the cache folder, the save's folder).
    /// </summary>
    /// <exception cref="IOException">The file could not be opened or moved aside (permissions, disk).</exception>
    /// <exception cref="SqliteException">SQLite refused the file for a reason that is not damage (busy, read-only).</exception>
    /// <exception cref="StoreTooNewException">The file is a store written by a newer game; it was left untouched.</exception>
    /// <param name="path">The store's file.</param>
    /// <param name="journalFolders">Replaces the folders the journal of refused writes may live in.</param>
    /// <param name="emptyIsLost">
    /// A file of no bytes is a save that lost everything (a full disk, a crash of the machine) and is kept aside and
    /// told like one cut short, rather than started again in silence. Only for a caller holding the save's
    /// <see cref="StoreLock"/>: without it, an empty file may be another game's new store in the instant before its
    /// first write.
    /// </param>
    /// <param name="fileCheckLater">
    /// The whole file is not read for damage as it opens when the last <see cref="CheckFile"/> found it sound: the
    /// caller runs that after its start, so that opening does not grow with the file.
    /// </param>
    public static KeyValueStore Open(string path, IReadOnlyList<string>? journalFolders = null, bool emptyIsLost = false, bool fileCheckLater = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        path = System.IO.Path.GetFullPath(path);
        if (SystemFolder(path) is { } system)
            throw new IOException($"\"{path}\" lies on {system}, which can never hold a save");
        bool existed = File.Exists(path) || Directory.Exists(path);
        KeyValueStore store;
        try
        {
            store = OpenFile(path, journalFolders, emptyIsLost, fileCheckLater);
        }
        catch (Exception e) when (!existed && WhyNotMade(e, path) is { } reason)
        {
            ForgetUnmade(path);
            store = OpenUnsaved(path, reason, journalFolders);
        }

        store.LoadJournal();
        return store;
    }

    // The kernel's own file systems (devices, processes, settings): nothing there is a file a save could be.
    private static string? SystemFolder(string path)
    {
        if (!OperatingSystem.IsLinux())
            return null;
        for (string? folder = System.IO.Path.GetDirectoryName(path); !string.IsNullOrEmpty(folder); folder = System.IO.Path.GetDirectoryName(folder))
        {
            if (!Directory.Exists(folder))
                continue;
            try
            {
                string kind = new DriveInfo(folder).DriveFormat;
                return kind is "sysfs" or "proc" or "cgroup" or "cgroup2" or "debugfs" or "tracefs" or "securityfs" or "configfs" or "pstore" or "bpf" or "efivarfs"
                    ? $"a system folder (the kernel's {kind})"
                    : null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                return null;
            }
        }

        return null;
    }

    private static KeyValueStore OpenFile(string path, IReadOnlyList<string>? journalFolders, bool emptyIsLost, bool fileCheckLater)
    {
        string? folder = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);

        StoreRecovery? recovery = null;
        SqliteConnection? connection = TryOpenFile(path, emptyIsLost, fileCheckLater, out string? reason);
        if (connection is null)
        {
            string movedTo = MoveAside(path);
            recovery = new StoreRecovery(path, movedTo, reason!);
            Log.Error(recovery.Message);
            connection = TryOpenFile(path, false, false, out reason)
                ?? throw new IOException($"A fresh store could not be started at \"{path}\": {reason}.");
        }
        var store = new KeyValueStore(connection, path, recovery, journalFolders);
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
        IOException io => DiskRefusal.Of(io) switch
        {
            DiskRefusalKind.Full => $"the disk that holds \"{path}\" is full",
            DiskRefusalKind.ReadOnly => $"\"{path}\" cannot be made (the disk is read-only)",
            _ => null,
        },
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
    private static KeyValueStore OpenUnsaved(string path, string reason, IReadOnlyList<string>? journalFolders)
    {
        var connection = OpenMemoryDatabase();
        // Said once, by whoever listens to WriteFailed (a handler added now hears it at once).
        var store = new KeyValueStore(connection, path, null, journalFolders) { WriteFailure = reason, standIn = true };
        lock (store.gate)
            store.ArmRetry();
        return store;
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

    // Opens and checks the file. Returns null with a reason when the file is not a usable store of ours;
    // throws for failures that say nothing about the file's content (busy, permissions, disk).
    private static SqliteConnection? TryOpenFile(string path, bool emptyIsLost, bool fileCheckLater, out string? reason)
    {
        // Decided before SQLite sees the file: SQLite deletes a journal it finds invalid beside a file it
        // opens, and a journal beside a file that is not even a database is the player's, not ours to drop.
        reason = emptyIsLost && IsEmptyFile(path) ? "it is empty (0 bytes)" : HasForeignHeader(path) ? "it is not a database" : null;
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
            reason = Check(connection, fileCheckLater) ?? Prepare(connection);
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

    // An empty file is an empty database to SQLite, but to a player whose save it was, everything lost.
    private static bool IsEmptyFile(string path) => new FileInfo(path) is { Exists: true, Length: 0 };

    private static bool HasForeignHeader(string path)
    {
        ReadOnlySpan<byte> magic = "SQLite format 3\0"u8;
        if (!File.Exists(path))
            return false;
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        // An empty file is an empty database to SQLite, and ours to start (unless it was a save, see IsEmptyFile).
        if (file.Length == 0)
            return false;
        Span<byte> header = stackalloc byte[16];
        return file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length || !header.SequenceEqual(magic);
    }

    // SQLITE_CORRUPT, SQLITE_NOTADB and SQLITE_FORMAT describe the file; anything else (busy, read-only,
    // I/O) describes the circumstances, and moving the player's data aside for those would be wrong.
    private static bool IsDamage(SqliteException exception) =>
        exception.SqliteErrorCode is 11 or 26 or 24;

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
