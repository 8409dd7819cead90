/*
 * Puts saves into states the game cannot open, cannot write or has to repair, then checks the exit
 * code, the words on stderr and what is left on disk. Most tests run the whole launcher through
 * GameLauncher.Start; those that need to see the window's banner open a KeyValueStore themselves
 * and hand it, with a PlayerNotice, to SaveOpening.TellPlayer. Ordinary cases work in a temporary
 * folder made for each test, the full and read-only disk cases on a mounted TinyDisk. Stores
 * opened to prepare a save are closed before the start under test, as an open one would still have
 * hold of the file.
 */
using FourSymbols.Engine.Diagnostics;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Storage;
using FourSymbols.Engine.Tests.Storage;
using FourSymbols.Launch;
using Microsoft.Data.Sqlite;

namespace FourSymbols.Game.Tests.Launch;

/// <summary>What the player is told when the save cannot be had or cannot be written.</summary>
public sealed class SaveStartTests : IDisposable
{
    /// <summary>
    /// The Guid gives each test case a folder of its own, so cases running side by side never meet
    /// on one save or lock.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "four-symbols-save-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Log.Enabled is static and outlives the test, so its value is taken here before anything runs
    /// and put back in Dispose.
    /// </summary>
    private readonly bool savedEnabled = Log.Enabled;

    public SaveStartTests() => Directory.CreateDirectory(folder);

    private string StorePath => Path.Combine(folder, KeyValueStore.DefaultFileName);

    public void Dispose()
    {
        Log.Enabled = savedEnabled;
        // Runs after the test method's own using variables are disposed, so stores and locks in
        // the folder are closed by then.
        Directory.Delete(folder, recursive: true);
    }

    // A simulation opens the save as the game does, and ends as the game would on one it may not play on.
    [Theory]
    [InlineData("held by another game", GameLauncher.AlreadyRunningExitCode, "already running")]
    [InlineData("on the kernel's own folders", GameLauncher.SaveUnopenableExitCode, "can never hold a save")]
    public void A_simulation_on_a_save_it_may_not_play_on_exits_with_the_games_own_code(string save, int expected, string words)
    {
        // The first word of the case picks the set-up: a save in the test's folder whose lock the
        // test itself holds, or /sys, where the kernel lets no ordinary file be made.
        bool held = save.StartsWith("held", StringComparison.Ordinal);
        string dataDir = held ? folder : "/sys";
        // Held until the test ends, so the start below meets a taken lock. In the /sys case it is
        // null, which a using declaration passes over.
        using var running = held ? StoreLock.Acquire(StorePath) : null;
        using var errors = new StringWriter();

        int code = GameLauncher.Start(["--simulate", "3", "--data-dir", dataDir], TextWriter.Null, errors);

        Assert.Equal(expected, code);
        Assert.Contains(words, errors.ToString(), StringComparison.Ordinal);
        Assert.Contains(Path.Combine(dataDir, KeyValueStore.DefaultFileName), errors.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_game_on_the_same_save_is_refused_naming_it_and_touches_nothing()
    {
        using var running = StoreLock.Acquire(StorePath);
        using var errors = new StringWriter();

        int code = GameLauncher.Start(["--headless", "--frames", "1", "--data-dir", folder], TextWriter.Null, errors);

        Assert.Equal(GameLauncher.AlreadyRunningExitCode, code);
        Assert.Contains("already running", errors.ToString(), StringComparison.Ordinal);
        Assert.Contains(StorePath, errors.ToString(), StringComparison.Ordinal);
        // No save existed before, so its absence shows that the refused start did not create one;
        // taking the lock does not make one either.
        Assert.False(File.Exists(StorePath));
    }

    [Fact]
    public void A_save_of_a_newer_game_stops_the_start_and_stays_as_it_was()
    {
        // A real save is made first and closed at the end of the block, so the edit below changes
        // a complete file with its meta table in place.
        using (var store = KeyValueStore.Open(StorePath))
            store.SetInt("GoldKey", 123456);
        // Without pooling, disposing the connection really closes the file; a pooled one would
        // keep its handle open while the bytes are read and the game starts.
        using (var raw = new SqliteConnection($"Data Source={StorePath};Pooling=False"))
        {
            raw.Open();
            using var command = raw.CreateCommand();
            // Schema 999 is what makes the start take the save for one of a newer game.
            command.CommandText = "UPDATE meta SET value = '999' WHERE name = 'schema'";
            command.ExecuteNonQuery();
        }

        // Taken after both connections are closed, so any later difference comes from the start
        // under test.
        byte[] before = File.ReadAllBytes(StorePath);
        using var errors = new StringWriter();

        int code = GameLauncher.Start(["--headless", "--frames", "1", "--data-dir", folder], TextWriter.Null, errors);

        Assert.Equal(GameLauncher.NewerSaveExitCode, code);
        Assert.Contains("newer version", errors.ToString(), StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(StorePath));
        // A newer save must not go the way of an unreadable one, which is moved aside under a
        // .corrupt- name.
        Assert.Empty(Directory.GetFiles(folder, "*.corrupt-*"));
    }

    [Theory]
    [InlineData("folder", "a folder stands where the save file should be")]
    [InlineData("under a file", "is a file, so no folder can be made inside it")]
    [InlineData("/proc/x", "/proc/x")]
    public void A_save_that_cannot_be_opened_has_its_own_exit_code_and_says_why(string where, string words)
    {
        // Three ways to fail: the save's own path is a folder, a parent of the data folder is a
        // plain file, or the folder would lie in /proc, where none can be made.
        string dataDir = where switch
        {
            "folder" => folder,
            "under a file" => Path.Combine(folder, "file", "sub"),
            _ => where,
        };
        // Only the first two cases need something put on disk; /proc refuses by itself.
        if (where == "folder")
            Directory.CreateDirectory(StorePath);
        else if (where == "under a file")
            File.WriteAllText(Path.Combine(folder, "file"), "a file");
        using var errors = new StringWriter();

        int code = GameLauncher.Start(["--headless", "--frames", "1", "--data-dir", dataDir], TextWriter.Null, errors);

        Assert.Equal(GameLauncher.SaveUnopenableExitCode, code);
        Assert.NotEqual(GameLauncher.NewerSaveExitCode, code);
        Assert.StartsWith("Four Symbols cannot open its saved data in " + Path.Combine(dataDir, KeyValueStore.DefaultFileName), errors.ToString(), StringComparison.Ordinal);
        Assert.Contains(words, errors.ToString(), StringComparison.Ordinal);
    }

    [TinyDiskFact]
    public void A_save_on_a_read_only_disk_plays_on_and_the_player_is_told_once_on_stderr_and_in_the_window()
    {
        using var disk = TinyDisk.Mount(512);
        // The save has to exist before the disk turns read-only: with one to read the run ends
        // with 0, while without one it ends with UnsavedExitCode, as the next test shows.
        using (var store = KeyValueStore.Open(disk.File(KeyValueStore.DefaultFileName)))
            store.SetInt("GoldKey", 4000);
        disk.SetReadOnly(true);
        using var errors = new StringWriter();

        int code = GameLauncher.Start(["--headless", "--frames", "5", "--data-dir", disk.Root], TextWriter.Null, errors);

        Assert.Equal(0, code);
        string said = errors.ToString();
        // Assert.Single fails on no match as well as on two, so this holds both that the player is
        // told and that it happens once.
        Assert.Single(said.Split('\n'), l => l.StartsWith("Your gold is not being saved: ", StringComparison.Ordinal));
        // Catches a message that ends in two full stops.
        Assert.DoesNotContain("..", said, StringComparison.Ordinal);

        // Start gives no access to its host, so the window's side is checked on a store and a host
        // opened here on the same read-only disk.
        using var readOnly = KeyValueStore.Open(disk.File(KeyValueStore.DefaultFileName));
        using var host = new HeadlessHost(store: readOnly);
        var notice = new PlayerNotice(host);
        SaveOpening.TellPlayer(readOnly, notice, TextWriter.Null);
        // A write the disk cannot take: the store must still answer with 3980 rather than the 4000
        // on disk, and the notice must end with one line, not two.
        readOnly.SetInt("GoldKey", 3980);

        Assert.StartsWith("Your gold is not being saved: ", Assert.Single(notice.Lines), StringComparison.Ordinal);
        Assert.Equal(3980, readOnly.GetInt("GoldKey"));
        Assert.NotNull(host.Scenes.Persistent.Find(PlayerNotice.RootName + "/Banner/Text"));
        // Variables are disposed in reverse order, so the store closes after this on a disk that
        // takes writes again.
        disk.SetReadOnly(false);
    }

    [TinyDiskFact]
    public void A_read_only_disk_with_no_save_yet_lets_the_game_play_in_memory_and_says_so_once()
    {
        using var disk = TinyDisk.Mount(256);
        disk.SetReadOnly(true);
        using var errors = new StringWriter();

        int code = GameLauncher.Start(["--headless", "--frames", "5", "--data-dir", disk.Root], TextWriter.Null, errors);

        // No save could be made for the whole run: the end says the balance is not saved, and where it is kept.
        Assert.Equal(GameLauncher.UnsavedExitCode, code);
        // Two lines are expected: the first says the save cannot be made, the second, from the end
        // of the run, says where the unsaved balance is kept.
        string[] lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("Your gold is not being saved: \"" + disk.File(KeyValueStore.DefaultFileName) + "\" cannot be made", lines[0], StringComparison.Ordinal);
        Assert.StartsWith("Your gold is not saved: ", lines[1], StringComparison.Ordinal);
        // Takes the path between the quotation mark after "They are kept in" and the next one; if
        // the phrase is missing, the index throws and the test fails.
        string journal = lines[1].Split("They are kept in \"")[1].Split('"')[0];
        Assert.True(File.Exists(journal), journal);
        // The journal was written while the disk was read-only, so it lies outside it and does not
        // go with the mount; the test removes it itself.
        File.Delete(journal);
        disk.SetReadOnly(false);
    }

    // What the last game's journal held is told when it held gold; a window's size alone is written in silence.
    [TinyDiskTheory]
    [InlineData("GoldKey", true)]
    [InlineData("WindowWidth", false)]
    public void A_journal_the_last_game_left_is_told_when_it_held_gold(string key, bool told)
    {
        using var disk = TinyDisk.Mount(512);
        string path = disk.File(KeyValueStore.DefaultFileName);
        using (var last = KeyValueStore.Open(path))
        {
            // Filled only after the store is open, so the write of 1300 finds no room in the save
            // and goes to a journal, which the JournalPath check confirms.
            disk.Fill();
            last.SetInt(key, 1300);
            Assert.NotNull(last.JournalPath);
        }

        // Room has to be back before the store is opened again, or the journal's value could not
        // be moved into the save.
        disk.Free();
        using var store = KeyValueStore.Open(path);
        using var host = new HeadlessHost(store: store);
        var notice = new PlayerNotice(host);
        using var errors = new StringWriter();

        SaveOpening.TellPlayer(store, notice, errors);

        Assert.Equal(1300, store.GetInt(key));
        // For GoldKey the message gives the value as 1,300 and counts 0 rounds, as none was
        // played. For WindowWidth the value arrives just the same, but neither stderr nor the
        // banner says so.
        Assert.Equal(told, errors.ToString().Contains("is now in the save: a balance of 1,300 gold and 0 rounds more.", StringComparison.Ordinal));
        Assert.Equal(told ? 1 : 0, notice.Lines.Count);
    }

    [Fact]
    public void A_save_that_was_moved_aside_is_told_in_the_window_and_on_stderr_with_where_the_old_file_went()
    {
        // Plain text is no SQLite database, so opening it moves the file aside; in a fresh folder
        // the first free name ends in .corrupt-1.
        File.WriteAllText(StorePath, "not a save");
        using var store = KeyValueStore.Open(StorePath);
        using var host = new HeadlessHost(store: store);
        var notice = new PlayerNotice(host);
        using var errors = new StringWriter();

        SaveOpening.TellPlayer(store, notice, errors);

        string shown = Assert.Single(notice.Lines);
        Assert.Contains(StorePath + ".corrupt-1", shown, StringComparison.Ordinal);
        Assert.Equal(shown, notice.ShownText);
        // Trimming drops a carriage return before the line feed, so the comparison holds with
        // either kind of line ending.
        Assert.Equal(shown, Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)));
    }
}
