using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using FourSymbols.Bare;
using FourSymbols.Engine.Desktop.Windowing;

namespace FourSymbols.Benchmarks.Desktop;

/// <summary>
/// Time from starting a process to its first frame on screen: the game (window, store, font, shaders, sound
/// device, first scene) against the bare raylib program that opens a window and draws one frame. Each
/// operation starts the process and ends when it prints its first-frame line; the process then closes on
/// its own outside the measurement. Needs a display: run under xvfb-run.
/// The game is measured twice: as built (its code compiled as it first runs) and as published, one native
/// program, which is how it is handed to players; the set-up publishes it once.
/// </summary>
// In process, so the game's build and the benchmark executable are found beside this assembly.
[InProcess]
[WarmupCount(2)]
[IterationCount(15)]
[InvocationCount(1)]
public class StartupBenchmarks
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "four-symbols-startup-bench");
    private Process? running;

    [GlobalSetup]
    public void Setup()
    {
        if (DisplayProbe.WhyNoDisplay() is { } why)
            throw new InvalidOperationException($"The start-up benchmark needs a display ({why}): run it under xvfb-run.");
        Directory.CreateDirectory(folder);
        PublishGame();
    }

    [Benchmark(Baseline = true, Description = "bare raylib program")]
    public void BareRaylibProgram() => StartAndWaitForFirstFrame(typeof(StartupBenchmarks).Assembly.Location, [BareRaylibWindow.Argument]);

    [Benchmark(Description = "the game")]
    public void Game() => StartAndWaitForFirstFrame(
        Path.Combine(AppContext.BaseDirectory, "FourSymbols.dll"),
        ["--frames", "1", "--log", "--window", "1280x720", "--data-dir", folder]);

    [Benchmark(Description = "the game, published")]
    public void PublishedGame() => StartAndWaitForFirstFrame(
        Path.Combine(PublishedFolder, "FourSymbols"),
        ["--frames", "1", "--log", "--window", "1280x720", "--data-dir", folder]);

    [IterationCleanup]
    public void WaitForExit()
    {
        if (running is null)
            return;
        if (!running.WaitForExit(30000))
            running.Kill();
        running.Dispose();
        running = null;
    }

    private string PublishedFolder => Path.Combine(folder, "published");

    // The README's dotnet publish of the game's project from this checkout: one native program for linux-x64.
    private void PublishGame()
    {
        string? root = AppContext.BaseDirectory;
        while (root is not null && !File.Exists(Path.Combine(root, "FourSymbols.slnx")))
            root = Path.GetDirectoryName(root.TrimEnd(Path.DirectorySeparatorChar));
        if (root is null)
            throw new InvalidOperationException("The start-up benchmark runs from the repository's bench/Benchmarks build (FourSymbols.slnx not found above it).");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { "publish", Path.Combine(root, "src", "Game", "Game.csproj"), "-c", "Release", "-r", "linux-x64", "-o", PublishedFolder })
            start.ArgumentList.Add(a);
        using var publish = Process.Start(start)!;
        var errors = publish.StandardError.ReadToEndAsync();
        string log = publish.StandardOutput.ReadToEnd();
        publish.WaitForExit();
        if (publish.ExitCode != 0)
            throw new InvalidOperationException($"Publishing the game failed:\n{log}\n{errors.Result}");
    }

    // A .dll runs through dotnet; anything else is a native program started as it is.
    private void StartAndWaitForFirstFrame(string dll, string[] args)
    {
        bool managed = dll.EndsWith(".dll", StringComparison.Ordinal);
        var start = new ProcessStartInfo(managed ? "dotnet" : dll) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (managed)
            start.ArgumentList.Add(dll);
        foreach (string a in args)
            start.ArgumentList.Add(a);
        running = Process.Start(start)!;
        running.ErrorDataReceived += (_, _) => { };
        running.BeginErrorReadLine();
        string? line;
        while ((line = running.StandardOutput.ReadLine()) is not null)
        {
            if (line.StartsWith("first frame drawn", StringComparison.Ordinal))
                return;
        }

        throw new InvalidOperationException($"{Path.GetFileName(dll)} ended without drawing a frame.");
    }
}
