namespace FourSymbols.Engine.Diagnostics;

/// <summary>How serious a log line is.</summary>
public enum LogLevel
{
    /// <summary>Ordinary progress: "Loading,{0}", "Init AudioManager:False".</summary>
    Info = 0,

    /// <summary>Something expected was missing, and the operation stopped (a clip not in the cache).</summary>
    Warning = 1,

    /// <summary>An operation failed (a resource that could not be loaded, a store that had to be moved aside).</summary>
    Error = 2,

    /// <summary>
    /// An exception nobody caught: a fire-and-forget task or a timer callback that failed.
    /// Issued through <see cref="Log.ReportUnhandled(System.Exception)"/>.
    /// </summary>
    Exception = 3,
}
