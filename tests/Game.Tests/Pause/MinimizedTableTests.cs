using FourSymbols.Core;
using FourSymbols.Game.Tests.Keyboard;
using FourSymbols.Game.Tests.Screens;
using FourSymbols.Table;

namespace FourSymbols.Game.Tests.Pause;

/// <summary>
/// The table while the window is minimized (the host suspended, as the desktop host does for a minimized
/// window): the countdown, the robot, the emergency gift's delayed call and the music all stand still, and
/// restoring goes on from exactly where they stood.
/// </summary>
public sealed class MinimizedTableTests
{
    [Fact]
    public void While_minimized_the_round_stands_still_and_after_restoring_it_goes_on_from_there()
    {
        using var game = new GameScene(store => store.SetInt(GameData.GoldKey, 0));
        var t = game.OpenTable();
        var tips = new List<string>();
        Action<object[]> onTip = args => tips.Add((string)args[0]);
        EventCenter.AddListener(EventNames.LabelTip, onTip, tips, false);
        try
        {
            // A refused bet promises the emergency gift 1.5 s later; 0.5 s of it pass before the minimize.
            game.Host.Tap(t.dragonBet);
            Assert.Equal([GameManager.InsufficientCoinsTip], tips);
            game.Run(0.5);
            var before = (t.remainingTime, t.timeText.Value, game.Host.Clock.TimeAsDouble, t.chipLayer.ChildCount, t.robotChips.Count);
            Assert.True(game.Music.IsPlaying);

            game.Host.Suspend();
            game.Run(30);

            Assert.Equal(before, (t.remainingTime, t.timeText.Value, game.Host.Clock.TimeAsDouble, t.chipLayer.ChildCount, t.robotChips.Count));
            Assert.True(t.isBetting);
            Assert.Equal([GameManager.InsufficientCoinsTip], tips);
            Assert.True(game.Host.Recorder.IsPaused, "the sound is paused");

            game.Host.Resume();
            Assert.False(game.Host.Recorder.IsPaused);
            game.Run(0.9);
            Assert.Equal([GameManager.InsufficientCoinsTip], tips);
            game.Run(0.2);
            Assert.Equal([GameManager.InsufficientCoinsTip, GameManager.GiftTip], tips);
            Assert.Equal(before.remainingTime - 1.1f, t.remainingTime, 2f * GameScene.Frame);
            Assert.Equal(before.TimeAsDouble + 1.1, game.Host.Clock.TimeAsDouble, 2f * GameScene.Frame);
            Assert.True(game.Music.IsPlaying);
        }
        finally
        {
            EventCenter.RemoveListener(EventNames.LabelTip, onTip, tips);
        }
    }
}
