using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using FourSymbols.Engine.Desktop.Canvas;

namespace FourSymbols.Game.Tests.Desktop;

/// <summary>
/// Clicks the real window on a virtual screen with xdotool: a quick click whose press and release arrive
/// within one frame (as a touchpad tap sends them), and a press held over several frames. The "click"
/// fixture runs at 2 frames a second so the quick click surely lands inside one frame. Before clicking, the
/// pointer moves over the button and off it again, and the window's cursor must follow: hand, then arrow.
/// </summary>
[Collection(GameWindows.Name)]
public partial class WindowClickTests
{
    [GeneratedRegex(@"^(down|up|click) (\w+) frame (\d+)$")]
    private static partial Regex EventLine();

    internal static void XDoTool(string display, params string[] args)
    {
        var start = new ProcessStartInfo(DesktopTools.Require("xdotool", "xdotool")) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in args)
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        using var p = Process.Start(start)!;
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit(30000);
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {err}");
    }

    /// <summary>
    /// Clicks the window where a point of the layout canvas is shown, as a person does: the pointer moves
    /// there, rests a moment so the game sees it arrive, then the button goes down and up.
    /// </summary>
    internal static void ClickLayout(string display, string window, CanvasTransform canvas, Vector2 layout)
    {
        Vector2 at = canvas.LayoutToScreen(layout);
        XDoTool(display, "mousemove", "--window", window,
            ((int)at.X).ToString(CultureInfo.InvariantCulture), ((int)at.Y).ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(100);
        XDoTool(display, "click", "1");
    }

    internal static string FindWindow(string display)
    {
        var start = new ProcessStartInfo(DesktopTools.Require("xdotool", "xdotool")) { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (string a in new[] { "search", "--sync", "--name", "Four Symbols" })
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        using var p = Process.Start(start)!;
        string id = p.StandardOutput.ReadLine() ?? "";
        if (!p.WaitForExit(30000))
            p.Kill();
        Assert.False(string.IsNullOrWhiteSpace(id), "the window never appeared");
        return id.Trim();
    }

    private static (string What, string Node, int Frame) Parse(string line)
    {
        var m = EventLine().Match(line);
        return (m.Groups[1].Value, m.Groups[2].Value, int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture));
    }

    [DesktopFact("Xvfb:xvfb", "xdotool:xdotool")]
    public void The_hand_cursor_shows_over_a_button_and_a_quick_and_a_held_click_both_reach_the_node_under_the_pointer()
    {
        using var display = VirtualDisplay.Start(1600, 900);
        string folder = DesktopTools.TempFolder();
        using var game = GameProcess.Start(
            ["--fixture", "click", "--window", "1280x720", "--seconds", "120", "--data-dir", folder],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["PULSE_SERVER"] = "unix:/nonexistent" });
        game.WaitForLine(l => l.StartsWith("ready Button", StringComparison.Ordinal));
        string window = FindWindow(display.Name);
        var canvas = CanvasTransform.Fit(1280, 720);
        Vector2 button = canvas.LayoutToScreen(new Vector2(-400, 0));
        string x = ((int)button.X).ToString(CultureInfo.InvariantCulture), y = ((int)button.Y).ToString(CultureInfo.InvariantCulture);
        Vector2 empty = canvas.LayoutToScreen(new Vector2(0, 400));
        string ex = ((int)empty.X).ToString(CultureInfo.InvariantCulture), ey = ((int)empty.Y).ToString(CultureInfo.InvariantCulture);

        // The hand over a button, the arrow again over the background, which takes no clicks.
        XDoTool(display.Name, "mousemove", "--window", window, ex, ey);
        XDoTool(display.Name, "mousemove", "--window", window, x, y);
        game.WaitForLine(l => l == "cursor hand");
        XDoTool(display.Name, "mousemove", "--window", window, ex, ey);
        game.WaitForLine(l => l == "cursor arrow");

        // Press and release sent back to back: both land in the same frame.
        XDoTool(display.Name, "mousemove", "--window", window, x, y, "click", "1");
        var down = Parse(game.WaitForLine(l => l.StartsWith("down ", StringComparison.Ordinal)));
        var up = Parse(game.WaitForLine(l => l.StartsWith("up ", StringComparison.Ordinal)));
        var click = Parse(game.WaitForLine(l => l.StartsWith("click ", StringComparison.Ordinal)));
        Assert.Equal(("Button", "Button", "Button"), (down.Node, up.Node, click.Node));
        Assert.Equal(down.Frame, up.Frame);
        Assert.Equal(down.Frame, click.Frame);

        // A press held for well over a frame.
        XDoTool(display.Name, "mousedown", "1", "sleep", "1.5", "mouseup", "1");
        var heldDown = Parse(game.WaitForLine(l => l.StartsWith("down ", StringComparison.Ordinal)));
        var heldUp = Parse(game.WaitForLine(l => l.StartsWith("up ", StringComparison.Ordinal)));
        var heldClick = Parse(game.WaitForLine(l => l.StartsWith("click ", StringComparison.Ordinal)));
        Assert.Equal(("Button", "Button", "Button"), (heldDown.Node, heldUp.Node, heldClick.Node));
        Assert.True(heldUp.Frame > heldDown.Frame, $"held press went down and up in frame {heldDown.Frame}");

        // The fixture ends the run after its second click; closing must be clean.
        Assert.Equal(0, game.WaitForExit());
        Assert.DoesNotContain(game.Output.Split('\n'), l => EventLine().IsMatch(l.Trim()) && Parse(l.Trim()).Node == "Other");
        Directory.Delete(folder, recursive: true);
    }
}
