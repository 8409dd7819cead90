namespace FourSymbols.Engine.Diagnostics;

/// <summary>One line issued to the log, as every sink receives it.</summary>
/// <param name="Level">How serious the line is.</param>
/// <param name="Text">The formatted text, exactly as the caller meant it (no level prefix).</param>
/// <param name="Exception">The exception of an unhandled-error report; null for ordinary lines.</param>
public sealed record LogLine(LogLevel Level, string Text, Exception? Exception = null)
{
    /// <summary>The line as the console output shows it: a level prefix for anything above information.</summary>
    public override string ToString() => Level switch
    {
        LogLevel.Info => Text,
        LogLevel.Warning => "Warning: " + Text,
        LogLevel.Error => "Error: " + Text,
        _ => "Unhandled: " + (Exception?.ToString() ?? Text),
    };
}
