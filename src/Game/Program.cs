using FourSymbols.Launch;

namespace FourSymbols;

/// <summary>Entry point: parses the command line and starts the game on a backend.</summary>
public static class Program
{
    /// <summary>Called once by the runtime when the process starts.</summary>
    public static int Main(string[] args)
    {
        var parse = LaunchCommandLine.Parse(args);
        foreach (string error in parse.Errors)
            Console.Error.WriteLine(error);
        if (parse.ExitCode is int code)
            return code;
        return GameLauncher.Run(parse.Options!, Console.Out, Console.Error);
    }
}
