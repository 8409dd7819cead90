/*
 * Checks the node tree and its layout: parenting and sibling order, delayed destruction, active
 * state, anchors and sizes, world and local conversion, and component lookup. Most tests build
 * loose nodes without a scene; the host matters only where a scene, a canvas or the end of a frame
 * is needed. Derived values such as Size and WorldPosition are read again after an ancestor has
 * changed, because they must follow without a Step. Positions are compared through AssertNear,
 * which allows for float rounding.
 */
using System.Numerics;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;

namespace FourSymbols.Engine.Tests.Nodes;

public sealed class NodeTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_but_detaching_first_empties_the_parent_at_once()
    {
        var parent = host.Scenes.ActiveScene.CreateRoot("Layer");
        var kept = new Node("Kept");
        var detached = new Node("Detached");
        kept.SetParent(parent);
        detached.SetParent(parent);

        Node.Destroy(kept);
        // A destroyed child still counts until the frame ends. Code that needs an empty parent at
        // once has to detach the child first, as is done next.
        Assert.Equal(2, parent.ChildCount);
        Assert.False(kept.IsDestroyed);

        detached.SetParent(null);
        Node.Destroy(detached);
        Assert.Equal(1, parent.ChildCount);

        host.Step();
        Assert.Equal(0, parent.ChildCount);
        Assert.True(kept.IsDestroyed);
        Assert.True(detached.IsDestroyed);
        // Only "Layer" is left: the detached node does not stay behind among the scene's roots.
        Assert.Single(host.Scenes.ActiveScene.Roots);
    }

    [Fact]
    public void Children_keep_their_order_and_sibling_index_moves_them()
    {
        var parent = new Node("P");
        var a = new Node("a");
        var b = new Node("b");
        var c = new Node("c");
        foreach (var child in new[] { a, b, c })
            child.SetParent(parent);

        // Moving one child shifts the others and keeps their order: a, b, c becomes c, a, b.
        c.SiblingIndex = 0;
        Assert.Equal(["c", "a", "b"], parent.Children.Select(n => n.Name));
        c.SetAsLastSibling();
        Assert.Equal(["a", "b", "c"], parent.Children.Select(n => n.Name));
        // Setting the parent a node already has changes nothing; in particular it does not move
        // the node to the end.
        a.SetParent(parent);
        Assert.Equal(["a", "b", "c"], parent.Children.Select(n => n.Name));
        Assert.Equal(1, b.SiblingIndex);
        Assert.Same(c, parent.Find("c"));
        Assert.Null(parent.Find("d"));
        // "a" is a child of P, so putting P under it would close a loop in the tree.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(a));
    }

    [Fact]
    public void Active_in_hierarchy_follows_every_ancestor()
    {
        var root = new Node("root");
        var mid = new Node("mid");
        var leaf = new Node("leaf");
        mid.SetParent(root);
        leaf.SetParent(mid);

        root.SetActive(false);
        Assert.False(leaf.ActiveInHierarchy);
        // ActiveSelf is the node's own switch and is untouched by the root's; ActiveInHierarchy
        // also needs every ancestor to be on.
        Assert.True(leaf.ActiveSelf);
        // The leaf is switched off while already hidden by the root, and this must still hold once
        // the root is back on.
        leaf.SetActive(false);
        root.SetActive(true);
        Assert.True(mid.ActiveInHierarchy);
        Assert.False(leaf.ActiveInHierarchy);
    }

    [Fact]
    public void On_the_canvas_a_hundred_layout_units_make_one_world_unit()
    {
        var canvas = host.CreateCanvas();
        var node = new Node("n");
        node.SetParent(canvas);
        node.AnchoredPosition = new Vector2(300, -200);

        AssertNear(new Vector3(3f, -2f, 0f), node.WorldPosition);

        // Setting the world position works back through the canvas scale to the layout value: -1.5
        // × 100 = -150.
        node.WorldPosition = new Vector3(-1.5f, 0.5f, 0f);
        AssertNear(new Vector2(-150f, 50f), node.AnchoredPosition);
    }

    /// <summary>
    /// The parent's centred pivot puts its corners at (-200, -100) and (200, 100). With both
    /// anchors at (1, 1), an anchored position of (-5, -5) therefore gives (195, 95). Where the
    /// anchors are stretched, the pivot picks the point between them: 0.5 gives the centre, 0 the
    /// lower corner.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> AnchorCases => new()
    {
        // anchor min, anchor max, pivot, size delta, anchored position -> local position (parent 400 x 200, pivot centre)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 100), new(10, 20), new(10, 20) },
        { new(0f, 0f), new(0f, 0f), new(0f, 0f), new(50, 50), Vector2.Zero, new(-200, -100) },
        { new(1f, 1f), new(1f, 1f), new(1f, 1f), new(50, 50), new(-5, -5), new(195, 95) },
        { new(0f, 0f), new(1f, 1f), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, Vector2.Zero },
        { new(0f, 0f), new(1f, 1f), new(0f, 0f), Vector2.Zero, Vector2.Zero, new(-200, -100) },
    };

    [Theory]
    [MemberData(nameof(AnchorCases))]
    public void The_anchored_position_is_measured_from_the_anchor_point_in_the_parent_rectangle(
        Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchored, Vector2 expectedLocal)
    {
        var parent = new Node("P") { SizeDelta = new Vector2(400, 200) };
        var child = new Node("C");
        child.SetParent(parent);
        child.SetAnchors(anchorMin, anchorMax);
        child.Pivot = pivot;
        child.SizeDelta = sizeDelta;
        child.AnchoredPosition = anchored;

        AssertNear(expectedLocal, new Vector2(child.LocalPosition.X, child.LocalPosition.Y));
    }

    [Fact]
    public void Stretched_anchors_fill_the_parent_and_follow_its_size()
    {
        var parent = new Node("P") { SizeDelta = new Vector2(400, 200) };
        var child = new Node("C");
        child.SetParent(parent);
        child.SetAnchors(Vector2.Zero, Vector2.One);
        child.SizeDelta = Vector2.Zero;

        var inset = new Node("inset");
        inset.SetParent(child);
        inset.SetAnchors(Vector2.Zero, Vector2.One);
        // A size is the span between the anchors plus SizeDelta, so full stretch with -20 gives
        // 400 - 20 = 380 and 200 - 20 = 180.
        inset.SizeDelta = new Vector2(-20, -20);

        Assert.Equal(new Vector2(400, 200), child.Size);
        Assert.Equal(new Vector2(380, 180), inset.Size);
        // Only the outermost node is resized; the change has to pass through the child to the
        // inset two levels down.
        parent.SizeDelta = new Vector2(1000, 500);
        Assert.Equal(new Vector2(980, 480), inset.Size);
        Assert.Equal(new Vector2(1000, 500), child.Size);
        // From here the inset must follow its new parent only. Still tied to the child, it would
        // come out at 985 × 485 after the next line.
        inset.SetParent(parent);
        child.SizeDelta = new Vector2(5, 5);
        Assert.Equal(new Vector2(980, 480), inset.Size);
    }

    [Fact]
    public void World_and_local_conversions_undo_each_other_through_rotation_and_scale()
    {
        var root = new Node("root") { LocalScale = new Vector3(2f, 2f, 1f), LocalRotation = 90f };
        var child = new Node("child");
        child.SetParent(root);
        child.AnchoredPosition = new Vector2(10, 0);

        // Rotated a quarter turn counter-clockwise and doubled: (10, 0) lands on (0, 20).
        AssertNear(new Vector3(0f, 20f, 0f), child.WorldPosition);
        var world = new Vector3(3f, -7f, 0f);
        // The round trip proves that the two conversions are inverses; the fixed positions checked
        // around it prove that the direction is right.
        AssertNear(world, child.LocalToWorld(child.WorldToLocal(world)));

        // The child's world position was already read under the old rotation, so a remembered
        // value would show here. Without rotation only the doubling is left: (20, 0).
        root.LocalRotation = 0f;
        AssertNear(new Vector3(20f, 0f, 0f), child.WorldPosition);
    }

    [Fact]
    public void Reparenting_with_world_position_stays_keeps_the_world_position()
    {
        var a = new Node("a") { AnchoredPosition = new Vector2(100, 0) };
        var b = new Node("b") { AnchoredPosition = new Vector2(-50, 30), LocalScale = new Vector3(0.5f, 0.5f, 1f) };
        var child = new Node("child");
        child.SetParent(a);
        child.AnchoredPosition = new Vector2(10, 10);
        var before = child.WorldPosition;

        // The child stands at (110, 10). Under b, at (-50, 30) with half scale, its offset must
        // become (320, -40) to stay there.
        child.SetParent(b, worldPositionStays: true);
        AssertNear(before, child.WorldPosition);

        // Without the flag the offset is kept instead of the place, so the child jumps.
        child.SetParent(a);
        Assert.NotEqual(before.X, child.WorldPosition.X, 3);
    }

    [Fact]
    public void Components_are_found_by_type_on_the_node_its_ancestors_and_its_children()
    {
        var root = new Node("root");
        var group = root.AddComponent<AlphaGroup>();
        var child = new Node("child");
        child.SetParent(root);
        var image = child.AddComponent<Image>();
        var hidden = new Node("hidden");
        hidden.SetParent(child);
        hidden.SetActive(false);
        var hiddenText = hidden.AddComponent<Text>();

        Assert.Same(group, child.GetComponentInParent<AlphaGroup>());
        // Asking for the base type Graphic finds both Image and Text components.
        Assert.Same(image, root.GetComponentInChildren<Graphic>());
        Assert.Equal([image], root.GetComponentsInChildren<Graphic>());
        // Inactive nodes are skipped unless asked for. The order is parent before child, so the
        // image comes before the hidden text.
        Assert.Equal(new Graphic[] { image, hiddenText }, root.GetComponentsInChildren<Graphic>(includeInactive: true));
        Assert.True(child.TryGetComponent<Image>(out var found));
        Assert.Same(image, found);
        Assert.False(child.TryGetComponent<Text>(out _));
    }

    /// <summary>
    /// Three decimals are compared, since rotation and scaling in floats seldom give exact results.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Z, actual.Z, 3);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }
}
