using System.Runtime.CompilerServices;
using FourSymbols.Engine.Resources;

namespace FourSymbols.Core;

/// <summary>
/// Lets <see cref="ResLoader.LoadAsync{T}(string)"/> wait for a framework request with <c>await</c>: the
/// rest of the load runs when the request reports completion, on the main thread.
/// </summary>
public sealed class ResRequestAwaiter : INotifyCompletion
{
    private readonly ResourceRequest request;
    private Action? continuation;

    /// <summary>Made by <see cref="ResLoader.GetAwaiter"/> for each request a load waits for.</summary>
    public ResRequestAwaiter(ResourceRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        this.request = request;
        // A request that is already done calls back during this subscription, before any continuation
        // is stored; the awaiting load then sees IsCompleted and goes on by itself.
        request.Completed += OnRequestCompleted;
    }

    /// <summary>The request's done flag; checked once, right after the awaiter is made.</summary>
    public bool IsCompleted => request.IsDone;

    /// <summary>Stores what to run when the request completes, replacing anything stored before.</summary>
    public void OnCompleted(Action continuation) => this.continuation = continuation;

    /// <summary>Does nothing: the loaded asset is read from the request itself.</summary>
    public void GetResult()
    {
    }

    private void OnRequestCompleted(ResourceRequest completed) => continuation?.Invoke();
}
