using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using FourSymbols.Core;
using FourSymbols.Engine.Desktop.Canvas;
using FourSymbols.Engine.Storage;
using FourSymbols.Game.Tests.Desktop;

namespace FourSymbols.Game.Tests.Simulation;

/// <summary>
/// A player's first session in the real window on a virtual screen, clicked with xdotool: the home view,
/// START, the 50 chip, the Dragon twice, the round played out, the home button. What the window showed is
/// read from its pixels (the felt and the areas, the chip selector lit while betting and greyed after, all
/// five cards turned), and the save closed after the session holds the start less the two stakes plus the
/// round's payout, and nothing else.
/// </summary>
[Collection(LongWindowSession.Name)]
public sealed partial class PlayerSessionWindowTests
{
    private const int Width = 1280, Height = 720;
    private static readonly CanvasTransform Canvas = CanvasTransform.Fit(Width, Height);

    // The table's places in the canvas's units (its middle at 0, 0, y upwards).
    private static readonly Vector2 Start = new(0, -160);
    private static readonly Vector2 Chip50 = new(-70, -435);
    private static readonly Vector2 Chip20 = new(-210, -435);
    private static readonly Vector2 Chip100 = new(70, -435);
    private static readonly Vector2 Dragon = new(-675, -30);
    private static readonly Vector2 Finch = new(-225, -30);
    private static readonly Vector2 HomeButton = new(870, 498);
    // Where the five cards come to rest: the reference card above, one in each area.
    private static readonly Vector2[] CardPlaces = [new(0, 330), new(-675, 20), new(-225, 20), new(225, 20), new(675, 20)];

    [GeneratedRegex(@"^缓动数字 ，diff:(\d+),currGold:(\d+),targetGold:(\d+)$")]
    private static partial Regex GoldCount();

    [DesktopFact("Xvfb:xvfb", "xdotool:xdotool")]
    public void Home_start_the_50_chip_the_dragon_twice_a_whole_round_and_home_again()
    {
        using var display = VirtualDisplay.Start(1600, 900);
        string folder = DesktopTools.TempFolder();
        var (game, window, id) = StartAtTable(display, folder, "--frame-pacing");
        using (game)
        {
            WindowPixels Shot() => WindowPixels.Capture(display.Name, id, Width, Height);
            // Once the view has come in and the round's betting opened: the felt, the blue Dragon's area, the
            // warm Finch's, and the chip selector lit.
            WaitFor(
                Shot,
                s => IsFelt(Felt(s)) && IsBlue(Area(s, Dragon)) && IsWarm(Area(s, Finch)) && IsColoured(Chip(s, Chip20)),
                s => $"the table was never shown ready for bets: felt {Felt(s)}, Dragon {Area(s, Dragon)}, Finch {Area(s, Finch)}, the 20 chip {Chip(s, Chip20)}");

            // raylib keeps one pointer state a frame, so two clicks in one frame are one: the pause lets a frame
            // take the chip's click before the pointer moves on. It paces the input; the checks wait for output.
            Click(display.Name, window, Chip50);
            Thread.Sleep(300);
            Click(display.Name, window, Dragon + new Vector2(0, -90));
            var first = GoldCount().Match(game.WaitForLine(l => GoldCount().IsMatch(l)));
            Click(display.Name, window, Dragon + new Vector2(40, -60));
            var second = GoldCount().Match(game.WaitForLine(l => GoldCount().IsMatch(l)));
            Assert.Equal((GameData.StartingGold, GameData.StartingGold - 50), (Gold(first, 2), Gold(first, 3)));
            Assert.Equal(GameData.StartingGold - 100, Gold(second, 3));

            // Betting closes (the selector greys), the five cards are dealt and turned face up one by one.
            WaitFor(Shot, s => IsGrey(Chip(s, Chip20)) && IsGrey(Chip(s, Chip100)), s => $"the chip selector never greyed when betting closed: {Chip(s, Chip20)}, {Chip(s, Chip100)}");
            WaitFor(Shot, s => CardPlaces.All(p => IsFace(Card(s, p))), s => "the five cards were never all shown face up: " + string.Join(", ", CardPlaces.Select(p => Card(s, p))));
            // The round is over when the next one opens its betting.
            WaitFor(Shot, s => IsColoured(Chip(s, Chip20)), s => $"the next round never opened: the 20 chip {Chip(s, Chip20)}");

            Click(display.Name, window, HomeButton);
            game.WaitForLine(l => l == "TopView: HomeView");
            game.Signal("TERM");
            Assert.Equal(0, game.WaitForExit());

            // After the two stakes the only change of gold is the round's payout: none, or the stake times a rank.
            var changes = game.Output.Split('\n', StringSplitOptions.TrimEntries).Select(l => GoldCount().Match(l)).Where(m => m.Success).Select(m => Gold(m, 3)).ToList();
            int afterStakes = changes.IndexOf(GameData.StartingGold - 100);
            var later = changes.Skip(afterStakes + 1).ToList();
            Assert.True(later.Count <= 1, $"more than one change of gold after the stakes: {string.Join(", ", later)}");
            int payout = later.Count == 0 ? 0 : later[0] - (GameData.StartingGold - 100);
            Assert.True(payout == 0 || (payout % 100 == 0 && payout / 100 is >= 1 and <= 13), $"a payout of {payout} is no stake of 100 times a rank");
            Assert.Contains("frame pacing, round 1: ", game.Output, StringComparison.Ordinal);

            using var store = KeyValueStore.Open(KeyValueStore.DefaultPath(folder));
            Assert.Equal(GameData.StartingGold - 100 + payout, store.GetInt(GameData.GoldKey, -1));
        }

        Directory.Delete(folder, recursive: true);
    }

    public static TheoryData<string> Leavings => new() { "home button", "window closed", "SIGTERM", "Ctrl+C" };

    // The same first bets by clicks, then the player leaves while the cards are dealt: the round is settled from
    // its deck as it goes, so the save holds its line (marked as settled unwatched) and the balance it pays.
    [DesktopTheory("Xvfb:xvfb", "xdotool:xdotool")]
    [MemberData(nameof(Leavings))]
    public void A_round_left_by_clicks_or_closed_during_the_deal_is_in_the_save_with_its_exact_payout(string leaving)
    {
        using var display = VirtualDisplay.Start(1600, 900);
        string folder = DesktopTools.TempFolder();
        var (game, window, id) = StartAtTable(display, folder);
        using (game)
        {
            WindowPixels Shot() => WindowPixels.Capture(display.Name, id, Width, Height);
            WaitFor(Shot, s => IsColoured(Chip(s, Chip20)), s => $"the table never opened its bets: the 20 chip {Chip(s, Chip20)}");
            Click(display.Name, window, Chip50);
            Thread.Sleep(300); // Pacing, as above: the chip's click in a frame of its own.
            Click(display.Name, window, Dragon + new Vector2(0, -90));
            game.WaitForLine(l => GoldCount().IsMatch(l));
            Click(display.Name, window, Dragon + new Vector2(40, -60));
            game.WaitForLine(l => GoldCount().IsMatch(l));
            WaitFor(Shot, s => IsGrey(Chip(s, Chip20)), s => $"the chip selector never greyed when betting closed: {Chip(s, Chip20)}");

            switch (leaving)
            {
                case "home button":
                    Click(display.Name, window, HomeButton);
                    game.WaitForLine(l => l == "TopView: HomeView");
                    game.Signal("TERM");
                    break;
                case "window closed":
                    X11Client.RequestClose(display.Name, id);
                    break;
                case "SIGTERM":
                    game.Signal("TERM");
                    break;
                default:
                    game.Signal("INT");
                    break;
            }

            Assert.Equal(0, game.WaitForExit());
        }

        using (var store = KeyValueStore.Open(KeyValueStore.DefaultPath(folder)))
        {
            var history = FourSymbols.Table.RoundHistory.Of(store);
            var line = Assert.Single(history.Latest(12));
            Assert.Equal((FourSymbols.Table.RoundEnding.TableLeft, "100 0 0 0"), (line.Ending, string.Join(' ', line.Stakes)));
            Assert.True(line.IsVerified(), "the settled round's cards are not the last five of its deck");
            var cards = line.Cards.Split(',').Select(FourSymbols.Game.Tests.Table.Deals.Parse).ToArray();
            int winnings = FourSymbols.Table.Judgement.IsWin(cards[1], cards[0]) ? 100 * cards[1].rank : 0;
            Assert.Equal((winnings, GameData.StartingGold - 100 + winnings), (line.Winnings, line.BalanceAfter));
            Assert.Equal(line.BalanceAfter, store.GetInt(GameData.GoldKey, -1));
            Assert.Null(history.InPlay());
        }

        Directory.Delete(folder, recursive: true);
    }

    // The game in a window on the virtual screen, from its home view through a click on START to the table.
    private static (GameProcess Game, string Window, ulong Id) StartAtTable(VirtualDisplay display, string folder, params string[] more)
    {
        var game = GameProcess.Start(
            ["--log", .. more, "--window", $"{Width}x{Height}", "--seconds", "150", "--data-dir", folder],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["PULSE_SERVER"] = "unix:/nonexistent" });
        try
        {
            game.WaitForLine(l => l == "TopView: HomeView");
            string window = WindowClickTests.FindWindow(display.Name);
            Click(display.Name, window, Start);
            game.WaitForLine(l => l == "TopView: GameView");
            return (game, window, ulong.Parse(window, CultureInfo.InvariantCulture));
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    private static int Gold(Match m, int group) => int.Parse(m.Groups[group].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture);

    private static (double R, double G, double B) Mean(WindowPixels shot, Vector2 a, Vector2 b) =>
        shot.Mean(Canvas.LayoutToScreen(a), Canvas.LayoutToScreen(b));

    // The felt between the areas, where the table shows green once it has come in.
    internal static (double R, double G, double B) Felt(WindowPixels shot) => Mean(shot, new Vector2(-300, -250), new Vector2(300, -290));

    private static (double R, double G, double B) Area(WindowPixels shot, Vector2 at) => Mean(shot, at - new Vector2(210, 180), at + new Vector2(210, 180));

    // The strip of a resting card (150 by 210) between its top edge and its picture, right of the rank in
    // its corner: the same cream on every face, court cards too, whose pictures are dark or red.
    private static (double R, double G, double B) Card(WindowPixels shot, Vector2 at) => Mean(shot, at + new Vector2(-40, 90), at + new Vector2(65, 101));

    private static (double R, double G, double B) Chip(WindowPixels shot, Vector2 at) =>
        Mean(shot, at - new Vector2(20, 20), at + new Vector2(20, 20));

    internal static bool IsFelt((double R, double G, double B) c) => c.G > c.R + 30 && c.G > c.B;

    private static bool IsBlue((double R, double G, double B) c) => c.B > c.R + 20;

    private static bool IsWarm((double R, double G, double B) c) => c.R > c.B + 20;

    private static bool IsColoured((double R, double G, double B) c) => Spread(c) > 40;

    private static bool IsGrey((double R, double G, double B) c) => Spread(c) < 15;

    // A face's margin is cream; the back is red to its edge, and an empty place shows the felt or the area.
    private static bool IsFace((double R, double G, double B) c) => Math.Min(c.R, Math.Min(c.G, c.B)) > 190;

    private static double Spread((double R, double G, double B) c) => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B));

    private static void WaitFor(Func<WindowPixels> shot, Func<WindowPixels, bool> seen, Func<WindowPixels, string> never) =>
        Poll.Until(shot, seen, never);

    private static void Click(string display, string window, Vector2 layout) =>
        WindowClickTests.ClickLayout(display, window, Canvas, layout);
}
