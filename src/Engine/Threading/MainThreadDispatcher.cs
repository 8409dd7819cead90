using FourSymbols.Engine.Diagnostics;

namespace FourSymbols.Engine.Threading;

/// <summary>
/// Work posted from any thread to run on the main thread in frame step 2. Work posted while step 2 runs
/// waits for the next frame, so a continuation that posts again cannot stall the frame.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly object gate = new();
    private List<(SendOrPostCallback Callback, object? State)> incoming = [];
    private List<(SendOrPostCallback Callback, object? State)> running = [];
    private bool draining;

    /// <summary>Where a failing item is reported; the log alone when nobody is set (a queue of no host).</summary>
    internal Action<Exception>? Failed { get; init; }

    /// <summary>The thread the queue was made on, the one that runs the frames.</summary>
    public int MainThreadId { get; } = Environment.CurrentManagedThreadId;

    /// <summary>True on the main thread.</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    /// <summary>True on the main thread while step 2 runs the queue: the code running is a completion or continuation.</summary>
    public bool IsDraining => draining && IsMainThread;

    /// <summary>Number of items waiting for the next step 2.</summary>
    public int PendingCount
    {
        get
        {
            lock (gate)
                return incoming.Count;
        }
    }

    /// <summary>Queues a callback for the next step 2; safe from any thread.</summary>
    public void Post(SendOrPostCallback callback, object? state)
    {
        ArgumentNullException.ThrowIfNull(callback);
        lock (gate)
            incoming.Add((callback, state));
    }

    /// <summary>Queues an action for the next step 2; safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Post(static s => ((Action)s!).Invoke(), action);
    }

    /// <summary>Frame step 2: runs everything posted before it began; a failing item is reported and the rest still run.</summary>
    internal void Drain()
    {
        lock (gate)
        {
            if (incoming.Count == 0)
                return;
            (incoming, running) = (running, incoming);
        }

        // Every item catches its own failure, so the flag is always lowered again.
        draining = true;
        for (var i = 0; i < running.Count; i++)
        {
            var (callback, state) = running[i];
            try
            {
                callback(state);
            }
#pragma warning disable CA1031 // An async continuation that throws must not stop the frame loop.
            catch (Exception ex)
#pragma warning restore CA1031
            {
                Report(ex);
            }
        }

        draining = false;
        running.Clear();
    }

    /// <summary>Reports a failure of work that belongs to this queue's frames; safe from any thread.</summary>
    internal void Report(Exception error)
    {
        if (Failed != null)
            Failed(error);
        else
            Log.ReportUnhandled(error);
    }
}
