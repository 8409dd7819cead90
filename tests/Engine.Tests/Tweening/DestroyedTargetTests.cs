using System.Numerics;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.Engine.Tweening;

namespace FourSymbols.Engine.Tests.Tweening;

/// <summary>An animation lives and dies with what it animates: destroying a node stops every tween on it or below it.</summary>
public sealed class DestroyedTargetTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    // A root with two children, the second with a child of its own that carries an alpha group.
    private (Node Root, Node First, Node Second, Node Grandchild, AlphaGroup Group) Tree()
    {
        var root = new Node("Root");
        AddToScene(root);
        var first = new Node("First");
        first.SetParent(root);
        var second = new Node("Second");
        second.SetParent(root);
        var grandchild = new Node("Grandchild");
        grandchild.SetParent(second);
        return (root, first, second, grandchild, grandchild.AddComponent<AlphaGroup>());
    }

    private void AddToScene(Node root) => host.Scenes.ActiveScene.AddRoot(root);

    public static TheoryData<string> Destroyed => new() { "Second", "Root" };

    [Theory]
    [MemberData(nameof(Destroyed))]
    public void Destroying_a_subtree_kills_every_tween_and_timeline_on_it_or_below_it_without_completing_them(string destroyed)
    {
        var (root, first, second, grandchild, group) = Tree();
        var events = new List<string>();
        var onSecond = second.TweenScale(new Vector3(2f, 2f, 1f), 3f).OnComplete(() => events.Add("second done")).OnKill(() => events.Add("second killed"));
        var onGroup = group.TweenFade(0f, 3f).OnComplete(() => events.Add("fade done"));
        // A timeline that animates the grandchild only in its second part, and ends by closing something.
        var timeline = host.Tweens.Sequence()
            .AppendInterval(1f)
            .Append(grandchild.TweenMoveX(500f, 2f))
            .OnComplete(() => events.Add("timeline done"));
        var loop = grandchild.TweenScale(new Vector3(1.1f, 1.1f, 1f), 0.5f).SetLoops(-1, LoopType.Yoyo);
        var onFirst = first.TweenMoveX(100f, 3f);
        host.Run(0.5, Frame);

        Node.Destroy(destroyed == "Root" ? root : second);
        host.StepFrames(1, Frame);

        Assert.False(onSecond.IsActive || onGroup.IsActive || timeline.IsActive || loop.IsActive);
        Assert.Equal(destroyed == "Second", onFirst.IsActive);
        Assert.Equal(0, host.Tweens.CountTouchingDestroyed());
        host.Run(4, Frame);
        Assert.Equal(["second killed"], events);
        Assert.Equal(0, host.Tweens.ActiveSequenceCount);
        Assert.Equal(0, host.Tweens.ActiveTweenerCount);
        if (destroyed == "Second")
            Assert.Equal(100f, first.LocalPosition.X, 3);
    }

    // A kill callback that starts another tween on the node it animated (a pulse that swells, then loops) must
    // not leave that new tween running on the destroyed node.
    [Fact]
    public void A_tween_a_kill_callback_starts_on_a_destroyed_node_never_moves_it()
    {
        var (root, _, _, grandchild, _) = Tree();
        grandchild.TweenScale(new Vector3(1.2f, 1.2f, 1f), 1f)
            .OnKill(() => grandchild.TweenScale(new Vector3(0.9f, 0.9f, 1f), 0.4f).SetLoops(-1, LoopType.Yoyo));
        host.Run(0.3, Frame);

        Node.Destroy(root);
        host.StepFrames(1, Frame);
        var scale = grandchild.LocalScale;
        host.Run(1, Frame);

        Assert.Equal(scale, grandchild.LocalScale);
        Assert.Equal(0, host.Tweens.ActiveTweenerCount);
        Assert.False(host.Tweens.IsTweening(grandchild));
    }

    [Fact]
    public void Tweens_on_nodes_that_live_on_and_on_plain_objects_are_untouched_by_a_destruction_elsewhere()
    {
        var (root, first, second, _, _) = Tree();
        var box = new Box();
        var onBox = host.Tweens.Float(box, 1f, 1f);
        var onFirst = first.TweenMoveX(10f, 1f);
        first.SetParent(null);
        AddToScene(first);

        Node.Destroy(root);
        host.Run(1.1, Frame);

        Assert.True(second.IsDestroyed);
        Assert.True(onBox.IsComplete);
        Assert.True(onFirst.IsComplete);
        Assert.Equal((1f, 10f), (box.Value, first.LocalPosition.X));
    }
}
