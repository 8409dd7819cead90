namespace FourSymbols.Engine.Threading;

/// <summary>
/// Makes `await` resume on the main thread: continuations are posted to the host's queue and run in frame
/// step 2. Exceptions of `async void` methods arrive here too and go to the unhandled-error channel.
/// </summary>
public sealed class MainThreadSynchronizationContext : SynchronizationContext
{
    private readonly MainThreadDispatcher queue;

    /// <summary>A context posting to the given queue.</summary>
    public MainThreadSynchronizationContext(MainThreadDispatcher queue)
    {
        this.queue = queue ?? throw new ArgumentNullException(nameof(queue));
    }

    /// <summary>The queue the context posts to.</summary>
    internal MainThreadDispatcher Queue => queue;

    /// <inheritdoc/>
    public override void Post(SendOrPostCallback d, object? state) => queue.Post(d, state);

    /// <inheritdoc/>
    public override void Send(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        if (queue.IsMainThread)
        {
            d(state);
            return;
        }

        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        queue.Post(_ =>
        {
            try
            {
                d(state);
            }
#pragma warning disable CA1031 // Handed back to the sending thread below.
            catch (Exception ex)
#pragma warning restore CA1031
            {
                failure = ex;
            }
            finally
            {
                done.Set();
            }
        }, null);
        done.Wait();
        if (failure != null)
            throw new InvalidOperationException("A callback sent to the main thread failed.", failure);
    }

    /// <inheritdoc/>
    public override SynchronizationContext CreateCopy() => this;
}
