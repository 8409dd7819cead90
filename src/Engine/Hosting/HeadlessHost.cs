using System.Numerics;
using FourSymbols.Engine.Audio;
using FourSymbols.Engine.Input;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.Engine.Storage;

namespace FourSymbols.Engine.Hosting;

/// <summary>
/// The frame loop on a virtual clock, with no window and no sound device: tests and simulations step it
/// by hand. Pointer helpers queue samples and then run one frame so the events are dispatched.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    /// <summary>The frame time used when a step gives none: 1/60 s.</summary>
    public const double DefaultFrameTime = 1.0 / 60.0;

    private readonly HeadlessInput input = new();
    private readonly List<Key> queuedKeys = [];
    private readonly List<GamepadButton> queuedButtons = [];
    private readonly List<Exception> errors = [];
    private readonly List<string> warnings = [];
    private readonly KeyValueStore? ownedStore;

    /// <summary>A headless host reading content from the given folder (default: "content" beside the program).</summary>
    public HeadlessHost(string? contentRoot = null, IRenderer? renderer = null, KeyValueStore? store = null)
        : this(new RecordingAudioBackend(), contentRoot, renderer, store)
    {
    }

    private HeadlessHost(RecordingAudioBackend audio, string? contentRoot, IRenderer? renderer, KeyValueStore? store)
        : this(audio, contentRoot, renderer, store ?? KeyValueStore.OpenInMemory(), ownsStore: store == null)
    {
    }

    private HeadlessHost(RecordingAudioBackend audio, string? contentRoot, IRenderer? renderer, KeyValueStore store, bool ownsStore)
        : base(new GameHostOptions { Audio = audio, ContentRoot = contentRoot, Renderer = renderer, Store = store })
    {
        ownedStore = ownsStore ? store : null;
        Recorder = audio;
        UnhandledError += errors.Add;
        Warning += warnings.Add;
    }

    /// <summary>What the game played.</summary>
    public RecordingAudioBackend Recorder { get; }

    /// <summary>Errors the loop caught (faulty callbacks, failed fire-and-forget tasks), in order.</summary>
    public IReadOnlyList<Exception> Errors => errors;

    /// <summary>Engine warnings and errors (paths with nothing there, broken content files), in order.</summary>
    public IReadOnlyList<string> Warnings => warnings;

    /// <summary>Runs one frame of the given real duration.</summary>
    public void Step(double seconds = DefaultFrameTime) => RunFrame(seconds);

    /// <summary>Runs a number of frames of equal duration.</summary>
    public void StepFrames(int frames, double seconds = DefaultFrameTime)
    {
        for (var i = 0; i < frames; i++)
            RunFrame(seconds);
    }

    /// <summary>Runs frames of <paramref name="frameTime"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void Run(double seconds, double frameTime = DefaultFrameTime)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameTime);
        var frames = (int)Math.Ceiling((seconds / frameTime) - 1e-9);
        StepFrames(frames, frameTime);
    }

    /// <summary>
    /// Runs frames until the condition holds or <paramref name="timeoutSeconds"/> of virtual time run out; true
    /// when it held. Before each frame it waits in real time for loads still on the resource store's worker
    /// threads, so a real content load is waited for however slow the machine is, and the virtual time spent
    /// is the frames the condition needs, not the time the disk took. That real wait gives up after
    /// <paramref name="timeoutSeconds"/> too.
    /// </summary>
    public bool RunUntil(Func<bool> condition, double timeoutSeconds = 10, double frameTime = DefaultFrameTime)
    {
        ArgumentNullException.ThrowIfNull(condition);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameTime);
        // Counted in whole frames, as Run does: summing 1/60 thirty times falls short of 0.5 and would run a 31st.
        var framesLeft = (long)Math.Ceiling((timeoutSeconds / frameTime) - 1e-9);
        var sleepsLeft = SleepsFor(timeoutSeconds);
        while (!condition())
        {
            if (framesLeft-- <= 0 || !WaitForWorkers(ref sleepsLeft))
                return false;
            RunFrame(frameTime);
        }

        return true;
    }

    /// <summary>
    /// Waits in real time for the resource store's worker threads, stepping one frame each time they have
    /// posted, until no load is pending (completions that start new loads are followed too). Virtual time
    /// advances only by the frames this needs. False when the timeout passes first.
    /// </summary>
    public bool FinishLoading(double timeoutSeconds = 10)
    {
        var sleepsLeft = SleepsFor(timeoutSeconds);
        while (Resources.PendingCount > 0)
        {
            if (!WaitForWorkers(ref sleepsLeft))
                return false;
            Step();
        }

        return true;
    }

    /// <summary>
    /// Waits in real time, without running a frame, until no load is still reading on the resource store's
    /// workers (a completion waiting for the next frame does not count). A run driven by the virtual clock
    /// calls it before each frame so that its game time never runs ahead of the disk. False when
    /// <paramref name="timeoutSeconds"/> pass first.
    /// </summary>
    public bool WaitForReads(double timeoutSeconds = 10)
    {
        var sleepsLeft = SleepsFor(timeoutSeconds);
        return WaitForWorkers(ref sleepsLeft);
    }

    // Counted in sleeps of about a millisecond: the engine itself never reads the real clock.
    private static long SleepsFor(double timeoutSeconds) => (long)(timeoutSeconds * 1000);

    private bool WaitForWorkers(ref long sleepsLeft)
    {
        while (Resources.WorkingCount > 0)
        {
            if (sleepsLeft-- <= 0)
                return false;
            Thread.Sleep(1);
        }

        return true;
    }

    /// <summary>The world point at the centre of a node's rectangle.</summary>
    public static Vector2 CenterOf(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        return node.LocalToWorld(node.Rect.Center);
    }

    /// <summary>Presses and releases over the node's centre in one frame, then runs that frame.</summary>
    public void Tap(Node node) => Tap(CenterOf(node));

    /// <summary>Presses and releases at a world point in one frame, then runs that frame.</summary>
    public void Tap(Vector2 worldPoint)
    {
        input.Enqueue(new PointerSample(PointerSampleKind.Move, worldPoint));
        input.Enqueue(new PointerSample(PointerSampleKind.Down, worldPoint));
        input.Enqueue(new PointerSample(PointerSampleKind.Up, worldPoint));
        Step();
    }

    /// <summary>Presses over the node's centre and runs one frame.</summary>
    public void Press(Node node) => Press(CenterOf(node));

    /// <summary>Presses at a world point and runs one frame.</summary>
    public void Press(Vector2 worldPoint, int pointerId = 0)
    {
        input.Enqueue(new PointerSample(PointerSampleKind.Move, worldPoint, pointerId));
        input.Enqueue(new PointerSample(PointerSampleKind.Down, worldPoint, pointerId));
        Step();
    }

    /// <summary>Releases over the node's centre and runs one frame.</summary>
    public void Release(Node node) => Release(CenterOf(node));

    /// <summary>Releases at a world point and runs one frame.</summary>
    public void Release(Vector2 worldPoint, int pointerId = 0)
    {
        input.Enqueue(new PointerSample(PointerSampleKind.Move, worldPoint, pointerId));
        input.Enqueue(new PointerSample(PointerSampleKind.Up, worldPoint, pointerId));
        Step();
    }

    /// <summary>Moves the pointer over the node's centre and runs one frame.</summary>
    public void Move(Node node) => Move(CenterOf(node));

    /// <summary>Moves the pointer to a world point and runs one frame.</summary>
    public void Move(Vector2 worldPoint, int pointerId = 0)
    {
        input.Enqueue(new PointerSample(PointerSampleKind.Move, worldPoint, pointerId));
        Step();
    }

    /// <summary>Presses and releases a key, then runs one frame, in which the press is dispatched.</summary>
    public void PressKey(Key key)
    {
        queuedKeys.Add(key);
        Step();
    }

    /// <summary>Queues a key press for the next frame without running it (several queued keys come in order).</summary>
    public void QueueKey(Key key) => queuedKeys.Add(key);

    /// <summary>Presses and releases a gamepad button, then runs one frame, in which the press is dispatched.</summary>
    public void PressButton(GamepadButton button)
    {
        queuedButtons.Add(button);
        Step();
    }

    /// <summary>Queues a gamepad press for the next frame without running it (several queued presses come in order).</summary>
    public void QueueButton(GamepadButton button) => queuedButtons.Add(button);

    /// <summary>Queues a raw sample for the next frame without running it.</summary>
    public void Enqueue(PointerSample sample) => input.Enqueue(sample);

    /// <summary>Makes the reference canvas root that scenes use: 1920 × 1080 layout units at 0.01 world units each.</summary>
    public Node CreateCanvas(string name = "Canvas") => Scenes.ActiveScene.CreateCanvas(name);

    /// <inheritdoc/>
    protected override void Dispose(bool disposing)
    {
        base.Dispose(disposing);
        if (disposing)
            ownedStore?.Dispose();
    }

    /// <inheritdoc/>
    protected override void CollectExtraSamples(List<PointerSample> frameSamples) => input.MoveTo(frameSamples);

    /// <inheritdoc/>
    protected override void CollectExtraButtons(List<GamepadButton> frameButtons)
    {
        frameButtons.AddRange(queuedButtons);
        queuedButtons.Clear();
    }

    /// <inheritdoc/>
    protected override void CollectExtraKeys(List<Key> frameKeys)
    {
        frameKeys.AddRange(queuedKeys);
        queuedKeys.Clear();
    }
}
