using FourSymbols.Engine.Input;
using FourSymbols.Game.Tests.Screens;
using FourSymbols.Keyboard;
using FourSymbols.Screens;
using FourSymbols.UI;

namespace FourSymbols.Game.Tests.Keyboard;

/// <summary>The Keys page over the real templates: a key moved by pressing it, the hint and the table following.</summary>
public sealed class KeysPageTests
{
    [Fact]
    public void A_key_moved_on_the_page_bets_its_area_shows_on_its_hint_and_escape_cancels_without_closing()
    {
        using var game = new GameScene();
        var settings = game.Open<SettingPop>("SettingPop", VIEWTYPE.Pop);
        Assert.NotNull(settings.keysBtn);
        var page = game.Open<KeysPage>("KeysPop", VIEWTYPE.Pop);
        var dragon = page.KeyButtons[(int)GameAction.Dragon];

        // The key pressed while the page waits is the new key and does nothing else: M, the sound's key, goes to
        // the Dragon without turning the sound off, and the sound takes the Dragon's Q.
        var map = KeyMap.Of(game.Host);
        game.Host.Tap(dragon);
        Assert.Equal(GameAction.Dragon, page.Waiting);
        game.Host.PressKey(Key.M);
        game.Frames(2);
        Assert.Equal((Key.M, Key.Q), (map[GameAction.Dragon], map[GameAction.Mute]));
        Assert.False(FourSymbols.Audio.AudioManager.IsBgmSwitchedOff(), "M muted the sound while the page waited for a key");
        Assert.Equal("Bet on the Dragon is now on M, and Sound off and on moved to Q", page.status.Value);

        game.Host.Tap(page.resetBtn);
        game.Frames(1);
        Assert.Equal((Key.Q, Key.M), (map[GameAction.Dragon], map[GameAction.Mute]));

        // Escape while waiting cancels and leaves the page open.
        game.Host.Tap(dragon);
        game.Host.PressKey(Key.Escape);
        game.Frames(2);
        Assert.Null(page.Waiting);
        Assert.Contains(game.Pops, p => p.Name == "KeysPop");
        Assert.Equal(Key.Q, map[GameAction.Dragon]);

        // F12 is refused with a word and the page waits on; A then takes the Dragon.
        game.Host.Tap(dragon);
        game.Host.PressKey(Key.F12);
        game.Frames(1);
        Assert.Equal(GameAction.Dragon, page.Waiting);
        game.Host.PressKey(Key.A);
        game.Frames(2);
        Assert.Null(page.Waiting);
        Assert.Equal("A", dragon.Find("Key")!.GetComponent<Engine.Rendering.Text>()!.Value);
        Assert.Equal("Bet on the Dragon is now on A", page.status.Value);

        page.PlayClose();
        game.Run(0.6);
        settings.PlayClose();
        game.Run(0.6);
        Assert.Empty(game.Pops);
        Assert.False(KeyMap.Of(game.Host).Capturing);
        var t = game.OpenTable();
        Assert.Equal("A", KeyHint.FindHint(t.GetAreaNode(FourSymbols.Table.BetArea.Dragon))!.Value);
        game.Host.PressKey(Key.Q);
        game.Run(1.0);
        Assert.Equal(0, t.playerDragonBet);
        game.Host.PressKey(Key.A);
        game.Run(1.0);
        Assert.Equal(20, t.playerDragonBet);
    }
}
