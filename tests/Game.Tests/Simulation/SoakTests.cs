/*
 * Runs the simulation through SimulationRunner and checks its figures, in two ways: on a throwaway
 * save, and on a save folder prepared with a known balance. Both tests go through Simulate, which
 * fails on a missing result, game errors or unaccounted gold before a test looks at its own
 * figures. The environment variable, the resource cache, the GameData singleton and the log switch
 * are shared by the whole process, so the constructor sets a known start and Dispose puts back
 * what later tests could trip over.
 */
using FourSymbols.Core;
using FourSymbols.Engine.Diagnostics;
using FourSymbols.Engine.Storage;
using FourSymbols.Launch;
using FourSymbols.Simulation;
using FourSymbols.Table;

namespace FourSymbols.Game.Tests.Simulation;

/// <summary>
/// Hundreds of rounds of the real game on the headless host, played by the scripted player through its taps:
/// nothing the game holds may grow from round to round, and every gold piece is accounted for.
/// </summary>
public sealed class SoakTests : IDisposable
{
    private readonly string home = Path.Combine(Path.GetTempPath(), "four-symbols-soak-home-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Null when the variable was not set; handing that null back to SetEnvironmentVariable in
    /// Dispose removes the variable again.
    /// </summary>
    private readonly string? savedXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
    private readonly bool logEnabled = Log.Enabled;

    public SoakTests()
    {
        // Wherever the player's own save would be, it must stay untouched by a simulation.
        Directory.CreateDirectory(home);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", home);
        ResLoader.ClearCache();
        // The singleton outlives a test, so a gift or a round state left by an earlier one would
        // otherwise carry into this simulation.
        GameData.Instance.isGiftPending = false;
        GameData.Instance.state = GameState.None;
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", savedXdg);
        Directory.Delete(home, recursive: true);
        ResLoader.ClearCache();
        Log.Enabled = logEnabled;
    }

    /// <summary>
    /// Without a data directory the run plays on a throwaway save. The captured error text or
    /// report goes into the failure message, as the writers are gone once this returns.
    /// </summary>
    private static SimulationResult Simulate(long rounds, int seed, string? dataDirectory = null, long sampleEvery = 100)
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();
        var result = SimulationRunner.Run(
            new SimulationSettings { Rounds = rounds, Seed = seed, DataDirectory = dataDirectory, SampleEvery = sampleEvery },
            PlayerGameStart.Instance,
            output,
            errors);
        Assert.True(result is not null, $"the simulation did not run:\n{errors}");
        Assert.True(result.GameErrors == 0, $"the game reported errors:\n{errors}");
        Assert.True(result.Conserved, $"the gold is not all accounted for:\n{output}");
        return result;
    }

    [Fact]
    public void Three_hundred_rounds_hold_nothing_more_at_the_end_than_after_the_first_hundred_and_lose_no_gold()
    {
        var result = Simulate(300, seed: 20261230);

        Assert.Equal(300, result.Rounds);
        Assert.True(result.Throwaway);
        // The redirected data home is still empty, so the run wrote nothing where a player's save
        // would go.
        Assert.Empty(Directory.EnumerateFileSystemEntries(home));
        // Between one and six accepted bets a round on average: 300 to 1800 over the run.
        Assert.InRange(result.Bets, 300, 6 * 300);
        Assert.True(result.Payouts > 0);
        // Payouts include the returned stake, so stakes are taken off in full: 1000 at the start,
        // 300 staked, 250 paid and no gift must end at 950.
        Assert.Equal(result.StartBalance - result.Stakes + result.Payouts + result.Gifts, result.EndBalance);
        Assert.Equal(result.EndBalance, result.StoredBalance);
        // The measured return is random, so it may stray from the exact one by five times the
        // run's own error estimate.
        Assert.InRange(result.Return, ExactReturn.PerGold - (5 * result.ReturnError), ExactReturn.PerGold + (5 * result.ReturnError));

        // Samples after 100, 200 and 300 rounds, each taken as a new round opens: the same moment of a round.
        var settled = result.Samples.Where(s => s.Rounds >= 100).ToList();
        Assert.Equal([100L, 200L, 300L], settled.Select(s => s.Rounds));
        var first = settled[0];
        // Checked on all samples, including any taken before round 100, which the growth
        // comparison leaves out as warm-up.
        Assert.All(result.Samples, s => Assert.True(s.Engine.TweensOnDestroyed == 0, $"a tween animates a destroyed node: {s}"));
        foreach (var later in settled.Skip(1))
        {
            Assert.True(later.Engine.LiveNodes <= first.Engine.LiveNodes, $"nodes grew: {first} / {later}");
            Assert.True(later.Engine.Tweens <= first.Engine.Tweens, $"tweens grew: {first} / {later}");
            Assert.True(later.Engine.Timelines <= first.Engine.Timelines, $"timelines grew: {first} / {later}");
            Assert.True(later.Engine.Routines <= first.Engine.Routines, $"routines grew: {first} / {later}");
            Assert.True(later.Listeners <= first.Listeners, $"event listeners grew: {first} / {later}");
            // Counts above may not rise at all, but heap size depends on when garbage is
            // collected, so it gets 4 << 20 = 4194304 bytes of slack.
            Assert.True(later.HeapBytes <= first.HeapBytes + (4 << 20), $"the heap grew by more than 4 MB: {first} / {later}");
        }
    }

    [Fact]
    public void On_a_given_save_a_player_short_of_gold_is_gifted_and_the_save_holds_the_balance_the_run_ended_with()
    {
        string folder = Path.Combine(Path.GetTempPath(), "four-symbols-soak-save-" + Guid.NewGuid().ToString("N"));
        try
        {
            string path = KeyValueStore.DefaultPath(folder);
            // The store is closed again before the simulation opens the same file.
            using (var store = KeyValueStore.Open(path))
                store.SetInt(GameData.GoldKey, 30);

            var result = Simulate(40, seed: 7, dataDirectory: folder);

            Assert.False(result.Throwaway);
            Assert.Equal(30, result.StartBalance);
            Assert.True(result.GiftsGranted >= 1, "a player with 30 gold was never gifted");
            Assert.Equal(GoldLedger.GiftAmount * result.GiftsGranted, result.Gifts);
            // A refused tap counts as an attempt but not as a bet, so the two differ only if the
            // balance ran short.
            Assert.True(result.Attempts > result.Bets, "no bet was refused at 30 gold");
            using var reopened = KeyValueStore.Open(path);
            // Read from the file itself, not from the result; the default of -1 cannot pass for a
            // real balance if the key is missing.
            Assert.Equal(result.EndBalance, reopened.GetInt(GameData.GoldKey, -1));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
