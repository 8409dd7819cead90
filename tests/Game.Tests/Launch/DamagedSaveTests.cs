using System.Globalization;
using System.Text.RegularExpressions;
using FourSymbols.Engine.Storage;
using FourSymbols.Launch;
using Microsoft.Data.Sqlite;

namespace FourSymbols.Game.Tests.Launch;

/// <summary>
/// A save damaged on purpose, by hand, the way a curious player or a broken disk would, then the real start-up
/// on it: the game must reach the home view, tell the player once what it mended and to what balance, and keep
/// the damaged save aside byte for byte.
/// </summary>
public sealed partial class DamagedSaveTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "four-symbols-damaged-" + Guid.NewGuid().ToString("N"));

    public DamagedSaveTests() => Directory.CreateDirectory(folder);

    private string SavePath => Path.Combine(folder, KeyValueStore.DefaultFileName);

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>Each damage of the history: every number column out of range, and histories of another layout.</summary>
    public static TheoryData<string> HistoryDamage => new()
    {
        "UPDATE rounds SET id = -3 WHERE id = 2",
        "UPDATE rounds SET finished_at = -1 WHERE id = 2",
        "UPDATE rounds SET stake_dragon = 2147483648 WHERE id = 2",
        "UPDATE rounds SET stake_finch = -20 WHERE id = 2",
        "UPDATE rounds SET stake_tortoise = 9223372036854775807 WHERE id = 2",
        "UPDATE rounds SET stake_tiger = -9223372036854775808 WHERE id = 2",
        "UPDATE rounds SET winning_areas = 16 WHERE id = 2",
        "UPDATE rounds SET winnings = 9223372036854775807 WHERE id = 2",
        "UPDATE rounds SET balance_after = -1 WHERE id = 2",
        "UPDATE round_totals SET dealt = -1",
        "UPDATE round_totals SET gifted = -1000",
        "INSERT INTO gifts (given_at, amount, balance_after) VALUES (1, 0, 1000)",
        "INSERT INTO gifts (given_at, amount, balance_after) VALUES (1, 1000, -1)",
        "INSERT INTO gifts (given_at, amount, balance_after) VALUES (-1, 1000, 1000)",
        "INSERT INTO round_in_play VALUES (1, 1, 'deck', 'salt', 'fp', 2147483648, 0, 0, 0)",
        "UPDATE round_totals SET won = -5",
        "DELETE FROM round_totals",
        "UPDATE meta SET value = 'two' WHERE name = 'rounds-schema'",
        "UPDATE meta SET value = '1' WHERE name = 'rounds-schema'",
        "ALTER TABLE rounds DROP COLUMN salt",
        "DROP TABLE round_totals",
        // A table of text where the game keeps strict numbers.
        "DROP TRIGGER round_totals_add; ALTER TABLE rounds RENAME TO old; CREATE TABLE rounds AS SELECT * FROM old; DROP TABLE old; UPDATE rounds SET cards = 7, stake_dragon = 'abc'",
    };

    [Theory]
    [MemberData(nameof(HistoryDamage))]
    public void A_history_that_cannot_be_read_is_set_aside_and_started_afresh_keeping_the_balance(string damage)
    {
        PlayRounds();
        int balance = Balance();
        Damage(damage);
        byte[] damaged = File.ReadAllBytes(SavePath);

        string told = StartToHome();

        Assert.StartsWith("The round history in your save could not be read (", told, StringComparison.Ordinal);
        Assert.Contains("so it starts afresh", told, StringComparison.Ordinal);
        Assert.Equal(damaged, File.ReadAllBytes(KeptCopy(told)));
        Assert.Equal(balance, Balance());
        Assert.Equal("0", Raw("SELECT count(*) FROM rounds"));
        Assert.Equal("0", Raw("SELECT dealt FROM round_totals"));
    }

    /// <summary>A balance that is not one; with rounds on record it comes from the last, else the starting gold.</summary>
    [Theory]
    [InlineData("99999999999", true)]
    [InlineData("2147483648", true)]
    [InlineData("-5", true)]
    [InlineData("'abc'", true)]
    [InlineData("12.5", true)]
    [InlineData("NULL", true)]
    [InlineData("99999999999", false)]
    [InlineData("-2147483648", false)]
    [InlineData("x'00ff'", false)]
    public void A_balance_that_is_not_valid_is_told_and_taken_from_the_last_round_on_record(string stored, bool withRounds)
    {
        if (withRounds)
            PlayRounds();
        else
            StartToHome(expectTold: false);
        string expected = withRounds ? Raw("SELECT balance_after FROM rounds ORDER BY id DESC LIMIT 1") : "5000";
        Damage($"UPDATE prefs SET value = {stored} WHERE key = 'GoldKey'");
        byte[] damaged = File.ReadAllBytes(SavePath);

        string told = StartToHome();

        Assert.StartsWith("Your saved gold could not be read (\"GoldKey\" holds ", told, StringComparison.Ordinal);
        Assert.Equal(expected, BalanceTold().Match(told).Groups[1].Value);
        Assert.Equal(int.Parse(expected, CultureInfo.InvariantCulture), Balance());
        Assert.Equal(damaged, File.ReadAllBytes(KeptCopy(told)));
    }

    [Fact]
    public void A_balance_that_is_not_valid_is_taken_from_a_gift_when_that_is_the_newest_line()
    {
        PlayRounds();
        int gifted = int.Parse(Raw("SELECT balance_after FROM rounds ORDER BY id DESC LIMIT 1"), CultureInfo.InvariantCulture) + 1000;
        Damage($"INSERT INTO gifts (given_at, amount, balance_after) VALUES (9000000000000, 1000, {gifted})");
        Damage("UPDATE prefs SET value = 'abc' WHERE key = 'GoldKey'");

        string told = StartToHome();

        Assert.Equal(gifted.ToString(CultureInfo.InvariantCulture), BalanceTold().Match(told).Groups[1].Value);
        Assert.Equal(gifted, Balance());
    }

    [Fact]
    public void A_sound_save_is_told_nothing_and_nothing_is_copied()
    {
        PlayRounds();
        int balance = Balance();

        StartToHome(expectTold: false);

        Assert.Equal(balance, Balance());
        Assert.Empty(Directory.GetFiles(folder, "*.corrupt-*"));
    }

    [Fact]
    public void A_history_of_a_newer_game_stops_the_start_and_is_left_as_it_is()
    {
        PlayRounds();
        Damage("UPDATE meta SET value = '99' WHERE name = 'rounds-schema'");
        byte[] before = File.ReadAllBytes(SavePath);
        using var errors = new StringWriter();

        int code = GameLauncher.Start(["--headless", "--quit-when", "home", "--seconds", "60", "--data-dir", folder], TextWriter.Null, errors);

        Assert.Equal(GameLauncher.NewerSaveExitCode, code);
        Assert.Contains("newer version", errors.ToString(), StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(SavePath));
        Assert.Empty(Directory.GetFiles(folder, "*.corrupt-*"));
    }

    [GeneratedRegex(@"so your balance is (\d+),")]
    private static partial Regex BalanceTold();

    // A few rounds of the real game into the save, so the history has lines and the balance has moved.
    private void PlayRounds()
    {
        int code = GameLauncher.Start(["--simulate", "4", "--seed", "12", "--data-dir", folder], TextWriter.Null, TextWriter.Null);
        Assert.Equal(0, code);
        Assert.Equal("4", Raw("SELECT count(*) FROM rounds"));
    }

    // The real start-up, headless, to the home view (never longer than a minute of game time); returns what it
    // told the player on stderr, which must be one line when something was mended.
    private string StartToHome(bool expectTold = true)
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();

        int code = GameLauncher.Start(["--headless", "--quit-when", "checked", "--seconds", "100000", "--data-dir", folder], output, errors);

        Assert.Equal(0, code);
        Assert.StartsWith("quit-when checked: ", output.ToString(), StringComparison.Ordinal);
        var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (!expectTold)
        {
            Assert.Empty(lines);
            return string.Empty;
        }

        return Assert.Single(lines);
    }

    private string KeptCopy(string told)
    {
        string copy = Assert.Single(Directory.GetFiles(folder, "*.corrupt-*"));
        Assert.EndsWith($"A copy of the save as it was is kept as \"{copy}\".", told, StringComparison.Ordinal);
        return copy;
    }

    private int Balance()
    {
        using var store = KeyValueStore.Open(SavePath);
        Assert.True(store.TryReadInt("GoldKey", out int gold, out string? found), found);
        return gold;
    }

    private void Damage(string sql) => Raw(sql);

    // Runs SQL on the file with SQLite itself, not through the game's store; the first value of the first row.
    private string Raw(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={SavePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        return reader.Read() ? Convert.ToString(reader.GetValue(0), CultureInfo.InvariantCulture) ?? string.Empty : string.Empty;
    }
}
