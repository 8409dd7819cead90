using FourSymbols.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace FourSymbols.Engine.Storage;

// Saving: one transaction per write while the disk takes them; while it refuses, the writes are kept in memory
// (and in the journal) without touching the disk, and tried again, all in one transaction, at most once a
// second on a worker, so a bet costs the same with no write waiting as with thousands.
public sealed partial class KeyValueStore
{
    /// <summary>How long a disk that refused the save is left alone before the writes kept for it are tried again.</summary>
    public static readonly TimeSpan RetryInterval = TimeSpan.FromSeconds(1);

    // Held for every statement on the connection and for the whole of a transaction. Taken before the gate
    // when both are needed, never while holding it: a write kept in memory takes the gate alone, so it never
    // waits for a retry in progress.
    private readonly Lock disk = new();

    // Work the disk refused, in order, each with what to run once it is committed.
    private readonly List<Kept> waiting = [];

    // What to run once the transaction in progress has been committed (work kept inside it).
    private readonly List<Action> afterCommit = [];

    // The thread running a transaction, and the values its work wrote, saved with it when it commits.
    private int transactionThread;
    private Dictionary<string, (int Kind, object? Value)>? together;

    // The thread running work only to learn its statements for the journal, and the statements learnt.
    private int captureThread;
    private List<StoreStatement>? captured;

    // The statements a stand-in's transaction ran, for its journal.
    private List<StoreStatement>? recorded;

    private SqliteErrorCode refusalCode;
    private Timer? retryTimer;
    private bool retryDue;
    private Action<Action>? deliver;

    private Action? savingResumed;
    private Action<string>? writeFailed;

    /// <summary>
    /// Why the disk refuses the store's writes (a sentence naming the file) while it does, or null while
    /// writes are saved: set by the first write of a refusal, cleared once everything kept meanwhile is saved.
    /// </summary>
    public string? WriteFailure { get; private set; }

    /// <summary>
    /// True while some written values or work live only in memory (and in the journal) because the disk
    /// refused them, or because the save's file could not be made yet.
    /// </summary>
    public bool HasUnsavedValues
    {
        get
        {
            lock (gate)
                return standIn || unsaved.Count > 0 || waiting.Count > 0;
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
    /// Raised once when everything kept in memory during a refusal is on disk again. On the main thread when the
    /// store was handed one (<see cref="DeliverOn"/>), else on the thread that saved it.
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
                return InTransactionHere || CapturingHere;
        }
    }

    /// <summary>
    /// Hands the store the main thread's queue: what a retry on the worker brings (saving resumed, work now
    /// committed) is told there. The host that plays on the store calls it once.
    /// </summary>
    public void DeliverOn(Action<Action> post)
    {
        ArgumentNullException.ThrowIfNull(post);
        lock (gate)
            deliver = post;
    }

    private bool InTransactionHere => transactionThread == Environment.CurrentManagedThreadId;

    private bool CapturingHere => captureThread == Environment.CurrentManagedThreadId;

    // Writes go to memory without touching the disk: it refused one and has not taken them back yet.
    private bool Refusing => WriteFailure is not null && !standIn;

    /// <summary>
    /// Runs <paramref name="work"/> as one transaction: every write it makes through this store (the setters,
    /// <see cref="RunStatement"/>) is committed together when it returns, or none of them when it throws, so two
    /// things that belong together (a payout and the round it ends) are never saved one without the other.
    /// A call inside another joins the outer one. A disk that refuses the transaction is announced as any
    /// refused write is, and the call throws; while a refusal lasts it throws at once, without trying the disk.
    /// </summary>
    public void WriteTogether(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        bool nested;
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            nested = InTransactionHere || CapturingHere;
            if (!nested && Refusing)
                throw new SqliteException(WriteFailure, (int)refusalCode);
        }

        if (nested)
        {
            work();
            return;
        }

        Outcome outcome;
        SqliteException? refusal = null;
        lock (disk)
        {
            try
            {
                outcome = Commit(work, null, null);
            }
            catch (SqliteException exception) when (IsRefusal(exception))
            {
                outcome = BeginRefusal(exception);
                refusal = exception;
            }
        }

        Tell(outcome);
        if (refusal is not null)
            throw new SqliteException(refusal.Message, refusal.SqliteErrorCode, refusal.SqliteExtendedErrorCode);
    }

    /// <summary>
    /// Runs <paramref name="work"/> as <see cref="WriteTogether"/> does; when the disk refuses it, the work is
    /// kept in memory instead (and its statements in the journal), behind any kept before, and run again, in
    /// order, when the disk takes writes again. <paramref name="committed"/> runs once the work has been
    /// committed, now or then. Returns true when it was saved now. Meant for lines of history that must not be
    /// lost while the disk is full or read-only for a while: the work must write the same thing whenever it runs.
    /// </summary>
    public bool WriteOrKeep(Action work, Action? committed = null)
    {
        ArgumentNullException.ThrowIfNull(work);
        bool nested;
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            nested = InTransactionHere || CapturingHere;
            // Committed with the transaction it joins; a refusal of that one throws to its caller.
            if (nested && committed is not null && InTransactionHere)
                afterCommit.Add(committed);
        }

        if (nested)
        {
            work();
            return true;
        }

        var outcome = SaveOrKeep(work, committed, [], out bool saved);
        Tell(outcome);
        return saved;
    }

    /// <summary>
    /// One try, now and on this thread, to save everything kept in memory (or to make the save's file, for a
    /// store that could not make it at the start), as the worker tries once a second; what it brings is told on
    /// this thread. Returns true when nothing is left unsaved. The game calls it once more as it closes.
    /// </summary>
    public bool SaveNow()
    {
        Outcome outcome;
        lock (disk)
        {
            lock (gate)
            {
                if (disposed)
                    return false;
            }

            outcome = Retry();
        }

        Tell(outcome);
        return !HasUnsavedValues;
    }

    /// <summary>
    /// How many pieces of work are kept unsaved whose statements include one that <paramref name="matches"/>
    /// (the game counts its rounds so); for a store standing in for its file, every piece since the start.
    /// </summary>
    public int CountUnsavedWork(Func<string, bool> matches)
    {
        ArgumentNullException.ThrowIfNull(matches);
        lock (gate)
        {
            if (standIn)
                return journalWork.Count(w => w.Any(s => matches(s.Sql)));
            return waiting.Count(k => k.Statements.Any(s => matches(s.Sql)));
        }
    }

    // Saves the values and the work now, or keeps them in memory and the journal when the disk refuses (or
    // already refuses). Returns what to tell once out of the locks.
    private Outcome SaveOrKeep(Action? work, Action? committed, (string Key, int Kind, object? Value)[] values, out bool saved)
    {
        Outcome outcome = default;
        while (true)
        {
            bool refusing;
            lock (gate)
                refusing = Refusing;
            if (!refusing)
            {
                lock (disk)
                {
                    lock (gate)
                        refusing = Refusing;
                    if (!refusing)
                    {
                        try
                        {
                            saved = true;
                            return Commit(work, committed, values);
                        }
                        // A value never throws: whatever keeps it off the disk, it is kept in memory.
                        catch (SqliteException exception) when (work is null || IsRefusal(exception))
                        {
                            outcome = BeginRefusal(exception);
                        }
                    }
                }
            }

            // Its statements are learnt outside the gate: work may read the save as it goes.
            var statements = work is null ? [] : Capture(work);
            if (statements is null)
            {
                lock (gate)
                    FaultJournal();
            }

            lock (gate)
            {
                ObjectDisposedException.ThrowIf(disposed, this);
                // Between the two looks the disk may have taken everything kept back: then this is saved now.
                if (!Refusing)
                    continue;
                foreach (var (key, kind, value) in values)
                {
                    unsaved[key] = (kind, value);
                    Journal(new JournalEntry(++journalNumber, key, kind, value, null));
                }

                if (work is not null)
                {
                    waiting.Add(new Kept(work, committed, statements ?? []));
                    Journal(new JournalEntry(++journalNumber, null, 0, null, statements ?? []));
                }

                ArmRetry();
            }

            saved = false;
            return outcome;
        }
    }

    // Runs work with its statements noted rather than run, so the journal can keep them: the work of a line
    // of history writes the same statements whenever it runs.
    private List<StoreStatement>? Capture(Action work)
    {
        var statements = new List<StoreStatement>();
        lock (gate)
        {
            captureThread = Environment.CurrentManagedThreadId;
            captured = statements;
        }

        try
        {
            work();
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException or IndexOutOfRangeException or NullReferenceException or InvalidCastException)
        {
            // Work only partly learnt would replay half a line of history (a round paid, its round in play not
            // forgotten): it is not journaled at all.
            Log.Error("The work the disk refused could not be learnt for the journal: {0}", e.Message);
            return null;
        }
        finally
        {
            lock (gate)
            {
                captureThread = 0;
                captured = null;
            }
        }

        return statements;
    }

    // One transaction on this thread: work, then the values given and those the work wrote. Called holding the
    // disk; a failure rolls everything back and throws, leaving memory as it was.
    private Outcome Commit(Action? work, Action? committed, (string Key, int Kind, object? Value)[]? values)
    {
        lock (gate)
        {
            transactionThread = Environment.CurrentManagedThreadId;
            together = new Dictionary<string, (int, object?)>(StringComparer.Ordinal);
            recorded = standIn ? [] : null;
        }

        List<Action> done;
        try
        {
            Execute(connection, "BEGIN IMMEDIATE");
            try
            {
                work?.Invoke();
                Dictionary<string, (int Kind, object? Value)> written;
                lock (gate)
                {
                    written = together!;
                    foreach (var (key, kind, value) in values ?? [])
                        written[key] = (kind, value);
                }

                WriteValues(written);
                Execute(connection, "COMMIT");
                lock (gate)
                {
                    if (recorded is not null)
                        JournalStandIn(recorded, written);
                    done = [.. afterCommit];
                    if (committed is not null)
                        done.Add(committed);
                }
            }
            catch
            {
                RollBack();
                throw;
            }
        }
        finally
        {
            lock (gate)
            {
                transactionThread = 0;
                together = null;
                recorded = null;
                afterCommit.Clear();
            }
        }

        return new Outcome(null, false, done);
    }

    // Tries to save everything kept, in one transaction: what was kept when the try began, with the newest
    // values; what is kept meanwhile is saved by the next pass. Called holding the disk.
    private Outcome Retry()
    {
        if (standIn)
            return MakeFile();
        PruneUnchanged();
        var done = new List<Action>();
        while (true)
        {
            Kept[] work;
            Dictionary<string, (int Kind, object? Value)> values;
            long through;
            bool nothingKept;
            lock (gate)
            {
                if (disposed || !Refusing)
                    return new Outcome(null, false, done);
                nothingKept = waiting.Count == 0 && unsaved.Count == 0;
            }

            // Nothing waits: the refusal ends only once the disk takes a write again, as opening tries it.
            if (nothingKept)
            {
                try
                {
                    Execute(connection, "BEGIN IMMEDIATE; UPDATE meta SET value = value WHERE name = 'application'; COMMIT;");
                }
                catch (SqliteException)
                {
                    RollBack();
                    // The save holds everything the journal does: it goes, and the next refusal starts another.
                    lock (gate)
                    {
                        if (waiting.Count == 0 && unsaved.Count == 0)
                            EndJournal();
                    }

                    return new Outcome(null, false, done);
                }

                lock (gate)
                {
                    if (waiting.Count > 0 || unsaved.Count > 0)
                        continue;
                    WriteFailure = null;
                    EndJournal();
                    StopRetry();
                    return new Outcome(null, true, done);
                }
            }

            lock (gate)
            {

                work = [.. waiting];
                values = new Dictionary<string, (int, object?)>(unsaved, StringComparer.Ordinal);
                through = journalNumber;
                transactionThread = Environment.CurrentManagedThreadId;
                together = new Dictionary<string, (int, object?)>(StringComparer.Ordinal);
            }

            try
            {
                Execute(connection, "BEGIN IMMEDIATE");
                try
                {
                    foreach (var kept in work)
                        kept.Work();
                    Dictionary<string, (int Kind, object? Value)> written;
                    lock (gate)
                        written = together!;
                    // The values kept are newer than any the work wrote.
                    foreach (var pair in values)
                        written[pair.Key] = pair.Value;
                    WriteValues(written);
                    MarkJournal(through);
                    Execute(connection, "COMMIT");
                }
                catch
                {
                    RollBack();
                    throw;
                }
            }
            catch (Exception exception)
            {
                // Still refused (or the work cannot be written yet): everything stays kept for the next try. A
                // fault of the work itself is logged; on the worker it must not end the game.
                if (exception is not SqliteException)
                    Log.Error("The writes kept for the disk could not be written: {0}", exception.Message);
                lock (gate)
                {
                    transactionThread = 0;
                    together = null;
                    afterCommit.Clear();
                    ArmRetry();
                }

                return new Outcome(null, false, done);
            }

            lock (gate)
            {
                transactionThread = 0;
                together = null;
                waiting.RemoveRange(0, work.Length);
                foreach (var pair in values)
                {
                    if (unsaved.TryGetValue(pair.Key, out var now) && now.Equals(pair.Value))
                        unsaved.Remove(pair.Key);
                }

                foreach (var kept in work)
                {
                    if (kept.Committed is not null)
                        done.Add(kept.Committed);
                }

                done.AddRange(afterCommit);
                afterCommit.Clear();
            }
        }
    }

    // A value written back as the save already holds it (the balance shown again) is nothing to save. Holding the disk.
    private void PruneUnchanged()
    {
        List<KeyValuePair<string, (int Kind, object? Value)>> pending;
        lock (gate)
            pending = [.. unsaved];
        foreach (var (key, value) in pending)
        {
            var saved = SavedValue(key);
            bool same = value.Kind == KindDeleted ? saved is null : saved is { } held && held.Kind == value.Kind && Equals(held.Value, value.Value);
            if (!same)
                continue;
            lock (gate)
            {
                if (unsaved.TryGetValue(key, out var now) && now.Equals(value))
                    unsaved.Remove(key);
            }
        }
    }

    // Writes values inside the transaction in progress. Holding the disk.
    private void WriteValues(Dictionary<string, (int Kind, object? Value)> values)
    {
        foreach (var (key, (kind, value)) in values)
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

    private void RollBack()
    {
        try
        {
            Execute(connection, "ROLLBACK");
        }
        catch (SqliteException)
        {
            // SQLite already rolled back by itself (some errors end the transaction); nothing is left to undo.
        }
    }

    // A write that changes nothing, so that a store the disk will not take is found at once, not at the
    // first bet. Its journal is a page long, enough to meet a full disk.
    private void ProbeWrite()
    {
        Outcome outcome = default;
        lock (disk)
        {
            try
            {
                Execute(connection, "BEGIN IMMEDIATE; UPDATE meta SET value = value WHERE name = 'application'; COMMIT;");
            }
            catch (SqliteException exception)
            {
                RollBack();
                outcome = BeginRefusal(exception);
            }
        }

        Tell(outcome);
    }

    // The start of a refusal: keeps its reason and returns it to be told, once however many writes it turns
    // away; the worker will try again in a second.
    private Outcome BeginRefusal(SqliteException exception)
    {
        lock (gate)
        {
            if (WriteFailure is not null)
                return default;
            WriteFailure = DescribeRefusal(exception, Path);
            refusalCode = (SqliteErrorCode)(exception.SqliteErrorCode & 0xFF);
            ArmRetry();
            return new Outcome(WriteFailure, false, null);
        }
    }

    // The next try in a second, unless one is already due (a write kept meanwhile never puts it off). Under the gate.
    private void ArmRetry()
    {
        if (disposed || retryDue)
            return;
        retryDue = true;
        retryTimer ??= new Timer(static s => ((KeyValueStore)s!).RetryOnWorker(), this, Timeout.Infinite, Timeout.Infinite);
        retryTimer.Change(RetryInterval, Timeout.InfiniteTimeSpan);
    }

    // Under the gate.
    private void StopRetry()
    {
        retryTimer?.Dispose();
        retryTimer = null;
        retryDue = false;
    }

    private void RetryOnWorker()
    {
        Outcome outcome;
        Action<Action>? post;
        lock (disk)
        {
            lock (gate)
            {
                if (disposed)
                    return;
                retryDue = false;
                post = deliver;
            }

            outcome = Retry();
        }

        if (outcome.Failure is null && !outcome.Resumed && outcome.Committed is not { Count: > 0 })
            return;
        if (post is null)
            Tell(outcome);
        else
            post(() => Tell(outcome));
    }

    // A disk that will not take the write (read-only, full, failing, a folder that refuses the journal, a
    // file another program holds), as opposed to a fault of the write itself.
    private static bool IsRefusal(SqliteException exception) =>
        (SqliteErrorCode)(exception.SqliteErrorCode & 0xFF) is SqliteErrorCode.Busy or SqliteErrorCode.Locked
            or SqliteErrorCode.ReadOnly or SqliteErrorCode.IoError or SqliteErrorCode.Full or SqliteErrorCode.CantOpen;

    // Tells the listeners what a write brought: a new refusal, the end of one, work now committed. Out of the locks.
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

    // What one write brought, to be told once the locks are left.
    private readonly record struct Outcome(string? Failure, bool Resumed, List<Action>? Committed);

    // Work the disk refused, with what to run once committed and its statements as the journal keeps them.
    private sealed record Kept(Action Work, Action? Committed, List<StoreStatement> Statements);

    // The disk's refusal in words a player can act on, naming the file.
    private static string DescribeRefusal(SqliteException exception, string? path)
    {
        string file = path is null ? "the store in memory" : $"\"{path}\"";
        return (SqliteErrorCode)(exception.SqliteErrorCode & 0xFF) switch
        {
            SqliteErrorCode.ReadOnly => $"{file} cannot be written (the file or its folder is read-only)",
            SqliteErrorCode.Full => $"the disk that holds {file} is full",
            SqliteErrorCode.CantOpen => $"{file} cannot be written (its folder refuses new files)",
            SqliteErrorCode.Busy or SqliteErrorCode.Locked => $"{file} is locked by another program",
            SqliteErrorCode.IoError => $"the disk refused to write {file}",
            _ => $"{file} cannot be written ({exception.Message.TrimEnd('.')})",
        };
    }

    // SQLite's primary result codes the store tells apart.
    private enum SqliteErrorCode
    {
        Busy = 5,
        Locked = 6,
        ReadOnly = 8,
        IoError = 10,
        Full = 13,
        CantOpen = 14,
    }
}
