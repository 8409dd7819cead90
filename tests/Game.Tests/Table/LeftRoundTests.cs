using FourSymbols.Core;
using FourSymbols.Engine.Input;
using FourSymbols.Engine.Randomness;
using FourSymbols.Engine.Storage;
using FourSymbols.Game.Tests.Keyboard;
using FourSymbols.Game.Tests.Screens;
using FourSymbols.History;
using FourSymbols.Table;

namespace FourSymbols.Game.Tests.Table;

/// <summary>
/// A round holding the player's stakes pays what its deck says whether the player stays to watch it or not: left
/// by the home button, by H, by "GameOver", or with the game closing, at any moment from the bets to the payout,
/// the balance and the round's line come out as those of the same seed played to the end on the shipped scene.
/// </summary>
public sealed class LeftRoundTests
{
    private const int Seed = 23;

    // Dragon (4S over 3D, ×4), Finch (9H, ×9) and Tortoise (12C) win, Tiger (2D) loses: 20 × 4 + 50 × 9 = 530.
    private static readonly string[] WinningDeal = ["3D", "4S", "9H", "12C", "2D"];

    // 13S is the highest card: nothing wins.
    private static readonly string[] LosingDeal = ["13S", "12S", "11H", "10D", "9C"];

    public enum Way
    {
        HomeButton,
        HomeKey,
        GameOver,
        Closed,
    }

    public enum Moment
    {
        Betting,
        Dealing,
        Turning,
        LitFrames,
        ChipsFlying,
        FrameBeforePayout,
        FrameOfPayout,
    }

    private sealed record Outcome(int Balance, string Cards, string Stakes, int WinningAreas, int Winnings, int BalanceAfter, RoundEnding Ending, int Lines);

    private static string[] Deal(bool wins) => wins ? WinningDeal : LosingDeal;

    // The shipped scene on a store the test keeps, the random numbers seeded, the table open and the deck stacked;
    // then 20 on the Dragon, 50 on the Finch and 200 on the Tiger, by keys as a player bets.
    private static (GameScene Game, GameManager Table, KeyValueStore Store) Bet(bool wins)
    {
        var store = KeyValueStore.OpenInMemory();
        var game = new GameScene(store: store);
        PlatformRandom.SetSeed(Seed);
        var table = game.OpenTable();
        Deals.Stack(table, Deal(wins));
        foreach (var key in new[] { Key.D1, Key.Q, Key.D2, Key.W, Key.D4, Key.R })
            game.Host.PressKey(key);
        Assert.Equal(GameData.StartingGold - 270, store.GetInt(GameData.GoldKey, GameData.StartingGold));
        return (game, table, store);
    }

    private static Outcome Read(KeyValueStore store)
    {
        var lines = RoundHistory.Of(store).Latest(12);
        var line = Assert.Single(lines);
        return new Outcome(store.GetInt(GameData.GoldKey, GameData.StartingGold), line.Cards, string.Join(' ', line.Stakes), line.WinningAreas, line.Winnings, line.BalanceAfter, line.Ending, lines.Count);
    }

    private static bool Written(KeyValueStore store) => RoundHistory.Of(store).Latest(1).Count == 1;

    // The same seed and bets played to the end: the balance and line once the round's line is written, and the
    // number of frames from the close of betting to the frame that wrote it.
    private static (Outcome Outcome, int PayoutFrame) PlayedToTheEnd(bool wins)
    {
        var (game, table, store) = Bet(wins);
        using (game)
        {
            Assert.True(game.Host.RunUntil(() => !table.isBetting, 15, GameScene.Frame));
            var frames = 0;
            while (!Written(store))
            {
                game.Frames(1);
                frames++;
                Assert.True(frames < 60 * 30, "the round never ended");
            }

            return (Read(store), frames);
        }
    }

    // Runs the table to the moment; false when that moment never comes in this round (no lit frame when nothing wins).
    private static bool RunTo(GameScene game, GameManager table, Moment moment, int payoutFrame)
    {
        var host = game.Host;
        if (moment == Moment.Betting)
            return host.RunUntil(() => table.remainingTime < 5f, 15, GameScene.Frame);
        Assert.True(host.RunUntil(() => !table.isBetting, 15, GameScene.Frame));
        switch (moment)
        {
            case Moment.Dealing:
                game.Run(0.2);
                return true;
            case Moment.Turning:
                game.Run(3.0);
                return true;
            case Moment.LitFrames:
                return host.RunUntil(() => table.deskLayer.Children.Any(d => d.GetChild(0).ActiveSelf), 15, GameScene.Frame);
            case Moment.ChipsFlying:
                return host.RunUntil(() => table.playerCollectSequence is { IsActive: true } || table.robotCollectSequence is { IsActive: true }, 15, GameScene.Frame);
            case Moment.FrameBeforePayout:
                game.Frames(payoutFrame - 1);
                return true;
            default:
                game.Frames(payoutFrame);
                return true;
        }
    }

    private static void Leave(GameScene game, Way way)
    {
        switch (way)
        {
            case Way.HomeButton:
                game.Menu.OnGoHomeBtn();
                break;
            case Way.HomeKey:
                game.Host.PressKey(Key.H);
                break;
            case Way.GameOver:
                EventCenter.Dispatch(EventNames.GameOver);
                break;
            default:
                game.Host.Dispose();
                return;
        }

        // Long enough for the table left behind (after "GameOver" it still runs its animations) to have paid, had
        // it been going to pay a second time.
        game.Run(25);
    }

    public static TheoryData<Way, Moment, bool> Cases()
    {
        var cases = new TheoryData<Way, Moment, bool>();
        foreach (var way in Enum.GetValues<Way>())
        {
            foreach (var moment in Enum.GetValues<Moment>())
            {
                cases.Add(way, moment, true);
                if (moment != Moment.LitFrames)
                    cases.Add(way, moment, false);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_round_left_at_any_moment_pays_and_is_written_as_if_it_had_been_watched_to_its_end(Way way, Moment moment, bool wins)
    {
        var (watched, payoutFrame) = PlayedToTheEnd(wins);
        Assert.Equal(RoundEnding.Watched, watched.Ending);
        Assert.Equal(wins ? GameData.StartingGold - 270 + 530 : GameData.StartingGold - 270, watched.Balance);

        var (game, table, store) = Bet(wins);
        using (store)
        {
            using (game)
            {
                Assert.True(RunTo(game, table, moment, payoutFrame), $"the table never reached {moment}");
                var settledBefore = Written(store);
                Leave(game, way);

                // Left after the round had already been written, it stays as watched; before, it was settled from its deck.
                var left = Read(store);
                Assert.Equal(watched with { Ending = settledBefore ? RoundEnding.Watched : RoundEnding.TableLeft }, left);
                Assert.Equal(moment is Moment.FrameOfPayout || (!wins && moment == Moment.ChipsFlying), settledBefore);
                Assert.Empty(store.Query("SELECT id FROM round_in_play"));
            }
        }
    }

    [Fact]
    public void Back_at_the_table_the_board_and_the_statistics_say_the_last_round_was_settled_when_the_player_left()
    {
        var (game, table, store) = Bet(wins: true);
        using (store)
        {
            using (game)
            {
                game.Run(1);
                game.Menu.OnGoHomeBtn();
                game.Run(2);
                game.OpenTable();
                var board = game.View.Find("Table/HistoryBoard")!.GetComponent<HistoryBoard>()!;

                Assert.EndsWith("(settled from its deck when you left)", board.checkText.Value, StringComparison.Ordinal);
                Assert.StartsWith("Last round (settled from its deck when you left): shown", StatsPop.Check(game.Host.Texts.Table, Assert.Single(board.Shown)), StringComparison.Ordinal);
                Assert.Equal((1L, 1L, 270L, 530L), Figures(RoundHistory.Of(store).Statistics()));
            }
        }
    }

    private static (long Dealt, long Played, long Staked, long Won) Figures(LifetimeStatistics s) => (s.RoundsDealt, s.RoundsPlayed, s.GoldStaked, s.GoldWon);

    [Fact]
    public void A_round_left_without_any_stake_of_the_player_leaves_no_line_and_the_balance_as_it_was()
    {
        using var store = KeyValueStore.OpenInMemory();
        using (var game = new GameScene(store: store))
        {
            var table = game.OpenTable();
            Assert.True(game.Host.RunUntil(() => !table.isBetting, 15, GameScene.Frame));
            game.Run(1);
            game.Menu.OnGoHomeBtn();
            game.Run(2);
        }

        Assert.Empty(RoundHistory.Of(store).Latest(12));
        Assert.Equal(GameData.StartingGold, store.GetInt(GameData.GoldKey, GameData.StartingGold));
    }
}
