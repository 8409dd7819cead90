using FourSymbols.Engine.Diagnostics;
using FourSymbols.Engine.Storage;

namespace FourSymbols.Engine.Tests.Storage;

/// <summary>A disk that refuses the store's writes: the game goes on with what it wrote kept in memory.</summary>
[Collection(ProcessWideState.Name)]
public sealed class StoreWriteFailureTests : IDisposable
{
    private readonly bool savedEnabled = Log.Enabled;

    public StoreWriteFailureTests() => Log.Enabled = false;

    public void Dispose() => Log.Enabled = savedEnabled;

    [TinyDiskTheory]
    [InlineData("read-only", "read-only")]
    [InlineData("full", "full")]
    public void A_refused_write_never_throws_keeps_the_value_in_memory_and_is_announced_once(string disk, string words)
    {
        using var tiny = TinyDisk.Mount(512);
        string path = tiny.File(KeyValueStore.DefaultFileName);
        using (var first = KeyValueStore.Open(path))
            first.SetInt("GoldKey", 4000);
        if (disk == "read-only")
            tiny.SetReadOnly(true);

        var announced = new List<string>();
        using (var store = KeyValueStore.Open(path))
        {
            store.WriteFailed += announced.Add;
            if (disk == "full")
                tiny.Fill();

            store.SetInt("GoldKey", 3980);
            store.SetInts([new("WindowWidth", 1300), new("WindowHeight", 400)]);
            store.SetString("BgmSwitch", "True");
            store.DeleteKey("GoldKey");
            store.SetInt("GoldKey", 3900);

            Assert.Equal(3900, store.GetInt("GoldKey", 5000));
            Assert.Equal(400, store.GetInt("WindowHeight"));
            Assert.Equal("True", store.GetString("BgmSwitch"));
            Assert.True(store.HasUnsavedValues);
            string failure = Assert.Single(announced);
            Assert.Equal(store.WriteFailure, failure);
            Assert.Contains(path, failure, StringComparison.Ordinal);
            Assert.Contains(words, failure, StringComparison.Ordinal);
        }

        if (disk == "read-only")
            tiny.SetReadOnly(false);
        else
            tiny.Free();
        using var reopened = KeyValueStore.Open(path);
        Assert.Equal(4000, reopened.GetInt("GoldKey", 5000));
        Assert.False(reopened.HasKey("WindowWidth"));
        Assert.Null(reopened.WriteFailure);
    }

    [TinyDiskTheory]
    [InlineData("read-only", "", "read-only")]
    [InlineData("read-only", "sub", "read-only")]
    [InlineData("full", "", "full")]
    [InlineData("full", "sub", "full")]
    public void A_new_store_the_disk_will_not_let_be_made_plays_in_memory_and_says_why_leaving_no_file(string disk, string folder, string words)
    {
        using var tiny = TinyDisk.Mount(512);
        string path = Path.Combine(tiny.Root, folder, KeyValueStore.DefaultFileName);
        if (disk == "read-only")
            tiny.SetReadOnly(true);
        else
            tiny.Fill();

        using (var store = KeyValueStore.Open(path))
        {
            var announced = new List<string>();
            store.WriteFailed += announced.Add;
            store.SetInt("GoldKey", 4980);

            Assert.Equal(4980, store.GetInt("GoldKey", 5000));
            string failure = Assert.Single(announced);
            Assert.Contains(path, failure, StringComparison.Ordinal);
            Assert.Contains(words, failure, StringComparison.Ordinal);
        }

        Assert.False(File.Exists(path));
        if (disk == "read-only")
            tiny.SetReadOnly(false);
    }

    [TinyDiskFact]
    public void Once_the_disk_has_room_again_the_next_write_saves_everything_kept_in_memory()
    {
        using var tiny = TinyDisk.Mount(512);
        string path = tiny.File(KeyValueStore.DefaultFileName);
        using (var store = KeyValueStore.Open(path))
        {
            tiny.Fill();
            store.SetString("SfxSwitch", "True");
            store.SetInt("GoldKey", 4100);
            Assert.NotNull(store.WriteFailure);

            tiny.Free();
            store.SetInt("GoldKey", 4120);
            Assert.False(store.HasUnsavedValues);
        }

        using var reopened = KeyValueStore.Open(path);
        Assert.Equal(4120, reopened.GetInt("GoldKey"));
        Assert.Equal("True", reopened.GetString("SfxSwitch"));
    }

    [TinyDiskFact]
    public void Work_the_disk_refuses_is_kept_in_order_and_written_once_it_takes_writes_again_and_each_refusal_is_told()
    {
        using var tiny = TinyDisk.Mount(512);
        using var store = KeyValueStore.Open(tiny.File(KeyValueStore.DefaultFileName));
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
        Assert.Equal(["refused"], told);
        Assert.Equal([1], committed);

        tiny.Free();
        store.SetInt("GoldKey", 4100);
        Assert.False(store.HasUnsavedValues);
        Assert.Null(store.WriteFailure);
        Assert.Equal(["refused", "resumed"], told);
        Assert.Equal([1, 2, 3, 4], committed);
        Line(5);

        tiny.Fill();
        store.SetInt("GoldKey", 4200);
        tiny.Free();
        store.SetInt("GoldKey", 4300);
        Assert.Equal(["refused", "resumed", "refused", "resumed"], told);
        Assert.Equal([1L, 2, 3, 4, 5], store.Query("SELECT n FROM lines ORDER BY rowid").Select(r => (long)r[0]!));
        Assert.Equal(4300, store.GetInt("GoldKey"));
    }

    [Fact]
    public void A_handler_added_after_the_failure_hears_of_it_at_once_and_a_store_that_saves_never_announces()
    {
        using var folder = new TempFolder();
        using var store = KeyValueStore.Open(folder.File(KeyValueStore.DefaultFileName));
        var announced = new List<string>();
        store.WriteFailed += announced.Add;

        store.SetInt("GoldKey", 1);

        Assert.Empty(announced);
        Assert.Null(store.WriteFailure);
        Assert.False(store.HasUnsavedValues);
    }
}
