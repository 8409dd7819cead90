/*
 * Opens popups over a running game scene, lets time pass and compares the table before and after,
 * then closes the popup and checks that play goes on. A popup over the table moves GameData's
 * state from Start to Pause and closing it brings Start back, while at the home view the state
 * stays as it was. GameData.Instance is shared by the whole process, so the state and the gold are
 * read through it and not through the scene.
 */
using FourSymbols.Core;
using FourSymbols.Game.Tests.Keyboard;
using FourSymbols.Game.Tests.Screens;
using FourSymbols.Game.Tests.Table;
using FourSymbols.Table;
using FourSymbols.UI;

namespace FourSymbols.Game.Tests.Pause;

/// <summary>
/// The rules, the statistics and the settings opened over the table hold the round in the Pause state: the
/// countdown, the robot's chips, the deal and the round's delayed steps stand still under the popup while the music
/// plays on, and closing it goes on from exactly there, with the outcome the deck fixed.
/// </summary>
public sealed class PopupHoldTests
{
    public static TheoryData<string> Pops => new() { "DetailsPop", "StatsPop", "SettingPop" };

    [Theory]
    [MemberData(nameof(Pops))]
    public void While_a_popup_covers_the_table_the_countdown_and_the_robot_wait_and_go_on_when_it_closes(string pop)
    {
        using var game = new GameScene();
        var t = game.OpenTable();
        // Lets the countdown get under way first, so that standing still differs from not having
        // started.
        game.Run(2.3);
        var view = game.Open<BaseView>(pop, VIEWTYPE.Pop);
        Assert.Equal(GameState.Pause, GameData.Instance.state);
        // Tuples compare value by value, so one Assert.Equal after the wait covers the time, its
        // label, the robot's chips and the chips on the table.
        var before = (t.remainingTime, t.timeText.Value, t.robotChips.Count, t.chipLayer.ChildCount);

        game.Run(5);

        Assert.Equal(before, (t.remainingTime, t.timeText.Value, t.robotChips.Count, t.chipLayer.ChildCount));
        Assert.True(t.isBetting);
        Assert.True(game.Music.IsPlaying, "the music stopped under the popup");

        view.PlayClose();
        game.Run(0.5);
        Assert.Equal(GameState.Start, GameData.Instance.state);
        game.Run(1);
        // 1.5 s have run since PlayClose, yet only more than 1 s must be gone from the countdown;
        // the rest leaves time for the popup to close.
        Assert.True(t.remainingTime < before.remainingTime - 1f, $"the countdown stayed at {t.remainingTime} after the popup closed");
    }

    [Fact]
    public void A_round_held_during_its_deal_and_reveal_goes_on_to_the_same_outcome_with_its_timings()
    {
        using var game = new GameScene();
        var t = game.OpenTable();
        // Fixes the five cards before the bet is placed, so the outcome is known beforehand:
        // winnings of 700.
        Deals.Stack(t, "5D", "7S", "1S", "1H", "1C");
        game.Host.Tap(t.chips.GetChild(2));
        game.Host.Tap(t.dragonBet);
        var round = t.RoundLog.Round!;
        // RunUntil gives false when 15 s pass without the deal starting, so a round that never
        // deals fails here.
        Assert.True(game.Host.RunUntil(() => round.Phase == RoundPhase.Dealing, 15, GameScene.Frame));
        game.Run(1);
        var settings = game.Open<BaseView>("SettingPop", VIEWTYPE.Pop);
        // ToList takes the positions now; a lazy query would be run only at the comparison and
        // would match the moved cards with themselves.
        var held = (round.Phase, t.dealtCards.Select(c => c.Node.LocalPosition).ToList(), t.dealtCards.Count(c => c.FaceImage.Node.ActiveSelf));

        game.Run(20);

        Assert.Equal(held.Phase, round.Phase);
        Assert.Equal(held.Item2, t.dealtCards.Select(c => c.Node.LocalPosition).ToList());
        Assert.Equal(held.Item3, t.dealtCards.Count(c => c.FaceImage.Node.ActiveSelf));
        Assert.False(round.IsSettled);

        settings.PlayClose();
        // Read before another frame runs and with the round unsettled, so the later rise of 700 is
        // the payout alone.
        float gold = GameData.Instance.GetGold();
        Assert.True(game.Host.RunUntil(() => round.IsSettled, 30, GameScene.Frame));
        Assert.Equal(700, round.Winnings);
        Assert.Equal(gold + 700, GameData.Instance.GetGold());
    }

    [Fact]
    public void At_the_home_view_a_popup_leaves_the_state_as_it_is()
    {
        using var game = new GameScene();
        var before = GameData.Instance.state;
        var settings = game.Open<BaseView>("SettingPop", VIEWTYPE.Pop);
        // With no table open there is no round to hold, so the state must be unchanged both under
        // the popup and after it has closed.
        Assert.Equal(before, GameData.Instance.state);
        settings.PlayClose();
        game.Run(0.5);
        Assert.Equal(before, GameData.Instance.state);
    }
}
