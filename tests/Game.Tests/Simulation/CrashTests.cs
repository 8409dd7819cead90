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
    // 24 kills take a few seconds; FOUR_SYMBOLS_CRASH_KILLS asks for a longer run of the same test.
    private static readonly int Kills =
        int.TryParse(Environment.GetEnvironmentVariable("FOUR_SYMBOLS_CRASH_KILLS"), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 20 ? n : 24;

    // The kills are shared among a few saves killed side by side, each save in its own folder.
    private const int Chains = 3;

    private readonly string root = DesktopTools.TempFolder();

    public void Dispose() => Directory.Delete(root, recursive: true);

    private static string[] Arguments(int seed, string dataDirectory) =>
        ["--simulate", "1000000", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDirectory, "--print-gold"];

    private static List<int> PrintedBalances(string output)
    {
        var balances = new List<int>();
        foreach (string line in output.Split('\n'))
        {
            if (!PrintedGold.IsBalance(line))
                continue;
            Assert.False(PrintedGold.IsUnsaved(line), line);
            balances.Add(PrintedGold.Balance(line));
        }

        return balances;
    }

    [Fact]
    public async Task Killed_at_random_moments_the_save_always_opens_whole_with_the_last_balance_the_game_stored()
    {
        var chains = Enumerable.Range(0, Chains)
            .Select(chain => Task.Run(() => KillAgainAndAgain(chain, (Kills + Chains - 1 - chain) / Chains)))
            .ToArray();
        var outcomes = await Task.WhenAll(chains);

        int killsInPlay = outcomes.Sum(o => o.KillsInPlay);
        int racesReplayed = outcomes.Sum(o => o.RacesReplayed);
        Assert.Equal(Kills, outcomes.Sum(o => o.Kills));
        Assert.True(killsInPlay >= Kills / 2, $"only {killsInPlay} of {Kills} kills came while the game was playing");
        Assert.True(racesReplayed <= Kills / 4, $"{racesReplayed} kills fell between storing and printing a balance");
    }

    // Starts the game on one save and kills it, again and again; each time the save is checked.
    private (int Kills, int KillsInPlay, int RacesReplayed) KillAgainAndAgain(int chain, int kills)
    {
        string folder = Path.Combine(root, $"save-{chain}");
        string replays = Path.Combine(root, $"replays-{chain}");
        string storePath = Path.Combine(folder, KeyValueStore.DefaultFileName);
        Directory.CreateDirectory(folder);
        var random = new Random(14 + chain);
        int previous = GameData.StartingGold;
        int killsInPlay = 0;
        int racesReplayed = 0;
        for (int kill = 0; kill < kills; kill++)
        {
            int seed = 500 + (100 * chain) + kill;
            string before = Path.Combine(replays, $"before-{kill}");
            Directory.CreateDirectory(before);
            if (File.Exists(storePath))
                File.Copy(storePath, Path.Combine(before, KeyValueStore.DefaultFileName));

            List<int> printed;
            using (var game = GameProcess.Start(Arguments(seed, folder), new Dictionary<string, string?>()))
            {
                // A third of the kills come after a random time from the start (during loading as well as
                // play), the others after a random number of stored balances, somewhere in the first rounds.
                if (kill % 3 == 0)
                {
                    Thread.Sleep(random.Next(50, 900));
                }
                else
                {
                    int wanted = random.Next(1, 60);
                    for (int seen = 0; seen < wanted; seen++)
                        game.WaitForLine(PrintedGold.IsBalance);
                }

                Assert.False(game.HasExited, $"the game ended before it was killed:\n{game.Errors}");
                game.Kill();
                printed = PrintedBalances(game.Output);
            }

            if (printed.Count > 0)
                killsInPlay++;
            int expected = printed.Count > 0 ? printed[^1] : previous;
            // Killed before it had made a first save: there is none, which is whole too, and holds the start.
            Assert.True(File.Exists(storePath) || (printed.Count == 0 && previous == GameData.StartingGold), "a save that existed is gone");
            int saved = File.Exists(storePath) ? OpenWhole(storePath) : GameData.StartingGold;
            if (saved != expected)
            {
                // Killed between storing a balance and printing it: the replay's next balance is the one stored.
                racesReplayed++;
                Assert.Equal(NextBalanceOfReplay(seed, before, Path.Combine(replays, $"replay-{kill}"), printed.Count), saved);
            }

            previous = saved;
        }

        return (kills, killsInPlay, racesReplayed);
    }

    // Opens the save as the game does (which rolls back the journal of a write the kill cut short), then
    // checks SQLite's own verdict on the whole file; returns the balance.
    private static int OpenWhole(string path)
    {
        int balance;
        using (var store = KeyValueStore.Open(path))
        {
            Assert.Null(store.Recovery);
            balance = store.GetInt(GameData.GoldKey, GameData.StartingGold);
        }

        using var raw = new SqliteConnection($"Data Source={path};Pooling=False");
        raw.Open();
        using var check = raw.CreateCommand();
        check.CommandText = "PRAGMA integrity_check";
        Assert.Equal("ok", check.ExecuteScalar() as string);
        return balance;
    }

    // Plays the killed run again from the save it started on, to the balance after the last one printed.
    private static int NextBalanceOfReplay(int seed, string startingSave, string replay, int printedBefore)
    {
        Directory.CreateDirectory(replay);
        foreach (string file in Directory.GetFiles(startingSave))
            File.Copy(file, Path.Combine(replay, Path.GetFileName(file)));
        using var game = GameProcess.Start(Arguments(seed, replay), new Dictionary<string, string?>());
        string line = "";
        for (int seen = 0; seen <= printedBefore; seen++)
            line = game.WaitForLine(PrintedGold.IsBalance);
        game.Kill();
        return PrintedGold.Balance(line);
    }
}
