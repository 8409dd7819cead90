/*
 * Opens stores in the awkward cases of a start: a schema number above the one KeyValueStore knows,
 * six openings of one new path at once, and a StoreLock that is already held. The schema tests use
 * a raw SQLite connection to change or read the schema row in meta, which decides whether the file
 * is accepted. The lock test uses the path alone and opens no store.
 */
using FourSymbols.Engine.Diagnostics;
using FourSymbols.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace FourSymbols.Engine.Tests.Storage;

/// <summary>How a store is opened when it is a newer game's, or when two games start on it.</summary>
[Collection(ProcessWideState.Name)]
public sealed class StoreStartTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly bool savedEnabled = Log.Enabled;

    public StoreStartTests() => Log.Enabled = false;

    public void Dispose()
    {
        Log.Enabled = savedEnabled;
        folder.Dispose();
    }

    private string StorePath => folder.File(KeyValueStore.DefaultFileName);

    [Fact]
    public void A_store_of_a_newer_game_is_refused_and_left_exactly_where_and_as_it_was()
    {
        using (var store = KeyValueStore.Open(StorePath))
            store.SetInt("GoldKey", 777);
        // Counted from SchemaVersion, so it stays too new when that number rises.
        int newer = KeyValueStore.SchemaVersion + 1;
        using (var raw = new SqliteConnection($"Data Source={StorePath};Pooling=False"))
        {
            raw.Open();
            using var command = raw.CreateCommand();
            command.CommandText = $"UPDATE meta SET value = '{newer}' WHERE name = 'schema'";
            command.ExecuteNonQuery();
        }

        // Taken after the raw edit, so the comparison covers what the refused opening does and
        // nothing else.
        byte[] before = File.ReadAllBytes(StorePath);

        var error = Assert.Throws<StoreTooNewException>(() => KeyValueStore.Open(StorePath));

        Assert.Equal(newer, error.Schema);
        Assert.Contains("newer version", error.Message, StringComparison.Ordinal);
        Assert.Contains(StorePath, error.Message, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(StorePath));
        // Unlike an unusable file, a newer store is not renamed, and nothing is left beside it.
        Assert.Equal([StorePath], Directory.GetFiles(folder.Root));
    }

    [Fact]
    public void The_current_schema_is_the_number_of_steps_a_new_store_is_taken_through()
    {
        // Opening is enough to create the tables and the schema row, so the body is empty.
        using (KeyValueStore.Open(StorePath))
        {
        }

        using var raw = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        raw.Open();
        using var command = raw.CreateCommand();
        command.CommandText = "SELECT value FROM meta WHERE name = 'schema'";
        // The schema row comes back as text, so the number is compared in its invariant form.
        Assert.Equal(KeyValueStore.SchemaVersion.ToString(System.Globalization.CultureInfo.InvariantCulture), command.ExecuteScalar());
    }

    [Fact]
    public async Task Games_creating_the_same_new_store_at_the_same_moment_all_open_it()
    {
        // A race may not show at the first try, so it is run five times, each on a new file.
        for (int round = 0; round < 5; round++)
        {
            string path = folder.File($"race-{round}.db");
            // The count must match the number of tasks below; with fewer tasks they would wait at
            // the barrier for ever.
            using var start = new Barrier(6);
            // LongRunning asks for a thread per task, so tasks blocked at the barrier do not hold
            // up the start of the others on a small pool.
            var opens = Enumerable.Range(0, 6).Select(_ => Task.Factory.StartNew(() =>
            {
                start.SignalAndWait();
                using var store = KeyValueStore.Open(path);
                return store.Recovery;
            }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default)).ToArray();

            var recoveries = await Task.WhenAll(opens);
            // Null from each task means that none took a half-made file for a damaged one and
            // moved it aside. An exception in any of them would already have surfaced at WhenAll.
            Assert.All(recoveries, Assert.Null);
        }
    }

    [Fact]
    public void A_second_lock_on_a_store_is_refused_naming_it_and_the_first_lock_lets_go_when_disposed()
    {
        using (var first = StoreLock.Acquire(StorePath))
        {
            Assert.True(first.IsHeld);

            var refused = Assert.Throws<StoreInUseException>(() => StoreLock.Acquire(StorePath));

            Assert.Equal(StorePath, refused.StorePath);
            // Taking the lock does not create the store's own file.
            Assert.False(File.Exists(StorePath));
        }

        using var again = StoreLock.Acquire(StorePath);
        Assert.True(again.IsHeld);
    }
}
