using FourSymbols.Engine.Hosting;

namespace FourSymbols.Engine.Threading;

/// <summary>Fire-and-forget for tasks nobody awaits.</summary>
public static class TaskExtensions
{
    /// <summary>Lets the task run on by itself; if it fails, the failure goes to the unhandled-error channel instead of vanishing.</summary>
    public static void Forget(this Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (task.IsCompleted)
        {
            Report(task);
            return;
        }

        task.ContinueWith(static t => Report(t), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private static void Report(Task task)
    {
        if (task.IsFaulted && task.Exception != null)
        {
            var error = task.Exception.InnerExceptions.Count == 1 ? task.Exception.InnerException! : task.Exception;
            GameHost.ReportUnhandled(error);
        }
    }
}
