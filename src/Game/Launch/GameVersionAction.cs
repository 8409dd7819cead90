using System.CommandLine;
using System.CommandLine.Invocation;
using FourSymbols.Engine.Desktop;

namespace FourSymbols.Launch;

/// <summary>
/// What --version prints: the game's own version. The parser's built-in answer names the version of
/// whichever program hosts the game's code (a test runner, say), not the game's.
/// </summary>
internal sealed class GameVersionAction : SynchronousCommandLineAction
{
    public override int Invoke(ParseResult parseResult)
    {
        ArgumentNullException.ThrowIfNull(parseResult);
        parseResult.InvocationConfiguration.Output.WriteLine(DesktopInfo.Version);
        return 0;
    }
}
