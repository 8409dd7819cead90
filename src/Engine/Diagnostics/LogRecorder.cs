namespace FourSymbols.Engine.Diagnostics;

/// <summary>
/// Records every line issued while it is alive, with its level, in order. Created by tests (and by tools that
/// want the lines); disposing it stops the recording.
/// </summary>
public sealed class LogRecorder : ILogSink, IDisposable
{
    private readonly Lock gate = new();
    private readonly List<LogLine> lines = [];
    private bool disposed;

    /// <summary>Starts recording at once.</summary>
    public LogRecorder() => Log.AddSink(this);

    /// <summary>A snapshot of the lines recorded so far, oldest first.</summary>
    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (gate)
                return [.. lines];
        }
    }

    /// <summary>The texts recorded so far, oldest first.</summary>
    public IReadOnlyList<string> Texts
    {
        get
        {
            lock (gate)
                return [.. lines.Select(l => l.Text)];
        }
    }

    /// <summary>The number of lines recorded so far.</summary>
    public int Count
    {
        get
        {
            lock (gate)
                return lines.Count;
        }
    }

    /// <summary>True when a line with exactly this text was recorded, at any level.</summary>
    public bool Contains(string text) => Any(l => l.Text == text);

    /// <summary>True when a line with exactly this text was recorded at this level.</summary>
    public bool Contains(LogLevel level, string text) => Any(l => l.Level == level && l.Text == text);

    /// <summary>True when any recorded line matches.</summary>
    public bool Any(Func<LogLine, bool> match)
    {
        ArgumentNullException.ThrowIfNull(match);
        lock (gate)
            return lines.Any(match);
    }

    /// <summary>The texts recorded at one level, oldest first.</summary>
    public IReadOnlyList<string> TextsAt(LogLevel level)
    {
        lock (gate)
            return [.. lines.Where(l => l.Level == level).Select(l => l.Text)];
    }

    /// <summary>The exceptions reported through the unhandled-error channel, oldest first.</summary>
    public IReadOnlyList<Exception> Unhandled
    {
        get
        {
            lock (gate)
                return [.. lines.Where(l => l.Exception is not null).Select(l => l.Exception!)];
        }
    }

    /// <summary>Forgets what was recorded; recording goes on.</summary>
    public void Clear()
    {
        lock (gate)
            lines.Clear();
    }

    /// <summary>Keeps one line as the log issues it.</summary>
    public void Write(LogLine line)
    {
        ArgumentNullException.ThrowIfNull(line);
        lock (gate)
        {
            if (!disposed)
                lines.Add(line);
        }
    }

    /// <summary>Stops recording; the recorded lines stay readable.</summary>
    public void Dispose()
    {
        lock (gate)
            disposed = true;
        Log.RemoveSink(this);
    }
}
