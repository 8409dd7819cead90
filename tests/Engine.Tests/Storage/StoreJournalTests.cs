/*
 * Drives stores on a TinyDisk whose refusals are switched on and off, while their journals go to a
 * TempFolder that still takes writes. EndOnAFullDisk ends a store with writes refused and hands
 * back its journal; the tests then open the same path again, with the disk freed or still full.
 * Line adds numbered rows and Lines reads them back, so a write that is lost, doubled or out of
 * order shows as a wrong list. GoldKey does the same for keyed values, where the last write
 * counts.
 */
using FourSymbols.Engine.Diagnostics;
using FourSymbols.Engine.Storage;

namespace FourSymbols.Engine.Tests.Storage;

/// <summary>
/// What the disk refused to the end of a game is kept in a journal in another folder, and the next start writes
/// it into the save, in order and once; a save whose folder refused it at the start is made when the folder lets it.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class StoreJournalTests : IDisposable
{
    private readonly bool savedEnabled = Log.Enabled;
    private readonly TempFolder journals = new();

    public StoreJournalTests() => Log.Enabled = false;

    public void Dispose()
    {
        Log.Enabled = savedEnabled;
        journals.Dispose();
    }

    /// <summary>
    /// Stores opened in this class share one journal folder, without which a later opening would
    /// not find what an earlier one left.
    /// </summary>
    private KeyValueStore Open(string path) => KeyValueStore.Open(path, [journals.Root]);

    /// <summary>
    /// WriteOrKeep runs the work or, when the disk refuses it, keeps it for later, so this returns
    /// normally on a full disk too.
    /// </summary>
    private static void Line(KeyValueStore store, int n) =>
        store.WriteOrKeep(() => store.RunStatement("INSERT INTO lines VALUES ($n)", ("$n", n)));

    /// <summary>
    /// The rows are only ever appended, so rowid gives the order of insertion; sorting by n would
    /// hide a journal written in the wrong order. SQLite integers arrive as long, hence the cast.
    /// </summary>
    private static List<long> Lines(KeyValueStore store) =>
        [.. store.Query("SELECT n FROM lines ORDER BY rowid").Select(r => (long)r[0]!)];

    // A game whose disk filled up, and that ended with its last two lines and two balances refused.
    private string EndOnAFullDisk(TinyDisk tiny)
    {
        string path = tiny.File(KeyValueStore.DefaultFileName);
        using var store = Open(path);
        store.RunStatement("CREATE TABLE lines (n INTEGER NOT NULL)");
        Line(store, 1);
        tiny.Fill();
        store.SetInt("GoldKey", 4000);
        Line(store, 2);
        Line(store, 3);
        store.SetInt("GoldKey", 4100);
        Assert.False(store.SaveNow());
        Assert.NotNull(store.JournalPath);
        // The path is read before the using disposes the store, and the journal file outlives the
        // store.
        return store.JournalPath;
    }

    [TinyDiskFact]
    public void The_next_start_writes_the_journal_in_order_and_a_journal_found_again_is_never_written_twice()
    {
        using var tiny = TinyDisk.Mount(512);
        string journal = EndOnAFullDisk(tiny);
        // The copy lies outside the journal folder, so the next opening does not come upon it.
        string kept = Path.Combine(Path.GetTempPath(), "four-symbols-journal-copy-" + Guid.NewGuid().ToString("N"));
        File.Copy(journal, kept);
        try
        {
            tiny.Free();
            string path = tiny.File(KeyValueStore.DefaultFileName);
            using (var store = Open(path))
            {
                Assert.NotNull(store.Replayed);
                Assert.Null(store.Replayed.Problem);
                // Four writes are counted, two balances and two lines, while Keys names GoldKey
                // once although it was set twice.
                Assert.Equal(4, store.Replayed.Writes);
                Assert.Equal(["GoldKey"], store.Replayed.Keys);
                Assert.Equal(2, store.Replayed.Statements.Count(s => s.StartsWith("INSERT INTO lines", StringComparison.Ordinal)));
                Assert.Equal([1L, 2, 3], Lines(store));
                Assert.Equal(4100, store.GetInt("GoldKey"));
                Assert.False(File.Exists(journal));
            }

            // As after a crash between the save's commit and the journal's removal.
            File.Copy(kept, journal);
            // The save already holds this journal's writes, so the store must recognise it, leave
            // the lines at three and still remove the file.
            using var again = Open(path);
            Assert.Equal([1L, 2, 3], Lines(again));
            Assert.False(File.Exists(journal));
        }
        finally
        {
            File.Delete(kept);
        }
    }

    [TinyDiskFact]
    public void A_journal_found_while_the_disk_still_refuses_waits_first_in_line_and_is_saved_with_what_follows()
    {
        using var tiny = TinyDisk.Mount(512);
        EndOnAFullDisk(tiny);
        // The disk is still full. The journal is read, so 4100 is answered from memory, but it
        // cannot be written to the save, which is what Problem reports.
        using var store = Open(tiny.File(KeyValueStore.DefaultFileName));
        Assert.NotNull(store.Replayed);
        Assert.NotNull(store.Replayed.Problem);
        Assert.Equal(4100, store.GetInt("GoldKey"));
        Line(store, 4);
        store.SetInt("GoldKey", 4200);

        tiny.Free();
        Assert.True(store.SaveNow());
        Assert.Equal([1L, 2, 3, 4], Lines(store));
        Assert.Equal(4200, store.GetInt("GoldKey"));
        Assert.Empty(Directory.GetFiles(journals.Root));
    }

    [TinyDiskFact]
    public void Work_that_cannot_be_learnt_whole_drops_the_journal_rather_than_keep_half_of_it()
    {
        using var tiny = TinyDisk.Mount(512);
        using var store = Open(tiny.File(KeyValueStore.DefaultFileName));
        store.RunStatement("CREATE TABLE lines (n INTEGER NOT NULL)");
        tiny.Fill();
        Line(store, 1);
        string journal = store.JournalPath!;
        Assert.True(File.Exists(journal));

        // Work that reads what it wrote: learnt without running its statements, its read finds nothing.
        store.WriteOrKeep(() =>
        {
            store.RunStatement("CREATE TABLE made (n INTEGER NOT NULL)");
            store.Query("SELECT n FROM made");
        });

        // The journal is gone while unsaved values remain: until SaveNow succeeds, the kept work
        // lives in memory alone.
        Assert.Null(store.JournalPath);
        Assert.False(File.Exists(journal));
        Assert.True(store.HasUnsavedValues);
        tiny.Free();
        Assert.True(store.SaveNow());
        Assert.Equal([1L], Lines(store));
        Assert.Empty(store.Query("SELECT n FROM made"));
    }

    [TinyDiskTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_save_whose_folder_refused_it_at_the_start_is_made_with_everything_played_once_the_folder_lets_it(bool restarted)
    {
        using var tiny = TinyDisk.Mount(512);
        // The "new" folder does not exist yet, and a read-only disk will not let it be made.
        string path = Path.Combine(tiny.Root, "new", KeyValueStore.DefaultFileName);
        tiny.SetReadOnly(true);
        var resumed = 0;
        // Not a using, because the restarted case puts a second store in this variable; the
        // finally block disposes whichever one is current.
        var store = Open(path);
        try
        {
            store.SavingResumed += () => resumed++;
            Assert.NotNull(store.WriteFailure);
            store.RunStatement("CREATE TABLE lines (n INTEGER NOT NULL)");
            Line(store, 1);
            Line(store, 2);
            store.SetInt("GoldKey", 4980);
            Assert.True(store.HasUnsavedValues);
            // SavedInt tells what has reached the save, so it is null here although GoldKey was
            // just set to 4980.
            Assert.Null(store.SavedInt("GoldKey"));
            // The filter sees the text of each kept statement: the two inserts match and CREATE
            // TABLE does not.
            Assert.Equal(2, store.CountUnsavedWork(s => s.StartsWith("INSERT INTO lines", StringComparison.Ordinal)));
            if (restarted)
            {
                // The game ends before the folder lets the save be made: the next start makes it from the journal.
                store.Dispose();
                tiny.SetReadOnly(false);
                store = Open(path);
                Assert.NotNull(store.Replayed);
                Assert.Null(store.Replayed.Problem);
            }
            else
            {
                tiny.SetReadOnly(false);
                Assert.True(store.SaveNow());
                // Checked in this branch alone, since the handler was added to the first store and
                // not to the one opened after a restart.
                Assert.Equal(1, resumed);
                Assert.Null(store.WriteFailure);
            }

            Assert.False(store.HasUnsavedValues);
            Assert.Equal(4980, store.SavedInt("GoldKey"));
            // Saving works again in both cases, so this write goes to the save and leaves no
            // journal behind.
            store.SetInt("GoldKey", 5000);
        }
        finally
        {
            store.Dispose();
        }

        Assert.Empty(Directory.GetFiles(journals.Root));
        using var reopened = Open(path);
        Assert.Null(reopened.Replayed);
        Assert.Equal([1L, 2], Lines(reopened));
        Assert.Equal(5000, reopened.GetInt("GoldKey"));
    }
}
