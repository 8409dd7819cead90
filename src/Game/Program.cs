using FourSymbols.Engine.Platform;
using FourSymbols.Launch;

namespace FourSymbols;

/// <summary>Entry point: parses the command line and starts the game on a backend.</summary>
public static class Program
{
    /// <summary>Starts the game with the process's command line and ends the process with the game's exit code.</summary>
    public static int Main(string[] args)
    {
        SystemConventions.Current.UseUtf8Console();
        return GameLauncher.Start(args, Console.Out, Console.Error);
    }
}
