namespace FourSymbols.Bare;

/// <summary>The bare raylib yardsticks, one per argument (see bench/README.md).</summary>
public static class Program
{
    /// <summary>Runs the yardstick named by the first argument.</summary>
    public static int Main(string[] args)
    {
        if (args is [BareRaylibWindow.Argument])
            return BareRaylibWindow.Run();
        if (args is [BareQuadsWindow.Argument, .. var quadArgs])
            return BareQuadsWindow.Run(quadArgs);
        Console.Error.WriteLine($"usage: FourSymbols.Bare {BareRaylibWindow.Argument} | {BareQuadsWindow.Argument} [quads] [seconds] [WIDTHxHEIGHT] [--frame-pacing]");
        return 2;
    }
}
