/*
 * Pins the order in which one host frame runs input, queued calls, components, routines, tweens,
 * destruction and drawing. Probe and RecordingRenderer write one word per call into a list, and
 * the tests compare that list with the exact sequence expected. To see a whole frame in one list,
 * a test hands the shared log to its Probe after AddComponent; otherwise it reads the Probe's own
 * list. Time moves only when a test steps the host, and Tap runs a frame by itself.
 */
using System.Collections;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Input;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;

namespace FourSymbols.Engine.Tests.Hosting;

public sealed class FrameOrderTests : IDisposable
{
    private readonly List<string> log = [];
    private readonly RecordingRenderer renderer;
    private readonly HeadlessHost host;

    public FrameOrderTests()
    {
        renderer = new RecordingRenderer(log);
        host = new HeadlessHost(renderer: renderer);
    }

    public void Dispose() => host.Dispose();

    private sealed class RecordingRenderer(List<string> log) : IRenderer
    {
        public int RootsSeen { get; private set; }

        public void Draw(IReadOnlyList<Node> roots)
        {
            RootsSeen = roots.Count;
            log.Add("draw");
        }
    }

    private sealed class Probe : Component, IPointerClickHandler
    {
        /// <summary>
        /// Starts as a list of its own because AddComponent runs Awake and OnEnable before the
        /// caller can assign another; those two words stay behind in the first list after a swap.
        /// </summary>
        public List<string> Log { get; set; } = [];

        protected override void Awake() => Log.Add("awake");

        protected override void OnEnable() => Log.Add("enable");

        protected override void Start() => Log.Add("start");

        protected override void Update(float deltaTime) => Log.Add("update");

        protected override void OnDisable() => Log.Add("disable");

        protected override void OnDestroy() => Log.Add("destroy");

        public void OnPointerClick(PointerEventData eventData) => Log.Add("click");
    }

    /// <summary>
    /// Has no end of its own, so it still has a step to log in whichever later frame a test
    /// measures.
    /// </summary>
    private IEnumerator EveryFrame()
    {
        while (true)
        {
            log.Add("routine");
            yield return null;
        }
    }

    [Fact]
    public void A_frame_runs_input_queue_components_routines_tweens_destruction_and_drawing_in_that_order()
    {
        var canvas = host.CreateCanvas();
        var button = new Node("Button");
        button.SetParent(canvas);
        button.AddComponent<Image>();
        var probe = button.AddComponent<Probe>();
        probe.Log = log;
        log.Clear();

        host.Step();
        Assert.Equal(["start", "update", "draw"], log);

        probe.StartRoutine(EveryFrame());
        var tweened = 0f;
        // The tween must outlast the frames before the measured one, or "tween" would be missing
        // from the sequence.
        host.Tweens.To(() => tweened, v => { tweened = v; log.Add("tween"); }, 1f, 10f);
        host.Step();
        log.Clear();

        // Posted before the tap is made, yet expected after "click": the phases of the frame
        // decide the order, not the order of these calls.
        host.MainThread.Post(() => log.Add("posted"));
        // Destroy only queues the node. In the coming frame it still takes the click, updates and
        // runs its routine, and its OnDisable and OnDestroy follow the tweens.
        Node.Destroy(button);
        host.Tap(button);

        Assert.Equal(["click", "posted", "update", "routine", "tween", "disable", "destroy", "draw"], log);
        Assert.Equal(0, canvas.ChildCount);
        // The one root drawn is the canvas; the button was its child and is gone before the
        // renderer is called.
        Assert.Equal(1, renderer.RootsSeen);
    }

    [Fact]
    public void Creation_and_enable_run_at_once_and_start_waits_for_the_next_frame_step()
    {
        var node = host.Scenes.ActiveScene.CreateRoot("Root");
        var probe = node.AddComponent<Probe>();
        probe.Log = log;

        // Awake and OnEnable already ran inside AddComponent, before the Log was swapped in.
        Assert.Empty(log);
        Assert.True(probe.IsActiveAndEnabled);
        Assert.False(probe.HasStarted);

        host.Step();
        Assert.Equal(["start", "update", "draw"], log);
    }

    [Fact]
    public void A_component_on_an_inactive_node_wakes_when_the_node_is_activated()
    {
        var node = host.Scenes.ActiveScene.CreateRoot("Root");
        node.SetActive(false);
        var probe = new Probe();
        var local = probe.Log;
        // Attach takes a component made beforehand, so the test holds its list before anything can
        // wake it. The inactive node keeps even Awake back through a whole frame.
        node.Attach(probe);
        host.Step();
        Assert.Empty(local);

        node.SetActive(true);
        Assert.Equal(["awake", "enable"], local);
        host.Step();
        // Deactivating runs OnDisable at once, with no step needed, just as activating ran Awake
        // and OnEnable.
        node.SetActive(false);
        Assert.Equal(["awake", "enable", "start", "update", "disable"], local);
    }

    [Fact]
    public void Disabling_a_component_stops_its_updates_and_destroying_an_unawoken_one_calls_nothing()
    {
        var node = host.Scenes.ActiveScene.CreateRoot("Root");
        var probe = new Probe();
        node.Attach(probe);
        host.Step();
        // OnDisable runs inside this assignment, so the three frames that follow must leave the
        // list at a single "update".
        probe.Enabled = false;
        host.StepFrames(3);
        Assert.Equal(["awake", "enable", "start", "update", "disable"], probe.Log);

        // The node is inactive from the start, so its Probe never wakes. A component without an
        // Awake gets no OnDestroy either, although its node does end up destroyed.
        var sleeping = new Node("Sleeping");
        sleeping.SetActive(false);
        var never = new Probe();
        sleeping.Attach(never);
        Node.Destroy(sleeping);
        host.Step();
        Assert.Empty(never.Log);
        Assert.True(sleeping.IsDestroyed);
    }

    [Fact]
    public void An_exception_in_an_update_is_reported_and_the_loop_goes_on()
    {
        var node = host.Scenes.ActiveScene.CreateRoot("Root");
        // Added before the Probe on the same node, so its exception must not keep the Probe from
        // its own Update.
        node.AddComponent<Throwing>();
        var probe = node.AddComponent<Probe>();

        host.StepFrames(2);

        // Two frames give two errors: a component that threw stays in the loop and is called again
        // in the next frame.
        Assert.Equal(2, host.Errors.Count);
        Assert.All(host.Errors, e => Assert.Equal("boom", e.Message));
        Assert.Equal(["awake", "enable", "start", "update", "update"], probe.Log);
    }

    private sealed class Throwing : Component
    {
        protected override void Update(float deltaTime) => throw new InvalidOperationException("boom");
    }
}
