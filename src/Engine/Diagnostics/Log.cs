using System.Globalization;

namespace FourSymbols.Engine.Diagnostics;

/// <summary>
/// The game's debug log. Every line is issued to every added sink (recorders in tests, for instance) and,
/// while the output is on, written to <see cref="Output"/>.
/// </summary>
/// <remarks>
/// The loading scene switches the output off for the rest of the process, so the game's lines are issued
/// but not shown; <c>--log</c> sets <see cref="ForceOutput"/> so a developer still sees them.
/// Unhandled-error reports follow the same switch: with the output off they reach the sinks only. They are
/// failures of fire-and-forget work that the game, by design, lets end with the work, and the game runs with
/// its output off; anyone chasing such a failure starts the game with <c>--log</c> or reads a recorder.
/// All members are thread-safe: timer callbacks and worker threads log too.
/// </remarks>
public static class Log
{
    private static readonly Lock gate = new();
    private static ILogSink[] sinks = [];
    private static ILogSink output = new ConsoleLogOutput();
    private static volatile bool enabled = true;
    private static volatile bool forceOutput;

    /// <summary>
    /// The output switch. Off: lines still reach the sinks but are not written to <see cref="Output"/>.
    /// On when the process starts.
    /// </summary>
    public static bool Enabled
    {
        get => enabled;
        set => enabled = value;
    }

    /// <summary>
    /// Keeps the output on whatever <see cref="Enabled"/> says; set by the command line's <c>--log</c> before
    /// the loading scene switches the output off.
    /// </summary>
    public static bool ForceOutput
    {
        get => forceOutput;
        set => forceOutput = value;
    }

    /// <summary>True when lines are currently written to <see cref="Output"/>.</summary>
    public static bool IsOutputOn => enabled || forceOutput;

    // The sink array is only ever replaced whole, so reading it without the lock sees one list or the other.
    private static bool IsHeard => enabled || forceOutput || Volatile.Read(ref sinks).Length > 0;

    /// <summary>Where lines go while the output is on; the console unless a host replaces it.</summary>
    public static ILogSink Output
    {
        get
        {
            lock (gate)
                return output;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            lock (gate)
                output = value;
        }
    }

    /// <summary>Adds a sink that receives every line from now on, whether the output is on or not.</summary>
    public static void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (gate)
            sinks = [.. sinks, sink];
    }

    /// <summary>Removes a sink added before; a sink that is not there is ignored.</summary>
    public static void RemoveSink(ILogSink sink)
    {
        lock (gate)
        {
            int index = Array.IndexOf(sinks, sink);
            if (index < 0)
                return;
            var rest = new ILogSink[sinks.Length - 1];
            Array.Copy(sinks, 0, rest, 0, index);
            Array.Copy(sinks, index + 1, rest, index, rest.Length - index);
            sinks = rest;
        }
    }

    /// <summary>Issues an information line. With no arguments the text is taken as it stands, braces and all.</summary>
    public static void Info(string format, params object?[]? args) => Issue(LogLevel.Info, format, args);

    /// <summary>
    /// Issues an information line with one argument, as <see cref="Info(string, object?[])"/> does. The
    /// argument is boxed and the line formatted only when something will read it: effects log a line every few
    /// frames, and with the output off and no sink that must cost the frame loop nothing.
    /// </summary>
    public static void Info<T>(string format, T arg)
    {
        if (!IsHeard)
            return;
        Issue(LogLevel.Info, format, [arg]);
    }

    /// <summary>Issues a warning line. With no arguments the text is taken as it stands, braces and all.</summary>
    public static void Warning(string format, params object?[]? args) => Issue(LogLevel.Warning, format, args);

    /// <summary>Issues an error line. With no arguments the text is taken as it stands, braces and all.</summary>
    public static void Error(string format, params object?[]? args) => Issue(LogLevel.Error, format, args);

    /// <summary>
    /// The unhandled-error channel: called when fire-and-forget work (an async operation nobody awaits, a timer
    /// callback) ends with an exception. The report is an <see cref="LogLevel.Exception"/> line whose text is the
    /// exception's message; it never throws, so the frame loop that reports it goes on.
    /// </summary>
    public static void ReportUnhandled(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Dispatch(new LogLine(LogLevel.Exception, exception.Message, exception));
    }

    /// <summary>
    /// Formats a line the way <see cref="Info"/> does: "{0}"-style placeholders in the invariant culture, the
    /// text unchanged when there are no arguments.
    /// </summary>
    public static string Format(string format, params object?[]? args)
    {
        ArgumentNullException.ThrowIfNull(format);
        // A lone null argument arrives as a null array; it still fills "{0}".
        args ??= [null];
        if (args.Length == 0)
            return format;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            // A malformed line must not take the game down with it: keep what the caller wrote.
            return format + " " + string.Join(", ", args.Select(a => Convert.ToString(a, CultureInfo.InvariantCulture)));
        }
    }

    private static void Issue(LogLevel level, string format, object?[]? args)
    {
        // A line that no sink and no output would receive is not built: the game runs with its output off and
        // some components log many times a second, so formatting it would only make garbage every frame.
        if (!IsHeard)
            return;
        Dispatch(new LogLine(level, Format(format, args)));
    }

    private static void Dispatch(LogLine line)
    {
        // One lock for the whole dispatch keeps every sink's view of the order the same as every other's.
        lock (gate)
        {
            foreach (var sink in sinks)
                WriteSafely(sink, line);
            if (enabled || forceOutput)
                WriteSafely(output, line);
        }
    }

    private static void WriteSafely(ILogSink sink, LogLine line)
    {
        try
        {
            sink.Write(line);
        }
#pragma warning disable CA1031 // A broken sink (a closed console) must not turn logging into a crash.
        catch (Exception)
#pragma warning restore CA1031
        {
        }
    }
}
