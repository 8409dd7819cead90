using System.Globalization;
using FourSymbols.Engine.Desktop.Canvas;
using FourSymbols.Engine.Desktop.Rendering;
using FourSymbols.Engine.Desktop.Windowing;
using FourSymbols.Engine.Storage;

namespace FourSymbols.Game.Tests.Desktop;

/// <summary>Escape, F11, F12 and the close button on the real window, and what the next run remembers.</summary>
[Collection(GameWindows.Name)]
public class WindowLifeCycleTests
{
    [DesktopFact("Xvfb:xvfb", "xdotool:xdotool")]
    public void Escape_keeps_the_window_F11_fills_the_screen_F12_leaves_no_picture_behind_and_closing_ends_cleanly_remembering_the_windowed_size()
    {
        using var display = VirtualDisplay.Start(1600, 900);
        string folder = DesktopTools.TempFolder();
        string fullscreenShot = Path.Combine(folder, "fullscreen.png");
        string nextShot = Path.Combine(folder, "next.png");
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["PULSE_SERVER"] = "unix:/nonexistent" };

        // Started in the test's folder, where raylib's own F12 capture would write its picture.
        using (var game = GameProcess.Start(["--fixture", "click", "--window", "1280x720", "--seconds", "120", "--screenshot", fullscreenShot, "--data-dir", folder], env, folder))
        {
            game.WaitForLine(l => l.StartsWith("ready", StringComparison.Ordinal));
            string window = WindowClickTests.FindWindow(display.Name);
            // With no window manager, keys go to the window under the pointer, which starts over the background.
            // Both places stay where they are (on the button, off it) when the window fills the screen.
            var canvas = CanvasTransform.Fit(1280, 720);
            var onButton = canvas.LayoutToScreen(new System.Numerics.Vector2(-400, 0));
            var offButtons = canvas.LayoutToScreen(new System.Numerics.Vector2(0, 400));
            string bx = ((int)onButton.X).ToString(CultureInfo.InvariantCulture), by = ((int)onButton.Y).ToString(CultureInfo.InvariantCulture);
            string ox = ((int)offButtons.X).ToString(CultureInfo.InvariantCulture), oy = ((int)offButtons.Y).ToString(CultureInfo.InvariantCulture);
            WindowClickTests.XDoTool(display.Name, "mousemove", "--window", window, ox, oy);

            // The pointer moved onto the fixture's button and off again changes the cursor in the frames that
            // read the moves: the game says so, and a frame after the key's own has then run.
            void FramesPass()
            {
                WindowClickTests.XDoTool(display.Name, "mousemove", "--window", window, bx, by);
                game.WaitForLine(l => l == "cursor hand");
                WindowClickTests.XDoTool(display.Name, "mousemove", "--window", window, ox, oy);
                game.WaitForLine(l => l == "cursor arrow");
            }

            WindowClickTests.XDoTool(display.Name, "key", "Escape");
            FramesPass();
            Assert.False(game.HasExited, "Escape closed the window");

            // Held across frames, as a person presses it: a press and release inside one frame never
            // reaches raylib's per-frame key state at all. The release goes once a frame has seen the key down.
            WindowClickTests.XDoTool(display.Name, "keydown", "F12");
            WindowClickTests.XDoTool(display.Name, "mousemove", "--window", window, bx, by);
            game.WaitForLine(l => l == "cursor hand");
            WindowClickTests.XDoTool(display.Name, "keyup", "F12");
            WindowClickTests.XDoTool(display.Name, "mousemove", "--window", window, ox, oy);
            game.WaitForLine(l => l == "cursor arrow");
            FramesPass();
            Assert.Empty(Directory.GetFiles(folder, "screenshot*.png"));

            WindowClickTests.XDoTool(display.Name, "key", "F11");
            FramesPass();
            X11Client.RequestClose(display.Name, ulong.Parse(window, CultureInfo.InvariantCulture));
            Assert.Equal(0, game.WaitForExit());
            Assert.DoesNotContain("xception", game.Errors, StringComparison.Ordinal);
        }

        var fullscreen = PngDecoder.DecodeFile(fullscreenShot);
        Assert.NotNull(fullscreen);
        Assert.Equal((1600, 900), (fullscreen.Width, fullscreen.Height));

        // The next run opens fullscreen again, as the window closed, and keeps the size the window had before it
        // went fullscreen for when it leaves it.
        using (var next = GameProcess.Start(["--fixture", "draw", "--frames", "2", "--screenshot", nextShot, "--data-dir", folder], env))
            Assert.Equal(0, next.WaitForExit());
        var reopened = PngDecoder.DecodeFile(nextShot);
        Assert.NotNull(reopened);
        Assert.Equal((1600, 900), (reopened.Width, reopened.Height));
        using (var store = KeyValueStore.Open(KeyValueStore.DefaultPath(folder)))
            Assert.Equal((1280, 720), WindowSizeMemory.Read(store, (0, 0)));
        Directory.Delete(folder, recursive: true);
    }
}
