namespace FourSymbols.Engine.Diagnostics;

/// <summary>
/// The default output: information to standard output, warnings, errors and unhandled errors to standard
/// error, so a player who starts the game from a terminal with <c>--log</c> can tell them apart.
/// </summary>
public sealed class ConsoleLogOutput : ILogSink
{
    /// <summary>Writes the line with its level prefix.</summary>
    public void Write(LogLine line)
    {
        ArgumentNullException.ThrowIfNull(line);
        var writer = line.Level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine(line.ToString());
    }
}
