using FourSymbols.Game.Tests.Desktop;

namespace FourSymbols.Game.Tests.Gamepad;

/// <summary>
/// The game in its window with a pad GLFW finds as it finds a real one (see <see cref="FakePad"/>): a round
/// played by pad from the home view, the pad unplugged and plugged in again, the hints naming the buttons as
/// the pad's maker prints them, and a pad GLFW does not know made usable by the mapping a launcher hands in.
/// </summary>
[Collection(GameWindows.Name)]
public sealed class WindowFakePadTests
{
    private static GameProcess Start(VirtualDisplay display, FakePad pad, string folder, string? mappings = null)
    {
        var env = pad.GameEnvironment(display.Name);
        env["SDL_GAMECONTROLLERCONFIG"] = mappings;
        return GameProcess.Start(["--log", "--window", "1280x720", "--seconds", "120", "--data-dir", folder], env);
    }

    // Waits for a line anywhere in what the game printed, before or after the lines already waited for.
    private static void Printed(GameProcess game, string line) =>
        Poll.Until(() => game.Output, o => o.Split('\n').Any(l => l.TrimEnd('\r') == line), o => $"the game never printed \"{line}\":\n{o}", seconds: 60);

    [WindowWithPadFact("Xvfb:xvfb", "gcc:gcc")]
    public void A_pad_starts_the_table_moves_the_highlight_and_bets_and_comes_back_after_being_unplugged()
    {
        using var display = VirtualDisplay.Start(1600, 900);
        using var pad = FakePad.Plugged();
        string folder = DesktopTools.TempFolder();
        using (var game = Start(display, pad, folder))
        {
            game.WaitForLine(l => l == "TopView: HomeView");
            Printed(game, "Pad 0 plugged in: Xbox 360 Controller");

            // A presses START, where the highlight starts; on the table the d-pad takes it from the chip up to an
            // area, and A bets the chip there.
            pad.Press("A");
            game.WaitForLine(l => l == "TopView: GameView");
            pad.Press("UP");
            pad.Press("A");
            game.WaitForLine(l => l.EndsWith("currGold:5000,targetGold:4980", StringComparison.Ordinal));

            pad.Unplug();
            Printed(game, "Pad 0 unplugged: Xbox 360 Controller");
            pad.Plug();
            game.WaitForLine(l => l == "Pad 0 plugged in: Xbox 360 Controller");
            // The pad plugged in again bets as before: the second 20 on the same area.
            pad.Press("A");
            game.WaitForLine(l => l.EndsWith("targetGold:4960", StringComparison.Ordinal));
            game.Signal("TERM");
            Assert.Equal(0, game.WaitForExit(30));
        }

        Directory.Delete(folder, recursive: true);
    }

    // A mapping of the fake pad's buttons and hat for GLFW's id of a pad (bus, vendor, product and version
    // 0114, each little-endian): GLFW's own table knows the real pads by other versions.
    private static string MappingFor(string guid, string name) =>
        guid + "," + name + ",a:b0,b:b1,x:b2,y:b3,leftshoulder:b4,rightshoulder:b5,back:b6,start:b7,guide:b8,leftstick:b9,rightstick:b10,dpup:h0.1,dpright:h0.2,dpdown:h0.4,dpleft:h0.8,leftx:a0,lefty:a1,platform:Linux,";

    [WindowWithPadTheory("Xvfb:xvfb", "xdotool:xdotool", "gcc:gcc")]
    // The pad GLFW finds (vendor, product, name, its id); START's hint while it is in use.
    [InlineData("045e", "028e", "Xbox 360 Controller", "030000005e0400008e02000014010000", "Start")]
    [InlineData("054c", "09cc", "Wireless Controller", "030000004c050000cc09000014010000", "Options")]
    [InlineData("057e", "2009", "Pro Controller", "030000007e0500000920000014010000", "+")]
    public void The_hints_name_the_buttons_as_the_pads_maker_prints_them_and_the_keys_again_after_a_key(string vendor, string product, string name, string guid, string startLabel)
    {
        using var display = VirtualDisplay.Start(1600, 900);
        using var pad = FakePad.Plugged(vendor, product, name);
        string folder = DesktopTools.TempFolder();
        using (var game = Start(display, pad, folder, MappingFor(guid, name)))
        {
            game.WaitForLine(l => l == "TopView: HomeView");
            string window = WindowClickTests.FindWindow(display.Name);
            WindowClickTests.XDoTool(display.Name, "windowfocus", window);

            // B closes the popup on top, and with none open does nothing but bring the pad's hints up.
            pad.Press("B");
            game.WaitForLine(l => l == "KeyHint StartBtn: " + startLabel);
            WindowClickTests.XDoTool(display.Name, "key", "1");
            game.WaitForLine(l => l == "KeyHint StartBtn: Enter");
            game.Signal("TERM");
            Assert.Equal(0, game.WaitForExit(30));
        }

        Directory.Delete(folder, recursive: true);
    }

    [WindowWithPadTheory("Xvfb:xvfb", "gcc:gcc")]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pad_glfw_does_not_know_plays_with_the_mapping_from_SDL_GAMECONTROLLERCONFIG_and_not_without(bool mapped)
    {
        // GLFW's id of the pad: bus 3 (USB), vendor 1234, product 5678, version 0114.
        string mapping = MappingFor("03000000341200007856000014010000", "Unknown Pad");
        using var display = VirtualDisplay.Start(1600, 900);
        using var pad = FakePad.Plugged("1234", "5678", "Unknown Pad");
        string folder = DesktopTools.TempFolder();
        using (var game = Start(display, pad, folder, mapped ? mapping : null))
        {
            game.WaitForLine(l => l == "TopView: HomeView");
            pad.Press("START");
            if (mapped)
            {
                game.WaitForLine(l => l == "TopView: GameView");
            }
            else
            {
                // Unmapped, raylib finds the pad but none of its buttons: its presses go nowhere. Nothing can be
                // waited for: a second more of frames after the press is the check.
                Thread.Sleep(1000);
                Assert.DoesNotContain("TopView: GameView", game.Output, StringComparison.Ordinal);
            }

            game.Signal("TERM");
            Assert.Equal(0, game.WaitForExit(30));
        }

        Directory.Delete(folder, recursive: true);
    }
}
