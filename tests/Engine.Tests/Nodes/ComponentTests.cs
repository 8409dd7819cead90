/*
 * Checks the life of components on nodes as a headless host steps through frames: when they start,
 * update and are destroyed, and how alpha groups combine. Counter records its callbacks so that
 * the tests can compare exact numbers, and Spawner adds a Counter from inside its own Start.
 * Nothing is updated or torn down until Step runs, so what is asserted before a Step and after it
 * differs.
 */
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;

namespace FourSymbols.Engine.Tests.Nodes;

public sealed class ComponentTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Counter : Component
    {
        public int Updates { get; private set; }

        public int Destroys { get; private set; }

        protected override void Update(float deltaTime) => Updates++;

        protected override void OnDestroy() => Destroys++;
    }

    private sealed class Spawner : Component
    {
        public Counter? Spawned { get; private set; }

        protected override void Start() => Spawned = Node.AddComponent<Counter>();
    }

    [Fact]
    public void Destroying_a_component_removes_it_at_the_end_of_the_frame_and_leaves_the_node()
    {
        var node = host.Scenes.ActiveScene.CreateRoot("n");
        var counter = node.AddComponent<Counter>();
        host.Step();

        Node.Destroy(counter);
        // Destroy only schedules the removal, so the component is still found until the frame has
        // ended.
        Assert.Same(counter, node.GetComponent<Counter>());
        host.Step();

        Assert.Null(node.GetComponent<Counter>());
        // Two updates, one for each Step: the component still updates in the frame at whose end it
        // is removed. OnDestroy runs once.
        Assert.Equal((2, 1), (counter.Updates, counter.Destroys));
        Assert.False(node.IsDestroyed);
        host.StepFrames(3);
        Assert.Equal(2, counter.Updates);
    }

    [Fact]
    public void A_component_added_during_start_starts_and_updates_in_that_same_frame()
    {
        var spawner = host.Scenes.ActiveScene.CreateRoot("n").AddComponent<Spawner>();
        host.Step();

        // One Step has to run the spawner's Start and then start and update the Counter that Start
        // added, which gives exactly 1.
        Assert.Equal(1, spawner.Spawned!.Updates);
    }

    [Fact]
    public void Destroying_twice_or_destroying_a_child_of_a_destroyed_node_tears_down_once()
    {
        var parent = host.Scenes.ActiveScene.CreateRoot("p");
        var child = new Node("c");
        child.SetParent(parent);
        var counter = child.AddComponent<Counter>();

        // Three requests in one frame reach the counter's node by two ways, directly and through
        // its parent, yet OnDestroy may run only once.
        Node.Destroy(child);
        Node.Destroy(parent);
        Node.Destroy(parent);
        host.Step();

        Assert.Equal(1, counter.Destroys);
        Assert.True(child.IsDestroyed && parent.IsDestroyed);
        Assert.Empty(host.Scenes.ActiveScene.Roots);
    }

    [Fact]
    public void Alpha_groups_multiply_down_the_tree()
    {
        var root = new Node("root");
        root.AddComponent<AlphaGroup>().Alpha = 0.5f;
        var child = new Node("child");
        child.SetParent(root);
        child.AddComponent<AlphaGroup>().Alpha = 0.8f;
        var leaf = new Node("leaf");
        leaf.SetParent(child);

        // The leaf has no group of its own and takes the product of its ancestors' groups: 0.5 ×
        // 0.8 = 0.4. A disabled group drops out of the product, which leaves 0.5.
        Assert.Equal(0.4f, AlphaGroup.EffectiveAlpha(leaf), 5);
        child.GetComponent<AlphaGroup>()!.Enabled = false;
        Assert.Equal(0.5f, AlphaGroup.EffectiveAlpha(leaf), 5);
    }

    [Fact]
    public void A_component_belongs_to_one_node()
    {
        var counter = new Counter();
        new Node("a").Attach(counter);
        Assert.Throws<InvalidOperationException>(() => new Node("b").Attach(counter));
    }
}
