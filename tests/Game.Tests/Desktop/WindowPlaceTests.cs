/*
 * Runs the game three times on one virtual display with one data folder: the first run has its
 * window moved, the second is put into fullscreen, and the third only has to come up that way.
 * After the first two runs the key-value store is opened directly to check what was saved. Each
 * run has to end before its store is read, because the place is written as the game closes. The
 * window's actual state comes from xdotool, so the screen and the store are checked separately.
 */
using System.Diagnostics;
using FourSymbols.Engine.Desktop.Windowing;
using FourSymbols.Engine.Storage;

namespace FourSymbols.Game.Tests.Desktop;

/// <summary>The window's place on the desktop and its fullscreen, kept by one run and found again by the next.</summary>
[Collection(GameWindows.Name)]
public sealed class WindowPlaceTests
{
    /// <summary>
    /// Returns xdotool's raw text, in which callers look for parts such as "Position: 210,130" or
    /// "Geometry: 1600x900". The exit code is not looked at, so a failed query shows up as text
    /// without those parts.
    /// </summary>
    internal static string Geometry(string display, string window)
    {
        var start = new ProcessStartInfo(DesktopTools.Require("xdotool", "xdotool")) { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var a in new[] { "getwindowgeometry", window })
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        using var p = Process.Start(start)!;
        // Read to the end before waiting: a child blocked on a full pipe would never exit.
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return text;
    }

    private static GameProcess Start(VirtualDisplay display, string folder) => GameProcess.Start(
        ["--log", "--seconds", "120", "--data-dir", folder],
        new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["PULSE_SERVER"] = "unix:/nonexistent" });

    /// <summary>
    /// Uses TERM so the game can close by itself and write its state; a non-zero exit fails the
    /// test.
    /// </summary>
    private static void Stop(GameProcess game)
    {
        game.Signal("TERM");
        Assert.Equal(0, game.WaitForExit(30));
    }

    [DesktopFact("Xvfb:xvfb", "xdotool:xdotool")]
    public void The_next_run_opens_where_the_window_was_moved_and_fullscreen_when_it_closed_so()
    {
        using var display = VirtualDisplay.Start(1600, 900);
        string folder = DesktopTools.TempFolder();

        using (var game = Start(display, folder))
        {
            game.WaitForLine(l => l == "TopView: HomeView");
            string window = WindowClickTests.FindWindow(display.Name);
            WindowClickTests.XDoTool(display.Name, "windowmove", "--sync", window, "210", "130");
            Assert.True(SpinWait.SpinUntil(() => Geometry(display.Name, window).Contains("Position: 210,130", StringComparison.Ordinal), TimeSpan.FromSeconds(10)));
            // A frame or two to see where it went. The game reads its place each frame and writes it only as it
            // closes, and says nothing meanwhile, so no output can be waited for: the pause paces the stop.
            Thread.Sleep(300);
            Stop(game);
        }

        using (var store = KeyValueStore.Open(KeyValueStore.DefaultPath(folder)))
        {
            Assert.Equal((210, 130), WindowSizeMemory.ReadPosition(store));
            Assert.False(WindowSizeMemory.ReadFullscreen(store));
        }

        using (var game = Start(display, folder))
        {
            game.WaitForLine(l => l == "TopView: HomeView");
            string window = WindowClickTests.FindWindow(display.Name);
            Assert.Contains("Position: 210,130", Geometry(display.Name, window), StringComparison.Ordinal);
            // The key command below names no window, so the focus decides who gets F11.
            WindowClickTests.XDoTool(display.Name, "windowfocus", window);
            WindowClickTests.XDoTool(display.Name, "key", "F11");
            Assert.True(SpinWait.SpinUntil(() => Geometry(display.Name, window).Contains("Geometry: 1600x900", StringComparison.Ordinal), TimeSpan.FromSeconds(10)));
            Thread.Sleep(300); // Pacing, as above: frames to see the window fill the screen.
            Stop(game);
        }

        using (var store = KeyValueStore.Open(KeyValueStore.DefaultPath(folder)))
        {
            Assert.True(WindowSizeMemory.ReadFullscreen(store));
            // Fullscreen must not overwrite the windowed values: 1280x720 at 210,130 is still
            // stored although the window closed at 1600x900.
            Assert.Equal(((1280, 720), (210, 130)), (WindowSizeMemory.Read(store, (0, 0)), WindowSizeMemory.ReadPosition(store)));
        }

        using (var game = Start(display, folder))
        {
            game.WaitForLine(l => l == "TopView: HomeView");
            string window = WindowClickTests.FindWindow(display.Name);
            // No key is sent in this run, so the fullscreen size has to come from what the second
            // run saved.
            Assert.Contains("Geometry: 1600x900", Geometry(display.Name, window), StringComparison.Ordinal);
            Stop(game);
        }

        Directory.Delete(folder, recursive: true);
    }
}
