/*
 * Follows the coach marks through the shared game state: Pause while the chip mark holds the first
 * round, Start once a chip or a key releases it. A scene made with firstVisit begins under the
 * mark, the default one goes straight to the countdown. Whether time is held is judged by the
 * table's remaining seconds after running frames, not by the marks alone. The last test listens
 * for the tip sent when the balance is too small.
 */
using FourSymbols.Core;
using FourSymbols.Engine.Input;
using FourSymbols.Game.Tests.Keyboard;
using FourSymbols.Game.Tests.Screens;
using FourSymbols.Language;
using FourSymbols.Table;

namespace FourSymbols.Game.Tests.Table;

/// <summary>
/// The first visit to the table on a save: the first round waits under a coach mark at the chip tray until a chip
/// is picked (or a key pressed), then a mark at the areas stays until the first bet; every later visit plays at
/// once. And a balance below the smallest chip is told when betting opens.
/// </summary>
public sealed class TableCoachTests
{
    [Fact]
    public void On_a_fresh_save_the_first_round_waits_for_a_chip_then_shows_where_to_bet()
    {
        using var game = new GameScene(firstVisit: true);
        var t = game.OpenTable();
        var coach = t.Node.Find("Coach")!.GetComponent<TableCoach>()!;
        game.Frames(1);
        Assert.True(coach.chipsMark.ActiveInHierarchy);
        Assert.False(coach.areasMark.ActiveInHierarchy);
        Assert.Equal(GameState.Pause, GameData.Instance.state);
        // The robot's chips are compared along with the clock, so a held round must also keep the
        // robot from betting.
        var before = (t.remainingTime, t.timeText.Value, t.robotChips.Count);
        game.Run(5);
        Assert.Equal(before, (t.remainingTime, t.timeText.Value, t.robotChips.Count));
        // The visit is stored while the mark is still up, before any chip is picked.
        Assert.Equal("True", game.Store.GetString(TableCoach.StoreKey, ""));

        game.Host.Tap(t.chips.GetChild(1));
        game.Frames(1);
        Assert.Equal((false, true), (coach.chipsMark.ActiveInHierarchy, coach.areasMark.ActiveInHierarchy));
        Assert.Equal(GameState.Start, GameData.Instance.state);
        game.Run(1);
        // A second of play must take at least 0.9 s off the clock; the slack covers the frames
        // around it.
        Assert.True(t.remainingTime < before.remainingTime - 0.9f);

        game.Host.Tap(t.tigerBet);
        game.Run(0.5);
        Assert.False(coach.areasMark.ActiveInHierarchy);
        Assert.False(coach.IsCoaching);
    }

    [Fact]
    public void A_popup_opened_and_closed_over_the_mark_leaves_the_first_round_held()
    {
        using var game = new GameScene(firstVisit: true);
        var t = game.OpenTable();
        game.Frames(1);
        var settings = game.Open<FourSymbols.UI.BaseView>("SettingPop", FourSymbols.UI.VIEWTYPE.Pop);
        settings.PlayClose();
        game.Run(0.5);
        // Read after the pop-up has had half a second to close, so a countdown restarted by the
        // closing would show in the next three seconds.
        var held = t.remainingTime;
        game.Run(3);
        Assert.Equal(GameState.Pause, GameData.Instance.state);
        Assert.Equal(held, t.remainingTime);
    }

    [Fact]
    public void A_key_lets_the_first_round_go_on_too()
    {
        using var game = new GameScene(firstVisit: true);
        var t = game.OpenTable();
        var coach = t.Node.Find("Coach")!.GetComponent<TableCoach>()!;
        game.Frames(1);
        Assert.True(coach.IsHolding);
        game.Host.PressKey(Key.Space);
        game.Frames(2);
        Assert.False(coach.IsHolding);
        Assert.True(coach.areasMark.ActiveInHierarchy);
        Assert.Equal(GameState.Start, GameData.Instance.state);
    }

    [Fact]
    public void A_later_visit_shows_no_mark_and_the_countdown_runs_at_once()
    {
        using var game = new GameScene();
        var t = game.OpenTable();
        var coach = t.Node.Find("Coach")!.GetComponent<TableCoach>()!;
        game.Run(1);
        Assert.False(coach.chipsMark.ActiveInHierarchy || coach.areasMark.ActiveInHierarchy);
        Assert.Equal(GameState.Start, GameData.Instance.state);
        Assert.True(t.remainingTime < GameManager.BettingSeconds - 0.9f);
    }

    /// <summary>
    /// The smallest chip is 20: a balance of 19 is one short and brings the tip, exactly 20 does
    /// not.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(19, true)]
    [InlineData(20, false)]
    public void Betting_opens_with_a_tip_when_the_balance_cannot_cover_the_smallest_chip(int gold, bool told)
    {
        using var game = new GameScene(store => store.SetInt(GameData.GoldKey, gold));
        var tips = new List<string>();
        // Kept in a variable so that the very same delegate can be removed in the finally block;
        // the event centre is static, and a listener left behind would reach into later tests.
        Action<object[]> onTip = args => tips.Add((string)args[0]);
        EventCenter.AddListener(EventNames.LabelTip, onTip, tips, false);
        try
        {
            game.OpenTable();
            game.Frames(2);
            // Looks only for this one tip, so other tips sent while the table opens do not matter.
            Assert.Equal(told, tips.Contains(TextIds.EmptyBalanceTip));
        }
        finally
        {
            EventCenter.RemoveListener(EventNames.LabelTip, onTip, tips);
        }
    }
}
