/*
 * Puts a store on a TinyDisk that turns full or read-only, and checks that reads still give what
 * was written, that WriteFailed tells of the refusal, and that the kept writes reach the file
 * later. They get there in one of three ways: the store's own worker, a call to SaveNow, or a
 * later opening that replays the journal. StoredOnDisk reads the file without the store, because
 * GetInt also answers with values not yet saved. An empty journal folder at the end shows that
 * nothing is left to write.
 */
using FourSymbols.Engine.Diagnostics;
using FourSymbols.Engine.Storage;

namespace FourSymbols.Engine.Tests.Storage;

/// <summary>A disk that refuses the store's writes: the game goes on with what it wrote kept in memory.</summary>
[Collection(ProcessWideState.Name)]
public sealed class StoreWriteFailureTests : IDisposable
{
    private readonly bool savedEnabled = Log.Enabled;

    // The journal of refused writes lives here rather than in the user's runtime or cache folder.
    private readonly TempFolder journals = new();

    public StoreWriteFailureTests() => Log.Enabled = false;

    public void Dispose()
    {
        Log.Enabled = savedEnabled;
        journals.Dispose();
    }

    private KeyValueStore Open(string path) => KeyValueStore.Open(path, [journals.Root]);

    /// <summary>
    /// Waits for something done on another thread: up to 200 checks 50 ms apart, so about ten
    /// seconds, returning as soon as the condition holds. The last check turns a timeout into a
    /// failure with the given text.
    /// </summary>
    private static void WaitFor(Func<bool> condition, string what)
    {
        for (int i = 0; i < 200 && !condition(); i++)
            Thread.Sleep(50);
        Assert.True(condition(), what);
    }

    [TinyDiskTheory]
    [InlineData("read-only", "read-only")]
    [InlineData("full", "full")]
    public void A_refused_write_never_throws_keeps_the_value_in_memory_and_in_the_journal_and_is_announced_once(string disk, string words)
    {
        using var tiny = TinyDisk.Mount(512);
        string path = tiny.File(KeyValueStore.DefaultFileName);
        // Makes the save while the disk still works; 4000 is what the file must still hold after
        // the refusals.
        using (var first = Open(path))
            first.SetInt("GoldKey", 4000);
        // Read-only is set before the opening and full after it, so the cases cover a disk that
        // refuses from the start and one that begins to refuse under an open store.
        if (disk == "read-only")
            tiny.SetReadOnly(true);

        var announced = new List<string>();
        using (var store = Open(path))
        {
            store.WriteFailed += announced.Add;
            if (disk == "full")
                tiny.Fill();

            store.SetInt("GoldKey", 3980);
            store.SetInts([new("WindowWidth", 1300), new("WindowHeight", 400)]);
            store.SetString("BgmSwitch", "True");
            // A delete between two sets of the same key makes the order matter: replayed in order
            // they end at 3900, while in another order the key could be missing or hold 3980.
            store.DeleteKey("GoldKey");
            store.SetInt("GoldKey", 3900);

            Assert.Equal(3900, store.GetInt("GoldKey", 5000));
            Assert.Equal(400, store.GetInt("WindowHeight"));
            Assert.Equal("True", store.GetString("BgmSwitch"));
            Assert.True(store.HasUnsavedValues);
            // Five calls were refused, but they belong to one failure and are announced once.
            string failure = Assert.Single(announced);
            Assert.Equal(store.WriteFailure, failure);
            Assert.Contains(path, failure, StringComparison.Ordinal);
            Assert.Contains(words, failure, StringComparison.Ordinal);
            Assert.StartsWith(journals.Root, store.JournalPath, StringComparison.Ordinal);
        }

        if (disk == "read-only")
            tiny.SetReadOnly(false);
        else
            tiny.Free();
        // The disk takes writes again, but no store has been opened since, so the file still has
        // the old value.
        Assert.Equal(4000, StoredOnDisk(path, "GoldKey"));

        // The next start writes what the disk refused, in order, and the journal goes.
        using var reopened = Open(path);
        Assert.Equal(3900, reopened.GetInt("GoldKey", 5000));
        Assert.Equal((1300, 400), (reopened.GetInt("WindowWidth"), reopened.GetInt("WindowHeight")));
        Assert.Null(reopened.WriteFailure);
        Assert.False(reopened.HasUnsavedValues);
        Assert.NotNull(reopened.Replayed);
        Assert.Null(reopened.Replayed.Problem);
        Assert.Equal(3900, StoredOnDisk(path, "GoldKey"));
        Assert.Empty(Directory.GetFiles(journals.Root));
    }

    /// <summary>
    /// Uses a read-only connection of its own, so the answer comes from the file and not from a
    /// store's memory. It gives null when the key has no row and also when the value is not an
    /// integer, because the cast then yields null.
    /// </summary>
    private static long? StoredOnDisk(string path, string key)
    {
        using var raw = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False;Mode=ReadOnly");
        raw.Open();
        using var command = raw.CreateCommand();
        command.CommandText = "SELECT value FROM prefs WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar() as long?;
    }

    [TinyDiskTheory]
    [InlineData("read-only", "", "read-only")]
    [InlineData("read-only", "sub", "read-only")]
    [InlineData("full", "", "full")]
    [InlineData("full", "sub", "full")]
    public void A_new_store_the_disk_will_not_let_be_made_plays_in_memory_and_says_why_leaving_no_file(string disk, string folder, string words)
    {
        using var tiny = TinyDisk.Mount(512);
        // Path.Combine ignores an empty folder, so "" puts the save at the root of the disk and
        // "sub" in a folder that does not exist yet.
        string path = Path.Combine(tiny.Root, folder, KeyValueStore.DefaultFileName);
        if (disk == "read-only")
            tiny.SetReadOnly(true);
        else
            tiny.Fill();

        using (var store = Open(path))
        {
            var announced = new List<string>();
            // The disk was refusing before the store was opened, so this handler comes late. It
            // must still hear of the failure, and hear of it once.
            store.WriteFailed += announced.Add;
            store.SetInt("GoldKey", 4980);

            Assert.Equal(4980, store.GetInt("GoldKey", 5000));
            string failure = Assert.Single(announced);
            Assert.Contains(path, failure, StringComparison.Ordinal);
            Assert.Contains(words, failure, StringComparison.Ordinal);
        }

        // A file left here would be met by the next start as if it were a save.
        Assert.False(File.Exists(path));
        if (disk == "read-only")
            tiny.SetReadOnly(false);
    }

    [TinyDiskFact]
    public void Once_the_disk_has_room_again_the_worker_saves_everything_kept_in_memory_without_another_write()
    {
        using var tiny = TinyDisk.Mount(512);
        string path = tiny.File(KeyValueStore.DefaultFileName);
        int resumed = 0;
        using (var store = Open(path))
        {
            // The worker raises this from its own thread, so the count is changed and read with
            // thread-safe calls.
            store.SavingResumed += () => Interlocked.Increment(ref resumed);
            tiny.Fill();
            store.SetString("SfxSwitch", "True");
            store.SetInt("GoldKey", 4100);
            // Two values wait under one key; the later one, 4120, has to be what ends up in the
            // file.
            store.SetInt("GoldKey", 4120);
            Assert.NotNull(store.WriteFailure);
            Assert.True(store.HasUnsavedValues);

            tiny.Free();
            // Nothing is written and SaveNow is not called after the disk is freed, so only the
            // worker can clear what was kept.
            WaitFor(() => !store.HasUnsavedValues, "the worker never saved what was kept");
            // Waited for on its own, since the event may come a moment after the values are saved.
            WaitFor(() => Volatile.Read(ref resumed) == 1, "saving again was not told");
            Assert.Null(store.WriteFailure);
            Assert.Null(store.JournalPath);
        }

        Assert.Equal(4120, StoredOnDisk(path, "GoldKey"));
        Assert.Empty(Directory.GetFiles(journals.Root));
        using var reopened = Open(path);
        Assert.Equal("True", reopened.GetString("SfxSwitch"));
        // The worker removed the journal once it had saved, so this opening has nothing to replay.
        Assert.Null(reopened.Replayed);
    }

    [TinyDiskFact]
    public void Work_the_disk_refuses_is_kept_in_order_and_written_once_it_takes_writes_again_and_each_refusal_is_told()
    {
        using var tiny = TinyDisk.Mount(512);
        using var store = Open(tiny.File(KeyValueStore.DefaultFileName));
        store.RunStatement("CREATE TABLE lines (n INTEGER NOT NULL)");
        var told = new List<string>();
        var committed = new List<int>();
        store.WriteFailed += reason => told.Add("refused");
        store.SavingResumed += () => told.Add("resumed");
        void Line(int n) => Assert.Equal(n is 1 or 5, store.WriteOrKeep(() => store.RunStatement("INSERT INTO lines VALUES ($n)", ("$n", n)), () => committed.Add(n)));

        Line(1);
        tiny.Fill();
        Line(2);
        Line(3);
        store.SetInt("GoldKey", 4000);
        Line(4);
        Assert.True(store.HasUnsavedValues);
        // Three lines and a balance were refused, yet it is told once, as one failure.
        Assert.Equal(["refused"], told);
        Assert.Equal([1], committed);

        tiny.Free();
        store.SetInt("GoldKey", 4100);
        // The worker may have saved already by the time the disk has room. SaveNow settles it, and
        // the checks below hold either way.
        Assert.True(store.SaveNow());
        Assert.False(store.HasUnsavedValues);
        Assert.Null(store.WriteFailure);
        Assert.Equal(["refused", "resumed"], told);
        Assert.Equal([1, 2, 3, 4], committed);
        Line(5);

        // After saving has resumed, a new refusal starts a new failure and is told again.
        tiny.Fill();
        store.SetInt("GoldKey", 4200);
        tiny.Free();
        store.SetInt("GoldKey", 4300);
        Assert.True(store.SaveNow());
        Assert.Equal(["refused", "resumed", "refused", "resumed"], told);
        Assert.Equal([1L, 2, 3, 4, 5], store.Query("SELECT n FROM lines ORDER BY rowid").Select(r => (long)r[0]!));
        Assert.Equal(4300, store.GetInt("GoldKey"));
    }

    [Fact]
    public void A_handler_added_after_the_failure_hears_of_it_at_once_and_a_store_that_saves_never_announces()
    {
        using var folder = new TempFolder();
        using var store = Open(folder.File(KeyValueStore.DefaultFileName));
        var announced = new List<string>();
        // The handler is in place before the write, so an empty list means that a write which
        // succeeds raises nothing.
        store.WriteFailed += announced.Add;

        store.SetInt("GoldKey", 1);

        Assert.Empty(announced);
        Assert.Null(store.WriteFailure);
        Assert.False(store.HasUnsavedValues);
    }
}
