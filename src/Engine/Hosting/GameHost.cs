using FourSymbols.Engine.Audio;
using FourSymbols.Engine.Diagnostics;
using FourSymbols.Engine.Input;
using FourSymbols.Engine.Localization;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.Engine.Resources;
using FourSymbols.Engine.Scenes;
using FourSymbols.Engine.Storage;
using FourSymbols.Engine.Threading;
using FourSymbols.Engine.Timing;
using FourSymbols.Engine.Tweening;

namespace FourSymbols.Engine.Hosting;

/// <summary>
/// The frame loop. A backend builds one host, then calls <see cref="RunFrame"/> once per frame with the
/// real time the previous frame took. Everything of the game reaches its host through what it belongs to (a
/// component through its node, a node through its scene), so several hosts can live side by side.
/// </summary>
public class GameHost : IDisposable
{
    private readonly List<PointerSample> samples = [];
    private readonly List<Key> scriptedKeys = [];
    private readonly List<GamepadButton> scriptedButtons = [];
    private readonly List<Node> destroyQueue = [];
    private readonly List<Component> componentDestroyQueue = [];
    private readonly MainThreadSynchronizationContext context;
    private List<TaskCompletionSource> nextFrameWaiters = [];
    private List<TaskCompletionSource> releasing = [];
    private static int unobservedHooked;
    // Made once: a method group of an instance method is a new delegate at every use, and the frame hands
    // this one to the keys and the pad buttons every frame.
    private readonly Action<Exception> reportUnhandled;
    private bool disposed;

    /// <summary>Builds a host; the calling thread becomes its main thread.</summary>
    public GameHost(GameHostOptions? options = null)
    {
        options ??= new GameHostOptions();
        reportUnhandled = ReportUnhandled;
        Clock = new FrameClock();
        Routines = new RoutineScheduler(Clock, this);
        Components = new ComponentRunner();
        MainThread = new MainThreadDispatcher { Failed = reportUnhandled };
        context = new MainThreadSynchronizationContext(MainThread);
        Scenes = new SceneManager();
        Pointer = new PointerDispatcher(Scenes.CollectRoots, this);
        Renderer = options.Renderer;
        Input = options.Input;
        KeyboardSource = options.Keyboard;
        GamepadSource = options.Gamepad;
        Audio = options.Audio ?? new NullAudioBackend();
        Resources = new ResourceStore(
            options.ContentRoot ?? Path.Combine(AppContext.BaseDirectory, "content"),
            MainThread,
            options.SpriteDecoder)
        { Owner = this };
        Store = options.Store;
        // What a retry of refused writes brings (saving resumed, history lines committed) reaches the game here.
        Store?.DeliverOn(MainThread.Post);
        Tweens = new TweenEngine();
        Texts = new TextCatalog(Resources, this);
        Scenes.Attach(this);
        SynchronizationContext.SetSynchronizationContext(context);
        // Hooked once for the process, whatever the number of hosts built.
        if (Interlocked.Exchange(ref unobservedHooked, 1) == 0)
            TaskScheduler.UnobservedTaskException += OnUnobservedTaskException;
    }

    /// <summary>The frame clock the engine and the game read.</summary>
    public FrameClock Clock { get; }

    /// <summary>Routines and delayed calls, stepped in frame step 4.</summary>
    public RoutineScheduler Routines { get; }

    /// <summary>Work posted to the main thread, run in frame step 2.</summary>
    public MainThreadDispatcher MainThread { get; }

    /// <summary>The main thread's synchronization context (await resumes through it).</summary>
    public SynchronizationContext SynchronizationContext => context;

    /// <summary>The active scene and scene loading.</summary>
    public SceneManager Scenes { get; }

    /// <summary>Pointer dispatch, run in frame step 1.</summary>
    public PointerDispatcher Pointer { get; }

    /// <summary>Resources by path from content/.</summary>
    public ResourceStore Resources { get; }

    /// <summary>The screen's pixel size and the asked orientation.</summary>
    public ScreenInfo Screen { get; } = new();

    /// <summary>The sound backend.</summary>
    public IAudioBackend Audio { get; }

    /// <summary>The drawing backend, or null.</summary>
    public IRenderer? Renderer { get; }

    /// <summary>The input backend, or null.</summary>
    public IInputSource? Input { get; }

    /// <summary>The keyboard backend, or null.</summary>
    public IKeyboardSource? KeyboardSource { get; }

    /// <summary>The keys pressed this frame, dispatched in frame step 1 after the pointer events.</summary>
    public KeyboardInput Keyboard { get; } = new();

    /// <summary>The gamepad backend, or null.</summary>
    public IGamepadSource? GamepadSource { get; }

    /// <summary>The gamepad buttons pressed this frame, dispatched in frame step 1 after the keys.</summary>
    public GamepadInput Gamepad { get; } = new();

    /// <summary>The device the player pressed something on last: the keyboard until a gamepad button is pressed.</summary>
    public InputDevice LastDevice { get; private set; }

    /// <summary>Raised in frame step 1, before that frame's presses are handled, when the player moves from the keyboard to a gamepad or back.</summary>
    public event Action<InputDevice>? LastDeviceChanged;

    /// <summary>
    /// True while the game is put away (its window minimized): frames do nothing at all, so game time, routines,
    /// delayed calls and tweens stand still, and every sound is paused. See <see cref="Suspend"/>.
    /// </summary>
    public bool IsSuspended { get; private set; }

    /// <summary>
    /// Whether a desktop host suspends the game while its window is in the background (shown, but another
    /// window has the focus) as it does while minimized; the player's setting, on unless they turn it off.
    /// </summary>
    public bool PausesInBackground { get; set; } = true;

    /// <summary>The tween engine, updated in frame step 5; the game's tweens are made on it through their node's host.</summary>
    public TweenEngine Tweens { get; }

    /// <summary>The language the game speaks and its string table.</summary>
    public TextCatalog Texts { get; }

    /// <summary>The persistent key-value store handed in by whoever built the host, or null.</summary>
    public KeyValueStore? Store { get; }

    /// <summary>Raised on the main thread for every error the loop caught (a faulty callback, a failed fire-and-forget task).</summary>
    public event Action<Exception>? UnhandledError;

    /// <summary>Raised for engine warnings and errors (a routine refused on an inactive node, a broken content file, ...), which also go to the log.</summary>
    public event Action<string>? Warning;

    internal ComponentRunner Components { get; }

    /// <summary>Number of components on the per-frame update list.</summary>
    public int UpdatingComponentCount => Components.UpdatingCount;

    /// <summary>
    /// Stops the game where it stands: until <see cref="Resume"/>, <see cref="RunFrame"/> returns at once without
    /// advancing the clock, and the sound backend pauses what is sounding. The desktop host calls it when its
    /// window is minimized, or in the background while <see cref="PausesInBackground"/> is set.
    /// </summary>
    public void Suspend()
    {
        if (IsSuspended)
            return;
        IsSuspended = true;
        Audio.SetPaused(true);
    }

    /// <summary>Lets frames run again from exactly where <see cref="Suspend"/> stopped them; paused sounds go on.</summary>
    public void Resume()
    {
        if (!IsSuspended)
            return;
        IsSuspended = false;
        Audio.SetPaused(false);
    }

    /// <summary>
    /// Runs one frame, in this order:
    /// 1. input: pointer samples dispatched to nodes, then the keys pressed;
    /// 2. main-thread queue: resource completions and async continuations posted since the last frame;
    /// 3. components: Start of those not yet started, then Update with the scaled frame time;
    /// 4. routines: frame-stepped routines, waits in scaled time, delayed and repeating calls;
    /// 5. tweens;
    /// 6. destruction: nodes and components destroyed during this frame are torn down, and the tweens that
    ///    animated them killed;
    /// 7. drawing (and the audio backend's per-frame work).
    /// </summary>
    public void RunFrame(double realDeltaSeconds)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (IsSuspended)
            return;
        if (SynchronizationContext.Current != context)
            SynchronizationContext.SetSynchronizationContext(context);

        Clock.BeginFrame(realDeltaSeconds);
        Scenes.FitCanvases(Screen.CanvasSize);

        samples.Clear();
        Input?.Poll(samples);
        CollectExtraSamples(samples);
        Pointer.Dispatch(samples);
        CollectExtraKeys(scriptedKeys);
        CollectExtraButtons(scriptedButtons);
        DispatchPresses();

        ReleaseNextFrameWaiters();
        MainThread.Drain();

        Components.Step(Clock.DeltaTime);

        Routines.Step();

        StepTweens(Clock.DeltaTime, Clock.UnscaledDeltaTime);

        ProcessDestroyQueue();

        Renderer?.Draw(Scenes.CollectRoots());
        Audio.Update(Clock.UnscaledDeltaTime);
    }

    /// <summary>
    /// Draws the scene as it stands, advancing nothing: what a suspended game's window still shows while it can
    /// be seen (in the background, behind the focused window).
    /// </summary>
    public void DrawStill()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        Renderer?.Draw(Scenes.CollectRoots());
    }

    /// <summary>
    /// A task that completes in frame step 2 of the next frame; an `await` of it on the main thread resumes
    /// there, so async code can poll once per frame (a progress bar following a scene load).
    /// </summary>
    public Task NextFrameAsync()
    {
        var waiter = new TaskCompletionSource();
        nextFrameWaiters.Add(waiter);
        return waiter.Task;
    }

    private void ReleaseNextFrameWaiters()
    {
        if (nextFrameWaiters.Count == 0)
            return;
        // Completing before the queue drains lets the awaiting continuations run in this same step.
        (nextFrameWaiters, releasing) = (releasing, nextFrameWaiters);
        foreach (var waiter in releasing)
            waiter.TrySetResult();
        releasing.Clear();
    }

    /// <summary>Lets the headless host add its scripted pointer samples after the backend's.</summary>
    protected virtual void CollectExtraSamples(List<PointerSample> frameSamples)
    {
    }

    /// <summary>Lets the headless host add its scripted key presses after the backend's.</summary>
    protected virtual void CollectExtraKeys(List<Key> frameKeys)
    {
    }

    /// <summary>Lets the headless host add its scripted gamepad presses after the backend's.</summary>
    protected virtual void CollectExtraButtons(List<GamepadButton> frameButtons)
    {
    }

    // The keys, then the gamepad buttons. The device last used is settled before the presses are handled, so a
    // press already finds the hints of its own device (a frame with both goes by the gamepad).
    private void DispatchPresses()
    {
        Keyboard.Collect(KeyboardSource, scriptedKeys);
        Gamepad.Collect(GamepadSource, scriptedButtons);
        if (Gamepad.Pressed.Count > 0)
            SetLastDevice(InputDevice.Gamepad);
        else if (Keyboard.Pressed.Count > 0)
            SetLastDevice(InputDevice.Keyboard);
        Keyboard.Raise(reportUnhandled);
        Gamepad.Raise(reportUnhandled);
    }

    private void SetLastDevice(InputDevice device)
    {
        if (device == LastDevice)
            return;
        LastDevice = device;
        try
        {
            LastDeviceChanged?.Invoke(device);
        }
#pragma warning disable CA1031 // A faulty hint must not stop the frame loop.
        catch (Exception ex)
#pragma warning restore CA1031
        {
            ReportUnhandled(ex);
        }
    }

    private void StepTweens(float scaled, float unscaled)
    {
        try
        {
            Tweens.Update(scaled, unscaled);
        }
#pragma warning disable CA1031 // A faulty tween callback must not stop the frame loop.
        catch (Exception ex)
#pragma warning restore CA1031
        {
            ReportUnhandled(ex);
        }
    }

    internal void QueueDestroy(Node node) => destroyQueue.Add(node);

    internal void QueueDestroy(Component component)
    {
        if (!componentDestroyQueue.Contains(component))
            componentDestroyQueue.Add(component);
    }

    private void ProcessDestroyQueue()
    {
        if (componentDestroyQueue.Count == 0 && destroyQueue.Count == 0)
            return;

        // OnDestroy may destroy more; those are torn down in this same pass.
        for (var i = 0; i < componentDestroyQueue.Count; i++)
        {
            var component = componentDestroyQueue[i];
            var owner = component.IsDestroyed ? null : component.Node;
            component.TearDown();
            owner?.Detach(component);
        }

        componentDestroyQueue.Clear();

        for (var i = 0; i < destroyQueue.Count; i++)
        {
            var node = destroyQueue[i];
            if (node.IsDestroyed)
                continue;
            node.DetachForDestroy();
            node.TearDown();
        }

        destroyQueue.Clear();

        // Whatever animated the nodes just torn down stops with them, its completion never run.
        Tweens.KillDestroyedTargets();
    }

    // A task that failed with nobody awaiting it (and no Forget) only shows up when the collector finalizes it,
    // on the finalizer thread; it still belongs on the log's unhandled-error channel rather than vanishing. It
    // goes to the log only: found at some later collection, it can no longer be told apart from the work of
    // whichever host happens to run then.
    private static void OnUnobservedTaskException(object? sender, UnobservedTaskExceptionEventArgs e)
    {
        e.SetObserved();
        var error = e.Exception.InnerExceptions.Count == 1 ? e.Exception.InnerExceptions[0] : e.Exception;
        Log.ReportUnhandled(error);
    }

    /// <summary>
    /// Tears the scenes down now, as disposing would, leaving the host able to draw what is put on it after
    /// (a last word to the player while the window stays open). Main thread.
    /// </summary>
    public void CloseScenes() => TearDownScenes();

    private void TearDownScenes()
    {
        QueueRootsForDestroy(Scenes.ActiveScene);
        QueueRootsForDestroy(Scenes.Persistent);
        ProcessDestroyQueue();
    }

    private static void QueueRootsForDestroy(Scene scene)
    {
        for (var i = scene.RootList.Count - 1; i >= 0; i--)
            Node.Destroy(scene.RootList[i]);
    }

    /// <summary>
    /// Reports an error the loop caught; it goes to the log's unhandled-error channel and to
    /// <see cref="UnhandledError"/> (on the main thread), and never stops the loop. Safe from any thread.
    /// </summary>
    public void ReportUnhandled(Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        Log.ReportUnhandled(error);
        if (UnhandledError == null)
            return;
        if (MainThread.IsMainThread)
            UnhandledError.Invoke(error);
        else
            MainThread.Post(() => UnhandledError?.Invoke(error));
    }

    /// <summary>Reports an engine warning: to the log and to <see cref="Warning"/>.</summary>
    public void ReportWarning(string message)
    {
        Log.Warning(message);
        Warning?.Invoke(message);
    }

    /// <summary>Reports an engine error (a content file that cannot be used, ...): to the log and to <see cref="Warning"/>.</summary>
    public void ReportError(string message)
    {
        Log.Error(message);
        Warning?.Invoke(message);
    }

    /// <summary>Reports a caught error to <paramref name="host"/>, or only to the log for work that belongs to no host.</summary>
    internal static void ReportUnhandled(GameHost? host, Exception error)
    {
        if (host != null)
            host.ReportUnhandled(error);
        else
            Log.ReportUnhandled(error);
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Tears the scene down (every live node is disabled, then destroyed, so components let go of timers,
    /// sounds and subscriptions they hold) and lets go of the main thread's synchronization context.
    /// </summary>
    protected virtual void Dispose(bool disposing)
    {
        if (disposed)
            return;
        disposed = true;
        if (disposing)
            TearDownScenes();
        if (SynchronizationContext.Current == context)
            SynchronizationContext.SetSynchronizationContext(null);
    }
}
