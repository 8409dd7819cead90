namespace FourSymbols.ContentBuilder;

/// <summary>Draws the game's art and synthesises its sounds into content/.</summary>
public static class Program
{
    /// <summary>Called once by the runtime when the tool starts.</summary>
    public static int Main(string[] args)
    {
        _ = args;
        return 0;
    }
}
