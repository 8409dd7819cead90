using System.Globalization;
using FourSymbols.Core;
using FourSymbols.Engine.Storage;
using FourSymbols.Game.Tests.Desktop;
using FourSymbols.Table;
using Microsoft.Data.Sqlite;

namespace FourSymbols.Game.Tests.Simulation;

/// <summary>
/// The game process is killed outright (SIGKILL) at random moments while it plays on a save, again and
/// again on the same save: each time the save must open whole and hold the last balance the game said it
/// had stored. The game prints a balance only after storing it, so a kill that falls between the two leaves
/// the save one balance ahead; that balance is then found by replaying the run from a copy of the save.
/// A kill that falls between a stake and its round's payout leaves the round in play in the save: the next
/// start settles it from its deck, once (a second start finds nothing more to pay), with the cards and the
/// results that the same seed deals when it plays that round to its end.
/// </summary>
[Collection(HeadlessProcesses.Name)]
public sealed class CrashTests : IDisposable
{
    // 24 kills take a few seconds; FOUR_SYMBOLS_CRASH_KILLS asks for a longer run of the same test.
    private static readonly int Kills =
        int.TryParse(Environment.GetEnvironmentVariable("FOUR_SYMBOLS_CRASH_KILLS"), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 20 ? n : 24;

    // The kills are shared among a few saves killed side by side, each save in its own folder.
    private const int Chains = 3;

    private readonly string root = DesktopTools.TempFolder();

    public void Dispose() => Directory.Delete(root, recursive: true);

    private static string[] Arguments(int seed, string dataDirectory, long rounds = 1000000) =>
        ["--simulate", rounds.ToString(CultureInfo.InvariantCulture), "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDirectory, "--print-gold"];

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
        int roundsSettled = outcomes.Sum(o => o.RoundsSettled);
        Assert.Equal(Kills, outcomes.Sum(o => o.Kills));
        Assert.True(killsInPlay >= Kills / 2, $"only {killsInPlay} of {Kills} kills came while the game was playing");
        Assert.True(racesReplayed <= Kills / 4, $"{racesReplayed} kills fell between storing and printing a balance");
        Assert.True(roundsSettled >= Kills / 4, $"only {roundsSettled} of {Kills} kills fell between a stake and its payout");
    }

    // Starts the game on one save and kills it, again and again; each time the save is checked.
    private (int Kills, int KillsInPlay, int RacesReplayed, int RoundsSettled) KillAgainAndAgain(int chain, int kills)
    {
        string folder = Path.Combine(root, $"save-{chain}");
        string replays = Path.Combine(root, $"replays-{chain}");
        string storePath = Path.Combine(folder, KeyValueStore.DefaultFileName);
        Directory.CreateDirectory(folder);
        var random = new Random(14 + chain);
        int previous = GameData.StartingGold;
        int killsInPlay = 0;
        int racesReplayed = 0;
        int roundsSettled = 0;
        int lines = 0;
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
            if (File.Exists(storePath))
            {
                var (inPlay, linesAtKill) = RoundsOf(storePath);
                if (inPlay is { HasStakes: true })
                {
                    roundsSettled++;
                    var settled = SettleAtRestart(folder, storePath, saved, inPlay, linesAtKill);
                    var watched = RoundOfReplay(seed, before, Path.Combine(replays, $"watched-{kill}"), lines, linesAtKill - lines + 1);
                    AssertSettledAsDealt(inPlay, settled, watched);
                    previous = settled.BalanceAfter;
                    linesAtKill++;
                }

                lines = linesAtKill;
            }
        }

        return (kills, killsInPlay, racesReplayed, roundsSettled);
    }

    private static (RoundInPlay? InPlay, int Lines) RoundsOf(string path)
    {
        using var store = KeyValueStore.Open(path);
        var history = RoundHistory.Of(store);
        return (history.InPlay(), (int)history.Statistics().RoundsDealt);
    }

    // Starts the game on the killed save twice, as far as its first frame: the first start settles the round in
    // play from its deck and tells the player once; the second finds nothing more to pay or say.
    private static RoundRecord SettleAtRestart(string folder, string storePath, int killedBalance, RoundInPlay inPlay, int linesAtKill)
    {
        RoundRecord settled;
        string said;
        using (var first = GameProcess.Start(["--headless", "--frames", "1", "--data-dir", folder], new Dictionary<string, string?>()))
        {
            Assert.Equal(0, first.WaitForExit());
            said = first.Errors;
        }

        using (var store = KeyValueStore.Open(storePath))
        {
            var history = RoundHistory.Of(store);
            Assert.Null(history.InPlay());
            var latest = history.Latest(1);
            Assert.Equal(linesAtKill + 1, history.Statistics().RoundsDealt);
            settled = Assert.Single(latest);
            Assert.Equal((RoundEnding.AfterRestart, inPlay.DeckOrder, inPlay.Fingerprint, string.Join(' ', inPlay.Stakes)), (settled.Ending, settled.DeckOrder, settled.Fingerprint, string.Join(' ', settled.Stakes)));
            Assert.Equal(killedBalance + settled.Winnings, settled.BalanceAfter);
            Assert.Equal(settled.BalanceAfter, store.GetInt(GameData.GoldKey, GameData.StartingGold));
        }

        Assert.Single(said.Split('\n'), l => l.Contains("#" + inPlay.Fingerprint + ") was cut short and has been settled", StringComparison.Ordinal));

        using (var second = GameProcess.Start(["--headless", "--frames", "1", "--data-dir", folder], new Dictionary<string, string?>()))
        {
            Assert.Equal(0, second.WaitForExit());
            Assert.DoesNotContain("cut short", second.Errors, StringComparison.Ordinal);
        }

        using (var store = KeyValueStore.Open(storePath))
        {
            Assert.Equal(settled.BalanceAfter, store.GetInt(GameData.GoldKey, GameData.StartingGold));
            Assert.Equal(linesAtKill + 1, RoundHistory.Of(store).Statistics().RoundsDealt);
        }

        return settled;
    }

    // Plays the killed run again from the save it started on, watching every round to its end, as far as the
    // round that was in play; returns that round's line.
    private static RoundRecord RoundOfReplay(int seed, string startingSave, string replay, int linesBefore, int rounds)
    {
        Directory.CreateDirectory(replay);
        foreach (string file in Directory.GetFiles(startingSave))
            File.Copy(file, Path.Combine(replay, Path.GetFileName(file)));
        using (var game = GameProcess.Start(Arguments(seed, replay, rounds), new Dictionary<string, string?>()))
            Assert.Equal(0, game.WaitForExit(120));
        using var store = KeyValueStore.Open(Path.Combine(replay, KeyValueStore.DefaultFileName));
        var history = RoundHistory.Of(store);
        Assert.Equal(linesBefore + rounds, history.Statistics().RoundsDealt);
        return history.Latest(1)[0];
    }

    // The round settled at the restart is the round the same seed deals: the same deck, cards and winning areas,
    // and its winnings are its own stakes times the ranks of the winning areas' cards. Killed once the bets had
    // closed, its stakes are the watched round's too, and so are its winnings.
    private static void AssertSettledAsDealt(RoundInPlay inPlay, RoundRecord settled, RoundRecord watched)
    {
        Assert.Equal((RoundEnding.Watched, inPlay.DeckOrder, watched.Cards, watched.WinningAreas), (watched.Ending, watched.DeckOrder, settled.Cards, settled.WinningAreas));
        var ranks = settled.Cards.Split(',').Skip(1).Select(c => int.Parse(c[..^1], CultureInfo.InvariantCulture)).ToArray();
        var expected = Enumerable.Range(0, 4).Where(a => settled.Won((BetArea)a)).Sum(a => settled.Stakes[a] * ranks[a]);
        Assert.Equal(expected, settled.Winnings);
        if (settled.Stakes.SequenceEqual(watched.Stakes))
            Assert.Equal(watched.Winnings, settled.Winnings);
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
