using FourSymbols.Engine.Storage;
using FourSymbols.Game.Tests.Desktop;

namespace FourSymbols.Game.Tests.Keyboard;

/// <summary>The game in its window on a virtual screen, played from the keyboard with xdotool's key presses.</summary>
[Collection(GameWindows.Name)]
public sealed class WindowKeysTests
{
    // xdotool's key goes down and up at once, and raylib keeps one state per key per frame: the pause lets the
    // game's frames take one key before the next comes, as a typing person's do. It paces the input; every
    // check waits for what the game prints.
    private static void Key(string display, string key)
    {
        WindowClickTests.XDoTool(display, "key", key);
        Thread.Sleep(150);
    }

    // The game at its home view in a 1280 × 720 window that has the keyboard's focus.
    private static GameProcess StartFocused(VirtualDisplay display, string folder)
    {
        var game = GameProcess.Start(
            ["--log", "--window", "1280x720", "--seconds", "120", "--data-dir", folder],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["PULSE_SERVER"] = "unix:/nonexistent" });
        game.WaitForLine(l => l == "TopView: HomeView");
        WindowClickTests.XDoTool(display.Name, "windowfocus", WindowClickTests.FindWindow(display.Name));
        return game;
    }

    [DesktopFact("Xvfb:xvfb", "xdotool:xdotool")]
    public void In_the_window_keys_start_the_table_bet_the_chosen_chip_open_and_close_the_statistics_and_mute()
    {
        using var display = VirtualDisplay.Start(1600, 900);
        string folder = DesktopTools.TempFolder();
        using (var game = StartFocused(display, folder))
        {

            Key(display.Name, "Return");
            game.WaitForLine(l => l == "TopView: GameView");

            // The 50 chip on the Dragon: the gold counter runs from 5000 down to 4950.
            Key(display.Name, "2");
            Key(display.Name, "q");
            game.WaitForLine(l => l.EndsWith("currGold:5000,targetGold:4950", StringComparison.Ordinal));

            Key(display.Name, "s");
            game.WaitForLine(l => l == "TopView: StatsPop");
            Key(display.Name, "Escape");
            game.WaitForLine(l => l == "TopView: GameView");

            // Escape with no popup open leaves the game running: the mute after it still reaches the save. The
            // keys are taken in order, so once S has opened the statistics the M before it has been handled.
            Key(display.Name, "Escape");
            Key(display.Name, "m");
            Key(display.Name, "s");
            game.WaitForLine(l => l == "TopView: StatsPop");
            game.Signal("TERM");
            Assert.Equal(0, game.WaitForExit(30));
        }

        using (var store = KeyValueStore.Open(KeyValueStore.DefaultPath(folder)))
            Assert.Equal(("True", "True"), (store.GetString("BgmSwitch"), store.GetString("SfxSwitch")));

        Directory.Delete(folder, recursive: true);
    }

    [DesktopTheory("Xvfb:xvfb", "xdotool:xdotool", "setxkbmap:x11-xkb-utils")]
    // The layout; what its keys in the places of 2, Q and W carry, as the hints must show them; the keys xdotool
    // types by those names.
    [InlineData("fr", "É", "A", "Z", "eacute", "a")]
    [InlineData("de", "2", "Q", "W", "2", "q")]
    public void On_another_keyboard_layout_the_keys_keep_their_places_and_the_hints_show_what_the_layout_prints_on_them(
        string layout, string chipLabel, string dragonLabel, string finchLabel, string chipKey, string dragonKey)
    {
        using var display = VirtualDisplay.Start(1600, 900, keyboardLayout: layout);
        string folder = DesktopTools.TempFolder();
        using (var game = StartFocused(display, folder))
        {
            // The table puts its hints up as it opens, before it is shown.
            Key(display.Name, "Return");
            game.WaitForLine(l => l == "KeyHint 50: " + chipLabel);
            game.WaitForLine(l => l == "KeyHint Dragon: " + dragonLabel);
            game.WaitForLine(l => l == "KeyHint Finch: " + finchLabel);
            game.WaitForLine(l => l == "TopView: GameView");

            // The keys carrying those labels pick the 50 chip and bet it on the Dragon.
            Key(display.Name, chipKey);
            Key(display.Name, dragonKey);
            game.WaitForLine(l => l == "Key Q presses Dragon");
            game.WaitForLine(l => l.EndsWith("currGold:5000,targetGold:4950", StringComparison.Ordinal));
            game.Signal("TERM");
            Assert.Equal(0, game.WaitForExit(30));
        }

        Directory.Delete(folder, recursive: true);
    }
}
