using FourSymbols.Launch;

namespace FourSymbols.FixtureHost;

/// <summary>
/// The game's launcher with one of the window tests' small scenes in place of the game's first scene. It lives
/// beside the tests, so the shipped game carries none of them: <c>--fixture NAME</c> picks the scene, and every
/// other argument is the game's own.
/// </summary>
public static class Program
{
    /// <summary>Runs the launcher on the scene <c>--fixture</c> names; returns the process's exit code.</summary>
    public static int Main(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        int at = Array.IndexOf(args, "--fixture");
        string? name = at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
        if (name == ScriptedPad.Name)
            return RunScriptedPad([.. args[..at], .. args[(at + 2)..]]);
        if (name is null || !DesktopFixtures.Names.Contains(name))
        {
            Console.Error.WriteLine($"--fixture: \"{name}\" is not one of {string.Join(", ", DesktopFixtures.Names)}.");
            return LaunchCommandLine.BadUsageExitCode;
        }

        string[] gameArgs = [.. args[..at], .. args[(at + 2)..]];
        var scene = new StandInScene(name, (host, output, quit) => DesktopFixtures.Build(name, host, output, quit))
        {
            // The click fixture's window test follows the cursor the host sets over its buttons.
            ReportsCursor = name == "click",
        };
        return GameLauncher.Start(gameArgs, Console.Out, Console.Error, scene);
    }

    // The game itself with its pad scripted by --pad-presses (which this host reads; the game never sees it).
    private static int RunScriptedPad(string[] args)
    {
        int at = Array.IndexOf(args, "--pad-presses");
        var presses = at >= 0 && at + 1 < args.Length ? ScriptedPad.Parse(args[at + 1]) : null;
        if (presses is null)
        {
            Console.Error.WriteLine("--pad-presses: give the presses as SECONDS:BUTTON,SECONDS:BUTTON.");
            return LaunchCommandLine.BadUsageExitCode;
        }

        return GameLauncher.Start([.. args[..at], .. args[(at + 2)..]], Console.Out, Console.Error, ScriptedPad.Scene(presses));
    }
}
