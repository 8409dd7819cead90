using System.Numerics;
using FourSymbols.Engine.Desktop.Canvas;
using FourSymbols.Engine.Desktop.Rendering;
using FourSymbols.Game.Tests.Desktop;

namespace FourSymbols.Game.Tests.Fx;

/// <summary>
/// Opens the real window on a virtual screen with the shipped loading scene held still (the "loading"
/// fixture) and reads its pixels back: the title's sheen moves across it, and a window of another shape is the
/// canvas to its edges, the background drawn all over it.
/// </summary>
[Collection(GameWindows.Name)]
public sealed class WindowEffectsTests
{
    private static DecodedPicture Shoot(VirtualDisplay display, string folder, string name, int width, int height, double seconds)
    {
        string shot = Path.Combine(folder, name + ".png");
        using var game = GameProcess.Start(
            ["--fixture", "loading", "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--window", $"{width}x{height}", "--screenshot", shot, "--data-dir", folder],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["PULSE_SERVER"] = "unix:/nonexistent" });
        Assert.Equal(0, game.WaitForExit());
        var picture = PngDecoder.DecodeFile(shot);
        Assert.NotNull(picture);
        Assert.Equal((width, height), (picture.Width, picture.Height));
        return picture;
    }

    private static (int R, int G, int B) Pixel(DecodedPicture shot, int x, int y)
    {
        int i = ((y * shot.Width) + x) * 4;
        return (shot.Rgba[i], shot.Rgba[i + 1], shot.Rgba[i + 2]);
    }

    private static float Luma(DecodedPicture shot, int x, int y)
    {
        var (r, g, b) = Pixel(shot, x, y);
        return (0.299f * r) + (0.587f * g) + (0.114f * b);
    }

    [DesktopFact("Xvfb:xvfb")]
    public void The_title_sheen_moves_from_left_to_right_across_the_title()
    {
        using var display = VirtualDisplay.Start();
        string folder = DesktopTools.TempFolder();
        // The sheen runs from just left of the title to beyond its right end in 2 s: about a fifth of the way
        // across after 0.35 s, three fifths after 0.9 s.
        var early = Shoot(display, folder, "early", 1280, 720, 0.35);
        var late = Shoot(display, folder, "late", 1280, 720, 0.9);
        var canvas = CanvasTransform.Fit(1280, 720);

        // Along the middle rows of the title (900 × 270 at (0, 250)), where each shot is brighter than the other.
        var top = canvas.LayoutToScreen(new Vector2(0, 250 + 25));
        var bottom = canvas.LayoutToScreen(new Vector2(0, 250 - 25));
        int from = (int)canvas.LayoutToScreen(new Vector2(-440, 0)).X, to = (int)canvas.LayoutToScreen(new Vector2(440, 0)).X;
        float bestEarly = 0, bestLate = 0;
        int earlyAt = -1, lateAt = -1;
        for (int x = from; x < to; x++)
        {
            float gain = 0;
            for (int y = (int)top.Y; y < (int)bottom.Y; y++)
                gain += Luma(late, x, y) - Luma(early, x, y);
            gain /= bottom.Y - top.Y;
            if (-gain > bestEarly)
                (bestEarly, earlyAt) = (-gain, x);
            if (gain > bestLate)
                (bestLate, lateAt) = (gain, x);
        }

        Assert.True(bestEarly > 20, $"the early shot is nowhere clearly brighter (best {bestEarly} at x {earlyAt})");
        Assert.True(bestLate > 20, $"the late shot is nowhere clearly brighter (best {bestLate} at x {lateAt})");
        float moved = canvas.ScreenToLayout(new Vector2(lateAt, 0)).X - canvas.ScreenToLayout(new Vector2(earlyAt, 0)).X;
        Assert.InRange(moved, 150f, 700f);
        Directory.Delete(folder, recursive: true);
    }

    [DesktopTheory("Xvfb:xvfb")]
    [InlineData(2520, 1080)] // 21:9: wider than the reference canvas
    [InlineData(1440, 1080)] // 4:3: taller
    public void A_window_of_another_shape_is_the_canvas_to_its_edges_with_the_background_all_over_it(int width, int height)
    {
        using var display = VirtualDisplay.Start(2600, 1200);
        string folder = DesktopTools.TempFolder();
        var shot = Shoot(display, folder, "shape", width, height, 0.3);

        // A few pixels in from the middle of each edge: the background is drawn there, no black bar.
        (int X, int Y)[] points = [(3, height / 2), (width - 4, height / 2), (width / 2, 3), (width / 2, height - 4)];
        foreach (var (x, y) in points)
        {
            var p = Pixel(shot, x, y);
            Assert.True(p.R + p.G + p.B > 30, $"({x}, {y}) of the {width} × {height} window is black: {p}");
        }

        Directory.Delete(folder, recursive: true);
    }
}
