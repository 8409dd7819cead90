using FourSymbols.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace FourSymbols.Engine.Storage;

// The journal of refused writes: kept beside the writes held in memory while the disk refuses, written into the
// save at the next start when the game ended before the disk took them; and the save's file made late, for a
// store that stood in for a file its folder would not let be made.
public sealed partial class KeyValueStore
{
    // Where the journal may live, best first.
    private readonly IReadOnlyList<string> journalFolders;

    private StoreJournal? journal;
    private long journalNumber;

    // For a store standing in for its file: the statements of every piece of work since the start, all in the journal.
    private readonly List<List<StoreStatement>> journalWork = [];

    // The lock of a save whose file was made late, held while the store lives.
    private StoreLock? lateLock;

    // A save that appeared in the folder while this store stood in for it: never written over.
    private bool foreignFileSeen;

    /// <summary>
    /// Where the writes kept in memory are also kept on disk while the disk refuses them (or the save's file
    /// cannot be made), for the next start to write them into the save; null when nothing is kept, or when no
    /// folder would take the journal either.
    /// </summary>
    public string? JournalPath
    {
        get
        {
            lock (gate)
                return journal is { IsFaulted: false } ? journal.Path : null;
        }
    }

    /// <summary>What the start found in a journal a game before this one left, and what became of it; null when there was none.</summary>
    public JournalReplay? Replayed { get; private set; }

    // Keeps one write in the journal, starting one at the first. Under the gate.
    private void Journal(JournalEntry entry)
    {
        if (Path is null)
            return;
        if (journal is null)
        {
            journal = StoreJournal.Start(Path, journalFolders, out string? whyNot);
            if (journal is null)
            {
                Log.Error("The writes the disk refuses cannot be kept in a journal either ({0}); they live in memory only.", whyNot ?? "no folder takes it");
                journal = StoreJournal.Unwritable();
            }
        }

        if (!journal.Append(entry) && !journal.IsFaulted)
            Log.Error("The journal \"{0}\" stopped taking writes; the later ones live in memory only.", journal.Path);
    }

    // A journal that can no longer be trusted to replay whole is dropped until the disk takes writes again:
    // nothing is better than half a line of history written at the next start. Under the gate.
    private void FaultJournal()
    {
        if (journal is { IsFaulted: false })
            Log.Error("The journal \"{0}\" is dropped; the writes the disk refuses live in memory only.", journal.Path);
        journal?.Delete();
        journal = StoreJournal.Unwritable();
    }

    // What a stand-in's transaction wrote, kept in its journal. Under the gate.
    private void JournalStandIn(List<StoreStatement> statements, Dictionary<string, (int Kind, object? Value)> values)
    {
        if (statements.Count > 0)
        {
            journalWork.Add(statements);
            Journal(new JournalEntry(++journalNumber, null, 0, null, statements));
        }

        foreach (var (key, (kind, value)) in values)
            Journal(new JournalEntry(++journalNumber, key, kind, value, null));
    }

    // Records in the save, inside the transaction in progress, how far it holds the journal. Holding the disk.
    private void MarkJournal(long through)
    {
        string? mark;
        lock (gate)
            mark = journal is { IsFaulted: false } j ? StoreJournal.Mark(j.Id, through) : null;
        if (mark is not null)
            WriteMark(mark);
    }

    // Holding the disk, inside a transaction.
    private void WriteMark(string mark)
    {
        using var command = Bind(
            "INSERT INTO meta (name, value) VALUES ('journal', $mark) ON CONFLICT (name) DO UPDATE SET value = excluded.value",
            [("$mark", mark)]);
        command.ExecuteNonQuery();
    }

    // Everything in the journal is in the save: it goes. Under the gate.
    private void EndJournal()
    {
        journal?.Delete();
        journal = null;
        journalWork.Clear();
    }

    // Finds the journal an earlier game left for this save and writes it in, in one transaction; a disk that
    // still refuses keeps it as work waiting, in order, before anything this game writes. At opening.
    private void LoadJournal()
    {
        if (Path is null)
            return;
        var found = StoreJournal.Find(Path, journalFolders);
        if (found is null)
            return;
        long through = 0;
        if (!standIn && Meta(connection, "journal") is { } mark && mark.StartsWith(found.Id + ":", StringComparison.Ordinal))
            _ = long.TryParse(mark.AsSpan(found.Id.Length + 1), out through);
        var entries = found.Found.Where(e => e.Number > through).ToList();
        var statements = entries.Where(e => e.Statements is not null).SelectMany(e => e.Statements!).Select(s => s.Sql).ToList();
        var keys = entries.Where(e => e.Key is not null).Select(e => e.Key!).Distinct(StringComparer.Ordinal).ToList();
        if (entries.Count == 0)
        {
            found.Delete();
            return;
        }

        bool refusing;
        lock (gate)
            refusing = Refusing;
        if (!refusing)
        {
            lock (disk)
            {
                try
                {
                    Execute(connection, "BEGIN IMMEDIATE");
                    try
                    {
                        var values = new Dictionary<string, (int, object?)>(StringComparer.Ordinal);
                        foreach (var entry in entries)
                        {
                            if (entry.Statements is { } work)
                                RunStatements(work);
                            else
                                values[entry.Key!] = (entry.Kind, entry.Value);
                        }

                        WriteValues(values);
                        if (!standIn)
                            WriteMark(StoreJournal.Mark(found.Id, entries[^1].Number));
                        Execute(connection, "COMMIT");
                    }
                    catch
                    {
                        RollBack();
                        throw;
                    }
                }
                catch (SqliteException exception) when (IsRefusal(exception) && !standIn)
                {
                    BeginRefusal(exception);
                    refusing = true;
                }
                catch (SqliteException exception)
                {
                    // Writes this save cannot take (another save now stands where the journal's was): the journal
                    // is left where it is, for the player, and said.
                    found.Close();
                    Replayed = new JournalReplay(found.Path, entries.Count, statements, keys, exception.Message.TrimEnd('.'));
                    return;
                }
            }

            if (!refusing)
            {
                // A stand-in holds them again, but still no save does.
                Replayed = new JournalReplay(found.Path, entries.Count, statements, keys, standIn ? WriteFailure : null);
                lock (gate)
                {
                    if (standIn)
                    {
                        // A stand-in keeps going in the same journal: what it held is still not in any save.
                        journal = found;
                        journalNumber = found.Found.Count == 0 ? 0 : found.Found.Max(e => e.Number);
                        journalWork.AddRange(entries.Where(e => e.Statements is not null).Select(e => e.Statements!.ToList()));
                    }
                    else
                    {
                        found.Delete();
                    }
                }

                return;
            }
        }

        // The disk still refuses: the journal's writes wait, first in line, and the journal goes on taking more.
        lock (gate)
        {
            journal = found;
            journalNumber = found.Found.Max(e => e.Number);
            foreach (var entry in entries)
            {
                if (entry.Statements is { } work)
                    waiting.Add(new Kept(() => RunStatements(work), null, [.. work]));
                else
                    unsaved[entry.Key!] = (entry.Kind, entry.Value);
            }
        }

        Replayed = new JournalReplay(found.Path, entries.Count, statements, keys, WriteFailure);
    }

    // Runs statements learnt for the journal, inside the transaction in progress. Holding the disk.
    private void RunStatements(IEnumerable<StoreStatement> statements)
    {
        foreach (var statement in statements)
        {
            using var command = Bind(statement.Sql, statement.Parameters);
            command.ExecuteNonQuery();
        }
    }

    // For a store standing in for its file: makes the file as soon as its folder lets it, with everything the
    // store holds, and goes on in it. A save that appeared there meanwhile is never written over. Holding the disk.
    private Outcome MakeFile()
    {
        string path = Path!;
        SqliteConnection? file = null;
        StoreLock? fileLock = null;
        bool made = false;
        try
        {
            if (System.IO.Path.GetDirectoryName(path) is { Length: > 0 } folder)
                Directory.CreateDirectory(folder);
            if (File.Exists(path))
            {
                lock (gate)
                {
                    if (!foreignFileSeen)
                        Log.Error("A save appeared at \"{0}\" while this game played without one; it is left as it is, and this game's gold stays in memory and in its journal.", path);
                    foreignFileSeen = true;
                }

                return default;
            }

            fileLock = StoreLock.Acquire(path);
            if (!fileLock.IsHeld)
                throw new IOException("the save's lock file cannot be made yet");
            file = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString());
            file.Open();
            made = true;
            connection.BackupDatabase(file);
            Execute(file, "PRAGMA journal_mode = DELETE; PRAGMA synchronous = FULL;");
            Execute(file, "BEGIN IMMEDIATE; UPDATE meta SET value = value WHERE name = 'application'; COMMIT;");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            file?.Dispose();
            fileLock?.Dispose();
            if (made)
                ForgetUnmade(path);
            lock (gate)
                ArmRetry();
            return default;
        }

        DisposeCommands();
        connection.Dispose();
        connection = file;
        PrepareCommands();
        lock (gate)
        {
            standIn = false;
            WriteFailure = null;
            lateLock = fileLock;
            EndJournal();
            StopRetry();
        }

        return new Outcome(null, true, null);
    }
}
