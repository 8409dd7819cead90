/*
 * Steps one of several live hosts at a time and checks that only nodes of that host move on.
 * Ticker counts its updates and its routine's steps, so a frame taken from the wrong host shows up
 * as a wrong number. The tests cover the whole life of a node: running in a scene, joining one
 * late, being destroyed and being copied.
 */
using System.Collections;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Resources;
using FourSymbols.Engine.Tests.Animation;

namespace FourSymbols.Engine.Tests.Hosting;

/// <summary>
/// Two hosts live in one process, the second built after the first: each node, component, copy and
/// destruction belongs to the host its scene belongs to, never to whichever host was built last.
/// </summary>
public sealed class HostsSideBySideTests : IDisposable
{
    private readonly HeadlessHost first = new();
    private readonly HeadlessHost second = new();

    public void Dispose()
    {
        second.Dispose();
        first.Dispose();
    }

    private sealed class Ticker : Component
    {
        public int Updates { get; private set; }

        public int Steps { get; private set; }

        public void Walk() => StartRoutine(Walking());

        protected override void Update(float deltaTime) => Updates++;

        /// <summary>
        /// StartRoutine runs this up to its first yield at once, so Steps is 1 before any frame has
        /// passed.
        /// </summary>
        private IEnumerator Walking()
        {
            while (true)
            {
                Steps++;
                yield return null;
            }
        }
    }

    [Fact]
    public void A_component_updates_and_runs_routines_on_the_frames_of_its_own_nodes_host()
    {
        var node = first.Scenes.ActiveScene.CreateRoot("Mine");
        var ticker = node.AddComponent<Ticker>();
        ticker.Walk();

        second.StepFrames(3);
        // The 1 comes from starting the routine; three frames of the other host add nothing to
        // either count.
        Assert.Equal((0, 1), (ticker.Updates, ticker.Steps));

        first.StepFrames(3);
        // Three frames of its own host add three updates, and three steps to the one already
        // taken.
        Assert.Equal((3, 4), (ticker.Updates, ticker.Steps));
        Assert.Same(first, ticker.Host);
        Assert.Same(first, node.Host);
    }

    // A tree built on its own wakes in no host; attached to a scene, it joins that scene's host at once.
    [Theory]
    [InlineData("under a node")]
    [InlineData("as a root")]
    public void A_tree_built_in_no_scene_joins_the_host_of_the_scene_it_is_attached_to(string how)
    {
        var loose = new Node("Loose");
        var child = new Node("Child");
        child.SetParent(loose);
        var ticker = child.AddComponent<Ticker>();
        // Without a scene, the node answers null when asked for its host, while the component
        // throws.
        Assert.Null(child.Host);
        Assert.Throws<InvalidOperationException>(() => ticker.Host);

        if (how == "as a root")
            second.Scenes.ActiveScene.AddRoot(loose);
        else
            loose.SetParent(second.CreateCanvas());
        // The first host is stepped as well, so the count of 2 below shows that its frames did not
        // reach the ticker.
        first.StepFrames(2);
        second.StepFrames(2);

        Assert.Same(second, ticker.Host);
        Assert.Equal(2, ticker.Updates);
    }

    /// <summary>
    /// Destroy takes no host as argument: the request goes to the queue of the node's own host, and
    /// a frame of the other host must leave it there.
    /// </summary>
    [Fact]
    public void Destroying_a_node_waits_for_the_end_of_a_frame_of_its_own_host()
    {
        var node = second.Scenes.ActiveScene.CreateRoot("Theirs");
        node.AddComponent<Ticker>();

        Node.Destroy(node);
        first.Step();
        Assert.False(node.IsDestroyed);

        second.Step();
        Assert.True(node.IsDestroyed);
        Assert.Empty(second.Scenes.ActiveScene.Roots);
    }

    [Fact]
    public void A_copy_without_a_parent_goes_to_the_active_scene_of_the_host_that_read_or_plays_the_original()
    {
        // Declared before the reader, so it is disposed after it and the folder outlives the host
        // that reads from it.
        using var content = new TempContent();
        content.Write("Prefabs/Coin.json", """{ "name": "Coin" }""");
        // Built last of the three hosts, so a copy that simply went to the latest host would put
        // the live node's copy here and fail the test.
        using var reader = new HeadlessHost(content.Root);
        var template = reader.Resources.LoadNow<Node>("Prefabs/Coin", ResourceKind.Template);
        var live = first.Scenes.ActiveScene.CreateRoot("Live");

        // The template stands in no scene, so its copy goes to the host whose Resources loaded it.
        var fromTemplate = Node.Instantiate(template);
        var fromLive = Node.Instantiate(live);

        Assert.Same(reader, fromTemplate.Host);
        Assert.Contains(fromTemplate, reader.Scenes.ActiveScene.Roots);
        Assert.Same(first, fromLive.Host);
        Assert.Contains(fromLive, first.Scenes.ActiveScene.Roots);
        Assert.Empty(second.Scenes.ActiveScene.Roots);
    }
}
