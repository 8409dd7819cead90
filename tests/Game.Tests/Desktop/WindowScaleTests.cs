using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using FourSymbols.Engine.Desktop.Canvas;
using FourSymbols.Game.Tests.Simulation;

namespace FourSymbols.Game.Tests.Desktop;

/// <summary>
/// The first start on screens of two sizes at three desktop scalings (Xft.dpi as a session sets it): the
/// window opens wholly on the screen at the size the scaling asks for where that fits, the home view fills
/// it, and a click on START, where the window shows it, starts the game.
/// </summary>
[Collection(GameWindows.Name)]
public sealed partial class WindowScaleTests
{
    [GeneratedRegex(@"Position: (-?\d+),(-?\d+).*Geometry: (\d+)x(\d+)", RegexOptions.Singleline)]
    private static partial Regex GeometryLines();

    [DesktopTheory("Xvfb:xvfb", "xdotool:xdotool", "xprop:x11-utils")]
    [InlineData(1280, 800, 96, 1280, 720)]
    [InlineData(1280, 800, 144, 1280, 720)]
    [InlineData(1280, 800, 192, 1280, 720)]
    [InlineData(2560, 1440, 96, 1280, 720)]
    [InlineData(2560, 1440, 144, 1920, 1080)]
    [InlineData(2560, 1440, 192, 2560, 1440)]
    public void A_first_start_opens_wholly_on_the_screen_at_its_scaling_and_START_takes_a_click(int screenWidth, int screenHeight, int dpi, int width, int height)
    {
        using var display = VirtualDisplay.Start(screenWidth, screenHeight, string.Create(CultureInfo.InvariantCulture, $"Xft.dpi:\t{dpi}"));
        string folder = DesktopTools.TempFolder();
        using (var game = GameProcess.Start(
            ["--log", "--seconds", "120", "--data-dir", folder],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["PULSE_SERVER"] = "unix:/nonexistent" }))
        {
            game.WaitForLine(l => l == "TopView: HomeView");
            string window = WindowClickTests.FindWindow(display.Name);
            var m = GeometryLines().Match(WindowPlaceTests.Geometry(display.Name, window));
            Assert.True(m.Success, "xdotool gave no geometry");
            int x = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), y = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
            var size = (int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture));
            Assert.Equal((width, height), size);
            Assert.True(x >= 0 && y >= 0 && x + width <= screenWidth && y + height <= screenHeight, $"the window at {x},{y} leaves the {screenWidth}x{screenHeight} screen");

            // The home view's picture, once faded in, reaches every corner of the window: the canvas is the
            // framebuffer's.
            var canvas = CanvasTransform.Fit(width, height);
            Vector2[] corners = [new(-930, -510), new(930, -510), new(-930, 500), new(930, 500)];
            Poll.Until(
                () => WindowPixels.Capture(display.Name, ulong.Parse(window, CultureInfo.InvariantCulture), width, height),
                shot => corners.All(c => Brightness(shot.MeanAround(canvas, c, 20f)) > 30),
                shot => "a corner of the window stays black: " + string.Join(", ", corners.Select(c => $"{c} {Brightness(shot.MeanAround(canvas, c, 20f)):F0}")));

            WindowClickTests.ClickLayout(display.Name, window, canvas, new Vector2(0, -160));
            game.WaitForLine(l => l == "TopView: GameView");
            game.Signal("TERM");
            Assert.Equal(0, game.WaitForExit(30));
        }

        Directory.Delete(folder, recursive: true);
    }

    private static double Brightness((double R, double G, double B) colour) => colour.R + colour.G + colour.B;
}
