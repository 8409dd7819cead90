/*
 * Opens the developers' panel on the tip layer of a running scene and taps its buttons, then tests
 * the advertising bridge directly. The banner buttons set the clock's time scale to 0 and back to
 * 1, which must hold and release everything that runs on game time. SDKManager.Instance is shared
 * between tests, so each test that sets a provider clears it in a finally block.
 */
using System.Globalization;
using FourSymbols.Core;
using FourSymbols.Screens;
using FourSymbols.UI;

namespace FourSymbols.Game.Tests.Screens;

/// <summary>The developers' panel and the advertising bridge behind its video button.</summary>
public sealed class TestPanelTests
{
    [Fact]
    public void Freezing_stops_the_panel_clock_the_tweens_and_the_slow_clock_and_resuming_runs_them_on_from_there()
    {
        using var game = new GameScene();
        using var tally = new EventTally(EventNames.UpdateLogicTime);
        var panel = game.Open<TestPanel>("TestPanel", VIEWTYPE.Tip);
        game.Run(1);
        // The text already stands 0.3 to 0.5 ahead of the one second run here, so later checks
        // compare with the frozen reading, not with a fixed figure.
        var shown = float.Parse(panel.TestText.Value, CultureInfo.InvariantCulture);
        Assert.InRange(shown, 1.3f, 1.5f);

        game.Host.Tap(panel.showBannerBtn);
        Assert.Equal(0f, game.Host.Clock.TimeScale);
        var frozen = panel.TestText.Value;
        var ticks = tally[EventNames.UpdateLogicTime];
        var x = panel.TestText.Node.WorldPosition.X;
        game.Run(3);
        Assert.Equal(frozen, panel.TestText.Value);
        Assert.Equal(ticks, tally[EventNames.UpdateLogicTime]);
        Assert.Equal(x, panel.TestText.Node.WorldPosition.X);

        // Buttons still work while time stands still.
        game.Host.Tap(panel.hideBannerBtn);
        Assert.Equal(1f, game.Host.Clock.TimeScale);
        game.Run(1);
        // Only the second after resuming may count: frozen at 1.4, the text must read about 2.4,
        // not the 5.4 that the three frozen seconds would add.
        Assert.Equal(float.Parse(frozen, CultureInfo.InvariantCulture) + 1f, float.Parse(panel.TestText.Value, CultureInfo.InvariantCulture), 0.05f);
        Assert.True(panel.TestText.Node.WorldPosition.X > x);
    }

    [Fact]
    public void Without_a_provider_the_video_button_does_nothing_and_with_one_the_provider_gets_the_callback_that_logs()
    {
        using var game = new GameScene();
        var panel = game.Open<TestPanel>("TestPanel", VIEWTYPE.Tip);
        var provider = new KeepingProvider();
        try
        {
            // Clears the provider first, so the tap meets none whatever ran before.
            SDKManager.Instance.SetProvider(null);
            game.Host.Tap(panel.videoBtn);
            Assert.DoesNotContain("1111111111", game.Log.Texts);

            SDKManager.Instance.SetProvider(provider);
            game.Host.Tap(panel.videoBtn);
            var callback = Assert.Single(provider.Callbacks);
            Assert.DoesNotContain("1111111111", game.Log.Texts);
            // The tap alone logs nothing; each call of the callback writes one line, so two calls
            // give two.
            callback();
            callback();
            Assert.Equal(2, game.Log.Texts.Count(t => t == "1111111111"));
        }
        finally
        {
            SDKManager.Instance.SetProvider(null);
        }
    }

    [Fact]
    public void The_bridge_hands_the_very_callback_to_the_provider()
    {
        var provider = new KeepingProvider();
        Action callback = () => { };
        try
        {
            SDKManager.Instance.SetProvider(provider);
            SDKManager.Instance.ShowVideo(callback);
            // Checks identity, so a bridge that wrapped the callback in another delegate would
            // fail.
            Assert.Same(callback, Assert.Single(provider.Callbacks));
        }
        finally
        {
            SDKManager.Instance.SetProvider(null);
        }
    }

    /// <summary>
    /// Stores callbacks without running them, which leaves the moment and number of calls to the
    /// test.
    /// </summary>
    private sealed class KeepingProvider : AdProvider
    {
        public List<Action> Callbacks { get; } = [];

        public override void ShowVideo(Action callback) => Callbacks.Add(callback);
    }
}
