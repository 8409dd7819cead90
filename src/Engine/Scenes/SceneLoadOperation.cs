using FourSymbols.Engine.Timing;

namespace FourSymbols.Engine.Scenes;

/// <summary>
/// A scene load in flight. <see cref="Progress"/> goes from 0 to 0.9 while the file loads and reaches 1 when
/// the scene has replaced the active one. With <see cref="AllowSceneActivation"/> false the load holds at 0.9.
/// </summary>
public sealed class SceneLoadOperation : IRoutineWait
{
    private readonly Action<SceneLoadOperation> activate;
    private readonly Hosting.GameHost host;
    private bool allowSceneActivation = true;
    private Action<SceneLoadOperation>? completed;

    internal SceneLoadOperation(string sceneName, Action<SceneLoadOperation> activate, Hosting.GameHost host)
    {
        SceneName = sceneName;
        this.activate = activate;
        this.host = host;
    }

    /// <summary>The scene asked for.</summary>
    public string SceneName { get; }

    /// <summary>0 to 0.9 while loading, 0.9 while waiting for activation, 1 once active (or failed).</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the scene is active or the load failed.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Why the load failed, or null.</summary>
    public string? Error { get; private set; }

    /// <summary>The scene that became active, once done.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>Whether the loaded scene replaces the active one as soon as it is ready (true by default).</summary>
    public bool AllowSceneActivation
    {
        get => allowSceneActivation;
        set
        {
            allowSceneActivation = value;
            if (value && IsReady && !IsDone)
                activate(this);
        }
    }

    /// <inheritdoc/>
    bool IRoutineWait.KeepWaiting => !IsDone;

    /// <summary>Raised on the main thread when the operation finishes; added after that, the handler runs at once.</summary>
    public event Action<SceneLoadOperation> Completed
    {
        add
        {
            ArgumentNullException.ThrowIfNull(value);
            if (IsDone)
                value(this);
            else
                completed += value;
        }

        remove => completed -= value;
    }

    internal bool IsReady { get; set; }

    internal object? Data { get; set; }

    internal void Finish(Scene? scene, string? error)
    {
        if (IsDone)
            return;
        Scene = scene;
        Error = error;
        Progress = 1f;
        IsDone = true;
        var handlers = completed;
        completed = null;
        Hosting.EventInvoker.InvokeEach(handlers, this, host);
    }
}
