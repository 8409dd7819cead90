using FourSymbols.Engine.Timing;

namespace FourSymbols.Engine.Resources;

/// <summary>
/// A load in flight. It completes on the main thread (frame step 2); <see cref="Completed"/> is raised there,
/// and a handler added after completion runs at once. A routine can yield the request to wait for it.
/// </summary>
public sealed class ResourceRequest : IRoutineWait
{
    private Action<ResourceRequest>? completed;

    internal ResourceRequest(string path, ResourceKind kind)
    {
        Path = path;
        Kind = kind;
    }

    /// <summary>The path asked for.</summary>
    public string Path { get; }

    /// <summary>The kind asked for.</summary>
    public ResourceKind Kind { get; }

    /// <summary>True once the load has finished, well or badly.</summary>
    public bool IsDone { get; private set; }

    /// <summary>0 until done, then 1.</summary>
    public float Progress => IsDone ? 1f : 0f;

    /// <summary>The loaded object, or null when there was nothing of the asked kind at the path.</summary>
    public object? Asset { get; private set; }

    /// <summary>Why the load failed (names the file and what is wrong), or null.</summary>
    public string? Error { get; private set; }

    /// <inheritdoc/>
    bool IRoutineWait.KeepWaiting => !IsDone;

    /// <summary>Raised on the main thread when the load finishes; added after that, the handler runs at once.</summary>
    public event Action<ResourceRequest> Completed
    {
        add
        {
            ArgumentNullException.ThrowIfNull(value);
            if (IsDone)
            {
                value(this);
                return;
            }

            completed += value;
        }

        remove => completed -= value;
    }

    /// <summary>The asset as a <typeparamref name="T"/>, or null.</summary>
    public T? GetAsset<T>() where T : class => Asset as T;

    internal void Complete(object? asset, string? error, Hosting.GameHost? host)
    {
        if (IsDone)
            return;
        Asset = asset;
        Error = error;
        IsDone = true;
        var handlers = completed;
        completed = null;
        Hosting.EventInvoker.InvokeEach(handlers, this, host);
    }

    /// <inheritdoc/>
    public override string ToString() => $"ResourceRequest {Kind} \"{Path}\" {(IsDone ? "done" : "loading")}";
}
