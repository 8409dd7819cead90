using System.Diagnostics;
using System.Globalization;
using FourSymbols.Core;
using FourSymbols.Engine.Storage;
using FourSymbols.Engine.Tests.Storage;
using FourSymbols.Game.Tests.Desktop;
using Microsoft.Data.Sqlite;

namespace FourSymbols.Game.Tests.Simulation;

/// <summary>
/// The disk under the save fails while the game plays (it turns read-only, or fills up): the game says once
/// that the gold is not being saved, plays all its rounds on with the gold in memory and accounted for to the
/// piece, and the save on the disk keeps, whole, the last balance that was stored before the fault. A game that
/// ends with the disk still refusing says what is not saved, exits with its own code, and the next start writes
/// it all into the save from the journal.
/// </summary>
[Collection(HeadlessProcesses.Name)]
public sealed class SaveFaultTests : IDisposable
{
    private const int Rounds = 150;

    // The journal of refused writes goes to this runtime folder, not the user's.
    private readonly TempFolder runtime = new();

    public void Dispose() => runtime.Dispose();

    private Dictionary<string, string?> Environment => new() { ["XDG_RUNTIME_DIR"] = runtime.Root };

    // A disk cannot be remounted read-only while the game holds its save open for writing; a folder made
    // immutable refuses the journal SQLite creates beside the save for every write, as a read-only one does.
    [TinyDiskFact]
    public void A_data_folder_that_turns_read_only_while_playing() =>
        PlaysOnInMemory(disk => Immutable(disk.Root, true), disk => Immutable(disk.Root, false), steady: true);

    // SQLite deletes its journal after each commit: a fill that lands while a journal exists gives that room
    // back a moment later, and the next rounds are stored in it. Topping the disk up a while longer leaves no
    // room for long, but a write may still slip into a moment of room: the disk then took writes again, and
    // the game says so and says the next refusal too.
    [TinyDiskFact]
    public void A_disk_that_fills_up_while_playing() =>
        PlaysOnInMemory(
            disk =>
            {
                for (int i = 0; i < 40; i++)
                {
                    disk.Fill();
                    Thread.Sleep(10);
                }
            },
            disk => disk.Free(),
            steady: false);

    // The disk refuses the save twice in one run and takes it again each time: each refusal is told when it
    // begins and when it ends, and the rounds finished meanwhile are all in the history afterwards, in order.
    [TinyDiskTheory]
    [InlineData("read-only folder")]
    [InlineData("full disk")]
    public void Rounds_finished_while_the_disk_refuses_are_written_in_order_once_it_takes_them_again(string kind)
    {
        // Enough rounds that the worker's retry, a second after the disk is mended, comes well before the end.
        const int rounds = 1500;
        using var disk = TinyDisk.Mount(1024);
        Action fault = kind == "full disk"
            ? () =>
            {
                for (int i = 0; i < 40; i++)
                {
                    disk.Fill();
                    Thread.Sleep(10);
                }
            }
        : () => Immutable(disk.Root, true);
        Action mend = kind == "full disk" ? disk.Free : () => Immutable(disk.Root, false);
        string[] args = ["--simulate", rounds.ToString(CultureInfo.InvariantCulture), "--seed", "43", "--data-dir", disk.Root, "--print-gold"];
        using var game = GameProcess.Start(args, Environment);
        for (int stored = 0; stored < 10; stored++)
            game.WaitForLine(PrintedGold.IsBalance);
        for (int refusal = 0; refusal < 2; refusal++)
        {
            fault();
            game.WaitForLine(PrintedGold.IsUnsaved);
            mend();
            game.WaitForLine(l => PrintedGold.IsBalance(l) && !PrintedGold.IsUnsaved(l));
        }

        Assert.Equal(0, game.WaitForExit(120));

        // Told as each refusal begins and ends: alternating, from a refusal to the end of the last one. A full
        // disk may let a write slip into a moment of room while it is being filled, which is a refusal more.
        static bool Refused(string l) => l.StartsWith("Your gold is not being saved: ", StringComparison.Ordinal);
        var notices = game.Errors.Split('\n', StringSplitOptions.TrimEntries).Where(l => Refused(l) || l == FourSymbols.Launch.SaveOpening.ResumedMessage).ToList();
        Assert.True(kind == "full disk" ? notices.Count >= 4 : notices.Count == 4, string.Join('\n', notices));
        Assert.True(notices.Count % 2 == 0, string.Join('\n', notices));
        for (int i = 0; i < notices.Count; i++)
            Assert.Equal(i % 2 == 0, Refused(notices[i]));
        string path = disk.File(KeyValueStore.DefaultFileName);
        var ids = Column(path, "SELECT id FROM rounds ORDER BY finished_at, id");
        Assert.Equal(Enumerable.Range(1, rounds).Select(i => (long)i), ids);
        Assert.Equal(Column(path, "SELECT balance_after FROM rounds ORDER BY id DESC LIMIT 1")[0], StoredBalance(path));
    }

    // The save's folder cannot be made at the start (its disk is read-only): the game plays with the save in
    // memory, makes it as soon as the disk lets it, with every round played meanwhile, and says so; the report
    // never names a balance the file does not hold.
    [TinyDiskFact]
    public void A_save_folder_that_cannot_be_made_at_the_start_is_made_with_every_round_once_its_disk_lets_it()
    {
        const int rounds = 1500;
        using var disk = TinyDisk.Mount(2048);
        string dataDir = Path.Combine(disk.Root, "new");
        disk.SetReadOnly(true);
        string[] args = ["--simulate", rounds.ToString(CultureInfo.InvariantCulture), "--seed", "44", "--data-dir", dataDir, "--print-gold"];
        using var game = GameProcess.Start(args, Environment);
        for (int kept = 0; kept < 10; kept++)
            game.WaitForLine(PrintedGold.IsUnsaved);
        disk.SetReadOnly(false);
        game.WaitForLine(l => PrintedGold.IsBalance(l) && !PrintedGold.IsUnsaved(l));

        Assert.Equal(0, game.WaitForExit(120));
        var notices = game.Errors.Split('\n', StringSplitOptions.TrimEntries).Where(l => l.StartsWith("Your gold is", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, notices.Count);
        Assert.Contains("cannot be made", notices[0], StringComparison.Ordinal);
        Assert.Equal(FourSymbols.Launch.SaveOpening.ResumedMessage, notices[1]);
        int last = PrintedGold.Balance(game.Output.Split('\n', StringSplitOptions.TrimEntries).Last(PrintedGold.IsBalance));
        Assert.Contains($"{last} at the end ({last} in the save)", game.Output, StringComparison.Ordinal);
        string path = Path.Combine(dataDir, KeyValueStore.DefaultFileName);
        Assert.Equal(Enumerable.Range(1, rounds).Select(i => (long)i), Column(path, "SELECT id FROM rounds ORDER BY id"));
        Assert.Equal(last, StoredBalance(path, replay: false));
        Assert.Empty(Directory.GetFiles(runtime.Root, "*.journal", SearchOption.AllDirectories));
    }

    private static List<long> Column(string path, string sql)
    {
        using var raw = new SqliteConnection($"Data Source={path};Pooling=False;Mode=ReadOnly");
        raw.Open();
        using var command = raw.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var values = new List<long>();
        while (reader.Read())
            values.Add(reader.GetInt64(0));
        return values;
    }

    // A steady fault refuses every write from the fault on; an unsteady one may let a write through now and then.
    private void PlaysOnInMemory(Action<TinyDisk> fault, Action<TinyDisk> mend, bool steady)
    {
        using var disk = TinyDisk.Mount(1024);
        string[] args = ["--simulate", Rounds.ToString(CultureInfo.InvariantCulture), "--seed", "41", "--data-dir", disk.Root, "--print-gold"];
        using (var game = GameProcess.Start(args, Environment))
        {
            for (int stored = 0; stored < 20; stored++)
                game.WaitForLine(PrintedGold.IsBalance);
            fault(disk);
            // A disk that still refuses at the end leaves gold unsaved, and the game says so with its own code.
            int exit = game.WaitForExit(120);
            Assert.True(exit == (steady ? FourSymbols.Launch.GameLauncher.UnsavedExitCode : exit) && exit is 0 or FourSymbols.Launch.GameLauncher.UnsavedExitCode, $"exit {exit}\n{game.Errors}");

            // Each refusal is told when it begins and each end of one when saving works again: the notices
            // alternate from a first refusal on; a steady fault says it once and nothing more.
            static bool Refused(string l) => l.StartsWith("Your gold is not being saved: ", StringComparison.Ordinal);
            var notices = game.Errors.Split('\n', StringSplitOptions.TrimEntries).Where(l => Refused(l) || l == FourSymbols.Launch.SaveOpening.ResumedMessage).ToList();
            Assert.True(notices.Count > 0 && (!steady || notices.Count == 1), string.Join('\n', notices));
            for (int i = 0; i < notices.Count; i++)
                Assert.Equal(i % 2 == 0, Refused(notices[i]));
            string[] lines = game.Output.Split('\n', StringSplitOptions.TrimEntries);
            Assert.Contains($"simulated {Rounds} rounds", game.Output, StringComparison.Ordinal);
            Assert.Contains(lines, l => l.StartsWith("conservation:", StringComparison.Ordinal) && l.EndsWith(": exact", StringComparison.Ordinal));

            var golds = lines.Where(PrintedGold.IsBalance).ToList();
            int firstUnsaved = golds.FindIndex(PrintedGold.IsUnsaved);
            Assert.True(firstUnsaved >= 20, $"no balance went unsaved after the fault, or one before it:\n{game.Output}");
            int lastInMemory = PrintedGold.Balance(golds[^1]);
            int lastSaved = golds.FindLastIndex(l => !PrintedGold.IsUnsaved(l));
            string balanceLine = Assert.Single(lines, l => l.StartsWith("balance:", StringComparison.Ordinal));
            string path = disk.File(KeyValueStore.DefaultFileName);
            if (exit == 0)
            {
                // Everything was saved by the end after all: the report says so, and the file holds it.
                Assert.EndsWith($"{lastInMemory} at the end ({lastInMemory} in the save)", balanceLine, StringComparison.Ordinal);
                mend(disk);
                Assert.Equal(lastInMemory, StoredBalance(path));
                return;
            }

            // Once a balance has gone unsaved every later one is unsaved too (steadily refused), the report names
            // the balance the file holds beside the one it lacks, and where that one is kept; stderr says it too.
            if (steady)
                Assert.All(golds.Skip(firstUnsaved), l => Assert.True(PrintedGold.IsUnsaved(l), l));
            Assert.Contains($"{lastInMemory} at the end (the save holds ", balanceLine, StringComparison.Ordinal);
            Assert.Contains($"kept in \"{runtime.Root}", balanceLine, StringComparison.Ordinal);
            Assert.Contains(game.Errors.Split('\n'), l => l.StartsWith("Your gold is not saved: ", StringComparison.Ordinal) && l.Contains("(" + lastInMemory.ToString("N0", CultureInfo.InvariantCulture) + " gold)", StringComparison.Ordinal));

            // The save on the disk is whole and holds a balance the game had, never one older than the last it
            // said was stored (a write that slipped through later may have stored a newer one).
            mend(disk);
            int onDisk = StoredBalance(path, replay: false);
            if (steady)
                Assert.Equal(PrintedGold.Balance(golds[lastSaved]), onDisk);
            else
                Assert.Contains(onDisk, golds.Skip(lastSaved).Select(PrintedGold.Balance));
        }

        // The next start writes what the last game kept in its journal, says so, and the save then holds every
        // round and the last balance.
        using (var next = GameProcess.Start(["--headless", "--frames", "1", "--data-dir", disk.Root], Environment))
        {
            Assert.Equal(0, next.WaitForExit(120));
            Assert.Contains("is now in the save", next.Errors, StringComparison.Ordinal);
        }

        string saved = disk.File(KeyValueStore.DefaultFileName);
        Assert.Equal(Enumerable.Range(1, Rounds).Select(i => (long)i), Column(saved, "SELECT id FROM rounds ORDER BY id"));
        Assert.Equal(Column(saved, "SELECT balance_after FROM rounds ORDER BY id DESC LIMIT 1")[0], StoredBalance(saved));
        Assert.Empty(Directory.GetFiles(runtime.Root, "*.journal", SearchOption.AllDirectories));
    }

    private static void Immutable(string folder, bool on)
    {
        using var chattr = Process.Start("chattr", [on ? "+i" : "-i", folder]);
        chattr.WaitForExit();
        Assert.Equal(0, chattr.ExitCode);
    }

    // The balance the file holds; read through the store, which would first write a journal left for it,
    // unless only the file is asked.
    private static int StoredBalance(string path, bool replay = true)
    {
        using (var raw = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            raw.Open();
            using var check = raw.CreateCommand();
            check.CommandText = "PRAGMA integrity_check";
            Assert.Equal("ok", check.ExecuteScalar() as string);
        }

        if (!replay)
            return (int)Column(path, "SELECT value FROM prefs WHERE key = 'GoldKey'")[0];
        using var store = KeyValueStore.Open(path, []);
        Assert.Null(store.Recovery);
        return store.GetInt(GameData.GoldKey, -1);
    }
}
