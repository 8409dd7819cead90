using FourSymbols.Engine.Diagnostics;

namespace FourSymbols.Engine.Timing;

/// <summary>
/// A one-shot timer on the system clock, outside the frame loop: a button's long press runs on it. The callback
/// runs on a thread-pool worker thread, never on the main thread, and ignores the game's time scale.
/// </summary>
/// <remarks>
/// A started timer keeps itself alive until it fires or is stopped, so a timer whose owner forgot it (a button
/// pressed again by a second finger replaces its stored timer without stopping it) still fires.
/// A callback that throws is reported through <see cref="Log.ReportUnhandled(Exception)"/> instead of ending the
/// process. <see cref="Stop"/> does not wait for a callback that is already running.
/// </remarks>
public sealed class SystemTimer : IDisposable
{
    // Running timers, rooted here so that neither this object nor its System.Threading.Timer can be collected
    // before the due time.
    private static readonly HashSet<SystemTimer> running = [];
    private static readonly Lock runningGate = new();

    private readonly Lock gate = new();
    private Timer? timer;
    private Action? callback;
    private long armed;
    private bool disposed;

    /// <summary>Starts a new timer at once; the same as constructing one and calling <see cref="Start"/>.</summary>
    public static SystemTimer Once(int dueMilliseconds, Action callback)
    {
        var started = new SystemTimer();
        started.Start(dueMilliseconds, callback);
        return started;
    }

    /// <summary>True from <see cref="Start"/> until the callback begins, or until <see cref="Stop"/>.</summary>
    public bool IsRunning
    {
        get
        {
            lock (gate)
                return timer is not null;
        }
    }

    /// <summary>
    /// Arms the timer to call <paramref name="callback"/> once, <paramref name="dueMilliseconds"/> from now.
    /// A timer that is already running is replaced: its callback will not run.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The due time is negative.</exception>
    /// <exception cref="ObjectDisposedException">The timer has been disposed.</exception>
    public void Start(int dueMilliseconds, Action callback)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(dueMilliseconds);
        ArgumentNullException.ThrowIfNull(callback);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            timer?.Dispose();
            this.callback = callback;
            long token = ++armed;
            lock (runningGate)
                running.Add(this);
            // Created unarmed and then changed, so the expiry can never run before 'timer' is assigned.
            timer = new Timer(static state => ((Armed)state!).Owner.Expire(((Armed)state!).Token), new Armed(this, token), Timeout.Infinite, Timeout.Infinite);
            timer.Change(dueMilliseconds, Timeout.Infinite);
        }
    }

    /// <summary>
    /// Disarms the timer: a callback that has not begun will not run. Harmless when the timer has fired, was
    /// never started or is already stopped.
    /// </summary>
    public void Stop()
    {
        lock (gate)
            Disarm();
    }

    /// <summary>Stops the timer for good; <see cref="Start"/> refuses afterwards.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            Disarm();
            disposed = true;
        }
    }

    private void Disarm()
    {
        armed++;
        callback = null;
        timer?.Dispose();
        timer = null;
        lock (runningGate)
            running.Remove(this);
    }

    private void Expire(long token)
    {
        Action? due;
        lock (gate)
        {
            // A Stop or a restart after this expiry was queued wins over it.
            if (token != armed)
                return;
            due = callback;
            Disarm();
        }
        try
        {
            due?.Invoke();
        }
#pragma warning disable CA1031 // A thread-pool exception would end the process; the log's channel reports it instead.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            Log.ReportUnhandled(exception);
        }
    }

    private sealed record Armed(SystemTimer Owner, long Token);
}
