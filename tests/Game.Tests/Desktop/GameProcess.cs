using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;

namespace FourSymbols.Game.Tests.Desktop;

/// <summary>The game's own executable run as a child process, with its output read line by line.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly BlockingCollection<string> lines = [];
    private readonly StringBuilder output = new();
    private readonly StringBuilder errors = new();

    private GameProcess(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
                return;
            lock (output)
                output.AppendLine(e.Data);
            lines.Add(e.Data);
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null)
                return;
            lock (errors)
                errors.AppendLine(e.Data);
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>Sends the game a signal by name ("TERM"), as a desktop session or a service manager would.</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start("kill", ["-" + name, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    /// <summary>True once the process has ended.</summary>
    public bool HasExited => process.HasExited;

    public string Output
    {
        get
        {
            lock (output)
                return output.ToString();
        }
    }

    public string Errors
    {
        get
        {
            lock (errors)
                return errors.ToString();
        }
    }

    /// <summary>
    /// Starts the game from the test's output folder (the game's build is copied there with its content), or the
    /// window tests' fixture host when the arguments name a <c>--fixture</c>.
    /// <paramref name="environment"/> entries with a null value are removed from the child's environment.
    /// It runs in <paramref name="workingDirectory"/> when given, else in that output folder;
    /// <paramref name="gameFolder"/> starts a copy of the build kept elsewhere instead.
    /// </summary>
    public static GameProcess Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?> environment, string? workingDirectory = null, string? gameFolder = null)
    {
        // A run with --fixture starts the window tests' own host, which shows that small scene through the
        // game's launcher; the shipped game knows no such option.
        string program = args.Contains("--fixture") ? "FourSymbols.FixtureHost.dll" : "FourSymbols.dll";
        string game = Path.Combine(gameFolder ?? AppContext.BaseDirectory, program);
        // FOUR_SYMBOLS_GAME names a published game (the native program players get) to drive instead of the build.
        string? published = program == "FourSymbols.dll" && gameFolder is null ? Environment.GetEnvironmentVariable("FOUR_SYMBOLS_GAME") : null;
        var start = new ProcessStartInfo(string.IsNullOrEmpty(published) ? "dotnet" : published)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? AppContext.BaseDirectory,
        };
        if (string.IsNullOrEmpty(published))
            start.ArgumentList.Add(game);
        foreach (string arg in args)
            start.ArgumentList.Add(arg);
        foreach (var (key, value) in environment)
        {
            if (value is null)
                start.Environment.Remove(key);
            else
                start.Environment[key] = value;
        }

        return new GameProcess(Process.Start(start)!);
    }

    /// <summary>Waits for an output line that satisfies <paramref name="match"/>; fails the test with all output so far when none comes.</summary>
    public string WaitForLine(Func<string, bool> match, double seconds = 60)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            if (lines.TryTake(out string? line, 200) && match(line))
                return line;
            if (process.HasExited && lines.Count == 0)
                break;
        }

        throw new Xunit.Sdk.XunitException($"The game never printed the expected line.\nstdout:\n{Output}\nstderr:\n{Errors}");
    }

    /// <summary>Waits for the process to end and returns its exit code; kills it and fails after the timeout.</summary>
    public int WaitForExit(double seconds = 60)
    {
        if (!process.WaitForExit(TimeSpan.FromSeconds(seconds)))
        {
            VirtualDisplay.Kill(process);
            throw new Xunit.Sdk.XunitException($"The game did not end within {seconds} s.\nstdout:\n{Output}\nstderr:\n{Errors}");
        }

        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>Kills the process at once (SIGKILL: no handler of its own runs) and waits until it is gone and its output read.</summary>
    public void Kill()
    {
        try
        {
            process.Kill();
        }
        catch (InvalidOperationException)
        {
        }

        process.WaitForExit();
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited)
                process.Kill();
        }
        catch (InvalidOperationException)
        {
        }

        process.Dispose();
        lines.Dispose();
    }
}
