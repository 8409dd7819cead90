/*
 * Builds a whole game scene in each test, drives it with simulated time, taps and keys, and reads
 * the outcome from its log, node tree, recorder and event counts. Constructing GameScene already
 * runs the start, so stored values go in through its callback and static settings must be in place
 * before it. LaunchMilestones and TestPanelKey outlive a scene, so the tests that change them
 * reset them in a finally block. The slow-clock tests set the ticker's timer by hand and count
 * UpdateLogicTime events.
 */
using FourSymbols.Core;
using FourSymbols.Engine.Input;
using FourSymbols.Launch;
using FourSymbols.Screens;

namespace FourSymbols.Game.Tests.Screens;

/// <summary>The game scene's start: the ticker's order of work, the home view it enters and the slow clock.</summary>
public sealed class StartupTests
{
    [Fact]
    public void The_scene_starts_the_music_then_shows_the_menu_bar_with_the_stored_gold_and_enters_the_home_view()
    {
        using var game = new GameScene(store => store.SetInt(GameData.GoldKey, 7345));

        Assert.Equal(LogicTicker.FrameRate, game.Host.Clock.TargetFrameRate);
        Assert.Same(ResLoader.GetRes<Engine.Audio.AudioClip>("Audios/bgm"), game.Music.Clip);
        Assert.True(game.Music.IsPlaying);
        Assert.True(game.Music.Loop);
        var texts = game.Log.Texts.ToList();
        int audio = texts.IndexOf("Init AudioManager:False");
        int gold = texts.IndexOf("缓动数字 ，diff:0,currGold:7345,targetGold:7345");
        int home = texts.IndexOf("TopView: HomeView");
        // IndexOf gives -1 for a missing line, so audio >= 0 together with the two comparisons
        // proves that all three lines were written, as well as their order.
        Assert.True(audio >= 0 && gold > audio && home > gold, string.Join("\n", texts));

        Assert.Equal("HomeView", Assert.Single(game.Manager.ViewLayer.Children).Name);
        Assert.NotNull(game.View.GetComponent<HomeView>());
        Assert.Equal(["SettingBtn", "Currency", "DetailsBtn", "StatsBtn"], game.ShownItems);
        game.Run(1.1);
        Assert.Equal("7345", game.Menu.currencyText.Value);
        Assert.False(game.Menu.cloneText.Node.ActiveSelf);
        Assert.Equal(1f, game.Menu.Node.GetComponent<Engine.Rendering.AlphaGroup>()!.Alpha);
        Assert.Empty(game.Host.Errors);
    }

    [Fact]
    public void With_the_music_switched_off_the_scene_starts_silent()
    {
        // A stored "True" means switched off: with nothing stored, as in the test above, the log
        // says False and the music plays.
        using var game = new GameScene(store => store.SetString("BgmSwitch", "True"));

        Assert.Contains("Init AudioManager:True", game.Log.Texts);
        Assert.False(game.Music.IsPlaying);
        Assert.False(game.Host.Recorder.IsClipPlaying("Audios/bgm"));
    }

    [Fact]
    public void The_start_button_pulses_until_pressed_and_then_stands_still_while_the_table_replaces_the_home_view()
    {
        using var game = new GameScene();
        var home = game.View.GetComponent<HomeView>()!;
        // The pulse runs on the button's first child, not on the button's own node. The reference
        // is kept so that its tween can still be asked about once the view is destroyed.
        var graphic = home.startBtn.GetChild(0);
        game.Run(0.5);
        Assert.NotEqual(1f, graphic.LocalScale.X);
        Assert.True(game.Host.Tweens.IsTweening(graphic));

        game.Host.Tap(home.startBtn);
        game.Frames(1);

        Assert.False(game.Host.Tweens.IsTweening(graphic));
        Assert.True(home.IsDestroyed);
        Assert.Equal("GameView", Assert.Single(game.Manager.ViewLayer.Children).Name);
        Assert.Equal(["HomeBtn", "Currency", "DetailsBtn", "StatsBtn"], game.ShownItems);
        Assert.Contains("Audios/click", game.Host.Recorder.PlayedClips);
    }

    [Fact]
    public void The_launcher_hears_the_home_view_open_and_a_run_waiting_for_the_first_round_ends_when_start_opens_it()
    {
        using var output = new StringWriter();
        var quits = 0;
        var now = 100.0;
        try
        {
            // Must come before the scene: the home milestone is reached while GameScene is being
            // constructed and takes its time from the now delegate, hence the 100 below.
            LaunchMilestones.Configure(LaunchMilestone.Round, () => quits++, () => now, output);
            using var game = new GameScene();
            Assert.Equal(100.0, LaunchMilestones.Reached[LaunchMilestone.Home]);
            game.Run(3);
            Assert.Equal(0, quits);
            Assert.False(LaunchMilestones.Reached.ContainsKey(LaunchMilestone.Round));

            // The line printed carries the clock's reading when the round opens, 4321, not the
            // 4221 that have passed since the home view.
            now = 4321.0;
            game.Host.Tap(game.View.GetComponent<HomeView>()!.startBtn);
            game.Frames(1);
            Assert.Equal(1, quits);
            Assert.Equal("quit-when round: 4321 ms" + Environment.NewLine, output.ToString());

            // Later rounds, and a second game after going home, are not the first round.
            game.Host.Tap(game.Menu.goHomeBtn);
            game.Frames(1);
            game.Host.Tap(game.View.GetComponent<HomeView>()!.startBtn);
            game.Frames(1);
            // Shows that another round did open; without it the unchanged count of quits would
            // prove nothing.
            Assert.Equal(GameState.Start, GameData.Instance.state);
            Assert.Equal(1, quits);
        }
        finally
        {
            LaunchMilestones.Configure(null, () => { }, () => 0, TextWriter.Null);
        }
    }

    /// <summary>
    /// A frame that finds the timer at or below zero dispatches and adds 1 without taking off its
    /// own frame time: -2.3 becomes -1.3, -0.3, then 0.7. A frame that finds it above zero only
    /// counts down.
    /// </summary>
    [Theory]
    // Quarter-second frames add up exactly: four bring the timer to zero, the fifth finds it there and dispatches.
    [InlineData(1f, 0.25f, 4, 0, 0f)]
    [InlineData(1f, 0.25f, 5, 1, 1f)]
    // After one long frame the timer stands at -2.3: one dispatch a frame for three frames, 0.7 left.
    [InlineData(-2.3f, 1f / 60f, 2, 2, -0.3f)]
    [InlineData(-2.3f, 1f / 60f, 3, 3, 0.7f)]
    public void The_slow_clock_dispatches_once_a_frame_at_most_and_carries_what_lies_below_zero(float timer, float frameTime, int frames, int dispatches, float left)
    {
        using var game = new GameScene();
        // Counting begins after the scene has started, so events sent during the start are left
        // out.
        using var tally = new EventTally(EventNames.UpdateLogicTime);
        game.Ticker.logicTimer = timer;

        game.Host.StepFrames(frames, frameTime);

        Assert.Equal(dispatches, tally[EventNames.UpdateLogicTime]);
        Assert.Equal(left, game.Ticker.logicTimer, 1e-4f);
    }

    [Fact]
    public void At_time_scale_zero_the_slow_clock_stands_still_and_runs_on_when_time_returns()
    {
        using var game = new GameScene();
        using var tally = new EventTally(EventNames.UpdateLogicTime);
        game.Ticker.logicTimer = 0.5f;

        game.Host.Clock.TimeScale = 0f;
        game.Run(5);
        Assert.Equal(0, tally[EventNames.UpdateLogicTime]);
        // Compared without a tolerance, since a frame of zero length must leave the timer exactly
        // as it was.
        Assert.Equal(0.5f, game.Ticker.logicTimer);

        game.Host.Clock.TimeScale = 1f;
        // The first 0.5 seconds use up the timer; the rest leaves room for one dispatch, which
        // puts the next about a second away.
        game.Run(0.6);
        Assert.Equal(1, tally[EventNames.UpdateLogicTime]);
    }

    [Fact]
    public void The_developers_key_does_nothing_unless_the_panel_is_allowed_and_then_toggles_it_on_the_tip_layer()
    {
        try
        {
            TestPanelKey.Allowed = false;
            // This scene is disposed before the flag changes, so each scene lives under one
            // setting.
            using (var plain = new GameScene())
            {
                plain.Host.PressKey(Key.F10);
                plain.Run(0.2);
                Assert.Empty(plain.Tips);
            }

            TestPanelKey.Allowed = true;
            using var game = new GameScene();
            game.Host.PressKey(Key.F10);
            Assert.True(game.Host.RunUntil(() => game.Tips.Count == 1));
            var panel = Assert.Single(game.Tips);
            Assert.NotNull(panel.GetComponent<TestPanel>());

            game.Host.PressKey(Key.F10);
            game.Run(0.2);
            Assert.Empty(game.Tips);
            Assert.True(panel.IsDestroyed);
        }
        finally
        {
            TestPanelKey.Allowed = false;
        }
    }
}
