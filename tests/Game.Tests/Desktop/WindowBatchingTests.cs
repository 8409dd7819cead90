using System.Globalization;
using System.Text.RegularExpressions;

namespace FourSymbols.Game.Tests.Desktop;

/// <summary>
/// A table-sized frame in the real window: 300 card sprites of twelve pictures and four texts must come to a
/// handful of draw calls (one atlas page for all the pictures), and pictures nothing uses any more are freed.
/// </summary>
[Collection(GameWindows.Name)]
public partial class WindowBatchingTests
{
    [GeneratedRegex(@"^draw calls (\d+) quads (\d+) sprites (\d+) pages (\d+)$")]
    private static partial Regex Stats();

    [GeneratedRegex(@"^freed (\d+) sprites (\d+) pages (\d+)$")]
    private static partial Regex Freed();

    [DesktopFact("Xvfb:xvfb")]
    public void A_table_frame_is_a_handful_of_draw_calls_and_unused_pictures_are_freed()
    {
        using var display = VirtualDisplay.Start(1600, 900);
        string folder = DesktopTools.TempFolder();
        using var game = GameProcess.Start(
            ["--fixture", "batch", "--window", "1280x720", "--seconds", "60", "--data-dir", folder],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["PULSE_SERVER"] = "unix:/nonexistent" });

        var stats = Stats().Match(game.WaitForLine(l => Stats().IsMatch(l)));
        var freed = Freed().Match(game.WaitForLine(l => Freed().IsMatch(l)));
        Assert.Equal(0, game.WaitForExit());

        int Number(Match m, int group) => int.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
        Assert.True(Number(stats, 2) >= 300, $"only {Number(stats, 2)} quads drawn");
        Assert.Equal(12, Number(stats, 3));
        Assert.Equal(1, Number(stats, 4));
        Assert.InRange(Number(stats, 1), 1, 8);
        Assert.Equal(6, Number(freed, 1));
        Assert.Equal(6, Number(freed, 2));
        Assert.Equal(1, Number(freed, 3));
        Directory.Delete(folder, recursive: true);
    }
}
