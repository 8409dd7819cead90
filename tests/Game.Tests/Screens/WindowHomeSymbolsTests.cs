using System.Globalization;
using System.Numerics;
using FourSymbols.Engine.Desktop.Canvas;
using FourSymbols.Engine.Desktop.Rendering;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Resources;
using FourSymbols.Game.Tests.Desktop;
using FourSymbols.Game.Tests.Simulation;
using FourSymbols.Table;

namespace FourSymbols.Game.Tests.Screens;

/// <summary>
/// The home view in a real window of every common shape: each of the four symbols is drawn whole inside the
/// window and below the menu bar, found by the colours of its own picture at its edges and at its heart.
/// </summary>
[Collection(GameWindows.Name)]
public sealed class WindowHomeSymbolsTests
{
    // A point of a symbol's picture that is opaque with its whole neighbourhood (so that a smaller window,
    // which blends a few of its texels into one pixel, still shows its colour), in layout units from its centre, and its colour.
    private sealed record Spot(Vector2 Offset, (double R, double G, double B) Colour);

    // The picture's outermost solid points (left, right, top, bottom) and one at its heart: if each of them shows
    // in the window as the picture has it, the symbol is drawn whole there.
    private static List<Spot> Spots(string sprite, Vector2 size)
    {
        var picture = PngDecoder.DecodeFile(Path.Combine(AppContext.BaseDirectory, "content", sprite + ".png"))!;
        const int Half = 9;
        bool Solid(int x, int y)
        {
            for (var dy = -Half; dy <= Half; dy++)
            {
                for (var dx = -Half; dx <= Half; dx++)
                {
                    if (picture.Rgba[((((y + dy) * picture.Width) + x + dx) * 4) + 3] != 255)
                        return false;
                }
            }

            return true;
        }

        var solid = new List<(int X, int Y)>();
        for (var y = Half; y < picture.Height - Half; y += 2)
        {
            for (var x = Half; x < picture.Width - Half; x += 2)
            {
                if (Solid(x, y))
                    solid.Add((x, y));
            }
        }

        Assert.NotEmpty(solid);
        var heart = solid.MinBy(p => Math.Abs(p.X - (picture.Width / 2)) + Math.Abs(p.Y - (picture.Height / 2)));
        (int X, int Y)[] chosen = [solid.MinBy(p => p.X), solid.MaxBy(p => p.X), solid.MinBy(p => p.Y), solid.MaxBy(p => p.Y), heart];
        return [.. chosen.Select(p =>
        {
            double r = 0, g = 0, b = 0;
            for (var dy = -3; dy <= 3; dy++)
            {
                for (var dx = -3; dx <= 3; dx++)
                {
                    var i = (((p.Y + dy) * picture.Width) + p.X + dx) * 4;
                    r += picture.Rgba[i];
                    g += picture.Rgba[i + 1];
                    b += picture.Rgba[i + 2];
                }
            }

            var offset = new Vector2((p.X - (picture.Width / 2f)) * size.X / picture.Width, ((picture.Height / 2f) - p.Y) * size.Y / picture.Height);
            return new Spot(offset, (r / 49, g / 49, b / 49));
        })];
    }

    [DesktopTheory("Xvfb:xvfb", "xdotool:xdotool")]
    [InlineData(1280, 720)] // 16:9
    [InlineData(1280, 800)] // 16:10
    [InlineData(1440, 1080)] // 4:3
    [InlineData(2520, 1080)] // 21:9
    [InlineData(1080, 1920)] // tall
    public void Every_home_symbol_is_drawn_whole_inside_the_window_and_below_the_bar(int width, int height)
    {
        // The symbols as the home view's template places them, in layout units from the canvas's centre.
        List<(string Name, Vector2 At, Vector2 Size, string Sprite)> symbols;
        using (var host = new HeadlessHost())
        {
            var home = host.Resources.LoadNow<Node>("Prefabs/Views/HomeView", ResourceKind.Template);
            symbols = [.. home.Find("Symbols")!.Children.Select(s => (s.Name, s.AnchoredPosition, s.Size, s.GetComponent<Engine.Rendering.Image>()!.Sprite!.Path))];
        }

        Assert.Equal(4, symbols.Count);
        using var display = VirtualDisplay.Start(2600, 2000);
        string folder = DesktopTools.TempFolder();
        var size = ScreenInfo.ExpandedCanvas(width, height);
        var canvas = CanvasTransform.Fit(width, height, size.X, size.Y);
        using (var game = GameProcess.Start(
            ["--log", "--window", $"{width}x{height}", "--seconds", "120", "--data-dir", folder],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["PULSE_SERVER"] = "unix:/nonexistent" }))
        {
            game.WaitForLine(l => l == "TopView: HomeView");
            string window = WindowClickTests.FindWindow(display.Name);
            ulong id = ulong.Parse(window, CultureInfo.InvariantCulture);
            var spots = symbols.Select(s => (s.Name, s.At, Spots: Spots(s.Sprite, s.Size))).ToList();
            var faults = new List<string>();
            Poll.Until(
                () =>
                {
                    var shot = WindowPixels.Capture(display.Name, id, width, height);
                    faults.Clear();
                    foreach (var (name, at, marks) in spots)
                    {
                        foreach (var spot in marks)
                        {
                            var point = at + spot.Offset;
                            var pixel = canvas.LayoutToScreen(point);
                            var barBottom = canvas.LayoutToScreen(new Vector2(0f, (size.Y / 2f) - TableLayout.BarHeight)).Y;
                            if (pixel.X < 0 || pixel.X >= width || pixel.Y < barBottom || pixel.Y >= height)
                                faults.Add($"{name}'s point {spot.Offset:0} falls at {pixel:0}, outside the window or under the bar");
                            else if (!WindowPixels.Near(shot.MeanAround(canvas, point, 3f), spot.Colour, 40))
                                faults.Add($"{name}'s point {spot.Offset:0} shows {shot.MeanAround(canvas, point, 3f)}, its picture has {spot.Colour}");
                        }
                    }

                    return faults.Count;
                },
                count => count == 0,
                _ => string.Join("\n", faults));
            game.Signal("TERM");
            Assert.Equal(0, game.WaitForExit(30));
        }

        Directory.Delete(folder, recursive: true);
    }
}
