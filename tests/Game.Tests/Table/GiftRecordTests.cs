/*
 * Checks the gifts table of the save against the gold the player really holds. One test follows a
 * single gift on a table scene from the refused bet to the row written when its coins arrive. The
 * other runs the launcher's simulation on a save file, then reopens that file and sums stakes,
 * winnings and gifts with SQL to rebuild the balance.
 */
using System.Globalization;
using FourSymbols.Core;
using FourSymbols.Engine.Storage;
using FourSymbols.Launch;
using FourSymbols.Table;
using Microsoft.Data.Sqlite;

namespace FourSymbols.Game.Tests.Table;

/// <summary>Every change of the balance on record: the emergency gift has its line beside the rounds.</summary>
public sealed class GiftRecordTests
{
    [Fact]
    public void The_emergency_gift_is_recorded_with_its_time_and_the_balance_after_it_and_counted_in_the_figures()
    {
        // With no gold the tap on the Dragon cannot be paid, which is what brings the gift. The
        // scene only collects the coin flight, so the test decides when it lands by calling
        // Arrived.
        using var scene = new TableScene(gold: 0);
        var store = scene.Host.Store!;
        scene.StartGame();
        scene.TapArea(BetArea.Dragon);
        scene.RunUntil(() => scene.CoinFlights.Count > 0);
        long before = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

        scene.CoinFlights[0].Arrived!();

        var line = Assert.Single(store.Query("SELECT given_at, amount, balance_after FROM gifts"));
        // The row is written on arrival, so its time lies between the two clock readings, with a
        // second of slack below.
        Assert.InRange((long)line[0]!, before - 1000, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        Assert.Equal(1000L, line[1]);
        // The balance after the gift equals its amount because the player started from 0.
        Assert.Equal(1000L, line[2]);
        Assert.Equal(1000, scene.Gold);
        var figures = RoundHistory.Of(store).Statistics();
        Assert.Equal(1, figures.GiftsReceived);
        Assert.Equal(1000, figures.GoldGifted);
        Assert.Contains("Gifts received: 1 (1,000 gold)", FourSymbols.History.StatsPop.Figures(scene.Host.Texts.Table, figures), StringComparison.Ordinal);
    }

    // A player who starts poor gets gifts between rounds and in the middle of them: over the whole save the
    // starting balance, less every stake, plus every win and every gift, is the balance, to the gold piece.
    [Fact]
    public void The_save_accounts_for_every_gold_piece_start_less_stakes_plus_winnings_plus_gifts_is_the_balance()
    {
        // Small enough for the simulated player to run out of gold; the check on count below fails
        // if no gift was given.
        const int start = 150;
        string folder = Path.Combine(Path.GetTempPath(), "four-symbols-gifts-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, KeyValueStore.DefaultFileName);
        try
        {
            // The braceless using closes the store before the launcher opens the same file.
            using (var store = KeyValueStore.Open(path))
                store.SetInt(GameData.GoldKey, start);
            using var output = new StringWriter();

            Assert.Equal(0, GameLauncher.Start(["--simulate", "60", "--seed", "21", "--data-dir", folder], output, TextWriter.Null));

            using var saved = KeyValueStore.Open(path);
            // Reads the first column of the first row; coalesce turns the NULL that sum gives over
            // no rows into 0.
            long Sum(string sql) => Convert.ToInt64(saved.Query(sql)[0][0], CultureInfo.InvariantCulture);
            long stakes = Sum("SELECT coalesce(sum(stake_dragon + stake_finch + stake_tortoise + stake_tiger), 0) FROM rounds");
            long winnings = Sum("SELECT coalesce(sum(winnings), 0) FROM rounds");
            long gifts = Sum("SELECT coalesce(sum(amount), 0) FROM gifts");
            long count = Sum("SELECT count(*) FROM gifts");
            int balance = saved.GetInt(GameData.GoldKey, -1);

            Assert.True(count > 0, "no gift was given: the test shows nothing");
            Assert.Equal(balance, start - stakes + winnings + gifts);
            Assert.Equal(balance, RoundHistory.Of(saved).LastBalance());
            Assert.Contains(string.Create(CultureInfo.InvariantCulture, $"gifts granted:   {count} ({gifts} gold)"), output.ToString(), StringComparison.Ordinal);
            var figures = RoundHistory.Of(saved).Statistics();
            Assert.Equal((count, gifts), (figures.GiftsReceived, figures.GoldGifted));
        }
        finally
        {
            // Closed connections stay in the SQLite pool and can keep the file open, which would
            // make the delete fail on Windows.
            SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }
}
