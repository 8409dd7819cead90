using FourSymbols.Engine.Diagnostics;

namespace FourSymbols.Engine.Threading;

/// <summary>Fire-and-forget for tasks nobody awaits.</summary>
public static class TaskExtensions
{
    /// <summary>
    /// Lets the task run on by itself; if it fails, the failure goes to the unhandled-error channel instead of
    /// vanishing. Forgotten on a host's main thread, the failure is that host's; elsewhere it goes to the log.
    /// </summary>
    public static void Forget(this Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        // The thread's own context says whose frames the work belongs to: each host installs its context on
        // its main thread, so nothing process-wide is needed to find it.
        var queue = (SynchronizationContext.Current as MainThreadSynchronizationContext)?.Queue;
        if (task.IsCompleted)
        {
            Report(task, queue);
            return;
        }

        task.ContinueWith(static (t, q) => Report(t, (MainThreadDispatcher?)q), queue, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private static void Report(Task task, MainThreadDispatcher? queue)
    {
        if (!task.IsFaulted || task.Exception == null)
            return;
        var error = task.Exception.InnerExceptions.Count == 1 ? task.Exception.InnerException! : task.Exception;
        if (queue != null)
            queue.Report(error);
        else
            Log.ReportUnhandled(error);
    }
}
