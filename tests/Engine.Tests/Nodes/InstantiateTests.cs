/*
 * Checks what Node.Instantiate carries over to a copy and when the copy's callbacks run. Life logs
 * its Awake and Start calls and holds one serialized and one unserialized value, so a copy that
 * shared or inherited too much would show it. The tests cover a live original, an inactive one,
 * and the placement of a copy under a new parent.
 */
using System.Numerics;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;

namespace FourSymbols.Engine.Tests.Nodes;

public sealed class InstantiateTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Life : Component
    {
        public List<string> Calls { get; } = [];

        public int Value { get; set; }

        [NotSerialized]
        public int RunTimeOnly { get; set; }

        protected override void Awake() => Calls.Add("awake");

        protected override void Start() => Calls.Add("start");
    }

    [Fact]
    public void A_copy_of_a_live_node_gets_its_own_callbacks_and_only_serialized_values()
    {
        var original = host.Scenes.ActiveScene.CreateRoot("Chip");
        var life = original.AddComponent<Life>();
        life.Value = 50;
        life.RunTimeOnly = 7;
        original.AddComponent<Image>().Color = Color.Red;
        // Lets the original finish Awake and Start first, so that its log and the copy's can be
        // told apart.
        host.Step();

        var copy = Node.Instantiate(original);
        var copied = copy.GetComponent<Life>()!;

        // Awake runs inside Instantiate, while Start waits for the next Step.
        Assert.Equal(["awake"], copied.Calls);
        Assert.Equal((50, 0), (copied.Value, copied.RunTimeOnly));
        Assert.Equal(Color.Red, copy.GetComponent<Image>()!.Color);
        // Without a parent argument the copy becomes a root of the active scene.
        Assert.Contains(copy, host.Scenes.ActiveScene.Roots);
        host.Step();
        Assert.Equal(["awake", "start"], copied.Calls);
        Assert.Equal(["awake", "start"], life.Calls);
    }

    [Fact]
    public void A_copy_of_an_inactive_node_wakes_when_activated()
    {
        var original = new Node("Pop");
        original.SetActive(false);
        original.AddComponent<Life>();

        // The inactive state is copied too: even under an active parent the copy stays asleep, and
        // Awake is held back until SetActive.
        var copy = Node.Instantiate(original, host.Scenes.ActiveScene.CreateRoot("Layer"));
        var copied = copy.GetComponent<Life>()!;
        Assert.Empty(copied.Calls);

        copy.SetActive(true);
        Assert.Equal(["awake"], copied.Calls);
    }

    [Fact]
    public void A_copy_keeps_its_layout_values_under_the_new_parent_unless_asked_to_keep_its_world_place()
    {
        var original = host.Scenes.ActiveScene.CreateRoot("Card");
        original.AnchoredPosition = new Vector2(100, 50);
        var parent = host.Scenes.ActiveScene.CreateRoot("Layer");
        parent.AnchoredPosition = new Vector2(-30, 0);

        // By default the anchored position is copied as it is, so the copy moves along with its
        // parent. With worldPositionStays it has to shift by 30 to cancel the parent's -30.
        var kept = Node.Instantiate(original, parent);
        var placed = Node.Instantiate(original, parent, worldPositionStays: true);

        Assert.Equal(new Vector2(100, 50), kept.AnchoredPosition);
        Assert.Equal(original.WorldPosition, placed.WorldPosition);
    }
}
