/*
 * Runs the game as a separate process under starts that must fail and under endings that come from
 * outside, and judges it by what it leaves behind: its exit code, its error output, a screenshot
 * and the save. Exit code 4 stands for a start that failed, 5 for a save in use, 1 for a refused
 * option and 0 for a normal end. A test prepares a data folder or small disk where it needs one,
 * and a display or broken content, then starts the game, waits for a line or state where timing
 * matters, acts, and waits for the exit. The save is read back after that exit, when the game has
 * written what it will write.
 */
using System.Globalization;
using FourSymbols.Engine.Desktop.Canvas;
using FourSymbols.Engine.Desktop.Rendering;
using FourSymbols.Engine.Desktop.Windowing;
using FourSymbols.Engine.Storage;
using FourSymbols.Engine.Tests.Storage;

namespace FourSymbols.Game.Tests.Desktop;

/// <summary>A start that cannot succeed, and the ways a run is ended from outside, as a player meets them.</summary>
[Collection(GameWindows.Name)]
public class StartFaultProcessTests
{
    /// <summary>
    /// Shared by the headless runs and only passed on, so treat it as read-only. Both the X11 and
    /// the Wayland variable are null, not the name of a display: these runs have to manage without
    /// a window.
    /// </summary>
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    /// <summary>
    /// A null text stands for the missing file, any other text replaces its content. The missing
    /// scene is reported by its path without extension, since no file was found to name; the broken
    /// one is reported as the .json file that failed to parse.
    /// </summary>
    [Theory]
    [InlineData(null, "Scenes/Game", "no Scene file")]
    [InlineData("garbage", "Scenes/Game.json", "broken JSON at line 1")]
    public void A_missing_or_broken_game_scene_ends_a_headless_run_at_once_with_the_reason(string? text, string file, string what)
    {
        using var content = BrokenContent.With("Scenes/Game.json", text);
        string folder = DesktopTools.TempFolder();
        // Two ways of limiting a run that the fault must beat: a wait for the game scene, which
        // can never be reached here, and a limit of five seconds. Either way the exit code has to
        // be 4. The runs share one data folder, which works because each process has exited and
        // been disposed before the next one starts.
        foreach (string[] limit in new[] { new[] { "--quit-when", "game" }, ["--seconds", "5"] })
        {
            using var game = GameProcess.Start(["--headless", .. limit, "--content-dir", content.Root, "--data-dir", folder], NoDisplay);

            Assert.Equal(4, game.WaitForExit(60));
            // Assert.Single returns the one line it found, so a stack trace or a second message
            // fails here. Empty entries are dropped first, or the closing line break would count
            // as another line.
            string line = Assert.Single(game.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("Four Symbols could not start: " + file, line, StringComparison.Ordinal);
            Assert.Contains(what, line, StringComparison.Ordinal);
            Assert.DoesNotContain("LineNumber", line, StringComparison.Ordinal);
        }

        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_headless_run_of_one_second_waits_for_a_slow_preload_and_meets_its_fault()
    {
        // The first preload takes two seconds of real time to read: game time must stand still meanwhile, so
        // the one-second run sees the broken file as a window would, instead of ending first with nothing said.
        using var content = BrokenContent.WithSlowFile("Prefabs/Views/HomeView.json", "garbage", TimeSpan.FromSeconds(2));
        string folder = DesktopTools.TempFolder();
        using var game = GameProcess.Start(["--headless", "--seconds", "1", "--content-dir", content.Root, "--data-dir", folder], NoDisplay);

        // A run whose second had passed during the slow read would end normally with 0; code 4
        // shows that the fault was met first.
        Assert.Equal(4, game.WaitForExit(60));
        Assert.Contains("Four Symbols could not start: Failed to load resource at Prefabs/Views/HomeView", game.Errors, StringComparison.Ordinal);
        Assert.Contains("Prefabs/Views/HomeView.json: broken JSON", game.Errors, StringComparison.Ordinal);
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void An_open_ended_headless_run_says_it_runs_until_stopped_and_sigterm_ends_it_normally()
    {
        string folder = DesktopTools.TempFolder();
        using var game = GameProcess.Start(["--headless", "--data-dir", folder], NoDisplay);
        // The wait also stops when the process has exited, so that an early death does not cost
        // the full 30 seconds. Reaching the next line therefore does not prove that the message
        // came, which is why it is asserted again.
        Poll.Until(() => game.Errors, e => e.Contains("until it is stopped", StringComparison.Ordinal) || game.HasExited, e => "the game never said it runs until stopped:\n" + e, seconds: 30, everyMilliseconds: 50);
        Assert.Contains("until it is stopped", game.Errors, StringComparison.Ordinal);

        game.Signal("TERM");

        Assert.Equal(0, game.WaitForExit(30));
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_refused_option_is_named_with_a_pointer_to_help_before_any_device_opens()
    {
        using var game = GameProcess.Start(["--bogus"], new Dictionary<string, string?> { ["PULSE_SERVER"] = "unix:/nonexistent" });

        Assert.Equal(1, game.WaitForExit());
        // The whole error output is compared, not searched: a complaint about the unreachable
        // sound server would add a line and fail, which is how the test sees that the option was
        // refused first.
        Assert.Equal(
            ["Unrecognized command or argument '--bogus'.", "Run it with --help to see the options."],
            game.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    [DesktopFact("Xvfb:xvfb")]
    public void A_broken_first_scene_picture_is_shown_in_the_window_until_it_closes_and_the_exit_says_it_failed()
    {
        using var display = VirtualDisplay.Start(1600, 900);
        using var content = BrokenContent.With("Textures/loading/bg.png", "not a picture");
        string folder = DesktopTools.TempFolder();
        string shot = Path.Combine(folder, "failed.png");
        // The sound address names a socket that should not exist, so the run neither plays through
        // nor depends on a sound server of the machine.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["PULSE_SERVER"] = "unix:/nonexistent" };

        // The frame limit closes the window in place of a player, and the screenshot keeps what it
        // showed. The exit code must still tell of the failure, though the run itself reached its
        // limit.
        using var game = GameProcess.Start(["--frames", "10", "--window", "1280x720", "--screenshot", shot, "--content-dir", content.Root, "--data-dir", folder], env);

        Assert.Equal(4, game.WaitForExit());
        Assert.Contains("Four Symbols could not start: Scenes/Loading.json", game.Errors, StringComparison.Ordinal);
        // The line break in the expected text proves that the message ends at the parenthesis with
        // nothing trailing; carriage returns are removed so that this also holds for CRLF output.
        Assert.Contains("(no PNG signature and IHDR header).\n", game.Errors.Replace("\r", "", StringComparison.Ordinal), StringComparison.Ordinal);
        // The banner's dark red across the top; the rest of a scene-less window is black.
        var picture = PngDecoder.DecodeFile(shot);
        Assert.NotNull(picture);
        var (r, g, b) = Pixel(picture, 8, 8);
        // Tests for a reddish pixel without fixing the exact shade: (60, 10, 10) passes, black
        // fails on r > 15, and a grey such as (40, 40, 40) fails on r > b.
        Assert.True(r > 15 && r > b && g < r, $"no banner at the top: ({r}, {g}, {b})");
        Assert.Equal((0, 0, 0), Pixel(picture, 640, 600));
        Directory.Delete(folder, recursive: true);
    }

    [DesktopFact("Xvfb:xvfb", "xdotool:xdotool")]
    public void A_broken_game_scene_keeps_its_reason_in_the_window_until_the_player_closes_it_then_exits_non_zero()
    {
        using var display = VirtualDisplay.Start(1600, 900);
        using var content = BrokenContent.With("Scenes/Game.json", "garbage");
        string folder = DesktopTools.TempFolder();
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["PULSE_SERVER"] = "unix:/nonexistent" };
        // No frame or time limit is given, so nothing but the close further down should end this
        // run.
        using var game = GameProcess.Start(["--window", "1280x720", "--content-dir", content.Root, "--data-dir", folder], env);
        Poll.Until(() => game.Errors, e => e.Contains("could not start", StringComparison.Ordinal) || game.HasExited, e => "the game never said it could not start:\n" + e, seconds: 60, everyMilliseconds: 50);
        Assert.Contains("Four Symbols could not start: Scenes/Game.json: broken JSON", game.Errors, StringComparison.Ordinal);

        // Nobody has closed it yet: the window is still there, with the reason on its loading screen. That it
        // stays is a thing that must not happen, which no output can show: half a second of it is the check.
        Thread.Sleep(500);
        Assert.False(game.HasExited, "the window went away by itself");
        WindowClickTests.XDoTool(display.Name, "windowclose", WindowClickTests.FindWindow(display.Name));

        // Closing the window is a normal act of the player, but it must not turn the failed start
        // into a 0.
        Assert.Equal(4, game.WaitForExit());
        Directory.Delete(folder, recursive: true);
    }

    [DesktopFact("Xvfb:xvfb")]
    public void A_second_window_game_on_a_save_in_use_says_so_in_its_window_until_closed_and_touches_nothing()
    {
        using var display = VirtualDisplay.Start(1600, 900);
        string folder = DesktopTools.TempFolder();
        string storePath = Path.Combine(folder, KeyValueStore.DefaultFileName);
        string shot = Path.Combine(folder, "refused.png");
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["PULSE_SERVER"] = "unix:/nonexistent" };
        // The test itself holds the lock, in place of a first game. The block has to enclose the
        // second game's whole life: released earlier, the save would be free and the game would
        // start normally.
        using (StoreLock.Acquire(storePath))
        {
            using var game = GameProcess.Start(["--frames", "10", "--window", "1280x720", "--screenshot", shot, "--data-dir", folder], env);

            Assert.Equal(5, game.WaitForExit());
            Assert.Contains("already running with the save in \"" + storePath + "\"", game.Errors, StringComparison.Ordinal);
        }

        // Neither the lock nor the refused game may have created the save.
        Assert.False(File.Exists(storePath));
        var picture = PngDecoder.DecodeFile(shot);
        Assert.NotNull(picture);
        var (r, g, b) = Pixel(picture, 640, 8);
        Assert.True(r > 15 && r > b && g < r, $"no banner at the top: ({r}, {g}, {b})");
        Directory.Delete(folder, recursive: true);
    }

    [DesktopFact("Xvfb:xvfb")]
    public void Sigterm_closes_the_window_as_its_close_button_does_saving_the_size_and_exiting_normally()
    {
        using var display = VirtualDisplay.Start(1600, 900);
        string folder = DesktopTools.TempFolder();
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["PULSE_SERVER"] = "unix:/nonexistent" };
        using (var game = GameProcess.Start(["--fixture", "click", "--window", "1300x400", "--data-dir", folder], env))
        {
            // The signal has to find a game that is up; sent earlier, it would test an interrupted
            // start instead of a close.
            game.WaitForLine(l => l.StartsWith("ready", StringComparison.Ordinal));

            game.Signal("TERM");

            Assert.Equal(0, game.WaitForExit());
        }

        using var store = KeyValueStore.Open(Path.Combine(folder, KeyValueStore.DefaultFileName));
        // The pair passed in differs from the expected size, so it cannot be mistaken for a size
        // that was really saved.
        Assert.Equal((1300, 400), WindowSizeMemory.Read(store, (0, 0)));
        Directory.Delete(folder, recursive: true);
    }

    [DesktopFact("Xvfb:xvfb", "xdotool:xdotool")]
    public void A_window_destroyed_from_outside_ends_the_game_cleanly_without_an_x_error()
    {
        using var display = VirtualDisplay.Start(1600, 900);
        string folder = DesktopTools.TempFolder();
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["PULSE_SERVER"] = "unix:/nonexistent" };
        // With the log on, so that an X error the game only notes would be seen as well as Xlib's own report.
        using (var game = GameProcess.Start(["--fixture", "click", "--log", "--window", "1100x500", "--data-dir", folder], env))
        {
            game.WaitForLine(l => l.StartsWith("ready", StringComparison.Ordinal));
            string window = WindowClickTests.FindWindow(display.Name);
            WindowClickTests.XDoTool(display.Name, "windowmove", "--sync", window, "150", "90");
            // The display server has to report the new place before the pointer moves, so that the
            // cursor changes below are drawn in frames after the move.
            Assert.True(SpinWait.SpinUntil(() => WindowPlaceTests.Geometry(display.Name, window).Contains("Position: 150,90", StringComparison.Ordinal), TimeSpan.FromSeconds(10)));
            // Frames to see where it went (the fixture draws two a second, and says nothing of its place): the
            // pointer moved onto its button and off again changes the cursor in frames after the move.
            var canvas = CanvasTransform.Fit(1100, 500);
            // The fit uses the same 1100x500 as the --window option; change one and the other must
            // follow, or the pointer misses the button. The results are pixels within the window,
            // as mousemove --window takes them, so the window's place on the screen does not
            // matter.
            var onButton = canvas.LayoutToScreen(new System.Numerics.Vector2(-400, 0));
            var offButtons = canvas.LayoutToScreen(new System.Numerics.Vector2(0, 400));
            WindowClickTests.XDoTool(display.Name, "mousemove", "--window", window, ((int)onButton.X).ToString(CultureInfo.InvariantCulture), ((int)onButton.Y).ToString(CultureInfo.InvariantCulture));
            // Waiting here before moving off matters: at two frames a second, a quick move on and
            // off could fall between two frames and never change the cursor.
            game.WaitForLine(l => l == "cursor hand");
            WindowClickTests.XDoTool(display.Name, "mousemove", "--window", window, ((int)offButtons.X).ToString(CultureInfo.InvariantCulture), ((int)offButtons.Y).ToString(CultureInfo.InvariantCulture));
            game.WaitForLine(l => l == "cursor arrow");

            WindowClickTests.XDoTool(display.Name, "windowclose", window);

            Assert.Equal(0, game.WaitForExit());
            Assert.DoesNotContain("X error", game.Errors, StringComparison.OrdinalIgnoreCase);
        }

        // The place kept is the last one the window really had, not what a window already gone answers.
        using var store = KeyValueStore.Open(Path.Combine(folder, KeyValueStore.DefaultFileName));
        Assert.Equal((1100, 500), WindowSizeMemory.Read(store, (0, 0)));
        Assert.Equal((150, 90), WindowSizeMemory.ReadPosition(store));
        Directory.Delete(folder, recursive: true);
    }

    [WindowOnTinyDiskFact("Xvfb:xvfb")]
    public void A_window_game_on_a_read_only_save_plays_tells_the_player_once_and_closes_normally()
    {
        using var display = VirtualDisplay.Start(1600, 900);
        using var disk = TinyDisk.Mount(512);
        // The store is closed at the end of this statement, before the disk turns read-only; the
        // gold could not be written afterwards.
        using (var store = KeyValueStore.Open(disk.File(KeyValueStore.DefaultFileName)))
            store.SetInt("GoldKey", 4000);
        disk.SetReadOnly(true);
        // Kept outside the small disk, where the game could not write the picture once the disk is
        // read-only.
        string shot = Path.Combine(Path.GetTempPath(), "four-symbols-readonly-" + Guid.NewGuid().ToString("N") + ".png");
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["PULSE_SERVER"] = "unix:/nonexistent" };
        try
        {
            using var game = GameProcess.Start(["--seconds", "2", "--window", "1280x720", "--screenshot", shot, "--data-dir", disk.Root], env);

            Assert.Equal(0, game.WaitForExit());
            Assert.Single(game.Errors.Split('\n'), l => l.StartsWith("Your gold is not being saved: ", StringComparison.Ordinal));
            // Without its first letter the word matches both "Exception" and "exception".
            Assert.DoesNotContain("xception", game.Errors, StringComparison.Ordinal);
            var picture = PngDecoder.DecodeFile(shot);
            Assert.NotNull(picture);
            // Just under the menu bar (96 of 1080 units, 64 of 720 pixels), the gold above it left in sight.
            var (r, g, b) = Pixel(picture, 640, 67);
            // Row 67 lies three pixels below the bar's edge at 96 * 720 / 1080 = 64. The upper
            // bounds ask for a dark pixel there: (40, 10, 10) passes, (200, 180, 90) does not.
            Assert.True(r < 60 && g < 30 && b < 30, $"no banner under the menu bar: ({r}, {g}, {b})");
        }
        finally
        {
            // Runs after a failed assertion too, and before the disk is disposed, which happens
            // when the method is left. File.Delete accepts a screenshot that was never written.
            disk.SetReadOnly(false);
            File.Delete(shot);
        }
    }

    /// <summary>
    /// Reads four bytes a pixel, row after row from the top, and leaves out the fourth, alpha. In a
    /// picture 1280 wide, (640, 8) starts at (8 * 1280 + 640) * 4 = 43520. The coordinates are not
    /// checked: an x beyond the width reads from a later row.
    /// </summary>
    private static (int R, int G, int B) Pixel(DecodedPicture picture, int x, int y)
    {
        int i = ((y * picture.Width) + x) * 4;
        return (picture.Rgba[i], picture.Rgba[i + 1], picture.Rgba[i + 2]);
    }
}
