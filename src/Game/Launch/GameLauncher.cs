using FourSymbols.Engine.Desktop.Hosting;
using FourSymbols.Engine.Desktop.Windowing;
using FourSymbols.Engine.Diagnostics;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Randomness;
using FourSymbols.Engine.Storage;
using FourSymbols.Launch.Fixtures;

namespace FourSymbols.Launch;

/// <summary>Starts the game with the options of the command line, on the desktop or on the headless host.</summary>
public static class GameLauncher
{
    /// <summary>Exit code when there is no display to open the window on.</summary>
    public const int NoDisplayExitCode = 2;

    /// <summary>Exit code when the saved data cannot be opened at all.</summary>
    public const int StoreExitCode = 3;

    /// <summary>Runs the game to its end; returns the process's exit code. Called once by Program.Main.</summary>
    public static int Run(LaunchOptions options, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        Log.ForceOutput = options.Log;
        if (options.Seed is int seed)
            PlatformRandom.SetSeed(seed);
        if (options.Fixture is { } fixture && !DesktopFixtures.Names.Contains(fixture))
        {
            errors.WriteLine($"--fixture: \"{fixture}\" is not one of {string.Join(", ", DesktopFixtures.Names)}.");
            return LaunchCommandLine.BadUsageExitCode;
        }

        if (!options.Headless && DisplayProbe.WhyNoDisplay() is { } why)
        {
            errors.WriteLine($"Four Symbols cannot open its window: {why}. Start it on a desktop, or run it with --headless to play without a window.");
            return NoDisplayExitCode;
        }

        using var store = OpenStore(options, errors);
        if (store is null)
            return StoreExitCode;
        return options.Headless ? RunHeadless(options, store, output) : RunDesktop(options, store, output);
    }

    private static KeyValueStore? OpenStore(LaunchOptions options, TextWriter errors)
    {
        string path = KeyValueStore.DefaultPath(options.DataDirectory);
        try
        {
            return KeyValueStore.Open(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            errors.WriteLine($"Four Symbols cannot open its saved data in {path}: {e.Message}");
            return null;
        }
    }

    private static int RunDesktop(LaunchOptions options, KeyValueStore store, TextWriter output)
    {
        using var desktop = DesktopHost.Open(new DesktopHostOptions
        {
            Store = store,
            WindowSize = options.Window is { } w ? (w.Width, w.Height) : null,
            Fullscreen = options.Fullscreen,
        });
        LaunchMilestones.Configure(options.QuitWhen, desktop.RequestQuit, () => ProcessClock.MillisecondsSinceStart, output);
        StartContent(options, desktop.Host, output, desktop.RequestQuit);
        desktop.Run(new DesktopRunLimits(options.Frames, options.Seconds, options.Screenshot));
        if (options.Log && desktop.FirstFrameMilliseconds is double first)
            output.WriteLine(FormattableString.Invariant($"first frame drawn after {first:0} ms"));
        return 0;
    }

    private static int RunHeadless(LaunchOptions options, KeyValueStore store, TextWriter output)
    {
        using var host = new HeadlessHost(store: store);
        bool quit = false;
        LaunchMilestones.Configure(options.QuitWhen, () => quit = true, () => ProcessClock.MillisecondsSinceStart, output);
        StartContent(options, host, output, () => quit = true);
        // With a limit the virtual clock runs as fast as it can; an open-ended run keeps to real time.
        bool paced = options.Frames is null && options.Seconds is null && options.QuitWhen is null;
        for (int frame = 0; !quit; frame++)
        {
            host.Step();
            if ((options.Frames is int max && frame + 1 >= max) || (options.Seconds is double s && host.Clock.UnscaledTimeAsDouble >= s))
                break;
            if (paced)
                Thread.Sleep(16);
        }

        if (options.Screenshot is not null)
            output.WriteLine("--screenshot: the headless host draws nothing, so no screenshot was saved.");
        return 0;
    }

    private static void StartContent(LaunchOptions options, GameHost host, TextWriter output, Action quit)
    {
        if (options.Fixture is { } fixture)
            DesktopFixtures.Build(fixture, host, output, quit);
        else
            FirstScene.Load(host);
    }
}
