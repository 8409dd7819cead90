/*
 * Starts the game as a child process through GameProcess and judges it from outside: by its exit
 * code, its stderr and the files it leaves. Tests that need a data directory make a temp folder
 * and delete it as their last step, so a failed assertion leaves the folder behind to look at.
 */
namespace FourSymbols.Game.Tests.Desktop;

/// <summary>The game's executable started the ways a player or a script starts it.</summary>
[Collection(GameWindows.Name)]
public class LaunchProcessTests
{
    [Fact]
    public void Without_a_display_the_game_refuses_to_start_with_a_message_instead_of_crashing()
    {
        string folder = DesktopTools.TempFolder();
        // A null value removes the variable from the child's environment, so a desktop session
        // running the tests cannot lend the game its own display.
        using var game = GameProcess.Start(["--data-dir", folder], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        // The wait comes before Errors is read: it returns only once the redirected output is
        // drained, so the whole message is there.
        Assert.Equal(2, game.WaitForExit());
        Assert.Contains("cannot open its window", game.Errors, StringComparison.Ordinal);
        Assert.Contains("--headless", game.Errors, StringComparison.Ordinal);
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_display_name_with_no_server_behind_it_is_refused_the_same_way()
    {
        string folder = DesktopTools.TempFolder();
        using var game = GameProcess.Start(["--data-dir", folder], new Dictionary<string, string?> { ["DISPLAY"] = ":999" });

        Assert.Equal(2, game.WaitForExit());
        Assert.Contains("\":999\" cannot be opened", game.Errors, StringComparison.Ordinal);
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Headless_runs_the_game_without_a_display_and_stops_after_the_frames_asked()
    {
        string folder = DesktopTools.TempFolder();
        // With DISPLAY removed, exit code 0 shows that --headless needs no X server; the frame
        // count ends the run without a signal.
        using var game = GameProcess.Start(["--headless", "--frames", "30", "--data-dir", folder], new Dictionary<string, string?> { ["DISPLAY"] = null });

        Assert.Equal(0, game.WaitForExit());
        Assert.True(File.Exists(Path.Combine(folder, "store.db")), "the store was not opened in --data-dir");
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_bad_option_ends_the_process_with_a_non_zero_code_and_names_it()
    {
        using var game = GameProcess.Start(["--window", "big"], new Dictionary<string, string?>());

        // Code 1 tells a bad option from the 2 of a display that cannot be opened.
        Assert.Equal(1, game.WaitForExit());
        Assert.Contains("--window: \"big\"", game.Errors, StringComparison.Ordinal);
    }

    [DesktopFact("Xvfb:xvfb")]
    public void The_window_size_is_remembered_between_runs()
    {
        using var display = VirtualDisplay.Start(1600, 900);
        string folder = DesktopTools.TempFolder();
        string shot = Path.Combine(folder, "second.png");
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["PULSE_SERVER"] = "unix:/nonexistent" };

        using (var first = GameProcess.Start(["--fixture", "draw", "--frames", "2", "--window", "1000x600", "--data-dir", folder], env))
            Assert.Equal(0, first.WaitForExit());
        // This run passes no --window, so the size has to come from what the first run, already
        // ended, left in the shared data folder.
        using (var second = GameProcess.Start(["--fixture", "draw", "--frames", "2", "--screenshot", shot, "--data-dir", folder], env))
            Assert.Equal(0, second.WaitForExit());

        var picture = Engine.Desktop.Rendering.PngDecoder.DecodeFile(shot);
        Assert.NotNull(picture);
        Assert.Equal((1000, 600), (picture.Width, picture.Height));
        Directory.Delete(folder, recursive: true);
    }
}
