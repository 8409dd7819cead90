using System.Runtime.ExceptionServices;
using Microsoft.Data.Sqlite;

namespace FourSymbols.Engine.Storage;

// Saving: one transaction per write, and what the store does while the disk refuses (keeps the values and
// the work in memory, says so once, and saves them all with the next write the disk takes).
public sealed partial class KeyValueStore
{
    // Work the disk refused, kept in order with what to run once it is committed.
    private readonly List<(Action Work, Action? Committed)> waiting = [];

    // What to run once the transaction in progress has been committed.
    private readonly List<Action> afterCommit = [];

    private Action? savingResumed;
    private Action<string>? writeFailed;

    // Inside WriteTogether: the values wait in memory and are saved with the rest when it commits.
    private bool writingTogether;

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
}
