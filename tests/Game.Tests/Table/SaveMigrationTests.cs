using FourSymbols.Core;
using FourSymbols.Engine.Input;
using FourSymbols.Engine.Storage;
using FourSymbols.Game.Tests.Keyboard;
using FourSymbols.Game.Tests.Screens;
using FourSymbols.Table;
using Microsoft.Data.Sqlite;

namespace FourSymbols.Game.Tests.Table;

/// <summary>
/// A save from before the round history, made the only honest way: the game of today plays a round into a save
/// on disk, then the file is taken back by hand to what an earlier game left (no rounds table, no history
/// layout in the meta table). The game must open it as before and give it the history.
/// </summary>
public sealed class SaveMigrationTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "four-symbols-migration-" + Guid.NewGuid().ToString("N"));

    public SaveMigrationTests() => Directory.CreateDirectory(folder);

    private string SavePath => Path.Combine(folder, KeyValueStore.DefaultFileName);

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    // Reads the file with SQLite itself, not through the game's store.
    private List<string> Raw(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={SavePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read())
            rows.Add(string.Join('|', Enumerable.Range(0, reader.FieldCount).Select(i => Convert.ToString(reader.GetValue(i), System.Globalization.CultureInfo.InvariantCulture))));
        return rows;
    }

    private void RunRaw(string sql) => _ = Raw(sql);

    private List<string> Tables => Raw("SELECT name FROM sqlite_schema WHERE type = 'table' AND name NOT LIKE 'sqlite_%' ORDER BY name");

    private List<string> Settings => Raw("SELECT key, kind, value FROM prefs ORDER BY key");

    // Opens the save, opens the table from the keyboard, bets one chip of 20 on the Dragon and plays the round out.
    private void PlayOneRound()
    {
        using var store = KeyValueStore.Open(SavePath);
        Assert.Null(store.Recovery);
        using var game = new GameScene(store: store);
        var table = game.OpenTable();
        game.Host.PressKey(Key.D1);
        game.Host.PressKey(Key.Q);
        // The stake counts once its chip has landed on the area.
        Assert.True(game.Host.RunUntil(() => table.playerDragonBet == 20, 3, GameScene.Frame));
        Assert.True(game.Host.RunUntil(() => !table.isBetting, 60, GameScene.Frame));
        Assert.True(game.Host.RunUntil(() => table.isBetting, 60, GameScene.Frame));
    }

    [Fact]
    public void A_save_from_before_the_history_keeps_everything_it_held_and_gains_the_history_on_the_next_round()
    {
        // Today's game makes the save.
        PlayOneRound();
        Assert.Equal(["1"], Raw("SELECT count(*) FROM rounds"));

        // Back to an earlier game's file: the history table and its layout number go, the rest stays.
        RunRaw("DROP TABLE rounds; DROP TABLE refunds; DROP TABLE corrections; DROP TABLE round_totals; DROP TABLE round_in_play; DROP TABLE gifts; DELETE FROM meta WHERE name = 'rounds-schema'");
        var tablesBefore = Tables;
        Assert.DoesNotContain(tablesBefore, t => t.StartsWith("round", StringComparison.Ordinal));
        var settingsBefore = Settings;
        var gold = int.Parse(Raw($"SELECT value FROM prefs WHERE key = '{GameData.GoldKey}'").Single(), System.Globalization.CultureInfo.InvariantCulture);
        Assert.NotEqual(GameData.StartingGold, gold);

        // It opens as before: the same store, nothing moved aside, every setting and the balance read back.
        using (var store = KeyValueStore.Open(SavePath))
        {
            Assert.Null(store.Recovery);
            Assert.Equal(0, RoundHistory.StoredVersion(store));
            Assert.Equal(gold, store.GetInt(GameData.GoldKey));
        }

        Assert.Equal(settingsBefore, Settings);
        Assert.Empty(Directory.GetFiles(folder, "*.corrupt-*"));

        // The next game gains the history and its first round in it continues from the old balance.
        PlayOneRound();
        Assert.Equal(tablesBefore.Concat(["corrections", "gifts", "refunds", "round_in_play", "round_totals", "rounds"]).Order(StringComparer.Ordinal), Tables);
        Assert.Equal([RoundHistory.SchemaVersion.ToString(System.Globalization.CultureInfo.InvariantCulture)], Raw("SELECT value FROM meta WHERE name = 'rounds-schema'"));
        var first = Raw("SELECT stake_dragon, winnings, balance_after FROM rounds").Single().Split('|').Select(int.Parse).ToArray();
        Assert.Equal(20, first[0]);
        Assert.Equal(gold - 20 + first[1], first[2]);

        // And the game after that finds it at the newest layout: no second migration, the round still there.
        PlayOneRound();
        Assert.Equal(["2"], Raw("SELECT count(*) FROM rounds"));
        Assert.Equal(Raw($"SELECT value FROM prefs WHERE key = '{GameData.GoldKey}'"), Raw("SELECT balance_after FROM rounds ORDER BY id DESC LIMIT 1"));
    }
}
