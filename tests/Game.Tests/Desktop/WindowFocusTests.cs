using System.Globalization;
using FourSymbols.Engine.Storage;
using FourSymbols.Fx;

namespace FourSymbols.Game.Tests.Desktop;

/// <summary>
/// The window losing the focus to another (here the screen's root window, as there is no window manager): the
/// game stops where it stands, its animations with it, and goes on when the focus comes back; with "Pause
/// when in the background" turned off it plays on.
/// </summary>
[Collection(GameWindows.Name)]
public sealed class WindowFocusTests
{
    // The home view's flipbook says each picture it turns to, several a second while the game runs.
    private static int Turns(GameProcess game) => game.Output.Split('\n').Count(l => l.StartsWith("index:", StringComparison.Ordinal));

    [DesktopTheory("Xvfb:xvfb", "xdotool:xdotool")]
    [InlineData(true)]
    [InlineData(false)]
    public void A_window_in_the_background_stands_still_until_focused_again_unless_the_player_turned_that_off(bool pauses)
    {
        using var display = VirtualDisplay.Start(1600, 900);
        string folder = DesktopTools.TempFolder();
        if (!pauses)
        {
            using var store = KeyValueStore.Open(KeyValueStore.DefaultPath(folder));
            store.SetString(BackgroundPause.StoreKey, "False");
        }

        using (var game = GameProcess.Start(
            ["--log", "--window", "1280x720", "--seconds", "120", "--data-dir", folder],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["PULSE_SERVER"] = "unix:/nonexistent" }))
        {
            game.WaitForLine(l => l == "TopView: HomeView");
            string window = WindowClickTests.FindWindow(display.Name);
            WindowClickTests.XDoTool(display.Name, "windowfocus", "--sync", window);
            game.WaitForLine(l => l.StartsWith("index:", StringComparison.Ordinal));

            WindowClickTests.XDoTool(display.Name, "windowfocus", X11Client.Root(display.Name).ToString(CultureInfo.InvariantCulture));
            if (pauses)
            {
                game.WaitForLine(l => l == "Paused: the window is in the background");
                // Nothing to wait for: that nothing moves is the check, over a second (several turns' time).
                int turns = Turns(game);
                Thread.Sleep(1000);
                Assert.Equal(turns, Turns(game));

                WindowClickTests.XDoTool(display.Name, "windowfocus", "--sync", window);
                game.WaitForLine(l => l == "Resumed");
                game.WaitForLine(l => l.StartsWith("index:", StringComparison.Ordinal));
            }
            else
            {
                int turns = Turns(game);
                Poll.Until(() => Turns(game), n => n >= turns + 3, n => $"the flipbook stopped in the background ({n - turns} turns)");
                Assert.DoesNotContain("Paused:", game.Output, StringComparison.Ordinal);
            }

            game.Signal("TERM");
            Assert.Equal(0, game.WaitForExit(30));
        }

        Directory.Delete(folder, recursive: true);
    }
}
