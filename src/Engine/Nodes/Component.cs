using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Timing;

namespace FourSymbols.Engine.Nodes;

/// <summary>
/// Base of everything that attaches to a <see cref="Node"/>. Callbacks run on the main thread:
/// <see cref="Awake"/> and <see cref="OnEnable"/> at once when the component is added to an active node
/// (or when the node first becomes active), <see cref="Start"/> in frame step 3 before the first
/// <see cref="Update"/>, <see cref="OnDisable"/> when it or its node stops being active, and
/// <see cref="OnDestroy"/> when the node or component is torn down at the end of the frame.
/// </summary>
public abstract class Component
{
    private Node? node;
    private bool enabled = true;
    private bool awoken;
    private bool enabledCallbackActive;
    private GameHost? registeredHost;

    /// <summary>The node the component is attached to.</summary>
    public Node Node => node ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a node.");

    /// <summary>Shorthand for the node's name.</summary>
    public string Name => node?.Name ?? GetType().Name;

    /// <summary>Whether the component takes part in updates; its node must be active in the hierarchy too.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            if (node == null || node.IsInert || !awoken || IsDestroyed || !node.ActiveInHierarchy)
                return;
            if (value)
                Enable();
            else
                Disable();
        }
    }

    /// <summary>True while the component is enabled on a node that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabledCallbackActive;

    /// <summary>True once <see cref="Start"/> has run.</summary>
    public bool HasStarted { get; internal set; }

    /// <summary>True once the component has been torn down.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>The host the component plays in: the one it registered with, else its node's.</summary>
    public GameHost Host => HostOrNull
        ?? throw new InvalidOperationException($"{this} plays in no game host: its node is in no host's scene.");

    /// <summary>The host the component belongs to, or null while its node is in no host's scene (a template read on its own).</summary>
    internal GameHost? HostOrNull => registeredHost ?? node?.Host;

    /// <summary>The host's frame clock.</summary>
    public FrameClock Clock => Host.Clock;

    /// <summary>The tween engine of the host the component plays in.</summary>
    public Tweening.TweenEngine Tweens => Host.Tweens;

    /// <summary>Whether this type overrides <see cref="Update"/>; only those are put on the per-frame list.</summary>
    internal bool WantsUpdate => UpdateOverrides.Get(GetType());

    /// <summary>Position in the host's update list, or -1.</summary>
    internal int UpdateSlot { get; set; } = -1;

    internal bool QueuedForStart { get; set; }

    /// <summary>Called once when the component first finds its node active in the hierarchy.</summary>
    protected virtual void Awake()
    {
    }

    /// <summary>Called whenever the component becomes enabled on an active node.</summary>
    protected virtual void OnEnable()
    {
    }

    /// <summary>Called once in frame step 3, before the first <see cref="Update"/>.</summary>
    protected virtual void Start()
    {
    }

    /// <summary>Called every frame in step 3 while enabled on an active node, with the scaled frame time.</summary>
    protected virtual void Update(float deltaTime)
    {
    }

    /// <summary>Called whenever the component stops being enabled on an active node, and before it is destroyed.</summary>
    protected virtual void OnDisable()
    {
    }

    /// <summary>Called once when the component is torn down, at the end of the frame of its destruction.</summary>
    protected virtual void OnDestroy()
    {
    }

    /// <summary>Starts a routine now: it runs to its first yield at once and is resumed in frame step 4.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var host = RoutineHost("routine");
        if (host == null)
            return Routine.Finished;
        return host.Routines.Start(this, routine);
    }

    /// <summary>Stops one routine started on this component; its remaining steps never run.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this)
            routine.Stop();
    }

    /// <summary>Stops every routine and delayed call of this component.</summary>
    public void StopAllRoutines() => registeredHost?.Routines.StopOwnedBy(this, includeCalls: true);

    /// <summary>Runs the action once after the given seconds of scaled time; never in the calling frame, even for 0.</summary>
    public Routine Schedule(Action action, float delaySeconds)
    {
        ArgumentNullException.ThrowIfNull(action);
        var host = RoutineHost("delayed call");
        if (host == null)
            return Routine.Finished;
        return host.Routines.Schedule(this, action, delaySeconds, -1f, null);
    }

    /// <summary>Runs the action after the delay and then every <paramref name="intervalSeconds"/> of scaled time until stopped.</summary>
    public Routine ScheduleRepeating(Action action, float delaySeconds, float intervalSeconds)
    {
        ArgumentNullException.ThrowIfNull(action);
        var host = RoutineHost("repeating call");
        if (host == null)
            return Routine.Finished;
        return host.Routines.Schedule(this, action, delaySeconds, Math.Max(intervalSeconds, 0f), null);
    }

    /// <summary>Calls the parameterless method of this component with the given name after the delay.</summary>
    public void Invoke(string methodName, float delaySeconds)
    {
        var action = BindMethod(methodName);
        var host = RoutineHost("Invoke");
        host?.Routines.Schedule(this, action, delaySeconds, -1f, methodName);
    }

    /// <summary>Calls the named method after the delay and then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delaySeconds, float repeatRate)
    {
        var action = BindMethod(methodName);
        var host = RoutineHost("InvokeRepeating");
        host?.Routines.Schedule(this, action, delaySeconds, Math.Max(repeatRate, 0f), methodName);
    }

    /// <summary>Cancels every pending call made with <see cref="Invoke"/> or <see cref="InvokeRepeating"/>.</summary>
    public void CancelInvoke() => registeredHost?.Routines.CancelInvokes(this, null);

    /// <summary>Cancels the pending calls of one method name.</summary>
    public void CancelInvoke(string methodName) => registeredHost?.Routines.CancelInvokes(this, methodName);

    /// <summary>True while a call of the named method is pending.</summary>
    public bool IsInvoking(string methodName) => registeredHost?.Routines.IsInvoking(this, methodName) ?? false;

    /// <inheritdoc/>
    public override string ToString() => $"{GetType().Name} on {(node == null ? "no node" : node.ToString())}";

    internal void Bind(Node owner)
    {
        if (node != null)
            throw new InvalidOperationException($"{GetType().Name} is already attached to {node}.");
        node = owner;
    }

    internal void OnNodeActivated()
    {
        if (IsDestroyed)
            return;
        if (!awoken)
        {
            awoken = true;
            registeredHost ??= node?.Host;
            Guard(Lifecycle.Awake);
            if (IsDestroyed || node == null || !node.ActiveInHierarchy)
                return;
        }

        if (enabled && !enabledCallbackActive)
            Enable();
    }

    internal void OnNodeDeactivated()
    {
        if (enabledCallbackActive)
            Disable();
        // Routines belong to the live node; delayed calls survive a deactivation.
        registeredHost?.Routines.StopOwnedBy(this, includeCalls: false);
    }

    internal void RequestDestroy()
    {
        if (IsDestroyed)
            return;
        var host = HostOrNull;
        if (host == null)
        {
            TearDown();
            node?.Detach(this);
            return;
        }

        host.QueueDestroy(this);
    }

    /// <summary>Runs at frame step 6 (or with its node): disable, destroy callbacks and routines stopped.</summary>
    internal void TearDown()
    {
        if (IsDestroyed)
            return;
        if (enabledCallbackActive)
            Disable();
        registeredHost?.Routines.StopOwnedBy(this, includeCalls: true);
        IsDestroyed = true;
        if (awoken)
            Guard(Lifecycle.OnDestroy);
    }

    internal void RunStart()
    {
        HasStarted = true;
        Guard(Lifecycle.Start);
    }

    internal void RunUpdate(float deltaTime)
    {
        try
        {
            Update(deltaTime);
        }
#pragma warning disable CA1031 // A faulty component must not stop the frame loop.
        catch (Exception ex)
#pragma warning restore CA1031
        {
            GameHost.ReportUnhandled(HostOrNull, ex);
        }
    }

    /// <summary>Joins <paramref name="host"/> when the component woke in no host and its node has now entered one.</summary>
    internal void AdoptHost(GameHost host)
    {
        if (registeredHost != null || !awoken || IsDestroyed)
            return;
        registeredHost = host;
        if (enabledCallbackActive)
            host.Components.Register(this);
    }

    private void Enable()
    {
        enabledCallbackActive = true;
        registeredHost ??= node?.Host;
        registeredHost?.Components.Register(this);
        Guard(Lifecycle.OnEnable);
    }

    private void Disable()
    {
        enabledCallbackActive = false;
        registeredHost?.Components.Unregister(this);
        Guard(Lifecycle.OnDisable);
    }

    private GameHost? RoutineHost(string what)
    {
        var host = HostOrNull
            ?? throw new InvalidOperationException($"Cannot start a {what} on {this}: its node is in no host's scene.");
        if (IsDestroyed || node == null || node.IsInert || !node.ActiveInHierarchy)
        {
            host.ReportWarning($"A {what} on {this} was not started because its node is inactive or destroyed.");
            return null;
        }

        return host;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = ReflectedTypes.KeptWhole)]
    private Action BindMethod(string methodName)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        var method = GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new MissingMethodException($"{GetType().FullName} has no parameterless method \"{methodName}\" to invoke.");
        return (Action)Delegate.CreateDelegate(typeof(Action), this, method);
    }

    // Runs one lifecycle callback, named rather than passed as a delegate: a delegate would be allocated every
    // time a node is switched on or off, which a game does in the middle of its busiest frames.
    private void Guard(Lifecycle callback)
    {
        try
        {
            switch (callback)
            {
                case Lifecycle.Awake:
                    Awake();
                    break;
                case Lifecycle.Start:
                    Start();
                    break;
                case Lifecycle.OnEnable:
                    OnEnable();
                    break;
                case Lifecycle.OnDisable:
                    OnDisable();
                    break;
                case Lifecycle.OnDestroy:
                    OnDestroy();
                    break;
            }
        }
#pragma warning disable CA1031 // A faulty component must not stop the frame loop.
        catch (Exception ex)
#pragma warning restore CA1031
        {
            GameHost.ReportUnhandled(HostOrNull, ex);
        }
    }

    private enum Lifecycle
    {
        Awake,
        Start,
        OnEnable,
        OnDisable,
        OnDestroy,
    }
}
