/*
 * Checks what disposing a host does to the nodes it still holds: the order of their callbacks,
 * nodes destroyed along the way, other live hosts and callbacks that throw. Holder writes its
 * node's name and the callback into the shared calls list, and can run an action from inside
 * OnDestroy. The tests step the host where they need a running scene, then dispose it and read the
 * list and the nodes' state. Exceptions are read from the LogRecorder, since Dispose itself must
 * not throw them.
 */
using FourSymbols.Engine.Diagnostics;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Tweening;

namespace FourSymbols.Engine.Tests.Hosting;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these tests do not overlap with
/// others that share it.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class HostDisposeTests : IDisposable
{
    private readonly List<string> calls = [];
    private readonly LogRecorder log = new();

    public void Dispose() => log.Dispose();

    private sealed class Holder : Component
    {
        public List<string> Calls { get; set; } = [];

        public Action? WhenDestroyed { get; set; }

        public GameHost? HostAtDestroy { get; private set; }

        protected override void OnDisable() => Calls.Add($"{Node.Name} disable");

        protected override void OnDestroy()
        {
            // Taken during the callback, because a component must still be able to reach its host
            // while it is being destroyed.
            HostAtDestroy = Node.Host;
            // Written before WhenDestroyed runs, so the entry is there even if the action throws,
            // and comes ahead of the entries of nodes the action destroys.
            Calls.Add($"{Node.Name} destroy");
            WhenDestroyed?.Invoke();
        }
    }

    /// <summary>
    /// The list is assigned after the component has woken; nothing is lost, since Holder logs only
    /// its disabling and destruction.
    /// </summary>
    private Holder Add(Node node)
    {
        var holder = node.AddComponent<Holder>();
        holder.Calls = calls;
        return holder;
    }

    [Fact]
    public void Disposing_the_host_disables_then_destroys_every_live_node_of_the_scene_and_the_persistent_roots()
    {
        var host = new HeadlessHost();
        var canvas = host.CreateCanvas();
        var child = new Node("Child");
        child.SetParent(canvas);
        var onCanvas = Add(canvas);
        Add(child);
        var kept = host.Scenes.ActiveScene.CreateRoot("Kept");
        host.Scenes.DontDestroyOnLoad(kept);
        Add(kept);
        host.Step();
        calls.Clear();

        host.Dispose();

        // Children go before their parent, each node is disabled right before it is destroyed, and
        // the persistent roots follow the active scene.
        Assert.Equal(
            ["Child disable", "Child destroy", "Canvas disable", "Canvas destroy", "Kept disable", "Kept destroy"],
            calls);
        Assert.True(canvas.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.True(kept.IsDestroyed);
        Assert.Same(host, onCanvas.HostAtDestroy);
        // After Dispose, the thread must no longer have the host's context as its current one, or
        // later awaits would post to a dead host.
        Assert.NotSame(host.SynchronizationContext, SynchronizationContext.Current);
        Assert.Empty(host.Scenes.ActiveScene.Roots);
    }

    [Fact]
    public void What_is_destroyed_while_the_scene_is_torn_down_and_what_was_queued_that_frame_go_too()
    {
        var host = new HeadlessHost();
        var canvas = host.CreateCanvas();
        var queued = new Node("Queued");
        queued.SetParent(canvas);
        Add(queued);
        var other = host.Scenes.ActiveScene.CreateRoot("Other");
        Add(other);
        // Has no parent and is in no scene, so a walk over the scene's roots would not find it;
        // only the canvas's OnDestroy brings it into the teardown.
        var spawned = new Node("Spawned");
        Add(spawned);
        var first = Add(canvas);
        // A component that destroys something else as it goes: that goes in the same teardown.
        first.WhenDestroyed = () => Node.Destroy(spawned);
        host.Step();
        // No step follows, so the end of frame that would carry this out never comes and Dispose
        // has to do it.
        Node.Destroy(queued);
        calls.Clear();

        host.Dispose();

        Assert.True(queued.IsDestroyed);
        Assert.True(spawned.IsDestroyed);
        Assert.True(other.IsDestroyed);
        // Queued, Canvas, Spawned and Other are destroyed once each; a node both queued and found
        // in the scene must not be counted twice.
        Assert.Equal(4, calls.Count(c => c.EndsWith(" destroy", StringComparison.Ordinal)));
    }

    [Fact]
    public void Disposing_an_older_host_tears_down_its_own_scene_and_leaves_the_newer_host_playing()
    {
        var older = new HeadlessHost();
        var olderCanvas = older.CreateCanvas();
        var olderHolder = Add(olderCanvas);
        using var newer = new HeadlessHost();
        var newerCanvas = newer.CreateCanvas();
        var newerHolder = Add(newerCanvas);

        // The older host is disposed while the newer one is the last built, so the teardown has to
        // work on its own scene and not on the latest host's.
        older.Dispose();

        Assert.True(olderCanvas.IsDestroyed);
        Assert.Same(older, olderHolder.HostAtDestroy);
        Assert.False(newerCanvas.IsDestroyed);
        Assert.Same(newer, newerHolder.Host);
        // The newer host's tweens are its own: they still play on its frames.
        newerCanvas.TweenScale(2f, 0.1f);
        Assert.Same(newer.Tweens, newerCanvas.Tweens());
        // Ten frames of 1/60 s are about 0.167 s, enough for the 0.1 s tween to reach its end.
        newer.StepFrames(10);
        Assert.Equal(2f, newerCanvas.LocalScale.X, 3);
    }

    [Fact]
    public void A_faulty_destroy_callback_is_reported_and_the_rest_of_the_scene_is_still_torn_down()
    {
        var host = new HeadlessHost();
        var canvas = host.CreateCanvas();
        var faulty = Add(canvas);
        // Canvas was created before After, so the exception comes while another root is still
        // waiting for its teardown.
        faulty.WhenDestroyed = () => throw new InvalidOperationException("cannot let go");
        var after = host.Scenes.ActiveScene.CreateRoot("After");
        Add(after);
        host.Step();

        host.Dispose();

        Assert.True(after.IsDestroyed);
        Assert.Contains(log.Unhandled, e => e.Message == "cannot let go");
    }
}
