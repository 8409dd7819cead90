using FourSymbols.Launch;

namespace FourSymbols;

/// <summary>Entry point: parses the command line and starts the game on a backend.</summary>
public static class Program
{
    /// <summary>Called once by the runtime when the process starts.</summary>
    public static int Main(string[] args) => GameLauncher.Start(args, Console.Out, Console.Error);
}
