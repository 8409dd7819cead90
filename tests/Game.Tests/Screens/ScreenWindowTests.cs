using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using FourSymbols.Engine.Desktop.Canvas;
using FourSymbols.Engine.Storage;
using FourSymbols.Game.Tests.Desktop;
using FourSymbols.Game.Tests.Simulation;

namespace FourSymbols.Game.Tests.Screens;

/// <summary>
/// The game itself in its window on a virtual screen, clicked with xdotool the way a player clicks, and the
/// same game without a window ending at the start-up points the command line can wait for.
/// </summary>
[Collection(GameWindows.Name)]
public sealed partial class ScreenWindowTests
{
    private static readonly CanvasTransform Canvas = CanvasTransform.Fit(1280, 720);

    [Fact]
    public void Headless_the_game_ends_when_the_home_view_has_opened_and_says_after_how_long()
    {
        string folder = DesktopTools.TempFolder();
        using var game = GameProcess.Start(["--headless", "--quit-when", "home", "--data-dir", folder], new Dictionary<string, string?> { ["DISPLAY"] = null });

        Assert.Equal(0, game.WaitForExit(120));
        Assert.Matches(QuitLine("home"), game.Output);
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Headless_waiting_for_the_first_round_alone_says_nothing_will_press_start_and_stops_when_told()
    {
        string folder = DesktopTools.TempFolder();
        using var game = GameProcess.Start(["--headless", "--quit-when", "round", "--data-dir", folder], new Dictionary<string, string?> { ["DISPLAY"] = null });

        Assert.True(SpinWait.SpinUntil(() => game.Errors.Contains("nothing presses START", StringComparison.Ordinal), TimeSpan.FromSeconds(60)), game.Errors);
        Assert.False(game.HasExited);
        game.Signal("TERM");
        Assert.Equal(0, game.WaitForExit(60));
        Assert.DoesNotMatch(QuitLine("round"), game.Output);
        Directory.Delete(folder, recursive: true);
    }

    [DesktopFact("Xvfb:xvfb", "xdotool:xdotool")]
    public void In_the_window_a_click_on_start_opens_the_table_and_the_first_round_ends_a_run_that_waits_for_it()
    {
        using var display = VirtualDisplay.Start(1600, 900);
        string folder = DesktopTools.TempFolder();
        using var game = GameProcess.Start(
            ["--log", "--window", "1280x720", "--seconds", "120", "--quit-when", "round", "--data-dir", folder],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["PULSE_SERVER"] = "unix:/nonexistent" });
        game.WaitForLine(l => l == "TopView: HomeView");
        string window = WindowClickTests.FindWindow(display.Name);
        Assert.False(game.HasExited);

        Click(display.Name, window, new Vector2(0, -160));

        game.WaitForLine(l => l == "TopView: GameView");
        Assert.Equal(0, game.WaitForExit(60));
        Assert.Matches(QuitLine("round"), game.Output);
        Assert.DoesNotContain("TopView: SettingPop", game.Output, StringComparison.Ordinal);
        Directory.Delete(folder, recursive: true);
    }

    [DesktopFact("Xvfb:xvfb", "xdotool:xdotool", "pulseaudio:pulseaudio", "parecord:pulseaudio-utils")]
    public void In_the_window_the_music_switch_stores_true_and_the_music_falls_silent()
    {
        using var display = VirtualDisplay.Start(1600, 900);
        using var sound = SoundServer.Start();
        string folder = DesktopTools.TempFolder();
        string before = Path.Combine(folder, "before.wav");
        using (var game = GameProcess.Start(
            ["--log", "--window", "1280x720", "--seconds", "120", "--data-dir", folder],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["PULSE_SERVER"] = sound.Address }))
        {
            game.WaitForLine(l => l == "TopView: HomeView");
            string window = WindowClickTests.FindWindow(display.Name);
            // A fresh sink can hold the first second or more of a new stream back: listen long enough to hear it.
            sound.WaitUntilPlaying(game, 30);
            // Four seconds of the music: how long to listen, not a wait for the game.
            sound.StartRecording(before);
            Thread.Sleep(4000);
            sound.StopRecording();

            // The settings button at the bar's right end, then the music switch in the popup once it has grown:
            // its place has changed from what the home view showed there and come to rest.
            ulong id = ulong.Parse(window, CultureInfo.InvariantCulture);
            WindowPixels Shot() => WindowPixels.Capture(display.Name, id, 1280, 720);
            var switchAt = new Vector2(215, 140);
            var home = Shot().MeanAround(Canvas, switchAt, 12f);
            Click(display.Name, window, new Vector2(870, 498));
            game.WaitForLine(l => l == "TopView: SettingPop");
            Poll.UntilStill(
                Shot,
                (a, b) => WindowPixels.Near(a.MeanAround(Canvas, switchAt, 12f), b.MeanAround(Canvas, switchAt, 12f)),
                s => !WindowPixels.Near(s.MeanAround(Canvas, switchAt, 12f), home, 10),
                s => $"the settings popup never came to rest over the music switch: {s.MeanAround(Canvas, switchAt, 12f)}");
            Click(display.Name, window, switchAt);
            game.WaitForLine(l => l == "bgm 是否静音，修改前:False，修改后:True");

            // Once the switch's own click has sounded, only silence: listened to in stretches of a second and a
            // half until one is quiet, and the next stays quiet too.
            int stretch = 0;
            int Listen()
            {
                string after = Path.Combine(folder, $"after{stretch++}.wav");
                sound.StartRecording(after);
                Thread.Sleep(1500);
                sound.StopRecording();
                return SoundServer.PeakOf(after);
            }

            Poll.Until(Listen, peak => peak < 200, peak => $"the music still sounds after the switch (peak {peak})", seconds: 15, everyMilliseconds: 0);
            int next = Listen();
            Assert.True(next < 200, $"the music came back after the switch (peak {next})");
        }

        int loud = SoundServer.PeakOf(before);
        Assert.True(loud > 2000, $"the music was not heard before the switch (peak {loud})");
        using (var store = KeyValueStore.Open(KeyValueStore.DefaultPath(folder)))
            Assert.Equal("True", store.GetString("BgmSwitch", ""));
        Directory.Delete(folder, recursive: true);
    }

    private static void Click(string display, string window, Vector2 layout) =>
        WindowClickTests.ClickLayout(display, window, Canvas, layout);

    private static Regex QuitLine(string milestone) => new(@"(^|\n)quit-when " + milestone + @": \d+ ms", RegexOptions.CultureInvariant);
}
