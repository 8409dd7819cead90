/*
 * Drives the table screen through the real scene by taps and EventCenter events, then reads the
 * round from GameView.gameManager and the game's state from the GameData singleton. Each test
 * builds its own GameScene, which resets that shared state. Where events are counted, an
 * EventTally is made after the scene, so earlier announcements are left out and its listeners come
 * off before the scene is disposed. Time moves only as the test steps the host. A round's
 * countdown starts at ten seconds, and the expected ranges follow from that.
 */
using FourSymbols.Core;
using FourSymbols.Screens;

namespace FourSymbols.Game.Tests.Screens;

/// <summary>
/// The table screen of the shipped scene: the round it starts once open, the countdown it feeds while the game
/// runs, the way home, and its answers to "AgainGame" and "GameOver".
/// </summary>
public sealed class GameViewTests
{
    [Fact]
    public void Start_opens_the_table_whose_rounds_run_by_themselves_until_the_home_button_ends_the_game_once()
    {
        using var game = new GameScene();
        using var tally = new EventTally(EventNames.GameStart, EventNames.GameEnd);

        game.Host.Tap(game.View.GetComponent<HomeView>()!.startBtn);
        game.Frames(1);
        var view = game.View.GetComponent<GameView>()!;
        var table = view.gameManager;
        Assert.Equal(GameState.Start, GameData.Instance.state);
        Assert.Equal(1, tally[EventNames.GameStart]);
        Assert.True(table.isBetting);

        // The view feeds the countdown every frame: it closes betting, the deal runs and the next round opens.
        game.Run(3);
        // Ten seconds less the three just run leaves about 7; the tenth either side allows for the
        // frames around the tap.
        Assert.InRange(table.remainingTime, 6.9f, 7.1f);
        Assert.True(game.Host.RunUntil(() => !table.isBetting));
        Assert.True(game.Host.RunUntil(() => table.isBetting, timeoutSeconds: 20));
        // The second round opens inside the same game, so GameStart still counts one.
        Assert.Equal(1, tally[EventNames.GameStart]);

        game.Run(2);
        game.Host.Tap(game.Menu.goHomeBtn);
        game.Frames(1);
        Assert.Equal(GameState.End, GameData.Instance.state);
        Assert.Equal(1, tally[EventNames.GameEnd]);
        Assert.True(view.IsDestroyed);
        Assert.NotNull(game.View.GetComponent<HomeView>());
        Assert.Equal(["SettingBtn", "Currency", "DetailsBtn", "StatsBtn"], game.ShownItems);

        // Home again, already at the end: nothing more is announced.
        EventCenter.Dispatch(EventNames.BackHome);
        game.Frames(1);
        Assert.Equal((1, 1), (tally[EventNames.GameStart], tally[EventNames.GameEnd]));
        Assert.Empty(game.Host.Errors);
    }

    [Theory]
    [InlineData(GameState.None, 1)]
    [InlineData(GameState.End, 1)]
    // A table entered over a table whose round is on: the state already is Start.
    [InlineData(GameState.Start, 0)]
    public void Entering_the_table_starts_a_fresh_round_and_announces_the_start_only_when_the_game_was_not_on(GameState before, int gameStarts)
    {
        using var game = new GameScene();
        GameView? previous = null;
        if (before == GameState.Start)
        {
            // Puts a real table with about 6 seconds left under the new one, so a countdown near
            // 10 later can only be the new table's.
            game.Manager.EnterView("GameView", []);
            previous = game.View.GetComponent<GameView>()!;
            game.Run(4);
        }

        // Set after the earlier table has run and before the tally listens, so the count holds
        // only what the next EnterView announces.
        GameData.Instance.SetState(before);
        using var tally = new EventTally(EventNames.GameStart);
        game.Manager.EnterView("GameView", []);
        game.Frames(1);

        var view = game.View.GetComponent<GameView>()!;
        Assert.Equal(gameStarts, tally[EventNames.GameStart]);
        Assert.Equal(GameState.Start, GameData.Instance.state);
        Assert.True(view.gameManager.isBetting);
        Assert.InRange(view.gameManager.remainingTime, 9.9f, 10f);
        Assert.Equal(52, view.gameManager.deck.Count);
        Assert.Single(game.Manager.ViewLayer.Children);
        // Without an earlier table the null falls through to true, so this checks only the Start
        // row.
        Assert.True(previous?.IsDestroyed ?? true);
    }

    [Theory]
    // After "GameOver" the table stands still at End: another round starts and the game is on again.
    [InlineData(true, true, 1)]
    // During a round: the round starts over; the game already was on.
    [InlineData(true, false, 0)]
    // On the home view no table listens: nothing happens.
    [InlineData(false, true, 0)]
    public void Again_game_starts_another_round_on_the_table_and_does_nothing_on_the_home_view(bool onTable, bool ended, int gameStarts)
    {
        using var game = new GameScene();
        game.Manager.EnterView("GameView", []);
        // Taken now, because after BackHome the view on top is the home view and has no table.
        var table = game.View.GetComponent<GameView>()!.gameManager;
        // Four seconds leave about 6 on the countdown, so a reading of 9.9 to 10 below proves that
        // the round was restarted.
        game.Run(4);
        if (ended)
            EventCenter.Dispatch(EventNames.GameOver);
        if (!onTable)
            EventCenter.Dispatch(EventNames.BackHome);
        game.Frames(1);
        using var tally = new EventTally(EventNames.GameStart);
        // Read after the setup events: on the home row it is End, set by GameOver, and AgainGame
        // must leave it so.
        var before = GameData.Instance.state;

        EventCenter.Dispatch(EventNames.AgainGame);
        game.Frames(1);

        Assert.Equal(gameStarts, tally[EventNames.GameStart]);
        if (onTable)
        {
            Assert.Equal(GameState.Start, GameData.Instance.state);
            Assert.True(table.isBetting);
            Assert.InRange(table.remainingTime, 9.9f, 10f);
        }
        else
        {
            Assert.Equal(before, GameData.Instance.state);
            Assert.NotNull(game.View.GetComponent<HomeView>());
            Assert.Single(game.Manager.ViewLayer.Children);
        }
    }

    [Fact]
    public void Game_over_ends_the_game_once_stops_the_countdown_and_opens_one_settlement_popup()
    {
        using var game = new GameScene();
        game.Manager.EnterView("GameView", []);
        var table = game.View.GetComponent<GameView>()!.gameManager;
        game.Run(2);
        using var tally = new EventTally(EventNames.GameEnd);

        EventCenter.Dispatch(EventNames.GameOver);
        Assert.True(game.Host.RunUntil(() => game.Pops.Count == 1));
        Assert.Equal(GameState.End, GameData.Instance.state);
        Assert.Equal(1, tally[EventNames.GameEnd]);
        Assert.NotNull(game.Pops[0].GetComponent<SettlementPop>());

        // A table at End is not fed: the countdown stands where it was.
        var left = table.remainingTime;
        game.Run(2);
        Assert.Equal(left, table.remainingTime);
        // The countdown was stopped short of zero, so betting is still open.
        Assert.True(table.isBetting);

        EventCenter.Dispatch(EventNames.GameOver);
        // Half a second gives a second popup time to appear before the count of one is checked.
        game.Run(0.5);
        Assert.Equal(1, tally[EventNames.GameEnd]);
        Assert.Single(game.Pops);
        Assert.Equal(GameState.End, GameData.Instance.state);
    }

    [Fact]
    public void At_time_scale_zero_the_countdown_stands_still_and_runs_on_when_time_returns()
    {
        using var game = new GameScene();
        game.Manager.EnterView("GameView", []);
        var table = game.View.GetComponent<GameView>()!.gameManager;
        game.Run(2);
        var left = table.remainingTime;

        game.Host.Clock.TimeScale = 0f;
        // Fifteen seconds is longer than the whole ten-second countdown, so a view that ignored
        // the time scale would have closed betting by now.
        game.Run(15);
        Assert.Equal(left, table.remainingTime);
        Assert.True(table.isBetting);
        Assert.Equal(GameState.Start, GameData.Instance.state);

        game.Host.Clock.TimeScale = 1f;
        game.Run(1);
        // About 8 seconds were left, so one second on leaves about 7; 0.05 allows three frames of
        // 1/60 s.
        Assert.Equal(left - 1f, table.remainingTime, 0.05f);
    }

    [Fact]
    public void Game_over_on_the_home_view_changes_nothing()
    {
        using var game = new GameScene();
        using var tally = new EventTally(EventNames.GameEnd);

        EventCenter.Dispatch(EventNames.GameOver);
        game.Run(0.5);

        // None is what GameScene set at the start; GameOver turns the state to End only when a
        // table is there to hear it.
        Assert.Equal(GameState.None, GameData.Instance.state);
        Assert.Equal(0, tally[EventNames.GameEnd]);
        Assert.Empty(game.Pops);
        Assert.NotNull(game.View.GetComponent<HomeView>());
    }
}
