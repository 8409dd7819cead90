using System.Numerics;
using FourSymbols.Engine.Desktop.Canvas;
using FourSymbols.Engine.Hosting;
using FourSymbols.Game.Tests.Desktop;

namespace FourSymbols.Game.Tests.Screens;

/// <summary>
/// The game in windows of three shapes, clicked where the window's edges put things: the canvas takes the
/// window's shape, so the menu bar's buttons sit in the window's top corner and the chips on its bottom edge.
/// </summary>
public sealed class WindowShapeTests
{
    [DesktopTheory("Xvfb:xvfb", "xdotool:xdotool")]
    [InlineData(1440, 1080)] // 4:3
    [InlineData(1280, 720)] // 16:9
    [InlineData(2520, 1080)] // 21:9
    public void At_every_shape_the_bar_hugs_the_top_and_the_chips_the_bottom_edge(int width, int height)
    {
        using var display = VirtualDisplay.Start(2600, 1200);
        string folder = DesktopTools.TempFolder();
        var size = ScreenInfo.ExpandedCanvas(width, height);
        var canvas = CanvasTransform.Fit(width, height, size.X, size.Y);
        Assert.Equal((0f, 0f), (canvas.OffsetX, canvas.OffsetY));
        using (var game = GameProcess.Start(
            ["--log", "--window", $"{width}x{height}", "--seconds", "120", "--data-dir", folder],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["PULSE_SERVER"] = "unix:/nonexistent" }))
        {
            game.WaitForLine(l => l == "TopView: HomeView");
            string window = WindowClickTests.FindWindow(display.Name);

            // The settings button, 90 and 42 units in from the window's top-right corner.
            WindowClickTests.ClickLayout(display.Name, window, canvas, new Vector2((size.X / 2f) - 90f, (size.Y / 2f) - 42f));
            game.WaitForLine(l => l == "TopView: SettingPop");
            WindowClickTests.XDoTool(display.Name, "key", "Escape");
            game.WaitForLine(l => l == "TopView: HomeView");
            // The popup shrinks away before its mask lets a click through.
            Thread.Sleep(800);

            WindowClickTests.ClickLayout(display.Name, window, canvas, new Vector2(0f, -160f));
            game.WaitForLine(l => l == "TopView: GameView");
            Thread.Sleep(800);

            // The 200 chip, 105 units above the window's bottom edge, then the Tiger's area in the play area.
            WindowClickTests.ClickLayout(display.Name, window, canvas, new Vector2(210f, 105f - (size.Y / 2f)));
            WindowClickTests.ClickLayout(display.Name, window, canvas, new Vector2(675f, -30f));
            game.WaitForLine(l => l.EndsWith("currGold:5000,targetGold:4800", StringComparison.Ordinal));
            game.Signal("TERM");
            Assert.Equal(0, game.WaitForExit(30));
        }

        Directory.Delete(folder, recursive: true);
    }
}
