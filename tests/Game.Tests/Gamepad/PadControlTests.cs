/*
 * Drives the shipped game with scripted gamepad presses and checks the outcome on screen, in the
 * stakes, the focus and the key hints. PressAll turns a line of button names into presses with
 * time to settle after each, and Describe condenses the resulting screen into one line that the
 * theory compares as text. The finer tests read the PadControl on the menu's node, which holds the
 * focused node and the highlight drawn round it.
 */
using FourSymbols.Engine.Input;
using FourSymbols.Fx;
using FourSymbols.Game.Tests.Keyboard;
using FourSymbols.Game.Tests.Screens;
using FourSymbols.Gamepad;
using FourSymbols.Keyboard;
using FourSymbols.Screens;
using FourSymbols.Table;
using FourSymbols.Volume;

namespace FourSymbols.Game.Tests.Gamepad;

/// <summary>The gamepad over the shipped scene, through the headless host's scripted pad: each press ends in a tap.</summary>
public sealed class PadControlTests
{
    // A round on record with 50 on the Tiger and 20 on the Dragon, for the repeat.
    private static void OneRoundOnRecord(Engine.Storage.KeyValueStore store) => RoundHistory.Of(store).Add(new RoundRecord
    {
        Cards = "7H,13S,2D,9C,1S",
        Stakes = [20, 0, 0, 50],
        BalanceAfter = 4930,
        DeckOrder = "1S,9C,2D,13S,7H",
        Salt = "00",
        Fingerprint = "00",
    });

    /// <summary>
    /// Presses the named buttons one after another, split at spaces. The names must be spelled as
    /// in GamepadButton, case included; Enum.Parse throws on others, so a typo fails the test
    /// instead of being skipped.
    /// </summary>
    private static void PressAll(GameScene game, string buttons)
    {
        foreach (var name in buttons.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            game.Host.PressButton(Enum.Parse<GamepadButton>(name));
            // Long enough for a popup to load and finish opening, or one to close, and for a chip to land.
            game.Host.FinishLoading();
            game.Run(0.8);
        }
    }

    // The screen after the presses: the view shown, the popups open, and on the table the chip selected and the stakes.
    private static string Describe(GameScene game)
    {
        // The popups are listed by name between brackets, as in "HomeView [SettingPop]". The chip
        // and stakes are added only if the view has a table, with the stakes in the order Dragon,
        // Finch, Tortoise, Tiger.
        var pops = string.Join(",", game.Pops.Select(p => p.Name));
        var line = game.View.Name + " [" + pops + "]";
        if (game.View.Find("Table")?.GetComponent<GameManager>() is { } t)
            line += $" chip {t.selectedChip} stakes {t.playerDragonBet},{t.playerFinchBet},{t.playerTortoiseBet},{t.playerTigerBet}";
        return line;
    }

    /// <summary>
    /// In "RightShoulder DpadUp DpadRight A A" the shoulder selects chip 1, the first push only
    /// shows the highlight, the second moves it to the Tortoise, and two taps stake 50 each, hence
    /// 100. The shoulders stop at the first and last chip instead of wrapping round. X adds the
    /// recorded stakes again each time, so twice gives 40 and 100. With the settings open, X and
    /// the shoulders do not reach what lies beneath.
    /// </summary>
    [Theory]
    // Where the presses start, the pad's presses, the screen after them.
    [InlineData("home", "Start", "GameView [] chip 0 stakes 0,0,0,0")]
    [InlineData("home", "A", "GameView [] chip 0 stakes 0,0,0,0")]
    // The first push of the d-pad shows the highlight on START, where it starts, rather than moving it away.
    [InlineData("home", "DpadDown A", "GameView [] chip 0 stakes 0,0,0,0")]
    [InlineData("home", "DpadRight A", "GameView [] chip 0 stakes 0,0,0,0")]
    [InlineData("table", "DpadUp A", "GameView [] chip 0 stakes 0,0,0,0")]
    [InlineData("home", "Back", "HomeView [SettingPop]")]
    [InlineData("home", "Back B", "HomeView []")]
    [InlineData("home", "B B", "HomeView []")]
    [InlineData("home", "Back Start A", "HomeView [SettingPop]")]
    [InlineData("table", "RightShoulder RightShoulder", "GameView [] chip 2 stakes 0,0,0,0")]
    [InlineData("table", "RightShoulder LeftShoulder LeftShoulder", "GameView [] chip 0 stakes 0,0,0,0")]
    [InlineData("table", "RightShoulder RightShoulder RightShoulder RightShoulder", "GameView [] chip 3 stakes 0,0,0,0")]
    [InlineData("table", "DpadUp DpadUp A", "GameView [] chip 0 stakes 0,20,0,0")]
    [InlineData("table", "RightShoulder DpadUp DpadRight A A", "GameView [] chip 1 stakes 0,0,100,0")]
    [InlineData("table", "DpadUp DpadLeft A", "GameView [] chip 0 stakes 20,0,0,0")]
    [InlineData("table", "X", "GameView [] chip 0 stakes 20,0,0,50")]
    [InlineData("table", "X X", "GameView [] chip 0 stakes 40,0,0,100")]
    [InlineData("home", "Back X RightShoulder Back", "HomeView [SettingPop]")]
    [InlineData("home", "Back B Start X", "GameView [] chip 0 stakes 20,0,0,50")]
    public void A_pad_button_does_what_a_tap_on_its_button_does(string from, string buttons, string after)
    {
        // The round on record is there in every case, because X has stakes to repeat only if the
        // history holds one.
        using var game = new GameScene(OneRoundOnRecord);
        if (from == "table")
            game.OpenTable();

        PressAll(game, buttons);

        Assert.Equal(after, Describe(game));
    }

    [Fact]
    public void In_the_settings_the_highlight_goes_from_a_switch_to_its_slider_whose_volume_then_follows_left_and_right()
    {
        using var game = new GameScene();
        var pad = game.Menu.Node.GetComponent<PadControl>()!;
        PressAll(game, "Back");
        var settings = game.Pops.Single().GetComponent<SettingKeys>()!;
        var (music, effects) = (settings.musicSlider, settings.effectsSlider);
        Assert.Equal("Switch", pad.Focus!.Name);

        // This push moves the focus from the switch to its slider and leaves the volume alone;
        // from then on left and right change the value.
        PressAll(game, "DpadLeft");
        Assert.Same(music.Node, pad.Focus);
        // Three steps down and one up make two down in all, so from full volume the music ends at
        // 1 - 2 × Step. The next line moves down to the effects slider and lowers it by one step.
        PressAll(game, "DpadLeft DpadLeft DpadLeft DpadRight");
        PressAll(game, "DpadDown DpadLeft");

        Assert.Same(effects.Node, pad.Focus);
        Assert.Equal(1f - (2 * VolumeSlider.Step), music.Value, 3);
        Assert.Equal(1f - VolumeSlider.Step, effects.Value, 3);
        Assert.True(pad.Highlight!.ActiveSelf);
    }

    [Fact]
    public void The_hints_show_the_pads_buttons_after_a_pad_press_and_the_keys_after_a_key()
    {
        using var game = new GameScene();
        var t = game.OpenTable();
        var repeat = KeyHint.FindHint(t.repeatBtn!)!;
        var area = KeyHint.FindHint(t.tigerBet)!;
        var pad = game.Menu.Node.GetComponent<PadControl>()!;
        // Here B is the keyboard's key for the repeat; the pad's button for it is X.
        Assert.Equal(("B", true), (repeat.Value, repeat.Enabled));

        PressAll(game, "RightShoulder");
        Assert.Equal(("X", true), (repeat.Value, repeat.Enabled));
        // The pad reaches an area through the highlight, so the area's own hint is off until a key
        // is pressed.
        Assert.False(area.Enabled);
        Assert.True(pad.Highlight!.ActiveSelf);

        game.Host.PressKey(Key.D1);
        game.Run(0.2);
        Assert.Equal(("B", true), (repeat.Value, repeat.Enabled));
        Assert.Equal(("R", true), (area.Value, area.Enabled));
        Assert.False(pad.Highlight.ActiveSelf);

        PressAll(game, "DpadUp");
        Assert.Equal("X", repeat.Value);
    }

    [Fact]
    public void A_new_popup_takes_the_highlight_and_its_close_button_shows_b()
    {
        using var game = new GameScene();
        var pad = game.Menu.Node.GetComponent<PadControl>()!;
        // The highlight is already shown on the home view when the settings open, so the test
        // proves that it leaves the view beneath for the popup.
        PressAll(game, "DpadUp Back DpadDown");

        var settings = game.Pops.Single();
        Assert.True(pad.Focus!.IsChildOf(settings));
        var close = settings.GetComponent<PopupKeys>()!.closeButton!;
        // The hint was last set by pad presses, so this B is the pad's button, which closes the
        // popup.
        Assert.Equal("B", KeyHint.FindHint(close)!.Value);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_highlight_is_a_thick_ring_round_start_that_breathes_unless_motion_is_reduced(bool reduced)
    {
        // The choice is written in both cases, so the result does not depend on a default.
        using var game = new GameScene(store => store.SetString(MotionSettings.StoreKey, reduced ? "True" : "False"));
        var pad = game.Menu.Node.GetComponent<PadControl>()!;
        PressAll(game, "DpadDown");
        var ring = pad.Highlight!.GetComponent<FocusRing>()!;
        var start = game.View.GetComponent<HomeView>()!.startBtn;

        // Round START, wholly outside its rim on every side.
        Assert.Same(start, pad.Focus);
        // The ring's full width in cross-section: the solid band with a soft edge on both sides.
        // It lies on the left and right as well as above and below, so each dimension must exceed
        // the button's by more than twice this.
        var band = FocusRing.Thickness + (2 * FocusRing.Edge);
        Assert.True(pad.Highlight.Rect.Width > start.Rect.Width + (2 * band), $"{pad.Highlight.Rect} round {start.Rect}");
        Assert.True(pad.Highlight.Rect.Height > start.Rect.Height + (2 * band), $"{pad.Highlight.Rect} round {start.Rect}");
        var glows = new List<float>();
        // Twelve readings a tenth of a second apart cover 1.2 s. Reduced motion must hold the glow
        // at exactly 0 throughout, while otherwise the highest and lowest readings must lie more
        // than 0.3 apart.
        for (var i = 0; i < 12; i++)
        {
            game.Run(0.1);
            glows.Add(ring.Glow);
        }

        if (reduced)
            Assert.All(glows, g => Assert.Equal(0f, g));
        else
            Assert.True(glows.Max() - glows.Min() > 0.3f, "the ring does not breathe: " + string.Join(", ", glows));
    }
}
