using System.Globalization;
using System.Numerics;
using FourSymbols.Engine.Desktop.Canvas;
using FourSymbols.Engine.Hosting;
using FourSymbols.Game.Tests.Desktop;
using FourSymbols.Game.Tests.Simulation;

namespace FourSymbols.Game.Tests.Screens;

/// <summary>
/// The game in windows of three shapes, clicked where the window's edges put things: the canvas takes the
/// window's shape, so the menu bar's buttons sit in the window's top corner and the chips on its bottom edge.
/// </summary>
[Collection(GameWindows.Name)]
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
            ulong id = ulong.Parse(window, CultureInfo.InvariantCulture);
            WindowPixels Shot() => WindowPixels.Capture(display.Name, id, width, height);
            var settings = new Vector2((size.X / 2f) - 90f, (size.Y / 2f) - 42f);
            var gold = new Vector2(270f - (size.X / 2f), (size.Y / 2f) - 42f); // The balance's plate on the bar.
            var chip = new Vector2(210f, 105f - (size.Y / 2f));
            // The home view as it rests, to tell later when the popup's mask has gone and the table has come in.
            var home = Poll.UntilStill(
                Shot,
                (a, b) => WindowPixels.Near(a.MeanAround(canvas, gold, 20f), b.MeanAround(canvas, gold, 20f)) && WindowPixels.Near(a.MeanAround(canvas, chip, 30f), b.MeanAround(canvas, chip, 30f)),
                _ => true,
                _ => "the home view never came to rest");

            // The settings button, 90 and 42 units in from the window's top-right corner.
            WindowClickTests.ClickLayout(display.Name, window, canvas, settings);
            game.WaitForLine(l => l == "TopView: SettingPop");
            WindowClickTests.XDoTool(display.Name, "key", "Escape");
            game.WaitForLine(l => l == "TopView: HomeView");
            // The popup has shrunk away; its mask lets a click through once its fade has ended, a moment after
            // the balance's plate first shows as it did before the popup (the fade overshoots into the clear):
            // the plate is looked at until it has shown so in two looks that far apart.
            var plate = home.MeanAround(canvas, gold, 20f);
            Poll.UntilStill(
                Shot,
                (a, b) => WindowPixels.Near(a.MeanAround(canvas, gold, 20f), b.MeanAround(canvas, gold, 20f)),
                s => WindowPixels.Near(s.MeanAround(canvas, gold, 20f), plate),
                s => $"the mask never faded from the bar: {s.MeanAround(canvas, gold, 20f)} against {plate}",
                everyMilliseconds: 400);

            WindowClickTests.ClickLayout(display.Name, window, canvas, new Vector2(0f, -160f));
            game.WaitForLine(l => l == "TopView: GameView");
            // The table has come in when the chip's place has changed from the home view's and come to rest.
            Poll.UntilStill(
                Shot,
                (a, b) => WindowPixels.Near(a.MeanAround(canvas, chip, 30f), b.MeanAround(canvas, chip, 30f)),
                s => !WindowPixels.Near(s.MeanAround(canvas, chip, 30f), home.MeanAround(canvas, chip, 30f), 10),
                s => $"the table never came in under the 200 chip: {s.MeanAround(canvas, chip, 30f)}");

            // The 200 chip, 105 units above the window's bottom edge, then the Tiger's area in the play area.
            WindowClickTests.ClickLayout(display.Name, window, canvas, chip);
            WindowClickTests.ClickLayout(display.Name, window, canvas, new Vector2(675f, -30f));
            game.WaitForLine(l => l.EndsWith("currGold:5000,targetGold:4800", StringComparison.Ordinal));
            game.Signal("TERM");
            Assert.Equal(0, game.WaitForExit(30));
        }

        Directory.Delete(folder, recursive: true);
    }
}
