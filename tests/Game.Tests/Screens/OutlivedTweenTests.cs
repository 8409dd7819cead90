using FourSymbols.Core;
using FourSymbols.Engine.Input;
using FourSymbols.Screens;
using FourSymbols.UI;

namespace FourSymbols.Game.Tests.Screens;

/// <summary>
/// Nothing outlives its owner on the shipped scene: the start button's pulse, the test panel's drift and a popup's
/// close animation all end with the nodes they animate, however quickly the player moves on.
/// </summary>
public sealed class OutlivedTweenTests
{
    [Fact]
    public void Start_pressed_while_the_pulse_still_swells_leaves_no_pulse_on_the_gone_home_view()
    {
        using var game = new GameScene();
        var home = game.View.GetComponent<HomeView>()!;
        var graphic = home.startBtn.GetChild(0);
        Assert.True(game.Host.Tweens.IsTweening(graphic));

        // Within the pulse's first swell: stopping the swell is what starts its endless breathing loop.
        game.Host.Tap(home.startBtn);
        game.Frames(1);
        var scale = graphic.LocalScale;
        game.Run(2);

        Assert.True(home.IsDestroyed);
        Assert.False(game.Host.Tweens.IsTweening(graphic));
        Assert.Equal(scale, graphic.LocalScale);
        Assert.Equal(0, game.Host.Tweens.CountTouchingDestroyed());
    }

    [Fact]
    public void Each_opening_of_the_test_panel_takes_its_drift_away_with_it_when_it_closes()
    {
        using var game = new GameScene();
        // The home view's own animations (its pulse loops on) have settled.
        game.Run(1);
        var tweensBefore = game.Host.Tweens.ActiveTweenerCount;

        for (var i = 0; i < 3; i++)
        {
            var panel = game.Open<TestPanel>(TestPanelKey.PanelName, VIEWTYPE.Tip);
            var clock = panel.TestText.Node;
            Assert.True(game.Host.Tweens.IsTweening(clock));
            game.Run(0.5);

            TestPanelKey.Toggle();
            game.Frames(1);

            Assert.True(panel.IsDestroyed);
            Assert.False(game.Host.Tweens.IsTweening(clock));
        }

        game.Run(1);
        Assert.Equal(tweensBefore, game.Host.Tweens.ActiveTweenerCount);
        Assert.Equal(0, game.Host.Tweens.CountTouchingDestroyed());
    }

    public static TheoryData<string> QuickCloses => new() { "Escape", "closed at once" };

    [Theory]
    [MemberData(nameof(QuickCloses))]
    public void A_popup_closed_again_within_its_close_animation_closes_once_and_never_runs_that_animations_end(string how)
    {
        using var game = new GameScene();
        game.Manager.EnterView("GameView", []);
        var pop = game.Open<SettlementPop>("SettlementPop", VIEWTYPE.Pop);
        using var tally = new EventTally(EventNames.AgainGame, EventNames.TopView);

        game.Host.Tap(pop.continueBtn);
        game.Frames(3);
        Assert.False(pop.IsDestroyed);
        if (how == "Escape")
            game.Host.PressKey(Key.Escape);
        else
            pop.Close();
        game.Run(1);

        Assert.True(pop.IsDestroyed);
        Assert.Empty(game.Host.Errors);
        Assert.Equal(1, tally[EventNames.AgainGame]);
        Assert.Equal(1, tally[EventNames.TopView]);
        Assert.Empty(game.Pops);
        Assert.Equal(0, game.Host.Tweens.CountTouchingDestroyed());
    }
}
