/*
 * Exercises KeyValueStore against real files: typed values that survive a reopen, defaults for
 * absent keys, files it cannot use, and the choice of data folder. The file tests write at
 * StorePath, close or damage that file, then open it again and look at the values and at the
 * Recovery the opening reports. MakeUnusable and Sql prepare files the store must not adopt, while
 * Set and Get choose the typed call from a boxed value so that one theory covers int, float and
 * string. Tests that need no file use OpenInMemory instead.
 */
using FourSymbols.Engine.Diagnostics;
using FourSymbols.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace FourSymbols.Engine.Tests.Storage;

/// <summary>
/// Tests of one xUnit collection run one after another. That matters here because Log.Enabled and
/// the environment variables changed below belong to the whole process.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class KeyValueStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own
    /// TempFolder.
    /// </summary>
    private readonly TempFolder folder = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the setting as it was
    /// before logging is turned off.
    /// </summary>
    private readonly bool savedEnabled = Log.Enabled;

    // Recovery messages are errors on purpose; the tests read them from a recorder, not the console.
    public KeyValueStoreTests() => Log.Enabled = false;

    public void Dispose()
    {
        Log.Enabled = savedEnabled;
        folder.Dispose();
    }

    private string StorePath => folder.File(KeyValueStore.DefaultFileName);

    /// <summary>
    /// The boxed type decides which setter and getter run, so 1f has to stay a float literal. The
    /// rows take in both ends of the int range, 0.1f, which has no exact binary form, the smallest
    /// positive float, an infinity, the empty string, non-ASCII text, quotes in a key, and a NUL
    /// character in the middle of a text.
    /// </summary>
    public static TheoryData<string, object> Values => new()
    {
        { "GoldKey", 4980 },
        { "GoldKey", -20 },
        { "GoldKey", int.MinValue },
        { "GoldKey", int.MaxValue },
        { "BgmVolume", 1f },
        { "BgmVolume", -0.2f },
        { "BgmVolume", 0.1f },
        { "BgmVolume", float.MaxValue },
        { "BgmVolume", float.Epsilon },
        { "BgmVolume", float.NegativeInfinity },
        { "BgmSwitch", "True" },
        { "BgmSwitch", "" },
        { "音效", "音效不存在，请提前加载" },
        { "key with 'quotes'; DROP TABLE prefs", "a\0b" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_survives_closing_and_reopening_the_store(string key, object value)
    {
        // This using ends before the second opening, so the value read below has to come from the
        // file.
        using (var store = KeyValueStore.Open(StorePath))
            Set(store, key, value);

        using var reopened = KeyValueStore.Open(StorePath);
        Assert.Equal(value, Get(reopened, key, value));
        // A store closed in the normal way must not be taken for a damaged one.
        Assert.Null(reopened.Recovery);
    }

    [Fact]
    public void Every_write_is_committed_at_once_without_closing()
    {
        // The writer stays open to the end of the test, so nothing checked below can depend on
        // Dispose writing it out.
        using var writer = KeyValueStore.Open(StorePath);
        writer.SetInt("GoldKey", 4980);
        writer.SetString("SfxSwitch", "True");
        writer.SetFloat("SfxVolume", 0.5f);

        // A second connection sees only what is committed to the file.
        using var reader = KeyValueStore.Open(StorePath);
        Assert.Equal(4980, reader.GetInt("GoldKey", 5000));
        Assert.Equal("True", reader.GetString("SfxSwitch", "False"));
        Assert.Equal(0.5f, reader.GetFloat("SfxVolume", 1f));

        // The reader was opened and had read GoldKey before this delete, so it sees the change
        // only if it looks at the file again.
        writer.DeleteKey("GoldKey");
        Assert.False(reader.HasKey("GoldKey"));
    }

    [Fact]
    public void Absent_keys_read_as_the_given_default_or_the_types_zero()
    {
        using var store = KeyValueStore.OpenInMemory();

        // These defaults differ from the zero of their type, which tells them apart from the 0, 0f
        // and "" expected below when no default is given.
        Assert.Equal(5000, store.GetInt("GoldKey", 5000));
        Assert.Equal(1f, store.GetFloat("BgmVolume", 1f));
        Assert.Equal("False", store.GetString("BgmSwitch", "False"));
        Assert.Equal(0, store.GetInt("GoldKey"));
        Assert.Equal(0f, store.GetFloat("BgmVolume"));
        Assert.Equal("", store.GetString("BgmSwitch"));
        Assert.False(store.HasKey("GoldKey"));
        // Reading never writes.
        Assert.False(store.HasKey("GoldKey"));
    }

    [Fact]
    public void A_key_holds_the_type_of_its_last_write_and_other_types_read_as_the_default()
    {
        using var store = KeyValueStore.OpenInMemory();

        store.SetInt("k", 7);
        Assert.Equal((7, 2.5f, "none"), (store.GetInt("k", -1), store.GetFloat("k", 2.5f), store.GetString("k", "none")));

        // The text "7" could be parsed as a number, yet the int read gives -1: the type of the
        // last write decides, not what the text looks like.
        store.SetString("k", "7");
        Assert.Equal((-1, 2.5f, "7"), (store.GetInt("k", -1), store.GetFloat("k", 2.5f), store.GetString("k", "none")));

        // 7f is a whole number and still does not read as an int.
        store.SetFloat("k", 7f);
        Assert.Equal((-1, 7f, "none"), (store.GetInt("k", -1), store.GetFloat("k", 2.5f), store.GetString("k", "none")));
        Assert.True(store.HasKey("k"));
    }

    [Fact]
    public void NaN_is_refused_and_the_stored_value_is_kept()
    {
        using var store = KeyValueStore.OpenInMemory();
        store.SetFloat("SfxVolume", 0.5f);

        // The refusal must come before the stored value is touched, so the 0.5f written above is
        // what the next read returns. An infinity is not refused: Values holds one that makes the
        // round trip.
        Assert.Throws<ArgumentException>(() => store.SetFloat("SfxVolume", float.NaN));

        Assert.Equal(0.5f, store.GetFloat("SfxVolume", 1f));
    }

    [Fact]
    public void Deleting_a_key_removes_it_for_good_and_an_absent_key_is_ignored()
    {
        using (var store = KeyValueStore.Open(StorePath))
        {
            store.SetInt("GoldKey", 10);
            // A neighbour that must outlive the delete, so that a delete reaching beyond its own
            // key would show.
            store.SetInt("Other", 3);
            store.DeleteKey("GoldKey");
            store.DeleteKey("never written");
        }

        using var reopened = KeyValueStore.Open(StorePath);
        Assert.False(reopened.HasKey("GoldKey"));
        Assert.Equal(5000, reopened.GetInt("GoldKey", 5000));
        Assert.Equal(3, reopened.GetInt("Other"));
    }

    /// <summary>
    /// Each name is a case in MakeUnusable, which throws on a name it does not know.
    /// </summary>
    public static TheoryData<string> Unusable => new()
    {
        "random bytes",
        "text",
        "foreign sqlite",
        "other application",
        "damaged sqlite",
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_file_that_is_not_our_store_is_moved_aside_untouched_and_a_fresh_store_starts(string kind)
    {
        MakeUnusable(StorePath, kind);
        // Read before the opening, which moves the file, so the moved copy can be compared byte
        // for byte.
        byte[] original = File.ReadAllBytes(StorePath);
        // Created before the opening because the error is logged while the store opens.
        using var recorder = new LogRecorder();

        using (var store = KeyValueStore.Open(StorePath))
        {
            // IsType fails on null too, so this also demands that a recovery took place.
            var recovery = Assert.IsType<StoreRecovery>(store.Recovery);
            Assert.Equal(StorePath + ".corrupt-1", recovery.MovedTo);
            Assert.Equal(original, File.ReadAllBytes(recovery.MovedTo));

            // One error is logged, with the same text as the Recovery, and it names both the old
            // and the new path so that the file can be found again.
            string error = Assert.Single(recorder.TextsAt(LogLevel.Error));
            Assert.Equal(recovery.Message, error);
            Assert.Contains(StorePath, error, StringComparison.Ordinal);
            Assert.Contains(recovery.MovedTo, error, StringComparison.Ordinal);

            Assert.Equal(5000, store.GetInt("GoldKey", 5000));
            store.SetInt("GoldKey", 4980);
        }

        // The fresh store took over the first path, so this opening finds a usable file and has
        // nothing to recover.
        using var reopened = KeyValueStore.Open(StorePath);
        Assert.Null(reopened.Recovery);
        Assert.Equal(4980, reopened.GetInt("GoldKey", 5000));
    }

    [Fact]
    public void A_second_unusable_file_takes_the_next_free_name_and_earlier_ones_stay()
    {
        MakeUnusable(StorePath, "random bytes");
        // Opening and closing once turns the bad file into .corrupt-1 and puts a good store in its
        // place, which the next MakeUnusable then overwrites.
        KeyValueStore.Open(StorePath).Dispose();
        byte[] first = File.ReadAllBytes(StorePath + ".corrupt-1");

        MakeUnusable(StorePath, "text");
        using var store = KeyValueStore.Open(StorePath);

        Assert.Equal(StorePath + ".corrupt-2", store.Recovery?.MovedTo);
        // The number moves past a name already in use: .corrupt-1 keeps its bytes and the new file
        // becomes .corrupt-2.
        Assert.Equal(first, File.ReadAllBytes(StorePath + ".corrupt-1"));
        Assert.Equal("not a store", File.ReadAllText(StorePath + ".corrupt-2"));
    }

    [Fact]
    public void A_journal_beside_an_unusable_file_moves_with_it()
    {
        MakeUnusable(StorePath, "random bytes");
        // SQLite looks for a rollback journal under the database's name plus "-journal", so one
        // left behind would sit beside the fresh store as if it were its own. It is renamed along
        // with the file, its suffix coming after .corrupt-1.
        File.WriteAllText(StorePath + "-journal", "journal");

        using var store = KeyValueStore.Open(StorePath);
        store.SetInt("GoldKey", 1);

        Assert.Equal("journal", File.ReadAllText(StorePath + ".corrupt-1-journal"));
        Assert.Equal(1, store.GetInt("GoldKey"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_empty_file_or_an_empty_database_is_adopted_without_moving_anything(bool sqliteHeader)
    {
        if (sqliteHeader)
        {
            using var raw = new SqliteConnection($"Data Source={StorePath};Pooling=False");
            raw.Open();
            using var vacuum = raw.CreateCommand();
            // These statements make SQLite write out a database that holds no tables, as opposed
            // to the file of no bytes in the other case.
            vacuum.CommandText = "PRAGMA user_version = 0; VACUUM;";
            vacuum.ExecuteNonQuery();
        }
        else
        {
            File.WriteAllBytes(StorePath, []);
        }

        using var store = KeyValueStore.Open(StorePath);
        store.SetInt("GoldKey", 9);

        Assert.Null(store.Recovery);
        // A single file in the folder means that no .corrupt copy was made and no journal was left
        // over.
        Assert.Single(Directory.GetFiles(folder.Root));
    }

    // The whole file read after the start instead of at it: damage it finds there is kept aside at the next opening,
    // as damage found at opening is.
    [Fact]
    public void Damage_the_later_file_check_finds_is_kept_aside_at_the_next_opening()
    {
        using (var store = KeyValueStore.Open(StorePath, fileCheckLater: true))
        {
            // 400 values of 200 characters make at least 80,000 bytes, or about twenty pages of
            // 4096, so the file reaches well past the eight pages left whole below.
            for (int i = 0; i < 400; i++)
                store.SetString("k" + i, new string('x', 200));
            Assert.Null(store.CheckFile());
        }

        // Garbage where the values' pages are, past the schema and meta pages that opening reads.
        byte[] file = File.ReadAllBytes(StorePath);
        // The first 32,768 bytes stay as they were, and the fixed seed gives the same garbage on
        // each run.
        new Random(99).NextBytes(file.AsSpan(4096 * 8));
        File.WriteAllBytes(StorePath, file);

        using (var opened = KeyValueStore.Open(StorePath, fileCheckLater: true))
        {
            // With the check put off, the opening lets the damage pass and CheckFile is what
            // reports it.
            Assert.Null(opened.Recovery);
            Assert.Equal("the database is damaged", opened.CheckFile());
        }

        // The same call reported no recovery a moment ago. What differs is that CheckFile has run
        // since, so its finding has to outlast the store that made it.
        using var next = KeyValueStore.Open(StorePath, fileCheckLater: true);
        Assert.Equal("the database is damaged", next.Recovery?.Reason);
    }

    // A save cut to nothing is a save that lost everything, not a new one: whoever holds the save's lock (the game)
    // keeps it aside and says so, as one cut short.
    [Fact]
    public void A_file_of_no_bytes_is_moved_aside_and_told_like_one_cut_short()
    {
        File.WriteAllBytes(StorePath, []);

        // By default an empty file is adopted as a new store, as another test here shows;
        // emptyIsLost makes the same file count as a loss.
        using var store = KeyValueStore.Open(StorePath, emptyIsLost: true);

        Assert.NotNull(store.Recovery);
        Assert.Equal("it is empty (0 bytes)", store.Recovery.Reason);
        // The file is kept even though it holds nothing.
        Assert.Equal(0, new FileInfo(store.Recovery.MovedTo).Length);
        store.SetInt("GoldKey", 9);
        Assert.Equal(9, store.GetInt("GoldKey"));
    }

    [Fact]
    public void A_path_that_cannot_be_opened_for_another_reason_fails_and_nothing_is_moved()
    {
        // A folder where the file should be is not damage: refuse, and leave the player's things alone.
        Directory.CreateDirectory(StorePath);
        File.WriteAllText(Path.Combine(StorePath, "keep.txt"), "keep");

        // Any exception type will do. The Dispose matters only if the opening wrongly succeeds, so
        // that no store is left open.
        Assert.ThrowsAny<Exception>(() => KeyValueStore.Open(StorePath).Dispose());

        Assert.True(File.Exists(Path.Combine(StorePath, "keep.txt")));
        // GetFiles lists files directly in the root, so keep.txt does not count; a hit would be
        // something the failed opening left behind.
        Assert.Empty(Directory.GetFiles(folder.Root));
    }

    [Fact]
    public void Opening_creates_missing_folders()
    {
        string deep = Path.Combine(folder.Root, "a", "b", KeyValueStore.DefaultFileName);

        using (var store = KeyValueStore.Open(deep))
            store.SetString("BgmSwitch", "True");

        Assert.True(File.Exists(deep));
    }

    [Fact]
    public void A_disposed_store_refuses_reads_and_writes()
    {
        var store = KeyValueStore.OpenInMemory();
        store.Dispose();
        // A second Dispose has to pass quietly; the exceptions are for reads and writes after it.
        store.Dispose();

        Assert.Throws<ObjectDisposedException>(() => store.GetInt("GoldKey"));
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("GoldKey", 1));
    }

    /// <summary>
    /// A relative XDG_DATA_HOME counts as not set, like null and the empty string: "relative/data"
    /// with home /home/p gives /home/p/.local/share/four-symbols.
    /// </summary>
    [Theory]
    [InlineData("/xdg/data", "/home/p", "/xdg/data/four-symbols")]
    [InlineData("", "/home/p", "/home/p/.local/share/four-symbols")]
    [InlineData(null, "/home/p", "/home/p/.local/share/four-symbols")]
    [InlineData("relative/data", "/home/p", "/home/p/.local/share/four-symbols")]
    public void The_data_folder_follows_xdg_data_home_else_the_home_folder(string? xdg, string home, string expected)
    {
        // Both variables are shared by the process, so they are saved here and put back in the
        // finally block even when an assertion fails.
        string? savedXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string? savedHome = Environment.GetEnvironmentVariable("HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            Environment.SetEnvironmentVariable("HOME", home);
            Assert.Equal(expected, KeyValueStore.DefaultDirectory());
            Assert.Equal(Path.Combine(expected, KeyValueStore.DefaultFileName), KeyValueStore.DefaultPath());
            // A folder passed in wins over both variables and gets no four-symbols folder added.
            Assert.Equal("/elsewhere/" + KeyValueStore.DefaultFileName, KeyValueStore.DefaultPath("/elsewhere"));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", savedXdg);
            Environment.SetEnvironmentVariable("HOME", savedHome);
        }
    }

    /// <summary>
    /// The boxed type picks the setter. A type without one throws, so a bad row in Values cannot
    /// pass unnoticed.
    /// </summary>
    private static void Set(KeyValueStore store, string key, object value)
    {
        switch (value)
        {
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            case string s: store.SetString(key, s); break;
            default: throw new ArgumentException("unsupported", nameof(value));
        }
    }

    /// <summary>
    /// The like argument is used for its type alone. The fallbacks 12345, 12345f and
    /// "&lt;default&gt;" do not occur in Values, so a value that was lost or stored under another
    /// type fails the comparison.
    /// </summary>
    private static object Get(KeyValueStore store, string key, object like) => like switch
    {
        int => store.GetInt(key, 12345),
        float => store.GetFloat(key, 12345f),
        _ => store.GetString(key, "<default>"),
    };

    /// <summary>
    /// Leaves a file at the path that the store must refuse to adopt. The byte and text kinds
    /// overwrite what is there, but the two SQL kinds create tables in whatever database they find,
    /// so they need a path with no file yet.
    /// </summary>
    private static void MakeUnusable(string path, string kind)
    {
        switch (kind)
        {
            case "random bytes":
                var bytes = new byte[4096];
                new Random(1234).NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                break;
            case "text":
                File.WriteAllText(path, "not a store");
                break;
            case "foreign sqlite":
                // A sound SQLite database, so being readable is not enough to be adopted.
                Sql(path, "CREATE TABLE users (id INTEGER PRIMARY KEY, name TEXT); INSERT INTO users (name) VALUES ('ada');");
                break;
            case "other application":
                // The meta table and its schema row give this the look of a store; its application
                // row says 'notes'.
                Sql(path, "CREATE TABLE meta (name TEXT PRIMARY KEY, value TEXT); INSERT INTO meta VALUES ('application', 'notes'), ('schema', '1');");
                break;
            case "damaged sqlite":
                // A valid header and schema page, then garbage where the table's pages were.
                using (var store = KeyValueStore.Open(path))
                {
                    for (int i = 0; i < 400; i++)
                        store.SetString("k" + i, new string('x', 200));
                }
                byte[] file = File.ReadAllBytes(path);
                // The garbage starts at byte 8192, after two pages, and a plain opening without
                // fileCheckLater has to find it.
                new Random(99).NextBytes(file.AsSpan(4096 * 2));
                File.WriteAllBytes(path, file);
                break;
            default:
                throw new ArgumentException(kind, nameof(kind));
        }
    }

    /// <summary>
    /// Runs SQL without going through the store. Pooling=False makes the connection close its file
    /// when disposed, so the caller can read or move the file straight away.
    /// </summary>
    private static void Sql(string path, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    // What another program (or a broken disk) may have left under an int key: a read never wraps it into
    // another number, and the checked read tells it from a first run, saying what is there.
    [Theory]
    [InlineData("0, 99999999999", null, "99999999999, beyond the 32-bit range")]
    [InlineData("0, 2147483648", null, "2147483648, beyond the 32-bit range")]
    [InlineData("0, -2147483649", null, "-2147483649, beyond the 32-bit range")]
    [InlineData("0, 12.5", null, "12.5, a real number where a whole number belongs")]
    [InlineData("0, 1e3", null, "1000.0, a real number where a whole number belongs")]
    [InlineData("0, 'abc'", null, "the text \"abc\"")]
    [InlineData("0, NULL", null, "nothing (NULL)")]
    [InlineData("0, x'00ff'", null, "bytes, not a number")]
    [InlineData("2, 4980", null, "4980, stored as another type")]
    [InlineData("0, -5", -5, null)]
    [InlineData("0, 2147483647", int.MaxValue, null)]
    public void An_int_key_holding_something_else_is_never_wrapped_and_is_told_apart_from_absent(string kindAndValue, int? valid, string? found)
    {
        using (var store = KeyValueStore.Open(StorePath))
            store.SetInt("GoldKey", 1);
        using (var raw = new SqliteConnection($"Data Source={StorePath};Pooling=False"))
        {
            raw.Open();
            using var command = raw.CreateCommand();
            // The case text is split at its first comma: "0, 12.5" gives kind 0 and the value
            // 12.5. Both are placed in the statement as SQL, which lets a case supply a real
            // number, NULL or bytes as a literal.
            command.CommandText = $"UPDATE prefs SET kind = {kindAndValue.Split(',')[0]}, value = {kindAndValue[(kindAndValue.IndexOf(',') + 1)..]} WHERE key = 'GoldKey'";
            // One changed row proves that the key was there to spoil; an update that matched
            // nothing would leave the valid 1 in place.
            Assert.Equal(1, command.ExecuteNonQuery());
        }

        using var reopened = KeyValueStore.Open(StorePath);

        // A proper int gives true and no description. Anything else gives false, 0 and a
        // description: 2147483648 is one past int.MaxValue, so it is reported as beyond the 32-bit
        // range and not wrapped to a negative number.
        Assert.Equal(valid is not null, reopened.TryReadInt("GoldKey", out int value, out string? said));
        Assert.Equal(valid ?? 0, value);
        Assert.Equal(found, said);
        // GetInt says nothing of the odd content and falls back to the caller's default.
        Assert.Equal(valid ?? 5000, reopened.GetInt("GoldKey", 5000));
        // An absent key gives false as well; the null description is what sets it apart from a key
        // with unusable content.
        Assert.False(reopened.TryReadInt("NoSuchKey", out _, out string? absent));
        Assert.Null(absent);
    }
}
