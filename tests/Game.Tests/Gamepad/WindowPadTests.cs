using System.Diagnostics;
using System.Numerics;
using FourSymbols.Engine.Desktop.Canvas;
using FourSymbols.Engine.Desktop.Rendering;
using FourSymbols.Engine.Storage;
using FourSymbols.Fx;
using FourSymbols.Game.Tests.Desktop;

namespace FourSymbols.Game.Tests.Gamepad;

/// <summary>
/// The game in its window with a pad pressed through the window's gamepad (scripted by the fixture host, as the
/// machine has no pad): the hints show the pad's buttons after the press and the keys again after a key.
/// </summary>
[Collection(GameWindows.Name)]
public sealed class WindowPadTests
{
    private static readonly CanvasTransform Canvas = CanvasTransform.Fit(1280, 720);

    private static DecodedPicture Shot(string display, string folder, string name)
    {
        string file = Path.Combine(folder, name + ".png");
        var start = new ProcessStartInfo(DesktopTools.Require("import", "imagemagick")) { UseShellExecute = false };
        foreach (var a in new[] { "-window", "root", file })
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        using (var p = Process.Start(start)!)
            p.WaitForExit();
        return PngDecoder.DecodeFile(file) ?? throw new InvalidOperationException("no screenshot");
    }

    // The summed difference of two shots over the START button's hint, where "Enter" or "Start" is written above
    // the button's top-left corner (not the button, which breathes), the window at the screen's top-left corner.
    private static long HintDifference(DecodedPicture a, DecodedPicture b)
    {
        var from = Canvas.LayoutToScreen(new Vector2(-202f, -75f));
        var to = Canvas.LayoutToScreen(new Vector2(-135f, -91f));
        long sum = 0;
        for (var y = (int)from.Y; y < (int)to.Y; y++)
        {
            for (var x = (int)from.X; x < (int)to.X; x++)
            {
                var i = ((y * a.Width) + x) * 4;
                sum += Math.Abs(a.Rgba[i] - b.Rgba[i]) + Math.Abs(a.Rgba[i + 1] - b.Rgba[i + 1]) + Math.Abs(a.Rgba[i + 2] - b.Rgba[i + 2]);
            }
        }

        return sum;
    }

    // A picture of one flat colour, the first pixel of the hint's place in the shot: a hint drawn differs from it.
    private static DecodedPicture Blank(DecodedPicture shot)
    {
        var at = Canvas.LayoutToScreen(new Vector2(-202f, -75f));
        int i = (((int)at.Y * shot.Width) + (int)at.X) * 4;
        var rgba = new byte[shot.Rgba.Length];
        for (int j = 0; j < rgba.Length; j += 4)
            shot.Rgba.AsSpan(i, 4).CopyTo(rgba.AsSpan(j, 4));
        return new DecodedPicture(shot.Width, shot.Height, rgba);
    }

    [DesktopFact("Xvfb:xvfb", "xdotool:xdotool", "import:imagemagick")]
    public void In_the_window_a_pad_press_turns_the_hints_to_the_pads_buttons_and_a_key_turns_them_back()
    {
        using var display = VirtualDisplay.Start(1280, 720);
        string folder = DesktopTools.TempFolder();
        // Motion reduced, so nothing but the hints changes between the shots.
        using (var store = KeyValueStore.Open(KeyValueStore.DefaultPath(folder)))
            store.SetString(MotionSettings.StoreKey, "True");
        using (var game = GameProcess.Start(
            ["--fixture", "game-pad", "--pad-presses", "8:DpadUp", "--log", "--window", "1280x720", "--seconds", "120", "--data-dir", folder],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["PULSE_SERVER"] = "unix:/nonexistent" }))
        {
            game.WaitForLine(l => l == "TopView: HomeView");
            string window = WindowClickTests.FindWindow(display.Name);
            WindowClickTests.XDoTool(display.Name, "windowmove", "--sync", window, "0", "0");
            // The keys' hint once the moved window has been drawn again and rests: two shots agree over it.
            var keys = Poll.UntilStill(
                () => Shot(display.Name, folder, "keys"),
                (a, b) => HintDifference(a, b) == 0,
                s => HintDifference(s, Blank(s)) > 2_000,
                _ => "the window never showed the keys' hint at the screen's corner",
                seconds: 6);

            game.WaitForLine(l => l == "Hints: Gamepad");
            var pad = Poll.Until(
                () => Shot(display.Name, folder, "pad"),
                s => HintDifference(keys, s) > 2_000,
                s => $"the hint did not change with the pad ({HintDifference(keys, s)})");

            WindowClickTests.XDoTool(display.Name, "mousemove", "--window", window, "640", "600");
            WindowClickTests.XDoTool(display.Name, "key", "x");
            game.WaitForLine(l => l == "Hints: Keyboard");
            Poll.Until(
                () => Shot(display.Name, folder, "again"),
                s => HintDifference(keys, s) < HintDifference(keys, pad) / 4,
                s => $"the key's hint did not come back ({HintDifference(keys, s)} against {HintDifference(keys, pad)})");
            game.Signal("TERM");
            Assert.Equal(0, game.WaitForExit(30));
        }

        Directory.Delete(folder, recursive: true);
    }
}
