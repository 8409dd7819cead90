using System.Globalization;
using System.Numerics;
using FourSymbols.Engine.Desktop.Canvas;
using FourSymbols.Engine.Storage;
using FourSymbols.Game.Tests.Desktop;
using FourSymbols.Game.Tests.Simulation;
using FourSymbols.Table;

namespace FourSymbols.Game.Tests.Table;

/// <summary>
/// The table's presentation in the game's own window, read from its pixels: the coach mark over the chip tray
/// on a save's first visit only, and the countdown's dial gone from the moment betting closes until the next
/// round opens its bets.
/// </summary>
[Collection(GameWindows.Name)]
public sealed class TablePresentationWindowTests
{
    private const int Width = 1280, Height = 720;
    private static readonly CanvasTransform Canvas = CanvasTransform.Fit(Width, Height);

    // The coach mark's plate above the chip tray, the dial, and the 20 chip of the selector (layout units).
    private static readonly Vector2 CoachPlate = new(-220, -296);
    private static readonly Vector2 Dial = new(240, 300);
    private static readonly Vector2 Chip20 = new(-210, -435);

    [DesktopFact("Xvfb:xvfb", "xdotool:xdotool")]
    public void A_fresh_save_shows_the_coach_mark_until_a_chip_and_a_bet_and_a_later_visit_never()
    {
        using var display = VirtualDisplay.Start(1600, 900);
        string folder = DesktopTools.TempFolder();
        using (var game = Start(display, folder, out var window, out var id))
        {
            WindowPixels Shot() => WindowPixels.Capture(display.Name, id, Width, Height);
            Poll.Until(Shot, s => IsPlate(Around(s, CoachPlate)), s => $"no coach mark over the chip tray on a fresh save: {Around(s, CoachPlate)}");
            // A chip picked by its key, then a bet on the Dragon: the marks go.
            WindowClickTests.XDoTool(display.Name, "key", "--window", window, "1");
            Thread.Sleep(300);
            WindowClickTests.XDoTool(display.Name, "key", "--window", window, "q");
            Poll.Until(Shot, s => PlayerSessionWindowTests.IsFelt(Around(s, CoachPlate)), s => $"the coach mark stayed after a chip and a bet: {Around(s, CoachPlate)}");
            game.Signal("TERM");
            Assert.Equal(0, game.WaitForExit());
        }

        // The same save again: its first round opens with no mark, the countdown running.
        using (var game = Start(display, folder, out _, out var id))
        {
            WindowPixels Shot() => WindowPixels.Capture(display.Name, id, Width, Height);
            var open = Poll.Until(Shot, s => IsColoured(Around(s, Chip20)) && PlayerSessionWindowTests.IsFelt(PlayerSessionWindowTests.Felt(s)), s => $"the table never opened its bets: {Around(s, Chip20)}");
            for (int look = 0; look < 4; look++)
            {
                var shot = look == 0 ? open : Shot();
                Assert.True(PlayerSessionWindowTests.IsFelt(Around(shot, CoachPlate)), $"a coach mark on a later visit: {Around(shot, CoachPlate)}");
                Thread.Sleep(500);
            }

            game.Signal("TERM");
            Assert.Equal(0, game.WaitForExit());
        }

        Directory.Delete(folder, recursive: true);
    }

    [DesktopFact("Xvfb:xvfb", "xdotool:xdotool")]
    public void The_dial_is_gone_from_the_close_of_betting_until_the_next_round_opens()
    {
        using var display = VirtualDisplay.Start(1600, 900);
        string folder = DesktopTools.TempFolder();
        using (var store = KeyValueStore.Open(KeyValueStore.DefaultPath(folder)))
            store.SetString(TableCoach.StoreKey, "True");
        using (var game = Start(display, folder, out _, out var id))
        {
            WindowPixels Shot() => WindowPixels.Capture(display.Name, id, Width, Height);
            Poll.Until(Shot, s => IsColoured(Around(s, Chip20)) && !PlayerSessionWindowTests.IsFelt(Around(s, Dial)), s => $"the dial was not shown while bets were taken: {Around(s, Dial)}");
            // Betting closes (the selector greys); a moment later the dial has faded, and every look until the
            // selector lights again for the next round finds the felt where it stood.
            Poll.Until(Shot, s => IsGrey(Around(s, Chip20)), s => $"betting never closed: {Around(s, Chip20)}", seconds: 30);
            Thread.Sleep(600);
            int looks = 0;
            while (true)
            {
                var shot = Shot();
                if (IsColoured(Around(shot, Chip20)))
                    break;
                Assert.True(PlayerSessionWindowTests.IsFelt(Around(shot, Dial)), $"the dial showed between bettings ({looks} looks in): {Around(shot, Dial)}");
                looks++;
                Assert.True(looks < 200, "the next round never opened");
                Thread.Sleep(150);
            }

            Assert.True(looks > 10, $"only {looks} looks between the close and the next round");
            Poll.Until(Shot, s => !PlayerSessionWindowTests.IsFelt(Around(s, Dial)), s => $"the dial never came back with the next round: {Around(s, Dial)}");
            game.Signal("TERM");
            Assert.Equal(0, game.WaitForExit());
        }

        Directory.Delete(folder, recursive: true);
    }

    private static GameProcess Start(VirtualDisplay display, string folder, out string window, out ulong id)
    {
        var game = GameProcess.Start(
            ["--log", "--window", $"{Width}x{Height}", "--seconds", "150", "--data-dir", folder],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["PULSE_SERVER"] = "unix:/nonexistent" });
        game.WaitForLine(l => l == "TopView: HomeView");
        window = WindowClickTests.FindWindow(display.Name);
        id = ulong.Parse(window, CultureInfo.InvariantCulture);
        WindowClickTests.ClickLayout(display.Name, window, Canvas, new Vector2(0, -160));
        game.WaitForLine(l => l == "TopView: GameView");
        return game;
    }

    private static (double R, double G, double B) Around(WindowPixels shot, Vector2 at) =>
        shot.Mean(Canvas.LayoutToScreen(at - new Vector2(30, 20)), Canvas.LayoutToScreen(at + new Vector2(30, 20)));

    // The coach mark's plate: dark and not green, where the felt is green.
    private static bool IsPlate((double R, double G, double B) c) => c.R + c.G + c.B < 200 && c.G < c.R + 30;

    private static bool IsColoured((double R, double G, double B) c) => Spread(c) > 40;

    private static bool IsGrey((double R, double G, double B) c) => Spread(c) < 15;

    private static double Spread((double R, double G, double B) c) => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B));
}
