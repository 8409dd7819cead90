using System.Globalization;
using System.Text.RegularExpressions;
using FourSymbols.Core;
using FourSymbols.Engine.Storage;
using FourSymbols.Engine.Tests.Storage;
using FourSymbols.Launch;

namespace FourSymbols.Game.Tests.Desktop;

/// <summary>
/// The game in its window closed while the disk under its save is full: it says what is not saved, stays open
/// until the disk takes it or the player closes it again, and nothing is lost either way: the next start
/// writes the journal into the save.
/// </summary>
[Collection(GameWindows.Name)]
public sealed partial class FullDiskCloseTests : IDisposable
{
    private readonly TempFolder runtime = new();

    public void Dispose() => runtime.Dispose();

    private static void Key(string display, string key)
    {
        WindowClickTests.XDoTool(display, "key", key);
        Thread.Sleep(150);
    }

    [GeneratedRegex(@"^Your gold is not saved: .*\(([\d,]+) gold\) and the rounds finished since \((\d+)\)\. They are kept in ""([^""]+)""")]
    private static partial Regex NotSaved();

    [WindowOnTinyDiskTheory("Xvfb:xvfb", "xdotool:xdotool")]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_on_a_full_disk_says_what_is_not_saved_and_waits_for_the_disk_or_a_second_close(bool diskFreedWhileWaiting)
    {
        using var display = VirtualDisplay.Start(1600, 900);
        using var disk = TinyDisk.Mount(512);
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["PULSE_SERVER"] = "unix:/nonexistent", ["XDG_RUNTIME_DIR"] = runtime.Root };
        int told;
        using (var game = GameProcess.Start(["--log", "--window", "1280x720", "--seconds", "300", "--data-dir", disk.Root], env))
        {
            game.WaitForLine(l => l == "TopView: HomeView");
            WindowClickTests.XDoTool(display.Name, "windowfocus", WindowClickTests.FindWindow(display.Name));
            Key(display.Name, "Return");
            game.WaitForLine(l => l == "TopView: GameView");
            Key(display.Name, "2");
            Key(display.Name, "q");
            game.WaitForLine(l => l.EndsWith("currGold:5000,targetGold:4950", StringComparison.Ordinal));

            // The disk fills; the next bet is taken in memory, and the refusal is told.
            disk.Fill();
            Key(display.Name, "q");
            game.WaitForLine(l => l.EndsWith("currGold:4950,targetGold:4900", StringComparison.Ordinal));
            Poll.Until(() => game.Errors, e => e.Contains("Your gold is not being saved: ", StringComparison.Ordinal), e => "the refusal was never told:\n" + e);

            // The close settles the round in play and says what the disk still refuses; the window stays.
            game.Signal("TERM");
            var line = Poll.Until(
                () => game.Errors.Split('\n').FirstOrDefault(l => NotSaved().IsMatch(l)),
                l => l is not null,
                _ => "what is not saved was never said:\n" + game.Errors);
            var match = NotSaved().Match(line!);
            told = int.Parse(match.Groups[1].Value, NumberStyles.AllowThousands, CultureInfo.InvariantCulture);
            Assert.Equal("1", match.Groups[2].Value);
            Assert.StartsWith(runtime.Root, match.Groups[3].Value, StringComparison.Ordinal);
            Assert.True(File.Exists(match.Groups[3].Value));
            Thread.Sleep(1500);
            Assert.False(game.HasExited, "the window did not wait for the disk or a second close");

            if (diskFreedWhileWaiting)
            {
                // The disk takes it within a second: the game saves, says so, and closes by itself.
                disk.Free();
                Assert.Equal(0, game.WaitForExit(30));
                Assert.Contains(SaveOpening.ResumedMessage, game.Errors, StringComparison.Ordinal);
            }
            else
            {
                game.Signal("TERM");
                Assert.Equal(GameLauncher.UnsavedExitCode, game.WaitForExit(30));
                disk.Free();
            }

            Assert.DoesNotContain("xception", game.Errors, StringComparison.Ordinal);
        }

        if (!diskFreedWhileWaiting)
        {
            // The next start writes the journal into the save and says so.
            using var next = GameProcess.Start(["--headless", "--frames", "1", "--data-dir", disk.Root], env);
            Assert.Equal(0, next.WaitForExit(60));
            Assert.Contains("is now in the save", next.Errors, StringComparison.Ordinal);
        }

        // Either way the save holds the balance the player was told of and the round the close settled, and
        // no journal is left.
        using (var store = KeyValueStore.Open(disk.File(KeyValueStore.DefaultFileName), []))
        {
            Assert.Equal(told, store.GetInt(GameData.GoldKey, -1));
            var rounds = store.Query("SELECT stake_dragon, balance_after FROM rounds");
            var round = Assert.Single(rounds);
            Assert.Equal((100L, (long)told), ((long)round[0]!, (long)round[1]!));
        }

        var left = Directory.GetFiles(runtime.Root, "*", SearchOption.AllDirectories);
        Assert.True(left.All(f => !f.EndsWith(".journal", StringComparison.Ordinal)), string.Join("\n", left));
    }
}
