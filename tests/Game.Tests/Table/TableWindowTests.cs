using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using FourSymbols.Engine.Desktop.Canvas;
using FourSymbols.Engine.Desktop.Rendering;
using FourSymbols.Engine.Storage;
using FourSymbols.Game.Tests.Desktop;
using FourSymbols.Game.Tests.Simulation;

namespace FourSymbols.Game.Tests.Table;

/// <summary>
/// A round played by the game itself in its window on a virtual screen: the table is entered with a click on
/// start, and the window's pixels are read back while the round runs.
/// </summary>
[Collection(GameWindows.Name)]
public sealed class TableWindowTests
{
    private const int Width = 1280;
    private const int Height = 720;

    // The share of a card's place that a turned card covers with its pale face: the faces are pale paper
    // with pips or a portrait, while the back, the empty slot and the felt under it are dark and saturated.
    private const double FaceShown = 0.25;
    private const double NoFace = 0.08;

    [DesktopFact("Xvfb:xvfb", "xdotool:xdotool", "import:imagemagick")]
    public void After_the_reveal_the_five_dealt_cards_show_their_faces_in_the_window()
    {
        var places = CardPlaces();
        using var display = VirtualDisplay.Start(1600, 900);
        string folder = DesktopTools.TempFolder();
        // A save that has been to the table: its first round is not held for a coach mark.
        using (var store = KeyValueStore.Open(KeyValueStore.DefaultPath(folder)))
            store.SetString(FourSymbols.Table.TableCoach.StoreKey, "True");
        using var game = GameProcess.Start(
            ["--log", "--window", $"{Width}x{Height}", "--seconds", "120", "--seed", "5", "--data-dir", folder],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["PULSE_SERVER"] = "unix:/nonexistent" });
        game.WaitForLine(l => l == "TopView: HomeView");
        string window = WindowClickTests.FindWindow(display.Name);
        var canvas = CanvasTransform.Fit(Width, Height);
        WindowClickTests.ClickLayout(display.Name, window, canvas, new Vector2(0, -160));
        game.WaitForLine(l => l == "TopView: GameView");

        // While the countdown runs the places hold no card at all: looked at once the view has come in (the felt
        // shows) and the places have come to rest.
        ulong id = ulong.Parse(window, CultureInfo.InvariantCulture);
        var before = Poll.UntilStill(
            () => (Shares: PaleShares(Capture(display.Name, window, folder, "betting"), canvas, places),
                Felt: PlayerSessionWindowTests.IsFelt(PlayerSessionWindowTests.Felt(WindowPixels.Capture(display.Name, id, Width, Height)))),
            (a, b) => a.Shares.Zip(b.Shares).All(p => Math.Abs(p.First - p.Second) < 0.01),
            s => s.Felt,
            s => $"the table never came in and to rest (felt shown: {s.Felt}): " + Shares(s.Shares),
            seconds: 20,
            everyMilliseconds: 300).Shares;
        Assert.True(before.All(s => s < NoFace), "a face shows before the deal: " + Shares(before));

        // Ten seconds of betting, the flights, then the five turns: look until all five faces show.
        var after = Poll.Until(
            () => PaleShares(Capture(display.Name, window, folder, "round"), canvas, places),
            s => s.All(s => s > FaceShown),
            s => "the five faces never showed together: " + Shares(s),
            seconds: 40,
            everyMilliseconds: 500);

        Assert.False(game.HasExited, game.Errors);
        game.Signal("TERM");
        Assert.Equal(0, game.WaitForExit());
        Directory.Delete(folder, recursive: true);
    }

    // The five resting places of the shipped table, as rectangles on the layout canvas (centre, size).
    private static (Vector2 Centre, Vector2 Size)[] CardPlaces()
    {
        using var scene = new TableScene();
        return [.. scene.Table.pokerEndLayer.Children.Select(p => (p.AnchoredPosition, p.SizeDelta))];
    }

    // The window's picture as the screen shows it now.
    private static DecodedPicture Capture(string display, string window, string folder, string name)
    {
        string path = Path.Combine(folder, name + ".png");
        var start = new ProcessStartInfo(DesktopTools.Require("import", "imagemagick")) { UseShellExecute = false, RedirectStandardError = true };
        foreach (string arg in new[] { "-window", window, path })
            start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = display;
        using (var p = Process.Start(start)!)
        {
            string err = p.StandardError.ReadToEnd();
            Assert.True(p.WaitForExit(30000) && p.ExitCode == 0, "import could not capture the window: " + err);
        }

        var shot = PngDecoder.DecodeFile(path);
        Assert.NotNull(shot);
        Assert.Equal((Width, Height), (shot.Width, shot.Height));
        return shot;
    }

    private static double[] PaleShares(DecodedPicture shot, CanvasTransform canvas, (Vector2 Centre, Vector2 Size)[] places) =>
        [.. places.Select(p => PaleShare(shot, canvas, p))];

    // The share of pale, nearly grey pixels in the middle 80 % of a card's place.
    private static double PaleShare(DecodedPicture shot, CanvasTransform canvas, (Vector2 Centre, Vector2 Size) place)
    {
        var half = place.Size * 0.4f;
        var topLeft = canvas.LayoutToScreen(place.Centre + new Vector2(-half.X, half.Y));
        var bottomRight = canvas.LayoutToScreen(place.Centre + new Vector2(half.X, -half.Y));
        int pale = 0, all = 0;
        for (int y = (int)topLeft.Y; y < (int)bottomRight.Y; y++)
        {
            for (int x = (int)topLeft.X; x < (int)bottomRight.X; x++)
            {
                int i = ((y * shot.Width) + x) * 4;
                byte r = shot.Rgba[i], g = shot.Rgba[i + 1], b = shot.Rgba[i + 2];
                all++;
                if (Math.Min(r, Math.Min(g, b)) > 190 && Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) < 50)
                    pale++;
            }
        }

        return (double)pale / all;
    }

    private static string Shares(double[] shares) => string.Join(", ", shares.Select(s => s.ToString("F2", CultureInfo.InvariantCulture)));
}
