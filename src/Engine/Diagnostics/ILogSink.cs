namespace FourSymbols.Engine.Diagnostics;

/// <summary>
/// Receives log lines. Sinks added with <see cref="Log.AddSink(ILogSink)"/> get every line whether the
/// output is on or not; only <see cref="Log.Output"/> is gated by the output switch.
/// </summary>
public interface ILogSink
{
    /// <summary>
    /// Called once per line, in the order the lines were issued. Lines can come from worker threads; the log
    /// serialises the calls, so a sink never sees two lines at the same time.
    /// </summary>
    void Write(LogLine line);
}
