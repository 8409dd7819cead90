/*
 * Checks KeyValueStore against a real database file: grouped writes, their rollback, ints set as a
 * pair, and values passed as parameters. The constructor opens a store in a fresh folder and adds
 * an empty lines table, whose row count shows whether an insert survived. Where a test must tell
 * what reached the disk from what the store itself answers, it opens a second store on the same
 * file and reads through that.
 */
using FourSymbols.Engine.Storage;

namespace FourSymbols.Engine.Tests.Storage;

public sealed class WriteTogetherTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly KeyValueStore store;

    public WriteTogetherTests()
    {
        store = KeyValueStore.Open(folder.File("store.db"));
        store.RunStatement("CREATE TABLE IF NOT EXISTS lines (n INTEGER NOT NULL) STRICT");
    }

    public void Dispose()
    {
        // The store is disposed before the folder, because TempFolder swallows an IOException and
        // a database still in use could leave the directory behind.
        store.Dispose();
        folder.Dispose();
    }

    private static long Lines(KeyValueStore s) => (long)s.Query("SELECT count(*) FROM lines")[0][0]!;

    [Fact]
    public void Writes_made_together_are_all_on_disk_afterwards()
    {
        store.WriteTogether(() =>
        {
            store.SetInt("GoldKey", 6270);
            store.RunStatement("INSERT INTO lines (n) VALUES ($n)", ("$n", 1));
            Assert.True(store.IsWritingTogether);
        });

        Assert.False(store.IsWritingTogether);
        using var other = KeyValueStore.Open(folder.File("store.db"));
        Assert.Equal(6270, other.GetInt("GoldKey"));
        Assert.Equal(1, Lines(other));
    }

    [Fact]
    public void Work_that_fails_leaves_none_of_its_writes_even_those_of_a_joined_inner_call()
    {
        store.SetInt("GoldKey", 5000);

        var error = Assert.Throws<InvalidOperationException>(() => store.WriteTogether(() =>
        {
            store.SetInt("GoldKey", 6270);
            // The inner call finishes without error, yet its row must go too: it joins the outer
            // work instead of committing on its own.
            store.WriteTogether(() => store.RunStatement("INSERT INTO lines (n) VALUES ($n)", ("$n", 1)));
            throw new InvalidOperationException("payout failed");
        }));

        Assert.Equal("payout failed", error.Message);
        Assert.Equal(5000, store.GetInt("GoldKey"));
        Assert.Equal(0, Lines(store));
        store.SetInt("GoldKey", 7000);
        Assert.Equal(7000, store.GetInt("GoldKey"));
    }

    [Fact]
    public void Ints_set_together_are_on_disk_together_or_not_at_all()
    {
        store.SetInts([new("WindowWidth", 1280), new("WindowHeight", 720)]);
        // The second of the pair fails, as a process killed between two separate writes would leave it.
        store.RunStatement("CREATE TRIGGER refuse_height BEFORE UPDATE ON prefs WHEN NEW.key = 'WindowHeight' BEGIN SELECT RAISE(ABORT, 'cut off'); END");

        // The trigger aborts the second update and no exception comes out. The file keeps 1280 x
        // 720, while this store goes on answering 1300 x 400.
        store.SetInts([new("WindowWidth", 1300), new("WindowHeight", 400)]);

        using var other = KeyValueStore.Open(folder.File("store.db"));
        Assert.Equal((1280, 720), (other.GetInt("WindowWidth"), other.GetInt("WindowHeight")));
        Assert.Equal((1300, 400), (store.GetInt("WindowWidth"), store.GetInt("WindowHeight")));
    }

    [Fact]
    public void Values_travel_as_parameters_so_quotes_in_them_are_kept_as_text()
    {
        store.RunStatement("CREATE TABLE notes (t TEXT) STRICT");
        const string text = "x'); DROP TABLE lines; --";
        store.RunStatement("INSERT INTO notes (t) VALUES ($t)", ("$t", text));

        Assert.Equal(text, store.Query("SELECT t FROM notes")[0][0]);
        Assert.Equal(0, Lines(store));
    }
}
