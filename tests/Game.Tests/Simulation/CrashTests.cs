using System.Globalization;
using FourSymbols.Core;
using FourSymbols.Engine.Storage;
using FourSymbols.Game.Tests.Desktop;
using Microsoft.Data.Sqlite;

namespace FourSymbols.Game.Tests.Simulation;

/// <summary>
/// The game process is killed outright (SIGKILL) at random moments while it plays on a save, again and
/// again on the same save: each time the save must open whole and hold the last balance the game said it
/// had stored. The game prints a balance only after storing it, so a kill that falls between the two leaves
/// the save one balance ahead; that balance is then found by replaying the run from a copy of the save.
/// </summary>
public sealed class CrashTests : IDisposable
{
    private const int Kills = 24;

    private readonly string folder = DesktopTools.TempFolder();
    private readonly string replays = DesktopTools.TempFolder();

    private string StorePath => Path.Combine(folder, KeyValueStore.DefaultFileName);

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        Directory.Delete(replays, recursive: true);
    }

    private static string[] Arguments(int seed, string dataDirectory) =>
        ["--simulate", "1000000", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDirectory, "--print-gold"];

    private static List<int> PrintedBalances(string output)
    {
        var balances = new List<int>();
        foreach (string line in output.Split('\n', StringSplitOptions.TrimEntries))
        {
            if (!line.StartsWith("gold ", StringComparison.Ordinal))
                continue;
            Assert.DoesNotContain("unsaved", line, StringComparison.Ordinal);
            balances.Add(int.Parse(line.AsSpan(5), CultureInfo.InvariantCulture));
        }

        return balances;
    }

    [Fact]
    public void Killed_at_random_moments_the_save_always_opens_whole_with_the_last_balance_the_game_stored()
    {
        var random = new Random(14);
        int previous = GameData.StartingGold;
        int killsInPlay = 0;
        int racesReplayed = 0;
        for (int kill = 0; kill < Kills; kill++)
        {
            int seed = 500 + kill;
            string before = Path.Combine(replays, $"before-{kill}");
            Directory.CreateDirectory(before);
            if (File.Exists(StorePath))
                File.Copy(StorePath, Path.Combine(before, KeyValueStore.DefaultFileName));

            List<int> printed;
            using (var game = GameProcess.Start(Arguments(seed, folder), new Dictionary<string, string?>()))
            {
                // A third of the kills come after a random time from the start (during loading as well as
                // play), the others after a random number of stored balances, somewhere in the first rounds.
                if (kill % 3 == 0)
                {
                    Thread.Sleep(random.Next(50, 1200));
                }
                else
                {
                    int wanted = random.Next(1, 250);
                    for (int seen = 0; seen < wanted; seen++)
                        game.WaitForLine(l => l.StartsWith("gold ", StringComparison.Ordinal));
                }

                Assert.False(game.HasExited, $"the game ended before it was killed:\n{game.Errors}");
                game.Kill();
                printed = PrintedBalances(game.Output);
            }

            if (printed.Count > 0)
                killsInPlay++;
            int expected = printed.Count > 0 ? printed[^1] : previous;
            // Killed before it had made a first save: there is none, which is whole too, and holds the start.
            Assert.True(File.Exists(StorePath) || (printed.Count == 0 && previous == GameData.StartingGold), "a save that existed is gone");
            int saved = File.Exists(StorePath) ? OpenWhole(StorePath) : GameData.StartingGold;
            if (saved != expected)
            {
                // Killed between storing a balance and printing it: the replay's next balance is the one stored.
                racesReplayed++;
                Assert.Equal(NextBalanceOfReplay(seed, before, printed.Count), saved);
            }

            previous = saved;
        }

        Assert.True(killsInPlay >= Kills / 2, $"only {killsInPlay} of {Kills} kills came while the game was playing");
        Assert.True(racesReplayed <= Kills / 4, $"{racesReplayed} kills fell between storing and printing a balance");
    }

    // Opens the save as the game does and checks SQLite's own verdict on the whole file; returns the balance.
    private static int OpenWhole(string path)
    {
        using (var raw = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False"))
        {
            raw.Open();
            using var check = raw.CreateCommand();
            check.CommandText = "PRAGMA integrity_check";
            Assert.Equal("ok", check.ExecuteScalar() as string);
        }

        using var store = KeyValueStore.Open(path);
        Assert.Null(store.Recovery);
        return store.GetInt(GameData.GoldKey, GameData.StartingGold);
    }

    // Plays the killed run again from the save it started on, to the balance after the last one printed.
    private int NextBalanceOfReplay(int seed, string startingSave, int printedBefore)
    {
        string replay = Path.Combine(replays, $"replay-{seed}");
        Directory.CreateDirectory(replay);
        foreach (string file in Directory.GetFiles(startingSave))
            File.Copy(file, Path.Combine(replay, Path.GetFileName(file)));
        using var game = GameProcess.Start(Arguments(seed, replay), new Dictionary<string, string?>());
        string line = "";
        for (int seen = 0; seen <= printedBefore; seen++)
            line = game.WaitForLine(l => l.StartsWith("gold ", StringComparison.Ordinal));
        game.Kill();
        return int.Parse(line.AsSpan(5), CultureInfo.InvariantCulture);
    }
}
