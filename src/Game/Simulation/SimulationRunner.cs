using FourSymbols.Boot;
using FourSymbols.Core;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Randomness;
using FourSymbols.Engine.Resources;
using FourSymbols.Engine.Timing;
using FourSymbols.Screens;
using FourSymbols.Table;
using FourSymbols.UI;

namespace FourSymbols.Simulation;

/// <summary>
/// Plays rounds of the real game on the headless host as fast as the machine allows: the loading scene, the
/// home view, its start button, then the table, where a <see cref="ScriptedPlayer"/> bets through taps while
/// the game's own round controller, robot, timelines and store run as they do in the window.
/// </summary>
public static class SimulationRunner
{
    /// <summary>The frame time of the simulated frames: the window's 60 frames per second.</summary>
    public const double FrameTime = 1.0 / 60.0;

    // A round lasts about 20 s of game time; one that has not ended after this long never will.
    private const double StalledRoundSeconds = 120;

    // How long the loading scene may take to bring up the home view, and the start button the table.
    private const double ScreenTimeoutSeconds = 120;

    /// <summary>
    /// Starts the game as <paramref name="start"/> starts it and runs the simulation <paramref name="settings"/> ask for, writing the periodic counts and the closing
    /// report to <paramref name="output"/> and the progress and any failure to <paramref name="errors"/>.
    /// Returns what it measured, or null when the game could not be played (the reason has been written).
    /// </summary>
    public static SimulationResult? Run(SimulationSettings settings, IGameStart start, TextWriter output, TextWriter errors) =>
        Run(settings, start, output, errors, out _);

    /// <summary>
    /// As <see cref="Run(SimulationSettings, IGameStart, TextWriter, TextWriter)"/>; when the save could not be
    /// opened, <paramref name="saveExitCode"/> is the exit code a game refused that save ends with (another game
    /// holds it, it can never hold a save, ...), else 0.
    /// </summary>
    public static SimulationResult? Run(SimulationSettings settings, IGameStart start, TextWriter output, TextWriter errors, out int saveExitCode)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(start);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        PlatformRandom.SetSeed(settings.Seed);
        using var save = SimulationSave.Open(start, settings.DataDirectory, errors, out saveExitCode);
        if (save is null)
            return null;
        using var host = new HeadlessHost(store: save.Store);
        GameServices.Attach(host);
        start.TellPlayer(save.Store, host, errors);
        try
        {
            start.LoadFirstScene(host);
        }
        catch (ContentException e)
        {
            errors.WriteLine($"Four Symbols could not start: {e.Message}");
            return null;
        }

        var table = EnterTable(host, errors);
        if (table is null)
            return null;
        return PlayRounds(host, table, settings, save, output, errors);
    }

    // From the loading scene to the table as a player gets there: wait for the home view, tap START.
    private static GameManager? EnterTable(HeadlessHost host, TextWriter errors)
    {
        HomeView? home = null;
        if (!host.RunUntil(() => (home = FindView<HomeView>("HomeView")) is not null, ScreenTimeoutSeconds, FrameTime))
        {
            errors.WriteLine(Failure("the home view never opened", host));
            return null;
        }

        host.Tap(home!.startBtn);
        GameView? game = null;
        if (!host.RunUntil(() => (game = FindView<GameView>("GameView")) is not null && game.gameManager.isBetting, ScreenTimeoutSeconds, FrameTime))
        {
            errors.WriteLine(Failure("a tap on START did not open the table", host));
            return null;
        }

        return game!.gameManager;
    }

    private static T? FindView<T>(string name) where T : class =>
        UIManager.inst?.ViewLayer.Find(name) is { IsDestroying: false } node ? node.GetComponent<T>() : null;

    private static SimulationResult? PlayRounds(HeadlessHost host, GameManager table, SimulationSettings settings, SimulationSave save, TextWriter output, TextWriter errors)
    {
        int? earnings = null;
        var seat = new TableSeat(
            [.. table.chips.Children],
            table.chipValues,
            [table.dragonBet, table.finchBet, table.tortoiseBet, table.tigerBet],
            () => table.isBetting,
            () => table.remainingTime,
            () => table.isBetting ? null : earnings);
        // The balance as the whole number it is: through the float GetGold gives, a balance past 2^24 would be rounded.
        GameData.Instance.GetGold();
        using var ledger = new GoldLedger(GameData.Instance.gold, () => seat.Earnings);
        if (settings.PrintGold)
        {
            // The game stores a new balance before it announces it, so a printed balance is already on disk;
            // one the disk refused is marked, for it lives in memory only.
            ledger.Committed += balance =>
            {
                var text = balance.ToString(System.Globalization.CultureInfo.InvariantCulture);
                output.WriteLine(save.Store.HasUnsavedValues ? "gold " + text + " unsaved" : "gold " + text);
                output.Flush();
            };
        }

#pragma warning disable RS0030 // the scripted player's own choices, seeded from the run's seed apart from the game's numbers
        var player = new ScriptedPlayer(new Random(settings.Seed), ledger);
#pragma warning restore RS0030
        var estimate = new ReturnEstimate();
        var samples = new List<SoakSample> { SoakSample.Take(host, 0) };
        output.WriteLine(samples[0]);
        var progress = new SimulationProgress(settings.Rounds, errors);
        double startWall = ProcessClock.MillisecondsSinceStart;
        double startGame = host.Clock.UnscaledTimeAsDouble;
        double roundStarted = startGame;
        bool wasBetting = true;
        long rounds = 0;
        int errorsSeen = host.Errors.Count;
        player.BeginRound(table.selectedChip);
        while (rounds < settings.Rounds)
        {
            if (!player.Act(host, seat))
                host.Step(FrameTime);
            bool betting = table.isBetting;
            if (!betting)
                earnings = Earnings(table);
            if (betting && !wasBetting)
            {
                var (staked, paid) = ledger.EndRound(earnings ?? 0);
                estimate.AddRound(staked, paid);
                rounds++;
                roundStarted = host.Clock.UnscaledTimeAsDouble;
                earnings = null;
                if (rounds % settings.SampleEvery == 0 || rounds == settings.Rounds)
                {
                    var sample = SoakSample.Take(host, rounds);
                    samples.Add(sample);
                    output.WriteLine(sample);
                    output.Flush();
                }

                // The headless host records every sound for tests to read; a long run has no use for the list.
                host.Recorder.ClearEvents();
                progress.Report(rounds, ledger.Balance, host.Clock.UnscaledTimeAsDouble - startGame);
                player.BeginRound(table.selectedChip);
            }

            wasBetting = betting;
            if (host.Errors.Count > errorsSeen)
            {
                errors.WriteLine($"The game reported an error in round {rounds + 1}: {host.Errors[errorsSeen]}");
                errorsSeen = host.Errors.Count;
            }

            if (host.Clock.UnscaledTimeAsDouble - roundStarted > StalledRoundSeconds)
            {
                errors.WriteLine(Failure($"round {rounds + 1} did not end within {StalledRoundSeconds} s of game time", host));
                return null;
            }
        }

        var result = new SimulationResult
        {
            Rounds = rounds,
            Seed = settings.Seed,
            Throwaway = save.IsThrowaway,
            Attempts = player.Attempts,
            Bets = ledger.Bets,
            Stakes = ledger.Stakes,
            Payouts = ledger.Payouts,
            Gifts = ledger.Gifts,
            GiftsGranted = ledger.GiftsGranted,
            StartBalance = ledger.StartBalance,
            EndBalance = ledger.Balance,
            StoredBalance = save.Store.GetInt(GameData.GoldKey, GameData.StartingGold),
            // One last try, as the game makes when it closes; then the report says what the file holds.
            Unsaved = !UnsavedGold.LastTry(save.Store),
            SavedBalance = UnsavedGold.SavedBalance(save.Store),
            UnsavedRounds = UnsavedGold.Rounds(save.Store),
            Journal = save.Store.JournalPath,
            Unexplained = ledger.Unexplained,
            MissedPayouts = ledger.MissedPayouts,
            GameErrors = host.Errors.Count,
            Return = estimate.Ratio,
            ReturnError = estimate.StandardError,
            WallSeconds = (ProcessClock.MillisecondsSinceStart - startWall) / 1000.0,
            GameSeconds = host.Clock.UnscaledTimeAsDouble - startGame,
            Samples = samples,
        };
        result.Write(output);
        output.Flush();
        if (result.Unsaved)
        {
            // As the game says it when it closes on a disk that still refuses.
            errors.WriteLine(UnsavedGold.Words(save.Store)(Language.EnglishText.Table(host.Resources.ContentRoot)));
            errors.Flush();
        }

        return result;
    }

    // What the round earns the player once its cards are dealt, as the round itself reckons it; the ledger checks
    // that exactly this was credited, once.
    private static int? Earnings(GameManager table) =>
        table.dealtCards.Length < Judgement.DealtCount ? null : table.RoundLog.Round?.Winnings;

    private static string Failure(string what, HeadlessHost host)
    {
        var last = host.Errors.Count > 0 ? $" The last error the game reported: {host.Errors[^1].Message}" : string.Empty;
        return $"The simulation stopped: {what}.{last}";
    }
}
