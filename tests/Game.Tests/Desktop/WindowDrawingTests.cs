using System.Numerics;
using FourSymbols.Engine.Desktop.Canvas;
using FourSymbols.Engine.Desktop.Rendering;

namespace FourSymbols.Game.Tests.Desktop;

/// <summary>
/// Opens the real window on a virtual screen, draws the "draw" fixture (an image, a faded image, a grey
/// image, a sweep-clipped image, a half-filled image, a turned image, a custom drawable's quad, an outlined text, a text with a shadow and a line) and reads
/// its pixels back from the screenshot.
/// </summary>
[Collection(GameWindows.Name)]
public class WindowDrawingTests
{
    private static (byte R, byte G, byte B) Pixel(DecodedPicture shot, Vector2 p)
    {
        int x = (int)p.X, y = (int)p.Y;
        int i = ((y * shot.Width) + x) * 4;
        return (shot.Rgba[i], shot.Rgba[i + 1], shot.Rgba[i + 2]);
    }

    private static void Near((byte R, byte G, byte B) actual, (int R, int G, int B) expected, string what, int tolerance = 6)
    {
        bool ok = Math.Abs(actual.R - expected.R) <= tolerance && Math.Abs(actual.G - expected.G) <= tolerance && Math.Abs(actual.B - expected.B) <= tolerance;
        Assert.True(ok, $"{what}: expected {expected}, got {actual}");
    }

    [DesktopTheory("Xvfb:xvfb")]
    [InlineData(1280, 720)]
    [InlineData(960, 540)]
    [InlineData(1280, 1024)]   // taller than the canvas: bars above and below
    [InlineData(2560, 1440)]
    public void The_fixture_scene_draws_colours_fade_grey_clip_text_and_line_where_the_canvas_puts_them(int width, int height)
    {
        using var display = VirtualDisplay.Start();
        string folder = DesktopTools.TempFolder();
        string shotPath = Path.Combine(folder, "shot.png");
        using var game = GameProcess.Start(
            ["--fixture", "draw", "--frames", "3", "--window", $"{width}x{height}", "--screenshot", shotPath, "--data-dir", folder],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["PULSE_SERVER"] = "unix:/nonexistent" });
        Assert.Equal(0, game.WaitForExit());

        var shot = PngDecoder.DecodeFile(shotPath);
        Assert.NotNull(shot);
        Assert.Equal((width, height), (shot.Width, shot.Height));
        var canvas = CanvasTransform.Fit(width, height);
        Vector2 At(float x, float y) => canvas.LayoutToScreen(new Vector2(x, y));

        Near(Pixel(shot, At(0, 450)), (0, 0, 255), "background");
        Near(Pixel(shot, At(-650, 200)), (255, 0, 0), "image, left half");
        Near(Pixel(shot, At(-550, 200)), (0, 255, 0), "image, right half");
        Near(Pixel(shot, At(-250, 200)), (128, 0, 128), "half-faded red over blue");
        Near(Pixel(shot, At(-150, 200)), (0, 128, 128), "half-faded green over blue");
        Near(Pixel(shot, At(150, 200)), (76, 76, 76), "grey of red");
        Near(Pixel(shot, At(250, 200)), (150, 150, 150), "grey of green");
        Near(Pixel(shot, At(600 - 110, 200)), (255, 0, 0), "sweep: shown left of the clip");
        Near(Pixel(shot, At(600 + 60, 200)), (0, 0, 255), "sweep: hidden right of the clip");
        // 28 of 128 units in (0.22 of the way), just left of the clip at 0.25: the noise decides.
        Near(Pixel(shot, At(-860 - 64 + 28, 300 + 32)), (0, 0, 255), "noise sweep: black noise pulls the edge left, so the upper half is hidden");
        Near(Pixel(shot, At(-860 - 64 + 28, 300 - 32)), (255, 0, 0), "noise sweep: white noise pushes the edge right, so the lower half shows");
        Near(Pixel(shot, At(-860 - 64 + 10, 300 + 32)), (255, 0, 0), "noise sweep: far left of the edge shows everywhere");
        Near(Pixel(shot, At(0, -450)), (255, 255, 0), "line");
        Near(Pixel(shot, At(-150, 0)), (255, 255, 255), "filled image, filled part");
        Near(Pixel(shot, At(100, 0)), (0, 0, 255), "filled image, beyond the fill");
        Near(Pixel(shot, At(860, -32)), (255, 0, 0), "turned image, lower half");
        Near(Pixel(shot, At(860, 32)), (0, 255, 0), "turned image, upper half");
        Near(Pixel(shot, At(-700, 0)), (255, 255, 255), "shadowed text: the glyph");
        Near(Pixel(shot, At(-660, -20)), (255, 0, 0), "shadowed text: its shadow, offset right and down", tolerance: 40);
        Near(Pixel(shot, At(-600, 0)), (0, 0, 255), "shadowed text: clear beyond the shadow");
        Near(Pixel(shot, At(830, 250)), (0, 255, 0), "custom quad: the sprite's right half over the whole quad");
        Near(Pixel(shot, At(890, 250)), (0, 255, 0), "custom quad, right side");
        if (canvas.OffsetY > 0)
            Near(Pixel(shot, new Vector2(width / 2f, canvas.OffsetY / 2f)), (0, 0, 0), "letterbox bar");

        // The text: white glyph interiors, a dark outline, and anti-aliased edges in between.
        int white = 0, dark = 0, between = 0;
        var from = At(-700, -120);
        var to = At(700, -280);
        for (int y = (int)from.Y; y < (int)to.Y; y++)
        {
            for (int x = (int)from.X; x < (int)to.X; x++)
            {
                var (r, g, b) = Pixel(shot, new Vector2(x, y));
                if (r > 240 && g > 240 && b > 240)
                    white++;
                else if (r < 40 && g < 40 && b < 40)
                    dark++;
                else if (b < 250 && r > 40 && r < 220 && Math.Abs(r - g) < 20)
                    between++;
            }
        }

        float area = (to.X - from.X) * (to.Y - from.Y);
        Assert.True(white > area * 0.05, $"text: only {white} white pixels in {area}");
        Assert.True(dark > area * 0.005, $"text outline: only {dark} dark pixels");
        Assert.True(between > 0, "text edges are not anti-aliased");

        // No sound server here (and, on a machine without a sound card, no device at all): one line of our
        // own saying so, none of ALSA's.
        int silentLines = game.Errors.Split('\n').Count(l => l.Contains("runs silent", StringComparison.Ordinal));
        Assert.True(silentLines <= 1, game.Errors);
        if (!Directory.Exists("/dev/snd"))
            Assert.Equal(1, silentLines);
        Assert.DoesNotContain("ALSA lib", game.Errors, StringComparison.Ordinal);
        Directory.Delete(folder, recursive: true);
    }
}
