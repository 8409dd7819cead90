/*
 * Checks the upper limit of the balance at three levels: taps on a real table, the rule
 * GameManager.CanPayBestWin on its own, and a whole simulation started through GameLauncher. The
 * rule takes the balance with earlier stakes of the round already gone, takes off the new stake,
 * and adds thirteen times everything staked; the sum must not pass int.MaxValue. The rows sit on
 * either side of that edge, one gold apart.
 */
using System.Globalization;
using FourSymbols.Core;
using FourSymbols.Launch;
using FourSymbols.Table;
using Microsoft.Data.Sqlite;

namespace FourSymbols.Game.Tests.Table;

/// <summary>
/// The balance near the largest 32-bit number: a bet whose best possible win could not be added is refused
/// before its stake is taken, and every round placed is paid in full.
/// </summary>
public sealed class BalanceLimitTests
{
    // A 20 on top of nothing could bring back 260 (a king): 240 more than its stake.
    [Theory]
    [InlineData(int.MaxValue - 239, 0)]
    [InlineData(int.MaxValue - 240, 1)]
    [InlineData(int.MaxValue - 479, 1)]
    [InlineData(int.MaxValue - 480, 2)]
    [InlineData(GameData.StartingGold, 3)]
    public void A_bet_that_could_win_past_the_limit_is_refused_with_its_tip_and_the_round_pays_in_full(int gold, int accepted)
    {
        using var scene = new TableScene(gold);
        var table = scene.Table;
        scene.StartGame();

        for (var i = 0; i < 3; i++)
            scene.TapArea(BetArea.Dragon);

        // Starting at int.MaxValue - 480, the first bet leaves the limit less 500. The second
        // could end at -20 + 13 * 40 = 500 above that, exactly the limit, and is accepted; the
        // third could gain 760 with only 520 of room and is refused.
        Assert.Equal(accepted, scene.GoldChanges.Count);
        Assert.Equal(gold - (20 * accepted), scene.Gold);
        Assert.Equal(Enumerable.Repeat(GameManager.BalanceFullTip, 3 - accepted), scene.Tips);
        // A refusal for a full balance is not a shortage of gold, so it must not promise the gift.
        Assert.False(GameData.Instance.isGiftPending);

        scene.RunUntil(() => !table.isBetting);
        // Betting opening again means the round before it has been paid and recorded.
        scene.RunUntil(() => table.isBetting, 60);
        var round = Assert.Single(RoundHistory.Of(scene.Host.Store!).Latest(1));
        Assert.Equal(20 * accepted, round.TotalStake);
        // Widened to long, since the sum is made right beside the 32-bit limit and must not wrap.
        Assert.Equal((long)gold - round.TotalStake + round.Winnings, round.BalanceAfter);
        Assert.Equal(round.BalanceAfter, scene.Gold);
    }

    /// <summary>
    /// With 1000 staked and 200 more, the best win is 13 * 1200 = 15600; less the new stake of 200
    /// the balance grows by 15400, so that much room is enough and 15399 is not.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 20, true)]
    [InlineData(int.MaxValue - 240, 0, 20, true)]
    [InlineData(int.MaxValue - 239, 0, 20, false)]
    [InlineData(int.MaxValue - 15400, 1000, 200, true)]
    [InlineData(int.MaxValue - 15399, 1000, 200, false)]
    [InlineData(int.MaxValue, 0, 20, false)]
    public void The_room_for_the_best_win_counts_every_stake_of_the_round(int balance, long staked, int value, bool allowed) =>
        Assert.Equal(allowed, GameManager.CanPayBestWin(balance, staked, value));

    // 16777217 is the first whole number a float cannot hold; 2147480000 leaves room for few bets.
    [Theory]
    [InlineData(16777217, false)]
    [InlineData(2147480000, true)]
    public void A_simulation_from_a_large_balance_pays_every_round_and_accounts_for_every_gold_piece_exactly(int start, bool refusals)
    {
        string folder = Path.Combine(Path.GetTempPath(), "four-symbols-limit-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using (var store = Engine.Storage.KeyValueStore.Open(Path.Combine(folder, Engine.Storage.KeyValueStore.DefaultFileName)))
                store.SetInt(GameData.GoldKey, start);
            using var output = new StringWriter();

            int code = GameLauncher.Start(["--simulate", "30", "--seed", "9", "--data-dir", folder], output, TextWriter.Null);

            string report = output.ToString();
            Assert.True(code == 0, report);
            // A balance that passed through a float would come out as 16777216 and fail here.
            Assert.Contains(string.Create(CultureInfo.InvariantCulture, $"{start} at the start"), report, StringComparison.Ordinal);
            Assert.Contains(": exact", report, StringComparison.Ordinal);
            Assert.DoesNotContain("faults:", report, StringComparison.Ordinal);
            var refused = report.Split('\n').Single(l => l.TrimStart().StartsWith("bets:", StringComparison.Ordinal));
            // The opening bracket matters: without it, "(10 more taps refused)" would match as
            // well.
            Assert.Equal(refusals, !refused.Contains("(0 more taps refused)", StringComparison.Ordinal));
        }
        finally
        {
            // Pooled SQLite connections can keep the file open after their store is disposed,
            // which may block deleting the folder.
            SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }
}
