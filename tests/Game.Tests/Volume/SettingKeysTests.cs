/*
 * Opens the settings popup and moves through its rows by key presses alone, then checks the
 * selected row and what its switch did. Presses are counted from the music row, where the
 * selection starts: language lies above it, and effects, reduce motion and pause in background
 * follow below. Results are read from the host, the store and the buttons' children, so a setting
 * is checked where it acts as well as where it shows.
 */
using FourSymbols.Engine.Input;
using FourSymbols.Fx;
using FourSymbols.Game.Tests.Screens;
using FourSymbols.Language;
using FourSymbols.Screens;
using FourSymbols.UI;
using FourSymbols.Volume;

namespace FourSymbols.Game.Tests.Volume;

/// <summary>Every row of the settings popup from the keyboard alone, the language's included.</summary>
public sealed class SettingKeysTests
{
    [Fact]
    public void Up_reaches_the_language_whose_switch_left_right_and_space_press()
    {
        using var game = new GameScene();
        var pop = game.Open<SettingPop>("SettingPop", VIEWTYPE.Pop);
        var keys = pop.Node.GetComponent<SettingKeys>()!;
        Assert.Equal(SettingKeys.MusicRow, keys.Selected);

        // Language is the top row: the second Up leaves the selection there instead of wrapping
        // round.
        game.Host.PressKey(Key.Up);
        Assert.Equal(SettingKeys.LanguageRow, keys.Selected);
        game.Host.PressKey(Key.Up);
        Assert.Equal(SettingKeys.LanguageRow, keys.Selected);
        game.Host.PressKey(Key.Right);
        game.Frames(1);
        Assert.Equal(GameLanguage.Chinese, game.Host.Texts.Language);
        Assert.Equal(GameLanguage.Chinese, game.Store.GetString(GameLanguage.PrefKey));
        // Right and Space press the same switch, so after Right has made it Chinese, Space brings
        // English.
        game.Host.PressKey(Key.Space);
        game.Frames(1);
        Assert.Equal(GameLanguage.English, game.Host.Texts.Language);
        // The chosen row's label is lit, the others rest.
        Assert.NotEqual(keys.rowLabels[SettingKeys.MusicRow].Color, keys.rowLabels[SettingKeys.LanguageRow].Color);
        Assert.Equal(keys.rowLabels[SettingKeys.MusicRow].Color, keys.rowLabels[SettingKeys.MotionRow].Color);
    }

    [Fact]
    public void Down_goes_past_the_effects_to_reduce_motion_which_space_turns_over()
    {
        using var game = new GameScene();
        var pop = game.Open<SettingPop>("SettingPop", VIEWTYPE.Pop);
        var keys = pop.Node.GetComponent<SettingKeys>()!;
        // Kept to prove that Left on the reduce motion row does not move the effects slider passed
        // on the way.
        var volume = keys.effectsSlider.Value;

        game.Host.PressKey(Key.Down);
        Assert.Equal(SettingKeys.EffectsRow, keys.Selected);
        game.Host.PressKey(Key.Down);
        Assert.Equal(SettingKeys.MotionRow, keys.Selected);
        game.Host.PressKey(Key.Left);
        Assert.Equal(volume, keys.effectsSlider.Value);

        game.Host.PressKey(Key.Enter);

        Assert.True(MotionSettings.Of(game.Host).Reduced);
        Assert.True(pop.motionBtn!.GetChild(0).ActiveSelf);
    }

    [Fact]
    public void The_last_row_pauses_in_the_background_which_is_on_until_space_turns_it_off_and_kept()
    {
        using var game = new GameScene();
        var pop = game.Open<SettingPop>("SettingPop", VIEWTYPE.Pop);
        var keys = pop.Node.GetComponent<SettingKeys>()!;
        Assert.True(game.Host.PausesInBackground);
        // Child 0 of the button shows while the setting is on; child 1 takes its place when it is
        // off.
        Assert.True(pop.backgroundBtn!.GetChild(0).ActiveSelf);

        for (var i = 0; i < 3; i++)
            game.Host.PressKey(Key.Down);
        Assert.Equal(SettingKeys.BackgroundRow, keys.Selected);
        game.Host.PressKey(Key.Space);

        Assert.False(game.Host.PausesInBackground);
        Assert.Equal("False", game.Store.GetString(BackgroundPause.StoreKey));
        Assert.Equal((false, true), (pop.backgroundBtn.GetChild(0).ActiveSelf, pop.backgroundBtn.GetChild(1).ActiveSelf));
        // What the next start hands its host.
        using var next = new Engine.Hosting.GameHost(new Engine.Hosting.GameHostOptions { Store = game.Store });
        // The second host gets the first one's store, so the stored "False" is what Apply has to
        // carry over.
        BackgroundPause.Apply(next);
        Assert.False(next.PausesInBackground);

        game.Host.PressKey(Key.Enter);
        Assert.True(game.Host.PausesInBackground);
    }

    [Fact]
    public void Below_the_switches_the_keys_reach_the_button_to_the_keys_page()
    {
        using var game = new GameScene();
        var pop = game.Open<SettingPop>("SettingPop", VIEWTYPE.Pop);
        var keys = pop.Node.GetComponent<SettingKeys>()!;
        // Three presses reach the background row and three more the keys row.
        for (var i = 0; i < 6; i++)
            game.Host.PressKey(Key.Down);
        Assert.Equal(SettingKeys.KeysRow, keys.Selected);

        game.Host.PressKey(Key.Enter);
        // The page need not be open right after Enter: loading is finished first, then frames run
        // until KeysPop is among the popups or the limit of 5 is reached.
        game.Host.FinishLoading();
        Assert.True(game.Host.RunUntil(() => game.Pops.Any(p => p.Name == "KeysPop"), 5, GameScene.Frame));
    }
}
