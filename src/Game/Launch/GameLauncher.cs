using FourSymbols.Boot;
using FourSymbols.Core;
using FourSymbols.Engine.Desktop.Hosting;
using FourSymbols.Engine.Desktop.Windowing;
using FourSymbols.Engine.Diagnostics;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Randomness;
using FourSymbols.Engine.Resources;
using FourSymbols.Engine.Storage;
using FourSymbols.Engine.Timing;
using FourSymbols.Language;
using FourSymbols.Screens;
using FourSymbols.Simulation;
using FourSymbols.Table;

namespace FourSymbols.Launch;

/// <summary>Starts the game with the options of the command line, on the desktop or on the headless host.</summary>
public static class GameLauncher
{
    /// <summary>Exit code when there is no display to open the window on.</summary>
    public const int NoDisplayExitCode = 2;

    /// <summary>Exit code when the save was written by a newer version of the game (it is left as it is).</summary>
    public const int NewerSaveExitCode = 3;

    /// <summary>Exit code when the game's first scene is missing or broken.</summary>
    public const int ContentExitCode = 4;

    /// <summary>Exit code when another running game already plays on the same save.</summary>
    public const int AlreadyRunningExitCode = 5;

    /// <summary>Exit code of a simulation that could not play its rounds or found the gold not all accounted for.</summary>
    public const int SimulationFailedExitCode = 6;

    /// <summary>
    /// Exit code when the save cannot be opened at all: its place holds a folder, its path lies under a file
    /// or on a system folder, or it may not be read.
    /// </summary>
    public const int SaveUnopenableExitCode = 7;

    /// <summary>
    /// Exit code when the game ended with gold the disk would not take to the end: kept in the journal for the
    /// next start, or lost when no folder would take that either (the message said which).
    /// </summary>
    public const int UnsavedExitCode = 8;

    /// <summary>Exit code of <c>--verify</c> when the save does not hold: a round its deck does not give, or lines that do not add up to the balance.</summary>
    public const int ProofFailedExitCode = 9;

    /// <summary>
    /// Reads the command line and runs the game to its end, once per process; returns the process's exit code.
    /// The command line is checked first, so a refused one opens neither a window nor the sound device; then
    /// the window starts opening (hidden) while the store is opened beside it.
    /// </summary>
    public static int Start(string[] args, TextWriter output, TextWriter errors) => Start(args, output, errors, null);

    /// <summary>
    /// As <see cref="Start(string[], TextWriter, TextWriter)"/>, with <paramref name="standIn"/>, when given, put on
    /// the host in place of the game's first scene.
    /// </summary>
    public static int Start(string[] args, TextWriter output, TextWriter errors, StandInScene? standIn)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        var parse = LaunchCommandLine.Parse(args, output);
        foreach (string error in parse.Errors)
            errors.WriteLine(error);
        if (parse.Errors.Count > 0)
            errors.WriteLine("Run it with --help to see the options.");
        if (parse.ExitCode is int code)
            return code;
        var options = parse.Options!;
        string contentRoot = options.ContentDirectory ?? Path.Combine(AppContext.BaseDirectory, "content");
        var mode = ModeOf(options);
        // Why a window cannot open here, asked once: a window run without a display ends saying so.
        string? noDisplay = mode == RunMode.Window ? DisplayProbe.WhyNoDisplay() : null;
        var save = new SaveOpening();
        // A simulation opens its own save (the one of --data-dir, or a throwaway one), never through here.
        var pendingStore = mode is RunMode.Headless or RunMode.Window ? Task.Run(() => save.Open(options, errors)) : Task.FromResult<KeyValueStore?>(null);
        DesktopStartup? startup = null;
        Task prefetch = Task.CompletedTask;
        string? windowFailure = null;
        if (mode == RunMode.Window && noDisplay is null)
        {
            bool game = standIn is null;
            // Finding the scene's pictures (its file and a regular expression, compiled on first use) is
            // worker's work: the main thread goes straight on to open the window.
            if (game)
                prefetch = Task.Run(() => FirstScene.PrefetchPictures(contentRoot));
            try
            {
                startup = DesktopStartup.Begin(contentRoot, firstScene: game ? FirstScene.Path : null);
            }
            catch (InvalidOperationException e)
            {
                // A display without usable OpenGL: say so rather than try raylib a second time.
                windowFailure = e.Message;
            }
        }

        try
        {
            if (windowFailure is not null)
            {
                errors.WriteLine($"Four Symbols cannot open its window: {windowFailure} Run it with --headless to play without a window.");
                return NoDisplayExitCode;
            }

            // Damaged content the game plays without is named on this run's stderr, and nowhere after it.
            ContentFaults.Configure(errors);
            return Run(new LaunchRun(options, mode, output, errors, save, pendingStore, standIn, noDisplay, startup, prefetch));
        }
        finally
        {
            ContentFaults.Configure(null);
            startup?.Dispose();
#pragma warning disable RS0030 // the run is over: the save opened beside it is closed
            pendingStore.GetAwaiter().GetResult()?.Dispose();
#pragma warning restore RS0030
            save.Dispose();
        }
    }

    private static int Run(LaunchRun run)
    {
        var options = run.Options;
        Log.ForceOutput = options.Log;
        TestPanelKey.Allowed = options.Dev;
        if (options.Seed is int seed)
            PlatformRandom.SetSeed(seed);
        switch (run.Mode)
        {
            case RunMode.Simulate:
                return Simulate(run);
            case RunMode.Verify:
                return SaveVerification.Run(KeyValueStore.DefaultPath(options.DataDirectory), run.Output, run.Errors);
            case RunMode.Headless:
#pragma warning disable RS0030 // a headless start has nothing to run before its save is open
                var store = run.PendingStore.GetAwaiter().GetResult();
#pragma warning restore RS0030
                return store is null ? run.Save.ExitCode : RunHeadless(run, store);
            default:
                if (run.NoDisplay is { } noDisplay)
                {
                    run.Errors.WriteLine($"Four Symbols cannot open its window: {noDisplay}. Start it on a desktop, or run it with --headless to play without a window.");
                    return NoDisplayExitCode;
                }

                return RunDesktop(run);
        }
    }

    private static int Simulate(LaunchRun run)
    {
        var options = run.Options;
        var settings = new SimulationSettings
        {
            Rounds = options.Simulate!.Value,
#pragma warning disable RS0030 // a simulation without --seed picks one, which its report prints, so the run can be replayed
            Seed = options.Seed ?? Random.Shared.Next(),
#pragma warning restore RS0030
            DataDirectory = options.DataDirectory,
            PrintGold = options.PrintGold,
        };
        var result = SimulationRunner.Run(settings, PlayerGameStart.Instance, run.Output, run.Errors, out int saveExitCode);
        if (result is null && saveExitCode != 0)
            return saveExitCode;
        if (result is not { Conserved: true, GameErrors: 0 })
            return SimulationFailedExitCode;
        return result.Unsaved ? UnsavedExitCode : 0;
    }

    /// <summary>How a run with these <paramref name="options"/> plays; everything the launcher opens follows from it.</summary>
    public static RunMode ModeOf(LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Verify)
            return RunMode.Verify;
        if (options.Simulate is not null)
            return RunMode.Simulate;
        return options.Headless ? RunMode.Headless : RunMode.Window;
    }

    private static DesktopHost? OpenDesktop(LaunchRun run)
    {
        var options = run.Options;
        try
        {
            return DesktopHost.Open(
                new DesktopHostOptions
                {
                    WindowSize = options.Window is { } w ? (w.Width, w.Height) : null,
                    Fullscreen = options.Fullscreen,
                    ContentRoot = options.ContentDirectory,
                },
                run.PendingStore,
                run.Startup);
        }
        catch (InvalidOperationException e)
        {
            run.Errors.WriteLine($"Four Symbols cannot open its window: {e.Message} Run it with --headless to play without a window.");
            return null;
        }
    }

    private static int RunDesktop(LaunchRun run)
    {
        var (options, output, errors, save, standIn) = (run.Options, run.Output, run.Errors, run.Save, run.StandIn);
        using var desktop = OpenDesktop(run);
        if (desktop is null)
            return NoDisplayExitCode;
        var limits = new DesktopRunLimits(options.Frames, options.Seconds, options.Screenshot);
        GameServices.Attach(desktop.Host);
        GameLanguage.Apply(desktop.Host, options.Language);
        if (desktop.Host.Store is not { } store)
        {
            // The window is already up, and a player who started the game from a menu never sees stderr: the
            // reason stays in the window until it is closed, and nothing of the save is touched meanwhile.
            using var refusedSignals = QuitSignals.Listen(desktop.RequestQuit);
            var refusal = save.RefusalWords!;
            new PlayerNotice(desktop.Host).ShowUntilClosed(texts => refusal(texts) + "\n" + texts.Get(TextIds.NoticeCloseToQuit));
            desktop.Run(limits);
            return save.ExitCode;
        }

        SaveOpening.TellPlayer(store, new PlayerNotice(desktop.Host), errors);
        desktop.Shaders.Faulted = ContentFaults.Report;
        LaunchMilestones.Configure(options.QuitWhen, desktop.RequestQuit, () => ProcessClock.MillisecondsSinceStart, output, desktop.Host.Scenes);
        // The hashing library of the round fingerprints is loaded once the first frame is on screen, beside
        // the loading scene rather than the window's opening: its first use would otherwise land in the
        // frame the table opens.
        if (standIn is null)
            desktop.FirstFrameDrawn += _ => Task.Run(DeckFingerprint.LoadHashing);
        if (options.Log)
        {
            desktop.FirstFrameDrawn += ms =>
            {
                output.WriteLine(FormattableString.Invariant($"first frame drawn after {ms:0} ms"));
                output.Flush();
            };
        }

        if (standIn is { ReportsCursor: true })
        {
            // The window test checks the cursor the host set as the pointer moves on and off the buttons.
            desktop.CursorChanged += hand =>
            {
                output.WriteLine(hand ? "cursor hand" : "cursor arrow");
                output.Flush();
            };
        }

        // Long done by now; waiting makes sure the scene finds every picture already being decoded rather
        // than decoding one a second time beside a prefetch that came too late.
#pragma warning disable RS0030 // before the first scene, and long done by then (see above)
        run.Prefetch.GetAwaiter().GetResult();
#pragma warning restore RS0030
        int exitCode = 0;
        // The reason stays on screen until the player closes the window; the exit code then says it failed.
        LaunchFailures.Configure(_ => exitCode = ContentExitCode);
        using var signals = QuitSignals.Listen(desktop.RequestQuit);
        // A game whose texts cannot be drawn shows no gold and no countdown: it cannot be played, so it does
        // not start, and says why in the built-in font.
        string? unreadable = desktop.FontFailure is { } font ? $"the game's font cannot be read: {font}" : null;
        if (unreadable is not null)
            errors.WriteLine($"Four Symbols could not start: {unreadable}");
        if ((unreadable ?? StartContent(run, desktop.Host, desktop.RequestQuit)) is { } failure)
        {
            exitCode = ContentExitCode;
            new PlayerNotice(desktop.Host).ShowUntilClosed(texts => texts.Format(TextIds.NoticeCouldNotStart, failure) + "\n" + texts.Get(TextIds.NoticeCloseToQuit));
        }

        var pacing = options.FramePacing ? FramePacingMeter.ForTable(output) : null;
        if (pacing is not null)
            desktop.FrameDrawn += pacing.Record;
        desktop.Run(limits);
        pacing?.WriteRun();
        LaunchFailures.Configure(null);
        return CloseSaved(desktop, store, errors) ? exitCode : UnsavedExitCode;
    }

    // The game closes: the table goes (settling a round in play), and what the disk still refuses gets one last
    // try. When it fails the player is told what is not saved and where it is kept, and the window stays until
    // the disk takes it (then the game closes by itself) or the player closes it again (a second SIGTERM or
    // Ctrl+C does too). True when all is saved.
    private static bool CloseSaved(DesktopHost desktop, KeyValueStore store, TextWriter errors)
    {
        desktop.Host.CloseScenes();
        if (UnsavedGold.LastTry(store))
            return true;
        var words = UnsavedGold.Words(store);
        errors.WriteLine(words(EnglishText.Table(ContentRootOf(desktop))));
        errors.Flush();
        // A run that reached its --frames or --seconds has nobody to close it a second time.
        if (desktop.EndedByLimit)
            return false;
        new PlayerNotice(desktop.Host).ShowUntilClosed(texts => words(texts) + "\n" + texts.Get(TextIds.NoticeCloseAgain));
        store.SavingResumed += desktop.RequestQuit;
        try
        {
            desktop.Run();
        }
        finally
        {
            store.SavingResumed -= desktop.RequestQuit;
        }

        return UnsavedGold.LastTry(store);
    }

    private static string ContentRootOf(DesktopHost desktop) => desktop.Host.Resources.ContentRoot;

    // As in the window, without one to keep open: the last try, and what is not saved said on stderr.
    private static bool CloseSaved(GameHost host, KeyValueStore store, TextWriter errors)
    {
        host.CloseScenes();
        if (UnsavedGold.LastTry(store))
            return true;
        errors.WriteLine(UnsavedGold.Words(store)(EnglishText.Table(host.Resources.ContentRoot)));
        errors.Flush();
        return false;
    }

    private static int RunHeadless(LaunchRun run, KeyValueStore store)
    {
        var (options, output, errors) = (run.Options, run.Output, run.Errors);
        using var host = new HeadlessHost(options.ContentDirectory, store: store);
        GameServices.Attach(host);
        GameLanguage.Apply(host, options.Language);
        SaveOpening.TellPlayer(store, new PlayerNotice(host), errors);
        var quit = new QuitSwitch();
        int exitCode = 0;
        LaunchMilestones.Configure(options.QuitWhen, quit.Request, () => ProcessClock.MillisecondsSinceStart, output, host.Scenes);
        // Nobody reads a headless screen: a game that cannot start ends at once, saying why on stderr.
        LaunchFailures.Configure(_ =>
        {
            exitCode = ContentExitCode;
            quit.Request();
        });
        using var signals = QuitSignals.Listen(quit.Request);
        if (StartContent(run, host, quit.Request) is not null)
            return ContentExitCode;
        // With a limit the virtual clock runs as fast as it can; an open-ended run keeps to real time.
        // Without a window nobody presses START, so the first round never opens: waiting for it alone is an
        // open-ended run like one without limits, and is said so rather than spinning the processor forever.
        bool roundOnly = options.QuitWhen == LaunchMilestone.Round;
        bool paced = options.Frames is null && options.Seconds is null && (options.QuitWhen is null || roundOnly);
        if (paced)
        {
            errors.WriteLine(roundOnly
                ? "--quit-when round: nothing presses START in a headless run, so the first round never opens; it runs until it is stopped (Ctrl+C), or give --frames or --seconds."
                : "Four Symbols runs headless until it is stopped (Ctrl+C); --frames, --seconds or --quit-when end a run by themselves.");
            errors.Flush();
        }

        for (int frame = 0; !quit.Requested; frame++)
        {
            // Game time stands still while a load is still reading from disk, so a run of N seconds sees
            // what N seconds in a window see, however fast the virtual clock otherwise runs.
            host.WaitForReads();
            host.Step();
            if ((options.Frames is int max && frame + 1 >= max) || (options.Seconds is double s && host.Clock.UnscaledTimeAsDouble >= s))
                break;
            if (paced)
                Thread.Sleep(16);
        }

        LaunchFailures.Configure(null);
        if (options.Screenshot is not null)
            output.WriteLine("--screenshot: the headless host draws nothing, so no screenshot was saved.");
        return CloseSaved(host, store, errors) ? exitCode : UnsavedExitCode;
    }

    // Null when the first scene is running; else why it could not be loaded, already written to stderr.
    private static string? StartContent(LaunchRun run, GameHost host, Action quit)
    {
        if (run.StandIn is { } standIn)
        {
            standIn.Build(host, run.Output, quit);
            return null;
        }

        try
        {
            FirstScene.Load(host);
            return null;
        }
        catch (ContentException e)
        {
            run.Errors.WriteLine($"Four Symbols could not start: {e.Message}");
            return e.Message;
        }
    }
}
