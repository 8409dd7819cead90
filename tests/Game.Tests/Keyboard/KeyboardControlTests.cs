/*
 * Sends single key presses to a running game and judges them by what they leave behind: the open
 * popups, the current view, the sounds played, the events raised and the stored switches. Each
 * test builds its own scene, and those that need a particular save fill the store while the scene
 * is being built. Press then lets loading and animation settle before anything is checked. An open
 * popup holds back the home view's keys, while M still reaches the sound.
 */
using FourSymbols.Core;
using FourSymbols.Engine.Input;
using FourSymbols.Game.Tests.Screens;
using FourSymbols.History;
using FourSymbols.Keyboard;
using FourSymbols.Screens;
using FourSymbols.UI;

namespace FourSymbols.Game.Tests.Keyboard;

/// <summary>The game's keys over the shipped scene: each presses the button a tap would.</summary>
public sealed class KeyboardControlTests
{
    private static void Press(GameScene game, Key key)
    {
        game.Host.PressKey(key);
        // Long enough for a popup to load and finish opening, or one to close.
        game.Host.FinishLoading();
        game.Run(0.5);
    }

    /// <summary>
    /// Comparing the whole list with one name also proves that no second popup is open.
    /// </summary>
    private static List<string> PopNames(GameScene game) => [.. game.Pops.Select(p => p.Name)];

    [Theory]
    [InlineData(Key.F1, "DetailsPop")]
    [InlineData(Key.F2, "SettingPop")]
    [InlineData(Key.S, "StatsPop")]
    public void Over_the_home_view_a_key_opens_its_popup_once_with_the_click_a_tap_plays(Key key, string popup)
    {
        using var game = new GameScene();
        // Drops what was recorded while the scene started, so the clips checked below come from
        // the two presses.
        game.Host.Recorder.ClearEvents();

        Press(game, key);
        // The popup is already open at this second press, which must neither open another nor
        // click again.
        Press(game, key);

        Assert.Equal([popup], PopNames(game));
        // The music is filtered out because it may be recorded beside the effects; two presses
        // must leave exactly one click.
        Assert.Equal(["Audios/click"], game.Host.Recorder.PlayedClips.Where(c => c != "Audios/bgm"));
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.KeypadEnter)]
    [InlineData(Key.Space)]
    public void Enter_or_space_presses_the_start_button_of_the_home_view(Key key)
    {
        using var game = new GameScene();

        Press(game, key);

        Assert.Equal("GameView", game.View.Name);
    }

    [Theory]
    [InlineData(Key.F1)]
    [InlineData(Key.F2)]
    [InlineData(Key.S)]
    [InlineData(Key.Enter)]
    [InlineData(Key.H)]
    public void While_a_popup_is_open_the_other_keys_do_nothing(Key key)
    {
        using var game = new GameScene();
        // Opened directly and not by its key, so the test doesn't depend on F2 working.
        game.Open<SettingPop>("SettingPop", VIEWTYPE.Pop);

        Press(game, key);

        // F2 names this same popup, so a single entry also shows that it wasn't opened twice.
        Assert.Equal(["SettingPop"], PopNames(game));
        Assert.Equal("HomeView", game.View.Name);
    }

    [Fact]
    public void Escape_closes_the_top_popup_only_and_with_none_open_it_changes_nothing()
    {
        using var game = new GameScene();
        game.Open<SettingPop>("SettingPop", VIEWTYPE.Pop);
        // Opened last, so it lies on top and the first Escape must leave SettingPop standing.
        game.Open<DetailsPop>("DetailsPop", VIEWTYPE.Pop);

        Press(game, Key.Escape);
        Assert.Equal(["SettingPop"], PopNames(game));
        Press(game, Key.Escape);
        Assert.Empty(PopNames(game));
        Press(game, Key.Escape);

        Assert.Equal("HomeView", game.View.Name);
        Assert.False(game.Host.IsSuspended);
        Assert.Empty(game.Host.Errors);
    }

    [Theory]
    // On the settlement popup Escape presses its close button (home), Enter and Space its continue button.
    [InlineData(Key.Escape, EventNames.BackHome)]
    [InlineData(Key.Enter, EventNames.AgainGame)]
    [InlineData(Key.Space, EventNames.AgainGame)]
    public void A_popups_keys_press_its_own_close_and_main_buttons(Key key, string expected)
    {
        using var game = new GameScene();
        var pop = game.Open<SettlementPop>("SettlementPop", VIEWTYPE.Pop);
        // The hint names Enter alone, though Space presses the same continue button.
        Assert.Equal(("Esc", "Enter"), (KeyHint.FindHint(pop.closeBtn)?.Value, KeyHint.FindHint(pop.continueBtn)?.Value));
        // Counting starts once the popup is open, so events raised while opening it don't count.
        using var tally = new EventTally(EventNames.BackHome, EventNames.AgainGame);

        Press(game, key);

        Assert.Equal(1, tally[expected]);
        // With the line above, a sum of 1 proves the other event stayed silent: Escape gives
        // BackHome 1 and AgainGame 0.
        Assert.Equal(1, tally[EventNames.BackHome] + tally[EventNames.AgainGame]);
    }

    // Music and effects as the player left them before M, then after M twice: exactly as they were.
    [Theory]
    [InlineData("False", "True")]
    [InlineData("True", "False")]
    [InlineData("False", "False")]
    public void M_turns_all_sound_off_and_then_back_on_exactly_what_was_on_through_the_switches(string bgmBefore, string sfxBefore)
    {
        // A stored "True" means switched off. Both switches are set before the game starts, so it
        // comes up with the player's earlier choice.
        using var game = new GameScene(store =>
        {
            store.SetString("BgmSwitch", bgmBefore);
            store.SetString("SfxSwitch", sfxBefore);
        });
        // The settings stay open throughout, to show that M works over a popup and that the switch
        // pictures follow it.
        var pop = game.Open<SettingPop>("SettingPop", VIEWTYPE.Pop);

        Press(game, Key.M);
        Assert.Equal(("True", "True"), (game.Store.GetString("BgmSwitch"), game.Store.GetString("SfxSwitch")));
        Assert.False(game.Music.IsPlaying);
        // Child 0 of a switch button is active while its sound is on.
        Assert.False(pop.bgmBtn.GetChild(0).ActiveSelf);

        Press(game, Key.M);
        // The second press restores each switch by itself. From "False" and "True" the first press
        // gives "True" and "True", the second "False" and "True" again, so the effects stay off.
        Assert.Equal((bgmBefore, sfxBefore), (game.Store.GetString("BgmSwitch"), game.Store.GetString("SfxSwitch")));
        Assert.Equal(bgmBefore == "False", game.Host.Recorder.IsClipPlaying("Audios/bgm"));
        Assert.Equal(bgmBefore == "False", pop.bgmBtn.GetChild(0).ActiveSelf);
        Assert.Equal(sfxBefore == "False", pop.sfxBtn.GetChild(0).ActiveSelf);
    }

    // A damaged save may hold anything under a switch: what is not "True" reads as on, and M still works.
    [Theory]
    [InlineData("yes")]
    [InlineData("")]
    public void A_switch_that_is_neither_true_nor_false_reads_as_on(string stored)
    {
        using var game = new GameScene(store => store.SetString("BgmSwitch", stored));

        Assert.True(game.Host.Recorder.IsClipPlaying("Audios/bgm"));
        Press(game, Key.M);
        // The odd value counted as on, so M switches the music off and replaces the value with a
        // proper "True".
        Assert.Equal("True", game.Store.GetString("BgmSwitch"));
    }

    [Fact]
    public void M_with_all_sound_switched_off_in_the_settings_turns_all_of_it_on()
    {
        using var game = new GameScene(store =>
        {
            store.SetString("BgmSwitch", "True");
            store.SetString("SfxSwitch", "True");
        });

        // Nothing is on to be silenced and there is no earlier M to undo. Restoring the state as
        // found would leave M without effect, so both switches go on.
        Press(game, Key.M);

        Assert.Equal(("False", "False"), (game.Store.GetString("BgmSwitch"), game.Store.GetString("SfxSwitch")));
        Assert.True(game.Host.Recorder.IsClipPlaying("Audios/bgm"));
    }

    [Fact]
    public void The_bar_buttons_and_the_start_button_show_their_keys()
    {
        using var game = new GameScene();
        var stats = game.Menu.Node.Find("Items/StatsBtn")!;
        var start = game.View.GetComponent<HomeView>()!.startBtn;

        Assert.Equal("F1", KeyHint.FindHint(game.Menu.detailsBtn)?.Value);
        Assert.Equal("F2", KeyHint.FindHint(game.Menu.settingBtn)?.Value);
        Assert.Equal("H", KeyHint.FindHint(game.Menu.goHomeBtn)?.Value);
        Assert.Equal("S", KeyHint.FindHint(stats)?.Value);
        // Start also answers to Space and the keypad's Enter, but its hint shows one key.
        Assert.Equal("Enter", KeyHint.FindHint(start)?.Value);
        Assert.NotNull(stats.GetComponent<StatsButton>());
    }
}
